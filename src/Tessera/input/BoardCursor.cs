using System.Numerics;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.State;

namespace Tessera.Controls;

/// <summary>
/// The board cursor, for the keyboard and the gamepad: the arrows move it over the cells, confirm
/// picks the jewel under it (with the same selection frame as a click), and an arrow then swaps the
/// picked jewel with that neighbour through the same swap attempt as a drag. Back or confirm again
/// drops the pick. It shows with the first key (at once if the keys were already in use on the
/// screen before) and hides when the mouse moves; the mouse can always take over. The touch
/// controller steps it, first and last among its own steps.
/// </summary>
public sealed class BoardCursor : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>The jewels' container: the cursor is placed in its units, one a cell.</summary>
    public GameObject? board;
    /// <summary>The cursor's ring of corners.</summary>
    public GameObject? cursor;
    public int cursorX = CellScript.Width / 2;
    public int cursorY = CellScript.Height / 2;
    /// <summary>The selection was made with the cursor, not the pointer.</summary>
    public bool keyPick;
    private FocusBreath _cursorBreath;

    /// <summary>Set in a frame whose back press the cursor used up, so it does not also pause.</summary>
    internal bool BackTaken { get; private set; }

    private Touch? _touch;
    private Touch Touch => _touch ??= GameObject.GetRequiredComponent<Touch>();

    /// <summary>The frame's keys: move the cursor, pick, swap the pick or drop it.</summary>
    internal void Step()
    {
        BackTaken = false;
        // The middle of a board with a hole there (or one not yet laid) is no place to stand.
        if (!Layout.HasCell(Play.Board.Code(cursorX, cursorY))) OntoNearestCell();
        var input = World.Input;
        if (input.PointerMoved && !input.AnyAction) Play.Session.KeysInUse = false;
        // A press of the mouse takes over from a pick made with the keys.
        if (input.PointerDown && keyPick) DropKeyPick();
        if (!Play.Phase.IsPlaying) return;
        var way = ArrowWay(input);
        bool confirm = input.Pressed(InputAction.Confirm);
        if (way == null && !confirm && !(keyPick && input.BackPressed)) return;
        if (!Play.Session.KeysInUse)
        {
            // The first press only shows the cursor where it is.
            Play.Session.KeysInUse = true;
            return;
        }
        if (keyPick && (input.BackPressed || confirm))
        {
            BackTaken = input.BackPressed;
            DropKeyPick();
            return;
        }
        if (way is { } w)
        {
            if (keyPick) SwapPickToward(w);
            else MoveCursor(w);
        }
        else if (confirm) PickUnderCursor();
    }

    private static (int X, int Y)? ArrowWay(Input input) =>
        input.Pressed(InputAction.Up) ? (0, 1)
        : input.Pressed(InputAction.Down) ? (0, -1)
        : input.Pressed(InputAction.Left) ? (-1, 0)
        : input.Pressed(InputAction.Right) ? (1, 0)
        : null;

    /// <summary>One cell that way: over a gap in the layout to the next cell, and nowhere at the board's edge.</summary>
    private void MoveCursor((int X, int Y) way)
    {
        for (int x = cursorX + way.X, y = cursorY + way.Y; Board.Inside(x, y); x += way.X, y += way.Y)
        {
            if (!Layout.HasCell(Play.Board.Code(x, y))) continue;
            cursorX = x;
            cursorY = y;
            return;
        }
    }

    private void OntoNearestCell()
    {
        int best = int.MaxValue, fromX = cursorX, fromY = cursorY;
        foreach (var p in Board.Positions())
        {
            int d = Math.Abs(p.X - fromX) + Math.Abs(p.Y - fromY);
            if (d >= best || !Layout.HasCell(Play.Board.Code(p))) continue;
            best = d;
            (cursorX, cursorY) = (p.X, p.Y);
        }
    }

    private bool CanTakeMove() => !Play.down && !Touch.isMove && !Touch.ishold && !GameObject.Alive(Touch.JewelSelected);

    private void PickUnderCursor()
    {
        if (!CanTakeMove()) return;
        if (Play.Board.JewelAt(cursorX, cursorY) is not { isMove: false, isDestroy: false } chosen) return;
        var jewel = chosen.GameObject;
        Touch.JewelSelected = jewel;
        Touch.addSelectEffect(jewel);
        keyPick = true;
        Touch.isCheck = false;
        MoveHints.PutOffHint(Play);
        Touch.Hints.removeSupportEffect(Touch.Hints.SupportObj);
    }

    private void SwapPickToward((int X, int Y) way)
    {
        if (Play.down || Touch.isMove) return;
        int x = cursorX + way.X, y = cursorY + way.Y;
        if (!Board.Inside(x, y) || Play.Board.JewelAt(x, y) is not { isMove: false, isDestroy: false } partnerJewel) return;
        var partner = partnerJewel.GameObject;
        var picked = Touch.JewelSelected;
        keyPick = false;
        Touch.isCheck = true;
        Touch.JewelMatch = partner;
        Touch.WaitToBack(picked, partner);
        // The cursor goes with the jewel when the swap is taken, and stays when it is refused.
        if (GameObject.Alive(picked) && picked.GetComponent<Jewel>() is { } j && j.PosMap == new GridPos(x, y))
        {
            cursorX = x;
            cursorY = y;
        }
    }

    private void DropKeyPick()
    {
        keyPick = false;
        Touch.DropSelection();
    }

    /// <summary>Shows the ring on the cursor's cell while the keys are in use and the game goes on.</summary>
    internal void Place()
    {
        if (!GameObject.Alive(cursor)) return;
        bool show = Play.Session.KeysInUse && Play.Phase.IsPlaying && GameObject.Alive(board);
        cursor.SetActive(show);
        if (!show) return;
        var at = board!.TransformPoint(new Vector3(cursorX, cursorY, 0));
        var scale = board.LossyScale;
        float m = _cursorBreath.Margin(World.Time, cursorY * CellScript.Width + cursorX);
        float hw = MathF.Abs(scale.X) * 0.5f + m - 0.06f, hh = MathF.Abs(scale.Y) * 0.5f + m - 0.06f;
        cursor.Position = at with { Z = at.Z - 3 };
        cursor.GetChild(0).LocalPosition = new Vector3(-hw, hh, 0);
        cursor.GetChild(1).LocalPosition = new Vector3(hw, hh, 0);
        cursor.GetChild(2).LocalPosition = new Vector3(hw, -hh, 0);
        cursor.GetChild(3).LocalPosition = new Vector3(-hw, -hh, 0);
    }
}
