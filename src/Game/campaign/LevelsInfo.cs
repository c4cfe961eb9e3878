using System.Xml.Linq;
using Engine;

namespace Game.Campaign;

/// <summary>The parsed levels file: the transitions of each level and the level descriptions.</summary>
public sealed class LevelsInfo : XmlInfo
{
    /// <summary>Target lists, one per level in level order; null when the file has no "transitions" element.</summary>
    public List<List<int>>? transitions;
    /// <summary>Level descriptions.</summary>
    public List<LevelInfo> levels = new();

    /// <inheritdoc/>
    public override void Parse(XElement node)
    {
        if (!node.HasElements)
        {
            Log.Info("Warning! levels not found. Check levels.xml");
            Log.Info("Warning! transitions not found. Check levels.xml");
            return;
        }
        bool sawLevels = false;
        foreach (var child in node.Elements())
        {
            if (child.Name.LocalName == "transitions")
            {
                transitions = new List<List<int>>();
                foreach (var e in child.Elements()) transitions.Add(ReadIntList(e, "transitions"));
            }
            else if (child.Name.LocalName == "levels")
            {
                sawLevels = true;
                foreach (var e in child.Elements())
                {
                    var level = new LevelInfo();
                    level.Parse(e);
                    levels.Add(level);
                }
            }
        }
        if (!sawLevels) Log.Info("Warning! levels not found. Check levels.xml");
        if (transitions == null) Log.Info("Warning! transitions not found. Check levels.xml");
    }
}
