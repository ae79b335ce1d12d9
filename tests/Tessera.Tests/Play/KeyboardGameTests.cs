/*
 * Plays whole games through the harness with keyboard actions alone: one test wins a small level
 * and goes on to the next, the other lets a game be lost and restarts it from the lose screen.
 * Every key goes through Press, which hands over one action and steps the host once; CursorTo is
 * built on it. Outcomes are read from GameState.Current, which is shared by the whole process, so
 * the class sits in the "Game" collection, whose tests do not run in parallel with one another.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class KeyboardGameTests
{
    /// <summary>Four full rows at the bottom: small enough to clear in a couple of minutes of play.</summary>
    private static readonly string Small =
        "-------\n-------\n-------\n-------";

    /// <summary>
    /// Steps once after handing over the action, so the caller sees the state after a frame has run
    /// with it.
    /// </summary>
    private static void Press(PlayHarness h, InputAction action)
    {
        h.Host.Action(action);
        h.Host.Step();
    }

    /// <summary>Brings the cursor to (x, y) with the arrows alone.</summary>
    private static void CursorTo(Touch t, PlayHarness h, int x, int y)
    {
        // The loops read the cursor afresh, so it does not matter whether this first press also
        // moves it.
        if (!Session.Current.KeysInUse) Press(h, InputAction.Up);
        while (t.Cursor.cursorX < x) Press(h, InputAction.Right);
        while (t.Cursor.cursorX > x) Press(h, InputAction.Left);
        while (t.Cursor.cursorY < y) Press(h, InputAction.Up);
        while (t.Cursor.cursorY > y) Press(h, InputAction.Down);
    }

    [Fact]
    public void A_level_is_won_with_the_arrows_and_confirm_alone_and_next_starts_the_following_one()
    {
        using var h = new PlayHarness(Small, start: false);
        GameState.Current.MapPlayer = new Player { Level = 1, Name = PlayHarness.TestLayoutName, UnLocked = true };
        h.Start();
        var touch = Game.Find("Touch")!.GetComponent<Touch>()!;
        // The cap on moves makes a game that never ends fail at the assertion below instead of
        // looping for ever.
        for (int moves = 0; moves < 400 && !GameState.Current.IsWin && !GameState.Current.IsLose; moves++)
        {
            // The player looks for a move the way the hint does, then makes it with the keys.
            if (!h.Host.StepUntil(() => GameState.Current.IsWin || GameState.Current.IsLose
                    || (Game.Alive(touch.Hints.SupportObj[0]) && Game.Alive(touch.Hints.SupportObj[1]) && !GameState.Current.down && !touch.isMove), 60 * 20)) break;
            // The wait also ends when the game does, and then the hint's two objects need not
            // exist.
            if (GameState.Current.IsWin || GameState.Current.IsLose) break;
            var from = touch.Hints.SupportObj[0]!.GetComponent<Jewel>()!.PosMap;
            var to = touch.Hints.SupportObj[1]!.GetComponent<Jewel>()!.PosMap;
            CursorTo(touch, h, (int)from.X, (int)from.Y);
            Press(h, InputAction.Confirm);
            // Rows count upwards: a hint from (2, 3) to (2, 4) has equal X and a greater Y, so it
            // presses Up.
            Press(h, to.X > from.X ? InputAction.Right : to.X < from.X ? InputAction.Left : to.Y > from.Y ? InputAction.Up : InputAction.Down);
        }
        Assert.True(GameState.Current.IsWin);
        h.Host.Step(90);
        // The keys were in use on the board, so the win screen shows its focus at once, on "next".
        var focus = Game.World.AllObjects.Select(o => o.GetComponent<KeyFocus>()).First(f => f != null && f.GameObject.ActiveInHierarchy)!;
        Assert.Equal(ScreenNames.Next, focus.Focused?.Name);
        Press(h, InputAction.Confirm);
        Assert.True(h.Host.StepUntil(() => GameState.Current.MapPlayer.Level == 2 && Game.Scenes.ActiveScene == GlobalConsts.SCENE_PLAY, 120));
    }

    [Fact]
    public void The_lose_screen_focus_starts_on_restart_and_confirm_restarts()
    {
        using var h = new PlayHarness(Small);
        // No key is pressed, so the game has to be lost by itself within 12600 steps.
        Assert.True(h.Host.StepUntil(() => GameState.Current.IsLose, 60 * 210));
        h.Host.Step(30);
        // This first press only brings up the focus, on restart; the second one moves it.
        Press(h, InputAction.Down);
        var focus = Game.World.AllObjects.Select(o => o.GetComponent<KeyFocus>()).First(f => f != null && f.GameObject.ActiveInHierarchy)!;
        Assert.Equal(ScreenNames.Restart, focus.Focused?.Name);
        Press(h, InputAction.Down);
        Assert.Equal(ScreenNames.Menu, focus.Focused?.Name);
        Press(h, InputAction.Up);
        // Counted before confirming, so that Single sees just the switches this press causes and
        // fails on none or on two.
        int switches = h.Host.SceneSwitches.Count;
        Press(h, InputAction.Confirm);
        h.Host.Step(30);
        Assert.Equal(GlobalConsts.SCENE_PLAY, h.Host.SceneSwitches.Skip(switches).Single());
    }
}
