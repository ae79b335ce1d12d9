using System.Reflection;
using System.Text;
using Tessera.Boards;
using Tessera.Desktop.Launch;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Replays;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Fuzz;

/// <summary>A reader's behaviour went against its contract on this input.</summary>
public sealed class WrongResultException(string message) : Exception(message);

/// <summary>
/// Each target feeds one reader of outside data. A reader may refuse an input only with its own
/// error; any other exception escapes to the fuzzer as a crash, and so does a wrong result, which
/// the target detects by writing what was read and reading it again.
/// </summary>
public static class Targets
{
    public static readonly IReadOnlyDictionary<string, Action<byte[]>> All = new Dictionary<string, Action<byte[]>>
    {
        ["layout"] = Layout,
        ["progress"] = Progress,
        ["settings"] = Settings,
        ["cmdline"] = CommandLine,
        ["replayfile"] = ReplayText,
    };

    /// <summary>
    /// A replay is refused with one of its reader's reasons or read whole: never an exception, and a
    /// replay read is the same when read again, each frame's events inside the events read; what
    /// is read then plays for <see cref="FramesPlayed"/> frames without an exception.
    /// </summary>
    public static void ReplayText(byte[] input)
    {
        string text = Encoding.Latin1.GetString(input);
        var first = Engine.Replays.ReplayFile.Read(text, "fuzz", partial: true);
        if (first.Replay == null)
        {
            if (first.Problem == Engine.Replays.ReplayProblem.None || first.Message.Length == 0 || first.Message.Contains('\n'))
                throw new WrongResultException("a replay was refused without one line that says why");
            return;
        }
        var again = Engine.Replays.ReplayFile.Read(text, "fuzz", partial: true).Replay!;
        // A line may count a billion frames: the first and last few stand for them all.
        var frames = first.Replay.Frames;
        var some = Enumerable.Range(0, Math.Min(frames.Count, 200)).Concat(Enumerable.Range(Math.Max(0, frames.Count - 200), Math.Min(frames.Count, 200)));
        if (again.Frames.Count != frames.Count || some.Any(i => again.Frames[i] != frames[i]))
            throw new WrongResultException("the same text read as other frames");
        if (frames.Count > Engine.Replays.ReplayFormat.MaxFrames) throw new WrongResultException("more frames were read than a replay holds");
        foreach (var i in some)
        {
            var f = frames[i];
            if (f.Interval < (i == 0 ? 0 : Engine.Replays.ReplayFormat.MinInterval) || !double.IsFinite(f.Interval)
                || f.Width is <= 0 or > Engine.Replays.ReplayFormat.MaxSide || f.Height is <= 0 or > Engine.Replays.ReplayFormat.MaxSide
                || f.EventCount is < 0 or > Engine.Replays.ReplayFormat.MaxEventsPerFrame)
                throw new WrongResultException("a frame was read with an interval, a viewport or events no game can have");
        }
        var whole = Engine.Replays.ReplayFile.Read(text, "fuzz", partial: false);
        if (whole.Replay != null && whole.Replay.Partial) throw new WrongResultException("a cut replay was read as whole");
        Play(first.Replay);
    }

    /// <summary>How much of a replay read is played: ten seconds at 60 a second, the board dealt and the first moves made.</summary>
    public const int FramesPlayed = 600;

    /// <summary>
    /// Plays what was read in a fresh headless game, as --replay does: a replay the reader let
    /// through must start and play without an exception, whatever its header and frames hold.
    /// </summary>
    private static void Play(Engine.Replays.Replay replay)
    {
        Session.Start();
        var world = new Engine.World(new Engine.EngineServices { ResourceAssembly = typeof(Session).Assembly, Seed = 1 });
        Engine.Game.SetCurrent(world);
        try
        {
            SceneCatalog.Register(world);
            // A header that names no game of this version is refused with its reason before anything plays.
            if (GameReplay.Prepare(Session.Current, world, replay.Header) is string why)
            {
                if (why.Length == 0 || why.Contains('\n')) throw new WrongResultException("a replay's game was refused without one line that says why");
                return;
            }
            var player = new Engine.Replays.ReplayPlayer(world, replay);
            world.LoadFirstScene(GlobalConsts.SCENE_PLAY);
            for (int i = 0; i < FramesPlayed && !player.Done; i++) player.Step();
        }
        finally
        {
            Engine.Game.SetCurrent(null);
            Session.Start();
        }
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The game's reader, checked against the level tool's independent reader and against its own text form.</summary>
    public static void Layout(byte[] input)
    {
        string text = Utf8.GetString(input);
        int[,]? grid;
        try
        {
            grid = LayoutReader.Parse(text);
        }
        catch (LayoutException)
        {
            grid = null;
        }

        var faults = new List<LevelLab.Board.Fault>();
        var tool = LevelLab.Board.LayoutReader.Read(text, "input", faults);
        if ((grid == null) != (tool == null))
            throw new WrongResultException(grid == null ? "the game refused a layout the level tool reads" : "the game read a layout the level tool refuses");
        if (grid == null || tool == null) return;
        if (!tool.SameCodes(new LevelLab.Board.Layout(grid))) throw new WrongResultException("the game and the level tool read different grids");
        if (!new LevelLab.Board.Layout(LayoutReader.Parse(tool.ToText())).SameCodes(tool))
            throw new WrongResultException("a layout written and read back is a different grid");
    }

    /// <summary>A document that reads whole must write and read back as the same records and key.</summary>
    public static void Progress(byte[] input)
    {
        List<MapEntry> maps;
        string? key;
        try
        {
            (maps, key) = ProgressDocument.Read(Utf8.GetString(input));
        }
        catch (ProgressFormatException)
        {
            return;
        }
        if (maps.Any(m => (m.Record == null) == (m.Problem == null)))
            throw new WrongResultException("a map entry holds both a record and a problem, or neither");
        var records = maps.Where(m => m.Record != null).Select(m => m.Record!).ToList();
        string written = ProgressDocument.Write(records, key ?? "");
        var (again, againKey) = ProgressDocument.Read(written);
        if (again.Count != records.Count) throw new WrongResultException($"{records.Count} records written, {again.Count} read back");
        for (int i = 0; i < records.Count; i++)
        {
            var a = records[i];
            var b = again[i].Record ?? throw new WrongResultException($"record {i + 1} written but unreadable: {again[i].Problem}");
            if (a.Level != b.Level || a.Name != b.Name || a.UnLocked != b.UnLocked || a.Stars != b.Stars || a.BestScore != b.BestScore)
                throw new WrongResultException($"record {i + 1} changed on the way back");
        }
        if (XmlKeyText(againKey) != XmlKeyText(key)) throw new WrongResultException("the key changed on the way back");
        CheckGrowth(Utf8.GetString(input), maps);
    }

    // Made on first use: game code run before the fuzzer's loop starts finds no coverage map to write to.
    private static string? _smallDocument;

    private static string SmallDocument => _smallDocument ??= ProgressDocument.Write(
        [new Player { Level = 1, Name = "1001", UnLocked = true, Stars = 2, BestScore = 61000 }, new Player { Level = 2, Name = "1002" }], SettingsKeys.DATA);

    /// <summary>Merged with another copy's progress, either way round, a document only grows: no record is lost or lowered.</summary>
    private static void CheckGrowth(string text, List<MapEntry> maps)
    {
        foreach (var (mine, theirs, mineMaps) in new[] { (text, SmallDocument, maps), (SmallDocument, text, ProgressDocument.Read(SmallDocument).Maps) })
        {
            string grown = ProgressMerge.Grow(mine, theirs);
            if (ReferenceEquals(grown, mine)) continue;
            var after = ProgressDocument.Read(grown).Maps;
            if (after.Count != mineMaps.Count) throw new WrongResultException($"a merge made {mineMaps.Count} records into {after.Count}");
            for (int i = 0; i < after.Count; i++)
            {
                var (a, b) = (mineMaps[i].Record!, after[i].Record ?? throw new WrongResultException($"merged record {i + 1} unreadable"));
                if (a.Level != b.Level || a.Name != b.Name || a.UnLocked && !b.UnLocked || b.Stars < a.Stars || b.BestScore < a.BestScore)
                    throw new WrongResultException($"merged record {i + 1} was lowered or changed");
            }
        }
    }

    /// <summary>The key as XML text carries it: CR becomes LF, and text that is only blanks is no text.</summary>
    private static string XmlKeyText(string? key)
    {
        string text = (key ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
        return text.All(c => c is ' ' or '\t' or '\n') ? "" : text;
    }

    private static readonly Type SettingsFileType = typeof(Tessera.Desktop.Program).Assembly.GetType("Tessera.Desktop.Files.SettingsFile", throwOnError: true)!;
    private static readonly MethodInfo SettingsParse = SettingsFileType.GetMethod("ParseFile", BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo SettingsSerialize = SettingsFileType.GetMethod("Serialize", BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Dictionary<string, object>? ParseSettings(byte[] bytes, out string? problem, out int keptAside)
    {
        object parsed = SettingsParse.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [bytes], null)!;
        var type = parsed.GetType();
        problem = (string?)type.GetProperty("Problem")!.GetValue(parsed);
        keptAside = ((IReadOnlyList<string>)type.GetProperty("KeptAside")!.GetValue(parsed)!).Count;
        return (Dictionary<string, object>?)type.GetProperty("Values")!.GetValue(parsed);
    }

    /// <summary>
    /// The settings file: refused with a reason, or read as values that save and read back
    /// unchanged, a value that is no setting kept as text beside its key, and a byte order mark
    /// changing nothing.
    /// </summary>
    public static void Settings(byte[] input)
    {
        var values = ParseSettings(input, out var problem, out int keptAside);
        if (!input.AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]))
        {
            var marked = ParseSettings([0xEF, 0xBB, 0xBF, .. input], out _, out _);
            if ((values == null) != (marked == null) || values != null && !Same(values, marked!))
                throw new WrongResultException("a byte order mark changed what was read");
        }
        if (values == null)
        {
            if (string.IsNullOrEmpty(problem)) throw new WrongResultException("refused without a reason");
            return;
        }
        if (problem != null) throw new WrongResultException("read, and refused with a reason too");
        if (values.Count(kv => kv.Key.Contains(".unusable", StringComparison.Ordinal) && kv.Value is string) < keptAside)
            throw new WrongResultException("a value said to be kept aside is not there");
        var bytes = (byte[])SettingsSerialize.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [values], null)!;
        var again = ParseSettings(bytes, out problem, out int againAside) ?? throw new WrongResultException($"saved settings read back as unreadable: {problem}");
        if (againAside != 0 || !Same(values, again)) throw new WrongResultException("settings changed on the way back");
    }

    private static bool Same(Dictionary<string, object> a, Dictionary<string, object> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v.Equals(kv.Value));

    private static readonly Type CommandLineType = typeof(Tessera.Desktop.Program).Assembly.GetType("Tessera.Desktop.Launch.CommandLine", throwOnError: true)!;
    private static readonly MethodInfo CommandLineParse = CommandLineType.GetMethod("Parse", BindingFlags.Public | BindingFlags.Static)!;

    /// <summary>Arguments separated by NUL bytes: options or one reason, and a reason never carries control characters.</summary>
    public static void CommandLine(byte[] input)
    {
        string[] args = input.Length == 0 ? [] : Utf8.GetString(input).Split('\0');
        object result = CommandLineParse.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [args], null)!;
        var type = result.GetType();
        object? options = type.GetProperty("Options")!.GetValue(result);
        var error = (string?)type.GetProperty("Error")!.GetValue(result);
        if ((options == null) == (error == null)) throw new WrongResultException("the parse gave both options and an error, or neither");
        if (error != null && error.Any(char.IsControl)) throw new WrongResultException("the error echoes a control character");
    }
}
