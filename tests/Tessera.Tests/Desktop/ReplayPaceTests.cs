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
            var pace = new ReplayPace(session!.Player!, session);
            // A quarter of a second of real time a frame, at the recorded pace.
            for (int frame = 0; frame < 60 * 60 && !session.Finished; frame++) pace.Advance(0.25, () => false);
            Assert.True(pace.Ended);
            Assert.True(session.Finished, "the game ended with the recording but never finished");
            Assert.Contains(" " + session.EndLine + " crc=", recorded);
        }
        finally
        {
            File.Delete(path);
            Game.SetCurrent(null);
            Session.Start();
        }
    }
}
