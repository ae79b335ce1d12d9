using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The board as the rules see it: the layout code, the cell and the jewel at each position, and
/// the questions every part asks of them. The grids themselves live in <see cref="CellScript"/>
/// (codes and cells) and <see cref="JewelSpawn"/> (jewels).
/// </summary>
public static class Board
{
    public const int Width = CellScript.Width;
    public const int Height = CellScript.Height;

    private static readonly GridPos[] AllPositions = MakePositions();

    private static GridPos[] MakePositions()
    {
        var all = new GridPos[Width * Height];
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
                all[x * Height + y] = new GridPos(x, y);
        return all;
    }

    /// <summary>Every position, column by column from the left, each column from the bottom.</summary>
    public static ReadOnlySpan<GridPos> Positions() => AllPositions;

    public static bool Inside(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    public static bool Inside(GridPos p) => Inside(p.X, p.Y);

    /// <summary>The layout code at (x, y) as it stands now (an overlay, once broken, leaves its cell's code).</summary>
    public static int Code(int x, int y) => GameState.Current.map[x, y];

    public static int Code(GridPos p) => GameState.Current.map[p.X, p.Y];

    public static Jewel? JewelAt(int x, int y)
    {
        var o = GameState.Current.JewelList[x, y];
        return Game.Alive(o) ? o.GetComponent<Jewel>() : null;
    }

    public static Jewel? JewelAt(GridPos p) => JewelAt(p.X, p.Y);

    public static Cell? CellAt(int x, int y)
    {
        var o = GameState.Current.Cells[x, y];
        return Game.Alive(o) ? o.GetComponent<Cell>() : null;
    }

    public static Cell? CellAt(GridPos p) => CellAt(p.X, p.Y);

    /// <summary>The star jewel while it is on the board, or null.</summary>
    public static Jewel? Star => GameState.Current.StarJewel?.GetComponent<Jewel>() is { IsAlive: true } s ? s : null;

    /// <summary>The container the cells stand in (one board unit a cell), or null before they are laid.</summary>
    public static GameObject? CellContainer()
    {
        foreach (var p in AllPositions)
            if (GameState.Current.Cells[p.X, p.Y] is { IsAlive: true, Parent: { } grid }) return grid;
        return null;
    }

    /// <summary>The lowest row of column x that has a cell, or -1.</summary>
    public static int LowestCell(int x)
    {
        for (int y = 0; y < Height; y++)
            if (Layout.HasCell(Code(x, y))) return y;
        return -1;
    }

    /// <summary>The highest row of column x that has a cell; ask only for a column that has one.</summary>
    public static int HighestCell(int x)
    {
        for (int y = Height - 1; y >= 0; y--)
            if (Layout.HasCell(Code(x, y))) return y;
        throw new InvalidOperationException($"column {x} has no cell");
    }

    public static bool ColumnHasNoCell(int x) => LowestCell(x) < 0;

    /// <summary>
    /// Nothing is about to change by itself: the board is not held, no drop pass is waiting (on the
    /// timer, or on <paramref name="drops"/> when given), and no jewel falls, slides or is being cleared.
    /// </summary>
    public static bool IsStill(DropTimer? drops)
    {
        if (GameState.Current.down || GameState.Current.DropTimer > 0) return false;
        if (drops is { isdroped: false }) return false;
        foreach (var p in AllPositions)
            if (JewelAt(p) is { isMove: true } or { isDestroy: true }) return false;
        return true;
    }
}
