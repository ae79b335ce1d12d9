/*
 * Plays a small level to each of its two endings, once with autoplay on and once with no input,
 * and checks the final game state and the single result passed to the GameEnded callback.
 */
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class WholeGameTests
{
    /// <summary>Four full rows at the bottom: small enough to clear in a couple of minutes of play.</summary>
    private static readonly string Small =
        "-------\n-------\n-------\n-------";

    [Fact]
    public void A_small_level_played_by_the_hint_is_won_with_the_star_in_its_lowest_cell()
    {
        var results = new List<GameResult>();
        // Built unstarted so that the options are in place before Start runs the level.
        using var h = new PlayHarness(Small, start: false);
        Session.Current.Options.Autoplay = true;
        Session.Current.Options.GameEnded = results.Add;
        h.Start();
        // 210 s at 60 frames a second, a little beyond the loss at about 205 s, so one of the
        // endings is reached.
        Assert.True(h.Host.StepUntil(() => GameState.Current.IsWin || GameState.Current.IsLose, 60 * 210));
        Assert.True(GameState.Current.IsWin);
        Assert.Equal(0, GameState.Current.CellNotEmpty);
        var star = GameState.Current.Board.StarJewel!.GetComponent<Jewel>()!;
        Assert.Equal(0, star.PosMap.Y);
        Assert.True(Assert.Single(results).Won);
    }

    [Fact]
    public void Left_alone_the_level_is_lost_on_time()
    {
        var results = new List<GameResult>();
        using var h = new PlayHarness(Small, start: false);
        Session.Current.Options.GameEnded = results.Add;
        h.Start();
        Assert.True(h.Host.StepUntil(() => GameState.Current.IsWin || GameState.Current.IsLose, 60 * 210));
        Assert.True(GameState.Current.IsLose);
        // The clock starts at about 5 s, which leaves about 200 s of play.
        Assert.InRange(h.World.Time.Time, 204.9, 205.2);
        Assert.False(Assert.Single(results).Won);
    }
}
