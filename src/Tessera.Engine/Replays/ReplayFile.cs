using System.Globalization;
using System.Numerics;

namespace Tessera.Engine.Replays;

/// <summary>Why a replay was not played.</summary>
public enum ReplayProblem { None, NotAReplay, OtherFormat, OtherVersion, CutShort, Changed, Damaged }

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
    /// <summary>How long the recorded game took, as it was played.</summary>
    public double Seconds => ((FrameRuns)Frames).Seconds;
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
/// version, cut short, changed (the checksum of the last line does not match), or damaged (beyond
/// what any game can record: see the limits of <see cref="ReplayFormat"/>).
/// </summary>
public static class ReplayFile
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <param name="gameVersion">The running game's version: a replay of another is refused.</param>
    /// <param name="partial">Play a cut-short replay up to its last whole line instead of refusing it.</param>
    public static ReplayRead Read(string text, string gameVersion, bool partial = false)
    {
        if (text.Length == 0) return Refuse(ReplayProblem.NotAReplay, "is empty");
        if (text.Length > ReplayFormat.MaxBytes)
            return Refuse(ReplayProblem.Damaged, $"is larger than any replay ({ReplayFormat.MaxBytes >> 20} MB at most)");
        int firstEnd = text.IndexOf('\n');
        string first = firstEnd < 0 ? text : text[..firstEnd];
        var tokens = first.Split(' ');
        if (tokens[0] != ReplayFormat.Magic)
        {
            // The start of the word, and nothing after it: a replay cut inside its first word.
            return firstEnd < 0 && ReplayFormat.Magic.StartsWith(first, StringComparison.Ordinal)
                ? Refuse(ReplayProblem.CutShort, "is cut short inside its first line")
                : Refuse(ReplayProblem.NotAReplay, "is not a Tessera replay");
        }
        if (firstEnd < 0) return Refuse(ReplayProblem.CutShort, "is cut short inside its first line");
        if (tokens.Length < 2 || !int.TryParse(tokens[1], NumberStyles.None, Inv, out int format))
            return Refuse(ReplayProblem.Damaged, "has a first line that cannot be read: it names no replay format");
        if (format != ReplayFormat.Version)
            return Refuse(ReplayProblem.OtherFormat, $"is in replay format {Shown(tokens[1])}; this game reads format {ReplayFormat.Version}");

        // How many whole lines there are, and whether the file ends with its "end" line.
        bool cutInLine = !text.EndsWith('\n');
        int whole = text.AsSpan().Count('\n');
        int lastStart = cutInLine ? 0 : text.LastIndexOf('\n', text.Length - 2 < 0 ? 0 : text.Length - 2) + 1;
        string last = whole >= 1 && !cutInLine ? text[lastStart..^1] : "";
        int crcAt = last.StartsWith(ReplayFormat.EndWord + " ", StringComparison.Ordinal) ? last.LastIndexOf(ReplayFormat.ChecksumKey, StringComparison.Ordinal) : -1;
        bool complete = crcAt > 0 && whole >= 2;
        if (complete)
        {
            int covered = text.Length - 1 - (last.Length - crcAt);
            string stated = last[(crcAt + ReplayFormat.ChecksumKey.Length)..];
            if (stated != Crc32.Of(text.AsSpan(0, covered)).ToString("x8", Inv))
                return Refuse(ReplayProblem.Changed, "has been changed since it was recorded (its checksum does not match)");
        }

        // Another version's header may hold what this one cannot read: its version is said first.
        string? recordedVersion = null;
        foreach (var t in tokens)
            if (t.StartsWith("game=", StringComparison.Ordinal)) recordedVersion ??= t[5..];
        if (recordedVersion == null) return Refuse(ReplayProblem.Damaged, "has a first line that cannot be read: it names no game version");
        if (recordedVersion != ReplayFormat.Clean(gameVersion, false))
            return Refuse(ReplayProblem.OtherVersion, $"was recorded by Tessera {Shown(recordedVersion)}; this is Tessera {gameVersion}");
        var header = ReadHeader(tokens, out string why);
        if (header == null) return Refuse(ReplayProblem.Damaged, "has a first line that cannot be read: " + why);
        int frameLines = complete ? whole - 1 : whole;
        // A line is at most one run of frames: the list never grows past them.
        var frames = new FrameRuns(frameLines);
        var events = new List<InputEvent>();
        var known = new List<double>();
        var at = new FrameState { Width = header.Width, Height = header.Height };
        int lineStart = firstEnd + 1;
        for (int i = 1; i < frameLines; i++)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            var line = text.AsSpan(lineStart, lineEnd - lineStart);
            lineStart = lineEnd + 1;
            var problem = ReadFrame(line, ref at, frames, events, known);
            if (problem == null) continue;
            // Beyond what any game records: damage, whether or not the file was cut.
            if (problem.Value.Damage) return Refuse(ReplayProblem.Damaged, $"{problem.Value.Why} (line {i + 1})");
            if (complete) return Refuse(ReplayProblem.Changed, $"has a line that cannot be read (line {i + 1})");
            break;
        }
        // Read first, so that damage is said as damage whether or not the file was cut.
        if (!complete && !partial)
            return Refuse(ReplayProblem.CutShort, cutInLine
                ? "is cut short in the middle of a line (use --replay-partial to play it up to there)"
                : "is cut short: it has no end line (use --replay-partial to play it up to there)");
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

    private static ReplayHeader? ReadHeader(string[] tokens, out string why)
    {
        var fields = new List<KeyValuePair<string, string>>();
        int? seed = null;
        int w = 0, h = 0;
        ClockState? clock = null;
        why = "";
        for (int i = 2; i < tokens.Length; i++)
        {
            int eq = tokens[i].IndexOf('=');
            if (eq <= 0)
            {
                why = $"\"{Shown(tokens[i])}\" is no field";
                return null;
            }
            string key = tokens[i][..eq], value = tokens[i][(eq + 1)..];
            switch (key)
            {
                case "seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, Inv, out int s))
                    {
                        why = $"its seed \"{Shown(value)}\" is not a whole number";
                        return null;
                    }
                    seed = s;
                    break;
                case "screen":
                    int x = value.IndexOf('x');
                    if (x <= 0 || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, Inv, out w)
                        || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, Inv, out h) || !Side(w) || !Side(h))
                    {
                        why = $"its screen \"{Shown(value)}\" is no size a window can have";
                        return null;
                    }
                    break;
                case "clock":
                    if (!ClockState.TryParse(value, out var c))
                    {
                        why = "its clock cannot be read";
                        return null;
                    }
                    clock = c;
                    break;
                default:
                    fields.Add(new(key, value));
                    break;
            }
        }
        why = seed == null ? "it has no seed" : w == 0 ? "it has no screen size" : clock == null ? "it has no clock" : "";
        return seed is int sd && clock is ClockState cl && w > 0 ? new ReplayHeader(fields, sd, w, h, cl) : null;
    }

    private static bool Side(int n) => n is > 0 and <= ReplayFormat.MaxSide;

    /// <summary>The interval and viewport a frame line starts from: the last ones set.</summary>
    private struct FrameState
    {
        public double Interval;
        public int Width, Height;
    }

    /// <summary>Why a line was not read: unreadable (where a file was cut, it ends there), or damage beyond what a game records.</summary>
    private readonly record struct LineProblem(string Why, bool Damage);

    private static readonly LineProblem Unreadable = new("", false);

    /// <summary>The next word of <paramref name="line"/> after <paramref name="at"/>, moving past it; empty at the end.</summary>
    private static ReadOnlySpan<char> Word(ReadOnlySpan<char> line, ref int at)
    {
        if (at > line.Length) return default;
        int space = line[at..].IndexOf(' ');
        var word = space < 0 ? line[at..] : line.Slice(at, space);
        at = space < 0 ? line.Length + 1 : at + space + 1;
        return word;
    }

    /// <summary>Reads one frame line; read word by word, so a file of millions of lines makes no garbage.</summary>
    private static LineProblem? ReadFrame(ReadOnlySpan<char> line, ref FrameState at, FrameRuns frames, List<InputEvent> events, List<double> known)
    {
        if (line.Length == 0) return Unreadable;
        if (line[0] is '=' or '*')
        {
            if (!int.TryParse(line[1..], NumberStyles.None, Inv, out int run) || run <= 0) return Unreadable;
            // '*' repeats the last frame line's events; they are shared, not copied.
            var like = line[0] == '*' && frames.Count > 0 ? frames[^1] : new ReplayFrame(at.Interval, at.Width, at.Height, events.Count, 0);
            if (line[0] == '*' && (frames.Count == 0 || like.EventCount == 0)) return Unreadable;
            return Add(frames, like with { Interval = at.Interval, Width = at.Width, Height = at.Height }, run);
        }
        int i = 0;
        int first = events.Count;
        if (line[0] is '@' or '#')
        {
            var word = Word(line, ref i);
            if (word[0] == '@')
            {
                if (!double.TryParse(word[1..], NumberStyles.Float, Inv, out at.Interval) || !double.IsFinite(at.Interval)) return Unreadable;
                if (known.Count < ReplayFormat.KnownIntervals && !known.Contains(at.Interval)) known.Add(at.Interval);
            }
            else
            {
                if (!int.TryParse(word[1..], NumberStyles.None, Inv, out int k) || k >= known.Count) return Unreadable;
                at.Interval = known[k];
            }
        }
        while (i <= line.Length)
        {
            if (events.Count - first == ReplayFormat.MaxEventsPerFrame)
                return new LineProblem($"has a frame with more than {ReplayFormat.MaxEventsPerFrame} events, more than a player can make in one", true);
            var kind = Word(line, ref i);
            if (kind.Length != 1) return Unreadable;
            switch (kind[0])
            {
                case 'H':
                    events.Add(new InputEvent(InputEventKind.Hover, default));
                    // The first replays kept a hover's position, which the game never reads.
                    int after = i;
                    if (Float(Word(line, ref after), out _) && Float(Word(line, ref after), out _)) i = after;
                    break;
                case 'D' or 'M' or 'U':
                    if (!Float(Word(line, ref i), out float x) || !Float(Word(line, ref i), out float y)) return Unreadable;
                    var k = kind[0] switch
                    {
                        'D' => InputEventKind.PointerDown,
                        'M' => InputEventKind.PointerMove,
                        _ => InputEventKind.PointerUp,
                    };
                    events.Add(new InputEvent(k, new Vector2(x, y)));
                    break;
                case 'F': events.Add(new InputEvent(InputEventKind.Focus, default)); break;
                case 'A':
                    if (!ActionNames.TryParse(Word(line, ref i), out var action)) return Unreadable;
                    events.Add(new InputEvent(InputEventKind.Action, default, action));
                    break;
                case 'S':
                    if (!int.TryParse(Word(line, ref i), NumberStyles.None, Inv, out at.Width)
                        || !int.TryParse(Word(line, ref i), NumberStyles.None, Inv, out at.Height) || !Side(at.Width) || !Side(at.Height))
                        return Unreadable;
                    break;
                default:
                    return Unreadable;
            }
        }
        return Add(frames, new ReplayFrame(at.Interval, at.Width, at.Height, first, events.Count - first), 1);
    }

    /// <summary>Adds a line's frames, unless they go beyond what a game records.</summary>
    private static LineProblem? Add(FrameRuns frames, ReplayFrame frame, int count)
    {
        if (count > ReplayFormat.MaxFrames - frames.Count)
            return new LineProblem($"has more frames than a day of play ({ReplayFormat.MaxFrames} at most)", true);
        double interval = frame.Interval;
        // Only the window's first frame takes no time.
        bool opening = interval == 0 && frames.Count == 0 && count == 1;
        if (!opening && !(interval >= ReplayFormat.MinInterval))
            return new LineProblem(interval < 0 ? "has a frame of negative time"
                : interval == 0 ? "has a frame of no time after its first"
                : $"has a frame shorter than any display makes ({ReplayFormat.MinInterval} s at least)", true);
        if (interval > ReplayFormat.LongestGame) return new LineProblem("has a frame longer than a day", true);
        frames.Add(frame, count);
        return null;
    }

    private static bool Float(ReadOnlySpan<char> s, out float v) =>
        float.TryParse(s, NumberStyles.Float, Inv, out v) && float.IsFinite(v);

    /// <summary>Echoes the file's text safely: its bytes could be anything, and control characters would garble the terminal.</summary>
    private static string Shown(string s) => ReplayFormat.Clean(s.Length > 40 ? s[..40] + "..." : s, spaces: false);

    private static ReplayRead Refuse(ReplayProblem problem, string message) => new(null, problem, message);
}

/// <summary>
/// The frames of a replay as the runs its lines wrote: memory follows the lines, not the frames, so
/// a line that counts a billion quiet frames costs no more than any other. Read in order, as a
/// replay plays, each frame is found at once.
/// </summary>
public sealed class FrameRuns : IReadOnlyList<ReplayFrame>
{
    /// <summary>A line's frames: where they start, their events, and their interval and viewport as an index into the shapes.</summary>
    private readonly record struct Run(int Start, int FirstEvent, int EventCount, int Shape);

    private readonly List<Run> _runs = new();
    /// <summary>The intervals and viewports the lines gave, each kept once while it lasts: a run costs 16 bytes.</summary>
    private readonly List<(double Interval, int Width, int Height)> _shapes = new();
    private readonly int _mostRuns;
    private int _last;

    /// <param name="mostRuns">No more runs than this will be added: a long replay's list is made once, at its size.</param>
    internal FrameRuns(int mostRuns = 0) => _mostRuns = mostRuns;

    public int Count { get; private set; }
    /// <summary>The real time the frames took as they were played, in seconds.</summary>
    public double Seconds { get; private set; }

    /// <summary>Adds <paramref name="count"/> frames like <paramref name="frame"/>; false when a replay could never hold that many.</summary>
    internal bool Add(ReplayFrame frame, int count)
    {
        if (count <= 0 || count > ReplayFormat.MaxFrames - Count) return false;
        // Growing by doubling would hold two lists at once, and leave the old ones behind.
        if (_runs.Count == _runs.Capacity) _runs.Capacity = _runs.Count < 4096 || _mostRuns <= _runs.Count ? Math.Max(16, _runs.Count * 2) : _mostRuns;
        var shape = (frame.Interval, frame.Width, frame.Height);
        if (_shapes.Count == 0 || !SameShape(_shapes[^1], shape)) _shapes.Add(shape);
        _runs.Add(new Run(Count, frame.FirstEvent, frame.EventCount, _shapes.Count - 1));
        Count += count;
        Seconds += frame.Interval * count;
        return true;
    }

    // Bit for bit: a replay hands the engine the very doubles it recorded.
    private static bool SameShape((double Interval, int Width, int Height) a, (double Interval, int Width, int Height) b) =>
        BitConverter.DoubleToInt64Bits(a.Interval) == BitConverter.DoubleToInt64Bits(b.Interval) && a.Width == b.Width && a.Height == b.Height;

    public ReplayFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            // Playback asks for the next frame: the run of the last answer or the one after it.
            if (!Within(_last, index)) _last = Within(_last + 1, index) ? _last + 1 : Search(index);
            var run = _runs[_last];
            var (interval, width, height) = _shapes[run.Shape];
            return new ReplayFrame(interval, width, height, run.FirstEvent, run.EventCount);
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
