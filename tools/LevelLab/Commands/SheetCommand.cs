/*
 * Reads the world document and each level's layout file, then draws the boards onto a single PNG,
 * with a titled block for each group of 99 levels. Run loads every layout first and stops with
 * exit code 1 if any reading fault was collected, so drawing starts only with a full set. It then
 * sizes the canvas from the number of levels kept and gives each board a slot worked out from its
 * level number. DrawBoard paints one layout cell by cell at the position Run hands it.
 */
using LevelLab.Board;
using LevelLab.Progress;
using SkiaSharp;

namespace LevelLab.Commands;

/// <summary>
/// Draws every level of the default document as a small board, one block per world, so that the
/// whole set can be judged at a glance: outline, clears needed and overlays.
/// </summary>
public static class SheetCommand
{
    private const int Pixel = 8;
    private const int Columns = 11;
    private const int ThumbWidth = Layout.Width * Pixel + 10;
    /// <summary>
    /// The 22 extra pixels hold the level number in the 14 above the board and leave 8 as a gap
    /// below it.
    /// </summary>
    private const int ThumbHeight = Layout.Height * Pixel + 22;
    private const int Margin = 16;
    private const int Title = 30;

    private static readonly SKColor Background = new(0x1d, 0x22, 0x33);
    private static readonly SKColor Hole = new(0x2a, 0x30, 0x45);
    /// <summary>
    /// Indexed by clears still needed, from 1 to 3; higher counts are clamped to the last colour.
    /// </summary>
    private static readonly SKColor[] Clears = [SKColors.Transparent, new(0xc9, 0xcf, 0xdc), new(0x4f, 0x82, 0xe8), new(0xe0, 0x4a, 0x55)];
    private static readonly SKColor Ice = new(0x3f, 0xe0, 0xf0);
    private static readonly SKColor Lock = new(0xf0, 0xb4, 0x2a);

    public static int Run(string[] args)
    {
        var options = Options.Parse(args, "--maps", "--data", "--world");
        if (options.Positional.Count != 1)
        {
            throw new UsageException("sheet needs one output file, OUT.png");
        }
        var maps = options.Get("--maps") ?? ResourcePaths.Maps;
        var data = options.Get("--data") ?? ResourcePaths.WorldData;

        var (records, _) = WorldDocument.Read(WorldDocument.Load(File.ReadAllText(data)));
        var faults = new List<Fault>();
        // ToList makes the reads happen here; left lazy, faults would still be empty when it is
        // tested below.
        var levels = records
            .Select(r => (r.Record.Level, Layout: LayoutReader.Read(File.ReadAllText(Path.Combine(maps, r.Record.Name + ".txt")), r.Record.Name ?? "", faults)))
            .ToList();
        if (faults.Count > 0)
        {
            faults.ForEach(Console.WriteLine);
            return 1;
        }

        var only = options.GetInt("--world", 0);
        if (only > 0)
        {
            // Levels 1 to 99 give 0 and level 100 gives 1, so --world 2 keeps 100 to 198. The
            // default of 0 keeps all worlds.
            levels = levels.Where(l => (l.Level - 1) / 99 == only - 1).ToList();
        }
        var firstWorld = levels.Count > 0 ? (levels[0].Level - 1) / 99 : 0;
        // Rounds up, so 297 levels make 3 blocks and 100 make 2.
        var worlds = (levels.Count + 98) / 99;
        var rows = (99 + Columns - 1) / Columns;
        var blockWidth = Columns * ThumbWidth + Margin;
        using var surface = SKSurface.Create(new SKImageInfo(Margin + worlds * blockWidth, Margin + Title + rows * ThumbHeight + Margin));
        var canvas = surface.Canvas;
        canvas.Clear(Background);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var titleFont = new SKFont(SKTypeface.Default, 20);
        using var labelFont = new SKFont(SKTypeface.Default, 11);

        for (var w = 0; w < worlds; w++)
        {
            var left = Margin + w * blockWidth;
            canvas.DrawText($"World {firstWorld + w + 1}", left, Margin + 20, SKTextAlign.Left, titleFont, text);
            // Blocks are cut by list position but slots come from the level number, so the two
            // agree only while records run in level order without gaps.
            foreach (var (level, layout) in levels.Skip(w * 99).Take(99))
            {
                // Level 25 gives n = 24, which lands in column 2, row 2, both counted from 0.
                var n = (level - 1) % 99;
                var x = left + n % Columns * ThumbWidth;
                var y = Margin + Title + n / Columns * ThumbHeight;
                canvas.DrawText(level.ToString(System.Globalization.CultureInfo.InvariantCulture), x, y + 11, SKTextAlign.Left, labelFont, text);
                DrawBoard(canvas, layout!, x, y + 14);
            }
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using (var file = File.Create(options.Positional[0]))
        {
            png.SaveTo(file);
        }
        Console.WriteLine($"wrote {levels.Count} boards to {options.Positional[0]}");
        return 0;
    }

    private static void DrawBoard(SKCanvas canvas, Layout layout, float left, float top)
    {
        using var fill = new SKPaint { IsAntialias = true };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Lock };
        for (var y = 0; y < Layout.Height; y++)
        {
            for (var x = 0; x < Layout.Width; x++)
            {
                var code = layout[x, y];
                // Row 0 is the bottom of the board while canvas y grows downwards, hence the flip.
                // The missing pixel leaves a thin grid line between cells.
                var rect = SKRect.Create(left + x * Pixel, top + (Layout.Height - 1 - y) * Pixel, Pixel - 1, Pixel - 1);
                var clears = global::Tessera.Boards.Layout.WithoutOverlay(code);
                // Set afresh for each cell, because the ice branch below recolours the same paint.
                fill.Color = !global::Tessera.Boards.Layout.HasCell(code) ? Hole : Clears[Math.Clamp(clears, 0, Clears.Length - 1)];
                canvas.DrawRect(rect, fill);
                if (global::Tessera.Boards.Layout.HasOverlay(code) && global::Tessera.Boards.Layout.IsIce(code))
                {
                    // A cyan sheet with the cell's colour showing at its rim, so ice reads on every clear count.
                    fill.Color = Ice;
                    // SKRect is a struct, so shrinking this copy leaves rect alone; 7 pixels
                    // become 4.
                    var inner = rect;
                    inner.Inflate(-1.5f, -1.5f);
                    canvas.DrawRect(inner, fill);
                    fill.Color = SKColors.White;
                    canvas.DrawRect(SKRect.Create(inner.Left, inner.Top, 1.5f, 1.5f), fill);
                }
                else if (global::Tessera.Boards.Layout.HasOverlay(code) && global::Tessera.Boards.Layout.IsLocked(code))
                {
                    var inner = rect;
                    inner.Inflate(-1f, -1f);
                    // Only an outline is drawn, so the clear colour stays visible inside a locked
                    // cell.
                    canvas.DrawRect(inner, stroke);
                }
            }
        }
    }
}
