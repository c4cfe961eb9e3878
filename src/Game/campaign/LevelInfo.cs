using System.Xml.Linq;
using Engine;

namespace Game.Campaign;

/// <summary>One level description of the levels file; kept as read, not used by the game itself.</summary>
public sealed class LevelInfo : XmlInfo
{
    /// <summary>A level without placed content.</summary>
    public const string TYPE_SIMPLE = "simple";
    /// <summary>A level with placed items.</summary>
    public const string TYPE_ITEMS = "items";
    /// <summary>A level given as tile rows.</summary>
    public const string TYPE_TILES = "tiles";

    /// <summary>Level id.</summary>
    public int id;
    /// <summary>"simple", "items" or "tiles".</summary>
    public string type = "";
    /// <summary>Number of kinds.</summary>
    public int types;
    /// <summary>Repeat count.</summary>
    public int repeats;
    /// <summary>Width.</summary>
    public int width;
    /// <summary>Height.</summary>
    public int height;
    /// <summary>Placed items of an "items" level.</summary>
    public List<ItemInfo> items = new();
    /// <summary>Tile rows of a "tiles" level.</summary>
    public List<List<int>> tiles = new();

    /// <inheritdoc/>
    public override void Parse(XElement node)
    {
        id = ReadInt(node, "id");
        types = ReadInt(node, "types");
        repeats = ReadInt(node, "repeats");
        width = ReadInt(node, "width");
        height = ReadInt(node, "height");
        type = ReadString(node, "type");
        if (type == TYPE_ITEMS)
        {
            var holder = node.Elements().FirstOrDefault();
            if (holder == null)
            {
                Log.Info("Warning! items in level not found. Check levels.xml");
                return;
            }
            foreach (var e in holder.Elements())
            {
                var item = new ItemInfo();
                item.Parse(e);
                items.Add(item);
            }
        }
        else if (type == TYPE_TILES)
        {
            foreach (var e in node.Elements()) tiles.Add(ReadIntList(e, "data"));
        }
    }
}
