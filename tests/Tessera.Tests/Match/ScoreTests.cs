/*
 * Checks how clears are credited: points by combo, popups, the classic score bar, and the bonuses
 * that come after a set number of clears. Credit calls CreditClear without clearing a jewel, so a
 * test can count clears exactly. The counters live in GameState.Current.Scoring, and steps are
 * needed just for what takes time, such as the combo running out or a strike's own clear being
 * counted.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Match;

[Collection("Game")]
public sealed class ScoreTests
{
    // Any jewel of the board credits for its game; a strike may have taken the one credited last.
    private static void Credit(PlayHarness board, int times = 1)
    {
        // With no popup template and no pictures, the credit touches the counters alone.
        for (int i = 0; i < times; i++) board.AnyJewel().Clear.CreditClear(Vector2.Zero, null, [], 0.5f);
    }

    /// <summary>
    /// A clear earns 10 points plus 10 for each full three of the combo before it, up to 130. Combo
    /// 35 has 11 full threes and gives 120; 36 has 12 and gives 130, and so does 500.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 10)]
    [InlineData(3, 20)]
    [InlineData(5, 20)]
    [InlineData(6, 30)]
    [InlineData(35, 120)]
    [InlineData(36, 130)]
    [InlineData(500, 130)]
    public void AClearIsCreditedByTheComboLevelBeforeIt(int combo, long points)
    {
        using var board = PlayHarness.Board("R......");
        GameState.Current.Scoring.Combo = combo;
        Credit(board);
        Assert.Equal(points, GameState.Current.score);
        Assert.Equal(combo + 1, GameState.Current.Scoring.Combo);
    }

    [Fact]
    public void AfterAResultClearsStillShowPopupsAndCountButScoreNothing()
    {
        using var board = PlayHarness.Board("R......");
        GameState.Current.score = 500;
        GameState.Current.Phase.Win();
        var popup = PlayHarness.JewelAt(0, 0).Clear.Number!;
        // The score stays at 500 after the win, yet the combo and both bonus counters go up by one
        // and the popup appears where it was asked for.
        PlayHarness.JewelAt(0, 0).Clear.CreditClear(new Vector2(1, 2), popup, Art.Art.Popups, 0.5f);
        Assert.Equal(500, GameState.Current.score);
        Assert.Equal(1, GameState.Current.Scoring.Combo);
        Assert.Equal(1, GameState.Current.Scoring.bonusLighting);
        Assert.Equal(1, GameState.Current.Scoring.SetCount);
        var shown = Game.Find("Number(Clone)")!;
        Assert.Equal(new Vector3(1, 2, -1.2f), shown.Position);
        board.Step(30);
        Assert.False(Game.Alive(shown));
    }

    [Fact]
    public void InClassicPlayEveryClearFeedsTheScoreBarEvenAfterTheLoss()
    {
        using var board = PlayHarness.Board("R......", mode: 0);
        GameState.Current.Phase.Lose();
        // At combo 3 a clear would score 20, but the bar gains 10, so the combo does not raise
        // what it is fed.
        GameState.Current.Scoring.Combo = 3;
        Credit(board);
        Assert.Equal(0, GameState.Current.score);
        board.Step(60);
        Assert.Equal(10, GameState.Current.scorebar);
    }

    [Fact]
    public void TheComboLastsWhileAClearComesBetweenEveryTwoTicksAndEndsAfterAQuietPeriod()
    {
        using var board = PlayHarness.Board("R......");
        // Start from one of the ticker's ticks: a lone clear's combo ends at the second tick after it.
        Credit(board);
        Assert.True(board.Host.StepUntil(() => GameState.Current.Scoring.Combo == 0, 200));
        // Moves off the tick just found. Counted from it, the credits fall at steps 6 and 120; the
        // combo is still 2 at step 200 and gone by 220.
        board.Step(6);
        Credit(board);
        board.Step(114);
        Assert.Equal(1, GameState.Current.Scoring.Combo);
        Credit(board);
        board.Step(80);
        Assert.Equal(2, GameState.Current.Scoring.Combo);
        board.Step(20);
        Assert.Equal(0, GameState.Current.Scoring.Combo);
    }

    [Fact]
    public void Every21stClearStrikesAndTheStrikesOwnClearCountsAFifthLater()
    {
        using var board = PlayHarness.Board("RGBYPAR", mode: 0);
        Credit(board, 20);
        Assert.Equal(0, board.SoundCount("bliz"));
        Credit(board);
        Assert.Equal(1, board.SoundCount("bliz"));
        // The 21st clear sets the counter back to zero. The jewel it strikes is counted at its
        // burst 12 steps later, so 20 more credits are enough for the next strike.
        Assert.Equal(0, GameState.Current.Scoring.bonusLighting);
        board.Step(12);
        Assert.Equal(1, GameState.Current.Scoring.bonusLighting);
        Credit(board, 20);
        Assert.Equal(2, board.SoundCount("bliz"));
    }

    [Fact]
    public void Every30thClearTurnsAPlainJewelIntoALightning()
    {
        using var board = PlayHarness.Board("""
            RGBYPAR
            GBYPARG
            BYPARGB
            """);
        int Lightnings() => Enumerable.Range(0, 7).SelectMany(x => Enumerable.Range(0, 3).Select(y => PlayHarness.JewelAt(x, y)))
            .Count(j => j.PowerUp is PowerUpCode.RowLightning or PowerUpCode.ColumnLightning);
        // No step is taken between the credits, so no struck jewel bursts and adds to the count:
        // 30 and 60 credits give one and two lightnings.
        Credit(board, 29);
        Assert.Equal(0, Lightnings());
        Credit(board);
        Assert.Equal(1, Lightnings());
        Assert.Equal(0, GameState.Current.Scoring.SetCount);
        Credit(board, 30);
        Assert.Equal(2, Lightnings());
    }
}
