namespace LevelLab.Board;

/// <summary>
/// One board layout: 7 × 9 layout codes indexed [x, y], row 0 at the bottom, as the game reads them.
/// </summary>
public sealed class Layout
{
    public const int Width = 7;
    public const int Height = 9;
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

    public static bool Inside(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    public static bool HasCell(int code) => code >= 1;

    public static bool Locked(int code) => code % 10 == 4;

    public static bool HasOverlay(int code) => code >= 11;

    /// <summary>Jewels on cells above 9 (overlays, and the plain 10) never join a line or a hint.</summary>
    public static bool TakesPartInLines(int code) => code >= 1 && code <= 9;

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
