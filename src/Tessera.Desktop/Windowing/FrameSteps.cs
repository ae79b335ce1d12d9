namespace Tessera.Desktop.Windowing;

/// <summary>
/// The loop's frames in time: it sleeps one frame, or several at rest, and every frame's deadline
/// that passes is a step of the game with one period's interval, stepped back to back at the wake
/// with nothing from the player, and the last with the player's input. Input that came during a
/// sleep is given to the frame it would have reached had the loop woken every frame.
/// </summary>
internal sealed class FrameSteps
{
    private readonly FramePacer _pacer;
    private readonly FrameIntervals _intervals;

    public FrameSteps(int framesPerSecond, IFrameClock? clock = null)
    {
        _pacer = new FramePacer(framesPerSecond, clock);
        _intervals = new FrameIntervals(_pacer.Period, _pacer.Frequency, _pacer.Now);
    }

    /// <summary>A frame's length in seconds.</summary>
    public double PeriodSeconds => (double)_pacer.Period / _pacer.Frequency;

    /// <summary>Counts game time from now: what came before (opening the window, a replay watched) is none.</summary>
    public void Restart() => _intervals.Restart(_pacer.Now);

    /// <summary>The real seconds since the last frame, for a replay to step the recorded frames they cover.</summary>
    public double Elapsed() => _intervals.Elapsed(_pacer.Now);

    /// <summary>The interval of the frame stepped now, with the player's input: the whole periods since the last.</summary>
    public double Seen() => _intervals.Seen(_pacer.Now);

    /// <summary>
    /// Sleeps to the next frame, or through up to <paramref name="frames"/> of them unless the window
    /// has an event first (<paramref name="waitForEvent"/> waits up to its nanoseconds or less);
    /// each frame slept over is handed to <paramref name="unseen"/> with its interval, until it says no more.
    /// </summary>
    public void Sleep(int frames, Func<long, bool> waitForEvent, Func<double, bool> unseen)
    {
        if (frames <= 1)
        {
            _pacer.Wait();
            return;
        }
        int passed = _pacer.WaitQuiet(frames, waitForEvent);
        for (int i = 1; i < passed && unseen(_intervals.Unseen()); i++) { }
    }
}
