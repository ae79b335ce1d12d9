/*
 * Checks that a found hint can be played for the player, by autoplay after a short stillness or at
 * once by the hint action. WithHint prepares a board whose pair is already stored; each test then
 * steps frames and reads the bottom row as text.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Input;

[Collection("Game")]
public sealed class AutoplayTests
{
    private static PlayHarness WithHint(string text)
    {
        var b = PlayHarness.Board(text);
        GameState.Current.Phase.StartClock();
        // With no time left the search runs in the very next frame, so one step is enough to store
        // the pair.
        GameState.Current.supportTimeRp = 0;
        b.Step();
        Assert.NotNull(b.Touch!.Hints.SupportObj[0]);
        return b;
    }

    [Fact]
    public void AutoplayMakesTheHintedMoveWhenTheBoardHasBeenStillAMoment()
    {
        using var b = WithHint("RRGRBYP");
        Session.Current.Options.Autoplay = true;
        // Seventeen still frames bring no move; the eighteenth swaps green and red, and the one
        // after it clears the three reds.
        b.Step(17);
        Assert.Equal("RRGRBYP", BoardPicture.Bottom(1));
        b.Step();
        Assert.Equal("RRRGBYP", BoardPicture.Bottom(1));
        Assert.True(b.Touch!.isMove);
        b.Step();
        Assert.Equal("...GBYP", BoardPicture.Bottom(1));
    }

    [Fact]
    public void TheHKeyMakesTheHintedMoveAsAPlayersSwapWould()
    {
        using var b = WithHint("RRGRBYP");
        b.Host.Action(InputAction.Hint);
        b.Step();
        Assert.Equal("RRRGBYP", BoardPicture.Bottom(1));
        Assert.Null(b.Touch!.Hints.SupportObj[0]);
    }

    [Fact]
    public void AutoplayTakesNoMoveWhilePausedOrWhileTheBoardIsHeld()
    {
        using var b = WithHint("RRGRBYP");
        Session.Current.Options.Autoplay = true;
        GameState.Current.Phase.HoldBoard(BoardHold.Sweep);
        // Thirty frames are well beyond the eighteen autoplay needs, so it is the hold, and then
        // the pause, that keeps the move back.
        b.Step(30);
        GameState.Current.Phase.ReleaseBoard(BoardHold.Sweep);
        b.Host.Back();
        b.Step(30);
        b.Host.Action(InputAction.Hint);
        b.Step();
        Assert.Equal("RRGRBYP", BoardPicture.Bottom(1));
    }

    [Fact]
    public void AutoplayPlaysATypeNineSwapThroughTheBoardWideClear()
    {
        using var b = WithHint("NR.R...");
        b.Host.Action(InputAction.Hint);
        b.Step();
        // The board is held while the clear runs on over several frames, so the emptied board is
        // checked only after sixty more.
        Assert.True(GameState.Current.down);
        Assert.Null(PlayHarness.At(0, 0));
        b.Step(60);
        Assert.Equal("", BoardPicture.Remaining());
    }
}
