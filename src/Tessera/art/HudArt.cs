using SkiaSharp;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>
/// The head-up display's panels: the plate above the board, with a well for each number and a gold rim,
/// and the column beside the board in a landscape window.
/// </summary>
internal static class HudArt
{
    /// <summary>The plate's middle in world units, and the rows it is laid out for (world y, up).</summary>
    public const float MiddleY = 5.15f;
    public const float ShadowDepth = 0.25f;
    /// <summary>The wells' centres, world x: score, level, best.</summary>
    /// <summary>The level's well is wide enough for its label in every language (УРОВЕНЬ is the longest).</summary>
    public static readonly float[] Columns = [-2.15f, -0.15f, 1.65f];
    private static readonly float[] Widths = [2.1f, 1.6f, 1.6f];

    /// <summary>
    /// The column beside the board in a landscape window, in world units: its width and the room round
    /// the plate for its shadow, the plate's edge round the wells, the wells' heights (score beside the
    /// pause button, level and best side by side, the bar) and the gap between them.
    /// </summary>
    public const float ColumnWidth = 4.8f, ColumnPad = 0.12f, ColumnEdge = 0.25f;
    public const float ColumnScoreWell = 1.35f, ColumnWell = 1.3f, ColumnBarWell = 0.8f, ColumnGap = 0.18f;
    /// <summary>The room the pause button takes at the right of the score's well.</summary>
    public const float ColumnButtonRoom = 1.2f;
    public const float ColumnInner = ColumnWidth - 2 * (ColumnPad + ColumnEdge);
    public const float ColumnHeight = 2 * (ColumnPad + ColumnEdge) + ColumnScoreWell + ColumnGap + ColumnWell + ColumnGap + ColumnBarWell;
    /// <summary>The wells' tops below the plate's top (not the picture's).</summary>
    public const float ColumnScoreTop = ColumnEdge, ColumnRowTop = ColumnScoreTop + ColumnScoreWell + ColumnGap,
        ColumnBarTop = ColumnRowTop + ColumnWell + ColumnGap;

    /// <summary>The column's plate: the top plate's body and tiles, a well for each figure and one for the bar.</summary>
    public static void Column(SKCanvas c, float w, float h)
    {
        using var plate = RoundRect(0, 0, w - 2 * ColumnPad, h - 2 * ColumnPad);
        Screens.Panel(c, plate, w, h, new SKColor(0x0E, 0x0B, 0x26), new SKColor(0x2A, 0x20, 0x62));
        c.Save();
        c.ClipPath(plate, antialias: true);
        Tiles(c, -w / 2, -h / 2, w / 2, h / 2);
        c.Restore();
        float top = -h / 2 + ColumnPad, left = -ColumnInner / 2, right = ColumnInner / 2;
        float scoreWidth = ColumnInner - ColumnButtonRoom;
        Well(c, left + scoreWidth / 2, top + ColumnScoreTop, scoreWidth, top + ColumnScoreTop + ColumnScoreWell);
        float half = (ColumnInner - ColumnGap) / 2;
        Well(c, left + half / 2, top + ColumnRowTop, half, top + ColumnRowTop + ColumnWell);
        Well(c, right - half / 2, top + ColumnRowTop, half, top + ColumnRowTop + ColumnWell);
        Well(c, 0, top + ColumnBarTop, ColumnInner, top + ColumnBarTop + ColumnBarWell);
    }

    /// <summary>The faint diamond lattice of the plate's face.</summary>
    private static void Tiles(SKCanvas c, float left, float top, float right, float bottom)
    {
        using var tiles = Ink.Stroke(Ink.A(SKColors.White, 0.035f), 0.02f);
        for (float y = top + 0.3f; y < bottom; y += 0.6f)
            for (float x = left + ((int)((y - top) / 0.6f) % 2) * 0.3f; x < right + 0.3f; x += 0.6f)
            {
                using var diamond = Polygon([P(x, y - 0.3f), P(x + 0.3f, y), P(x, y + 0.3f), P(x - 0.3f, y)]);
                c.DrawPath(diamond, tiles);
            }
    }

    /// <summary>A sunken well under a label and its number.</summary>
    private static void Well(SKCanvas c, float x, float top, float width, float bottom)
    {
        using var well = RoundRect(x, (top + bottom) / 2, width, bottom - top);
        using (var fill = Ink.Fill(Ink.Linear(0, top, 0, bottom, Ink.A(new SKColor(0x05, 0x04, 0x14), 0.7f), Ink.A(new SKColor(0x10, 0x0C, 0x2C), 0.55f))))
            c.DrawPath(well, fill);
        using var edge = Ink.Stroke(Ink.A(new SKColor(0xB0, 0xA0, 0xFF), 0.22f), 0.025f);
        c.DrawPath(well, edge);
    }

    public static void Panel(SKCanvas c, float w, float h)
    {
        // Canvas y runs down from the picture's middle; the plate itself ends ShadowDepth above the bottom.
        float top = -h / 2, bottom = h / 2 - ShadowDepth;
        using (var shadow = Ink.Fill(Ink.Linear(0, bottom, 0, h / 2, Ink.A(new SKColor(0x05, 0x03, 0x12), 0.55f), Ink.A(new SKColor(0x05, 0x03, 0x12), 0))))
            c.DrawRect(-w / 2, bottom, w, ShadowDepth, shadow);
        using (var body = Ink.Fill(Ink.Linear(0, top, 0, bottom, new SKColor(0x0E, 0x0B, 0x26), new SKColor(0x1C, 0x16, 0x46), new SKColor(0x2A, 0x20, 0x62))))
            c.DrawRect(-w / 2, top, w, bottom - top, body);
        Tiles(c, -w / 2, top, w / 2, bottom);
        Ink.Glow(c, 0, top, w * 0.55f, new SKColor(0x6A, 0x50, 0xD0), 0.25f);
        // A well under each label and number, from the label's row down past the number's.
        float wellTop = -(6.72f - MiddleY), wellBottom = -(5.3f - MiddleY);
        for (int i = 0; i < Columns.Length; i++) Well(c, Columns[i], wellTop, Widths[i], wellBottom);
        using (var line = Ink.Stroke(Ink.A(SKColors.White, 0.25f), 0.02f)) c.DrawLine(-w / 2, bottom - 0.09f, w / 2, bottom - 0.09f, line);
        using (var rim = Ink.Fill(Ink.Linear(0, bottom - 0.07f, 0, bottom, Ink.Lighter(Ink.Gold, 0.4f), Ink.Gold, Ink.DeepGold)))
            c.DrawRect(-w / 2, bottom - 0.07f, w, 0.07f, rim);
    }
}
