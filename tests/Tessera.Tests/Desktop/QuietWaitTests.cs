using System.Diagnostics;
using Tessera.Desktop.Windowing;

namespace Tessera.Tests.Desktop;

/// <summary>A quiet screen's loop sleeps through several frames at once, but wakes for the window's events.</summary>
public class QuietWaitTests
{
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void A_quiet_wait_lasts_its_frames_unless_the_window_has_an_event(bool input, int framesPassed)
    {
        // The window's event wait: an event waiting ends it at once, else the whole time passes.
        bool Wait(long nanoseconds)
        {
            if (!input) Thread.Sleep((int)Math.Max(0, (nanoseconds + 999_999) / 1_000_000));
            return true;
        }

        // Long frames, so that a busy machine cannot blur one frame into the next.
        var pacer = new FramePacer(framesPerSecond: 4);
        var clock = Stopwatch.StartNew();
        int passed = pacer.WaitQuiet(4, Wait);
        Assert.Equal(framesPassed, passed);
        // Never sooner than the next frame, even with an event waiting.
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(240), $"woke after {clock.Elapsed.TotalMilliseconds} ms");
    }
}
