/*
 * Checks the clock values in Game.Time and what depends on them. A Probe counts updates and fixed
 * updates while the tests change the time scale or the host's frame interval. A new time scale
 * counts from the next frame, so counters are read after the frame in which it was set.
 */
using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class TimeTests
{
    [Fact]
    public void HeadlessSmoothedIntervalIsTheFrameIntervalFromTheFirstFrameAndSixtyFramesGiveFiftyFixedSteps()
    {
        using var f = new EngineFixture();
        var p = Game.Create("p").AddComponent<Probe>();
        f.Step();
        Assert.Equal(1f / 60f, Game.Time.SmoothDeltaTime, 6);
        int before = p.FixedUpdates;
        f.Step(60);
        // Sixty frames make one second, and 50 fixed steps in it are 0.02 s apiece, so some frames
        // have no fixed step.
        Assert.Equal(50, p.FixedUpdates - before);
    }

    [Fact]
    public void AtTimeScaleZeroTimedThingsStopFromTheNextFrameWhileFrameStepsGoOn()
    {
        using var f = new EngineFixture();
        var p = Game.Create("p").AddComponent<Probe>();
        var doomed = Game.Create("doomed");
        f.Step();
        bool timedDone = false;
        int frameSteps = 0;
        // 0.05 s is 3 frames. One passes at full speed before time stops, leaving the timer and
        // the delayed destruction unfinished until the scale returns to 1.
        p.StartRoutine(p.Wait(0.05, () => timedDone = true));
        // Counts frames and not seconds, and 30 is more than the 26 frames still to be stepped, so
        // it cannot run out during the test.
        p.StartRoutine(p.Frames(30, _ => frameSteps++));
        f.World.Destroy(doomed, 0.05);

        p.OnUpdate = _ => Game.Time.TimeScale = 0;
        f.Step();
        // The change takes effect from the next frame: this frame still ran at full speed.
        Assert.Equal(1f / 60f, Game.Time.DeltaTime, 6);
        p.OnUpdate = null;
        int fixedBefore = p.FixedUpdates, updatesBefore = p.Updates, framesBefore = frameSteps;
        f.Step(20);
        Assert.False(timedDone);
        Assert.True(Game.Alive(doomed));
        Assert.Equal(fixedBefore, p.FixedUpdates);
        Assert.Equal(0f, Game.Time.SmoothDeltaTime);
        Assert.Equal(0f, Game.Time.DeltaTime);
        Assert.Equal(updatesBefore + 20, p.Updates);
        Assert.Equal(framesBefore + 20, frameSteps);

        Game.Time.TimeScale = 1;
        f.Step(5);
        Assert.True(timedDone);
        Assert.False(Game.Alive(doomed));
    }

    [Fact]
    public void AStalledFrameIsCappedAndSmoothingIsCapped()
    {
        using var f = new EngineFixture();
        f.Host.FrameInterval = 2.0;
        f.Step();
        // The host reports a frame of 2 s, but the game is given a third of a second at most.
        Assert.Equal(1f / 3f, Game.Time.DeltaTime, 5);
        Assert.Equal(GameTime.MaxSmoothDelta, Game.Time.SmoothDeltaTime);
    }
}
