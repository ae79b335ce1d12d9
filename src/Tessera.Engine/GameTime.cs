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
