using Tessera.Desktop.Launch;
using Tessera.Desktop.Replays;
using Tessera.Engine;
using Tessera.Tests.Replays;

namespace Tessera.Tests.Desktop;

[Collection("Game")]
public class ReplayPaceTests
{
    /// <summary>
    /// Watched in the window under --quit-on-end, a replay plays to the result line it recorded and
    /// then the game finishes, so the window closes: the recording stops at the game's end, before
    /// the two frames an ended game runs to open its result screen.
    /// </summary>
    [Fact]
    public void A_replay_watched_under_quit_on_end_finishes_once_its_game_has_ended()
    {
        var (recording, replays, _) = ReplayRunner.Start(5, "--headless", "--autoplay", "--level", "3");
        string recorded;
        try
        {
            ReplayRunner.StepUntil(recording, () => replays.Kept.Count == 1);
            recorded = replays.Kept[0];
        }
        finally
        {
            Game.SetCurrent(null);
        }
        string path = Path.Combine(Path.GetTempPath(), $"tessera-test-{Guid.NewGuid():N}.replay");
        File.WriteAllText(path, recorded);
        try
        {
            Session.Start();
            var options = CommandLine.Parse(["--quit-on-end", "--replay", path]).Options!;
            var session = GameSession.Start(options, new EngineServices { ResourceAssembly = typeof(Session).Assembly },
                TextWriter.Null, out var error);
            Assert.Null(error);
            var game = session!;
            var pace = new ReplayPace(game);
            // A quarter of a second of real time a frame, at the recorded pace.
            for (int frame = 0; frame < 60 * 60 && !game.Finished; frame++) pace.Advance(0.25, () => false);
            Assert.True(pace.Ended);
            Assert.True(game.Finished, "the game ended with the recording but never finished");
            Assert.Contains(" " + game.EndLine + " crc=", recorded);
        }
        finally
        {
            File.Delete(path);
            Game.SetCurrent(null);
            Session.Start();
        }
    }

    /// <summary>A level autoplayed to its end, with one frame of three seconds (the window was minimised) after a second of play.</summary>
    private static string WithLongFrame()
    {
        var (recording, replays, _) = ReplayRunner.Start(6, "--headless", "--autoplay", "--level", "4");
        try
        {
            for (int i = 0; i < 60; i++) recording.World.Step(1.0 / 60);
            recording.World.Step(3.0);
            ReplayRunner.StepUntil(recording, () => replays.Kept.Count == 1);
            return replays.Kept[0];
        }
        finally
        {
            Game.SetCurrent(null);
        }
    }

    /// <summary>Watches <paramref name="text"/> as the window does, with a jump back starting it again in a fresh game.</summary>
    private static void Watch(string text, Action<ReplayPace> watch)
    {
        string path = Path.Combine(Path.GetTempPath(), $"tessera-test-{Guid.NewGuid():N}.replay");
        File.WriteAllText(path, text);
        try
        {
            var options = CommandLine.Parse(["--replay", path]).Options!;
            GameSession? Start()
            {
                Session.Start();
                return GameSession.Start(options, new EngineServices { ResourceAssembly = typeof(Session).Assembly }, TextWriter.Null, out _);
            }
            watch(new ReplayPace(Start()!, Start));
        }
        finally
        {
            File.Delete(path);
            Game.SetCurrent(null);
            Session.Start();
        }
    }

    [Fact]
    public void A_recorded_frame_longer_than_the_pace_owes_is_played_after_a_second_and_said_skipped()
    {
        Watch(WithLongFrame(), pace =>
        {
            // Sixty frames of a second, then the long one: at 1/60 s of real time a frame it comes
            // due after a second's wait, never later, whatever the speed.
            int frames = 0;
            while (pace.Played < 2 && frames < 60 * 5)
            {
                pace.Advance(1.0 / 60, () => false);
                frames++;
                if (pace.Played > 3) break;
            }
            Assert.True(pace.Played > 3, $"the playback stood still at {pace.Played:0.00} s after {frames} frames");
            Assert.InRange(frames, 60 + 55, 60 + 65);
            Assert.Contains("SKIPPED 2 s", pace.Caption);
            // Space and the arrows still answer, and the line returns to the speed after a while.
            Assert.True(pace.Press(PaceKey.Faster));
            for (int i = 0; i < 60 * 3; i++) pace.Advance(1.0 / 60, () => false);
            Assert.StartsWith("REPLAY x2", pace.Caption);
            Assert.True(pace.Press(PaceKey.Pause));
            Assert.StartsWith("REPLAY PAUSED", pace.Caption);
        });
    }

    [Fact]
    public void A_jump_forward_or_back_lands_where_playing_straight_there_would_have()
    {
        string text = WithLongFrame();
        var straight = new List<(double Played, uint Check)>();
        Watch(text, pace =>
        {
            while (!pace.Ended)
            {
                pace.Advance(1.0 / 60, () => false);
                straight.Add((pace.Played, ReplayProperties.Check(pace.Session.World)));
            }
        });
        Watch(text, pace =>
        {
            for (int i = 0; i < 60 * 5; i++) pace.Advance(1.0 / 60, () => false);
            double before = pace.Played;
            Assert.True(pace.Press(PaceKey.Forward));
            Assert.True(pace.Played >= before + 10 - 0.1 && pace.Played <= before + 10 + 1e-6, $"{before} -> {pace.Played} of {pace.Length}");
            Assert.Equal(At(pace.Played), ReplayProperties.Check(pace.Session.World));
            pace.Press(PaceKey.Forward);
            var first = pace.Session;
            Assert.True(pace.Press(PaceKey.Back));
            Assert.True(pace.Press(PaceKey.Back));
            Assert.NotSame(first, pace.Session);
            Assert.InRange(pace.Played, before - 0.1, before + 0.1);
            Assert.Equal(At(pace.Played), ReplayProperties.Check(pace.Session.World));
            // Back past the start is the start; forward past the end is the end.
            for (int i = 0; i < 3; i++) pace.Press(PaceKey.Back);
            Assert.Equal(0, pace.Played);
            while (!pace.Ended) pace.Press(PaceKey.Forward);
            Assert.Equal(pace.Length, pace.Played, 6);
        });

        uint At(double played) => straight.First(s => Math.Abs(s.Played - played) < 1e-9).Check;
    }
}
