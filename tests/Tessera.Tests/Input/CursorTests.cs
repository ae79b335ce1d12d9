/*
 * Plays the board with keys: showing and moving the cursor, picking a jewel, swapping it and
 * dropping the pick. Act sends each action in a frame of its own, and CursorTo uses it to walk the
 * cursor to a cell. The tests then compare the cursor, the selected jewel and the board's text.
 * Several of them mix in the mouse, a pause or a loss of focus, because these share the same
 * selection with the keys.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Input;

[Collection("Game")]
public sealed class CursorTests
{
    private static PlayHarness Board(string text) => PlayHarness.Board(text);

    private static void Act(PlayHarness b, params InputAction[] actions)
    {
        foreach (var a in actions)
        {
            // A step follows each action, so that a later action meets the state the earlier one
            // left, as with separate key presses.
            b.Host.Action(a);
            b.Step();
        }
    }

    /// <summary>Shows the cursor and brings it from the middle of the board to (x, y).</summary>
    private static void CursorTo(PlayHarness b, int x, int y)
    {
        // This first arrow only brings a hidden cursor into view; the loops below do the walking.
        // The target must be a cell the cursor can reach, or they do not end.
        Act(b, InputAction.Left);
        var t = b.Touch!;
        while (t.Cursor.cursorX > x) Act(b, InputAction.Left);
        while (t.Cursor.cursorX < x) Act(b, InputAction.Right);
        while (t.Cursor.cursorY > y) Act(b, InputAction.Down);
        while (t.Cursor.cursorY < y) Act(b, InputAction.Up);
    }

    [Fact]
    public void The_cursor_shows_with_the_first_arrow_moves_by_cell_and_stops_at_the_edges()
    {
        using var b = Board("RGBYPAO");
        var t = b.Touch!;
        Act(b, InputAction.Left);
        Assert.True(Session.Current.KeysInUse);
        // The board's one row: from the middle of the grid the cursor stands on the nearest cell, and the first arrow only shows it.
        Assert.Equal((3, 0), (t.Cursor.cursorX, t.Cursor.cursorY));
        Assert.True(t.Cursor.cursor!.ActiveInHierarchy);
        // Ten rounds are more than the three cells to the left edge, and the single row leaves
        // nowhere to go down.
        for (int i = 0; i < 10; i++) Act(b, InputAction.Left, InputAction.Down);
        Assert.Equal((0, 0), (t.Cursor.cursorX, t.Cursor.cursorY));
        // Moving the pointer hides the cursor again.
        b.Host.Hover(new System.Numerics.Vector2(10, 10));
        b.Step();
        Assert.False(t.Cursor.cursor.ActiveInHierarchy);
    }

    [Fact]
    public void The_cursor_never_stands_on_a_gap_it_starts_on_the_nearest_cell_and_steps_over_gaps()
    {
        // No cells in the middle three columns of rows 1 to 7, and none in the middle row's left end.
        using var b = Board("""
            RGBYPAO
            GB###RG
            BY###GB
            YP###BY
            ##R###R
            RG###AO
            GB###RG
            BY###GB
            RGBYPAO
            """);
        var t = b.Touch!;
        Act(b, InputAction.Left);
        // The middle of the grid, (3, 4), is a gap. In its row only x = 2 and x = 6 are cells, one
        // and three columns away, so the cursor starts on 2.
        Assert.Equal((2, 4), (t.Cursor.cursorX, t.Cursor.cursorY));
        Act(b, InputAction.Right);
        Assert.Equal((6, 4), (t.Cursor.cursorX, t.Cursor.cursorY));
        // The first step left jumps back over the gap to 2; the second finds no cell further left
        // and stays.
        Act(b, InputAction.Left, InputAction.Left);
        Assert.Equal((2, 4), (t.Cursor.cursorX, t.Cursor.cursorY));
        Act(b, InputAction.Up, InputAction.Down, InputAction.Down);
        // Column 2 has cells only in rows 0, 4 and 8, so the three moves go from 4 to 8, back to
        // 4, and down to 0.
        Assert.Equal((2, 0), (t.Cursor.cursorX, t.Cursor.cursorY));
        Act(b, InputAction.Left, InputAction.Left, InputAction.Left);
        Assert.Equal((0, 0), (t.Cursor.cursorX, t.Cursor.cursorY));
    }

    [Fact]
    public void Confirm_picks_an_arrow_swaps_through_the_drag_path_and_the_cursor_follows()
    {
        using var b = Board("RRGRBYP");
        CursorTo(b, 2, 0);
        Act(b, InputAction.Confirm);
        // Looked up before the swap, because afterwards another jewel stands at (2, 0).
        var green = PlayHarness.JewelAt(2, 0);
        Assert.Same(green.GameObject, b.Touch!.JewelSelected);
        // This object marks the pick, so it must exist while a jewel is selected and be gone after
        // the swap.
        Assert.NotNull(Game.Find("vienxanh"));
        Act(b, InputAction.Right);
        Assert.Equal("RRRGBYP", BoardPicture.Bottom(1));
        Assert.Null(b.Touch.JewelSelected);
        Assert.Null(Game.Find("vienxanh"));
        Assert.Equal((3, 0), (b.Touch.Cursor.cursorX, b.Touch.Cursor.cursorY));
    }

    [Fact]
    public void A_refused_swap_nudges_back_and_the_cursor_stays()
    {
        using var b = Board("RGBYPAO");
        CursorTo(b, 0, 0);
        Act(b, InputAction.Confirm, InputAction.Right);
        Assert.Equal("RGBYPAO", BoardPicture.Bottom(1));
        // No two jewels are alike, so the swap makes no line: both lean towards each other and the
        // text of the row stays as it was.
        Assert.Equal((RenderState.NudgeRight, RenderState.NudgeLeft), (PlayHarness.JewelAt(0, 0).State, PlayHarness.JewelAt(1, 0).State));
        Assert.Equal(1, b.SoundCount("unSwap"));
        Assert.Equal((0, 0), (b.Touch!.Cursor.cursorX, b.Touch.Cursor.cursorY));
    }

    [Fact]
    public void A_type_nine_swap_by_keys_clears_its_kind()
    {
        using var b = Board("""
            G......
            NRGRBYP
            """);
        CursorTo(b, 0, 0);
        Act(b, InputAction.Confirm, InputAction.Right);
        // The clear takes several frames; sixty let it end before the board is searched for reds.
        b.Step(60);
        Assert.DoesNotContain('R', BoardPicture.Remaining());
    }

    [Theory]
    [InlineData(InputAction.Back)]
    [InlineData(InputAction.Confirm)]
    public void Back_or_confirm_again_drops_the_pick_without_pausing(InputAction drop)
    {
        using var b = Board("RGBYPAO");
        CursorTo(b, 1, 0);
        Act(b, InputAction.Confirm);
        Assert.NotNull(b.Touch!.JewelSelected);
        Act(b, drop);
        Assert.Null(b.Touch.JewelSelected);
        Assert.Null(Game.Find("vienxanh"));
        Assert.False(GameState.Current.isPause);
        // With no pick left to drop, the same key now pauses; the first press must not do both.
        Act(b, InputAction.Back);
        Assert.True(GameState.Current.isPause);
    }

    [Fact]
    public void The_mouse_takes_over_from_a_pick_made_with_the_keys()
    {
        using var b = Board("RRGRBYP");
        CursorTo(b, 5, 0);
        Act(b, InputAction.Confirm);
        // The picked cell (5, 0) is three columns away from (2, 0), so the tap replaces the pick
        // instead of trying a swap. The press on the neighbour then swaps.
        b.Tap(2, 0);
        Assert.Same(PlayHarness.JewelAt(2, 0).GameObject, b.Touch!.JewelSelected);
        b.Host.Press(PlayHarness.WorldOf(3, 0));
        b.Step();
        Assert.Equal("RRRGBYP", BoardPicture.Bottom(1));
    }

    [Fact]
    public void Keys_pressed_while_paused_act_on_nothing_after_the_resume()
    {
        using var b = Board("RRGRBYP");
        CursorTo(b, 2, 0);
        Act(b, InputAction.Confirm);
        b.Host.LoseFocus();
        b.Step(2);
        Assert.True(GameState.Current.isPause);
        // Losing focus pauses the game and also drops the pick, so that no arrow can complete a
        // swap later.
        Assert.Null(b.Touch!.JewelSelected);
        // The pause screen takes the arrows for its own focus (a confirm there would press its button).
        Act(b, InputAction.Right, InputAction.Left, InputAction.Right);
        Act(b, InputAction.Back);
        Assert.False(GameState.Current.isPause);
        // A few frames give any arrow kept from the pause time to act; row, pick and cursor must
        // all be unchanged.
        b.Step(5);
        Assert.Equal("RRGRBYP", BoardPicture.Bottom(1));
        Assert.Null(b.Touch.JewelSelected);
        Assert.Equal((2, 0), (b.Touch.Cursor.cursorX, b.Touch.Cursor.cursorY));
    }
}
