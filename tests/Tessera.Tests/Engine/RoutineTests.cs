/*
 * Checks when routines take their steps: at once on starting, after timed waits, and in which
 * order when several are due. Bodies are either local iterators or the Wait and Frames helpers
 * called on a Probe, and they note the host's frame number as they resume. Most timing tests step
 * one frame before starting a routine, then compare frame differences, so the absolute frame
 * number does not matter. The last two cover the link between routines and the active state of
 * their object.
 */
using System.Collections;
using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class RoutineTests
{
    [Fact]
    public void ARoutinesFirstStepRunsBeforeItsStarterContinues()
    {
        using var f = new EngineFixture();
        var p = Game.Create("p").AddComponent<Probe>();
        var log = new List<string>();
        p.StartRoutine(Body());
        log.Add("after start");
        Assert.Equal(["first step", "after start"], log);

        IEnumerator Body()
        {
            log.Add("first step");
            yield return null;
            log.Add("second step");
        }
    }

    /// <summary>
    /// A wait ends on the first whole frame that covers it: 0.02 s is 1.2 frames and takes 2, 0.01
    /// s is 0.6 and takes 1. The 5 s case must come to exactly 300, so summing the frame times may
    /// not drift by a frame.
    /// </summary>
    [Theory]
    [InlineData(0.2, 12)]
    [InlineData(0.02, 2)]
    [InlineData(0.01, 1)]
    [InlineData(5.0, 300)]
    public void TimedWaitsTakeWholeFramesAt60(double seconds, int frames)
    {
        using var f = new EngineFixture();
        var p = Game.Create("p").AddComponent<Probe>();
        f.Step();
        long begun = f.Host.Frame, ended = -1;
        p.StartRoutine(p.Wait(seconds, () => ended = f.Host.Frame));
        // The spare frames let a late ending show up as a wrong count; without them ended would
        // still be -1.
        f.Step(frames + 5);
        Assert.Equal(frames, ended - begun);
    }

    [Fact]
    public void SuccessiveWaitsDoNotCarryTheirOvershoot()
    {
        using var f = new EngineFixture();
        var p = Game.Create("p").AddComponent<Probe>();
        f.Step();
        long begun = f.Host.Frame;
        var ends = new List<long>();
        p.StartRoutine(Body());
        f.Step(250);
        // 1.5 s is 90 frames and 1.8 s is 108, so the second wait ends at 90 + 108 = 198, counted
        // from the frame where the first one ended.
        Assert.Equal([90L, 198L], ends.Select(e => e - begun));

        IEnumerator Body()
        {
            yield return new WaitForSeconds(1.5);
            ends.Add(f.Host.Frame);
            yield return new WaitForSeconds(1.8);
            ends.Add(f.Host.Frame);
        }
    }

    [Fact]
    public void RoutinesDueInOneFrameResumeInTheOrderTheirWaitsBegan()
    {
        using var f = new EngineFixture();
        var p = Game.Create("p").AddComponent<Probe>();
        f.Step();
        var log = new List<(string, long)>();
        p.StartRoutine(p.Wait(0.1, () => log.Add(("first", f.Host.Frame))));
        f.Step(3);
        // Begun 3 frames later but 3 frames long, against 6 for the first, so both fall due in the
        // same frame and the order of beginning must decide.
        p.StartRoutine(p.Wait(0.05, () => log.Add(("second", f.Host.Frame))));
        f.Step(10);
        Assert.Equal(2, log.Count);
        Assert.Equal("first", log[0].Item1);
        Assert.Equal(log[0].Item2, log[1].Item2);
    }

    [Fact]
    public void AWaitBegunWhileRoutinesResumeIsNotResumedInThatPhase()
    {
        using var f = new EngineFixture();
        var p = Game.Create("p").AddComponent<Probe>();
        f.Step();
        var frames = new List<long>();
        p.StartRoutine(Body());
        f.Step(5);
        // The second wait begins while waiting routines are being resumed. Were it picked up in
        // that same phase, both entries would hold the same frame.
        Assert.Equal(frames[0] + 1, frames[1]);

        IEnumerator Body()
        {
            yield return null;
            frames.Add(f.Host.Frame);
            yield return null;
            frames.Add(f.Host.Frame);
        }
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectIsAnError()
    {
        using var f = new EngineFixture();
        var o = Game.Create("o");
        var p = o.AddComponent<Probe>();
        o.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => p.StartRoutine(p.Frames(1, _ => { })));
    }

    [Fact]
    public void DeactivatingAnObjectEndsTheRoutinesOfItsSubtree()
    {
        using var f = new EngineFixture();
        var parent = Game.Create("parent");
        var p = parent.AddChild("child").AddComponent<Probe>();
        int steps = 0;
        p.StartRoutine(p.Frames(10, _ => steps++));
        f.Step(2);
        parent.SetActive(false);
        // Switched off and on again with no frame between, so the routine must end at the
        // deactivation itself. Had it survived, the five further frames would bring the count to
        // 7.
        parent.SetActive(true);
        f.Step(5);
        Assert.Equal(2, steps);
    }
}
