/*
 * Covers the command line from raw arguments to the answers printed without starting a game. Most
 * tests call CommandLine.Parse, directly or through Parsed, and look at the Options it gives or at
 * the reason it refuses. One test goes a step further out, through Program.Answer, to check exit
 * codes and what lands on standard output and standard error. The rest hold CommandLine.Usage to
 * the parser, so that the options listed in the test are both documented and recognised.
 */
using Tessera.Desktop.Launch;

namespace Tessera.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// For command lines that must be accepted. The parser's own error is the assertion message, so
    /// a refused line shows its reason instead of failing later on null Options.
    /// </summary>
    private static Options Parsed(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.True(result.Ok, result.Error);
        return result.Options!;
    }

    [Fact]
    public void No_arguments_start_the_loading_scene_with_the_default_identifiers()
    {
        // With nothing given, Scene and Level stay null rather than taking a default, while both
        // ad identifiers do have one.
        var o = Parsed();
        Assert.Null(o.Scene);
        Assert.Null(o.Level);
        Assert.False(o.Headless);
        Assert.Equal("1000001", o.AdsGameId);
        Assert.Equal("1000002", o.AdsWinGameId);
        Assert.False(o.IsToolRun);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". It also shows that -42 is taken as a value
        // despite its dash, that a path may hold a space, and that the X in 540X960 and the .PNG
        // ending may be upper case.
        var o = Parsed("--seed", "-42", "--data-dir=/tmp/t d", "--window", "540X960", "--no-audio", "--level=12",
            "--screenshot", "/tmp/a.PNG", "--after", "2.5", "--autoplay", "--quit-on-end", "--ads-log",
            "--ads-game-id", "1234567", "--ads-win-game-id=7654321");
        Assert.Equal(-42, o.Seed);
        Assert.Equal("/tmp/t d", o.DataDir);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.NoAudio && o.Autoplay && o.QuitOnEnd && o.AdsLog);
        Assert.Equal(12, o.Level);
        Assert.Equal("/tmp/a.PNG", o.Screenshot);
        Assert.Equal(2.5, o.After);
        Assert.Equal("1234567", o.AdsGameId);
        Assert.Equal("7654321", o.AdsWinGameId);

        Assert.True(Parsed("--ambient-every-frame").AmbientEveryFrame);
        Assert.False(o.AmbientEveryFrame);

        // These two options make it a tool run. Their relative paths come back absolute, resolved
        // against the current folder.
        var h = Parsed("--contact-sheet", "sheet.png", "--export-sounds", "snd");
        Assert.True(h.IsToolRun);
        Assert.Equal(Path.GetFullPath("sheet.png"), h.ContactSheet);
        Assert.Equal(Path.GetFullPath("snd"), h.ExportSounds);
        Assert.Equal("HomeScene", Parsed("--scene", "HomeScene").Scene);
    }

    /// <summary>
    /// The last row joins --level with --classic, which is refused on its own; asking for help has
    /// to win before that conflict is reported.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--help", "--level", "1", "--classic")]
    public void Help_wins_over_everything_else(params string[] args) => Assert.True(Parsed(args).Help);

    /// <summary>
    /// Each row gives a part of the expected message, then the arguments. Values are refused in
    /// layers: 2027-2-3 has the wrong shape, 2027-02-30 has the right shape but is no real day, and
    /// 2100-01-01 is a real day outside the span of daily boards. 99999999999 is a whole number but
    /// does not fit in 32 bits. Identifiers need seven ASCII digits, so seven Arabic-Indic digits
    /// fail. U+FFFD is the character that decoding puts in place of bytes that are not UTF-8.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--bogus\"", "--bogus")]
    [InlineData("unexpected argument \"level\"", "level")]
    [InlineData("unexpected argument \"-x\"", "-x")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--seed needs a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--seed needs a whole number", "--seed", "99999999999")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed=2")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--level must be 1 to 297, not 0", "--level", "0")]
    [InlineData("--level must be 1 to 297, not 298", "--level", "298")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "540")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "x960")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "-540x960")]
    [InlineData("--window sides must be 120 to 16384 pixels, not 50x960", "--window", "50x960")]
    [InlineData("--after needs a number of seconds", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after needs a number of seconds", "--screenshot", "a.png", "--after", "NaN")]
    [InlineData("--screenshot needs --after SECONDS", "--screenshot", "a.png")]
    [InlineData("--after is only used with --screenshot", "--after", "2")]
    [InlineData("--screenshot writes a PNG file", "--screenshot", "a.jpg", "--after", "1")]
    [InlineData("--contact-sheet writes a PNG file", "--contact-sheet", "sheet")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png", "--after", "1")]
    [InlineData("--window cannot be used with --headless", "--headless", "--window", "540x960")]
    [InlineData("choose one of --scene, --level, --classic and --daily", "--level", "3", "--classic")]
    [InlineData("choose one of --scene, --level, --classic and --daily", "--scene", "PlayScene", "--level", "3")]
    [InlineData("choose one of --scene, --level, --classic and --daily", "--daily", "2027-01-01", "--classic")]
    [InlineData("--daily needs a date as YYYY-MM-DD, not \"2027-2-3\"", "--daily", "2027-2-3")]
    [InlineData("--daily: 2027-02-30 does not exist: February 2027 has 28 days", "--daily", "2027-02-30")]
    [InlineData("--daily: 2027-04-31 does not exist: April 2027 has 30 days", "--daily", "2027-04-31")]
    [InlineData("--daily: 2027-13-01 does not exist: there is no month 13", "--daily", "2027-13-01")]
    [InlineData("--daily: 0001-01-01 has no daily board: they run from 2000-01-01 to 2099-12-31", "--daily", "0001-01-01")]
    [InlineData("--daily: 1999-12-31 has no daily board", "--daily", "1999-12-31")]
    [InlineData("--daily: 2100-01-01 has no daily board", "--daily", "2100-01-01")]
    [InlineData("--daily: 0000-01-01 has no daily board", "--daily", "0000-01-01")]
    [InlineData("--replay plays the game it recorded", "--replay", "a.replay", "--seed", "4")]
    [InlineData("--replay plays the game it recorded", "--replay", "a.replay", "--level", "4")]
    [InlineData("--replay-partial is only used with --replay FILE", "--replay-partial")]
    [InlineData("--ads-game-id needs a seven-digit identifier", "--ads-game-id", "123456")]
    [InlineData("--ads-game-id needs a seven-digit identifier", "--ads-game-id", "12345678")]
    [InlineData("--ads-win-game-id needs a seven-digit identifier", "--ads-win-game-id", "12345a7")]
    [InlineData("--ads-win-game-id needs a seven-digit identifier", "--ads-win-game-id", "١٢٣٤٥٦٧")]
    [InlineData("--data-dir needs a path", "--data-dir=")]
    [InlineData("--data-dir: the path \"/tmp/a\uFFFDb\" holds bytes that are not UTF-8 text", "--data-dir", "/tmp/a\uFFFDb")]
    [InlineData("--export-sounds: the path \"x\uFFFD\" holds bytes that are not UTF-8 text", "--export-sounds", "x\uFFFD")]
    [InlineData("--classic does nothing with --contact-sheet or --export-sounds", "--contact-sheet", "a.png", "--classic")]
    [InlineData("--headless does nothing with --contact-sheet or --export-sounds", "--headless", "--export-sounds", "snd")]
    [InlineData("--seed does nothing with --contact-sheet or --export-sounds", "--export-sounds", "snd", "--seed", "3")]
    [InlineData("--data-dir: the path \"a?b\" holds control characters", "--data-dir", "a\nb")]
    [InlineData("--scene needs a scene name", "--scene", "Play\u001bScene")]
    [InlineData("unexpected argument \"--help\" after --", "--level", "3", "--", "--help")]
    [InlineData("unexpected argument \"x\" after --", "--", "x")]
    public void Bad_command_lines_are_refused_with_the_reason(string reason, params string[] args)
    {
        // Contains rather than Equal lets a row leave out the end of a message, as the row for
        // 99999999999 does.
        var result = CommandLine.Parse(args);
        Assert.False(result.Ok);
        Assert.Contains(reason, result.Error);
    }

    /// <summary>
    /// The first and last day of the span, both included, and a leap day. Each date must come back
    /// from DateText exactly as it was typed.
    /// </summary>
    [Theory]
    [InlineData("2000-01-01")]
    [InlineData("2028-02-29")]
    [InlineData("2099-12-31")]
    public void A_daily_board_is_played_on_every_day_of_its_span(string day) =>
        Assert.Equal(day, DailyBoard.DateText(Parsed("--daily", day).Daily!.Value));

    /// <summary>
    /// A closing -- with nothing after it is accepted; the refused rows above show that whatever
    /// follows it is an error, even --help.
    /// </summary>
    [Fact]
    public void A_double_dash_ends_the_options() => Assert.Equal(3, Parsed("--level", "3", "--").Level);

    /// <summary>Standard output on a full disk.</summary>
    private sealed class FullDisk : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other Write and WriteLine overloads end up in Write(char) unless
        /// overridden, so failing here and in the string overload makes any text written fail.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// The columns are the arguments, whether standard output is a full disk, the exit code, the
    /// start of standard output and the whole of standard error. Exit code 0 means answered, 1
    /// means the answer could not be written, and 2 means the command line was refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, false, 2, "", "tessera: unknown option \"--bogus\"\nTry 'tessera --help' for more information.\n")]
    [InlineData(new[] { "--level", "0" }, false, 2, "", "tessera: --level must be 1 to 297, not 0\nTry 'tessera --help' for more information.\n")]
    // The version, then the platform's: SDL's version and how frames reach the screen.
    [InlineData(new[] { "--version" }, false, 0, "tessera 1.0.0\nSDL 3.", "")]
    [InlineData(new[] { "--version", "--present", "gpu" }, false, 0, "tessera 1.0.0\nSDL 3.", "")]
    [InlineData(new[] { "--present", "opengl" }, false, 2, "", "tessera: --present must be software or gpu, not \"opengl\"\nTry 'tessera --help' for more information.\n")]
    [InlineData(new[] { "--help" }, true, 1, "", "tessera: write error: No space left on device\n")]
    [InlineData(new[] { "--version" }, true, 1, "", "tessera: write error: No space left on device\n")]
    public void What_needs_no_game_is_answered_in_a_line_or_two(string[] args, bool full, int exit, string output, string errors)
    {
        // A fixed line ending lets the expected texts hold on Windows too, where the default is
        // \r\n.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        // In the full disk rows the StringWriter is never passed in, so it stays empty and matches
        // their empty expected output.
        Assert.Equal(exit, Tessera.Desktop.Program.Answer(args, full ? new FullDisk() : stdout, stderr, out _));
        // The running version is swapped for 1.0.0 so that the rows need no change at each
        // release.
        string said = stdout.ToString().Replace(ProgramVersion.Text, "1.0.0", StringComparison.Ordinal);
        // Any text starts with an empty string, so a row expecting no output needs Equal. The
        // other rows compare only the beginning, because the rest of SDL's version differs between
        // machines.
        if (output.Length == 0) Assert.Equal("", said);
        else Assert.StartsWith(output, said);
        Assert.Equal(errors, stderr.ToString());
    }

    [Fact]
    public void Echoed_text_is_cut_short_and_free_of_control_characters()
    {
        // The unknown option is echoed in the error, so 500 letters and a bell character would
        // reach the terminal if the message did not shorten and clean them.
        var result = CommandLine.Parse(["--" + new string('z', 500) + "\u0007"]);
        Assert.False(result.Ok);
        Assert.True(result.Error!.Length < 120, result.Error);
        Assert.DoesNotContain(result.Error, char.IsControl);
    }

    [Fact]
    public void The_usage_text_names_every_option()
    {
        foreach (var name in new[]
        {
            "--help", "--version", "--seed", "--data-dir", "--window", "--no-audio", "--scene", "--level", "--classic", "--screenshot",
            "--after", "--autoplay", "--headless", "--quit-on-end", "--contact-sheet", "--export-sounds", "--ads-log",
            "--ads-game-id", "--ads-win-game-id", "--language", "--tip-card", "--present",
        })
        {
            // The trailing space stops a longer option with the same beginning from counting as
            // this one.
            Assert.Contains(name + " ", CommandLine.Usage);
            // Only an "unknown" error fails here. Many of these options refuse the value x or take
            // none, and such an error still proves that the parser knows the name. --help and
            // --version are passed alone.
            Assert.True(CommandLine.Parse(name is "--help" or "--version" ? [name] : [name, "x"]).Error?.StartsWith("unknown") != true, name);
        }
    }

    [Fact]
    public void The_usage_text_shows_the_version_and_puts_the_players_options_before_the_developers()
    {
        string usage = CommandLine.Usage;
        Assert.StartsWith($"Tessera {ProgramVersion.Text},", usage);
        Assert.Matches(@"^\d+\.\d+\.\d+$", ProgramVersion.Text);
        // The heading splits the text in two: a player's option must first appear before it, a
        // developer's only after it.
        int development = usage.IndexOf("Development options:", StringComparison.Ordinal);
        Assert.True(development > 0);
        // IndexOf gives -1 for a missing option, so a range that starts at 1 also catches one that
        // was dropped from the text.
        foreach (var player in new[] { "--level ", "--classic ", "--window ", "--no-audio ", "--data-dir ", "--version " })
            Assert.InRange(usage.IndexOf(player, StringComparison.Ordinal), 1, development);
        // A missing option gives -1 here too, which is below the heading's position and fails.
        // Naming a developer option in the text above the heading would also fail, since the first
        // occurrence counts.
        foreach (var developer in new[] { "--seed ", "--headless ", "--autoplay ", "--screenshot ", "--contact-sheet", "--export-sounds ", "--ads-log " })
            Assert.True(usage.IndexOf(developer, StringComparison.Ordinal) > development, developer);
    }

    /// <summary>
    /// As with help, the version is given even beside --level and --classic, which exclude each
    /// other.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--version", "--level", "1", "--classic")]
    public void Version_is_asked_for_alone_or_over_other_options(params string[] args) => Assert.True(Parsed(args).Version);
}
