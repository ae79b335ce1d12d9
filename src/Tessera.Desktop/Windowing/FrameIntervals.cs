namespace Tessera.Desktop.Windowing;

/// <summary>
/// The interval each frame hands the game for the real time that passed: a whole number of display
/// periods, the remainder carried to the next frame. The game moves as smoothly as before, its
/// time keeps to the clock, and a steady display gives the same interval frame after frame, which
/// a replay records as one count.
/// </summary>
internal sealed class FrameIntervals
{
    private readonly long _period;
    private readonly long _frequency;
    private long _last;
    /// <summary>Real time not yet handed to the game, in clock ticks: frames step whole display periods.</summary>
    private double _owed;

    public FrameIntervals(long period, long frequency, long now)
    {
        _period = period;
        _frequency = frequency;
        _last = now;
    }

    /// <summary>Starts counting from <paramref name="now"/>: the time before it (opening the window, a replay watched) is not game time.</summary>
    public void Restart(long now) => _last = now;

    /// <summary>The real seconds since the last frame, counted from now on: a replay steps the recorded frames that time covers.</summary>
    public double Elapsed(long now)
    {
        double seconds = (double)(now - _last) / _frequency;
        _last = now;
        return seconds;
    }

    /// <summary>A frame that came due while the loop slept: exactly one period, as it would have been awake.</summary>
    public double Unseen()
    {
        _last += _period;
        return (double)_period / _frequency;
    }

    /// <summary>The frame now: the whole periods since the last frame, at least one.</summary>
    public double Seen(long now)
    {
        _owed += now - _last;
        _last = now;
        long periods = Math.Max(1, (long)Math.Round(_owed / _period));
        _owed = Math.Clamp(_owed - periods * _period, -_period, _period);
        return (double)(periods * _period) / _frequency;
    }
}

