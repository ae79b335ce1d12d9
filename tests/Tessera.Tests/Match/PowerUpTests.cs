/*
 * Checks what power-ups, board-wide clears and random strikes do to the board around them.
 * Power-ups are set off by calling Clear.Destroying on their jewel and stepping to its burst,
 * where the effect fires. Board-wide clears and strikes are called on a new Blasts object; a
 * strike acts within the call, while a board-wide clear runs as a routine over many steps. Results
 * are read from the board picture, the cell codes, the sounds and the shared GameState.Current.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Match;

[Collection("Game")]
public sealed class PowerUpTests
{
    /// <summary>
    /// Steps from clearing a jewel to its burst: 12 at 60 a second, a fifth of a second.
    /// </summary>
    private const int Burst = 12;

    /// <summary>
    /// The bomb reaches one cell in each direction, and the corner cuts that square to columns 0
    /// and 1 of rows 0 and 1.
    /// </summary>
    [Fact]
    public void ABombInACornerClearsOnlyItsTwoByTwoSquare()
    {
        using var board = PlayHarness.Board("""
            GBY....
            BYG....
            rGB....
            """);
        PlayHarness.JewelAt(0, 0).Clear.Destroying();
        board.Step(Burst);
        Assert.Equal("GBY....\n..G....\n..B....", BoardPicture.Bottom(3));
        Assert.Equal(1, board.SoundCount("boom"));
    }

    [Fact]
    public void AJewelWhoseTemplateWasNotWiredToTheDisplayFailsLoudlyInsteadOfLosingTheClockBonus()
    {
        using var board = PlayHarness.Board("R......");
        var jewel = PlayHarness.JewelAt(0, 0);
        // PowerProcess is called directly so that the exception reaches the test, and the message
        // has to name the missing property.
        jewel.Hud = null;
        var e = Assert.Throws<InvalidOperationException>(() => jewel.Clear.PowerProcess(PowerUpCode.Clock));
        Assert.Contains("Jewel.Hud", e.Message);
    }

    // The burst's own clip plays for a while after the effect fires; the sound is the effect's alone.
    [Theory]
    [InlineData(PowerUpCode.Bomb, "boom")]
    [InlineData(PowerUpCode.RowLightning, "elec")]
    [InlineData(PowerUpCode.ColumnLightning, "elec")]
    public void APowerUpBurstSoundsOnce(PowerUpCode powerUp, string clip)
    {
        using var board = PlayHarness.Board("GBY....\nBYG....\nRGB....");
        PlayHarness.JewelAt(1, 1).PowerUp = powerUp;
        PlayHarness.JewelAt(1, 1).Clear.Destroying();
        // Burst + 30 is 42 steps, the whole time a cleared jewel exists, so a sound repeated late
        // would be counted too.
        board.Step(Burst + 30);
        Assert.Equal(1, board.SoundCount(clip));
    }

    /// <summary>
    /// The blast covers columns 0 to 2 of all three rows. The star at (0, 2) stays, and the jewels
    /// at (2, 2) and (0, 0) lose their overlay instead of being cleared; the other six cells, the
    /// bomb's own included, are emptied.
    /// </summary>
    [Fact]
    public void ABombLeavesTheStarAndBreaksOverlaysInsteadOfClearingTheirJewels()
    {
        using var board = PlayHarness.Board("""
            *GY....
            BrG....
            YGB....
            """, layout: """
            --I----
            -------
            L------
            """);
        PlayHarness.JewelAt(1, 1).Clear.Destroying();
        board.Step(Burst);
        Assert.Equal("*.Y....\n.......\nY......", BoardPicture.Bottom(3));
        // Codes is indexed by column, then row, and reads 1 here once the overlay is broken.
        Assert.Equal(1, GameState.Current.Board.Codes[2, 2]);
        Assert.Equal(1, GameState.Current.Board.Codes[0, 0]);
        Assert.Equal(1, board.SoundCount("icecash"));
        Assert.Equal(1, board.SoundCount("lockcash"));
    }

    /// <summary>
    /// The lightning empties row 1 and breaks the overlays at (2, 2) and (2, 0), just above and
    /// below it, whose jewels stay. The bomb it clears at (5, 1) fires at its own burst, 12 steps
    /// later.
    /// </summary>
    [Fact]
    public void ARowLightningClearsItsRowBreaksOverlaysBesideItAndSetsOffABombAFifthLater()
    {
        using var board = PlayHarness.Board("""
            .GY....
            RNBYAg.
            ..B...R
            """, layout: """
            --I----
            -------
            --L----
            """);
        var lightning = PlayHarness.JewelAt(0, 1);
        lightning.PowerUp = PowerUpCode.RowLightning;
        // Taken before the clear, since the cell is empty afterwards and could no longer lead to
        // the jewel.
        var typeNine = PlayHarness.JewelAt(1, 1);
        lightning.Clear.Destroying();
        board.Step(Burst);
        Assert.Equal(".GY....\n.......\n..B...R", BoardPicture.Bottom(3));
        Assert.True(typeNine.isDestroy);
        Assert.Equal(1, GameState.Current.Board.Codes[2, 2]);
        Assert.Equal(1, GameState.Current.Board.Codes[2, 0]);
        Assert.Equal(1, board.SoundCount("elec"));
        board.Step(Burst);
        // The type-9 jewel fired nothing; the bomb at (5, 1) took (6, 0) with it.
        Assert.Equal(".GY....\n.......\n..B....", BoardPicture.Bottom(3));
        Assert.Equal(1, board.SoundCount("boom"));
    }

    /// <summary>
    /// Column 1 is emptied at all three heights, while R and Y beside the lightning in its own row
    /// stay.
    /// </summary>
    [Fact]
    public void AColumnLightningClearsItsColumn()
    {
        using var board = PlayHarness.Board("""
            .G.....
            RBY....
            .A.....
            """);
        var lightning = PlayHarness.JewelAt(1, 1);
        lightning.PowerUp = PowerUpCode.ColumnLightning;
        lightning.Clear.Destroying();
        board.Step(Burst);
        Assert.Equal(".......\nR.Y....\n.......", BoardPicture.Bottom(3));
    }

    [Theory]
    [InlineData(GameMode.Level)]
    [InlineData(GameMode.Classic)]
    public void ABoardWideClearVisitsOnlyItsTypeAStrikeEveryThreeTenthsHoldingTheBoard(GameMode mode)
    {
        using var board = PlayHarness.Board("""
            RGR....
            GRG....
            R.B....
            """, mode: mode);
        GameState.Current.Phase.StartClock();
        var reds = new[] { (0, 0), (0, 2), (1, 1), (2, 2) }.Select(p => PlayHarness.JewelAt(p.Item1, p.Item2)).ToArray();
        // The routine runs up to its first wait inside this call, so the board is held and the
        // first red is struck before any step.
        board.Menu!.StartRoutine(new Blasts(GameState.Current, Game.World).DestroyAllType(reds[0].GameObject));
        Assert.True(GameState.Current.down);
        // While the strikes run, the clock goes on in Classic mode and is stopped in Level mode;
        // at the end it runs in both.
        Assert.Equal(mode == GameMode.Classic, GameState.Current.isRun);
        for (int visited = 1; visited <= 4; visited++)
        {
            Assert.Equal(visited, reds.Count(r => r.isDestroy));
            Assert.True(GameState.Current.down);
            // Eighteen steps are three tenths of a second. Four reds make 72 steps, and the board
            // is held through the wait after the last strike too.
            board.Step(18);
        }
        Assert.False(GameState.Current.down);
        Assert.True(GameState.Current.isRun);
        Assert.Equal(".G.....\nG.G....\n..B....", BoardPicture.Bottom(3));
        Assert.Equal(4, board.SoundCount("bliz"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ABoardWideClearEndingAfterTheGameEndedLeavesTheClockStopped(bool won, bool lost)
    {
        using var board = PlayHarness.Board("RGR....");
        board.Menu!.StartRoutine(new Blasts(GameState.Current, Game.World).DestroyAllType(PlayHarness.JewelAt(0, 0).GameObject));
        // The result comes after the first strike, while the routine still has the second red to
        // visit.
        if (won) GameState.Current.Phase.Win();
        if (lost) GameState.Current.Phase.Lose();
        // Two reds take 2 x 18 = 36 steps, so the routine is over by 40.
        board.Step(40);
        // The clear lets go of the board, which the ended game holds for good.
        Assert.Equal((BoardHold.None, true), (GameState.Current.Phase.Hold, GameState.Current.down));
        Assert.False(GameState.Current.isRun);
    }

    [Fact]
    public void ABoardWideClearThatFindsNothingReleasesTheBoardAtOnce()
    {
        using var board = PlayHarness.Board("RG.....");
        var red = PlayHarness.JewelAt(0, 0);
        // A moving jewel is passed over, even the one handed to the routine. With no other red
        // there is nothing to strike, and the hold is released without a wait.
        red.isMove = true;
        board.Menu!.StartRoutine(new Blasts(GameState.Current, Game.World).DestroyAllType(red.GameObject));
        Assert.False(GameState.Current.down);
        Assert.False(red.isDestroy);
    }

    /// <summary>
    /// The ice at (1, 0) draws the first strike, which breaks it and clears no jewel. The second
    /// takes one of the three jewels at random, so the test counts those left instead of naming a
    /// cell.
    /// </summary>
    [Fact]
    public void StrikesBreakOverlaysFirstThenClearJewelsOnCellsStillToClear()
    {
        using var board = PlayHarness.Board("RGB....", layout: "-I-----");
        GameState.Current.CellNotEmpty = 3;
        new Blasts(GameState.Current, Game.World).LightingRandomPoint();
        Assert.Equal(1, GameState.Current.Board.Codes[1, 0]);
        Assert.Equal("RGB....", BoardPicture.Bottom(1));
        new Blasts(GameState.Current, Game.World).LightingRandomPoint();
        Assert.Equal(2, BoardPicture.Bottom(1).Count(c => c != '.'));
        Assert.Equal(2, board.SoundCount("bliz"));
    }

    [Fact]
    public void OnceEveryCellIsClearedAStrikeHitsBelowTheStar()
    {
        using var board = PlayHarness.Board("""
            *G.....
            R......
            YB.....
            """);
        new Blasts(GameState.Current, Game.World).LightingRandomPoint();
        // Exactly one of the two cells under the star is emptied. The star and the jewels of
        // column 1 are untouched.
        Assert.Single(new[] { PlayHarness.At(0, 1), PlayHarness.At(0, 0) }, j => j == null);
        Assert.NotNull(PlayHarness.At(0, 2));
        Assert.NotNull(PlayHarness.At(1, 2));
        Assert.NotNull(PlayHarness.At(1, 0));
    }

    [Fact]
    public void AClassicStrikeHitsARestingJewelOnAPlainCell()
    {
        using var board = PlayHarness.Board("RGB....", layout: "L------", mode: 0);
        GameState.Current.CellNotEmpty = 0;
        // R sits under a lock and G is moving, which leaves B at column 2 as the one possible
        // target and makes the random strike predictable.
        PlayHarness.JewelAt(1, 0).isMove = true;
        new Blasts(GameState.Current, Game.World).LightingRandomPoint();
        Assert.Equal("RG.....", BoardPicture.Bottom(1));
        Assert.Equal(1, board.SoundCount("bliz"));
    }

    /// <summary>
    /// Row 0 holds the seven plain jewels; the rows above are bombs, a star and type-9 jewels. The
    /// choice within row 0 is random, so the test looks for one lit jewel there and for unchanged
    /// power-ups in the top two rows.
    /// </summary>
    [Fact]
    public void TheBonusLightningGoesOnlyToAPlainJewel()
    {
        using var board = PlayHarness.Board("""
            rgbyprg
            NNNNNNN
            rgbyp*g
            RGBYPAR
            """);
        new Blasts(GameState.Current, Game.World).addLighting();
        var row0 = Enumerable.Range(0, 7).Select(x => PlayHarness.JewelAt(x, 0)).ToArray();
        var lit = Assert.Single(row0, j => j.PowerUp != PowerUpCode.None);
        Assert.Contains(lit.PowerUp, new[] { PowerUpCode.RowLightning, PowerUpCode.ColumnLightning });
        Assert.Equal("Set(Clone)", lit.RenderObject!.Children.Single().Name);
        Assert.All(Enumerable.Range(0, 7), x => Assert.Equal(PowerUpCode.Bomb, PlayHarness.JewelAt(x, 3).PowerUp));
        Assert.All(Enumerable.Range(0, 7), x => Assert.Equal(PowerUpCode.Prism, PlayHarness.JewelAt(x, 2).PowerUp));
    }

    /// <summary>
    /// None of the four jewels is plain, so the search has to end without a choice and leave their
    /// power-ups as they were.
    /// </summary>
    [Fact]
    public void TheBonusLightningGivesUpOnABoardOfSpecialJewels()
    {
        using var board = PlayHarness.Board("rNg*...");
        new Blasts(GameState.Current, Game.World).addLighting();
        Assert.Equal(new[] { PowerUpCode.Bomb, PowerUpCode.Prism, PowerUpCode.Bomb, PowerUpCode.Star }, Enumerable.Range(0, 4).Select(x => PlayHarness.JewelAt(x, 0).PowerUp));
    }
}
