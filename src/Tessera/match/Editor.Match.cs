using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Where a match's power-up goes, and the overlays a clear breaks next to it.</summary>
public static partial class Editor
{
    /// <summary>The board input lock: while true no jewel is selected or swapped.</summary>
    public static bool down;

    /// <summary>For a line of four: the second entry of the line, unless a crossing point lies on it.</summary>
    public static Vector2 powerUp1(List<Vector2> r, List<Vector2> c)
    {
        if (r.Count == 4 && NeiChecker(r)) return r[1];
        if (c.Count == 4 && NeiChecker(c)) return c[1];
        return new Vector2(-1, -1);
    }

    /// <summary>For five or more: the crossing of both lines, or the third entry of the one line.</summary>
    public static Vector2 PowerUpType(List<Vector2> r, List<Vector2> c)
    {
        if (r.Count > 0 && c.Count > 0) return new Vector2(c[0].X, r[0].Y);
        if (r.Count > 0) return NeiChecker(r) ? r[2] : new Vector2(-1, -1);
        if (c.Count > 0) return NeiChecker(c) ? c[2] : new Vector2(-1, -1);
        return new Vector2(-1, -1);
    }

    /// <summary>True when no jewel of the line is itself the crossing of a row line and a column line.</summary>
    public static bool NeiChecker(List<Vector2> l)
    {
        foreach (var p in l)
        {
            var o = JewelSpawn.JewelList[(int)p.X, (int)p.Y];
            if (!Game.Alive(o) || o.GetComponent<Jewel>() is not { } j) continue;
            if (j.listX.Count > 0 && j.listY.Count > 0) return false;
        }
        return true;
    }

    /// <summary>Breaks the overlays of the four cells next to (x, y): above, right, below, left.</summary>
    public static void cellprocess(int x, int y)
    {
        if (y + 1 < CellScript.Height) BreakOverlay(x, y + 1);
        if (x + 1 < CellScript.Width) BreakOverlay(x + 1, y);
        if (y - 1 >= 0) BreakOverlay(x, y - 1);
        if (x - 1 >= 0) BreakOverlay(x - 1, y);
    }

    private static void BreakOverlay(int x, int y)
    {
        if (CellScript.map[x, y] > 10) CellAt(x, y)?.RemoveCellEffect();
    }

    internal static Cell? CellAt(int x, int y)
    {
        var o = CellScript.Cells[x, y];
        return Game.Alive(o) ? o.GetComponent<Cell>() : null;
    }

    internal static Jewel? JewelAt(int x, int y)
    {
        var o = JewelSpawn.JewelList[x, y];
        return Game.Alive(o) ? o.GetComponent<Jewel>() : null;
    }
}
