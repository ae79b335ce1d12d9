using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests.Support;

/// <summary>
/// Boards drawn as text: row 8 on the first line, row 0 on the last; one character per column.
/// R G B Y P A O are kinds 0 to 6, '9' a type-9 jewel, '*' the star, '.' a cell without a jewel,
/// '#' no cell.
/// </summary>
public static class Boards
{
    public const string Kinds = "RGBYPAO";
    public const int NoJewel = -1;
    public const int NoCell = -2;

    /// <summary>The jewel type at [x, y], <see cref="NoJewel"/> or <see cref="NoCell"/>.</summary>
    public static int[,] Parse(string picture)
    {
        var lines = picture.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
        if (lines.Length != CellScript.Height) throw new ArgumentException($"a board has {CellScript.Height} rows, not {lines.Length}");
        var grid = new int[CellScript.Width, CellScript.Height];
        for (int row = 0; row < CellScript.Height; row++)
        {
            var line = lines[row];
            if (line.Length != CellScript.Width) throw new ArgumentException($"row \"{line}\" is not {CellScript.Width} wide");
            for (int x = 0; x < CellScript.Width; x++)
                grid[x, CellScript.Height - 1 - row] = Code(line[x]);
        }
        return grid;
    }

    private static int Code(char c) => c switch
    {
        '.' => NoJewel,
        '#' => NoCell,
        '9' => 9,
        '*' => 99,
        _ when Kinds.IndexOf(c) >= 0 => Kinds.IndexOf(c),
        _ => throw new ArgumentException($"'{c}' is not a board character"),
    };

    private static char Char(int type) => type switch
    {
        NoJewel => '.',
        NoCell => '#',
        9 => '9',
        99 => '*',
        >= 0 and < 7 => Kinds[type],
        _ => '?',
    };

    /// <summary>A layout for a picture: '#' is code 0, every other character a plain cell (code 1).</summary>
    public static string LayoutFor(string picture)
    {
        var grid = Parse(picture);
        var rows = new List<string>();
        for (int y = CellScript.Height - 1; y >= 0; y--)
            rows.Add(string.Join('\t', Enumerable.Range(0, CellScript.Width).Select(x => grid[x, y] == NoCell ? "0" : "1")));
        return string.Join('\n', rows) + "\n";
    }

    /// <summary>
    /// Replaces every jewel of the grid by the picture's, at rest on its cell. The jewels are made
    /// from the scene's own spawner, so they are the game's real jewels.
    /// </summary>
    public static void Place(string picture)
    {
        var grid = Parse(picture);
        var spawn = Game.Find("Screen")!.GetComponent<JewelSpawn>()!;
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                Game.Destroy(GameState.Current.JewelList[x, y]);
                GameState.Current.JewelList[x, y] = null;
                int type = grid[x, y];
                if (type < 0) continue;
                var o = Game.Instantiate(spawn.JewelPrefab!, spawn.parent);
                o.LocalPosition = new Vector3(x, y, -1);
                var j = o.GetComponent<Jewel>()!;
                j.type = type;
                j.PosMap = new GridPos(x, y);
                var sprite = o.FindChild("Render")!.GetComponent<SpriteRenderer>()!;
                sprite.Picture = type < spawn.JewelSprites.Length ? spawn.JewelSprites[type] : null;
                if (type == 99)
                {
                    j.PowerUp = 99;
                    GameState.Current.StarJewel = o;
                }
                GameState.Current.JewelList[x, y] = o;
            }
    }

    /// <summary>The jewel grid as a picture, for comparing with an expected one.</summary>
    public static string Show()
    {
        var lines = new List<string>();
        for (int y = CellScript.Height - 1; y >= 0; y--)
        {
            var chars = new char[CellScript.Width];
            for (int x = 0; x < CellScript.Width; x++)
            {
                var o = GameState.Current.JewelList[x, y];
                chars[x] = !Layout.HasCell(GameState.Current.map[x, y]) && !Game.Alive(o) ? '#'
                    : Game.Alive(o) ? Char(o.GetComponent<Jewel>()!.type) : '.';
            }
            lines.Add(new string(chars));
        }
        return string.Join('\n', lines);
    }

    /// <summary>Normalises a picture written in a test (indentation, blank lines) for comparison with <see cref="Show"/>.</summary>
    public static string Normal(string picture) =>
        string.Join('\n', picture.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0));

    public static Jewel? JewelAt(int x, int y) =>
        Game.Alive(GameState.Current.JewelList[x, y]) ? GameState.Current.JewelList[x, y]!.GetComponent<Jewel>() : null;

    public static Cell? CellAt(int x, int y) =>
        Game.Alive(GameState.Current.Cells[x, y]) ? GameState.Current.Cells[x, y]!.GetComponent<Cell>() : null;
}
