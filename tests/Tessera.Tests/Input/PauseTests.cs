using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Input;

[Collection("Game")]
public sealed class PauseTests
{
    private static PlayHarness Board(string text = "RRGRBYP") => PlayHarness.Board(text);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryPauseStopsTheGameTakesNoMoveAndGivesBackTheClockAsItFoundIt(bool clockRan)
    {
        using var b = Board();
        for (int pause = 0; pause < 2; pause++)
        {
            GameState.Current.isRun = clockRan;
            b.Host.Back();
            b.Step();
            Assert.True(GameState.Current.isPause);
            Assert.True(b.PauseScreen!.ActiveSelf);
            Assert.False(GameState.Current.isRun);
            b.Step();
            Assert.Equal(0f, Game.Time.TimeScale);
            b.Tap(2, 0);
            b.Tap(3, 0);
            Assert.Null(b.Touch!.JewelSelected);
            Assert.Equal("RRGRBYP", BoardPicture.Bottom(1));
            b.Host.Back();
            b.Step();
            Assert.False(GameState.Current.isPause);
            Assert.False(b.PauseScreen.ActiveSelf);
            Assert.Equal(clockRan, GameState.Current.isRun);
            Assert.False(GameState.Current.down);
        }
        b.Step();
        b.Tap(2, 0);
        b.Tap(3, 0);
        Assert.Equal("...GBYP", BoardPicture.Bottom(1));
    }

    // Moving the green at (2, 0) onto (3, 0) makes a line of reds: any gesture
    // from before or during the pause that reached (3, 0) after it would swap.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingThePointerDidBeforeOrDuringAPauseActsAfterIt(bool heldThrough)
    {
        using var b = Board();
        if (heldThrough)
        {
            b.Host.Press(PlayHarness.WorldOf(2, 0));
            b.Step();
        }
        else b.Tap(2, 0);
        Assert.NotNull(b.Touch!.JewelSelected);
        b.Host.Back();
        b.Step();
        if (heldThrough) b.Host.Move(PlayHarness.WorldOf(3, 0));
        else b.Tap(3, 0);
        b.Step();
        b.Host.Back();
        b.Step(3);
        Assert.False(GameState.Current.isPause);
        Assert.Null(b.Touch.JewelSelected);
        Assert.Equal("RRGRBYP", BoardPicture.Bottom(1));
        if (heldThrough)
        {
            b.Host.Release(PlayHarness.WorldOf(3, 0));
            b.Step();
        }
        b.Tap(2, 0);
        b.Tap(3, 0);
        Assert.Equal("...GBYP", BoardPicture.Bottom(1));
    }

    [Fact]
    public void AResumeInTheMiddleOfABoardWideClearLeavesTheBoardHeldUntilTheClearEnds()
    {
        using var b = Board("R......\nNRGR...");
        GameState.Current.isRun = true;
        b.Tap(0, 0);
        b.Tap(1, 0);
        Assert.True(GameState.Current.down);
        Assert.False(GameState.Current.isRun);
        b.Host.Back();
        b.Step(30);
        b.Host.Back();
        b.Step();
        Assert.True(GameState.Current.down);
        Assert.False(GameState.Current.isRun);
        Assert.NotNull(PlayHarness.At(3, 0));
        b.Step(60);
        Assert.False(GameState.Current.down);
        Assert.True(GameState.Current.isRun);
        Assert.Null(PlayHarness.At(3, 0));
    }

    [Fact]
    public void ThePauseButtonClicksShowsItsPressedLookThenOpensTheScreenOnce()
    {
        using var b = Board();
        var button = Game.Find("pause")!;
        var look = button.GetComponent<SpriteRenderer>()!;
        b.Host.Tap(new System.Numerics.Vector2(button.Position.X, button.Position.Y));
        Assert.Same(Art.Art.PauseButtonPressed, look.Picture);
        Assert.Equal(1, b.SoundCount("click"));
        b.Host.Tap(new System.Numerics.Vector2(button.Position.X, button.Position.Y));
        b.Step(7);
        Assert.Same(Art.Art.PauseButton, look.Picture);
        Assert.True(b.PauseScreen!.ActiveSelf);
        Assert.Equal(1, b.SoundCount("click"));
    }

    [Fact]
    public void LosingTheWindowFocusPausesAndASecondLossDoesNotResume()
    {
        using var b = Board();
        b.Host.LoseFocus();
        b.Step();
        Assert.True(GameState.Current.isPause);
        b.Host.LoseFocus();
        b.Step(3);
        Assert.True(GameState.Current.isPause);
        Assert.True(b.PauseScreen!.ActiveSelf);
        Assert.Equal(0f, Game.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFinishedGameCannotBePaused(bool won)
    {
        using var b = Board();
        GameState.Current.IsWin = won;
        GameState.Current.IsLose = !won;
        b.Host.Back();
        b.Host.LoseFocus();
        b.Step(2);
        Assert.False(GameState.Current.isPause);
        Assert.False(b.PauseScreen!.ActiveSelf);
    }
}
