using Tessera.Desktop.Checks;
using Tessera.Desktop.Files;
using Tessera.Desktop.Launch;
using Tessera.Desktop.Replays;
using Tessera.Desktop.Windowing;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Desktop;

/// <summary>Tessera's entry point: reads the options, then plays in a window, runs headless, or runs a tool.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // Before anything changes the environment.
        LanguageChoice.ReadSystem();
        if (Answer(args, Console.Out, Console.Error, out var options) is int answered) return answered;
        if (options.IsToolRun) return Tools.Run(options);
        if (StartProblem(options) is string problem)
        {
            Console.Error.WriteLine("tessera: " + problem);
            return 2;
        }
        // The game boots: its session holds the options given here and everything that outlasts one game.
        Session.Start();
        if (!options.Headless) Session.Current.Trials = new ProcessTrials();
        var settings = new LoadOnce(SettingsStore(options));
        try
        {
            return options.Headless ? HeadlessRun.Run(options, settings) : DesktopWindow.Run(options, settings);
        }
        catch (Exception e)
        {
            // Settings are written whole or not at all, so nothing stored is lost; say what stopped the game.
            Console.Error.WriteLine($"tessera: the game stopped on an error: {e}");
            return 70;
        }
    }

    /// <summary>
    /// Reads the command line and answers what needs no game: options refused (one line, exit 2),
    /// the help and the version (exit 0, or 1 when they cannot be written). Null with the options
    /// when the game is to run.
    /// </summary>
    internal static int? Answer(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out Options options)
    {
        var parsed = CommandLine.Parse(args);
        options = parsed.Options ?? new Options();
        if (!parsed.Ok)
        {
            errors.WriteLine("tessera: " + parsed.Error);
            errors.WriteLine("Try 'tessera --help' for more information.");
            return 2;
        }
        if (options.Help) return Print(CommandLine.Usage, output, errors) ? 0 : 1;
        if (options.Version) return Print("tessera " + ProgramVersion.Text + "\n" + SdlWindow.Versions(options.Present), output, errors) ? 0 : 1;
        return null;
    }

    /// <summary>Writes a line of the program's output; false, with "write error" said, when it cannot be written (a full disk, a closed pipe).</summary>
    internal static bool Print(string text, TextWriter output, TextWriter errors)
    {
        try
        {
            output.WriteLine(text);
            output.Flush();
            return true;
        }
        catch (IOException e)
        {
            errors.WriteLine("tessera: write error: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Where the games' replays are kept: "replays/" in the state folder (in --data-dir's one folder
    /// when it is given); none for a replay played back or a headless run without --data-dir (the
    /// level lab's thousands of games).
    /// </summary>
    internal static Engine.Replays.IReplayStore? ReplayStore(Options options)
    {
        if (options.Replay != null) return null;
        if (options.DataDir != null) return new ReplayFolder(options.DataDir);
        if (options.Headless || DataFolder.Default() is not string data || DataFolder.State() is not string state) return null;
        return new ReplayFolder(XdgSettings.ReplaysHome(data, state));
    }

    /// <summary>Why a game cannot start as asked, found before anything is opened or played; null when it can.</summary>
    internal static string? StartProblem(Options options)
    {
        if (options.DataDir is string dir && OutputFiles.FileInTheWay(dir) is string file) return "--data-dir: " + file;
        if (options.PlayCode is string code && BoardCode.Read(code, out var why) is null) return "--play-code: " + why;
        if ((options.Headless ? HeadlessRun.Problem(options) : DesktopWindow.Problem(options)) is string host) return host;
        // A replay is read whole before a window opens: one that is refused never shows one.
        if (options.Replay == null) return null;
        if (GameSession.ReadReplay(options, out var refused) is not { } replay) return refused;
        double last = options.MoreAfter.Length > 0 ? options.MoreAfter[^1] : options.After ?? 0;
        return last > replay.Seconds
            ? $"--after {last.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}: the replay {options.Replay} ends at {replay.Seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} s, so that screenshot would never be taken"
            : null;
    }

    /// <summary>
    /// The settings: in --data-dir's one settings.json when it is given, else in the desktop's folders
    /// (on Linux the XDG config, data and state folders); memory only for a headless run without --data-dir.
    /// </summary>
    private static ISettingsStore SettingsStore(Options options)
    {
        // A replay plays on a copy of nothing: the player's records are never touched by it.
        if (options.Replay != null) return new MemorySettingsStore();
        if (options.DataDir != null) return new SettingsFile(options.DataDir);
        if (options.Headless) return new MemorySettingsStore();
        var folder = DataFolder.Default();
        if (folder != null && DataFolder.Current == HostOs.Linux && DataFolder.Config() is string config && DataFolder.State() is string state)
            return new XdgSettings(config, folder, state);
        if (folder != null) return new SettingsFile(folder);
        Console.Error.WriteLine("tessera: no home folder is set, so settings are kept in memory for this run (use --data-dir DIR)");
        return new MemorySettingsStore();
    }
}
