using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;

namespace Tessera.Boards;

/// <summary>
/// The board of one game: the layout code, the cell and the jewel at each position, and the
/// questions every part asks of them. Its game owns it; the rules built on it (lines, gravity,
/// power-ups, the hint search) take everything else they need as parameters.
/// </summary>
public sealed class Board
{
    public const int Width = CellScript.Width;
    public const int Height = CellScript.Height;

    private static readonly GridPos[] AllPositions = MakePositions();

    public Board()
    {
        Lines = new LineFinder(this);
        PowerUps = new PowerUpPlacement(this);
    }

    /// <summary>The layout code at each position as it stands now (an overlay, once broken, leaves its cell's code).</summary>
    public int[,] Codes { get; set; } = new int[Width, Height];

    /// <summary>The cell laid at each position, or null.</summary>
    public Cell?[,] Cells { get; set; } = new Cell?[Width, Height];

    /// <summary>The jewel that holds each position, or null.</summary>
    public Jewel?[,] Jewels { get; set; } = new Jewel?[Width, Height];

    /// <summary>Level mode: the jewel that carries the star, once it is placed.</summary>
    public GameObject? StarJewel { get; set; }

    /// <summary>The lines a jewel would make on this board.</summary>
    public LineFinder Lines { get; }

    /// <summary>Where a match's power-up goes, and the overlays a clear breaks.</summary>
    public PowerUpPlacement PowerUps { get; }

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

    /// <summary>The layout code at (x, y) as it stands now.</summary>
    public int Code(int x, int y) => Codes[x, y];

    public int Code(GridPos p) => Codes[p.X, p.Y];

    public Jewel? JewelAt(int x, int y) => Jewels[x, y] is { IsAlive: true } j ? j : null;

    public Jewel? JewelAt(GridPos p) => JewelAt(p.X, p.Y);

    public Cell? CellAt(int x, int y) => Cells[x, y] is { IsAlive: true } c ? c : null;

    public Cell? CellAt(GridPos p) => CellAt(p.X, p.Y);

    /// <summary>The star jewel while it is on the board, or null.</summary>
    public Jewel? Star => StarJewel?.GetComponent<Jewel>() is { IsAlive: true } s ? s : null;

    /// <summary>The container the cells stand in (one board unit a cell), or null before they are laid.</summary>
    public GameObject? CellContainer()
    {
        foreach (var p in AllPositions)
            if (Cells[p.X, p.Y] is { IsAlive: true, GameObject.Parent: { } grid }) return grid;
        return null;
    }

    /// <summary>The lowest row of column x that has a cell, or -1.</summary>
    public int LowestCell(int x)
    {
        for (int y = 0; y < Height; y++)
            if (Layout.HasCell(Code(x, y))) return y;
        return -1;
    }

    /// <summary>The highest row of column x that has a cell; ask only for a column that has one.</summary>
    public int HighestCell(int x)
    {
        for (int y = Height - 1; y >= 0; y--)
            if (Layout.HasCell(Code(x, y))) return y;
        throw new InvalidOperationException($"column {x} has no cell");
    }

    public bool ColumnHasNoCell(int x) => LowestCell(x) < 0;

    /// <summary>
    /// Nothing is about to change by itself: the board is not <paramref name="held"/>, no drop pass
    /// is waiting (<paramref name="dropTimer"/>, or <paramref name="drops"/> when given), and no
    /// jewel falls, slides or is being cleared.
    /// </summary>
    public bool IsStill(bool held, float dropTimer, DropTimer? drops)
    {
        if (held || dropTimer > 0) return false;
        if (drops is { isdroped: false }) return false;
        foreach (var p in AllPositions)
            if (JewelAt(p) is { isMove: true } or { isDestroy: true }) return false;
        return true;
    }

    /// <summary>The row the jewel at (x, y) would fall to, or -1 when it is held by a lock.</summary>
    public int PosChecker(int x, int y)
    {
        if (Layout.IsLocked(Code(x, y))) return -1;
        int result = y;
        for (int r = y - 1; r >= 0; r--)
        {
            int code = Code(x, r);
            if (Layout.IsLocked(code)) break;
            if (JewelAt(x, r) == null && Layout.HasCell(code)) result = r;
        }
        return result;
    }

    /// <summary>One gravity pass, bottom row first, so each jewel falls onto jewels already moved down.</summary>
    public void DropAll()
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (JewelAt(x, y) is { isDestroy: false } j) j.drop();
            }
    }

    /// <summary>Exchanges two jewels in the grid and in their board positions.</summary>
    public void Swap(Jewel a, Jewel b)
    {
        var pa = a.PosMap;
        var pb = b.PosMap;
        Jewels[pa.X, pa.Y] = null;
        Jewels[pb.X, pb.Y] = null;
        Jewels[pa.X, pa.Y] = b;
        Jewels[pb.X, pb.Y] = a;
        a.PosMap = pb;
        b.PosMap = pa;
    }
}
