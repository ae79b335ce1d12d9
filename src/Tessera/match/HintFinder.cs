/*
 * Searches a type-only copy of the board for a swap that would line up three equal jewels or set
 * off a type-9 jewel. MoveSupportObjects refreshes the copy, scans it column by column and stops
 * at the first position where positionChecker finds a move. That check tries equal neighbours
 * first, then equal corners. The helpers return a move as two positions, the first being
 * GridPos.None on failure. They read the copy, so SetVirtualJewel has to run before them;
 * ObjFinder goes back to the live board for the objects.
 */
using Tessera.Boards;
using Tessera.Engine;

namespace Tessera.Matching;

/// <summary>The hint finder's move search over a copy of its board.</summary>
public sealed class HintFinder(Board board)
{
    /// <summary>The board searched.</summary>
    public Board Board => board;

    /// <summary>The jewel types by position; none where there is no jewel or the cell's overlay keeps it out of play.</summary>
    public JewelType?[,] virtualjewel = new JewelType?[Board.Width, Board.Height];
    public GridPos[] Result = [GridPos.None, GridPos.None];

    /// <summary>Refreshes the copy of the board.</summary>
    public void SetVirtualJewel()
    {
        for (int x = 0; x < Board.Width; x++)
            for (int y = 0; y < Board.Height; y++)
            {
                virtualjewel[x, y] = Layout.TakesPartInLines(board.Code(x, y)) && board.JewelAt(x, y) is { } j ? j.type : null;
            }
    }

    /// <summary>
    /// A search need not call this first, because SetVirtualJewel overwrites every entry, nulls
    /// included.
    /// </summary>
    public void setDefaut()
    {
        for (int x = 0; x < Board.Width; x++)
            for (int y = 0; y < Board.Height; y++)
                virtualjewel[x, y] = null;
    }

    /// <summary>A pair of jewels that make a move, or a pair whose first entry is empty.</summary>
    public GameObject?[] MoveSupportObjects()
    {
        SetVirtualJewel();
        var r = new[] { new GridPos(0, 0), new GridPos(0, 0) };
        for (int x = 0; x < Board.Width; x++)
        {
            // The inner break leaves only the column; without this flag the next column would
            // overwrite the move in r.
            bool found = false;
            for (int y = 0; y < Board.Height; y++)
            {
                if (virtualjewel[x, y] is null) continue;
                r = positionChecker(x, y);
                if (!r[0].IsNone) { found = true; break; }
            }
            if (found) break;
        }
        Result = r;
        return !r[0].IsNone ? ObjFinder(r) : new GameObject?[2];
    }

    public GridPos[] positionChecker(int x, int y)
    {
        foreach (var v in same(x, y))
        {
            var r = YChecker(v, x, y);
            if (!r[0].IsNone) return r;
            r = XChecker(v, x, y);
            if (!r[0].IsNone) return r;
        }
        return JumpChecker(x, y);
    }

    private JewelType? At(int x, int y) => virtualjewel[x, y];

    /// <summary>A partner for a type-9 jewel: any jewel but the star, which a type-9 swap refuses.</summary>
    private bool Type9Partner(int x, int y) => Board.Inside(x, y) && At(x, y) is not null && At(x, y) != JewelType.Star;

    /// <summary>
    /// Expects a jewel in the copy at (x, y), as a null type would match empty neighbours. A type-9
    /// jewel accepts any neighbour on the board, so the checkers run and reach their partner tests.
    /// </summary>
    public List<GridPos> same(int x, int y)
    {
        var t = At(x, y);
        var list = new List<GridPos>(4);
        Span<(int X, int Y)> candidates = [(x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1)];
        foreach (var (cx, cy) in candidates)
            if (Board.Inside(cx, cy) && (t == JewelType.Prism || At(cx, cy) == t)) list.Add(new GridPos(cx, cy));
        return list;
    }

    private static GridPos[] Pair(int ax, int ay, int bx, int by) => [new(ax, ay), new(bx, by)];

    private static GridPos[] NotFound() => [GridPos.None, GridPos.None];

    /// <summary>
    /// Extends a horizontal pair past v. With x = 3 and v.X = 4, the gap is gx = 5, and a third
    /// equal jewel at (5, y - 1), (5, y + 1) or (6, y) can be swapped into it.
    /// </summary>
    public GridPos[] YChecker(GridPos v, int x, int y)
    {
        var t = At(x, y);
        if (t == JewelType.Prism)
        {
            if (Type9Partner(x + 1, y)) return Pair(x, y, x + 1, y);
            if (Type9Partner(x - 1, y)) return Pair(x, y, x - 1, y);
        }
        int vx = v.X;
        if (vx == x) return NotFound();
        int dir = vx > x ? 1 : -1;
        int gx = x + 2 * dir;
        // The gap must hold a jewel in play, since it is one half of the swap.
        if (!Board.Inside(gx, y) || At(gx, y) is null) return NotFound();
        if (Board.Inside(gx, y - 1) && At(gx, y - 1) == t) return Pair(gx, y, gx, y - 1);
        if (Board.Inside(gx, y + 1) && At(gx, y + 1) == t) return Pair(gx, y, gx, y + 1);
        if (Board.Inside(gx + dir, y) && At(gx + dir, y) == t) return Pair(gx, y, gx + dir, y);
        return NotFound();
    }

    /// <summary>
    /// Does for vertical pairs what YChecker does for rows: y = 4 and v.Y = 3 give dir = -1 and a
    /// gap at gy = 2.
    /// </summary>
    public GridPos[] XChecker(GridPos v, int x, int y)
    {
        var t = At(x, y);
        if (t == JewelType.Prism)
        {
            if (Type9Partner(x, y + 1)) return Pair(x, y, x, y + 1);
            if (Type9Partner(x, y - 1)) return Pair(x, y, x, y - 1);
        }
        int vy = v.Y;
        if (vy == y) return NotFound();
        int dir = vy > y ? 1 : -1;
        int gy = y + 2 * dir;
        if (!Board.Inside(x, gy) || At(x, gy) is null) return NotFound();
        if (Board.Inside(x - 1, gy) && At(x - 1, gy) == t) return Pair(x, gy, x - 1, gy);
        if (Board.Inside(x + 1, gy) && At(x + 1, gy) == t) return Pair(x, gy, x + 1, gy);
        if (Board.Inside(x, gy + dir) && At(x, gy + dir) == t) return Pair(x, gy, x, gy + dir);
        return NotFound();
    }

    public List<GridPos> sameJump(int x, int y)
    {
        var t = At(x, y);
        var list = new List<GridPos>(4);
        Span<(int X, int Y)> corners = [(x - 1, y - 1), (x + 1, y + 1), (x + 1, y - 1), (x - 1, y + 1)];
        foreach (var (cx, cy) in corners)
            if (Board.Inside(cx, cy) && At(cx, cy) == t) list.Add(new GridPos(cx, cy));
        return list;
    }

    public GridPos[] JumpChecker(int x, int y)
    {
        var d = sameJump(x, y);
        for (int i = 0; i < d.Count; i++)
            for (int j = i + 1; j < d.Count; j++)
            {
                // Opposite corners have (x, y) itself as their midpoint, so there is nowhere to
                // move.
                if (d[i].X + d[j].X == 2 * x && d[i].Y + d[j].Y == 2 * y) continue;
                // Corners (2, 2) and (4, 2) around (3, 3) give (3, 2): swapping the centre jewel
                // there completes three in a row.
                int mx = (d[i].X + d[j].X) / 2, my = (d[i].Y + d[j].Y) / 2;
                if (At(mx, my) is not null) return Pair(x, y, mx, my);
            }
        return NotFound();
    }

    public GameObject?[] ObjFinder(GridPos[] r) => [board.JewelAt(r[0])?.GameObject, board.JewelAt(r[1])?.GameObject];
}
