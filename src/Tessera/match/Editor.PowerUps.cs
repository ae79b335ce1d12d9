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
    public static void DestroyAround(Vector2 PosMap)
    {
        int x = (int)PosMap.X, y = (int)PosMap.Y;
        for (int i = x - 1; i <= x + 1; i++)
        for (int j = y - 1; j <= y + 1; j++)
            if (i >= 0 && i < CellScript.Width && j >= 0 && j < CellScript.Height) ClearOrBreak(i, j);
    }

    /// <summary>The row lightning: its whole row, and the overlays next to it.</summary>
    public static void RowLighting(Vector2 PosMap)
    {
        int y = (int)PosMap.Y;
        for (int i = 0; i < CellScript.Width; i++)
        {
            ClearOrBreak(i, y);
            cellprocess(i, y);
        }
    }

    /// <summary>The column lightning: its whole column, and the overlays next to it.</summary>
    public static void ColumnLighting(Vector2 PosMap)
    {
        int x = (int)PosMap.X;
        for (int j = 0; j < CellScript.Height; j++)
        {
            ClearOrBreak(x, j);
            cellprocess(x, j);
        }
    }

    private static void ClearOrBreak(int x, int y)
    {
        var j = JewelAt(x, y);
        if (j != null && j.type != 99 && CellScript.map[x, y] <= 9) j.Destroying();
        else CellAt(x, y)?.RemoveCellEffect();
    }

    /// <summary>The type-9 swap: clears every jewel of <paramref name="obj"/>'s type, one strike every 0.3 s, holding the board.</summary>
    public static IEnumerator DestroyAllType(GameObject obj)
    {
        int t = obj.GetComponent<Jewel>()?.type ?? -1;
        down = true;
        if (MapLoader.Mode == 1) Menu.isRun = false;
        for (int x = 0; x < CellScript.Width; x++)
        for (int y = 0; y < CellScript.Height; y++)
        {
            var j = JewelAt(x, y);
            if (j == null || j.type != t || j.isMove) continue;
            if (CellScript.map[x, y] < 11) j.Destroying();
            else CellAt(x, y)?.RemoveCellEffect();
            Effect.LightingPoint(j.GameObject.Position, j.Slot(5));
            yield return new WaitForSeconds(TypeClearStep);
        }
        MoveAnswers.SweepFlash();
        down = false;
        // A game that has ended keeps its clock stopped.
        if (!Menu.IsWin && !Menu.IsLose) Menu.isRun = true;
    }

    /// <summary>One lightning strike: an overlay or an uncleared cell first, then below the star; in classic play any resting jewel.</summary>
    public static void LightingRandomPoint()
    {
        if (MapLoader.Mode != 1)
        {
            ClassicStrike();
            return;
        }
        if (MapLoader.CellNotEmpty >= 1)
        {
            var p = RandomPoint();
            if (p.X == -1) return;
            var j = JewelAt((int)p.X, (int)p.Y);
            var c = CellAt((int)p.X, (int)p.Y);
            if (j == null) return;
            if (c == null || c.Type < 11) j.Destroying();
            else c.RemoveCellEffect();
            Effect.LightingPoint(j.GameObject.Position, j.Slot(5));
            return;
        }
        var q = RandomStarWinPosLower();
        if (q.X == -1) return;
        var below = JewelAt((int)q.X, (int)q.Y);
        if (below == null) return;
        below.Destroying();
        Effect.LightingPoint(below.GameObject.Position, below.Slot(5));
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
            var j = JewelAt(x, y)!;
            j.Destroying();
            Effect.LightingPoint(j.GameObject.Position, j.Slot(5));
            return;
        }
    }

    private static bool IsClassicTarget(int x, int y)
    {
        int m = CellScript.map[x, y];
        return m >= 1 && m <= 9 && JewelAt(x, y) is { isMove: false, isDestroy: false, type: < 99 };
    }

    /// <summary>The target of a strike while level cells remain: overlays first, then uncleared cells; (-1, -1) for none.</summary>
    public static Vector2 RandomPoint()
    {
        var toClear = new List<Vector2>();
        var overlays = new List<Vector2>();
        for (int x = 0; x < CellScript.Width; x++)
        for (int y = 0; y < CellScript.Height; y++)
        {
            int m = CellScript.map[x, y];
            if (m <= 0) continue;
            int t = CellAt(x, y)?.Type ?? 0;
            if (m <= 9 && t >= 1) toClear.Add(new Vector2(x, y));
            else if (t >= 11) overlays.Add(new Vector2(x, y));
        }
        for (int draw = 0; draw < StrikeDraws; draw++)
        {
            Vector2 p;
            if (overlays.Count > 0)
            {
                int i = Game.Random.Range(0, overlays.Count);
                p = overlays[i];
                overlays.RemoveAt(i);
            }
            else if (toClear.Count > 0) p = toClear[Game.Random.Range(0, toClear.Count)];
            else break;
            if (JewelAt((int)p.X, (int)p.Y) is { isMove: false }) return p;
        }
        return new Vector2(-1, -1);
    }

    /// <summary>The 30th-clear bonus: a random plain jewel becomes a row or column lightning.</summary>
    public static void addLighting()
    {
        for (int attempt = 0; attempt < LightingAttempts; attempt++)
        {
            int x = Game.Random.Range(0, CellScript.Width);
            int y = Game.Random.Range(0, CellScript.Height);
            if (CellScript.map[x, y] < 1) continue;
            if (JewelAt(x, y) is not { type: <= 8, PowerUp: 0 } j) continue;
            int p = Game.Random.Range(2, 4);
            j.PowerUp = p;
            if (j.Slot(6) is { } marker) Effect.SpawnSet(j.GameObject, marker, p);
            return;
        }
    }
}
