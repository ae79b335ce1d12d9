/*
 * Checks that a pause stops play, swallows input and afterwards gives back the clock and the board
 * as they were. Most tests use a row in which moving the green from (2, 0) to (3, 0) lines up
 * three reds, so an input that slips through shows in the row's text. Others open the pause while
 * something else is going on: a board-wide clear, the press of the pause button, the end of the
 * game, or a routine about to restart the clock. Back and LoseFocus only make a request, which the
 * next step acts on.
 */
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
        // The second round repeats the first, so that a state left over from one pause would fail
        // the next.
        for (int pause = 0; pause < 2; pause++)
        {
            if (clockRan) GameState.Current.Phase.StartClock();
            else GameState.Current.Phase.StopClock();
            b.Host.Back();
            b.Step();
            Assert.True(GameState.Current.isPause);
            Assert.True(b.PauseScreen!.ActiveSelf);
            Assert.False(GameState.Current.isRun);
            // The time scale is checked one frame after the pause screen has opened.
            b.Step();
            Assert.Equal(0f, Game.Time.TimeScale);
            // These two taps would make a line of reds on a running board; the same taps after the
            // last resume do clear it.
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
        // The gesture is either a press still held when the pause opens or a finished tap that
        // left a jewel selected; both must lose their selection.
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
            // The old press is ended here, so that the taps below begin a new gesture.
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
        GameState.Current.Phase.StartClock();
        // Swapping the N with its red neighbour starts the clear, which holds the board and stops
        // the clock until it ends.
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
        // The red at (3, 0) outlasts thirty paused frames and the resume, so the clear stood still
        // with the rest of the game and has yet to reach it.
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
        // This second tap falls while the button still shows its press, so it must not add another
        // click.
        b.Host.Tap(new System.Numerics.Vector2(button.Position.X, button.Position.Y));
        b.Step(7);
        Assert.Same(Art.Art.PauseButton, look.Picture);
        Assert.True(b.PauseScreen!.ActiveSelf);
        Assert.Equal(1, b.SoundCount("click"));
    }

    // The clock runs on while the pause button shows its press: the game can end before the screen opens.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGameThatEndsWhileThePauseButtonIsDownOpensNoPause(bool won)
    {
        using var b = Board();
        GameState.Current.Phase.StartClock();
        var button = Game.Find("pause")!;
        b.Host.Tap(new System.Numerics.Vector2(button.Position.X, button.Position.Y));
        // While the button shows its press the phase is Pausing, but the clock is still running;
        // that is the gap the game can end in.
        Assert.Equal((PlayPhase.Pausing, true), (GameState.Current.Phase.Now, GameState.Current.isRun));
        // The win comes at once through the menu; the loss comes in the next frame, as 0.01 s is
        // less than one frame.
        if (won) b.Menu!.Win();
        else GameState.Current.time = 0.01f;
        // Twelve frames are more than the button needs to open the screen, seven in the test
        // above, so the pause has had its chance.
        b.Step(12);
        Assert.Equal(won ? PlayPhase.Won : PlayPhase.Lost, GameState.Current.Phase.Now);
        Assert.False(b.PauseScreen!.ActiveSelf);
        Assert.Equal(1f, Game.Time.TimeScale);
    }

    [Fact]
    public void LosingTheWindowFocusPausesAndASecondLossDoesNotResume()
    {
        using var b = Board();
        b.Host.LoseFocus();
        b.Step();
        Assert.True(GameState.Current.isPause);
        // A loss of focus may only open a pause: if it toggled like Back, this second one would
        // resume the game.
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
        if (won) GameState.Current.Phase.Win();
        else GameState.Current.Phase.Lose();
        b.Host.Back();
        b.Host.LoseFocus();
        b.Step(2);
        Assert.False(GameState.Current.isPause);
        Assert.False(b.PauseScreen!.ActiveSelf);
    }

    /// <summary>How the clock comes to be stopped, to be given back by a routine a little later.</summary>
    public static TheoryData<string> ClockStoppers => ["start wait", "board-wide clear", "reshuffle"];

    /// <summary>
    /// Sets up one of the three situations and returns a harness the caller must dispose. The clock
    /// is stopped already after the start wait; in the other two it is still to stop, which the
    /// caller steps for.
    /// </summary>
    private static PlayHarness StopTheClock(string how)
    {
        switch (how)
        {
            case "start wait":
                // A new game begins with its clock stopped, so nothing more is needed here.
                return new PlayHarness(PlayHarness.FullLayout);
            case "board-wide clear":
                var clear = Board("R......\nNRGR...");
                GameState.Current.Phase.StartClock();
                clear.Tap(0, 0);
                clear.Tap(1, 0);
                return clear;
            default:
                // No move on the board: the search finds none and deals anew, the clock stopped meanwhile.
                var stuck = Board("RGBRGBR");
                GameState.Current.Phase.StartClock();
                GameState.Current.supportTimeRp = 0;
                return stuck;
        }
    }

    /// <summary>
    /// A pause opened in any frame near the one in which a routine gives the clock back, the very
    /// frame included, gives back a running clock when it ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockStoppers))]
    public void APauseOpenedAsARoutineGivesTheClockBackStillGivesItBackOnResume(string how)
    {
        int given;
        // A run without a pause first measures how many frames pass until the routine gives the
        // clock back. The runs below rely on taking exactly as many.
        using (var dry = StopTheClock(how))
        {
            if (how != "start wait") Assert.True(dry.Host.StepUntil(() => !GameState.Current.isRun, 60));
            long from = dry.Host.Frame;
            Assert.True(dry.Host.StepUntil(() => GameState.Current.isRun, 60 * 10));
            given = (int)(dry.Host.Frame - from);
        }
        // Covers four frames: two before the clock's return, the frame of the return itself, and
        // one after it.
        for (int at = given - 2; at <= given + 1; at++)
        {
            using var h = StopTheClock(how);
            if (how != "start wait") h.Host.StepUntil(() => !GameState.Current.isRun, 60);
            // One step fewer than wanted, because the pause is taken in the step after Back: that
            // step is frame number at.
            h.Step(at - 1);
            h.Host.Back();
            h.Step();
            Assert.True(GameState.Current.isPause);
            h.Step(59);
            h.Host.Back();
            h.Step();
            Assert.False(GameState.Current.isPause);
            // A pause opened shortly before the clock's return leaves the routine a frame or two
            // to wait, and these frames let it finish.
            h.Step(3);
            float before = GameState.Current.time;
            h.Step(30);
            Assert.True(GameState.Current.isRun, $"{how}: paused {at - given} frames from the clock's return, the clock stands");
            // The time left counts down, so a smaller value proves that the clock really moves and
            // is not merely marked as running.
            Assert.True(GameState.Current.time < before);
        }
    }
}
