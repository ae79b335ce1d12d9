/*
 * Renders a list of level summaries to a PNG file with SkiaSharp. Draw sets up two mappings, from
 * level number and from win rate to pixels, and places the grid, ticks, dots and lines through
 * them. It paints in layers, the axes first, then each world's boundary, heading, dots and
 * averaged line, and the frame last, because later strokes cover earlier ones. The levels must
 * come in ascending order, as LevelSummary.Of returns them, since the first and last entries set
 * the horizontal range.
 */
using System.Globalization;
using SkiaSharp;

namespace LevelLab.Play;

/// <summary>
/// The difficulty curve: the autoplay win rate of every level as a dot, a moving average drawn
/// through each world on its own (a world's first level is meant to be easier than the last of
/// the world before), and the world boundaries.
/// </summary>
public static class CurvePlot
{
    /// <summary>
    /// Odd, so that a level is averaged with as many neighbours before it as after it: 11 gives
    /// five on each side.
    /// </summary>
    public const int Window = 11;
    private const int Width = 1800;
    private const int Height = 700;
    private const float Left = 90;
    private const float Right = 30;
    private const float Top = 90;
    private const float Bottom = 80;

    private static readonly SKColor Background = new(0x1d, 0x22, 0x33);
    private static readonly SKColor Grid = new(0x3a, 0x41, 0x5a);
    private static readonly SKColor Ink = new(0xe8, 0xec, 0xf4);
    private static readonly SKColor Never = new(0xff, 0x4d, 0x5e);
    private static readonly SKColor[] WorldColours = [new(0x6f, 0xd0, 0x8c), new(0x5a, 0xa9, 0xf0), new(0xf0, 0xa8, 0x3c)];

    public static void Draw(IReadOnlyList<LevelSummary> levels, int runs, string path)
    {
        // The range below reads the first and last entries, so an empty list has to stop here,
        // before anything is drawn or written.
        if (levels.Count == 0)
        {
            throw new ArgumentException("nothing to plot", nameof(levels));
        }
        var first = levels[0].Level;
        var last = levels[^1].Level;
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // Gives each level a slot of equal width and puts it in the middle. With levels 1 to 297 a
        // slot is 1680 / 297, about 5.7 pixels, so level 1 lands near 92.8. The + 1 also keeps the
        // divisor above zero when there is a single level.
        float X(double level) => Left + (float)((level - first + 0.5) / (last - first + 1) * plotWidth);
        // Canvas y grows downwards, so the rate is turned over: 1 maps to 90, the top of the plot,
        // and 0 to 620, its bottom.
        float Y(double rate) => Top + (float)((1 - rate) * plotHeight);

        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(Background);
        using var font = new SKFont(SKTypeface.Default, 16);
        using var titleFont = new SKFont(SKTypeface.Default, 22);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var grid = new SKPaint { Color = Grid, StrokeWidth = 1, IsAntialias = true };
        using var boundary = new SKPaint { Color = Ink.WithAlpha(150), StrokeWidth = 1.5f, IsAntialias = true, PathEffect = SKPathEffect.CreateDash([8, 6], 0) };

        canvas.DrawText($"Autoplay win rate per level ({runs} runs each)", Left, 34, SKTextAlign.Left, titleFont, ink);
        for (var tick = 0; tick <= 4; tick++)
        {
            var rate = tick / 4.0;
            canvas.DrawLine(Left, Y(rate), Width - Right, Y(rate), grid);
            canvas.DrawText(rate.ToString("0%", CultureInfo.InvariantCulture), Left - 10, Y(rate) + 5, SKTextAlign.Right, font, ink);
        }
        // Integer division rounds the first level up to a multiple of 25: 1 gives 25, 25 stays 25
        // and 26 gives 50.
        for (var level = (first + 24) / 25 * 25; level <= last; level += 25)
        {
            canvas.DrawLine(X(level), Top + plotHeight, X(level), Top + plotHeight + 6, ink);
            canvas.DrawText(level.ToString(CultureInfo.InvariantCulture), X(level), Top + plotHeight + 24, SKTextAlign.Center, font, ink);
        }
        canvas.DrawText("level", Left + plotWidth / 2, Height - 18, SKTextAlign.Center, font, ink);
        // The rotation turns the whole canvas about the label's anchor point, so it is undone by
        // Restore; otherwise everything drawn afterwards would be turned as well.
        canvas.Save();
        canvas.RotateDegrees(-90, 24, Top + plotHeight / 2);
        canvas.DrawText("win rate", 24, Top + plotHeight / 2 + 6, SKTextAlign.Center, font, ink);
        canvas.Restore();

        foreach (var world in levels.GroupBy(l => l.World))
        {
            var members = world.ToList();
            // Worlds count from 1, hence the - 1; the remainder starts the colours again after the
            // last one, so a fourth world would take the first colour.
            var colour = WorldColours[(world.Key - 1) % WorldColours.Length];
            var from = members[0].Level;
            if (from > first)
            {
                // Half a level back is the edge between two slots: for a world starting at 100,
                // X(99.5) falls midway between the dots of 99 and 100.
                canvas.DrawLine(X(from - 0.5), Top, X(from - 0.5), Top + plotHeight, boundary);
            }
            var mean = members.Average(l => l.WinRate);
            canvas.DrawText(string.Create(CultureInfo.InvariantCulture, $"World {world.Key}: mean {mean:0%}"), X(from) + 8, Top - 12, SKTextAlign.Left, font, ink);

            using var dot = new SKPaint { Color = colour.WithAlpha(170), IsAntialias = true };
            using var miss = new SKPaint { Color = Never, IsAntialias = true };
            foreach (var level in members)
            {
                canvas.DrawCircle(X(level.Level), Y(level.WinRate), level.Wins == 0 ? 4.5f : 3.5f, level.Wins == 0 ? miss : dot);
            }
            using var line = new SKPaint { Color = colour, StrokeWidth = 3.5f, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
            using var trace = new SKPath();
            // Smoothing sees this world's members alone, and its result has one entry per member,
            // so index i means the same level in both lists below.
            var smooth = Smooth(members.Select(l => l.WinRate).ToList(), Window);
            for (var i = 0; i < members.Count; i++)
            {
                var point = new SKPoint(X(members[i].Level), Y(smooth[i]));
                if (i == 0)
                {
                    trace.MoveTo(point);
                }
                else
                {
                    trace.LineTo(point);
                }
            }
            canvas.DrawPath(trace, line);
        }
        using var frame = new SKPaint { Color = Ink.WithAlpha(120), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        canvas.DrawRect(Left, Top, plotWidth, plotHeight, frame);

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Create replaces a file already at this path, and the folder must exist.
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>A centred moving average; near the ends it averages what the window still covers.</summary>
    public static double[] Smooth(IReadOnlyList<double> values, int window)
    {
        // Integer halving makes an even window act like the next odd one: 10 and 11 both reach
        // five values each way.
        var half = window / 2;
        var result = new double[values.Count];
        for (var i = 0; i < values.Count; i++)
        {
            var from = Math.Max(0, i - half);
            var to = Math.Min(values.Count - 1, i + half);
            var sum = 0.0;
            for (var j = from; j <= to; j++)
            {
                sum += values[j];
            }
            // Divides by the number of values really covered, not by the window. With a window of
            // 11, index 0 averages indices 0 to 5 and divides by 6, so the ends are not pulled
            // towards zero.
            result[i] = sum / (to - from + 1);
        }
        return result;
    }
}
