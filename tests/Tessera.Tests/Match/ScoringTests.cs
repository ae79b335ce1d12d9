/*
 * Checks what one cleared jewel earns, using bare Scoring objects and no running game: Clear is
 * called, the credit it returns is compared, then the counters left in the object. A Scoring
 * carries its state from call to call, so the order of Clear, Tick and StartGame matters to the
 * results.
 */
namespace Tessera.Tests.Match;

public sealed class ScoringTests
{
    // combo before the clear, a result shown, classic play → level, points shown, points scored, bar steps
    [Theory]
    [InlineData(0, false, false, 0, 10, 10, 0)]
    [InlineData(2, false, false, 0, 10, 10, 0)]
    [InlineData(3, false, false, 1, 20, 20, 0)]
    [InlineData(5, false, false, 1, 20, 20, 0)]
    [InlineData(6, false, false, 2, 30, 30, 0)]
    [InlineData(35, false, false, 11, 120, 120, 0)]
    [InlineData(36, false, false, 12, 130, 130, 0)]
    [InlineData(500, false, false, 12, 130, 130, 0)]
    [InlineData(0, false, true, 0, 10, 10, 5)]
    [InlineData(36, false, true, 12, 130, 130, 65)]
    [InlineData(3, true, false, 1, 20, 0, 0)]
    [InlineData(3, true, true, 1, 20, 0, 10)]
    public void AClearEarnsByTheComboLevelBeforeIt(int combo, bool resultShown, bool classic, int level, long points, long scored, long bar)
    {
        // The level is a third of the combo, rounded down and capped at 12, and the points are 10
        // plus 10 a level: combo 35 gives 11 and 120, combo 36 gives 12 and 130. A shown result
        // zeroes the points scored but not the bar steps, which in classic play are half the
        // points.
        var scoring = new Scoring { Combo = combo };
        var credit = scoring.Clear(resultShown, classic);
        Assert.Equal((level, points, scored, bar), (credit.Level, credit.Points, credit.Scored, credit.BarSteps));
        Assert.Equal(combo + 1, scoring.Combo);
        Assert.False(scoring.isResetCombo);
    }

    [Fact]
    public void AGameOfClearsStrikesEvery21stAndLightensEvery30th()
    {
        var scoring = new Scoring();
        // ToList makes the 60 clears happen once; a lazy query would clear again for every
        // assertion below.
        var credits = Enumerable.Range(1, 60).Select(_ => scoring.Clear(false, false)).ToList();
        Assert.Equal([21, 42], credits.Select((c, i) => (c, n: i + 1)).Where(t => t.c.Strike).Select(t => t.n));
        Assert.Equal([30, 60], credits.Select((c, i) => (c, n: i + 1)).Where(t => t.c.Lightning).Select(t => t.n));
        // One combo all along: three at 10, the 4th to 6th at 20, every jewel from the 37th on at 130.
        Assert.Equal([10, 10, 10, 20, 20, 20], credits.Take(6).Select(c => c.Points));
        Assert.All(credits.Skip(36), c => Assert.Equal(130, c.Points));
        // 60 clears less two strikes of 21 leave 18; the 60th has just brought the count to 30
        // round to 0.
        Assert.Equal((18, 0), (scoring.bonusLighting, scoring.SetCount));
    }

    [Fact]
    public void TheComboEndsAtTheFirstTickWithoutAClearAndANewGameRestartsTheBonusCounters()
    {
        var scoring = new Scoring();
        scoring.Clear(false, false);
        scoring.Tick();
        Assert.Equal(1, scoring.Combo);
        scoring.Tick();
        Assert.Equal(0, scoring.Combo);
        for (int i = 0; i < 20; i++) scoring.Clear(false, false);
        scoring.StartGame();
        Assert.Equal((0, 0), (scoring.bonusLighting, scoring.SetCount));
        Assert.False(scoring.Clear(false, false).Strike);
    }
}
