/*
 * Checks, over random inputs, that progress documents, level layouts and settings files come back
 * from their readers as they were written, and that the command line parser answers any arguments
 * with either options or an error. ReaderInputs builds the cases from small generators of text and
 * numbers, and FsCheck picks the method whose Arbitrary matches a property's parameter type.
 * Layout text goes through two readers, the game's and the level tool's, which must agree on the
 * grid. Only the settings property writes to disk, in a folder of its own for each case.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Tessera.Desktop.Files;
using Tessera.Desktop.Launch;
using LabLayout = LevelLab.Board.Layout;

namespace Tessera.Tests.Reliability;

/// <summary>Inputs for the round-trip properties; each wraps its value so that only these generators apply.</summary>
public sealed record ProgressCase(IReadOnlyList<Player> Records, string Key);

/// <summary>
/// Grid is the expected answer and Text one of several spellings of it.
/// </summary>
public sealed record LayoutCase(int[,] Grid, string Text);

public sealed record ArgsCase(string[] Args);

public sealed record SettingsCase(Dictionary<string, object> Values);

public static class ReaderInputs
{
    /// <summary>Code points of well-formed text: mostly ASCII, some of every plane, surrogate pairs included.</summary>
    private static Gen<int> CodePoint(bool controls) => Gen.Frequency(
        (8, Gen.Choose(0x20, 0x7E)),
        (2, Gen.Elements(0x09, 0x0A, 0x0D, 0x20, '&', '<', '>', '"', '\'')),
        (controls ? 2 : 0, Gen.Choose(0x00, 0x1F)),
        (2, Gen.Choose(0xA0, 0xD7FF)),
        (1, Gen.Choose(0xE000, 0xFFFD)),
        (1, Gen.Choose(0x10000, 0x10FFFF)));

    /// <summary>Text an XML document can carry (XML 1.0 allows no other control characters).</summary>
    public static readonly Gen<string> XmlText = Text(controls: false);

    /// <summary>Any well-formed UTF-16 text, control characters and NUL included.</summary>
    public static readonly Gen<string> AnyText = Text(controls: true);

    /// <summary>
    /// Works in code points, not chars, so a surrogate never stands alone: ConvertFromUtf32 turns a
    /// value above 0xFFFF into a pair. It throws on 0xD800 to 0xDFFF, which is why the ranges of
    /// CodePoint leave that gap.
    /// </summary>
    private static Gen<string> Text(bool controls) =>
        Gen.ArrayOf(CodePoint(controls)).Select(cps => string.Concat(cps.Select(char.ConvertFromUtf32)));

    /// <summary>
    /// The extremes are listed by name because a uniform draw over the whole range would hardly
    /// ever hit them.
    /// </summary>
    private static readonly Gen<int> AnyInt = Gen.Frequency(
        (4, Gen.Choose(-1000, 100_000)),
        (1, Gen.Elements(int.MinValue, int.MaxValue, 0, -1, 1)),
        (2, Gen.Choose(int.MinValue, int.MaxValue)));

    /// <summary>
    /// The cast to uint stops sign extension. With hi = 1 and lo = -1 the result is 8589934591;
    /// without the cast, lo would set all the upper bits and give -1. Static fields are initialised
    /// in textual order, so this must stay below AnyInt.
    /// </summary>
    private static readonly Gen<long> AnyLong = Gen.Frequency(
        (3, AnyInt.Select(i => (long)i)),
        (1, Gen.Elements(long.MinValue, long.MaxValue)),
        (2, Gen.Zip(AnyInt, AnyInt, (hi, lo) => ((long)hi << 32) | (uint)lo)));

    /// <summary>
    /// Levels, stars and scores go far outside what play can give, and a name may be null; the
    /// document must carry them all unchanged.
    /// </summary>
    private static readonly Gen<Player> Record =
        from level in AnyInt
        from name in Gen.OrNull(XmlText)
        from unlocked in Gen.Elements(true, false)
        from stars in AnyInt
        from score in AnyLong
        select new Player { Level = level, Name = name, UnLocked = unlocked, Stars = stars, BestScore = score };

    public static Arbitrary<ProgressCase> Progress() => Arb.From(
        from records in Gen.ListOf(Record)
        // The reader drops text that is only blanks; keys are names like DATA.
        from key in Gen.Frequency((3, Gen.Constant(SettingsKeys.DATA)), (1, XmlText.Where(k => k.Trim().Length > 0)))
        select new ProgressCase(records, key));

    /// <summary>Any grid, written the way the level tool writes it or with the slack the reader allows.</summary>
    public static Arbitrary<LayoutCase> Layout() => Arb.From(
        from codes in Gen.ArrayOf(AnyInt, LabLayout.Tokens)
        from style in Gen.Choose(0, 3)
        from pads in Gen.ArrayOf(Gen.Elements("", " ", "  ", "\r", " \r"), LabLayout.Tokens)
        select MakeLayout(codes, style, pads));

    /// <summary>
    /// Turns one list of codes into a grid and a text that must parse to it. Style 2 writes the
    /// codes in list order without ToText, so it also checks that PositionOf follows the reading
    /// order.
    /// </summary>
    private static LayoutCase MakeLayout(int[] codes, int style, string[] pads)
    {
        var grid = new int[LabLayout.Width, LabLayout.Height];
        for (int k = 0; k < codes.Length; k++)
        {
            var (x, y) = LabLayout.PositionOf(k);
            grid[x, y] = codes[k];
        }
        // Style 3 falls to the last arm. In style 2 the same pad goes on both sides of a code, so
        // 7 padded with one blank is written with a blank before and after it.
        string text = style switch
        {
            0 => new LabLayout(grid).ToText(),
            // Windows line ends, as an editor may save them.
            1 => new LabLayout(grid).ToText().Replace("\n", "\r\n", StringComparison.Ordinal),
            // Blanks around codes, one code per line, and no line end after the last.
            2 => string.Join('\n', codes.Select((c, k) => pads[k] + c.ToString(System.Globalization.CultureInfo.InvariantCulture) + pads[k])),
            // Whatever follows the 63rd code is not part of the layout.
            _ => new LabLayout(grid).ToText() + "trailing\tnotes\n",
        };
        return new LayoutCase(grid, text);
    }

    private static readonly string[] OptionNames =
    [
        "--help", "-h", "--version", "--seed", "--data-dir", "--window", "--no-audio", "--scene", "--level", "--classic",
        "--screenshot", "--after", "--autoplay", "--headless", "--quit-on-end", "--contact-sheet",
        "--export-sounds", "--ads-log", "--ads-game-id", "--ads-win-game-id", "--", "-", "--unknown",
    ];

    /// <summary>
    /// Some entries sit at the edge of number parsing: 99999999999 does not fit an int, 1e308 is
    /// near the largest double, and NaN fails every range comparison.
    /// </summary>
    private static readonly Gen<string> Value = Gen.Frequency(
        (2, AnyInt.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.Elements("540x960", "0x0", "x", "99999999999x1", "1e308", "NaN", "-0", "out.png", ".PNG", "1234567", "", "=", "/")),
        (2, AnyText));

    /// <summary>
    /// Arguments are drawn independently, so an option may be followed by a fitting value, by
    /// another option or by nothing. Needs OptionNames and Value initialised first, so it stays
    /// below them.
    /// </summary>
    private static readonly Gen<string> Argument = Gen.Frequency(
        (4, Gen.Elements(OptionNames)),
        (2, Gen.Zip(Gen.Elements(OptionNames), Value, (name, value) => name + "=" + value)),
        (3, Value));

    public static Arbitrary<ArgsCase> Args() => Arb.From(Gen.ArrayOf(Argument).Select(a => new ArgsCase(a)));

    /// <summary>
    /// Both kinds of value are cast to object so that OneOf can mix them in one generator.
    /// </summary>
    public static Arbitrary<SettingsCase> Settings() => Arb.From(
        Gen.ListOf(Gen.Zip(AnyText, Gen.OneOf(AnyInt.Select(i => (object)i), AnyText.Select(s => (object)s))))
            .Select(pairs =>
            {
                var values = new Dictionary<string, object>(StringComparer.Ordinal);
                // A repeated key keeps its last value, so the expected dictionary has no
                // duplicates.
                foreach (var (key, value) in pairs) values[key] = value;
                return new SettingsCase(values);
            }));
}

/// <summary>
/// MaxTest here is the default number of cases; a property that names its own overrides it.
/// </summary>
[Properties(Arbitrary = [typeof(ReaderInputs)], MaxTest = 300)]
public sealed class RoundTripProperties
{
    [Property]
    public void A_progress_document_written_and_read_back_is_the_same_list(ProgressCase input)
    {
        var (maps, key) = ProgressDocument.Read(ProgressDocument.Write(input.Records, input.Key));

        Assert.Equal(input.Records.Count, maps.Count);
        // Order counts: record i must come back at place i. Record is checked for null before its
        // fields are compared.
        for (int i = 0; i < maps.Count; i++)
        {
            var (a, b) = (input.Records[i], maps[i].Record);
            Assert.NotNull(b);
            Assert.Equal((a.Level, a.Name, a.UnLocked, a.Stars, a.BestScore), (b.Level, b.Name, b.UnLocked, b.Stars, b.BestScore));
        }
        Assert.Equal(input.Key, key);
    }

    [Property]
    public void A_layout_written_and_read_back_is_the_same_grid(LayoutCase input)
    {
        Assert.Equal(input.Grid, LayoutReader.Parse(input.Text));
        var faults = new List<LevelLab.Board.Fault>();
        // The tool reports problems through this list, so it is checked to be empty before the
        // result is taken as not null.
        var tool = LevelLab.Board.LayoutReader.Read(input.Text, "case", faults);
        Assert.Empty(faults);
        Assert.True(tool!.SameCodes(new LabLayout(input.Grid)), "the level tool reads the text as another grid");
    }

    [Property(MaxTest = 2000)]
    public void The_command_line_parser_answers_every_argument_array_with_options_or_one_reason(ArgsCase input)
    {
        var result = CommandLine.Parse(input.Args);

        // Exactly one of the two is set; both or neither fails.
        Assert.True((result.Options == null) != (result.Error == null));
        // Arguments may contain control characters, since AnyText makes them, so a message that
        // quotes one must not pass them on.
        if (result.Error != null) Assert.DoesNotContain(result.Error, char.IsControl);
        if (result.Options is { } o && !o.Help && !o.Version)
        {
            // In these patterns "and" binds tighter than "or": a missing level passes, and one
            // that is given must lie from 1 to LevelCount, both included. The checks below read
            // the same way.
            Assert.True(o.Level is null or >= 1 and <= ProgressRecords.LevelCount);
            Assert.True(o.WindowWidth is null or >= 120 and <= 16384);
            Assert.True(o.After is null or >= 0 and <= 86400);
            Assert.True(o.DataDir is null || Path.IsPathFullyQualified(o.DataDir));
        }
    }

    [Property(MaxTest = 150)]
    public void The_settings_file_gives_back_every_key_string_and_integer_it_saved(SettingsCase input)
    {
        // The folder is only named here, so Save has to create it.
        string folder = Path.Combine(Path.GetTempPath(), "tessera-props-" + Guid.NewGuid().ToString("N"));
        var messages = new StringWriter();
        try
        {
            new SettingsFile(folder, messages).Save(input.Values);
            var loaded = new SettingsFile(folder, messages).Load();

            // Dictionary order is not promised, so both sides are sorted by key. Values are
            // compared as objects, so the integer 1 and the string "1" count as different.
            Assert.Equal(input.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal), loaded.OrderBy(kv => kv.Key, StringComparer.Ordinal));
            Assert.Equal("", messages.ToString());
        }
        finally
        {
            // Runs after a failed assertion as well; the folder may be missing if Save threw
            // early.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
