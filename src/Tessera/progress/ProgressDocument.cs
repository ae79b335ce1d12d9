using System.Text;
using System.Xml;

namespace Tessera.Progress;

/// <summary>The stored document could not be read as a progress document.</summary>
public sealed class ProgressFormatException : Exception
{
    public ProgressFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>One "Map" element as read: its record, or why it could not be read.</summary>
public readonly record struct MapEntry(Player? Record, string? Problem);

/// <summary>
/// Reads and writes the progress document: root "WorldMap", then "Maps" with one empty "Map"
/// element per record (attributes "Level", "Name", "Locked", "Stars", "HightScore"), then "key".
/// It is the shape .NET's XmlSerializer gives such classes, so documents written either way read
/// the same. Hand-written, so that only that shape is accepted and nothing else is instantiated.
/// </summary>
public static class ProgressDocument
{
    public const string RootElement = "WorldMap";
    public const string MapsElement = "Maps";
    public const string MapElement = "Map";
    public const string KeyElement = "key";
    public const string LevelAttribute = "Level";
    public const string NameAttribute = "Name";
    public const string LockedAttribute = "Locked";
    public const string StarsAttribute = "Stars";
    public const string HightScoreAttribute = "HightScore";
    private const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    private const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";

    public static string Write(IReadOnlyList<Player> maps, string key)
    {
        var text = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineHandling = NewLineHandling.Entitize };
        using (var w = XmlWriter.Create(new StringWriter(text, System.Globalization.CultureInfo.InvariantCulture), settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement(RootElement);
            w.WriteAttributeString("xmlns", "xsi", null, XsiNamespace);
            w.WriteAttributeString("xmlns", "xsd", null, XsdNamespace);
            w.WriteStartElement(MapsElement);
            foreach (var p in maps)
            {
                w.WriteStartElement(MapElement);
                w.WriteAttributeString(LevelAttribute, XmlConvert.ToString(p.Level));
                if (p.Name != null) w.WriteAttributeString(NameAttribute, p.Name);
                w.WriteAttributeString(LockedAttribute, XmlConvert.ToString(p.UnLocked));
                w.WriteAttributeString(StarsAttribute, XmlConvert.ToString(p.Stars));
                w.WriteAttributeString(HightScoreAttribute, XmlConvert.ToString(p.BestScore));
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteElementString(KeyElement, key);
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        return text.ToString();
    }

    /// <summary>Every "Map" element in document order, each read on its own, and the "key" text.</summary>
    /// <exception cref="ProgressFormatException">The text is not a document of this shape.</exception>
    public static (List<MapEntry> Maps, string? Key) Read(string text)
    {
        var maps = new List<MapEntry>();
        string? key = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var r = XmlReader.Create(new StringReader(text), settings);
            r.MoveToContent();
            if (!IsElement(r, RootElement))
                throw new ProgressFormatException($"the root element is \"{r.LocalName}\", not \"{RootElement}\"");
            if (r.IsEmptyElement) return (maps, key);
            r.Read();
            while (r.NodeType != XmlNodeType.EndElement)
            {
                if (IsElement(r, MapsElement)) ReadMaps(r, maps);
                else if (IsElement(r, KeyElement)) key = r.ReadElementContentAsString();
                else r.Skip();
            }
            r.Read();
            // Anything after the root is an error the reader reports as it reaches it.
            while (r.Read()) { }
        }
        catch (XmlException e)
        {
            throw new ProgressFormatException(e.Message, e);
        }
        return (maps, key);
    }

    private static bool IsElement(XmlReader r, string name) =>
        r.NodeType == XmlNodeType.Element && r.LocalName == name && r.NamespaceURI.Length == 0;

    private static void ReadMaps(XmlReader r, List<MapEntry> maps)
    {
        if (r.IsEmptyElement) { r.Read(); return; }
        r.Read();
        while (r.NodeType != XmlNodeType.EndElement)
        {
            if (IsElement(r, MapElement)) maps.Add(ReadMap(r));
            else r.Skip();
        }
        r.Read();
    }

    private static MapEntry ReadMap(XmlReader r)
    {
        var p = new Player();
        string? problem = null;
        while (r.MoveToNextAttribute())
        {
            if (r.NamespaceURI.Length != 0) continue;
            try
            {
                switch (r.LocalName)
                {
                    case LevelAttribute: p.Level = XmlConvert.ToInt32(r.Value); break;
                    case NameAttribute: p.Name = r.Value; break;
                    case LockedAttribute: p.UnLocked = XmlConvert.ToBoolean(r.Value); break;
                    case StarsAttribute: p.Stars = XmlConvert.ToInt32(r.Value); break;
                    case HightScoreAttribute: p.BestScore = XmlConvert.ToInt64(r.Value); break;
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                problem ??= $"{r.LocalName}=\"{r.Value}\" is not a valid value";
            }
        }
        r.MoveToElement();
        r.Skip();
        return new MapEntry(problem == null ? p : null, problem);
    }
}
