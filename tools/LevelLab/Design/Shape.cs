/*
 * Holds one outline as a grid of booleans indexed [x, y], with y = 0 at the bottom, read from text
 * or taken from a grid the caller has filled. Mirroring, flipping and shifting go through Map,
 * which fills a new grid and keeps the tier, so the source shape stays unchanged. Each adds a
 * suffix after a slash to the name, and Designer cuts the name at the first slash to find the
 * outline a form came from.
 */
using LevelLab.Board;

namespace LevelLab.Design;

/// <summary>
/// A board outline drawn as text, top row first: '#' a cell, '.' no cell. The tier says how awkward
/// the outline is to play: 1 open, 2 with gaps, 3 narrow or broken into parts.
/// </summary>
public sealed class Shape
{
    public Shape(string name, int tier, string art)
    {
        Name = name;
        Tier = tier;
        Cells = Parse(name, art);
    }

    public Shape(string name, int tier, bool[,] cells)
    {
        Name = name;
        Tier = tier;
        // The array is kept, not copied, so a caller that writes to it afterwards changes this
        // shape too.
        Cells = cells;
    }

    public string Name { get; }

    public int Tier { get; }

    public bool[,] Cells { get; }

    public int Count => Cells.Cast<bool>().Count(c => c);

    public Shape Mirrored() => Map(Name + "/m", (x, y) => Cells[Layout.Width - 1 - x, y]);

    public Shape Flipped() => Map(Name + "/f", (x, y) => Cells[x, Layout.Height - 1 - y]);

    /// <summary>
    /// A cell pushed over the edge is dropped, not wrapped round, so Count falls; Designer compares
    /// the counts to turn such a shift away.
    /// </summary>
    public Shape Shifted(int dx, int dy) =>
        Map($"{Name}/s{dx}{dy}", (x, y) => Layout.Inside(x - dx, y - dy) && Cells[x - dx, y - dy]);

    public bool SameCells(Shape other)
    {
        for (var x = 0; x < Layout.Width; x++)
        {
            for (var y = 0; y < Layout.Height; y++)
            {
                if (Cells[x, y] != other.Cells[x, y])
                {
                    return false;
                }
            }
        }
        return true;
    }

    private Shape Map(string name, Func<int, int, bool> cell)
    {
        var cells = new bool[Layout.Width, Layout.Height];
        for (var x = 0; x < Layout.Width; x++)
        {
            for (var y = 0; y < Layout.Height; y++)
            {
                cells[x, y] = cell(x, y);
            }
        }
        return new Shape(name, Tier, cells);
    }

    private static bool[,] Parse(string name, string art)
    {
        // Trimming lets the art be indented and strips the '\r' of Windows line endings, which
        // would otherwise fail the width check.
        var lines = art.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length != Layout.Height || lines.Any(l => l.Length != Layout.Width || l.Any(c => c is not ('#' or '.'))))
        {
            throw new ArgumentException($"shape {name} must be 9 lines of 7 '#' or '.'", nameof(art));
        }
        var cells = new bool[Layout.Width, Layout.Height];
        for (var line = 0; line < Layout.Height; line++)
        {
            for (var x = 0; x < Layout.Width; x++)
            {
                cells[x, Layout.Height - 1 - line] = lines[line][x] == '#';
            }
        }
        return cells;
    }
}
