/*
 * Turns the program's arguments into an Options object, or into one line saying why they are
 * refused. Parse walks the arguments once, looks each name up in the Rules table and hands the
 * value to that rule's setter, which checks it and stores it in Options or returns the refusal.
 * The first refusal ends the walk and the half-filled Options is dropped. When the arguments are
 * used up, CheckCombination looks at the options together, since a clash can only be seen once all
 * are known. Apart from static data that is set up once, nothing is kept between calls.
 */
using System.Globalization;
using Tessera.Daily;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Windowing;
using Tessera.Progress;

namespace Tessera.Desktop.Launch;

/// <summary>The result of reading the command line: options, or the one reason they were refused.</summary>
internal readonly record struct ParseResult(Options? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of the two values, so a non-null Options also means there is no
    /// Error to print.
    /// </summary>
    public bool Ok => Options != null;
}

/// <summary>
/// Reads the command line by hand: every option is known here, every value is checked before the
/// game starts, and anything unexpected is refused with a reason rather than guessed at.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The help text: the player's options first, then those for developing and testing the game.
    /// The man page is made from it, so each option keeps to one line of its own, wrapped lines indented.
    /// </summary>
    public static string Usage { get; } = $"""
        Tessera {ProgramVersion.Text}, a match-three puzzle game

        usage: tessera [options]

        Options:
          --level N              start level N (1 to 297), saving its result as usual
          --classic              start a new classic game
          --play-code CODE       play the board of a share code (made in the board editor)
          --board-code N         print the share code of level N (1 to 297) and exit
          --replay FILE          play a replay back: Esc leaves, Space pauses, Right doubles
                                 the speed, Left halves it, + and - jump 10 seconds (the state
                                 folder's replays/ keeps the last 50 games)
          --replay-partial       play a replay that was cut short up to where it ends
          --window WxH           open the window at W x H pixels (e.g. 540x960)
          --no-audio             play silently
          --present MODE         how frames reach the screen: software (drawn on the processor
                                 into the window's own pixels, the default) or gpu (handed to
                                 the GPU by SDL); without it, the settings' "Present" if set
          --language CODE        speak CODE from now on (kept in the settings): en, de, fr,
                                 es, pt_BR, ru, or qps, the pseudo-language for checking room
          --data-dir DIR         keep settings, progress and replays in DIR, not the usual folders
          --help                 show this text and exit
          --version              show the version and exit

        Development options:
          --seed N               make the game repeatable (an integer)
          --scene NAME           start in scene NAME instead of "Loading"
          --daily YYYY-MM-DD     start the daily board of that date, as if it were today
          --autoplay             let the hint play the moves
          --tip-card             show the tip card over the first scene, to look at it
          --quit-on-end          when a game ends, print its result line and exit
          --headless             no window and no sound; run as fast as possible
                                 (settings in memory unless --data-dir is given)
          --screenshot FILE.png  save a frame as PNG and exit (needs --after)
          --after SECONDS        when to take the screenshot, after the first frame; several
                                 moments (--after 20,45) save FILE-1.png, FILE-2.png and go on
                                 to the game's end with --quit-on-end
          --check-frames SECONDS
                                 compare the window with a whole redraw after every frame for
                                 SECONDS, then print what was seen and exit (1 on a difference)
          --ambient-every-frame  draw the shimmering light (the hint's pulse, glints, the
                                 focus ring) at every frame instead of 20 times a second
          --contact-sheet FILE.png
                                 write every picture of the game on one labelled sheet and exit
          --export-sounds DIR    write every sound of the game as WAV files and exit
          --ads-log              print every call to the advertising substitute on stderr
                                 (it is shown locally, with no network)
          --ads-game-id ID       the game identifier, seven digits (default 1000001)
          --ads-win-game-id ID   the win screen's identifier, seven digits (default 1000002)
        """;

    /// <summary>
    /// Both limits are inclusive and hold for each side on its own: 120x16384 passes, 119x960 is
    /// refused.
    /// </summary>
    private const int MinWindowSide = 120;
    private const int MaxWindowSide = 16384;
    /// <summary>
    /// The upper limit, 24 hours, for both --after and --check-frames; exactly 86400 is still
    /// accepted.
    /// </summary>
    private const double MaxAfterSeconds = 86400;

    /// <summary>
    /// Checks one value and stores it in the options. Null means it was accepted; a string is the
    /// finished message for the player, which Parse returns unchanged. A setter stores only after
    /// its checks have passed.
    /// </summary>
    private delegate string? Apply(Options o, string value);

    /// <summary>
    /// Name is the full spelling with its dashes, compared exactly. TakesValue decides whether
    /// Parse may consume the following argument, so a wrong setting here would shift how the rest
    /// of the line is read.
    /// </summary>
    private sealed record OptionRule(string Name, bool TakesValue, Apply Set);

    /// <summary>
    /// The single list of accepted options: a name missing here is refused as unknown, even if the
    /// help text shows it. Setters shared by several options get the name a second time for their
    /// messages, so both spellings must agree. --contact-sheet, --export-sounds and --board-code
    /// are also spelled out in the combination checks and must be renamed there too.
    /// </summary>
    private static readonly OptionRule[] Rules =
    [
        Flag("--help", o => o.Help = true),
        Flag("--version", o => o.Version = true),
        Value("--seed", (o, v) => Int(v, int.MinValue, int.MaxValue, "--seed", n => o.Seed = n)),
        Value("--data-dir", (o, v) => PathValue(v, "--data-dir", p => o.DataDir = p)),
        Value("--window", WindowSize),
        Flag("--no-audio", o => o.NoAudio = true),
        Value("--present", Present),
        Value("--language", LanguageCode),
        Value("--scene", (o, v) => Scene(o, v)),
        Value("--level", (o, v) => Int(v, 1, ProgressRecords.LevelCount, "--level", n => o.Level = n)),
        Flag("--classic", o => o.Classic = true),
        Value("--daily", Daily),
        Value("--play-code", (o, v) => { o.PlayCode = v; return null; }),
        Value("--board-code", (o, v) => Int(v, 1, ProgressRecords.LevelCount, "--board-code", n => o.BoardCodeOf = n)),
        Value("--replay", (o, v) => PathValue(v, "--replay", p => o.Replay = p)),
        Flag("--replay-partial", o => o.ReplayPartial = true),
        Value("--screenshot", (o, v) => PngPath(v, "--screenshot", p => o.Screenshot = p)),
        Value("--after", After),
        Value("--check-frames", CheckFrames),
        Flag("--ambient-every-frame", o => o.AmbientEveryFrame = true),
        Flag("--autoplay", o => o.Autoplay = true),
        Flag("--tip-card", o => o.TipCard = true),
        Flag("--headless", o => o.Headless = true),
        Flag("--quit-on-end", o => o.QuitOnEnd = true),
        Value("--contact-sheet", (o, v) => PngPath(v, "--contact-sheet", p => o.ContactSheet = p)),
        Value("--export-sounds", (o, v) => PathValue(v, "--export-sounds", p => o.ExportSounds = p)),
        Flag("--ads-log", o => o.AdsLog = true),
        Value("--ads-game-id", (o, v) => GameId(v, "--ads-game-id", id => o.AdsGameId = id)),
        Value("--ads-win-game-id", (o, v) => GameId(v, "--ads-win-game-id", id => o.AdsWinGameId = id)),
    ];

    /// <summary>
    /// Reads the arguments from left to right and stops at the first one refused, so the player
    /// sees one reason even if several things are wrong. Asking for --help does not cut the reading
    /// short: a bad option before or after it is still refused.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        // Holds the names from the rules, not the text as typed, so -h followed by --help counts
        // as the same option given twice. CheckCombination later uses the same set to name an
        // option that does not belong.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Only the bare -h is a short form. Text such as -h=1 does not match here and falls to
            // the check for a leading "--", which refuses it.
            if (arg == "-h") arg = "--help";
            // "--" ends the options; the game takes no other arguments.
            if (arg == "--")
            {
                // A closing "--" with nothing behind it is accepted and simply ends the loop; the
                // combination check still runs afterwards.
                if (i + 1 < args.Count) return Fail($"unexpected argument \"{Shown(args[i + 1])}\" after -- (tessera takes no arguments but its options)");
                break;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return Fail($"unexpected argument \"{Shown(arg)}\" (options start with --)");

            string name = arg;
            string? inline = null;
            // The split is at the first equals sign, so a value may hold more of them:
            // --data-dir=a=b gives the name --data-dir and the value a=b.
            int eq = arg.IndexOf('=');
            if (eq >= 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            var rule = Find(name);
            if (rule == null) return Fail($"unknown option \"{Shown(name)}\"");
            // Refused rather than letting the last one win. Add returns false when the name is
            // already in the set.
            if (!seen.Add(rule.Name)) return Fail($"{rule.Name} is given twice");

            string value = "";
            if (rule.TakesValue)
            {
                // An inline value is taken as it is, even when empty, and the setter judges it.
                // Otherwise the next argument is used and the index moves past it. One that starts
                // with "--" is not taken, so a forgotten value does not swallow the next option; a
                // single dash is fine, as in --seed -5. A value that really begins with "--" has
                // to be written with an equals sign.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail($"{rule.Name} needs a value");
            }
            else if (inline != null)
            {
                return Fail($"{rule.Name} takes no value");
            }

            // For a flag the value is the empty string and its setter ignores it.
            var error = rule.Set(options, value);
            if (error != null) return Fail(error);
        }
        var combination = CheckCombination(options, seen);
        return combination == null ? new ParseResult(options, null) : Fail(combination);
    }

    /// <summary>The options that write files and exit: nothing else is read with them.</summary>
    private static readonly string[] ToolOptions = ["--contact-sheet", "--export-sounds"];

    /// <summary>
    /// Returns the first clash found, or null. The order matters: the options that print or write
    /// and then exit come first, so their own message is given before the checks on how a game
    /// starts.
    /// </summary>
    private static string? CheckCombination(Options o, HashSet<string> given)
    {
        // Help and version win over any mix of otherwise valid options, so --help --level 3
        // --classic still shows the help.
        if (o.Help || o.Version) return null;
        // The two tool options may be given together. With --contact-sheet a.png --seed 1, the
        // search finds --seed and the message names it; when it finds nothing it yields null,
        // which the string pattern does not match.
        if ((o.ContactSheet != null || o.ExportSounds != null) && given.FirstOrDefault(name => !ToolOptions.Contains(name)) is string other)
            return $"{other} does nothing with --contact-sheet or --export-sounds, which only write files and exit";
        if (o.BoardCodeOf != null && given.FirstOrDefault(name => name != "--board-code") is string extra)
            return $"{extra} does nothing with --board-code, which only prints a code and exits";
        // Counts the ways of choosing a first scene or game: --level 3 --classic gives 2 and is
        // refused. The same count is used below to keep --replay and --play-code apart from them.
        int starts = (o.Scene != null ? 1 : 0) + (o.Level != null ? 1 : 0) + (o.Classic ? 1 : 0) + (o.Daily != null ? 1 : 0);
        if (starts > 1) return "choose one of --scene, --level, --classic and --daily";
        // Seed is tested against null rather than zero, so --seed 0 also counts as given.
        if (o.Replay != null && (starts > 0 || o.Autoplay || o.Seed != null))
            return "--replay plays the game it recorded: it cannot be used with --scene, --level, --classic, --daily, --autoplay or --seed";
        // --seed and --autoplay are left out here on purpose of the check: both may go with a
        // share code.
        if (o.PlayCode != null && (starts > 0 || o.Replay != null))
            return "--play-code plays the board of its code: it cannot be used with --scene, --level, --classic, --daily or --replay";
        if (o.ReplayPartial && o.Replay == null) return "--replay-partial is only used with --replay FILE";
        // Together with the next check this makes the two options a pair: past this point either
        // both are set or neither is.
        if (o.Screenshot != null && o.After == null) return "--screenshot needs --after SECONDS";
        if (o.After != null && o.Screenshot == null) return "--after is only used with --screenshot FILE";
        if (o.Headless && o.Screenshot != null) return "--screenshot needs a window; it cannot be used with --headless";
        if (o.Headless && o.CheckFrames != null) return "--check-frames needs a window; it cannot be used with --headless";
        // Looking at the width is enough, because WindowSize sets width and height together.
        if (o.Headless && o.WindowWidth != null) return "--window cannot be used with --headless";
        return null;
    }

    /// <summary>
    /// Exact, case-sensitive match with no abbreviations: --Level and --lev both return null, which
    /// Parse reports as unknown.
    /// </summary>
    private static OptionRule? Find(string name)
    {
        foreach (var s in Rules)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Leaves Options null, so a caller cannot pick up settings from a line that was refused.
    /// </summary>
    private static ParseResult Fail(string message) => new(null, message);

    /// <summary>
    /// Wraps a plain assignment as a setter that cannot refuse, so Parse treats flags and valued
    /// options alike.
    /// </summary>
    private static OptionRule Flag(string name, Action<Options> set) => new(name, false, (o, _) => { set(o); return null; });

    private static OptionRule Value(string name, Apply set) => new(name, true, set);

    /// <summary>Echoes outside text safely: control characters would garble the terminal.</summary>
    private static string Shown(string text)
    {
        // Longer text is cut to 60 characters plus three dots, so 61 characters come out as 63.
        // The cut comes before the replacement, which keeps the length and turns each control
        // character into a question mark.
        const int MaxShown = 60;
        var chars = text.Length > MaxShown ? text[..MaxShown] + "..." : text;
        return string.Create(chars.Length, chars, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }

    /// <summary>
    /// The limits are inclusive, and set runs only when the number is within them. No spaces or
    /// digit grouping are accepted, whatever the system's language. A number too large for an int
    /// fails the parse, so it gets the "whole number" message instead of the range.
    /// </summary>
    private static string? Int(string v, int min, int max, string name, Action<int> set)
    {
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return $"{name} needs a whole number, not \"{Shown(v)}\"";
        if (n < min || n > max) return $"{name} must be {min} to {max}, not {n}";
        set(n);
        return null;
    }

    private static string? Present(Options o, string value)
    {
        // The parsed choice is stored, not the text, so later code does not have to interpret the
        // word again.
        if (PresentChoice.Parse(value) is not { } path) return $"--present must be software or gpu, not \"{value}\"";
        o.Present = path;
        return null;
    }

    private static string? WindowSize(Options o, string v)
    {
        // Splits at the first x of either case. An index of 0 or -1 means no width or no
        // separator, as in x960 or 540. Both halves must be bare digits, so 540x, 540x-960 and
        // 540x960x2 fail in the second parse.
        int x = v.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return $"--window needs WIDTHxHEIGHT in pixels (e.g. 540x960), not \"{Shown(v)}\"";
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
            return $"--window sides must be {MinWindowSide} to {MaxWindowSide} pixels, not {w}x{h}";
        o.WindowWidth = w;
        o.WindowHeight = h;
        return null;
    }

    private static string? Daily(Options o, string v)
    {
        // ReadDay returns null when the day is accepted and a reason otherwise. The reason
        // NotADate is worded to run on into the quoted input; other reasons stand alone after a
        // colon.
        if (DailyBoard.ReadDay(v, out var date) is string why)
            return why == DailyBoard.NotADate ? $"--daily {why}, not \"{Shown(v)}\"" : $"--daily: {why}";
        o.Daily = date;
        return null;
    }

    /// <summary>
    /// Reads one moment or several separated by commas: 20,45 stores 20 in After and 45 in
    /// MoreAfter, while a single 20 leaves MoreAfter empty. An empty part, as in "20,", fails the
    /// parse and refuses the whole list.
    /// </summary>
    private static string? After(Options o, string v)
    {
        var times = new List<double>();
        foreach (var part in v.Split(','))
        {
            // No sign is allowed, which rules out negative times, but 0 is accepted. The finite
            // test is needed because NaN, Infinity and numbers too large for a double can parse
            // successfully.
            if (!double.TryParse(part, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                || !double.IsFinite(s))
                return $"--after needs a number of seconds, not \"{Shown(v)}\"";
            if (s > MaxAfterSeconds) return $"--after must be at most {MaxAfterSeconds} seconds";
            // Strictly increasing: 20,20 is refused as well as 45,20.
            if (times.Count > 0 && s <= times[^1]) return "--after takes its moments in order, each later than the one before";
            times.Add(s);
        }
        // Split yields at least one part and each part was either added or refused, so the first
        // element exists here.
        o.After = times[0];
        o.MoreAfter = times.Skip(1).ToArray();
        return null;
    }

    private static string? CheckFrames(Options o, string v)
    {
        // Unlike --after, zero is refused here, as this is a length of time and not a moment.
        if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
            || !double.IsFinite(s) || s <= 0)
            return $"--check-frames needs a number of seconds, not \"{Shown(v)}\"";
        if (s > MaxAfterSeconds) return $"--check-frames must be at most {MaxAfterSeconds} seconds";
        o.CheckFrames = s;
        return null;
    }

    private static string? Scene(Options o, string v)
    {
        // Only the form of the name is checked. Whether such a scene exists is asked later by
        // GameSession.UnknownScene, which knows the list.
        if (v.Length == 0 || v.Any(char.IsControl)) return $"--scene needs a scene name, not \"{Shown(v)}\"";
        o.Scene = v;
        return null;
    }

    /// <summary>
    /// Shared by the options that name a file or folder. It checks that the text can be a path, not
    /// that anything exists there.
    /// </summary>
    private static string? PathValue(string v, string name, Action<string> set)
    {
        if (v.Length == 0) return $"{name} needs a path";
        if (v.Any(char.IsControl)) return $"{name}: the path \"{Shown(v)}\" holds control characters";
        // Bytes that are not UTF-8 reach us as U+FFFD: the path would name another file than the one meant.
        if (v.Contains('\uFFFD')) return $"{name}: the path \"{Shown(v)}\" holds bytes that are not UTF-8 text; give it in UTF-8";
        // The path is made absolute against the current folder now, so a later change of folder
        // does not alter its meaning. The listed exceptions become a message; others pass through.
        try
        {
            set(Path.GetFullPath(v));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name}: \"{Shown(v)}\" is not a usable path";
        }
        return null;
    }

    private static string? PngPath(string v, string name, Action<string> set)
    {
        // An empty value skips this test so that PathValue can say a path is needed, which fits
        // better than a complaint about the ending. Case is ignored, so SHEET.PNG passes.
        if (v.Length > 0 && !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"{name} writes a PNG file: give a name ending in .png, not \"{Shown(v)}\"";
        return PathValue(v, name, set);
    }

    private static string? LanguageCode(Options o, string v)
    {
        // What Match returns is stored instead of the typed text, so the rest of the game sees the
        // form Match gives.
        if (Tessera.Text.Language.Match(v) is not { } code)
            return $"--language needs one of {string.Join(", ", Tessera.Text.Language.Shipped)} or {Tessera.Text.Language.Pseudo}, not \"{Shown(v)}\"";
        o.Language = code;
        return null;
    }

    private static string? GameId(string v, string name, Action<string> set)
    {
        // Kept as text, so leading zeros survive: 0000012 stays seven characters. Only ASCII 0 to
        // 9 count, not the digits of other scripts.
        if (v.Length != 7 || !v.All(char.IsAsciiDigit))
            return $"{name} needs a seven-digit identifier, not \"{Shown(v)}\"";
        set(v);
        return null;
    }
}
