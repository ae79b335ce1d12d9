using System.Collections;
using System.Numerics;
using Tessera.Boards;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Matching;

/// <summary>
/// What the power-ups do to the board. Effects clear only by starting destroy routines, so a
/// power-up caught in an effect fires in turn 0.2 s later and chains need no bookkeeping. Built on
/// one game and the world it is played in, whose random source it draws from and where its
/// effects show.
/// </summary>
public sealed class Blasts(GameState play, World world)
{
    private readonly GameRandom random = world.Random;
    private readonly Board board = play.Board;

    public const float TypeClearStep = 0.3f;
    private const int StrikeDraws = 62;
    private const int LightingAttempts = 63;

    /// <summary>The bomb: the 3 × 3 square around it.</summary>
    public void DestroyAround(GridPos PosMap)
    {
        var (x, y) = PosMap;
        for (int i = x - 1; i <= x + 1; i++)
            for (int j = y - 1; j <= y + 1; j++)
                if (Board.Inside(i, j)) ClearOrBreak(i, j);
    }

    /// <summary>The row lightning: its whole row, and the overlays next to it.</summary>
    public void RowLighting(GridPos PosMap)
    {
        int y = PosMap.Y;
        for (int i = 0; i < Board.Width; i++)
        {
            ClearOrBreak(i, y);
            board.PowerUps.cellprocess(i, y);
        }
    }

    /// <summary>The column lightning: its whole column, and the overlays next to it.</summary>
    public void ColumnLighting(GridPos PosMap)
    {
        int x = PosMap.X;
        for (int j = 0; j < Board.Height; j++)
        {
            ClearOrBreak(x, j);
            board.PowerUps.cellprocess(x, j);
        }
    }

    private void ClearOrBreak(int x, int y)
    {
        var j = board.JewelAt(x, y);
        if (j != null && j.type != JewelType.Star && Layout.TakesPartInLines(board.Code(x, y))) j.Clear.Destroying();
        else board.CellAt(x, y)?.RemoveCellEffect();
    }

    /// <summary>The type-9 swap: clears every jewel of <paramref name="obj"/>'s type, one strike every 0.3 s, holding the board.</summary>
    public IEnumerator DestroyAllType(GameObject obj)
    {
        var t = obj.GetComponent<Jewel>()?.type;
        play.Phase.HoldBoard(BoardHold.Sweep);
        if (play.Mode == GameMode.Level) play.Phase.StopClock();
        for (int x = 0; x < Board.Width; x++)
            for (int y = 0; y < Board.Height; y++)
            {
                var j = board.JewelAt(x, y);
                if (j == null || j.type != t || j.isMove) continue;
                if (!Layout.HasOverlay(board.Code(x, y))) j.Clear.Destroying();
                else board.CellAt(x, y)?.RemoveCellEffect();
                Effect.LightingPoint(play, world, j.GameObject.Position, j.Clear.Slot(EffectSlot.Strike));
                yield return new WaitForSeconds(TypeClearStep);
            }
        MoveAnswers.SweepFlash(play, world);
        play.Phase.ReleaseBoard(BoardHold.Sweep);
        // A game that has ended keeps its clock stopped.
        if (!play.Phase.HasEnded) play.Phase.StartClock();
    }

    /// <summary>One lightning strike: an overlay or an uncleared cell first, then below the star; in classic play any resting jewel.</summary>
    public void LightingRandomPoint()
    {
        if (play.Mode != GameMode.Level)
        {
            ClassicStrike();
            return;
        }
        if (play.CellNotEmpty >= 1)
        {
            var p = RandomPoint();
            if (p.IsNone) return;
            var j = board.JewelAt(p);
            var c = board.CellAt(p);
            if (j == null) return;
            if (c == null || !Layout.HasOverlay(c.Type)) j.Clear.Destroying();
            else c.RemoveCellEffect();
            Effect.LightingPoint(play, world, j.GameObject.Position, j.Clear.Slot(EffectSlot.Strike));
            return;
        }
        var q = RandomStarWinPosLower();
        if (q.IsNone) return;
        var below = board.JewelAt(q);
        if (below == null) return;
        below.Clear.Destroying();
        Effect.LightingPoint(play, world, below.GameObject.Position, below.Clear.Slot(EffectSlot.Strike));
    }

    // The classic board has no cells to count down, so its strikes hit a resting jewel on a plain cell.
    private void ClassicStrike()
    {
        int count = 0;
        for (int x = 0; x < Board.Width; x++)
            for (int y = 0; y < Board.Height; y++)
                if (IsClassicTarget(x, y)) count++;
        if (count == 0) return;
        int pick = random.Range(0, count);
        for (int x = 0; x < Board.Width; x++)
            for (int y = 0; y < Board.Height; y++)
            {
                if (!IsClassicTarget(x, y) || pick-- > 0) continue;
                var j = board.JewelAt(x, y)!;
                j.Clear.Destroying();
                Effect.LightingPoint(play, world, j.GameObject.Position, j.Clear.Slot(EffectSlot.Strike));
                return;
            }
    }

    private bool IsClassicTarget(int x, int y)
    {
        int code = board.Code(x, y);
        return Layout.HasCell(code) && Layout.TakesPartInLines(code)
            && board.JewelAt(x, y) is { isMove: false, isDestroy: false, type: < JewelType.Star };
    }

    /// <summary>The target of a strike while level cells remain: overlays first, then uncleared cells; none if there is none.</summary>
    public GridPos RandomPoint()
    {
        var toClear = new List<GridPos>();
        var overlays = new List<GridPos>();
        foreach (var p in Board.Positions())
        {
            int code = board.Code(p);
            if (!Layout.HasCell(code)) continue;
            // The cell's own count: the code it started from, counted down by its clears.
            int left = board.CellAt(p)?.Type ?? 0;
            if (Layout.TakesPartInLines(code) && left >= 1) toClear.Add(p);
            else if (Layout.HasOverlay(left)) overlays.Add(p);
        }
        for (int draw = 0; draw < StrikeDraws; draw++)
        {
            GridPos p;
            if (overlays.Count > 0)
            {
                int i = random.Range(0, overlays.Count);
                p = overlays[i];
                overlays.RemoveAt(i);
            }
            else if (toClear.Count > 0) p = toClear[random.Range(0, toClear.Count)];
            else break;
            if (board.JewelAt(p) is { isMove: false }) return p;
        }
        return GridPos.None;
    }

    /// <summary>The 30th-clear bonus: a random plain jewel becomes a row or column lightning.</summary>
    public void addLighting()
    {
        for (int attempt = 0; attempt < LightingAttempts; attempt++)
        {
            int x = random.Range(0, Board.Width);
            int y = random.Range(0, Board.Height);
            if (!Layout.HasCell(board.Code(x, y))) continue;
            if (board.JewelAt(x, y) is not { type: < JewelType.Prism, PowerUp: PowerUpCode.None } j) continue;
            var p = (PowerUpCode)random.Range((int)PowerUpCode.RowLightning, (int)PowerUpCode.ColumnLightning + 1);
            j.PowerUp = p;
            if (j.Clear.Slot(EffectSlot.LightningMarker) is { } marker) Effect.SpawnSet(world, j.GameObject, marker, p);
            return;
        }
    }

    /// <summary>A random board position below the star in its column, or none.</summary>
    public GridPos RandomStarWinPosLower()
    {
        if (board.Star is not { } star) return GridPos.None;
        var s = star.PosMap;
        int sx = s.X;
        if (sx < 0 || sx >= Board.Width) return GridPos.None;
        var below = new List<GridPos>();
        for (int y = 0; y < s.Y && y < Board.Height; y++)
            if (Layout.HasCell(board.Code(sx, y))) below.Add(new GridPos(sx, y));
        return below.Count == 0 ? GridPos.None : below[random.Range(0, below.Count)];
    }
}
