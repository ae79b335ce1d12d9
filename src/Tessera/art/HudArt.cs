using SkiaSharp;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>
/// The head-up display's panels: the plate above the board, with a well for each number and a gold rim,
/// and the plate beside the board in a wide window, its wells one above the other.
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

    /// <summary>The side plate's layout in world units: the room round the plate for its shadow, its width, each well's height, the gap between wells, the plate's edge round them.</summary>
    public const float SidePad = 0.12f, SideWidth = 2.4f, SideWell = 1.3f, SideGap = 0.2f, SideEdge = 0.28f;
    /// <summary>Within a well, the label's and the number's centres below its top.</summary>
    public const float SideLabelDown = 0.3f, SideValueDown = 0.87f;

    /// <summary>The side picture's height for so many wells, its shadow's room included.</summary>
    public static float SideHeight(int rows) => 2 * (SidePad + SideEdge) + rows * SideWell + (rows - 1) * SideGap;

    /// <summary>The top of well <paramref name="row"/>, below the picture's top.</summary>
    public static float SideRowTop(int row) => SidePad + SideEdge + row * (SideWell + SideGap);

    /// <summary>The plate beside the board: the top plate's body, tiles and wells inside the game's framed panel.</summary>
    public static void SidePanel(SKCanvas c, float w, float h, int rows)
    {
        using var plate = RoundRect(0, 0, w - 2 * SidePad, h - 2 * SidePad);
        Screens.Panel(c, plate, w, h, new SKColor(0x0E, 0x0B, 0x26), new SKColor(0x2A, 0x20, 0x62));
        c.Save();
        c.ClipPath(plate, antialias: true);
        Tiles(c, -w / 2, -h / 2, w / 2, h / 2);
        c.Restore();
        float wellWidth = SideWidth - 2 * SideEdge;
        for (int i = 0; i < rows; i++)
        {
            float top = -h / 2 + SideRowTop(i);
            Well(c, 0, top, wellWidth, top + SideWell);
        }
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
