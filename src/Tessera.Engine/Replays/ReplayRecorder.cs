using System.Globalization;

namespace Tessera.Engine.Replays;

/// <summary>
/// Writes one game's replay as it is played: a line for each frame that carries anything, runs of
/// quiet frames counted, and everything handed to the writer at least once a second of real time,
/// so a crash loses at most the last second. A quiet frame costs a comparison and a count.
/// </summary>
public sealed class ReplayRecorder
{
    private const double FlushEverySeconds = 1.0;

    private readonly TextWriter _out;
    private Crc32 _crc = new();
    private char[] _line = new char[256];
    private int _length;
    private double _interval = double.NaN;
    private int _width, _height;
    private long _frames;
    /// <summary>Frames not yet written: quiet ones ('='), or copies of the last frame line ('*').</summary>
    private int _run;
    private char _runKind = '=';
    private char[] _lastEvents = new char[64];
    private int _lastEventsLength = -1;
    private double _sinceFlush;
    private readonly double[] _known = new double[ReplayFormat.KnownIntervals];
    private int _knownCount;

    public ReplayRecorder(TextWriter output, string header, int width, int height)
    {
        _out = output;
        _width = width;
        _height = height;
        Append(header);
        EndLine();
        _out.Flush();
    }

    public long Frames => _frames;
    public bool Finished { get; private set; }

    internal void Frame(double interval, List<InputEvent> events, int width, int height)
    {
        if (Finished) return;
        _frames++;
        // Compared bit for bit: the replay must hand the engine the very same doubles.
        bool same = BitConverter.DoubleToInt64Bits(interval) == BitConverter.DoubleToInt64Bits(_interval)
            && width == _width && height == _height;
        if (same && events.Count == 0)
        {
            Count('=');
            _lastEventsLength = -1;
        }
        else
        {
            // The events are set down first: a frame just like the last one is only counted.
            foreach (var e in events) Event(e);
            if (same && _length == _lastEventsLength && _line.AsSpan(0, _length).SequenceEqual(_lastEvents.AsSpan(0, _length)))
            {
                _length = 0;
                Count('*');
            }
            else
            {
                if (_lastEvents.Length < _length) Array.Resize(ref _lastEvents, _line.Length);
                _line.AsSpan(0, _length).CopyTo(_lastEvents);
                _lastEventsLength = _length;
                _length = 0;
                WriteRun();
                if (BitConverter.DoubleToInt64Bits(interval) != BitConverter.DoubleToInt64Bits(_interval))
                {
                    Interval(interval);
                    _interval = interval;
                }
                if (width != _width || height != _height)
                {
                    Separate();
                    Append("S ");
                    Append(width);
                    Append(' ');
                    Append(height);
                    _width = width;
                    _height = height;
                }
                if (_lastEventsLength > 0)
                {
                    Separate();
                    _lastEvents.AsSpan(0, _lastEventsLength).CopyTo(Room(_lastEventsLength));
                    _length += _lastEventsLength;
                }
                EndLine();
            }
        }
        _sinceFlush += Math.Max(0, interval);
        if (_sinceFlush >= FlushEverySeconds)
        {
            WriteRun();
            _out.Flush();
            _sinceFlush = 0;
        }
    }

    /// <summary>Writes the last line: how the game ended (a result line, or "left") and the checksum.</summary>
    public void Finish(string ending)
    {
        if (Finished) return;
        WriteRun();
        Append(ReplayFormat.EndWord);
        Append(" frames=");
        Append(_frames);
        Append(' ');
        Append(ReplayFormat.Clean(ending, spaces: true));
        Flush(_line.AsSpan(0, _length));
        _length = 0;
        Append(ReplayFormat.ChecksumKey);
        Append(_crc.Value.ToString("x8", CultureInfo.InvariantCulture));
        EndLine();
        _out.Flush();
        Finished = true;
    }

    /// <summary>A new interval: "#k" for the k-th one written before, in full the first time.</summary>
    private void Interval(double interval)
    {
        long bits = BitConverter.DoubleToInt64Bits(interval);
        for (int k = 0; k < _knownCount; k++)
        {
            if (BitConverter.DoubleToInt64Bits(_known[k]) != bits) continue;
            Append('#');
            Append(k);
            return;
        }
        Append('@');
        Append(interval);
        if (_knownCount < _known.Length) _known[_knownCount++] = interval;
    }

    private void Event(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: Point('D', e.Position); break;
            case InputEventKind.PointerMove: Point('M', e.Position); break;
            case InputEventKind.PointerUp: Point('U', e.Position); break;
            // The game reads only that the mouse moved, never where: a hover carries no position.
            case InputEventKind.Hover: Event('H'); break;
            case InputEventKind.Focus: Event('F'); break;
            case InputEventKind.Action:
                Event('A');
                Append(' ');
                Append(ActionNames.Name(e.Action));
                break;
        }
    }

    private void Point(char kind, System.Numerics.Vector2 p)
    {
        Event(kind);
        Append(' ');
        Append(p.X);
        Append(' ');
        Append(p.Y);
    }

    private void Event(char kind)
    {
        Separate();
        Append(kind);
    }

    private void Separate()
    {
        if (_length > 0) Append(' ');
    }

    private void Count(char kind)
    {
        if (_run > 0 && kind != _runKind) WriteRun();
        _runKind = kind;
        _run++;
    }

    private void WriteRun()
    {
        if (_run == 0) return;
        Append(_runKind);
        Append(_run);
        EndLine();
        _run = 0;
    }

    private void EndLine()
    {
        Append('\n');
        Flush(_line.AsSpan(0, _length));
        _length = 0;
    }

    private void Flush(ReadOnlySpan<char> text)
    {
        _crc.Append(text);
        _out.Write(text);
    }

    private Span<char> Room(int n)
    {
        if (_length + n > _line.Length) Array.Resize(ref _line, Math.Max(_line.Length * 2, _length + n));
        return _line.AsSpan(_length);
    }

    private void Append(char c)
    {
        Room(1)[0] = c;
        _length++;
    }

    private void Append(string s)
    {
        s.AsSpan().CopyTo(Room(s.Length));
        _length += s.Length;
    }

    private void Append(double v)
    {
        v.TryFormat(Room(32), out int n, "R", CultureInfo.InvariantCulture);
        _length += n;
    }

    private void Append(float v)
    {
        v.TryFormat(Room(24), out int n, "R", CultureInfo.InvariantCulture);
        _length += n;
    }

    private void Append(long v)
    {
        v.TryFormat(Room(24), out int n, default, CultureInfo.InvariantCulture);
        _length += n;
    }
}

/// <summary>The actions' names in replay text, made once.</summary>
internal static class ActionNames
{
    private static readonly string[] Names = Enum.GetNames<InputAction>();

    public static string Name(InputAction action) =>
        (int)action >= 0 && (int)action < Names.Length ? Names[(int)action] : nameof(InputAction.None);

    public static bool TryParse(ReadOnlySpan<char> name, out InputAction action)
    {
        action = InputAction.None;
        for (int i = 1; i < Names.Length; i++)
        {
            if (!name.SequenceEqual(Names[i])) continue;
            action = (InputAction)i;
            return true;
        }
        return false;
    }
}
