namespace LevelLab.Board;

/// <summary>
/// One board layout: 7 × 9 layout codes indexed [x, y], row 0 at the bottom, as the game reads them.
/// </summary>
public sealed class Layout
{
    public const int Width = global::Tessera.Boards.Board.Width;
    public const int Height = global::Tessera.Boards.Board.Height;
    public const int Tokens = Width * Height;

    private readonly int[,] codes;

    public Layout(int[,] codes)
    {
        if (codes.GetLength(0) != Width || codes.GetLength(1) != Height)
        {
            throw new ArgumentException("a layout is 7 columns by 9 rows", nameof(codes));
        }
        this.codes = (int[,])codes.Clone();
    }

    public int this[int x, int y] => codes[x, y];

    // The game's own answers: the checker must read a code exactly as play does.
    public static bool Inside(int x, int y) => global::Tessera.Boards.Board.Inside(x, y);

    public static bool HasCell(int code) => global::Tessera.Boards.Layout.HasCell(code);

    public static bool Locked(int code) => global::Tessera.Boards.Layout.IsLocked(code);

    public static bool HasOverlay(int code) => global::Tessera.Boards.Layout.HasOverlay(code);

    /// <summary>A cell whose jewel can join a line or a hint: not a hole, not the plain 10, not under an overlay.</summary>
    public static bool TakesPartInLines(int code) => HasCell(code) && global::Tessera.Boards.Layout.TakesPartInLines(code);

    /// <summary>Token k of the file is position (k mod 7, 8 - k div 7): the first line is the top row.</summary>
    public static (int X, int Y) PositionOf(int token) => (token % Width, Height - 1 - token / Width);

    public int[,] ToArray() => (int[,])codes.Clone();

    public IEnumerable<(int X, int Y)> Cells()
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (HasCell(codes[x, y]))
                {
                    yield return (x, y);
                }
            }
        }
    }

    /// <summary>The file text: nine lines of seven tab-separated codes, top row first, LF endings.</summary>
    public string ToText()
    {
        var lines = new string[Height];
        for (var y = Height - 1; y >= 0; y--)
        {
            var row = new string[Width];
            for (var x = 0; x < Width; x++)
            {
                row[x] = codes[x, y].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            lines[Height - 1 - y] = string.Join('\t', row);
        }
        return string.Join('\n', lines) + "\n";
    }

    public bool SameCodes(Layout other)
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (codes[x, y] != other.codes[x, y])
                {
                    return false;
                }
            }
        }
        return true;
    }
}
