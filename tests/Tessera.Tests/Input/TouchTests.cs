/*
 * Drives the play board with pointer presses, moves and releases and checks selection, swaps,
 * refusals and wins. Each test draws a small board as text, sends input at world points worked out
 * from cell coordinates, steps frames, then reads the board picture, the jewels and the touch
 * controller. Press and Release step right after the input, so a test can look at the board
 * between the two, a moment that a whole tap goes past.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Input;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// reach the board through the static GameState.Current and Game.
/// </summary>
[Collection("Game")]
public sealed class TouchTests
{
    private static PlayHarness Board(string text, string? layout = null, GameMode mode = GameMode.Level) => PlayHarness.Board(text, layout, mode);

    private static void Press(PlayHarness b, int x, int y)
    {
        b.Host.Press(PlayHarness.WorldOf(x, y));
        b.Step();
    }

    private static void Release(PlayHarness b, int x, int y)
    {
        b.Host.Release(PlayHarness.WorldOf(x, y));
        b.Step();
    }

    private static bool FrameShown() => Game.Find("vienxanh") != null;

    [Fact]
    public void TapThenTapANeighbourThatMakesALineSwapsAtOnceAndBlocksInputForAFifth()
    {
        using var b = Board("RRGRBYP");
        var green = PlayHarness.JewelAt(2, 0);
        var red = PlayHarness.JewelAt(3, 0);
        b.Tap(2, 0);
        Assert.Same(green.GameObject, b.Touch!.JewelSelected);
        Assert.True(FrameShown());
        Press(b, 3, 0);
        // The swap is complete in the frame of the press: map positions and drawn positions agree
        // and the selection is gone, while RRR is still on the board. The clear is seen only after
        // Release has stepped.
        Assert.Equal("RRRGBYP", BoardPicture.Bottom(1));
        Assert.Equal(new GridPos(2, 0), red.PosMap);
        Assert.Equal(new GridPos(3, 0), green.PosMap);
        Assert.Equal((3f, 2f), (green.X, red.X));
        Assert.Null(b.Touch.JewelSelected);
        Assert.False(FrameShown());
        Assert.True(b.Touch.isMove);
        Release(b, 3, 0);
        Assert.Equal("...GBYP", BoardPicture.Bottom(1));
        // This tap falls within the block and must select nothing. The same tap works after 12
        // more frames, as the clear left column 5 alone.
        b.Tap(5, 0);
        Assert.Null(b.Touch.JewelSelected);
        b.Step(12);
        b.Tap(5, 0);
        Assert.NotNull(b.Touch.JewelSelected);
    }

    [Fact]
    public void ARefusedSwapNudgesBothJewelsAndChangesNothing()
    {
        using var b = Board("RGBYPAO");
        var red = PlayHarness.JewelAt(0, 0);
        var green = PlayHarness.JewelAt(1, 0);
        b.Tap(0, 0);
        Press(b, 1, 0);
        Assert.Equal("RGBYPAO", BoardPicture.Bottom(1));
        // All seven kinds differ, so no swap can make a line. The nudges point at each other: red
        // at column 0 goes right, green at column 1 left.
        Assert.Equal((RenderState.NudgeRight, RenderState.NudgeLeft), (red.State, green.State));
        Assert.Equal(1, b.SoundCount("unSwap"));
        Assert.False(FrameShown());
        b.Step(12);
        Assert.Equal((RenderState.Rest, RenderState.Rest), (red.State, green.State));
        Assert.Equal("RGBYPAO", BoardPicture.Bottom(1));
    }

    // Row 0 is X A B X with A and both X red, B green; A is swapped with B.
    [Theory]
    [InlineData("RRGR...", false, false)]
    [InlineData(".G.....\n.G.....\nRRGR...", false, true)]
    [InlineData("RRGRR..", true, false)]
    public void TheLineTestTakesBothSwapCellsOutAndNeedsTheRestToTouch(string text, bool aMakesLine, bool bMakesLine)
    {
        using var b = Board(text);
        var a = PlayHarness.JewelAt(1, 0).GameObject;
        var bJewel = PlayHarness.JewelAt(2, 0).GameObject;
        // BackChecker asks about its first jewel in the place of the second. For RRGR, A at column
        // 2 touches only column 3, as column 1 is taken out, and two cells are no line; RRGRR
        // gives columns 2, 3 and 4. B at column 1 needs the two G above it, so the order of the
        // arguments matters.
        Assert.Equal(aMakesLine, Touch.BackChecker(a, bJewel));
        Assert.Equal(bMakesLine, Touch.BackChecker(bJewel, a));
    }

    [Fact]
    public void DraggingOntoANeighbourSwapsBeforeTheRelease()
    {
        using var b = Board("RRGRBYP");
        Press(b, 2, 0);
        b.Host.Move(PlayHarness.WorldOf(3, 0));
        b.Step();
        Assert.Equal("RRRGBYP", BoardPicture.Bottom(1));
    }

    [Fact]
    public void PointerMovesWithoutAPressOnAJewelSwapNothing()
    {
        using var b = Board(".......\nRRGRBYP");
        for (int x = 0; x < 7; x++)
        {
            b.Host.Move(PlayHarness.WorldOf(x, 0));
            b.Step();
        }
        // Row 1 has no jewels, so this press picks up nothing. The drag then crosses columns 2 and
        // 3, whose swap would make RRR and show in the picture.
        Press(b, 2, 1);
        for (int x = 2; x < 5; x++)
        {
            b.Host.Move(PlayHarness.WorldOf(x, 0));
            b.Step();
        }
        Release(b, 4, 0);
        Assert.Equal(".......\nRRGRBYP", BoardPicture.Bottom(2));
        Assert.Null(b.Touch!.JewelSelected);
    }

    [Fact]
    public void ADiagonalSecondTapDropsTheSelectionAndAThirdTapSelects()
    {
        using var b = Board("RG.....\nBY.....");
        b.Tap(0, 0);
        b.Tap(1, 1);
        Assert.Null(b.Touch!.JewelSelected);
        Assert.False(FrameShown());
        Assert.Equal("RG.....\nBY.....", BoardPicture.Bottom(2));
        b.Tap(1, 1);
        Assert.Same(PlayHarness.JewelAt(1, 1).GameObject, b.Touch.JewelSelected);
    }

    [Fact]
    public void ASelectedJewelThatIsClearedIsLetGoAndAnOverlayIsLeftAlone()
    {
        using var b = Board("RG.....", layout: "I------");
        b.Tap(0, 0);
        var ice = GameState.Current.Board.Cells[0, 0]?.GameObject!;
        // While its jewel is selected the ice cell has two children, the overlay and the selection
        // frame. The later checks go by name to show that the child left is the overlay.
        Assert.Equal(2, ice.ChildCount);
        PlayHarness.JewelAt(0, 0).Clear.Destroying();
        b.Step();
        Assert.Null(b.Touch!.JewelSelected);
        Assert.False(b.Touch.ishold);
        Assert.False(FrameShown());
        Assert.Equal("Ice(Clone)", ice.Children.Single().Name);
        b.Tap(1, 0);
        b.Tap(1, 0);
        Assert.Equal("Ice(Clone)", ice.Children.Single().Name);
    }

    [Fact]
    public void ATypeNineSwapClearsThePartnersTypeAndBothSwappedJewelsEachOnce()
    {
        using var b = Board("R......\nNRGR...");
        var nine = PlayHarness.JewelAt(0, 0);
        var partner = PlayHarness.JewelAt(1, 0);
        b.Tap(0, 0);
        Press(b, 1, 0);
        Assert.True(nine.isDestroy);
        Assert.True(partner.isDestroy);
        Assert.Equal(new GridPos(0, 0), nine.PosMap);
        Assert.True(GameState.Current.down);
        b.Step(60);
        Assert.False(GameState.Current.down);
        Assert.Equal("G", BoardPicture.Remaining());
        // The four are the type 9 jewel and the three R at (1, 0), (3, 0) and (0, 1).
        Assert.Equal(4, GameState.Current.Scoring.SetCount);
    }

    [Fact]
    public void ATypeNineSwappedWithTheStarIsAnOrdinarySwap()
    {
        using var b = Board("N*.....");
        b.Tap(0, 0);
        Press(b, 1, 0);
        Assert.Equal("N*.....", BoardPicture.Bottom(1));
        Assert.False(PlayHarness.JewelAt(0, 0).isDestroy);
        Assert.Equal(1, b.SoundCount("unSwap"));
    }

    [Fact]
    public void WhileTheBoardIsHeldPressesSelectNothingButAnEarlierSelectionIsUsedAfterwards()
    {
        using var b = Board("RRGRBYP");
        b.Tap(2, 0);
        GameState.Current.Phase.HoldBoard(BoardHold.Sweep);
        // The hold makes this press do nothing, but the selection of column 2 stays, so one tap
        // after the hold is enough to swap and clear RRR.
        Press(b, 3, 0);
        Release(b, 3, 0);
        Assert.Equal("RRGRBYP", BoardPicture.Bottom(1));
        GameState.Current.Phase.ReleaseBoard(BoardHold.Sweep);
        b.Tap(3, 0);
        Assert.Equal("...GBYP", BoardPicture.Bottom(1));
    }

    [Theory]
    [InlineData("RR*R...", true)]
    [InlineData(".......\nRR*R...\nGBYPAOR", false)]
    public void AStarSwappedSidewaysByAPlayerWinsOnlyWhenItsSlideEndsInTheLowestCell(string text, bool wins)
    {
        using var b = Board(text);
        // Both cases send the star from column 2 to 3 and leave RRR behind. Only the height
        // differs: row 0 is the lowest cell, while in row 1 the star has P under it.
        int row = wins ? 0 : 1;
        var star = PlayHarness.JewelAt(2, row);
        b.Tap(2, row);
        b.Tap(3, row);
        Assert.Equal(new GridPos(3, row), star.PosMap);
        // The map position changes with the tap but the win waits for the slide, so it is checked
        // both before and after ten more frames.
        Assert.False(GameState.Current.IsWin);
        b.Step(10);
        Assert.Equal(-1, star.X);
        Assert.Equal(wins, GameState.Current.IsWin);
        Assert.Equal(wins ? 1 : 0, b.SoundCount("pass"));
    }
}
