using Tessera.Boards;

namespace Tessera.Matching;

/// <summary>Where a match's power-up goes, and the overlays a clear breaks next to it.</summary>
public sealed class PowerUpPlacement(Board board)
{
    /// <summary>For a line of four: the second entry of the line, unless a crossing point lies on it.</summary>
    public GridPos powerUp1(List<GridPos> r, List<GridPos> c)
    {
        if (r.Count == 4 && NeiChecker(r)) return r[1];
        if (c.Count == 4 && NeiChecker(c)) return c[1];
        return GridPos.None;
    }

    /// <summary>For five or more: the crossing of both lines, or the third entry of the one line.</summary>
    public GridPos PowerUpType(List<GridPos> r, List<GridPos> c)
    {
        if (r.Count > 0 && c.Count > 0) return new GridPos(c[0].X, r[0].Y);
        if (r.Count > 0) return NeiChecker(r) ? r[2] : GridPos.None;
        if (c.Count > 0) return NeiChecker(c) ? c[2] : GridPos.None;
        return GridPos.None;
    }

    /// <summary>True when no jewel of the line is itself the crossing of a row line and a column line.</summary>
    public bool NeiChecker(List<GridPos> l)
    {
        foreach (var p in l)
        {
            if (board.JewelAt(p) is { } j && j.Match.IsCrossing) return false;
        }
        return true;
    }

    /// <summary>Breaks the overlays of the four cells next to (x, y): above, right, below, left.</summary>
    public void cellprocess(int x, int y)
    {
        var p = new GridPos(x, y);
        BreakOverlay(p.Up);
        BreakOverlay(p.Right);
        BreakOverlay(p.Down);
        BreakOverlay(p.Left);
    }

    private void BreakOverlay(GridPos p)
    {
        if (Board.Inside(p) && Layout.HasOverlay(board.Code(p))) board.CellAt(p)?.RemoveCellEffect();
    }
}
