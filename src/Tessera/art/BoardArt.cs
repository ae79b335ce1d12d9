using SkiaSharp;
using Tessera.Engine;
using Tessera.Text;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>Cells, their lock and ice overlays with the breaking frames, and the play scene's head-up art.</summary>
internal static class BoardArt
{
    /// <summary>Cell colours by clears still needed; 0 is the classic cell.</summary>
    public static readonly SKColor[] CellColours =
    [
        new(0x3A, 0x3F, 0x7A), new(0x9A, 0xA0, 0xB8), new(0x3A, 0x8B, 0xFF), new(0xF0, 0x45, 0x55),
        new(0xA8, 0x5C, 0xF0), new(0x3F, 0xC4, 0x6A), new(0xFF, 0x90, 0x30), new(0x2F, 0xC8, 0xC0),
        new(0xFF, 0x6A, 0xC0), new(0xFF, 0xD0, 0x40),
    ];

    private const float Tile = 0.94f;

    public static void Cell(SKCanvas c, float w, float h, int count)
    {
        using var tile = RoundRect(0, 0, Tile * w, Tile * h);
        if (count == 0)
        {
            using (var body = Ink.Fill(Ink.Linear(0, -h / 2, 0, h / 2, Ink.A(Ink.Night, 0.8f), Ink.A(Ink.Indigo, 0.62f))))
                c.DrawPath(tile, body);
            InnerShade(c, tile, w, h, 0.5f);
            using var edge = Ink.Stroke(Ink.A(new SKColor(0x9C, 0xA8, 0xFF), 0.28f), 0.018f);
            c.DrawPath(tile, edge);
            return;
        }
        var colour = CellColours[count];
        // Dark where the jewel sits and coloured only round it: a jewel of the cell's own colour keeps
        // its edge against the cell, in colour, in grey and to eyes that mix red and green.
        using (var body = Ink.Fill(Ink.Linear(0, -h / 2, 0, h / 2,
                   Ink.Mix(colour, Ink.Night, 0.84f), Ink.Mix(colour, Ink.Night, 0.7f))))
            c.DrawPath(tile, body);
        using (var sheen = Ink.Fill(Ink.Radial(0, 0, w * 0.66f, [Ink.A(colour, 0f), Ink.A(colour, 0f), Ink.A(colour, 0.55f)], [0f, 0.62f, 1f])))
            c.DrawPath(tile, sheen);
        InnerShade(c, tile, w, h, 0.35f);
        // A dark edge outside a bright rim: the colour holds against every world's backdrop, warm or cold.
        using (var edge = Ink.Stroke(Ink.A(Ink.Outline, 0.85f), 0.075f)) c.DrawPath(tile, edge);
        using (var rim = Ink.Stroke(Ink.Lighter(colour, 0.35f), 0.05f)) c.DrawPath(tile, rim);
        if (count >= 3)
        {
            // Cells that need three clears or more get a second, inner rim, so they read as tougher without their colour.
            using var inner = RoundRect(0, 0, Tile * w - 0.13f, Tile * h - 0.13f, Ink.Radius - 0.06f);
            using var line = Ink.Stroke(Ink.A(Ink.Lighter(colour, 0.45f), 0.85f), 0.026f);
            c.DrawPath(inner, line);
        }
        using var top = Ink.Stroke(Ink.A(SKColors.White, 0.35f), 0.015f);
        c.Save();
        c.ClipRect(SKRect.Create(-w / 2, -h / 2, w, h * 0.3f));
        using var hi = RoundRect(0, 0.012f, Tile * w - 0.05f, Tile * h - 0.05f, Ink.Radius - 0.025f);
        c.DrawPath(hi, top);
        c.Restore();
    }

    /// <summary>A recess: dark along the top inside edge, as if the tile were sunk into the board.</summary>
    private static void InnerShade(SKCanvas c, SKPath tile, float w, float h, float alpha)
    {
        c.Save();
        c.ClipPath(tile, antialias: true);
        using var shade = Ink.Stroke(Ink.A(SKColors.Black, alpha), 0.09f);
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.035f);
        c.Translate(0, 0.03f);
        c.DrawPath(tile, shade);
        c.Restore();
    }

    private static readonly SKColor Steel = new(0xC4, 0xCC, 0xE0);
    private static readonly SKColor SteelDark = new(0x4A, 0x50, 0x6A);

    /// <summary>The lock, whole (<paramref name="t"/> 0) or breaking apart (t up to 1).</summary>
    /// <summary>A cell as shown, in display units; breaking frames are bigger than a cell so the pieces stay in view.</summary>
    public const float CellSize = 1f;

    public static void Lock(SKCanvas c, float w, float h, float t, bool cracked)
    {
        float outer = Tile * CellSize, inner = outer - 0.2f;
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddRoundRect(SKRect.Create(-outer / 2, -outer / 2, outer, outer), Ink.Radius, Ink.Radius);
        ring.AddRoundRect(SKRect.Create(-inner / 2, -inner / 2, inner, inner), Ink.Radius - 0.1f, Ink.Radius - 0.1f);
        float alpha = 1 - t * 0.8f;
        for (int q = 0; q < 4; q++)
        {
            float sx = q is 0 or 3 ? -1 : 1, sy = q < 2 ? -1 : 1;
            c.Save();
            c.Translate(sx * t * 0.35f, sy * t * 0.35f + t * t * 0.25f);
            c.RotateDegrees(sx * sy * t * 35);
            c.ClipRect(SKRect.Create(sx < 0 ? -w : 0, sy < 0 ? -h : 0, w, h));
            if (t > 0) c.ClipRect(SKRect.Create(sx < 0 ? -w : 0.015f, sy < 0 ? -h : 0.015f, w - 0.015f, h - 0.015f));
            Metal(c, ring, outer, alpha);
            c.Restore();
        }
        using var rivet = Ink.Fill(Ink.Radial(-0.01f, -0.01f, 0.04f, SKColors.White, Steel, SteelDark));
        if (t == 0)
            foreach (var (x, y) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                c.DrawCircle(x * (outer / 2 - 0.1f), y * (outer / 2 - 0.1f), 0.032f, rivet);
        if (cracked)
        {
            using var crack = Ink.Stroke(Ink.A(new SKColor(0x14, 0x16, 0x24), 0.85f), 0.012f);
            var rng = new Random(12);
            foreach (var (a, b) in new[] { (P(-outer / 2, -0.1f), P(-inner / 2, -0.02f)), (P(0.1f, -outer / 2), P(0.02f, -inner / 2)), (P(outer / 2, 0.15f), P(inner / 2, 0.05f)) })
            {
                using var path = Polyline(Bolt(a, b, 0.03f, 3, rng));
                c.DrawPath(path, crack);
            }
        }
        c.Save();
        c.Translate(0, 0.29f + t * t * 0.3f);
        c.RotateDegrees(t * 40);
        Padlock(c, 0.3f, cracked || t > 0, alpha);
        c.Restore();
    }

    private static void Metal(SKCanvas c, SKPath ring, float size, float alpha)
    {
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        c.SaveLayer(layer);
        Ink.Shadow(c, ring, 0, 0.025f, 0.02f, 0.6f);
        using (var body = Ink.Fill(Ink.Linear(-size / 2, -size / 2, size / 2, size / 2, SKColors.White, Steel, SteelDark, Steel)))
            c.DrawPath(ring, body);
        using (var edge = Ink.Stroke(new SKColor(0x26, 0x2A, 0x3C), 0.016f)) c.DrawPath(ring, edge);
        c.Restore();
    }

    /// <summary>A gold padlock of the given height, centred; open when <paramref name="open"/>.</summary>
    public static void Padlock(SKCanvas c, float size, bool open, float alpha = 1)
    {
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        c.SaveLayer(layer);
        float bw = size * 0.95f, bh = size * 0.72f, top = -bh * 0.3f;
        using (var shackle = Ink.Stroke(Steel, size * 0.14f))
        {
            shackle.Shader = Ink.Linear(-bw / 2, 0, bw / 2, 0, SKColors.White, Steel, SteelDark);
            using var path = new SKPath();
            float lift = open ? size * 0.16f : 0;
            path.MoveTo(-bw * 0.3f, top);
            path.LineTo(-bw * 0.3f, top - size * 0.22f - lift);
            path.ArcTo(SKRect.Create(-bw * 0.3f, top - size * 0.5f - lift, bw * 0.6f, size * 0.56f), 180, 180, false);
            path.LineTo(bw * 0.3f, top - (open ? size * 0.1f : 0) - lift);
            c.DrawPath(path, shackle);
        }
        using var body = RoundRect(0, top + bh / 2, bw, bh, size * 0.16f);
        Ink.Shadow(c, body, 0, size * 0.06f, size * 0.05f, 0.5f);
        using (var gold = Ink.Fill(Ink.Linear(0, top, 0, top + bh, Ink.Lighter(Ink.Gold, 0.4f), Ink.Gold, Ink.DeepGold)))
            c.DrawPath(body, gold);
        using (var edge = Ink.Stroke(new SKColor(0x7A, 0x45, 0x00), size * 0.04f)) c.DrawPath(body, edge);
        using var hole = Ink.Fill(new SKColor(0x4A, 0x26, 0x00));
        c.DrawCircle(0, top + bh * 0.42f, size * 0.08f, hole);
        c.DrawRect(-size * 0.03f, top + bh * 0.42f, size * 0.06f, size * 0.18f, hole);
        c.Restore();
    }

    private static readonly SKColor Frost = new(0xCF, 0xF4, 0xFF);
    private static readonly SKColor IceBlue = new(0x6C, 0xC8, 0xF0);

    /// <summary>
    /// The ice sheet, whole (<paramref name="t"/> 0) or shattering (t up to 1): eight wedges from a
    /// point off centre, each flying outwards and fading.
    /// </summary>
    public static void Ice(SKCanvas c, float w, float h, float t, bool cracked)
    {
        float s = Tile * CellSize;
        using var block = RoundRect(0, 0, s, s);
        var hub = P(0.06f, -0.04f);
        var rim = Regular(8, s, 14);
        for (int i = 0; i < 8; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % 8];
            var m = Mid(a, b);
            float dl = MathF.Sqrt(m.X * m.X + m.Y * m.Y);
            c.Save();
            c.Translate(m.X / dl * t * 0.45f, m.Y / dl * t * 0.45f + t * t * 0.2f);
            c.RotateDegrees((i % 2 == 0 ? 1 : -1) * t * 50, m.X * 0.3f, m.Y * 0.3f);
            if (t > 0) c.Scale(1 - t * 0.35f);
            using var wedge = Polygon([hub, a, b]);
            c.ClipPath(wedge, antialias: true);
            c.ClipPath(block, antialias: true);
            IceBody(c, block, s, 1 - t * 0.8f);
            c.Restore();
        }
        if (cracked)
        {
            var rng = new Random(4);
            using var crack = Ink.Stroke(Ink.A(SKColors.White, 0.9f), 0.014f);
            c.Save();
            c.ClipPath(block, antialias: true);
            for (int i = 0; i < 8; i += 2)
            {
                using var path = Polyline(Bolt(hub, rim[i], 0.04f, 3, rng));
                c.DrawPath(path, crack);
            }
            c.Restore();
        }
        if (t > 0)
        {
            using var glint = Ink.Fill(Ink.A(SKColors.White, 1 - t * 0.6f));
            foreach (var p in Regular(5, s * (0.2f + t * 0.3f), 20))
            {
                using var sp = Sparkle(p.X, p.Y, 0.05f + 0.04f * t);
                c.DrawPath(sp, glint);
            }
        }
    }

    private static void IceBody(SKCanvas c, SKPath block, float s, float alpha)
    {
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        c.SaveLayer(layer);
        using (var body = Ink.Fill(Ink.Radial(0, 0, s * 0.72f,
                   [Ink.A(Frost, 0.06f), Ink.A(Frost, 0.14f), Ink.A(IceBlue, 0.72f)], [0f, 0.55f, 1f])))
            c.DrawPath(block, body);
        // Clear at the middle, frosted at the rim: the jewel held under the ice stays in view.
        using (var streak = Ink.Fill(Ink.A(SKColors.White, 0.24f)))
        {
            using var band = Polygon([P(-s * 0.45f, -s * 0.1f), P(-s * 0.1f, -s * 0.45f), P(s * 0.05f, -s * 0.45f), P(-s * 0.45f, s * 0.05f)]);
            c.DrawPath(band, streak);
            streak.Color = Ink.A(SKColors.White, 0.14f);
            using var thin = Polygon([P(-s * 0.2f, s * 0.45f), P(s * 0.45f, -s * 0.2f), P(s * 0.45f, -s * 0.1f), P(-s * 0.1f, s * 0.45f)]);
            c.DrawPath(thin, streak);
        }
        using (var facets = Ink.Stroke(Ink.A(SKColors.White, 0.22f), 0.01f))
        {
            var pts = Regular(6, s * 0.3f, 10, 0.02f, 0.01f);
            using var inner = Polygon(pts);
            c.DrawPath(inner, facets);
            foreach (var p in pts) c.DrawLine(p.X, p.Y, p.X * 2.2f, p.Y * 2.2f, facets);
        }
        using (var frost = Ink.Stroke(Ink.A(SKColors.White, 0.9f), 0.035f))
        {
            frost.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.012f);
            c.DrawPath(block, frost);
        }
        using (var edge = Ink.Stroke(Ink.A(new SKColor(0x2A, 0x7A, 0xB0), 0.8f), 0.014f)) c.DrawPath(block, edge);
        c.Restore();
    }

    public static void Digit(SKCanvas c, float w, float h, int d) =>
        Ink.Title(c, d.ToString(), 0, 0, h * 0.74f, Ink.Cream, Ink.Gold, w * 0.9f, new SKColor(0x5A, 0x1E, 0x00));

    /// <summary>Where the two banner digits go, in the banner's display units: centre of the medallion.</summary>
    public const float BannerDigitsX = 1.35f;

    /// <summary>The level banner: a ribbon with "LEVEL" on the left and an inset medallion for the digits.</summary>
    public static void LevelBanner(SKCanvas c, float w, float h)
    {
        BannerRibbon(c, w, h);
        float ph = h * 0.72f;
        using var medal = RoundRect(BannerDigitsX, 0, 1.42f, ph * 0.8f);
        using (var inset = Ink.Fill(Ink.Linear(0, -ph / 2, 0, ph / 2, Ink.Night, Ink.Darker(Ink.Indigo, 0.2f)))) c.DrawPath(medal, inset);
        using (var edge = Ink.Stroke(Ink.A(Ink.Gold, 0.9f), 0.03f)) c.DrawPath(medal, edge);
    }

    /// <summary>The banner of one of the player's own boards: the level banner's ribbon, with no number to show.</summary>
    public static void BannerRibbon(SKCanvas c, float w, float h)
    {
        float pw = w * 0.86f, ph = h * 0.72f;
        foreach (int side in new[] { -1, 1 })
        {
            float x0 = side * pw / 2, x1 = side * (w / 2), yT = -ph * 0.28f, yB = ph * 0.52f;
            using var tail = Polygon([P(x0 - side * 0.3f, yT), P(x1, yT), P(x1 - side * 0.28f, (yT + yB) / 2), P(x1, yB), P(x0 - side * 0.3f, yB)]);
            Ink.Shadow(c, tail, 0, 0.05f, 0.04f, 0.4f);
            using var paint = Ink.Fill(Ink.Linear(0, yT, 0, yB, Ink.Purple, Ink.Darker(Ink.Purple, 0.45f)));
            c.DrawPath(tail, paint);
        }
        using var plate = RoundRect(0, 0, pw, ph);
        Screens.Panel(c, plate, pw, ph, Ink.Violet, Ink.Indigo);
    }

    /// <summary>"LEVEL" on the banner, left of the medallion.</summary>
    public static PictureText LevelBannerLabel(float w, float h, Message? label = null) =>
        Words.Title(Words.Say(label ?? Messages.Level), -0.75f, 0, h * 0.72f * 0.46f, Ink.Cream, Ink.Gold, w * 0.86f * 0.5f);

    /// <summary>"MY BOARD" across the whole ribbon.</summary>
    public static PictureText BoardBannerLabel(float w, float h) =>
        Words.Title(Words.Say(Messages.BoardBanner), 0, 0, h * 0.72f * 0.46f, Ink.Cream, Ink.Gold, w * 0.86f * 0.88f);

    /// <summary>A bar's fill: a glossy capsule; the game scales it horizontally.</summary>
    public static void Bar(SKCanvas c, float w, float h, SKColor colour)
    {
        using var bar = RoundRect(0, 0, w, h, h / 2);
        using (var fill = Ink.Fill(Ink.Linear(0, -h / 2, 0, h / 2, Ink.Lighter(colour, 0.35f), colour, Ink.Darker(colour, 0.3f))))
            c.DrawPath(bar, fill);
        c.Save();
        c.ClipPath(bar, antialias: true);
        using (var stripe = Ink.Fill(Ink.A(SKColors.White, 0.12f)))
            for (float x = -w / 2; x < w / 2 + h; x += h * 1.1f)
            {
                using var s = Polygon([P(x, h / 2), P(x + h * 0.45f, h / 2), P(x + h * 0.9f, -h / 2), P(x + h * 0.45f, -h / 2)]);
                c.DrawPath(s, stripe);
            }
        using (var gloss = Ink.Fill(Ink.Linear(0, -h / 2, 0, 0, Ink.A(SKColors.White, 0.6f), Ink.A(SKColors.White, 0.1f))))
            c.DrawRoundRect(-w / 2 + h * 0.25f, -h / 2 + h * 0.1f, w - h * 0.5f, h * 0.36f, h * 0.18f, h * 0.18f, gloss);
        c.Restore();
        using var edge = Ink.Stroke(Ink.A(Ink.Darker(colour, 0.55f), 0.8f), 0.02f);
        c.DrawPath(bar, edge);
    }

    /// <summary>The trough a bar runs in; its inner opening is the bar's size plus a small margin.</summary>
    public static void BarFrame(SKCanvas c, float w, float h, SKColor accent)
    {
        using var outer = RoundRect(0, 0, w, h, h / 2);
        Ink.Shadow(c, outer, 0, 0.05f, 0.04f, 0.5f);
        using (var rim = Ink.Fill(Ink.Linear(0, -h / 2, 0, h / 2, Ink.Lighter(accent, 0.5f), accent, Ink.Darker(accent, 0.45f))))
            c.DrawPath(outer, rim);
        float ih = h - 0.16f, iw = w - 0.16f;
        using var inner = RoundRect(0, 0, iw, ih, ih / 2);
        using (var trough = Ink.Fill(Ink.Linear(0, -ih / 2, 0, ih / 2, Ink.Night, Ink.Indigo))) c.DrawPath(inner, trough);
        InnerShade(c, inner, iw, ih, 0.7f);
        using var edge = Ink.Stroke(Ink.Outline, 0.02f);
        c.DrawPath(outer, edge);
        c.DrawPath(inner, edge);
    }

    public static void PauseButton(SKCanvas c, float w, float h, bool pressed)
    {
        float dy = Screens.Plate(c, w, h, Ink.Purple, pressed);
        using var bar = Ink.Fill(SKColors.White);
        foreach (float x in new[] { -0.12f, 0.12f })
        {
            using var r = RoundRect(x, dy, 0.13f, 0.36f, 0.04f);
            Ink.Shadow(c, r, 0, 0.02f, 0.015f, 0.4f);
            c.DrawPath(r, bar);
        }
    }

    public static void NoMove(SKCanvas c, float w, float h)
    {
        using var plate = RoundRect(0, 0, w * 0.96f, h * 0.86f);
        Screens.Panel(c, plate, w * 0.96f, h * 0.86f, Ink.Violet, Ink.Indigo);
    }

    /// <summary>The board's edge in the last ten seconds: a soft red glow round its rim, clear inside.</summary>
    public static void DangerEdge(SKCanvas c, float w, float h)
    {
        using var rim = RoundRect(0, 0, w * 0.9f, h * 0.93f, w * 0.05f);
        using (var glow = Ink.Blurred(new SKColor(0xFF, 0x2A, 0x3A, 0xE0), w * 0.025f))
        {
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = w * 0.04f;
            c.DrawPath(rim, glow);
        }
        using var line = Ink.Stroke(new SKColor(0xFF, 0x8A, 0x80, 0xC0), w * 0.007f);
        c.DrawPath(rim, line);
    }

    /// <summary>The goal card's plate: the sign's panel, a little deeper and more see-through at the middle.</summary>
    public static void GoalPanel(SKCanvas c, float w, float h)
    {
        using var plate = RoundRect(0, 0, w * 0.97f, h * 0.94f);
        Screens.Panel(c, plate, w * 0.97f, h * 0.94f, Ink.Violet, Ink.Indigo);
    }

    public static PictureText[] NoMoveWords(float w, float h) =>
    [
        Words.Title(Words.Say(Messages.NoMoves), 0, -h * 0.1f, h * 0.28f, Ink.Cream, Ink.Gold, w * 0.82f),
        Words.Label(Words.Say(Messages.Shuffling), 0, h * 0.22f, h * 0.14f, new SKColor(0xC8, 0xD0, 0xFF), w * 0.86f),
    ];
}
