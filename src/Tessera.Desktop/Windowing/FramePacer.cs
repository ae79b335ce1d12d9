using System.Diagnostics;

namespace Tessera.Desktop.Windowing;

/// <summary>The frame loop's clock: the time now in ticks of <see cref="Frequency"/>, and a sleep to a time of it.</summary>
internal interface IFrameClock
{
    long Frequency { get; }
    long Now { get; }
    void SleepTo(long deadline);
}

/// <summary>
/// Keeps frames at the display's rate by sleeping to each frame's deadline. Deadlines advance by
/// whole frames, so the average rate is exact; after a long frame the loop starts afresh instead of
/// racing to catch up.
/// </summary>
internal sealed class FramePacer
{
    private readonly IFrameClock _clock;
    private readonly long _period;
    private long _deadline;
    private const long NanosPerSecond = 1_000_000_000;

    public FramePacer(int framesPerSecond, IFrameClock? clock = null)
    {
        _clock = clock ?? SystemFrameClock.Instance;
        _period = _clock.Frequency / framesPerSecond;
        _deadline = _clock.Now;
    }

    /// <summary>A frame's length in clock ticks.</summary>
    public long Period => _period;

    /// <summary>Clock ticks in a second.</summary>
    public long Frequency => _clock.Frequency;

    /// <summary>The time now, in clock ticks.</summary>
    public long Now => _clock.Now;

    public void Wait()
    {
        _deadline += _period;
        long now = _clock.Now;
        if (now - _deadline > _period)
        {
            _deadline = now;
            return;
        }
        if (_deadline > now) _clock.SleepTo(_deadline);
    }

    /// <summary>
    /// Waits out up to <paramref name="frames"/> frames, or less if the window has input first, and
    /// returns how many frames' deadlines passed (at least one: never sooner than the next frame).
    /// Input that comes during the wait belongs to the first frame whose deadline is after it, as it
    /// would if the loop had woken every frame: the wait then goes on to that deadline, and the
    /// frames before it are the caller's to step without input.
    /// <paramref name="wait"/> waits up to its nanoseconds, or less when the window has an event;
    /// false when it cannot wait at all.
    /// </summary>
    public int WaitQuiet(int frames, Func<long, bool> wait)
    {
        long next = _deadline + _period;
        long now = _clock.Now;
        if (frames <= 1 || now - next > _period || !wait((_deadline + frames * _period - now) * NanosPerSecond / _clock.Frequency))
        {
            Wait();
            return 1;
        }
        now = _clock.Now;
        // The first deadline at or after now: the frame the loop would have read the input in.
        int passed = (int)Math.Clamp((now - _deadline + _period - 1) / _period, 1, frames);
        _deadline += passed * _period;
        if (_deadline > now) _clock.SleepTo(_deadline);
        return passed;
    }
}

/// <summary>
/// The stopwatch, and on Linux a sleep that is one call to the clock itself, to the deadline: a
/// screen at rest wakes the processor many times a second, and each wake should cost as little as it can.
/// </summary>
internal sealed partial class SystemFrameClock : IFrameClock
{
    public static readonly SystemFrameClock Instance = new();
    private static readonly bool MonotonicSleep = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000;

    public long Frequency => Stopwatch.Frequency;

    public long Now => Stopwatch.GetTimestamp();

    public void SleepTo(long deadline)
    {
        long ahead = deadline - Stopwatch.GetTimestamp();
        if (ahead <= 0) return;
        if (MonotonicSleep && SleepUntil(deadline)) return;
        Thread.Sleep(TimeSpan.FromTicks(ahead * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
    }

    /// <summary>Sleeps until a time of the monotonic clock, which on Linux is the stopwatch's; false if it cannot.</summary>
    private static bool SleepUntil(long timestamp)
    {
        var until = TimeSpec.FromNanoseconds(timestamp);
        try
        {
            int error;
            do error = clock_nanosleep(ClockMonotonic, TimerAbsolute, in until, 0);
            while (error == Interrupted);
            return error == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const int ClockMonotonic = 1;
    private const int TimerAbsolute = 1;
    private const int Interrupted = 4;

    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int clock_nanosleep(int clock, int flags, in TimeSpec until, nint remaining);
}
