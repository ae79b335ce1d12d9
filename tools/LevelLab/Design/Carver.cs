using LevelLab.Board;

namespace LevelLab.Design;

/// <summary>
/// Outlines cut from a full board: a few small rectangles taken out symmetrically, so that the
/// hand-drawn book is joined by shapes nobody sat down to draw. More holes make a higher tier.
/// </summary>
public static class Carver
{
    public static Shape Carve(Random random, string name)
    {
        var cells = new bool[Layout.Width, Layout.Height];
        for (var x = 0; x < Layout.Width; x++)
        {
            for (var y = 0; y < Layout.Height; y++)
            {
                cells[x, y] = true;
            }
        }

        var cuts = 2 + random.Next(4);
        for (var cut = 0; cut < cuts; cut++)
        {
            var width = 1 + random.Next(2);
            var height = 1 + random.Next(3);
            var left = random.Next(Layout.Width / 2 + 1);
            var bottom = random.Next(Layout.Height - height + 1);
            for (var x = left; x < Math.Min(left + width, Layout.Width); x++)
            {
                for (var y = bottom; y < bottom + height; y++)
                {
                    cells[x, y] = false;
                    cells[Layout.Width - 1 - x, y] = false;
                }
            }
        }

        var holes = cells.Cast<bool>().Count(c => !c);
        return new Shape(name, holes < 8 ? 1 : holes < 14 ? 2 : 3, cells);
    }
}
