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
        old.Play.isPause = true;
        old.Play.map[0, 0] = 5;
        old.world = 2;
        old.DataPlayer.Add(new Player { Level = 1 });
        old.BoardWarnings.Add("said");
        old.Options.Autoplay = true;
        old.Daily.Playing = true;

        var fresh = Session.Start();
        Assert.Same(fresh, Session.Current);
        Assert.Same(fresh.Play, GameState.Current);
        Assert.Equal((0L, GameMode.Level, false, 200f, true), (fresh.Play.score, fresh.Play.Mode, fresh.Play.isPause, fresh.Play.time, fresh.Play.spawnStart));
        Assert.Equal(0, fresh.Play.map[0, 0]);
        Assert.Equal((0, 1), (fresh.world, fresh.WorldNumber));
        Assert.Empty(fresh.DataPlayer);
        Assert.Empty(fresh.BoardWarnings);
        Assert.False(fresh.Options.Autoplay);
        Assert.False(fresh.Daily.Playing);
        // The old session's objects are its own: changing them reaches nothing of the new one.
        old.DataPlayer.Add(new Player { Level = 2 });
        Assert.Empty(fresh.DataPlayer);
    }
}
