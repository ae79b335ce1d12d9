namespace Tessera.Boards;

/// <summary>
/// What the start fill, the locks and the line rule make of a layout, reduced to which positions
/// can hold a jewel that lines up. Jewel kinds are left out: a line of positions that can hold such
/// jewels is, sooner or later, filled with one kind.
/// </summary>
public static class LayoutShape
{
    private const int W = Board.Width, H = Board.Height;

    /// <summary>A cell whose jewel can join a line or a hint: not a hole, not the plain 10, not under an overlay.</summary>
    public static bool LineCell(int code) => Layout.HasCell(code) && Layout.TakesPartInLines(code);

    /// <summary>
    /// Positions that the deal fills and whose jewels join lines: each column is dealt from the top
    /// down to its first lock overlay, which keeps the positions below it empty.
    /// </summary>
    public static bool[,] DealtLineCells(int[,] codes)
    {
        var dealt = new bool[W, H];
        for (int x = 0; x < W; x++)
        {
            for (int y = H - 1; y >= 0; y--)
            {
                int code = codes[x, y];
                if (!Layout.HasCell(code)) continue;
                dealt[x, y] = LineCell(code);
                if (Layout.IsStartFillBarrier(code)) break;
            }
        }
        return dealt;
    }

    /// <summary>
    /// A swap can make a line when three line-taking positions stand in a row or column and a
    /// fourth touches one of them from outside that line: its jewel can be swapped in.
    /// </summary>
    public static bool HasMove(bool[,] lineCells)
    {
        foreach (var triple in Triples(lineCells))
            foreach (var (x, y) in triple)
                foreach (var (nx, ny) in Neighbours(x, y))
                    if (lineCells[nx, ny] && !triple.Contains((nx, ny))) return true;
        return false;
    }

    /// <summary>
    /// Breaks overlays for as long as one has a neighbour that can be cleared by a line. While a lock
    /// stands, its column is refilled only above it and nothing falls past it, so the positions below
    /// the highest lock of a column hold no jewel. Returns the cells with every breakable overlay
    /// broken; the overlays that can never break are listed, top row first.
    /// </summary>
    public static bool[,] BreakOverlays(int[,] layout, out List<(int X, int Y)> unbroken)
    {
        var codes = (int[,])layout.Clone();
        bool changed;
        do
        {
            changed = false;
            var clearable = ClearableCells(codes);
            for (int x = 0; x < W; x++)
            {
                for (int y = 0; y < H; y++)
                {
                    if (Layout.HasOverlay(codes[x, y]) && Neighbours(x, y).Any(n => clearable[n.X, n.Y]))
                    {
                        codes[x, y] = Layout.WithoutOverlay(codes[x, y]);
                        changed = true;
                    }
                }
            }
        }
        while (changed);

        unbroken = [];
        var cells = new bool[W, H];
        for (int y = H - 1; y >= 0; y--)
        {
            for (int x = 0; x < W; x++)
            {
                cells[x, y] = Layout.HasCell(codes[x, y]);
                if (Layout.HasOverlay(codes[x, y])) unbroken.Add((x, y));
            }
        }
        return cells;
    }

    public static bool InRowOfThree(bool[,] cells, int x, int y) =>
        Enumerable.Range(x - 2, 3).Any(start => Run(cells, start, y, 1, 0));

    public static bool InColumnOfThree(bool[,] cells, int x, int y) =>
        Enumerable.Range(y - 2, 3).Any(start => Run(cells, x, start, 0, 1));

    /// <summary>The position and the two right under it make a line of three.</summary>
    public static bool InColumnBelow(bool[,] cells, int x, int y) => Run(cells, x, y - 2, 0, 1);

    private static bool[,] ClearableCells(int[,] codes)
    {
        var lineCells = new bool[W, H];
        for (int x = 0; x < W; x++)
        {
            int highestLock = -1;
            for (int y = H - 1; y >= 0 && highestLock < 0; y--)
                if (Layout.HasCell(codes[x, y]) && Layout.IsLocked(codes[x, y])) highestLock = y;
            for (int y = highestLock + 1; y < H; y++) lineCells[x, y] = LineCell(codes[x, y]);
        }

        var clearable = new bool[W, H];
        foreach (var triple in Triples(lineCells))
            foreach (var (x, y) in triple)
                clearable[x, y] = true;
        return clearable;
    }

    private static IEnumerable<(int X, int Y)[]> Triples(bool[,] cells)
    {
        for (int x = 0; x < W; x++)
        {
            for (int y = 0; y < H; y++)
            {
                if (Run(cells, x, y, 1, 0)) yield return [(x, y), (x + 1, y), (x + 2, y)];
                if (Run(cells, x, y, 0, 1)) yield return [(x, y), (x, y + 1), (x, y + 2)];
            }
        }
    }

    private static bool Run(bool[,] cells, int x, int y, int dx, int dy)
    {
        for (int i = 0; i < 3; i++)
        {
            var (px, py) = (x + i * dx, y + i * dy);
            if (!Board.Inside(px, py) || !cells[px, py]) return false;
        }
        return true;
    }

    private static IEnumerable<(int X, int Y)> Neighbours(int x, int y)
    {
        (int, int)[] around = [(x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1)];
        return around.Where(p => Board.Inside(p.Item1, p.Item2));
    }
}
