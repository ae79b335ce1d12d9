/*
 * Pins down the XML text that ProgressDocument writes and reads for a list of Player records. The
 * same Records go through three routes: written and read back by ProgressDocument, written by
 * XmlSerializer and read by ProgressDocument, and the reverse of that, with AssertSame comparing
 * the outcome. The other tests hand Read literal text: unusual input it accepts, text it refuses
 * as a whole with ProgressFormatException, and single bad records that are marked while their
 * neighbours survive.
 */
using System.Xml.Linq;
using System.Xml.Serialization;

namespace Tessera.Tests.Progress;

public sealed class ProgressDocumentTests
{
    /// <summary>
    /// Chosen for the edges: a null Name with zero values, a Name made of characters that XML must
    /// escape, and a score that fits only in a long.
    /// </summary>
    private static readonly Player[] Records =
    [
        new() { Level = 1, Name = "1001", UnLocked = true, Stars = 3, BestScore = 91234 },
        new() { Level = 2, Name = null, UnLocked = false, Stars = 0, BestScore = 0 },
        new() { Level = 3, Name = "3<&\"'>", UnLocked = true, Stars = 1, BestScore = long.MaxValue },
    ];

    private static void AssertSame(IReadOnlyList<Player> expected, IReadOnlyList<Player> actual)
    {
        // Without this check, extra records at the end of the actual list would go unnoticed, as
        // the loop runs over the expected ones.
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Level, actual[i].Level);
            Assert.Equal(expected[i].Name, actual[i].Name);
            Assert.Equal(expected[i].UnLocked, actual[i].UnLocked);
            Assert.Equal(expected[i].Stars, actual[i].Stars);
            Assert.Equal(expected[i].BestScore, actual[i].BestScore);
        }
    }

    [Fact]
    public void Written_document_has_exactly_the_stored_shape_and_reads_back()
    {
        string text = ProgressDocument.Write(Records, "DATA");

        var root = XDocument.Parse(text).Root!;
        Assert.Equal("WorldMap", root.Name.LocalName);
        Assert.Equal(XNamespace.None, root.Name.Namespace);
        Assert.Equal(["Maps", "key"], root.Elements().Select(e => e.Name.LocalName));
        Assert.Equal("DATA", root.Element("key")!.Value);
        var maps = root.Element("Maps")!.Elements().ToList();
        Assert.All(maps, m => Assert.Equal("Map", m.Name.LocalName));
        // Nodes() covers text and comments as well as elements, so a Map may carry its data in
        // attributes alone.
        Assert.All(maps, m => Assert.Empty(m.Nodes()));
        Assert.Equal(["Level", "Name", "Locked", "Stars", "HightScore"], maps[0].Attributes().Select(a => a.Name.LocalName));
        // maps[1] has the null Name: the attribute is left out, not written empty, and reads back
        // as null below.
        Assert.Equal(["Level", "Locked", "Stars", "HightScore"], maps[1].Attributes().Select(a => a.Name.LocalName));
        // Locked carries the value of UnLocked as it is, in spite of its name: an open level is
        // stored as "true".
        Assert.Equal("true", maps[0].Attribute("Locked")!.Value);
        Assert.Equal("false", maps[1].Attribute("Locked")!.Value);

        var (read, key) = ProgressDocument.Read(text);
        Assert.Equal("DATA", key);
        AssertSame(Records, read.Select(e => e.Record!).ToList());
    }

    [Fact]
    public void Attributes_read_in_any_order_with_numeric_booleans_and_a_missing_name()
    {
        // The key stands before Maps here. The second Map lacks Name, Stars and HightScore, which
        // keep the values of a new Player; the unknown attribute and the child element of the
        // third are passed over.
        const string text = """
            <WorldMap>
              <key>DATA</key>
              <Maps>
                <Map HightScore="5" Stars="2" Locked="1" Name="1001" Level="1" />
                <Map Locked=" 0 " Level="2" />
                <Map Level="3" Locked="true" Extra="ignored"><Note /></Map>
              </Maps>
            </WorldMap>
            """;
        var maps = ProgressDocument.Read(text).Maps.Select(e => e.Record!).ToList();

        AssertSame(
        [
            new() { Level = 1, Name = "1001", UnLocked = true, Stars = 2, BestScore = 5 },
            new() { Level = 2, Name = null, UnLocked = false },
            new() { Level = 3, UnLocked = true },
        ], maps);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<WorldMap><Maps><Map Level=\"1\" /></Maps>")]
    [InlineData("<Progress><Maps /></Progress>")]
    [InlineData("<WorldMap xmlns=\"urn:other\"><Maps /></WorldMap>")]
    [InlineData("<WorldMap><Maps /></WorldMap><WorldMap />")]
    [InlineData("<!DOCTYPE WorldMap [<!ENTITY e \"1001\">]><WorldMap><Maps><Map Level=\"1\" Name=\"&e;\" /></Maps></WorldMap>")]
    public void Text_that_is_not_a_progress_document_is_refused(string text)
    {
        Assert.Throws<ProgressFormatException>(() => ProgressDocument.Read(text));
    }

    [Fact]
    public void A_record_with_an_unreadable_value_is_marked_and_the_others_are_kept()
    {
        // "x" is no number and the second score is beyond long.MaxValue, so both lose their
        // Record; the third has only a Level, which is enough.
        var maps = ProgressDocument.Read("""<WorldMap><Maps><Map Level="1" Stars="x" /><Map Level="2" HightScore="99999999999999999999" /><Map Level="3" /></Maps></WorldMap>""").Maps;

        Assert.Null(maps[0].Record);
        Assert.Contains("Stars", maps[0].Problem);
        Assert.Null(maps[1].Record);
        Assert.Equal(3, maps[2].Record!.Level);
    }

    // Classes of the stored shape, as .NET's general serialiser sees them.
    [XmlRoot("WorldMap")]
    public sealed class WorldMapShape
    {
        /// <summary>
        /// XmlSerializer writes fields in the order they are declared, so Maps has to stay above
        /// key to match the order that Write uses.
        /// </summary>
        [XmlArray("Maps"), XmlArrayItem("Map")]
        public List<MapShape> Maps = new();
        public string key = "DATA";
    }

    public sealed class MapShape
    {
        [XmlAttribute] public int Level;
        [XmlAttribute] public string? Name;
        [XmlAttribute("Locked")] public bool UnLocked;
        [XmlAttribute] public int Stars;
        [XmlAttribute("HightScore")] public long BestScore;
    }

    private static MapShape Shape(Player p) => new() { Level = p.Level, Name = p.Name, UnLocked = p.UnLocked, Stars = p.Stars, BestScore = p.BestScore };

    private static Player Record(MapShape m) => new() { Level = m.Level, Name = m.Name, UnLocked = m.UnLocked, Stars = m.Stars, BestScore = m.BestScore };

    [Fact]
    public void A_document_written_by_XmlSerializer_reads_correctly()
    {
        var shape = new WorldMapShape { Maps = Records.Select(Shape).ToList() };
        var writer = new StringWriter();
        new XmlSerializer(typeof(WorldMapShape)).Serialize(writer, shape);
        string text = writer.ToString();
        // Makes sure the sample has an XML declaration and an unused namespace prefix, so the read
        // below shows that both are accepted.
        Assert.StartsWith("<?xml", text);
        Assert.Contains("xmlns:xsi=", text);

        var (maps, key) = ProgressDocument.Read(text);

        Assert.Equal("DATA", key);
        AssertSame(Records, maps.Select(e => e.Record!).ToList());
    }

    [Fact]
    public void XmlSerializer_reads_what_we_write()
    {
        string text = ProgressDocument.Write(Records, "DATA");

        // XmlSerializer skips unknown elements and attributes without an exception, so a misspelt
        // name would show only in the comparisons below.
        var shape = (WorldMapShape)new XmlSerializer(typeof(WorldMapShape)).Deserialize(new StringReader(text))!;

        Assert.Equal("DATA", shape.key);
        AssertSame(Records, shape.Maps.Select(Record).ToList());
    }
}
