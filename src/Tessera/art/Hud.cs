using SkiaSharp;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>The head-up display's panel: the plate above the board, with a well for each number and a gold rim.</summary>
internal static class Hud
{
    /// <summary>The plate's middle in world units, and the rows it is laid out for (world y, up).</summary>
    public const float MiddleY = 5.15f;
    public const float ShadowDepth = 0.25f;
    /// <summary>The wells' centres, world x: score, level, best.</summary>
    public static readonly float[] Columns = [-2.05f, 0f, 1.65f];
    private static readonly float[] Widths = [2.3f, 1.2f, 1.7f];

    public static void Panel(SKCanvas c, float w, float h)
    {
        // Canvas y runs down from the picture's middle; the plate itself ends ShadowDepth above the bottom.
        float top = -h / 2, bottom = h / 2 - ShadowDepth;
        using (var shadow = Ink.Fill(Ink.Linear(0, bottom, 0, h / 2, Ink.A(new SKColor(0x05, 0x03, 0x12), 0.55f), Ink.A(new SKColor(0x05, 0x03, 0x12), 0))))
            c.DrawRect(-w / 2, bottom, w, ShadowDepth, shadow);
        using (var body = Ink.Fill(Ink.Linear(0, top, 0, bottom, new SKColor(0x0E, 0x0B, 0x26), new SKColor(0x1C, 0x16, 0x46), new SKColor(0x2A, 0x20, 0x62))))
            c.DrawRect(-w / 2, top, w, bottom - top, body);
        using (var tiles = Ink.Stroke(Ink.A(SKColors.White, 0.035f), 0.02f))
        {
            for (float y = top + 0.3f; y < bottom; y += 0.6f)
            for (float x = -w / 2 + ((int)((y - top) / 0.6f) % 2) * 0.3f; x < w / 2 + 0.3f; x += 0.6f)
            {
                using var diamond = Polygon([P(x, y - 0.3f), P(x + 0.3f, y), P(x, y + 0.3f), P(x - 0.3f, y)]);
                c.DrawPath(diamond, tiles);
            }
        }
        Ink.Glow(c, 0, top, w * 0.55f, new SKColor(0x6A, 0x50, 0xD0), 0.25f);
        // A well under each label and number, from the label's row down past the number's.
        float wellTop = -(6.72f - MiddleY), wellBottom = -(5.3f - MiddleY);
        for (int i = 0; i < Columns.Length; i++)
        {
            using var well = RoundRect(Columns[i], (wellTop + wellBottom) / 2, Widths[i], wellBottom - wellTop);
            using (var fill = Ink.Fill(Ink.Linear(0, wellTop, 0, wellBottom, Ink.A(new SKColor(0x05, 0x04, 0x14), 0.7f), Ink.A(new SKColor(0x10, 0x0C, 0x2C), 0.55f))))
                c.DrawPath(well, fill);
            using (var edge = Ink.Stroke(Ink.A(new SKColor(0xB0, 0xA0, 0xFF), 0.22f), 0.025f)) c.DrawPath(well, edge);
        }
        using (var line = Ink.Stroke(Ink.A(SKColors.White, 0.25f), 0.02f)) c.DrawLine(-w / 2, bottom - 0.09f, w / 2, bottom - 0.09f, line);
        using (var rim = Ink.Fill(Ink.Linear(0, bottom - 0.07f, 0, bottom, Ink.Lighter(Ink.Gold, 0.4f), Ink.Gold, Ink.DeepGold)))
            c.DrawRect(-w / 2, bottom - 0.07f, w, 0.07f, rim);
    }
}
