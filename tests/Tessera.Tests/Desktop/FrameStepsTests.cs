using System.Numerics;
using Tessera.Desktop.Windowing;
using Tessera.Engine;
using Tessera.Tests.Replays;

namespace Tessera.Tests.Desktop;

/// <summary>
/// The loop sleeps through frames at rest and steps them at the wake: the game must see the same
/// frames, with the same intervals and the same input in the same frames, as a loop woken every frame.
/// </summary>
[Collection("Game")]
public class FrameStepsTests
{
    private const long Second = 1_000_000_000;

    /// <summary>A clock that moves only when the loop sleeps or waits, and the window's events arriving at set times.</summary>
    private sealed class FakeClock(IReadOnlyList<(long At, string What)> events) : IFrameClock
    {
        private int _taken;
        public long Frequency => Second;
        public long Now { get; private set; } = 5 * Second;

        public void SleepTo(long deadline) => Now = Math.Max(Now, deadline);

        /// <summary>The window's event wait: at once with an event waiting, else to the next event or the time's end.</summary>
        public bool Wait(long nanoseconds)
        {
            long end = Now + nanoseconds;
            if (_taken < events.Count && events[_taken].At <= end) Now = Math.Max(Now, events[_taken].At);
            else Now = end;
            return true;
        }

        /// <summary>The events that have come by now, as the frame's pump reads them.</summary>
        public string Pump()
        {
            var came = new List<string>();
            while (_taken < events.Count && events[_taken].At <= Now) came.Add(events[_taken++].What);
            return string.Join(' ', came);
        }
    }

    /// <summary>
    /// Runs the loop's time for <paramref name="frames"/> frames: each seen frame reads the events and
    /// steps, then the loop sleeps as <paramref name="sleep"/> says; returns every step's interval and input.
    /// </summary>
    private static List<(double Interval, string Input)> Run(IReadOnlyList<(long, string)> events, Func<int, int> sleep, int frames)
    {
        var clock = new FakeClock(events);
        var steps = new FrameSteps(60, clock);
        var stepped = new List<(double, string)>();
        for (int wake = 0; stepped.Count < frames; wake++)
        {
            string input = clock.Pump();
            stepped.Add((steps.Seen(), input));
            steps.Sleep(sleep(wake), clock.Wait, interval =>
            {
                stepped.Add((interval, ""));
                return true;
            });
        }
        return stepped.GetRange(0, frames);
    }

    public static TheoryData<string, int[]> Sleeps => new()
    {
        { "every third frame (ambient light)", [3] },
        { "every sixth frame (a quiet screen)", [6] },
        { "awake and asleep by turns", [1, 3, 1, 1, 6, 2, 3, 6, 6, 1] },
    };

    [Theory]
    [MemberData(nameof(Sleeps))]
    public void Asleep_or_awake_every_frame_the_game_steps_the_same_frames_with_the_same_input(string how, int[] pattern)
    {
        const long Frame = Second / 60;
        // Input at odd moments between deadlines, one on a deadline itself, two in one frame, and one
        // just after a deadline, which an awake loop reads a frame later.
        var events = new List<(long, string)>
        {
            (5 * Second + 7 * Frame + Frame / 3, "click"),
            (5 * Second + 20 * Frame, "key"),
            (5 * Second + 31 * Frame + 100, "down"),
            (5 * Second + 31 * Frame + Frame / 2, "up"),
            (5 * Second + 44 * Frame + 1, "late"),
            (5 * Second + 90 * Frame + 3 * Frame / 4, "back"),
        };
        var awake = Run(events, _ => 1, 150);
        var asleep = Run(events, wake => pattern[wake % pattern.Length], 150);

        Assert.Equal(awake, asleep);
        Assert.All(asleep, s => Assert.Equal((double)(Second / 60) / Second, s.Interval));
        Assert.Equal(5, asleep.Count(s => s.Input.Length > 0));
        Assert.Contains(asleep, s => s.Input == "down up");
        _ = how;
    }

    /// <summary>
    /// A still screen sleeps a quarter of a second, or to the frame in which the world said it would
    /// act (a routine's timed wait, a removal after a delay); a routine waiting frame by frame, or a
    /// wait that never comes while the game's time stands still, have it sleep as a quiet screen or as long as it may.
    /// </summary>
    [Theory]
    [InlineData("nothing", 1f, 15)]
    [InlineData("wait 0.1 s", 1f, 6)]
    [InlineData("wait 0.1 s", 0.5f, 12)]
    [InlineData("wait 0.1 s", 0f, 15)]
    [InlineData("wait 2 s", 1f, 15)]
    [InlineData("remove after 0.05 s", 1f, 3)]
    [InlineData("wait a frame", 1f, 6)]
    public void A_still_screen_sleeps_to_what_the_world_will_do_next(string what, float timeScale, int frames)
    {
        using var f = new Tessera.Tests.Engine.EngineFixture();
        var probe = Game.Create("probe").AddComponent<Tessera.Tests.Engine.Probe>();
        f.Step();
        switch (what)
        {
            case "wait 0.1 s": probe.StartRoutine(probe.Wait(0.1, () => { })); break;
            case "wait 2 s": probe.StartRoutine(probe.Wait(2, () => { })); break;
            case "remove after 0.05 s": Game.Destroy(Game.Create("gone"), 0.05f); break;
            case "wait a frame": probe.StartRoutine(probe.Frames(100, _ => { })); break;
        }
        f.World.Time.TimeScale = timeScale;
        Assert.Equal(frames, FrameLoop.StillWake(f.World, 1.0 / 60));
    }

    /// <summary>
    /// A whole game played through a loop that sleeps and wakes as a screen at rest does, with the
    /// player's presses coming during the sleeps: its replay is the one a loop awake every frame
    /// records, and it replays to its ending.
    /// </summary>
    [Fact]
    public void A_game_played_by_a_sleeping_loop_records_the_replay_an_awake_one_does_and_it_replays()
    {
        const long Frame = Second / 60;
        var centre = new Vector2(540, 1000);
        var events = new List<(long, string)>
        {
            (5 * Second + 400 * Frame + Frame / 3, "down"),
            (5 * Second + 407 * Frame + Frame / 2, "up"),
            (5 * Second + 600 * Frame + 5, "back"),
            (5 * Second + 731 * Frame + Frame / 5, "back"),
            (5 * Second + 900 * Frame + 2 * Frame / 3, "down"),
            (5 * Second + 903 * Frame + Frame / 3, "up"),
        };
        string Play(Func<int, int> sleep)
        {
            var (session, replays, _) = ReplayRunner.Start(3, "--headless", "--level", "1");
            try
            {
                var world = session.World;
                var clock = new FakeClock(events);
                var steps = new FrameSteps(60, clock);
                bool Step(double interval)
                {
                    world.Step(interval);
                    return replays.Kept.Count == 0;
                }
                for (int wake = 0; replays.Kept.Count == 0 && world.Time.FrameCount < 60 * 600; wake++)
                {
                    foreach (var what in clock.Pump().Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        if (what == "down") world.Input.QueuePointerDown(centre);
                        else if (what == "up") world.Input.QueuePointerUp(centre + new Vector2(0, 120));
                        else world.Input.QueueBack();
                    }
                    if (!Step(steps.Seen())) break;
                    steps.Sleep(sleep(wake), clock.Wait, Step);
                }
                return Assert.Single(replays.Kept);
            }
            finally
            {
                Game.SetCurrent(null);
            }
        }

        string awake = Play(_ => 1);
        string asleep = Play(wake => wake % 7 == 0 ? 1 : wake % 2 == 0 ? 6 : 3);

        Assert.Equal(awake, asleep);
        Assert.Contains("A Back", asleep);
        var played = ReplayRunner.Play(asleep);
        Assert.Equal(0, played.Exit);
        Assert.Contains(played.Output.Trim() + " crc=", asleep);
    }
}
