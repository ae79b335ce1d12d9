namespace Tessera.Engine;

/// <summary>Game time: frame time, smoothed frame time, fixed step and time scale.</summary>
public sealed class GameTime
{
    /// <summary>Timed waits and fixed steps compare with this tolerance.</summary>
    public const double Tolerance = 1e-6;
    /// <summary>A stalled window does not jump the game by more than this.</summary>
    public const double MaxRealInterval = 1.0 / 3.0;
    /// <summary>No motion step may jump past a 0.15-unit snap window.</summary>
    public const float MaxSmoothDelta = 0.025f;
    private const int SmoothWindow = 8;

    private readonly double[] _recent = new double[SmoothWindow];
    private int _recentCount;
    private int _recentNext;
    private double _fixedAccumulator;

    /// <summary>Game time in seconds (scaled), in double precision.</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled time since the first frame.</summary>
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }
    public float FixedDeltaTime { get; } = 0.02f;
    /// <summary>1 is play, 0 is pause. A change takes effect from the next frame.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }
    /// <summary>True while the fixed steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Everything the clock carries from one frame to the next, so that a replay can start where a game started.</summary>
    public ClockState Capture() => new(Time, UnscaledTime, FrameCount, _fixedAccumulator, TimeScale,
        _recentCount == 0 ? [] : (double[])_recent.Clone(), _recentNext);

    public void Restore(ClockState s)
    {
        Time = s.Time;
        UnscaledTime = s.UnscaledTime;
        FrameCount = s.FrameCount;
        _fixedAccumulator = s.Accumulator;
        TimeScale = s.TimeScale;
        _recentCount = s.Recent.Length == 0 ? 0 : SmoothWindow;
        for (int i = 0; i < SmoothWindow; i++) _recent[i] = i < s.Recent.Length ? s.Recent[i] : 0;
        _recentNext = s.RecentNext % SmoothWindow;
    }

    internal int BeginFrame(double realInterval)
    {
        FrameCount++;
        if (realInterval < 0) realInterval = 0;
        if (realInterval > MaxRealInterval) realInterval = MaxRealInterval;
        if (_recentCount == 0)
        {
            // The first frame fills the window, so a fixed-step host is smooth from the start.
            for (int i = 0; i < SmoothWindow; i++) _recent[i] = realInterval;
            _recentCount = SmoothWindow;
        }
        else
        {
            _recent[_recentNext] = realInterval;
            _recentNext = (_recentNext + 1) % SmoothWindow;
        }
        double scale = TimeScale;
        UnscaledDeltaTime = (float)realInterval;
        UnscaledTime += realInterval;
        double dt = realInterval * scale;
        DeltaTime = (float)dt;
        Time += dt;
        double sum = 0;
        for (int i = 0; i < SmoothWindow; i++) sum += _recent[i];
        double smooth = scale == 0 ? 0 : sum / SmoothWindow * scale;
        SmoothDeltaTime = (float)Math.Min(smooth, MaxSmoothDelta);
        if (scale == 0) return 0;
        _fixedAccumulator += dt;
        int steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime - Tolerance)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        return steps;
    }
}

/// <summary>The clock between two frames: game and unscaled time, frames, the fixed-step remainder, the scale and the smoothing window.</summary>
public readonly record struct ClockState(double Time, double UnscaledTime, long FrameCount, double Accumulator, float TimeScale,
    double[] Recent, int RecentNext)
{
    private static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>One token without spaces; every number round-trips exactly.</summary>
    public override string ToString() =>
        string.Join(',', Time.ToString("R", Inv), UnscaledTime.ToString("R", Inv), FrameCount.ToString(Inv),
            Accumulator.ToString("R", Inv), TimeScale.ToString("R", Inv),
            string.Join(';', Recent.Select(r => r.ToString("R", Inv))), RecentNext.ToString(Inv));

    public static bool TryParse(string text, out ClockState state)
    {
        state = default;
        var parts = text.Split(',');
        if (parts.Length != 7) return false;
        const System.Globalization.NumberStyles F = System.Globalization.NumberStyles.Float;
        if (!double.TryParse(parts[0], F, Inv, out double t) || !double.TryParse(parts[1], F, Inv, out double u)
            || !long.TryParse(parts[2], System.Globalization.NumberStyles.None, Inv, out long frames)
            || !double.TryParse(parts[3], F, Inv, out double acc) || !float.TryParse(parts[4], F, Inv, out float scale)
            || !int.TryParse(parts[6], System.Globalization.NumberStyles.None, Inv, out int next))
            return false;
        var recent = parts[5].Length == 0 ? [] : parts[5].Split(';');
        var values = new double[recent.Length];
        for (int i = 0; i < recent.Length; i++)
            if (!double.TryParse(recent[i], F, Inv, out values[i]) || !double.IsFinite(values[i])) return false;
        if (!double.IsFinite(t) || !double.IsFinite(u) || !double.IsFinite(acc) || !float.IsFinite(scale)) return false;
        if (values.Length is not (0 or 8) || frames < 0 || next > 7) return false;
        // Only what a clock can reach: a remainder of a fixed step or more, or a scale that is no
        // pause and no play, would have the next frame run fixed steps without end.
        if (t < 0 || u < 0 || acc < -1 || acc >= 1 || scale is < 0 or > 16 || values.Any(v => v is < 0 or > GameTime.MaxRealInterval)) return false;
        state = new ClockState(t, u, frames, acc, scale, values, next);
        return true;
    }
}
