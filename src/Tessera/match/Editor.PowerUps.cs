using System.Collections;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the power-ups do to the board. Effects clear only by starting destroy routines, so a
/// power-up caught in an effect fires in turn 0.2 s later and chains need no bookkeeping.
/// </summary>
public static partial class Editor
{
    public const float TypeClearStep = 0.3f;
    private const int StrikeDraws = 62;
    private const int LightingAttempts = 63;

    /// <summary>The bomb: the 3 × 3 square around it.</summary>
    public static void DestroyAround(GridPos PosMap)
    {
        var (x, y) = PosMap;
        for (int i = x - 1; i <= x + 1; i++)
            for (int j = y - 1; j <= y + 1; j++)
                if (Board.Inside(i, j)) ClearOrBreak(i, j);
    }

    /// <summary>The row lightning: its whole row, and the overlays next to it.</summary>
    public static void RowLighting(GridPos PosMap)
    {
        int y = PosMap.Y;
        for (int i = 0; i < CellScript.Width; i++)
        {
            ClearOrBreak(i, y);
            cellprocess(i, y);
        }
    }

    /// <summary>The column lightning: its whole column, and the overlays next to it.</summary>
    public static void ColumnLighting(GridPos PosMap)
    {
        int x = PosMap.X;
        for (int j = 0; j < CellScript.Height; j++)
        {
            ClearOrBreak(x, j);
            cellprocess(x, j);
        }
    }

    private static void ClearOrBreak(int x, int y)
    {
        var j = Board.JewelAt(x, y);
        if (j != null && j.type != JewelType.Star && Layout.TakesPartInLines(Board.Code(x, y))) j.Destroying();
        else Board.CellAt(x, y)?.RemoveCellEffect();
    }

    /// <summary>The type-9 swap: clears every jewel of <paramref name="obj"/>'s type, one strike every 0.3 s, holding the board.</summary>
    public static IEnumerator DestroyAllType(GameObject obj)
    {
        int t = obj.GetComponent<Jewel>()?.type ?? -1;
        GameState.Current.down = true;
        if (GameState.Current.Mode == GameMode.Level) GameState.Current.StopClock();
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                var j = Board.JewelAt(x, y);
                if (j == null || j.type != t || j.isMove) continue;
                if (!Layout.HasOverlay(Board.Code(x, y))) j.Destroying();
                else Board.CellAt(x, y)?.RemoveCellEffect();
                Effect.LightingPoint(j.GameObject.Position, j.Slot(EffectSlot.Strike));
                yield return new WaitForSeconds(TypeClearStep);
            }
        MoveAnswers.SweepFlash();
        GameState.Current.down = false;
        // A game that has ended keeps its clock stopped.
        if (!GameState.Current.IsWin && !GameState.Current.IsLose) GameState.Current.StartClock();
    }

    /// <summary>One lightning strike: an overlay or an uncleared cell first, then below the star; in classic play any resting jewel.</summary>
    public static void LightingRandomPoint()
    {
        if (GameState.Current.Mode != GameMode.Level)
        {
            ClassicStrike();
            return;
        }
        if (GameState.Current.CellNotEmpty >= 1)
        {
            var p = RandomPoint();
            if (p.IsNone) return;
            var j = Board.JewelAt(p);
            var c = Board.CellAt(p);
            if (j == null) return;
            if (c == null || !Layout.HasOverlay(c.Type)) j.Destroying();
            else c.RemoveCellEffect();
            Effect.LightingPoint(j.GameObject.Position, j.Slot(EffectSlot.Strike));
            return;
        }
        var q = RandomStarWinPosLower();
        if (q.IsNone) return;
        var below = Board.JewelAt(q);
        if (below == null) return;
        below.Destroying();
        Effect.LightingPoint(below.GameObject.Position, below.Slot(EffectSlot.Strike));
    }

    // The classic board has no cells to count down, so its strikes hit a resting jewel on a plain cell.
    private static void ClassicStrike()
    {
        int count = 0;
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
                if (IsClassicTarget(x, y)) count++;
        if (count == 0) return;
        int pick = Game.Random.Range(0, count);
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                if (!IsClassicTarget(x, y) || pick-- > 0) continue;
                var j = Board.JewelAt(x, y)!;
                j.Destroying();
                Effect.LightingPoint(j.GameObject.Position, j.Slot(EffectSlot.Strike));
                return;
            }
    }

    private static bool IsClassicTarget(int x, int y)
    {
        int code = Board.Code(x, y);
        return Layout.HasCell(code) && Layout.TakesPartInLines(code)
            && Board.JewelAt(x, y) is { isMove: false, isDestroy: false, type: < JewelType.Star };
    }

    /// <summary>The target of a strike while level cells remain: overlays first, then uncleared cells; none if there is none.</summary>
    public static GridPos RandomPoint()
    {
        var toClear = new List<GridPos>();
        var overlays = new List<GridPos>();
        foreach (var p in Board.Positions())
        {
            int code = Board.Code(p);
            if (!Layout.HasCell(code)) continue;
            // The cell's own count: the code it started from, counted down by its clears.
            int left = Board.CellAt(p)?.Type ?? 0;
            if (Layout.TakesPartInLines(code) && left >= 1) toClear.Add(p);
            else if (Layout.HasOverlay(left)) overlays.Add(p);
        }
        for (int draw = 0; draw < StrikeDraws; draw++)
        {
            GridPos p;
            if (overlays.Count > 0)
            {
                int i = Game.Random.Range(0, overlays.Count);
                p = overlays[i];
                overlays.RemoveAt(i);
            }
            else if (toClear.Count > 0) p = toClear[Game.Random.Range(0, toClear.Count)];
            else break;
            if (Board.JewelAt(p) is { isMove: false }) return p;
        }
        return GridPos.None;
    }

    /// <summary>The 30th-clear bonus: a random plain jewel becomes a row or column lightning.</summary>
    public static void addLighting()
    {
        for (int attempt = 0; attempt < LightingAttempts; attempt++)
        {
            int x = Game.Random.Range(0, CellScript.Width);
            int y = Game.Random.Range(0, CellScript.Height);
            if (!Layout.HasCell(Board.Code(x, y))) continue;
            if (Board.JewelAt(x, y) is not { type: < JewelType.Prism, PowerUp: PowerUpCode.None } j) continue;
            int p = Game.Random.Range(PowerUpCode.RowLightning, PowerUpCode.ColumnLightning + 1);
            j.PowerUp = p;
            if (j.Slot(EffectSlot.LightningMarker) is { } marker) Effect.SpawnSet(j.GameObject, marker, p);
            return;
        }
    }
}
