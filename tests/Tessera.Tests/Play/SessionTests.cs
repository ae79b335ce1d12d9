/*
 * Checks how long game state lives: Session.Start replaces everything, while loading the play
 * scene again replaces the game unless a classic game is levelling up. Both tests dirty the old
 * state first and then look at what GameState.Current and Session.Current give, since the rest of
 * the game reaches its state through these two.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class SessionTests
{
    [Fact]
    public void A_started_session_holds_nothing_of_the_last_one()
    {
        var old = Session.Start();
        old.Play.score = 900;
        old.Play.Mode = GameMode.Classic;
        old.Play.Phase.AskPause();
        old.Play.Board.Codes[0, 0] = 5;
        old.world = 2;
        old.DataPlayer.Add(new Player { Level = 1 });
        old.BoardWarnings.Add("said");
        old.Options.Autoplay = true;
        old.Daily.Playing = true;

        var fresh = Session.Start();
        // Both static ways in must lead to the new session, or code using them would go on
        // changing the old one.
        Assert.Same(fresh, Session.Current);
        Assert.Same(fresh.Play, GameState.Current);
        Assert.Equal((0L, GameMode.Level, false, 200f, true), (fresh.Play.score, fresh.Play.Mode, fresh.Play.isPause, fresh.Play.time, fresh.Play.RefillOn));
        Assert.Equal(0, fresh.Play.Board.Codes[0, 0]);
        Assert.Equal((0, 1), (fresh.world, fresh.WorldNumber));
        Assert.Empty(fresh.DataPlayer);
        Assert.Empty(fresh.BoardWarnings);
        Assert.False(fresh.Options.Autoplay);
        Assert.False(fresh.Daily.Playing);
        // The old session's objects are its own: changing them reaches nothing of the new one.
        old.DataPlayer.Add(new Player { Level = 2 });
        Assert.Empty(fresh.DataPlayer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_play_scene_starts_a_new_game_unless_a_classic_game_levels_up(bool levellingUp)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout, mode: levellingUp ? GameMode.Classic : GameMode.Level);
        h.StepToDealtBoard();
        var last = GameState.Current;
        // The chosen level's record has to outlive the reload even when the game object does not.
        var record = last.MapPlayer;
        // Left over from the game before: a drop pass still pending, a combo running, a score.
        last.DropTimer = 0.3f;
        last.Scoring.Combo = 7;
        last.score = 1200;
        if (levellingUp)
        {
            last.Phase.StartClock();
            last.Phase.LevelUp();
        }
        Game.Scenes.Load(GlobalConsts.SCENE_PLAY);
        h.Step(2);

        var now = GameState.Current;
        // Levelling up keeps the very same object, and with it the score of 1200; otherwise a new
        // game takes over only the mode and the record.
        Assert.Equal(levellingUp, ReferenceEquals(last, now));
        Assert.Same(record, now.MapPlayer);
        Assert.Equal(last.Mode, now.Mode);
        // The scene's components hold the game themselves, so they must have picked up the current
        // one.
        Assert.Same(now, h.Loader.Play);
        Assert.Same(now, h.Touch.Play);
        if (levellingUp) Assert.Equal(1200, now.score);
        else Assert.Equal((0f, 0, 0L), (now.DropTimer, now.Scoring.Combo, now.score));
    }
}
