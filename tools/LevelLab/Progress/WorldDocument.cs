/*
 * Converts level records to the progress XML and back. Write builds the text from records; the way
 * back takes two steps, Load for the XML syntax and then Read for the shape and the values. Read
 * pairs each record with the element it came from, so a caller can go on to look at the element
 * itself. Both directions use culture-independent conversions, so the text does not vary with the
 * machine's settings.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace LevelLab.Progress;

/// <summary>
/// The progress document: root "WorldMap", then "Maps" with one empty "Map" element per level, then
/// "key". The attribute "Locked" holds the unlocked flag, as the game has always stored it.
/// </summary>
public static class WorldDocument
{
    /// <summary>
    /// Write puts this text in "key"; Read returns whatever text it finds there and leaves the
    /// comparison to its caller.
    /// </summary>
    public const string Key = "DATA";

    /// <summary>The attributes of a "Map" element, in the order the game writes them.</summary>
    public static readonly string[] AttributeOrder = ["Level", "Name", "Locked", "Stars", "HightScore"];

    /// <summary>
    /// Records are written in the order given, with no check for gaps, duplicates or ranges.
    /// </summary>
    public static string Write(IEnumerable<LevelRecord> records)
    {
        // UTF-8 without a byte order mark and a fixed "\n" give the same text on every platform.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        // Writing to a stream makes the XML declaration say utf-8; a string target would make it
        // say utf-16.
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read below, since that flushes its
        // buffer.
        using (var writer = XmlWriter.Create(stream, settings))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement("WorldMap");
            // The same namespace declarations as the game's own saves, so a first save changes only the records.
            writer.WriteAttributeString("xmlns", "xsi", null, "http://www.w3.org/2001/XMLSchema-instance");
            writer.WriteAttributeString("xmlns", "xsd", null, "http://www.w3.org/2001/XMLSchema");
            writer.WriteStartElement("Maps");
            foreach (var record in records)
            {
                writer.WriteStartElement("Map");
                writer.WriteAttributeString("Level", record.Level.ToString(CultureInfo.InvariantCulture));
                // A null name leaves the attribute out, while an empty one is written as empty;
                // ReadRecord keeps the same distinction.
                if (record.Name is not null)
                {
                    writer.WriteAttributeString("Name", record.Name);
                }
                // XmlConvert gives lowercase "true" or "false"; bool.ToString would give "True",
                // which XmlConvert.ToBoolean rejects on reading.
                writer.WriteAttributeString("Locked", XmlConvert.ToString(record.UnLocked));
                writer.WriteAttributeString("Stars", record.Stars.ToString(CultureInfo.InvariantCulture));
                writer.WriteAttributeString("HightScore", record.BestScore.ToString(CultureInfo.InvariantCulture));
                writer.WriteEndElement();
            }
            writer.WriteEndElement();
            writer.WriteElementString("key", Key);
            writer.WriteEndElement();
            writer.WriteEndDocument();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Parses the document with DTDs prohibited; a document of the wrong shape throws a FormatException.</summary>
    public static XmlDocument Load(string text)
    {
        // Malformed XML or a DTD surfaces from here as an XmlException; the element structure is
        // checked in Read.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        document.Load(reader);
        return document;
    }

    /// <summary>
    /// The returned elements are nodes of the given document, not copies, so changing one changes
    /// the document.
    /// </summary>
    public static (List<(LevelRecord Record, XmlElement Element)> Records, string Key) Read(XmlDocument document)
    {
        var root = document.DocumentElement;
        if (root is null || root.Name != "WorldMap")
        {
            throw new FormatException("the root element must be \"WorldMap\"");
        }
        // Only child elements count, so comments and whitespace between them do not upset the
        // check.
        var children = root.ChildNodes.OfType<XmlElement>().ToList();
        if (children.Count != 2 || children[0].Name != "Maps" || children[1].Name != "key")
        {
            throw new FormatException("\"WorldMap\" must hold \"Maps\" and then \"key\"");
        }

        var records = new List<(LevelRecord, XmlElement)>();
        foreach (var map in children[0].ChildNodes.OfType<XmlElement>())
        {
            if (map.Name != "Map")
            {
                throw new FormatException($"\"Maps\" holds a \"{map.Name}\" element; only \"Map\" belongs there");
            }
            // The position is one-based and serves only error messages; it is not compared with
            // the "Level" attribute.
            records.Add((ReadRecord(map, records.Count + 1), map));
        }
        return (records, children[1].InnerText);
    }

    private static LevelRecord ReadRecord(XmlElement map, int position)
    {
        // GetAttribute returns an empty string for a missing attribute, so HasAttribute is asked
        // first to report it by name.
        string Required(string name) =>
            map.HasAttribute(name) ? map.GetAttribute(name) : throw new FormatException($"no \"{name}\" attribute");

        try
        {
            return new LevelRecord(
                XmlConvert.ToInt32(Required("Level")),
                map.HasAttribute("Name") ? map.GetAttribute("Name") : null,
                XmlConvert.ToBoolean(Required("Locked")),
                XmlConvert.ToInt32(Required("Stars")),
                XmlConvert.ToInt64(Required("HightScore")));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // Overflow is folded into FormatException and the element's position added: a third
            // "Map" without stars gives: Map 3: no "Stars" attribute.
            throw new FormatException($"Map {position}: {e.Message}", e);
        }
    }
}
