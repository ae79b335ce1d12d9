using System.Numerics;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Matching;
using Tessera.Overlays;
using Tessera.State;

namespace Tessera.Controls;

/// <summary>
/// The touch controller: selection, swaps and refused swaps. A move is a press on a jewel and a
/// drag onto a neighbour, or a tap and a second tap: once a jewel is selected, the first other
/// jewel under the pointer is its partner. Each frame it also steps the parts beside it on its
/// object, in a fixed order: the board cursor, the pause input, autoplay and the move hints.
/// </summary>
public sealed class Touch : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const float ClickCooldown = 0.2f;

    public GameObject? Pointer;
    public GameObject? ObjPointer;
    public GameObject? JewelSelected;
    public GameObject? JewelMatch;
    public bool isMove;
    public bool ishold;
    public bool isCheck;
    public GameObject? selectionFrame;
    public float clicktime = ClickCooldown;
    /// <summary>Makes the stored hint's move for the H key and the autoplay option; on this object, wired by the builder.</summary>
    public Autoplay Autoplay = null!;
    /// <summary>The board cursor for the keys and the pad; on this object, wired by the builder.</summary>
    public BoardCursor Cursor = null!;
    /// <summary>The hint timers and the move search; on this object, wired by the builder.</summary>
    public MoveHints Hints = null!;
    /// <summary>The pause button and keys; on this object, wired by the builder.</summary>
    public PauseInput Pause = null!;

    // The frame made for the current selection: removed by reference, wherever its jewel has gone.
    private GameObject? _selectFrame;

    // The board is free from the start: the loader's Begin let go of any hold the last scene left.
    protected override void Start() => MoveHints.SearchOnceSettled(Play);

    protected override void Update()
    {
        if (isMove)
        {
            if (clicktime > 0) clicktime -= World.Time.DeltaTime;
            if (clicktime <= 0)
            {
                isMove = false;
                clicktime = ClickCooldown;
            }
        }
        LetGoOfUnusableSelection();
        Cursor.Step();
        // A paused or finished game takes no move.
        if (Pause.PointerIsFresh() && !Play.down && !isMove && !Play.Phase.HasEnded) SelectAndSwap();
        Pause.Step();
        Autoplay.Step();
        Hints.CountDownHintTimers();
        Cursor.Place();
    }

    private void SelectAndSwap()
    {
        var input = World.Input;
        if (input.PointerDown && !ishold && !GameObject.Alive(JewelSelected))
        {
            Pointer = ScreenButtons.TouchChecker(World, input.PointerPosition);
            if (Pointer?.GetComponent<Jewel>() is { isMove: false, isDestroy: false })
            {
                JewelSelected = Pointer;
                addSelectEffect(JewelSelected);
                ishold = true;
                Pointer = null;
            }
            isCheck = false;
        }
        if (!ishold) return;
        MoveHints.PutOffHint(Play);
        Hints.removeSupportEffect(Hints.SupportObj);
        ObjPointer = ScreenButtons.TouchChecker(World, input.PointerPosition);
        if (ObjPointer?.GetComponent<Jewel>() == null || ObjPointer == JewelSelected || isCheck) return;
        // A neighbour sent falling in this frame still has its collider until its own step runs;
        // swapping with it would leave a jewel standing in another row than its grid entry.
        if (ObjPointer.GetComponent<Jewel>() is not { isMove: false, isDestroy: false }) return;
        isCheck = true;
        JewelMatch = ObjPointer;
        if (DistanceCheck(JewelSelected, JewelMatch)) WaitToBack(JewelSelected, JewelMatch);
        else DropSelection();
        ishold = false;
    }

    // A selected jewel that starts to fall, is being cleared or is gone can no longer be moved:
    // swapping it would put a jewel that is leaving the board back into the grid.
    private void LetGoOfUnusableSelection()
    {
        if (!ishold && JewelSelected == null) return;
        if (Cursor.keyPick && GameObject.Alive(JewelSelected) && !Play.Phase.IsPlaying)
        {
            // A pick made with the keys does not outlive a pause or the game's end.
            DropSelection();
            return;
        }
        if (GameObject.Alive(JewelSelected) && JewelSelected.GetComponent<Jewel>() is { isMove: false, isDestroy: false }) return;
        DropSelection();
        ishold = false;
    }

    internal void DropSelection()
    {
        Cursor.keyPick = false;
        RemoveSelectEffect(JewelSelected);
        isCheck = false;
        JewelSelected = null;
        JewelMatch = null;
    }

    /// <summary>Puts the selection frame on the cell under the jewel.</summary>
    public void addSelectEffect(GameObject? jewel)
    {
        if (jewel == null || selectionFrame == null || jewel.GetComponent<Jewel>() is not { } j) return;
        if (Play.Board.CellAt(j.PosMap) is not { } c) return;
        var cell = c.GameObject;
        RemoveSelectEffect(jewel);
        var frame = World.Instantiate(selectionFrame);
        frame.Name = selectionFrame.Name;
        frame.SetParent(cell, keepWorld: true);
        frame.LocalPosition = new Vector3(0, 0, -1.1f);
        _selectFrame = frame;
        c.SelectFrame = frame;
    }

    /// <summary>Removes the selection frame made for the current selection.</summary>
    public void RemoveSelectEffect(GameObject? jewel)
    {
        if (jewel == null) return;
        World.Destroy(_selectFrame);
        _selectFrame = null;
    }

    /// <summary>True for orthogonal neighbours at rest: closer than two cells on both axes, not diagonal, not the same cell.</summary>
    public static bool DistanceCheck(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return false;
        var p = a.LocalPosition;
        var q = b.LocalPosition;
        float dx = MathF.Abs(p.X - q.X), dy = MathF.Abs(p.Y - q.Y);
        return dx < 2.0f && dy < 2.0f && dx - dy != 0;
    }

    /// <summary>The swap attempt of a selected jewel <paramref name="a"/> with its partner <paramref name="b"/>.</summary>
    public void WaitToBack(GameObject? a, GameObject? b)
    {
        RemoveSelectEffect(a);
        Play.supportTimeRp = MoveHints.SearchWait;
        isMove = true;
        var ja = a?.GetComponent<Jewel>();
        var jb = b?.GetComponent<Jewel>();
        if (ja != null && jb != null)
        {
            if (ja.type == JewelType.Prism && jb.type != JewelType.Star) TypeNineSwap(ja, jb, cleared: jb);
            else if (jb.type == JewelType.Prism && ja.type != JewelType.Star) TypeNineSwap(ja, jb, cleared: ja);
            else OrdinarySwap(ja, jb);
        }
        ishold = false;
        JewelSelected = null;
        JewelMatch = null;
    }

    private void TypeNineSwap(Jewel a, Jewel b, Jewel cleared)
    {
        StartRoutine(new Blasts(Play, World).DestroyAllType(cleared.GameObject));
        JewelSwap(a.GameObject, b.GameObject);
        a.Clear.Destroying();
        b.Clear.Destroying();
    }

    private void OrdinarySwap(Jewel a, Jewel b)
    {
        bool aMakesLine = BackChecker(a.GameObject, b.GameObject);
        bool bMakesLine = BackChecker(b.GameObject, a.GameObject);
        if (aMakesLine || bMakesLine)
        {
            Play.Board.Swap(a, b);
            a.Match.JewelProcessing();
            b.Match.JewelProcessing();
            JewelSwap(a.GameObject, b.GameObject);
            return;
        }
        var pa = a.PosMap;
        a.PlayMoveAnimation(b.PosMap);
        b.PlayMoveAnimation(pa);
        Play.Session.sound?.PlayAt(SoundEffect.Refused, (a.GameObject.Position.X + b.GameObject.Position.X) / 2);
    }

    /// <summary>Would jewel <paramref name="m"/>, standing at <paramref name="t"/>'s cell, complete a line of its type?</summary>
    public static bool BackChecker(GameObject m, GameObject t)
    {
        var jm = m.GetRequiredComponent<Jewel>();
        var pm = jm.PosMap;
        var pt = t.GetRequiredComponent<Jewel>().PosMap;
        var k = jm.type;
        var r = jm.Play.Board.Lines.RowChecker(k, pt.Y, pt.X);
        var c = jm.Play.Board.Lines.ColumnChecker(k, pt.X, pt.Y);
        // The grid is not swapped yet: take out both swap cells, then what is left must still touch.
        r.Remove(pt);
        c.Remove(pt);
        r.Remove(pm);
        c.Remove(pm);
        if (r.Count == 2 && !WithinTwoCells(r)) r.Clear();
        if (c.Count == 2 && !WithinTwoCells(c)) c.Clear();
        return r.Count > 1 || c.Count > 1;
    }

    /// <summary>True when the first two points are at most two cells apart on both axes.</summary>
    public static bool WithinTwoCells(List<GridPos> list) =>
        Math.Abs(list[0].X - list[1].X) <= 2 && Math.Abs(list[0].Y - list[1].Y) <= 2;

    /// <summary>Gives each jewel the other's current place as its motion target.</summary>
    public void JewelSwap(GameObject a, GameObject b)
    {
        var pa = a.LocalPosition;
        var pb = b.LocalPosition;
        var ja = a.GetRequiredComponent<Jewel>();
        var jb = b.GetRequiredComponent<Jewel>();
        ja.X = MathF.Truncate(pb.X);
        jb.X = MathF.Truncate(pa.X);
        ja.Y = MathF.Truncate(pb.Y);
        jb.Y = MathF.Truncate(pa.Y);
    }
}
