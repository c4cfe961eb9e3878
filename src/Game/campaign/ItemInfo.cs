using System.Xml.Linq;

namespace Game.Campaign;

/// <summary>One item placed in a level description.</summary>
public sealed class ItemInfo : XmlInfo
{
    /// <summary>Row.</summary>
    public int row;
    /// <summary>Column.</summary>
    public int col;
    /// <summary>Item kind.</summary>
    public int type;

    /// <inheritdoc/>
    public override void Parse(XElement node)
    {
        row = ReadInt(node, "row");
        col = ReadInt(node, "col");
        type = ReadInt(node, "type");
    }
}
