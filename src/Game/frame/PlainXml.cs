using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Game.Frame;

/// <summary>Reads the game's XML data files: no DTD, no external entities, and no nesting deeper than the files use.</summary>
public static class PlainXml
{
    /// <summary>Deepest element nesting accepted; the game's files use a handful of levels.</summary>
    public const int MaxDepth = 32;

    private static readonly XmlReaderSettings Settings = new() { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };

    /// <summary>Parses a document; throws XmlException for bad XML or nesting deeper than <see cref="MaxDepth"/>.</summary>
    public static XDocument Parse(string text)
    {
        // Building a tree of deep nesting costs time with the square of the depth, so a plain pass refuses it first.
        using (var check = XmlReader.Create(new StringReader(text), Settings))
        {
            while (check.Read())
            {
                if (check.Depth > MaxDepth)
                    throw new XmlException($"Elements nested deeper than {MaxDepth} levels.", null,
                        (check as IXmlLineInfo)?.LineNumber ?? 0, (check as IXmlLineInfo)?.LinePosition ?? 0);
            }
        }
        using var reader = XmlReader.Create(new StringReader(text), Settings);
        return XDocument.Load(reader);
    }

    /// <summary>An error's message fit for the log: the parser quotes the bad text, which may hold half of a character.</summary>
    public static string Describe(Exception e) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(e.Message));
}
