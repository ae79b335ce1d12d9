/*
 * Runs the level tool as a separate process and compares its report and exit code with what is
 * expected. Most tests take a fresh LevelLabRunner, change its copied files through MapPath or
 * Data, and call Check; exit code 0 goes with an ok line, 1 with a report of faults. Two theories
 * draw their cases from tables that pair a fault with its message, so a change of wording in the
 * tool must be repeated there. The last test compares generated files with the copies instead.
 */
using Tessera.Tests.Support;

namespace Tessera.Tests.Levels;

/// <summary>
/// The level checker passes the shipped level data and, on a broken copy, names the file and the
/// token at fault; the shipped files are exactly what the generator writes. Layouts are drawn as
/// pictures; a file that is no layout is written out token by token.
/// </summary>
public sealed class LevelCheckTests
{
    [Fact]
    public void ShippedLevelDataPasses()
    {
        // No paths are given here, and the count includes the daily layouts. The scratch copy
        // starts without a daily folder, so an ok line about it leaves that part out.
        var (exitCode, output) = LevelLabRunner.Run("check");

        Assert.Equal("ok: 297 layouts, 366 daily layouts, 1 document", output.Trim());
        Assert.Equal(0, exitCode);
    }

    [Fact]
    public void A_daily_calendar_with_a_day_missing_or_a_board_that_fails_is_refused_by_name()
    {
        using var lab = new LevelLabRunner();
        var daily = Directory.CreateDirectory(Path.Combine(lab.Maps, "daily")).FullName;
        // Copies of layout 1001 fill all 366 days, so the only faults are the two put in next: day
        // 200 is deleted and day 17 gets a bad board.
        for (var day = 1; day <= 366; day++)
        {
            File.Copy(lab.MapPath("1001"), Path.Combine(daily, $"{day:000}.txt"));
        }
        File.Delete(Path.Combine(daily, "200.txt"));
        File.WriteAllText(Path.Combine(daily, "017.txt"), Layout("LLLLLLL\n-------\n-------\n-------\n-------\n-------\n-------\n-------\n-------"));

        var (exitCode, output) = lab.Check();

        Assert.Equal(1, exitCode);
        // Both faults must appear in one report, so the checker has to go on after the first.
        // Names are relative to the maps folder.
        Assert.Contains("daily/017.txt: the dealt board can never offer a move", output);
        Assert.Contains("daily/200.txt: missing", output);
    }

    [Fact]
    public void ReaderToleratesWhatTheGameTolerates()
    {
        using var lab = new LevelLabRunner();
        var path = lab.MapPath("1002");
        // Three tolerances are spread over two files: CRLF line ends and text after the last code
        // in 1002, and no final newline in 1003.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\n", "\r\n", StringComparison.Ordinal) + "\t\tnotes after the last code\n");
        File.WriteAllText(lab.MapPath("1003"), File.ReadAllText(lab.MapPath("1003")).TrimEnd('\n'));

        var (exitCode, output) = lab.Check();

        Assert.Equal("ok: 297 layouts, 1 document", output.Trim());
        Assert.Equal(0, exitCode);
    }

    public static TheoryData<string, string, string> BrokenLayouts => new()
    {
        { "two tabs in a row", Broken(Row(1), "1 1 1 1 1  1 1", Row(1), Row(1), Row(1), Row(1), Row(1), Row(1), Row(1)), "1001.txt: token 13 (line 2, cell x 5 y 7): \"\" is not an integer" },
        { "a word for a code", Broken(Row(1), Row(1), "1 1 x 1 1 1 1", Row(1), Row(1), Row(1), Row(1), Row(1), Row(1)), "1001.txt: token 17 (line 3, cell x 2 y 6): \"x\" is not an integer" },
        { "too few tokens", string.Join('\n', Enumerable.Repeat(Row(1).Replace(' ', '\t'), 5)), "1001.txt: only 35 tokens, 63 needed" },
        { "a bare lock", Layout("""
            -------
            -------
            -------
            -------
            -------
            -------
            -------
            ----4--
            -------
            """), "1001.txt: token 54 (line 8, cell x 4 y 1): a bare lock 4 is never refilled" },
        { "ice that leaves a bare lock", Layout("""
            -------
            -[45]-----
            -------
            -------
            -------
            -------
            -------
            -------
            -------
            """), "1001.txt: token 9 (line 2, cell x 1 y 7): 45 becomes a bare lock 4" },
        { "an overlay the cells lack", Layout("""
            -------
            -------
            -------
            ---[16]---
            -------
            -------
            -------
            -------
            -------
            """), "1001.txt: token 25 (line 4, cell x 3 y 5): 16: overlay digit 6 has no template" },
        { "no overlay digit", Layout("""
            -------
            -------
            -------
            -------
            -------
            -------
            -------
            -------
            [31]------
            """), "1001.txt: token 57 (line 9, cell x 0 y 0): 31 has no overlay" },
        { "ten clears that no line makes", Layout("""
            -------
            -------
            -------
            -------
            ------X
            -------
            -------
            -------
            -------
            """), "1001.txt: token 35 (line 5, cell x 6 y 4): 10 needs ten clears" },
        { "locks across the top row deal no move", Layout("""
            LLLLLLL
            -------
            -------
            -------
            -------
            -------
            -------
            -------
            -------
            """), "1001.txt: the dealt board can never offer a move" },
        {
            "ice walled in by holes",
            Layout("""
            #######
            #I#---#
            ###---#
            ###---#
            #######
            #######
            #######
            #######
            #######
            """),
            "1001.txt: token 9 (line 2, cell x 1 y 7): ice 15 can never break"
        },
        {
            "a one-cell column",
            Layout("""
            #######
            #######
            #######
            #######
            #######
            ######-
            ----###
            ----###
            ----###
            """),
            "1001.txt: token 42 (line 6, cell x 6 y 3): column 6 has a single cell"
        },
        {
            "a star held up by a lone cell",
            Layout("""
            -------
            -------
            -------
            -------
            -------
            -------
            --#-#--
            ---#---
            -------
            """),
            "1001.txt: token 46 (line 7, cell x 3 y 2): the star cannot fall past this cell"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void BrokenLayoutIsNamedByFileAndToken(string fault, string layout, string expected)
    {
        using var lab = new LevelLabRunner();
        File.WriteAllText(lab.MapPath("1001"), layout);

        var (exitCode, output) = lab.Check();

        // The message is searched for, not compared whole, so further messages about the same file
        // do no harm. The failure text shows the fault and the full output.
        Assert.True(output.Contains(expected, StringComparison.Ordinal), $"{fault}: expected \"{expected}\" in\n{output}");
        Assert.Equal(1, exitCode);
    }

    /// <summary>
    /// Each case edits the shipped document by exact text, so spacing, attribute order and line
    /// ends must match the file. Locked works the other way round from its name: setting it to true
    /// on level 2 is what makes that level open. The DTD message is the .NET XML reader's own
    /// wording.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> BrokenDocuments => new()
    {
        { "level 2 open in a fresh game", d => d.Replace("Level=\"2\" Name=\"1002\" Locked=\"false\"", "Level=\"2\" Name=\"1002\" Locked=\"true\"", StringComparison.Ordinal), "WorldData.xml: Map 2: a fresh game has level 1 alone unlocked" },
        { "a name without a layout", d => d.Replace("Name=\"2050\"", "Name=\"2150\"", StringComparison.Ordinal), "WorldData.xml: Map 149: Name \"2150\" names no layout" },
        { "a record missing", d => d.Replace("    <Map Level=\"297\" Name=\"3099\" Locked=\"false\" Stars=\"0\" HightScore=\"0\" />\n", "", StringComparison.Ordinal), "WorldData.xml: 296 \"Map\" records, 297 needed" },
        { "attributes out of order", d => d.Replace("Level=\"5\" Name=\"1005\"", "Name=\"1005\" Level=\"5\"", StringComparison.Ordinal), "WorldData.xml: Map 5: attributes must be Level, Name, Locked, Stars, HightScore" },
        { "a document type declaration", d => d.Replace("<WorldMap ", "<!DOCTYPE WorldMap [<!ENTITY e \"x\">]>\n<WorldMap ", StringComparison.Ordinal), "WorldData.xml: For security reasons DTD is prohibited" },
        { "another key", d => d.Replace("<key>DATA</key>", "<key>SAVE</key>", StringComparison.Ordinal), "WorldData.xml: \"key\" holds \"SAVE\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void BrokenDocumentIsNamedByRecord(string fault, Func<string, string> breakIt, string expected)
    {
        using var lab = new LevelLabRunner();
        var original = File.ReadAllText(lab.Data);
        var broken = breakIt(original);
        // Replace returns the text unchanged when it finds no match, so without this check an
        // outdated case would test an intact document.
        Assert.NotEqual(original, broken);
        File.WriteAllText(lab.Data, broken);

        var (exitCode, output) = lab.Check();

        Assert.True(output.Contains(expected, StringComparison.Ordinal), $"{fault}: expected \"{expected}\" in\n{output}");
        Assert.Equal(1, exitCode);
    }

    [Fact]
    public void UnusedLayoutIsReported()
    {
        using var lab = new LevelLabRunner();
        // The copy has valid content under a name that no record uses, so being unused is its only
        // fault.
        File.Copy(lab.MapPath("1001"), lab.MapPath("1100"));

        var (exitCode, output) = lab.Check();

        Assert.Contains("1100.txt: no level of WorldData.xml uses this layout", output, StringComparison.Ordinal);
        Assert.Equal(1, exitCode);
    }

    [Fact]
    public void GeneratorWritesTheShippedFiles()
    {
        using var lab = new LevelLabRunner();
        // Lies under the scratch root, so Dispose removes the generated files too.
        var output = Path.Combine(lab.Root, "generated");

        var (exitCode, log) = LevelLabRunner.Run("generate", "--out", output);

        Assert.True(exitCode == 0, log);
        // Names are compared first, so a missing or extra file fails here and the loop can open
        // each name in both folders. GetFiles does not enter subfolders, so only files directly in
        // Maps are compared.
        var shipped = Directory.GetFiles(lab.Maps).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(shipped, Directory.GetFiles(Path.Combine(output, "Maps")).Select(Path.GetFileName).Order().ToList());
        foreach (var name in shipped)
        {
            // Comparing inside Assert.True lets the failure give the file's name.
            Assert.True(File.ReadAllText(Path.Combine(lab.Maps, name!)) == File.ReadAllText(Path.Combine(output, "Maps", name!)), $"{name} differs from what generate writes");
        }
        Assert.Equal(File.ReadAllText(lab.Data), File.ReadAllText(Path.Combine(output, "WorldData.xml")));
    }

    /// <summary>
    /// Spaces keep the rows readable in the tables; Broken turns them into the tabs of the file
    /// format.
    /// </summary>
    private static string Row(int code) => string.Join(' ', Enumerable.Repeat(code, 7));

    /// <summary>A file that is no layout: nine rows of space-separated tokens, top row first.</summary>
    private static string Broken(params string[] rows) => string.Join('\n', rows.Select(r => r.Replace(' ', '\t'))) + "\n";

    /// <summary>The layout file of a layout picture.</summary>
    private static string Layout(string picture) => BoardPicture.LayoutText(null, picture);
}
