/*
 * Follows the hint search and what it leads to: a stored pair that is shown after a delay, a new
 * deal in a level without moves, and a lost classic game. Running starts the clock with the search
 * due at once, so a single step decides whether a pair is found. The tests count frames against
 * timers in seconds, at sixty frames to the second. They need the clock running, for the timers
 * stand still without it.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Input;

[Collection("Game")]
public sealed class HintTests
{
    private const string OneMove = "RRGRBYP";
    private const string NoMove = "RGBYPAO";

    private static PlayHarness Running(string text, GameMode mode = GameMode.Level)
    {
        var b = PlayHarness.Board(text, mode: mode, level: 3);
        GameState.Current.Phase.StartClock();
        GameState.Current.supportTimeRp = 0;
        return b;
    }

    [Fact]
    public void TheStoredHintIsShownWhenItsTimeRunsOutAndASelectionPutsItBack()
    {
        using var b = Running(OneMove);
        GameState.Current.supportTime = 0.5f;
        b.Step();
        var pair = b.Touch!.Hints.SupportObj;
        // Compared as sets, because the order in which the search stores the two jewels does not
        // matter here.
        Assert.Equal(new GameObject?[] { PlayHarness.JewelAt(2, 0).GameObject, PlayHarness.JewelAt(3, 0).GameObject }.ToHashSet(), pair.ToHashSet());
        // Half a second is thirty frames. One was spent on the search, so these 29 reach the limit
        // without passing it, and the next two show the hint.
        b.Step(29);
        Assert.All(pair, o => Assert.NotEqual(RenderState.Hint, o!.GetComponent<Jewel>()!.State));
        b.Step(2);
        Assert.All(pair, o => Assert.Equal(RenderState.Hint, o!.GetComponent<Jewel>()!.State));
        var first = pair[0]!.GetComponent<Jewel>()!;
        b.Tap(0, 0);
        Assert.Equal(RenderState.Rest, first.State);
        // Held at 3 s every frame of the selection, less this frame's countdown.
        Assert.InRange(GameState.Current.supportTime, 2.98f, 3f);
    }

    [Fact]
    public void TheHintTimersStandStillWhileTheClockIsStopped()
    {
        using var b = Running(OneMove);
        GameState.Current.Phase.StopClock();
        GameState.Current.supportTime = 1f;
        // Two seconds pass against a timer of one, so a timer that kept counting would have run
        // out.
        b.Step(120);
        Assert.Null(b.Touch!.Hints.SupportObj[0]);
        Assert.Equal(1f, GameState.Current.supportTime);
    }

    [Fact]
    public void WithoutAMoveALevelShowsTheMessageDealsAnewAndRestartsTheClockASecondLater()
    {
        using var b = Running(NoMove);
        b.Step();
        Assert.True(GameState.Current.down);
        Assert.False(GameState.Current.isRun);
        // The next search is put off by five seconds, which is longer than the message and the
        // deal take.
        Assert.Equal(5f, GameState.Current.supportTimeRp);
        var message = Game.Find("nomove(Clone)")!;
        Assert.Equal(new System.Numerics.Vector3(PlayHarness.WorldOf(3, 4), -4), message.Position);
        // The message stays for 150 frames, two and a half seconds, after the frame that found no
        // move; the deal is asked for in the last of them.
        b.Step(149);
        Assert.False(GameState.Current.DealAsked);
        b.Step();
        Assert.True(GameState.Current.DealAsked);
        Assert.Null(Game.Find("nomove(Clone)"));
        // The board stays held for another sixty frames after the deal is asked for, then board
        // and clock are given back together.
        b.Step(59);
        Assert.True(GameState.Current.down);
        b.Step();
        Assert.False(GameState.Current.down);
        Assert.True(GameState.Current.isRun);
        Assert.Empty(b.Results);
    }

    [Fact]
    public void AReshuffleEndingAfterTheGameEndedLeavesTheClockStopped()
    {
        using var b = Running(NoMove);
        b.Step();
        GameState.Current.Phase.Lose();
        // The message and the deal take 150 and 60 frames, so 240 go past the point where the
        // clock would have started again.
        b.Step(240);
        // The new deal lets go of the board, which the ended game holds for good.
        Assert.Equal((BoardHold.None, true), (GameState.Current.Phase.Hold, GameState.Current.down));
        Assert.False(GameState.Current.isRun);
    }

    [Fact]
    public void WithoutAMoveAClassicGameIsLostOnce()
    {
        using var b = Running(NoMove, mode: 0);
        GameState.Current.score = 1234;
        b.Step();
        Assert.True(GameState.Current.IsLose);
        Assert.False(GameState.Current.isRun);
        Assert.True(b.LoseScreen!.ActiveSelf);
        Assert.False(b.PlayingUI!.ActiveSelf);
        // The board still has no move, so a search repeated in these frames would add a second
        // sound or result.
        b.Step(120);
        Assert.Equal(1, b.SoundCount("fail"));
        var result = Assert.Single(b.Results);
        Assert.Equal(new GameResult(false, true, 3, 1234, 0, 0), result);
    }

    [Fact]
    public void ClassicloseKeepsTheBestScoreAndShowsTheLoseScreen()
    {
        using var b = Running(OneMove, mode: 0);
        // The best score is kept as text; 250 beats the stored 100 and replaces it.
        Game.Settings.SetString("ClassicHightScore", "100");
        GameState.Current.score = 250;
        b.Touch!.Hints.classiclose();
        Assert.Equal("250", Game.Settings.GetString("ClassicHightScore", "0"));
        Assert.True(b.LoseScreen!.ActiveSelf);
        Assert.False(b.PlayingUI!.ActiveSelf);
        Assert.Equal(1, b.SoundCount("fail"));
    }
}
