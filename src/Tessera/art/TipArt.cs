/*
 * Paints the small picture on each tip card. Draw enlarges the canvas once and picks a painter by
 * tip number; each painter builds its scene around the origin from shared jewels, board marks and
 * the gold arrow. Nothing is kept between calls except the canvas state, so each painter brackets
 * its own moves in Save and Restore, and later shapes cover earlier ones.
 */
using SkiaSharp;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>
/// The picture of each tip card, in the order of the tips: bomb, prism, star, locks, hint, clock, cascade.
/// Each shows what its own tip says, with the board's own jewels and marks.
/// </summary>
internal static class TipArt
{
    public const int Count = 7;
    /// <summary>
    /// With the 1.3 zoom, an area of 6 by 4.4 leaves the painters about 2.3 either side of the
    /// origin and 1.69 above and below.
    /// </summary>
    public const float Width = 6f, Height = 4.4f;
    /// <summary>The jewels are drawn larger than on the board: the card is looked at, not played on.</summary>
    private const float Zoom = 1.3f;

    public static void Draw(SKCanvas c, float w, float h, int tip)
    {
        // This scale stays on the canvas after the call, so a caller that goes on drawing needs
        // its own Save and Restore around it.
        c.Scale(Zoom);
        switch (tip)
        {
            case 0: Bomb(c); break;
            case 1: Prism(c); break;
            case 2: Star(c); break;
            case 3: Locks(c); break;
            case 4: Hint(c); break;
            case 5: Clock(c); break;
            // Number 6 lands here, and so does a number outside the range: it draws this picture
            // rather than throwing.
            default: Cascade(c); break;
        }
    }

    private static void Jewel(SKCanvas c, int kind, float x, float y, float scale = 1f)
    {
        c.Save();
        c.Translate(x, y);
        // Scaling after the move leaves x and y in the painter's units; the other way round, the
        // position would shrink with the jewel.
        c.Scale(scale);
        Gems.DrawJewel(c, kind);
        c.Restore();
    }

    /// <summary>A gold arrow pointing down (turned for other ways), its tip at (x, y).</summary>
    private static void Arrow(SKCanvas c, float x, float y, float degrees = 0, float size = 1f)
    {
        c.Save();
        c.Translate(x, y);
        // The outline has its tip at the origin, so turning and scaling leave the tip at (x, y).
        // Positive degrees turn clockwise: 90 points left, -90 points right.
        c.RotateDegrees(degrees);
        c.Scale(size);
        using (var fill = Ink.Fill(Ink.Linear(0, -0.45f, 0, 0.3f, Ink.Lighter(Ink.Gold, 0.4f), Ink.DeepGold)))
        using (var a = RoundedPolygon([P(-0.2f, -0.75f), P(0.2f, -0.75f), P(0.2f, -0.37f), P(0.42f, -0.37f), P(0, 0), P(-0.42f, -0.37f), P(-0.2f, -0.37f)], 0.04f))
        {
            Ink.Shadow(c, a, 0, 0.04f, 0.03f, 0.5f);
            c.DrawPath(a, fill);
        }
        c.Restore();
    }

    private static void Bomb(SKCanvas c)
    {
        for (int i = 0; i < 4; i++) Jewel(c, 0, -1.35f + i * 0.9f, -1.2f);
        Arrow(c, 0, 0.15f);
        c.Save();
        c.Translate(0, 0.95f);
        c.Scale(1.2f);
        Gems.DrawJewel(c, 0);
        // This offset is inside the 1.2 scale, so the marker moves about 0.16 right and up.
        c.Translate(0.13f, -0.13f);
        EffectArt.BombMarker(c, 0.6f, 0.6f);
        c.Restore();
    }

    private static void Prism(SKCanvas c)
    {
        for (int i = 0; i < 5; i++) Jewel(c, 2, -1.7f + i * 0.85f, -1.2f, 0.9f);
        Arrow(c, 0, 0.15f);
        c.Save();
        c.Translate(0, 0.95f);
        c.Scale(1.25f);
        Gems.DrawPrism(c);
        c.Restore();
    }

    private static void Star(SKCanvas c)
    {
        // A column: the star on top, two jewels under it, the target cell at the foot.
        c.Save();
        c.Translate(-0.9f, -1.25f);
        c.Scale(0.95f);
        Gems.DrawStar(c, Gems.StarTones, true);
        c.Restore();
        Jewel(c, 3, -0.9f, -0.3f, 0.85f);
        Jewel(c, 5, -0.9f, 0.55f, 0.85f);
        c.Save();
        c.Translate(-0.9f, 1.35f);
        c.Scale(0.75f);
        Answers.StarTarget(c, 1.25f, 1.25f);
        c.Restore();
        Arrow(c, 0.7f, 1.2f, 0, 1.3f);
        using var trail = Ink.Stroke(Ink.A(Ink.Gold, 0.7f), 0.06f);
        trail.PathEffect = SKPathEffect.CreateDash([0.12f, 0.12f], 0);
        // Stops just short of the arrow's tail, which is at 1.2 - 0.75 * 1.3 = 0.225.
        c.DrawLine(0.7f, -1.35f, 0.7f, 0.1f, trail);
    }

    private static void Locks(SKCanvas c)
    {
        Jewel(c, 1, -1.1f, -0.3f);
        Jewel(c, 1, 0f, -0.3f);
        Jewel(c, 1, 1.1f, -0.3f);
        c.Save();
        c.Translate(0.22f, -0.05f);
        BoardArt.Padlock(c, 0.55f, false);
        c.Restore();
        Arrow(c, 0, 1.45f, 0, 0.8f);
    }

    private static void Hint(SKCanvas c)
    {
        // Both glows go down before the jewels, so the second cannot wash over the first jewel.
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            c.Save();
            c.Translate(x, -0.2f);
            Answers.HintGlow(c, 1.4f, 1.4f);
            c.Restore();
        }
        Jewel(c, 4, -0.55f, -0.2f);
        Jewel(c, 2, 0.55f, -0.2f);
        Jewel(c, 2, -1.65f, -0.2f, 0.85f);
        Jewel(c, 2, 1.65f, -0.2f, 0.85f);
        Arrow(c, -0.8f, 1.15f, -90, 0.7f);
        Arrow(c, 0.8f, 1.15f, 90, 0.7f);
    }

    private static void Clock(SKCanvas c)
    {
        Jewel(c, 3, -1.85f, -0.2f, 1.15f);
        // Jewel has restored the canvas, so its place and scale are set again to line the marker
        // up with it.
        c.Save();
        c.Translate(-1.85f, -0.2f);
        c.Scale(1.15f);
        EffectArt.ClockMarker(c, 0.92f, 0.92f);
        c.Restore();
        Arrow(c, -0.55f, -0.2f, -90, 0.8f);
        c.Save();
        c.Translate(0.95f, -0.2f);
        BoardArt.BarFrame(c, 2.2f, 0.5f, Ink.Violet);
        // Adds to the move above, putting the bar at x 0.75.
        c.Translate(-0.2f, 0);
        BoardArt.Bar(c, 1.6f, 0.32f, new SKColor(0x3F, 0xD8, 0x8A));
        c.Restore();
        Ink.Title(c, "+", 1.85f, -0.8f, 0.6f, SKColors.White, Ink.Cream);
    }

    private static void Cascade(SKCanvas c)
    {
        // Indexed by column, then row: each inner group is one column from top to bottom.
        int[,] kinds = { { 0, 3, 5 }, { 2, 1, 4 }, { 4, 0, 3 } };
        for (int col = 0; col < 3; col++)
        {
            float x = -1.6f + col * 1.6f;
            for (int row = 0; row < 3; row++) Jewel(c, kinds[col, row], x, -1.05f + row * 0.95f, 0.8f);
            using var streak = Ink.Stroke(Ink.A(SKColors.White, 0.35f), 0.05f);
            c.DrawLine(x - 0.5f, -1.7f, x - 0.5f, -0.6f, streak);
            c.DrawLine(x + 0.5f, -1.5f, x + 0.5f, -0.4f, streak);
        }
        Arrow(c, -0.8f, 1.45f, 0, 0.6f);
        Arrow(c, 0.8f, 1.45f, 0, 0.6f);
    }
}
