/*
 * Paints full-screen scenery on a Skia canvas whose origin must already sit at the middle of the
 * picture, with y growing downwards and w and h giving the full size. Background, MenuBackground
 * and LoadingBackground each start with Sky, stack translucent layers over it and end with
 * Vignette, so the order of calls decides what covers what. Scattered shapes come from random
 * generators with fixed seeds, so a given world and size gets the same layout on each call.
 * Nothing but the Worlds table is kept between calls.
 */
using SkiaSharp;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>One world's mood: sky gradient, accent light and the gem that stands for it.</summary>
internal sealed record Theme(SKColor Top, SKColor Middle, SKColor Bottom, SKColor Accent, int Gem);

/// <summary>
/// Full-screen backdrops. Rich at the edges, quiet in the middle where the board sits: a gradient sky,
/// a faint mosaic, crystal spires along the bottom, soft bokeh and a vignette.
/// </summary>
internal static class Backdrops
{
    /// <summary>
    /// The position in this array is the world number that Background takes. It also picks the
    /// scenery in the switch there and feeds the seeds, so reordering entries would pair a palette
    /// with another world's scenery.
    /// </summary>
    public static readonly Theme[] Worlds =
    [
        new(new(0x07, 0x10, 0x38), new(0x12, 0x35, 0x7A), new(0x0A, 0x5A, 0x8A), new(0x5C, 0xC8, 0xFF), 2),
        new(new(0x2A, 0x0C, 0x36), new(0x7A, 0x24, 0x48), new(0xC8, 0x62, 0x2E), new(0xFF, 0xB0, 0x4A), 6),
        new(new(0x04, 0x1C, 0x1C), new(0x0E, 0x4A, 0x3A), new(0x1C, 0x70, 0x40), new(0x8A, 0xF0, 0x9A), 1),
    ];

    public static void Background(SKCanvas c, float w, float h, int world)
    {
        // A world outside the table throws here, before anything is drawn.
        var t = Worlds[world];
        Sky(c, w, h, t);
        switch (world)
        {
            case 0: Water(c, w, h, t); break;
            case 1: Dunes(c, w, h, t); break;
            // World 2 lands here, and so would any entry added to Worlds without a case of its
            // own.
            default: Aurora(c, w, h, t); break;
        }
        Mosaic(c, w, h, Ink.A(SKColors.White, 0.035f));
        // Worlds 0, 1 and 2 give seeds 3, 14 and 25, so each has its own arrangement of crystals.
        Spires(c, w, h, t, world * 11 + 3);
        Bokeh(c, w, h, t.Accent, world * 5 + 1, 26);
        Vignette(c, w, h, 0.55f);
    }

    public static void Sky(SKCanvas c, float w, float h, Theme t)
    {
        using (var sky = Ink.Fill(Ink.Linear(0, -h / 2, 0, h / 2, [t.Top, t.Middle, t.Bottom], [0f, 0.55f, 1f])))
            c.DrawRect(-w / 2, -h / 2, w, h, sky);
        Ink.Glow(c, 0, -h * 0.42f, w * 0.9f, t.Accent, 0.22f);
    }

    private static void Water(SKCanvas c, float w, float h, Theme t)
    {
        // Slow swells of light on the water below the board.
        for (int i = 0; i < 5; i++)
        {
            // The first swell lies at 0.2h and each next one 0.45 lower, while its opacity falls
            // from 0.16 to 0.08 at the fifth.
            float y = h * 0.2f + i * 0.45f;
            using var swell = new SKPath();
            swell.MoveTo(-w / 2, y);
            for (float x = -w / 2; x <= w / 2; x += 0.25f)
                swell.LineTo(x, y + 0.12f * MathF.Sin(x * 1.3f + i * 1.7f));
            using var p = Ink.Stroke(Ink.A(t.Accent, 0.16f - i * 0.02f), 0.14f);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.06f);
            c.DrawPath(swell, p);
        }
        // The rays start half a unit above the top edge, so those that point upwards stay out of
        // the picture and only the downward ones show.
        Rays(c, 0, -h / 2 - 0.5f, h * 0.75f, t.Accent, 0.06f, 9);
    }

    private static void Dunes(SKCanvas c, float w, float h, Theme t)
    {
        Ink.Glow(c, w * 0.2f, h * 0.2f, 2.6f, new SKColor(0xFF, 0xD0, 0x80), 0.35f);
        // Drawn back to front: the crests step down from 0.22h to 0.38h, and each dune is filled
        // to the bottom edge, so a nearer one overlays the one behind.
        for (int i = 0; i < 3; i++)
        {
            float y = h * (0.22f + i * 0.08f);
            using var dune = new SKPath();
            dune.MoveTo(-w / 2, y);
            dune.CubicTo(-w * 0.2f, y - 0.9f + i * 0.3f, w * 0.1f, y + 0.4f, w / 2, y - 0.5f + i * 0.2f);
            dune.LineTo(w / 2, h / 2);
            dune.LineTo(-w / 2, h / 2);
            dune.Close();
            // The gradient starts one unit above y because the curve's crest can rise above y
            // itself.
            using var p = Ink.Fill(Ink.Linear(0, y - 1, 0, h / 2, Ink.A(Ink.Mix(t.Bottom, t.Middle, 0.3f + i * 0.25f), 0.55f), Ink.A(t.Middle, 0.8f)));
            c.DrawPath(dune, p);
        }
    }

    /// <summary>Curtains of the northern lights: dense rays rising from a wavy hem, brightest at the hem.</summary>
    private static void Aurora(SKCanvas c, float w, float h, Theme t)
    {
        (float Y, SKColor Colour, float Wave, float Phase)[] curtains =
        [
            (-h * 0.26f, t.Accent, 0.5f, 0.3f),
            (-h * 0.33f, new SKColor(0xB0, 0x7C, 0xFF), 0.35f, 2.1f),
        ];
        // Both the spacing and the stroke width of the rays, so that neighbours just touch. If the
        // two differed, the curtain would show gaps or bright overlaps; the butt caps likewise
        // keep the ends from spilling past the hem.
        const float step = 0.05f;
        using var ray = Ink.Stroke(SKColors.White, step);
        ray.StrokeCap = SKStrokeCap.Butt;
        foreach (var (y, colour, wave, phase) in curtains)
        {
            for (float x = -w / 2; x <= w / 2; x += step)
            {
                float hem = y + wave * MathF.Sin(x * 0.9f + phase);
                // Length swings between 0.5 and 1.7, and the opacity below between 0.04 and 0.16.
                // The different sine frequencies keep the two from rising and falling together.
                float len = 1.1f + 0.6f * MathF.Sin(x * 2.3f + phase * 2);
                float a = 0.1f + 0.06f * MathF.Sin(x * 5.1f + phase);
                // Each ray needs its own shader, since the gradient is tied to this ray's hem and
                // length. It runs upwards, peaking 12% of the way up.
                ray.Shader = Ink.Linear(0, hem, 0, hem - len,
                    [Ink.A(colour, 0), Ink.A(colour, a), Ink.A(colour, a * 0.45f), Ink.A(colour, 0)], [0f, 0.12f, 0.45f, 1f]);
                c.DrawLine(x, hem, x, hem - len, ray);
            }
        }
    }

    /// <summary>A faint diamond lattice over the whole picture.</summary>
    public static void Mosaic(SKCanvas c, float w, float h, SKColor colour)
    {
        // Separate lines rasterise much faster than one path of crossing lines the size of the screen.
        using var line = Ink.Stroke(colour, 0.02f);
        line.StrokeCap = SKStrokeCap.Butt;
        const float step = 0.7f;
        // k is the height at which a line meets one side, and w is added at the other, which makes
        // both sets run at 45 degrees. Starting at -h - w lets lines that enter from below or
        // above the sides still reach every corner.
        for (float k = -h - w; k < h + w; k += step)
        {
            c.DrawLine(-w / 2, k, w / 2, k + w, line);
            c.DrawLine(-w / 2, k + w, w / 2, k, line);
        }
    }

    /// <summary>Clusters of faceted crystals fanning out from the bottom corners, and smaller ones hanging from the top.</summary>
    public static void Spires(SKCanvas c, float w, float h, Theme t, int seed)
    {
        // One generator serves all the clusters in turn, so adding, removing or reordering a
        // Cluster call, or changing a count, reshapes every cluster after it.
        var rng = new Random(seed);
        var back = Ink.Mix(t.Bottom, t.Accent, 0.2f);
        var front = Ink.Mix(t.Bottom, t.Accent, 0.45f);
        // The base lies just below the bottom edge, which hides the crystals' flat feet. Positive
        // lean tilts clockwise, so left clusters take positive values and right ones negative to
        // point inwards.
        Cluster(c, rng, -w / 2 + 0.5f, h / 2 + 0.2f, 2.8f, 7, 15, back, 0.5f);
        Cluster(c, rng, w / 2 - 0.4f, h / 2 + 0.2f, 3.2f, 7, -15, back, 0.5f);
        Cluster(c, rng, -w / 2 + 1.1f, h / 2 + 0.3f, 2.0f, 5, 10, front, 0.8f);
        Cluster(c, rng, w / 2 - 1.3f, h / 2 + 0.3f, 2.3f, 5, -10, front, 0.8f);
        Cluster(c, rng, 0.3f, h / 2 + 0.35f, 1.2f, 4, 0, front, 0.6f);
        c.Save();
        // Flipping y turns the bottom edge into the top one, so the same upward-growing clusters
        // hang down. The inward lean survives, as x is untouched.
        c.Scale(1, -1);
        Cluster(c, rng, -w / 2 + 0.3f, h / 2 + 0.2f, 1.6f, 4, 25, Ink.Mix(t.Top, t.Accent, 0.3f), 0.45f);
        Cluster(c, rng, w / 2 - 0.3f, h / 2 + 0.2f, 1.9f, 4, -25, Ink.Mix(t.Top, t.Accent, 0.3f), 0.45f);
        c.Restore();
    }

    private static void Cluster(SKCanvas c, Random rng, float x, float y, float size, int count, float lean, SKColor tone, float alpha)
    {
        Ink.Glow(c, x, y - size * 0.3f, size * 0.9f, Ink.Lighter(tone, 0.3f), 0.25f * alpha);
        for (int i = 0; i < count; i++)
        {
            // Runs evenly from -0.5 to 0.5: with 7 crystals, i = 0 gives -3/6 and i = 6 gives 3/6.
            // The Max keeps a single crystal at 0 instead of dividing zero by zero.
            float spread = (i - (count - 1) / 2f) / Math.Max(1, count - 1);
            // The outermost crystals tilt 35 degrees either side of the lean, with up to 6 degrees
            // of jitter.
            float angle = lean + spread * 70 + ((float)rng.NextDouble() - 0.5f) * 12;
            // The outermost crystals keep 60% of the middle height before the random factor of
            // 0.75 to 1.1. For size 2.8, the middle one stands about 2.1 to 3.1 tall.
            float height = size * (1 - Math.Abs(spread) * 0.8f) * (0.75f + (float)rng.NextDouble() * 0.35f);
            float width = size * (0.2f + (float)rng.NextDouble() * 0.1f);
            c.Save();
            c.RotateDegrees(angle, x, y);
            Crystal(c, x + spread * size * 0.3f, y, width, height, tone, alpha);
            c.Restore();
        }
    }

    /// <summary>An upright six-sided crystal: three faces lit left to right, and a pointed cap.</summary>
    private static void Crystal(SKCanvas c, float x, float baseY, float width, float height, SKColor tone, float alpha)
    {
        // The inner edges m1 and m2 are set unevenly about x, which makes the three faces differ
        // in width and the crystal look turned.
        float l = x - width / 2, r = x + width / 2, m1 = x - width * 0.12f, m2 = x + width * 0.22f;
        float shoulder = baseY - height * 0.8f, tipY = baseY - height;
        (SKPoint[] Face, float Light)[] faces =
        [
            ([P(l, baseY), P(l, shoulder), P(m1, shoulder - width * 0.1f), P(m1, baseY)], 0.45f),
            ([P(m1, baseY), P(m1, shoulder - width * 0.1f), P(m2, shoulder - width * 0.05f), P(m2, baseY)], 0.15f),
            ([P(m2, baseY), P(m2, shoulder - width * 0.05f), P(r, shoulder), P(r, baseY)], -0.35f),
            ([P(l, shoulder), P(x, tipY), P(m1, shoulder - width * 0.1f)], 0.6f),
            ([P(m1, shoulder - width * 0.1f), P(x, tipY), P(m2, shoulder - width * 0.05f)], 0.3f),
            ([P(m2, shoulder - width * 0.05f), P(x, tipY), P(r, shoulder)], -0.15f),
        ];
        foreach (var (face, light) in faces)
        {
            // The sign of light picks the direction: 0.45 lightens the tone by 0.45, -0.35 darkens
            // it by 0.35.
            var colour = light > 0 ? Ink.Lighter(tone, light) : Ink.Darker(tone, -light);
            using var path = Polygon(face);
            // Every face shares one gradient from tip to base, so the shading lines up across
            // their edges as it thins to 70% of alpha at the foot.
            using var paint = Ink.Fill(Ink.Linear(0, tipY, 0, baseY, Ink.A(colour, alpha), Ink.A(Ink.Darker(colour, 0.3f), alpha * 0.7f)));
            c.DrawPath(path, paint);
        }
        using var edge = Ink.Stroke(Ink.A(Ink.Lighter(tone, 0.7f), alpha * 0.8f), width * 0.04f);
        c.DrawLine(m1, baseY, m1, shoulder - width * 0.1f, edge);
        c.DrawLine(l, shoulder, x, tipY, edge);
    }

    public static void Bokeh(SKCanvas c, float w, float h, SKColor colour, int seed, int count)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Each spot takes four random numbers in a fixed order: x, y, radius, then opacity. An
            // extra draw would move all later spots.
            float x = ((float)rng.NextDouble() - 0.5f) * w, y = ((float)rng.NextDouble() - 0.5f) * h;
            // Keep the middle, where the board is, nearly clear.
            float quiet = Math.Abs(y) < h * 0.3f && Math.Abs(x) < w * 0.42f ? 0.3f : 1f;
            float r = 0.12f + (float)rng.NextDouble() * 0.45f;
            Ink.Glow(c, x, y, r, i % 3 == 0 ? SKColors.White : colour, (0.06f + 0.12f * (float)rng.NextDouble()) * quiet);
        }
    }

    public static void Vignette(SKCanvas c, float w, float h, float strength)
    {
        // Only the ring outside the clear middle is painted: the middle would be all transparent.
        float r = MathF.Sqrt(w * w + h * h) / 2;
        // Even-odd filling cuts the circle out of the rectangle. Where the circle bulges past a
        // narrow picture's sides, the slivers outside do get filled, but the gradient is
        // transparent there.
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddRect(SKRect.Create(-w / 2, -h / 2, w, h));
        // This 0.55 must match the middle stop of the gradient below: a larger hole would cut into
        // the dark part and leave a visible hard edge.
        ring.AddCircle(0, 0, r * 0.55f);
        using var v = Ink.Fill(Ink.Radial(0, 0, r, [Ink.A(SKColors.Black, 0), Ink.A(SKColors.Black, 0), Ink.A(SKColors.Black, strength)], [0f, 0.55f, 1f]));
        c.DrawPath(ring, v);
    }

    /// <summary>Soft rays fanning out from a point, as of light breaking through a gem.</summary>
    public static void Rays(SKCanvas c, float cx, float cy, float length, SKColor colour, float alpha, int count)
    {
        using var ray = Ink.Fill(SKColors.White);
        for (int i = 0; i < count; i++)
        {
            c.Save();
            // Each ray is drawn pointing straight up and the canvas turns it about the centre,
            // gradient included. With 9 rays they stand 40 degrees apart.
            c.RotateDegrees(i * 360f / count, cx, cy);
            using var path = Polygon([P(cx, cy), P(cx - length * 0.09f, cy - length), P(cx + length * 0.09f, cy - length)]);
            ray.Shader = Ink.Linear(cx, cy, cx, cy - length, Ink.A(colour, alpha), Ink.A(colour, 0));
            c.DrawPath(path, ray);
            c.Restore();
        }
    }

    public static void MenuBackground(SKCanvas c, float w, float h)
    {
        var t = new Theme(Ink.Night, new SKColor(0x3A, 0x1E, 0x7A), new SKColor(0x1A, 0x3C, 0x8A), new SKColor(0xC8, 0x9C, 0xFF), 4);
        Sky(c, w, h, t);
        Rays(c, 0, -h * 0.22f, h * 0.7f, t.Accent, 0.09f, 16);
        Mosaic(c, w, h, Ink.A(SKColors.White, 0.04f));
        Spires(c, w, h, t, 41);
        Bokeh(c, w, h, t.Accent, 9, 30);
        // The gems keep to the corners: the menus lay a title, a back button, world cards that peek
        // in from both sides, menu buttons and a banner strip over this backdrop. Their x is measured
        // from the nearer side, so a wide backdrop has them in its corners too.
        (int Kind, float X, float Y, float S, float R)[] gems =
        [
            (2, 3.3f, -6.25f, 0.66f, 10), (3, -3.45f, -5.05f, 0.5f, 18),
            (0, -3.38f, 4.25f, 0.66f, -12), (4, 3.36f, 4.5f, 0.6f, -15),
        ];
        // The width at which the x values above hold as written. At w = 10 each gem moves outwards
        // by (10 - 7.875) / 2 = 1.0625, so 3.3 becomes 4.3625; a narrower picture pulls them
        // inwards.
        const float drawnFor = 7.875f;
        foreach (var (kind, fromMiddle, y, s, r) in gems)
        {
            float x = fromMiddle + MathF.Sign(fromMiddle) * (w - drawnFor) / 2;
            Ink.Glow(c, x, y, s * 0.9f, Gems.Tones[kind].Base, 0.3f);
            c.Save();
            // Move, then turn, then scale, so the jewel spins and grows about its own centre. The
            // glow is drawn before this because it uses picture coordinates.
            c.Translate(x, y);
            c.RotateDegrees(r);
            c.Scale(s);
            Gems.DrawJewel(c, kind);
            c.Restore();
        }
        Vignette(c, w, h, 0.5f);
    }

    public static void LoadingBackground(SKCanvas c, float w, float h)
    {
        var t = new Theme(new SKColor(0x0C, 0x08, 0x2A), new SKColor(0x26, 0x14, 0x5A), new SKColor(0x10, 0x0C, 0x30), new SKColor(0x9C, 0x7C, 0xFF), 2);
        Sky(c, w, h, t);
        Ink.Glow(c, 0, -0.6f, 3.6f, t.Accent, 0.35f);
        // Shares its centre with the glow above, so the rays seem to come out of it; move both
        // together.
        Rays(c, 0, -0.6f, h * 0.55f, t.Accent, 0.08f, 20);
        Mosaic(c, w, h, Ink.A(SKColors.White, 0.035f));
        Bokeh(c, w, h, t.Accent, 21, 24);
        Vignette(c, w, h, 0.6f);
    }
}
