using System.Globalization;
using System.Numerics;

namespace Tessera.Engine.Replays;

/// <summary>Why a replay was not played.</summary>
public enum ReplayProblem { None, NotAReplay, OtherFormat, OtherVersion, CutShort, Changed }

/// <summary>A replay's first line: the game's own fields (in order), the seed, the viewport and the clock at the start.</summary>
public sealed record ReplayHeader(IReadOnlyList<KeyValuePair<string, string>> Fields, int Seed, int Width, int Height, ClockState Clock)
{
    public string? Field(string key)
    {
        foreach (var (k, v) in Fields)
            if (k == key) return v;
        return null;
    }

    public override string ToString()
    {
        var parts = new List<string> { ReplayFormat.Magic, ReplayFormat.Version.ToString(CultureInfo.InvariantCulture) };
        foreach (var (k, v) in Fields) parts.Add(ReplayFormat.Clean(k, false) + "=" + ReplayFormat.Clean(v, false));
        parts.Add("seed=" + Seed.ToString(CultureInfo.InvariantCulture));
        parts.Add("screen=" + Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture));
        parts.Add("clock=" + Clock);
        return string.Join(' ', parts);
    }
}

/// <summary>One recorded frame: its interval, the viewport, and its events in <see cref="Replay.Events"/>.</summary>
public readonly record struct ReplayFrame(double Interval, int Width, int Height, int FirstEvent, int EventCount);

/// <summary>A replay read back: its header, every frame, and how the game ended (null when the file was cut short).</summary>
public sealed class Replay
{
    internal Replay(ReplayHeader header, FrameRuns frames, List<InputEvent> events, string? ending)
    {
        Header = header;
        Frames = frames;
        Events = events;
        Ending = ending;
    }

    public ReplayHeader Header { get; }
    public IReadOnlyList<ReplayFrame> Frames { get; }
    internal List<InputEvent> Events { get; }
    /// <summary>The recorded result line, "left", or null for a cut-short replay played in part.</summary>
    public string? Ending { get; }
    public bool Partial => Ending == null;
}

/// <summary>The outcome of reading a replay: the replay, or the one reason it is refused.</summary>
public readonly record struct ReplayRead(Replay? Replay, ReplayProblem Problem, string Message)
{
    public bool Ok => Replay != null;
}

/// <summary>
/// Reads replay text and refuses it with one reason: not a replay, another format, another game
/// version, cut short, or changed (the checksum of the last line does not match).
/// </summary>
public static class ReplayFile
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <param name="gameVersion">The running game's version: a replay of another is refused.</param>
    /// <param name="partial">Play a cut-short replay up to its last whole line instead of refusing it.</param>
    public static ReplayRead Read(string text, string gameVersion, bool partial = false)
    {
        int firstEnd = text.IndexOf('\n');
        string first = firstEnd < 0 ? text : text[..firstEnd];
        var tokens = first.Split(' ');
        if (tokens.Length < 2 || tokens[0] != ReplayFormat.Magic)
            return Refuse(ReplayProblem.NotAReplay, "is not a Tessera replay");
        if (!int.TryParse(tokens[1], NumberStyles.None, Inv, out int format) || format != ReplayFormat.Version)
            return Refuse(ReplayProblem.OtherFormat, $"is in replay format {Shown(tokens[1])}; this game reads format {ReplayFormat.Version}");

        // The whole lines, and whether the file ends with its "end" line.
        bool cutInLine = !text.EndsWith('\n');
        var lines = text.Split('\n');
        int whole = lines.Length - 1;
        string last = whole >= 1 && !cutInLine ? lines[whole - 1] : "";
        int crcAt = last.StartsWith(ReplayFormat.EndWord + " ", StringComparison.Ordinal) ? last.LastIndexOf(ReplayFormat.ChecksumKey, StringComparison.Ordinal) : -1;
        bool complete = crcAt > 0 && whole >= 2;
        if (complete)
        {
            int covered = text.Length - 1 - (last.Length - crcAt);
            string stated = last[(crcAt + ReplayFormat.ChecksumKey.Length)..];
            if (stated != Crc32.Of(text.AsSpan(0, covered)).ToString("x8", Inv))
                return Refuse(ReplayProblem.Changed, "has been changed since it was recorded (its checksum does not match)");
        }

        var header = ReadHeader(tokens);
        string recordedVersion = header?.Field("game") ?? "?";
        if (recordedVersion != ReplayFormat.Clean(gameVersion, false))
            return Refuse(ReplayProblem.OtherVersion, $"was recorded by Tessera {Shown(recordedVersion)}; this is Tessera {gameVersion}");
        if (header == null)
            return Refuse(complete ? ReplayProblem.Changed : ReplayProblem.CutShort, "has a first line that cannot be read");
        if (!complete && !partial)
            return Refuse(ReplayProblem.CutShort, cutInLine
                ? "is cut short in the middle of a line (use --replay-partial to play it up to there)"
                : "is cut short: it has no end line (use --replay-partial to play it up to there)");

        var frames = new FrameRuns();
        var events = new List<InputEvent>();
        var known = new List<double>();
        int w = header.Width, h = header.Height;
        double interval = 0;
        int frameLines = complete ? whole - 1 : whole;
        for (int i = 1; i < frameLines; i++)
        {
            if (!ReadFrame(lines[i], ref interval, ref w, ref h, frames, events, known))
            {
                if (complete) return Refuse(ReplayProblem.Changed, $"has a line that cannot be read (line {i + 1})");
                break;
            }
        }
        string? ending = null;
        if (complete)
        {
            // "end frames=N " then the ending text up to the checksum.
            var rest = last[(ReplayFormat.EndWord.Length + 1)..crcAt];
            int space = rest.IndexOf(' ');
            if (!rest.StartsWith("frames=", StringComparison.Ordinal) || space < 0
                || !long.TryParse(rest.AsSpan(7, space - 7), NumberStyles.None, Inv, out long count) || count != frames.Count)
                return Refuse(ReplayProblem.Changed, "has an end line that does not match its frames");
            ending = rest[(space + 1)..];
        }
        return new ReplayRead(new Replay(header, frames, events, ending), ReplayProblem.None, "");
    }

    private static ReplayHeader? ReadHeader(string[] tokens)
    {
        var fields = new List<KeyValuePair<string, string>>();
        int? seed = null;
        int w = 0, h = 0;
        ClockState? clock = null;
        for (int i = 2; i < tokens.Length; i++)
        {
            int eq = tokens[i].IndexOf('=');
            if (eq <= 0) return null;
            string key = tokens[i][..eq], value = tokens[i][(eq + 1)..];
            switch (key)
            {
                case "seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, Inv, out int s)) return null;
                    seed = s;
                    break;
                case "screen":
                    int x = value.IndexOf('x');
                    if (x <= 0 || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, Inv, out w)
                        || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, Inv, out h) || w <= 0 || h <= 0)
                        return null;
                    break;
                case "clock":
                    if (!ClockState.TryParse(value, out var c)) return null;
                    clock = c;
                    break;
                default:
                    fields.Add(new(key, value));
                    break;
            }
        }
        return seed is int sd && clock is ClockState cl && w > 0 ? new ReplayHeader(fields, sd, w, h, cl) : null;
    }

    private static bool ReadFrame(string line, ref double interval, ref int w, ref int h, FrameRuns frames, List<InputEvent> events,
        List<double> known)
    {
        if (line.Length == 0) return false;
        if (line[0] is '=' or '*')
        {
            if (!int.TryParse(line.AsSpan(1), NumberStyles.None, Inv, out int run) || run <= 0) return false;
            // '*' repeats the last frame line's events; they are shared, not copied.
            var like = line[0] == '*' && frames.Count > 0 ? frames[^1] : new ReplayFrame(interval, w, h, events.Count, 0);
            if (line[0] == '*' && (frames.Count == 0 || like.EventCount == 0)) return false;
            return frames.Add(like with { Interval = interval, Width = w, Height = h }, run);
        }
        var t = line.Split(' ');
        int i = 0;
        int first = events.Count;
        if (t[0].StartsWith('@'))
        {
            if (!double.TryParse(t[0].AsSpan(1), NumberStyles.Float, Inv, out interval) || !double.IsFinite(interval) || interval < 0) return false;
            if (known.Count < ReplayFormat.KnownIntervals && !known.Contains(interval)) known.Add(interval);
            i = 1;
        }
        else if (t[0].StartsWith('#'))
        {
            if (!int.TryParse(t[0].AsSpan(1), NumberStyles.None, Inv, out int k) || k >= known.Count) return false;
            interval = known[k];
            i = 1;
        }
        while (i < t.Length)
        {
            string kind = t[i++];
            switch (kind)
            {
                case "H":
                    events.Add(new InputEvent(InputEventKind.Hover, default));
                    // The first replays kept a hover's position, which the game never reads.
                    if (i + 1 < t.Length && Float(t[i], out _) && Float(t[i + 1], out _)) i += 2;
                    break;
                case "D" or "M" or "U":
                    if (i + 2 > t.Length || !Float(t[i], out float x) || !Float(t[i + 1], out float y)) return false;
                    i += 2;
                    var k = kind switch
                    {
                        "D" => InputEventKind.PointerDown,
                        "M" => InputEventKind.PointerMove,
                        _ => InputEventKind.PointerUp,
                    };
                    events.Add(new InputEvent(k, new Vector2(x, y)));
                    break;
                case "F": events.Add(new InputEvent(InputEventKind.Focus, default)); break;
                case "A":
                    if (i >= t.Length || !ActionNames.TryParse(t[i++], out var action)) return false;
                    events.Add(new InputEvent(InputEventKind.Action, default, action));
                    break;
                case "S":
                    if (i + 2 > t.Length || !int.TryParse(t[i], NumberStyles.None, Inv, out w)
                        || !int.TryParse(t[i + 1], NumberStyles.None, Inv, out h) || w <= 0 || h <= 0)
                        return false;
                    i += 2;
                    break;
                default:
                    return false;
            }
        }
        return frames.Add(new ReplayFrame(interval, w, h, first, events.Count - first), 1);
    }

    private static bool Float(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, Inv, out v) && float.IsFinite(v);

    private static string Shown(string s) => s.Length > 40 ? s[..40] + "..." : s;

    private static ReplayRead Refuse(ReplayProblem problem, string message) => new(null, problem, message);
}

/// <summary>
/// The frames of a replay as the runs its lines wrote: memory follows the lines, not the frames, so
/// a line that counts a billion quiet frames costs no more than any other. Read in order, as a
/// replay plays, each frame is found at once.
/// </summary>
public sealed class FrameRuns : IReadOnlyList<ReplayFrame>
{
    private readonly List<(ReplayFrame Frame, int Start)> _runs = new();
    private int _last;

    public int Count { get; private set; }

    /// <summary>Adds <paramref name="count"/> frames like <paramref name="frame"/>; false when a replay could never hold that many.</summary>
    internal bool Add(ReplayFrame frame, int count)
    {
        if (count <= 0 || count > int.MaxValue - Count) return false;
        _runs.Add((frame, Count));
        Count += count;
        return true;
    }

    public ReplayFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            // Playback asks for the next frame: the run of the last answer or the one after it.
            if (!Within(_last, index)) _last = Within(_last + 1, index) ? _last + 1 : Search(index);
            return _runs[_last].Frame;
        }
    }

    private bool Within(int run, int index) =>
        run < _runs.Count && _runs[run].Start <= index && (run + 1 == _runs.Count || index < _runs[run + 1].Start);

    private int Search(int index)
    {
        int lo = 0, hi = _runs.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_runs[mid].Start <= index) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
