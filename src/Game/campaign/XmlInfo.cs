using System.Globalization;
using System.Xml.Linq;
using Engine;

namespace Game.Campaign;

/// <summary>Base of the records read from the levels file, with lenient attribute readers.</summary>
public abstract class XmlInfo
{
    private static readonly char[] ListSeparators = { ',', ' ' };

    /// <summary>Fills the record from its element.</summary>
    public virtual void Parse(XElement node) { }

    /// <summary>An integer attribute; missing gives 0, and a value that is not a number gives 0 with a warning.</summary>
    protected static int ReadInt(XElement node, string name)
    {
        var a = node.Attribute(name);
        if (a == null) return 0;
        return TryParseInt(a.Value.Trim(), out int v) ? v : 0;
    }

    /// <summary>A text attribute; missing gives the empty string.</summary>
    protected static string ReadString(XElement node, string name) => node.Attribute(name)?.Value ?? "";

    /// <summary>Integers separated by "," or " "; empty entries are skipped, entries that are not numbers are dropped with a warning.</summary>
    protected static List<int> ReadIntList(XElement node, string name)
    {
        var list = new List<int>();
        var a = node.Attribute(name);
        if (a == null) return list;
        foreach (var part in a.Value.Split(ListSeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (TryParseInt(part, out int v)) list.Add(v);
        return list;
    }

    private static bool TryParseInt(string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        Log.Info("Warning! not a number: \"" + text + "\". Check levels.xml");
        return false;
    }
}
