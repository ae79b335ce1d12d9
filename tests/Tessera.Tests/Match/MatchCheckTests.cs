/*
 * Runs a jewel's match check on boards drawn as text and compares what is left, the flags set and
 * the sounds played. In a drawing the last line is row y = 0, a dot is an empty cell, a small
 * letter is a jewel carrying a bomb and N is a type-9 jewel. JewelProcessing only starts the
 * check, which acts during the following step, and the burst comes 12 steps after that, so the
 * step counts decide what a test can see. The tests work on the shared GameState.Current, and the
 * "Game" collection keeps xUnit from running them in parallel with one another.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Match;

[Collection("Game")]
public sealed class MatchCheckTests
{
    /// <summary>Runs the match check of the jewel at (x, y) and lets it act.</summary>
    private static void Check(PlayHarness board, int x, int y)
    {
        PlayHarness.JewelAt(x, y).Match.JewelProcessing();
        board.Step();
    }

    [Fact]
    public void ALineOfThreeLeavesTheGridAtOnceBurstsAfterAFifthAndIsGoneAfterSevenTenths()
    {
        using var board = PlayHarness.Board("GGGB...");
        var jewels = Enumerable.Range(0, 3).Select(x => PlayHarness.JewelAt(x, 0)).ToArray();
        PlayHarness.JewelAt(1, 0).Match.JewelProcessing();
        // The call alone changes nothing on the grid: the check is pending until the next step.
        Assert.Equal("GGGB...", BoardPicture.Bottom(1));
        board.Step();
        Assert.Equal("...B...", BoardPicture.Bottom(1));
        Assert.All(jewels, j => Assert.True(j.isDestroy));
        Assert.All(jewels, j => Assert.False(j.GetComponent<BoxCollider>()!.Enabled));
        Assert.Equal(0.45f, GameState.Current.DropTimer);
        // Steps run at 60 a second. The jewels leave the grid in the first step; 12 steps later, a
        // fifth of a second, they burst, and 42 steps later, seven tenths, they are gone. Stopping
        // at 11 and again at 29 more pins both moments to the exact step.
        board.Step(11);
        Assert.All(jewels, j => Assert.NotEqual(RenderStates.BurstOf(JewelType.Emerald), j.State));
        board.Step();
        Assert.All(jewels, j => Assert.Equal(RenderStates.BurstOf(JewelType.Emerald), j.State));
        // Three clears at combos 0, 1 and 2 are worth 10 points each.
        Assert.Equal(30, GameState.Current.score);
        Assert.Equal(1, board.SoundCount("jewelclr"));
        board.Step(29);
        Assert.All(jewels, j => Assert.True(j.IsAlive));
        board.Step();
        Assert.All(jewels, j => Assert.False(j.IsAlive));
    }

    /// <summary>
    /// Neighbouring columns lie 0.7 / 3, about 0.233, apart. Columns 3 to 5 therefore span 0 to
    /// 0.467, and the range accepts a sound from any jewel of the line, not from a particular one.
    /// </summary>
    [Theory]
    // One sound for the line, from one of its jewels: columns 0 to 6 are heard from -0.7 to 0.7.
    [InlineData("GGGB...", 1, -0.71f, -0.23f)]
    [InlineData("..BGGG.", 4, 0f, 0.47f)]
    [InlineData("...BGGG", 5, 0.23f, 0.71f)]
    public void A_clear_is_heard_from_the_side_of_the_board_it_is_on(string row, int checking, float lowest, float highest)
    {
        using var board = PlayHarness.Board(row);
        PlayHarness.JewelAt(checking, 0).Match.JewelProcessing();
        // One step for the check and 12 to the burst, where the sound is played.
        board.Step(13);
        var clear = Assert.Single(board.Host.Sounds, s => s.Clip == "jewelclr");
        Assert.InRange(clear.Pan, lowest, highest);
    }

    // A line of four in columns 0..3 or 3..6: wherever the checking jewel stands, the bomb is the second from the left.
    [Theory]
    [InlineData("RRRRG..", 0, ".r..G..")]
    [InlineData("RRRRG..", 1, ".r..G..")]
    [InlineData("RRRRG..", 2, ".r..G..")]
    [InlineData("RRRRG..", 3, ".r..G..")]
    [InlineData("..GRRRR", 6, "..G.r..")]
    [InlineData("..GRRRR", 3, "..G.r..")]
    public void ALineOfFourLeavesABombOnItsSecondEntry(string row, int checking, string after)
    {
        using var board = PlayHarness.Board(row);
        Check(board, checking, 0);
        Assert.Equal(after, BoardPicture.Bottom(1));
        // Check has already taken one step, so 12 more reach the burst of the three jewels that
        // were cleared.
        board.Step(12);
        Assert.Equal(1, board.SoundCount("jewelclr"));
    }

    /// <summary>
    /// The clear sound belongs to the first entry of the line. Here that entry stays on the board
    /// as the bomb and does not burst, so the other three go silently.
    /// </summary>
    [Fact]
    public void AVerticalFourWhoseFirstEntryIsTheBombPlaysNoClearSound()
    {
        using var board = PlayHarness.Board("""
            Y......
            Y......
            Y......
            Y......
            """);
        Check(board, 0, 1);
        Assert.Equal("y", BoardPicture.Remaining());
        Assert.Equal(PowerUpCode.Bomb, PlayHarness.JewelAt(0, 1).PowerUp);
        // Stepping to the burst matters: before it the count would be zero for an ordinary line
        // too.
        board.Step(12);
        Assert.Equal(0, board.SoundCount("jewelclr"));
    }

    [Fact]
    public void AMatchWhoseFirstJewelCarriesAPowerUpPlaysNoClearSound()
    {
        using var board = PlayHarness.Board("GGGB...");
        // The power-up is on the line's first jewel, not on the checking one at column 2. Its
        // burst plays "elec" in place of the line's clear sound.
        PlayHarness.JewelAt(0, 0).PowerUp = PowerUpCode.ColumnLightning;
        Check(board, 2, 0);
        Assert.Equal("...B...", BoardPicture.Bottom(1));
        board.Step(12);
        Assert.Equal(0, board.SoundCount("jewelclr"));
        Assert.Equal(1, board.SoundCount("elec"));
    }

    /// <summary>
    /// The checking jewel is also the second entry, the place where a line of four would leave its
    /// bomb. As it already carries a power-up, it is cleared with the line, and its row lightning
    /// takes G, B and Y at the burst 12 steps later.
    /// </summary>
    [Fact]
    public void ACheckingJewelThatAlreadyCarriesAPowerUpFiresItInsteadOfBecomingABomb()
    {
        using var board = PlayHarness.Board("RRRRGBY");
        var lightning = PlayHarness.JewelAt(1, 0);
        lightning.PowerUp = PowerUpCode.RowLightning;
        Check(board, 1, 0);
        Assert.Equal("....GBY", BoardPicture.Bottom(1));
        Assert.True(lightning.isDestroy);
        Assert.Equal(PowerUpCode.RowLightning, lightning.PowerUp);
        board.Step(12);
        Assert.Equal(".......", BoardPicture.Bottom(1));
    }

    /// <summary>
    /// Here the second entry is chosen for the bomb by a check run from column 0. Its own power-up
    /// is neither overwritten nor fired: it stays while the other three reds go.
    /// </summary>
    [Fact]
    public void AChosenJewelWithAPowerUpIsLeftAsItIs()
    {
        using var board = PlayHarness.Board("RRRRG..");
        var lightning = PlayHarness.JewelAt(1, 0);
        lightning.PowerUp = PowerUpCode.ColumnLightning;
        Check(board, 0, 0);
        Assert.Equal(".R..G..", BoardPicture.Bottom(1));
        Assert.False(lightning.isDestroy);
        Assert.Equal(PowerUpCode.ColumnLightning, lightning.PowerUp);
    }

    /// <summary>
    /// Checked from the middle, column 2, the line leaves one N there. Checked from column 0, it
    /// loses that single jewel and the other four reds stay.
    /// </summary>
    [Theory]
    [InlineData(2, "..N....")]
    [InlineData(0, ".RRRR..")]
    public void ALineOfFiveMakesATypeNineInItsMiddleAndOtherwiseClearsOnlyTheChecker(int checking, string after)
    {
        using var board = PlayHarness.Board("RRRRR..");
        Check(board, checking, 0);
        Assert.Equal(after, BoardPicture.Bottom(1));
    }

    // The clear sound goes with the first entry of the row line, unless that entry is the crossing itself.
    public static TheoryData<string, int, int, int> Crossings => new()
    {
        { "R......\nR......\nRRR....", 0, 0, 0 },
        { ".R.....\n.R.....\nRRR....", 1, 0, 1 },
        { ".R.....\nRRR....\n.R.....", 1, 1, 1 },
    };

    /// <summary>
    /// In the first shape the row starts at the crossing (0, 0), which stays, so no clear sound is
    /// heard. In the other two the row starts at (0, 0) and (0, 1), beside the crossing, and that
    /// jewel bursts with one sound.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crossings))]
    public void ACrossingOfTwoLinesBecomesATypeNineAndClearsTheRest(string shape, int x, int y, int clearSounds)
    {
        using var board = PlayHarness.Board(shape);
        var crossing = PlayHarness.JewelAt(x, y);
        Check(board, x, y);
        Assert.Equal("N", BoardPicture.Remaining());
        Assert.Equal(JewelType.Prism, crossing.type);
        Assert.Equal(PowerUpCode.Prism, crossing.PowerUp);
        // The jewel's own sprite is switched off, and its new look is a single child hung under
        // the render object, which is looked for one step later.
        Assert.False(crossing.RenderObject!.GetComponent<SpriteRenderer>()!.Enabled);
        board.Step(1);
        Assert.Equal("Type9(Clone)", crossing.RenderObject.Children.Single().Name);
        board.Step(12);
        Assert.Equal(clearSounds, board.SoundCount("jewelclr"));
    }

    /// <summary>
    /// From the top of the column the check clears the column with its corner (0, 0). The row arm
    /// is not seen, so its two other reds stay.
    /// </summary>
    [Fact]
    public void AJewelAtTheEndOfAnArmSeesOnlyItsOwnLine()
    {
        using var board = PlayHarness.Board("R......\nR......\nRRR....");
        Check(board, 0, 2);
        Assert.Equal(".......\n.......\n.RR....", BoardPicture.Bottom(3));
    }

    [Fact]
    public void AJewelClearedDuringItsChecksWaitStillClearsItsLine()
    {
        using var board = PlayHarness.Board("GGGB...");
        var checking = PlayHarness.JewelAt(0, 0);
        checking.Match.JewelProcessing();
        // The order matters: the check must already be pending when its jewel is cleared, so that
        // it runs for a jewel that has left the grid.
        checking.Clear.Destroying();
        board.Step();
        Assert.Equal("...B...", BoardPicture.Bottom(1));
    }

    // The column's checks run top down: the top one clears the corner before the corner's own
    // check, which must still clear the row arm.
    [Fact]
    public void AnLWhoseCornerIsClearedByOneArmLosesNeitherArm()
    {
        using var board = PlayHarness.Board("R......\nR......\nRRR....");
        PlayHarness.JewelAt(0, 2).Match.JewelProcessing();
        PlayHarness.JewelAt(0, 1).Match.JewelProcessing();
        PlayHarness.JewelAt(0, 0).Match.JewelProcessing();
        // One step runs all three pending checks, so the later ones meet a board the first has
        // already changed.
        board.Step();
        Assert.Equal("", BoardPicture.Remaining());
    }

    // What a jewel on its way out must not do: become the bomb of its line of four, or the type-9
    // jewel of its line of five, and so fire or strike at its burst.
    [Theory]
    [InlineData("GBYA...\nRRRRG..", 1, "GBYAG")]
    [InlineData("GBYA...\nRRRRR..", 2, "GBYA")]
    public void AJewelClearedDuringItsWaitClearsItsLineWithoutBeingPromoted(string shape, int x, string left)
    {
        using var board = PlayHarness.Board(shape);
        var leaving = PlayHarness.JewelAt(x, 0);
        leaving.Match.JewelProcessing();
        leaving.Clear.Destroying();
        // Twenty steps go past the burst at 12, so a bomb or type-9 jewel made by mistake would
        // have been heard as "boom" or "bliz".
        board.Step(20);
        Assert.Equal(left, BoardPicture.Remaining());
        Assert.Equal(JewelType.Ruby, leaving.type);
        Assert.Equal(PowerUpCode.None, leaving.PowerUp);
        Assert.Equal(0, board.SoundCount("boom"));
        Assert.Equal(0, board.SoundCount("bliz"));
    }

    [Fact]
    public void TheStarIsNeverClearedButRestartsTheHintTimers()
    {
        using var board = PlayHarness.Board("*......");
        // Both timers start at zero so that the 3 and 1.5 found at the end must have been set
        // during the test.
        GameState.Current.supportTime = 0;
        GameState.Current.supportTimeRp = 0;
        var star = PlayHarness.JewelAt(0, 0);
        star.Clear.Destroying();
        // Sixty steps are well past the 42 after which a cleared jewel is gone.
        board.Step(60);
        Assert.False(star.isDestroy);
        Assert.Same(star, PlayHarness.At(0, 0));
        Assert.Equal(3f, GameState.Current.supportTime);
        Assert.Equal(1.5f, GameState.Current.supportTimeRp);
    }
}
