namespace Tessera.Tests.Support;

/// <summary>
/// The one way a test draws a board. A picture has one character per column and its top row
/// first; it may give fewer than nine rows, and the rows above those it gives have no cells.
/// Indentation and blank lines are ignored, so a picture reads well in a raw string.
///
/// A jewel picture says what stands on each position:
/// <code>
///   R G B Y P A O   a jewel of kind 0 to 6
///   r g b y p a o   that kind carrying a bomb
///   N               a type-9 jewel
///   *               the star
///   .               a cell without a jewel
///   #               no cell
/// </code>
/// A layout picture, the same shape, gives the cells' codes (the level file's numbers):
/// <code>
///   -               a plain cell needing one clear (code 1)
///   1 to 9          a plain cell needing that many clears (a bare 4 too)
///   X               a ten-clear cell (10), whose jewel never joins a line
///   L               a lock over a one-clear cell (14)
///   I               ice over a one-clear cell (15)
///   [24]            any code written out, here a lock over a two-clear cell
///   #               no cell
/// </code>
/// With only a jewel picture every cell is plain; with both, a position has a cell where both
/// give one, and a jewel on a position without a cell is refused.
/// </summary>
public static class BoardPicture
{
    public const string Kinds = "RGBYPAO";
    public const int Width = CellScript.Width;
    public const int Height = CellScript.Height;

    /// <summary>Nine rows of plain one-clear cells.</summary>
    public static readonly string FullLayout = string.Join('\n', Enumerable.Repeat(new string('-', Width), Height));

    /// <summary>The picture's cells as [x, y] tokens, row 0 at the bottom; rows it leaves out are "#".</summary>
    private static string[,] Tokens(string picture)
    {
        var lines = picture.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length > Height) throw new ArgumentException($"a board has at most {Height} rows, not {lines.Length}");
        var grid = new string[Width, Height];
        for (int y = 0; y < Height; y++)
        {
            int line = lines.Length - 1 - y;
            var row = line < 0 ? Enumerable.Repeat("#", Width).ToList() : RowTokens(lines[line]);
            if (row.Count != Width) throw new ArgumentException($"row {y} is not {Width} wide: \"{lines[line]}\"");
            for (int x = 0; x < Width; x++) grid[x, y] = row[x];
        }
        return grid;
    }

    private static List<string> RowTokens(string line)
    {
        var tokens = new List<string>();
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] != '[')
            {
                tokens.Add(line[i].ToString());
                continue;
            }
            int end = line.IndexOf(']', i);
            if (end < 0) throw new ArgumentException($"an unclosed '[' in \"{line}\"");
            tokens.Add(line[i..(end + 1)]);
            i = end;
        }
        return tokens;
    }

    private static int Code(string token) => token switch
    {
        "#" => Layout.NoCell,
        "-" => 1,
        "X" => Layout.TenClears,
        "L" => 14,
        "I" => 15,
        [>= '1' and <= '9'] => token[0] - '0',
        ['[', .., ']'] when int.TryParse(token[1..^1], out int code) => code,
        _ => throw new ArgumentException($"'{token}' is not a layout code"),
    };

    /// <summary>The layout codes at [x, y] the pictures draw: <paramref name="layout"/> if given, else a plain cell under every jewel-picture cell.</summary>
    public static int[,] Codes(string? jewels, string? layout = null)
    {
        var j = jewels == null ? null : Tokens(jewels);
        var l = layout == null ? null : Tokens(layout);
        var codes = new int[Width, Height];
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
            {
                bool cellInJewels = j == null || j[x, y] != "#";
                int code = l == null ? 1 : Code(l[x, y]);
                if (j != null && l != null && cellInJewels && !Layout.HasCell(code) && j[x, y] != ".")
                    throw new ArgumentException($"the jewel at ({x}, {y}) stands where the layout has no cell");
                codes[x, y] = cellInJewels ? code : Layout.NoCell;
            }
        return codes;
    }

    /// <summary>The pictures as a level file's text, row 8 first.</summary>
    public static string LayoutText(string? jewels, string? layout = null)
    {
        var codes = Codes(jewels, layout);
        var rows = new List<string>();
        for (int y = Height - 1; y >= 0; y--)
            rows.Add(string.Join('\t', Enumerable.Range(0, Width).Select(x => codes[x, y])));
        return string.Join('\n', rows) + "\n";
    }

    /// <summary>The layout picture of the cells the pictures draw together, every code written out.</summary>
    public static string CellsOf(string jewels, string? layout)
    {
        var codes = Codes(jewels, layout);
        return string.Join('\n', Enumerable.Range(0, Height).Reverse()
            .Select(y => string.Concat(Enumerable.Range(0, Width).Select(x => $"[{codes[x, y]}]"))));
    }

    /// <summary>The jewels a jewel picture draws, as the spawner's given deal: type and power-up, null for none.</summary>
    public static (JewelType Type, PowerUpCode PowerUp)?[,] Jewels(string jewels)
    {
        var tokens = Tokens(jewels);
        var deal = new (JewelType Type, PowerUpCode PowerUp)?[Width, Height];
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
                deal[x, y] = Jewel(tokens[x, y]);
        return deal;
    }

    private static (JewelType Type, PowerUpCode PowerUp)? Jewel(string token) => token switch
    {
        "." or "#" => null,
        "N" => (JewelType.Prism, PowerUpCode.Prism),
        "*" => (JewelType.Star, PowerUpCode.Star),
        [var c] when Kinds.IndexOf(char.ToUpperInvariant(c)) >= 0 =>
            (JewelKinds.Kind(Kinds.IndexOf(char.ToUpperInvariant(c))), char.IsLower(c) ? PowerUpCode.Bomb : PowerUpCode.None),
        _ => throw new ArgumentException($"'{token}' is not a jewel"),
    };

    /// <summary>The board as it stands, in the jewel picture's letters, row 8 first.</summary>
    public static string Show()
    {
        var rows = new List<string>();
        for (int y = Height - 1; y >= 0; y--)
        {
            var row = new char[Width];
            for (int x = 0; x < Width; x++)
                row[x] = !Layout.HasCell(GameState.Current.Board.Code(x, y)) ? '#' : GameState.Current.Board.JewelAt(x, y) is not { } j ? '.' : j.type switch
                {
                    JewelType.Prism => 'N',
                    JewelType.Star => '*',
                    var k when (int)k >= 0 && (int)k < Kinds.Length => j.PowerUp == PowerUpCode.Bomb ? char.ToLowerInvariant(Kinds[(int)k]) : Kinds[(int)k],
                    _ => '?',
                };
            rows.Add(new string(row));
        }
        return string.Join("\n", rows);
    }

    /// <summary>The bottom <paramref name="rows"/> rows of <see cref="Show"/>.</summary>
    public static string Bottom(int rows) => string.Join("\n", Show().Split('\n').TakeLast(rows));

    /// <summary>The jewels left on the board, in <see cref="Show"/> order, without the gaps.</summary>
    public static string Remaining() => new(Show().Where(c => c is not ('.' or '#' or '\n')).ToArray());
}
