using SkiaSharp;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>Three tones of one gem: the shade in the pavilion, the body colour, the lit crown.</summary>
internal readonly record struct GemTones(SKColor Deep, SKColor Base, SKColor Light);

/// <summary>How a band of facets joins one ring of a cut to the next.</summary>
internal enum Band
{
    /// <summary>Quads between two rings of the same shape: a step cut.</summary>
    Step,
    /// <summary>The next ring sits between the corners of this one: a zigzag of triangles.</summary>
    Zigzag,
    /// <summary>The next ring keeps every other corner: kite and star facets, as on a brilliant.</summary>
    Halve,
}

/// <summary>A gem's cut: its girdle (the outline the facets start from), its bands and its outline path.</summary>
internal sealed record Cut(SKPoint[] Girdle, SKPath Silhouette, SKPoint Centre, (Band Band, float Scale, float Tilt)[] Bands);

/// <summary>
/// Draws the faceted gems: each kind has its own silhouette and cut, lit from the top left, with a
/// drop shadow, a dark outline, a rim light along the lit edge and a specular glint. Gems are drawn
/// at unit size (within ±0.46 display units); callers scale the canvas for bigger ones.
/// </summary>
internal static class Gems
{
    public static readonly GemTones[] Tones =
    [
        new(new SKColor(0x52, 0x00, 0x10), new SKColor(0xD8, 0x22, 0x34), new SKColor(0xFF, 0x86, 0x8A)),
        new(new SKColor(0x06, 0x4A, 0x24), new SKColor(0x2F, 0xBF, 0x5B), new SKColor(0xB4, 0xF7, 0xB0)),
        new(new SKColor(0x08, 0x16, 0x66), new SKColor(0x2F, 0x6B, 0xFF), new SKColor(0xA6, 0xD0, 0xFF)),
        new(new SKColor(0xA8, 0x55, 0x00), new SKColor(0xFF, 0xC8, 0x3A), new SKColor(0xFF, 0xF6, 0xC2)),
        new(new SKColor(0x38, 0x0C, 0x6A), new SKColor(0xA2, 0x4B, 0xE0), new SKColor(0xEA, 0xC2, 0xFF)),
        new(new SKColor(0x05, 0x62, 0x78), new SKColor(0x4F, 0xD9, 0xE8), new SKColor(0xDC, 0xFF, 0xFF)),
        new(new SKColor(0xA8, 0x44, 0x00), new SKColor(0xFF, 0x96, 0x30), new SKColor(0xFF, 0xE6, 0xB8)),
    ];

    public static readonly GemTones StarTones =
        new(new SKColor(0xB0, 0x5E, 0x00), new SKColor(0xFF, 0xD5, 0x4A), new SKColor(0xFF, 0xF8, 0xD0));

    /// <summary>Draws jewel <paramref name="kind"/>; its cut is made per call so that threads share no paths.</summary>
    public static void DrawJewel(SKCanvas c, int kind)
    {
        var cut = MakeCut(kind);
        DrawCut(c, cut, Tones[kind], kind);
        cut.Silhouette.Dispose();
    }

    private static Cut MakeCut(int kind)
    {
        switch (kind)
        {
            case 0:
                {
                    // Ruby: flat-topped hexagon, step cut.
                    var g = Regular(6, 0.425f, 30);
                    return new Cut(g, RoundedPolygon(g, 0.04f), P(0, 0),
                        [(Band.Step, 0.8f, 0.78f), (Band.Step, 0.58f, 0.5f)]);
                }
            case 1:
                {
                    // Emerald: tall rectangle with cut corners, three steps.
                    float w = 0.33f, h = 0.43f, k = 0.12f;
                    SKPoint[] g = [P(-w + k, -h), P(w - k, -h), P(w, -h + k), P(w, h - k), P(w - k, h), P(-w + k, h), P(-w, h - k), P(-w, -h + k)];
                    return new Cut(g, RoundedPolygon(g, 0.02f), P(0, 0),
                        [(Band.Step, 0.84f, 0.8f), (Band.Step, 0.68f, 0.62f), (Band.Step, 0.52f, 0.42f)]);
                }
            case 2:
                {
                    // Sapphire: round brilliant.
                    var g = Regular(16, 0.425f, 11.25f);
                    return new Cut(g, Circle(0, 0, 0.425f), P(0, 0),
                        [(Band.Zigzag, 0.84f, 0.8f), (Band.Halve, 0.56f, 0.5f)]);
                }
            case 3:
                {
                    // Topaz: a kite, widest above its middle.
                    SKPoint[] corners = [P(0, -0.46f), P(0.37f, -0.07f), P(0, 0.46f), P(-0.37f, -0.07f)];
                    return new Cut(Subdivide(corners), RoundedPolygon(corners, 0.035f), P(0, -0.04f),
                        [(Band.Zigzag, 0.78f, 0.78f), (Band.Step, 0.5f, 0.45f)]);
                }
            case 4:
                {
                    // Amethyst: triangle, point up, set a little low so that it looks centred.
                    var corners = Regular(3, 0.52f, 0, 0, 0.075f);
                    return new Cut(Subdivide(corners), RoundedPolygon(corners, 0.06f), P(0, 0.075f),
                        [(Band.Zigzag, 0.76f, 0.8f), (Band.Step, 0.5f, 0.45f)]);
                }
            case 5:
                {
                    // Aquamarine: teardrop, point up.
                    var facets = Teardrop(0.9f, 0.7f, 16);
                    return new Cut(facets, Polygon(Teardrop(0.9f, 0.7f, 96)), P(0, 0.1f),
                        [(Band.Zigzag, 0.82f, 0.8f), (Band.Step, 0.52f, 0.48f)]);
                }
            default:
                {
                    // Amber: octagon, cushion-cut with a square table turned on its corner.
                    var g = Regular(8, 0.43f, 22.5f);
                    return new Cut(g, RoundedPolygon(g, 0.03f), P(0, 0),
                        [(Band.Zigzag, 0.86f, 0.82f), (Band.Halve, 0.56f, 0.52f)]);
                }
        }
    }

    private static SKPoint[] Subdivide(SKPoint[] corners)
    {
        var pts = new SKPoint[corners.Length * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            pts[2 * i] = corners[i];
            pts[2 * i + 1] = Mid(corners[i], corners[(i + 1) % corners.Length]);
        }
        return pts;
    }

    private static readonly (float X, float Y, float Z) Light = Normalize(-0.45f, -0.75f, 0.55f);
    private static readonly (float X, float Y, float Z) Bounce = Normalize(0.5f, 0.8f, 0.3f);

    private static (float X, float Y, float Z) Normalize(float x, float y, float z)
    {
        float l = MathF.Sqrt(x * x + y * y + z * z);
        return (x / l, y / l, z / l);
    }

    /// <summary>Brightness of a facet facing outwards along (nx, ny), tilted by <paramref name="tilt"/>.</summary>
    private static float Lum(float nx, float ny, float tilt)
    {
        float z = MathF.Sqrt(Math.Max(0, 1 - tilt * tilt));
        float x = nx * tilt, y = ny * tilt;
        float d = Math.Max(0, x * Light.X + y * Light.Y + z * Light.Z);
        float b = Math.Max(0, x * Bounce.X + y * Bounce.Y + z * Bounce.Z);
        return 0.08f + 0.95f * d * d + 0.3f * b * b;
    }

    public static SKColor Tone(GemTones t, float v)
    {
        if (v < 0.5f) return Ink.Mix(t.Deep, t.Base, v / 0.5f);
        if (v < 1f) return Ink.Mix(t.Base, t.Light, (v - 0.5f) / 0.5f);
        return Ink.Mix(t.Light, SKColors.White, Math.Min(1, (v - 1f) / 0.35f) * 0.8f);
    }

    public static void DrawCut(SKCanvas c, Cut cut, GemTones tones, int seed)
    {
        var sil = cut.Silhouette;
        Ink.Shadow(c, sil, 0.012f, 0.035f, 0.022f, 0.5f);
        // A soft dark halo all round: the edge still reads on a cell or backdrop of the gem's own colour.
        using (var halo = Ink.Blurred(new SKColor(0x08, 0x05, 0x1A, 0x90), 0.01f))
        {
            halo.Style = SKPaintStyle.Stroke;
            halo.StrokeWidth = 0.05f;
            halo.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(sil, halo);
        }

        c.Save();
        c.ClipPath(sil, antialias: true);
        using (var deep = Ink.Fill(tones.Deep)) c.DrawPath(sil, deep);

        var rng = new Random(seed * 7919 + 17);
        var ring = cut.Girdle;
        var centre = cut.Centre;
        using var edge = Ink.Stroke(Ink.A(tones.Light, 0.4f), 0.006f);
        edge.StrokeJoin = SKStrokeJoin.Miter;
        foreach (var (band, scale, tilt) in cut.Bands)
        {
            var next = NextRing(ring, band, centre, scale / RingScale(ring, cut.Girdle, centre), cut.Girdle.Length);
            foreach (var facet in Facets(ring, next, band))
            {
                var m = Centroid(facet);
                float dx = m.X - centre.X, dy = m.Y - centre.Y, l = MathF.Sqrt(dx * dx + dy * dy) + 1e-6f;
                float v = Lum(dx / l, dy / l, tilt) + (rng.NextDouble() < 0.18 ? 0.3f : 0f);
                var inner = Lerp(m, centre, 0.35f);
                var outer = Lerp(m, centre, -0.35f);
                using var path = Polygon(facet);
                using (var p = Ink.Fill(SKShader.CreateLinearGradient(inner, outer,
                           [Tone(tones, v + 0.14f), Tone(tones, v - 0.12f)], null, SKShaderTileMode.Clamp)))
                    c.DrawPath(path, p);
                c.DrawPath(path, edge);
            }
            ring = next;
        }
        DrawTable(c, ring, tones, edge);
        c.Restore();

        var b = sil.TightBounds;
        using (var outline = Ink.Stroke(Ink.Darker(tones.Deep, 0.45f), 0.026f))
            c.DrawPath(sil, outline);
        c.Save();
        c.ClipPath(sil, antialias: true);
        using (var rim = Ink.Stroke(SKColors.White, 0.04f))
        {
            rim.Shader = Ink.Linear(b.Left, b.Top, b.Right, b.Bottom,
                [Ink.A(SKColors.White, 0.9f), Ink.A(SKColors.White, 0.15f), Ink.A(SKColors.White, 0f), Ink.A(tones.Light, 0.5f)],
                [0f, 0.4f, 0.6f, 1f]);
            c.DrawPath(sil, rim);
        }
        c.Restore();
        Glint(c, b.Left + b.Width * 0.3f, b.Top + b.Height * 0.26f, Math.Min(b.Width, b.Height) * 0.2f);
    }

    private static float RingScale(SKPoint[] ring, SKPoint[] girdle, SKPoint centre)
    {
        static float Dist(SKPoint p, SKPoint c) => MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Y - c.Y) * (p.Y - c.Y));
        float a = 0, g = 0;
        foreach (var p in ring) a += Dist(p, centre);
        foreach (var p in girdle) g += Dist(p, centre);
        return a / ring.Length / (g / girdle.Length);
    }

    private static SKPoint[] NextRing(SKPoint[] ring, Band band, SKPoint centre, float scale, int girdleCount)
    {
        // Inner rings drift a little upwards, so the table seems to face the viewer over a deeper pavilion.
        var shift = new SKPoint(0, -0.02f * (1 - scale));
        int n = ring.Length;
        SKPoint Toward(SKPoint p) => new(centre.X + (p.X - centre.X) * scale + shift.X, centre.Y + (p.Y - centre.Y) * scale + shift.Y);
        return band switch
        {
            Band.Step => ring.Select(Toward).ToArray(),
            Band.Zigzag => Enumerable.Range(0, n).Select(i => Toward(Mid(ring[i], ring[(i + 1) % n]))).ToArray(),
            _ => Enumerable.Range(0, n / 2).Select(i => Toward(ring[2 * i])).ToArray(),
        };
    }

    private static IEnumerable<SKPoint[]> Facets(SKPoint[] a, SKPoint[] b, Band band)
    {
        int n = a.Length;
        switch (band)
        {
            case Band.Step:
                for (int i = 0; i < n; i++)
                    yield return [a[i], a[(i + 1) % n], b[(i + 1) % n], b[i]];
                break;
            case Band.Zigzag:
                for (int i = 0; i < n; i++)
                {
                    yield return [a[i], a[(i + 1) % n], b[i]];
                    yield return [b[(i - 1 + n) % n], a[i], b[i]];
                }
                break;
            default:
                int m = b.Length;
                for (int j = 0; j < m; j++)
                {
                    var b0 = b[j];
                    var b1 = b[(j + 1) % m];
                    var a1 = a[(2 * j + 1) % n];
                    yield return [b0, a[2 * j], a1];
                    yield return [a1, a[(2 * j + 2) % n], b1];
                    yield return [b0, a1, b1];
                }
                break;
        }
    }

    private static SKPoint Centroid(SKPoint[] pts)
    {
        float x = 0, y = 0;
        foreach (var p in pts) { x += p.X; y += p.Y; }
        return new SKPoint(x / pts.Length, y / pts.Length);
    }

    private static void DrawTable(SKCanvas c, SKPoint[] table, GemTones tones, SKPaint edge)
    {
        using var path = Polygon(table);
        var b = path.TightBounds;
        using (var p = Ink.Fill(Ink.Linear(b.Left, b.Top, b.Right, b.Bottom,
                   Tone(tones, 1.08f), Tone(tones, 0.7f), Tone(tones, 0.42f))))
            c.DrawPath(path, p);
        c.Save();
        c.ClipPath(path, antialias: true);
        // A broad diagonal reflection across the table, the mark of a polished flat face.
        using (var band = Ink.Fill(Ink.A(SKColors.White, 0.16f)))
        using (var stripe = Polygon([P(b.Left, b.MidY + b.Height * 0.05f), P(b.MidX + b.Width * 0.05f, b.Top), P(b.MidX + b.Width * 0.3f, b.Top), P(b.Left, b.MidY + b.Height * 0.3f)]))
            c.DrawPath(stripe, band);
        c.Restore();
        using (var glow = Ink.Fill(Ink.Radial(b.MidX + b.Width * 0.15f, b.MidY + b.Height * 0.2f, b.Width * 0.6f,
                   Ink.A(tones.Light, 0.45f), Ink.A(tones.Light, 0f))))
            c.DrawPath(path, glow);
        using (var sheen = Ink.Fill(Ink.Linear(b.Left, b.Top, b.MidX, b.MidY,
                   Ink.A(SKColors.White, 0.55f), Ink.A(SKColors.White, 0f))))
            c.DrawPath(path, sheen);
        c.DrawPath(path, edge);
    }

    /// <summary>The specular glint: a soft spot and a four-pointed sparkle.</summary>
    public static void Glint(SKCanvas c, float x, float y, float r)
    {
        Ink.Glow(c, x, y, r, SKColors.White, 0.75f);
        using var star = Sparkle(x, y, r * 0.8f);
        using var p = Ink.Fill(SKColors.White);
        c.DrawPath(star, p);
    }

    /// <summary>The type-9 jewel: a prismatic sphere with a rainbow rim and a glowing core.</summary>
    public static void DrawPrism(SKCanvas c)
    {
        const float r = 0.42f;
        using var sphere = Circle(0, 0, r);
        Ink.Shadow(c, sphere, 0.012f, 0.035f, 0.022f, 0.5f);
        SKColor[] rainbow =
        [
            new(0xFF, 0x5A, 0x6E), new(0xFF, 0xC8, 0x3A), new(0x6B, 0xF0, 0x7A),
            new(0x4F, 0xD9, 0xE8), new(0x5A, 0x7C, 0xFF), new(0xD0, 0x6B, 0xFF), new(0xFF, 0x5A, 0x6E),
        ];
        using (var body = Ink.Fill(Ink.Radial(-0.06f, -0.08f, r * 1.1f,
                   [SKColors.White, new SKColor(0xEE, 0xF2, 0xFF), new SKColor(0xB8, 0xBE, 0xEA), new SKColor(0x62, 0x5C, 0xB0)],
                   [0f, 0.35f, 0.75f, 1f])))
            c.DrawPath(sphere, body);
        c.Save();
        c.ClipPath(sphere, antialias: true);
        using (var band = Ink.Stroke(SKColors.White, 0.12f))
        {
            band.Shader = SKShader.CreateSweepGradient(new SKPoint(0, 0), rainbow, null);
            band.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.02f);
            c.DrawCircle(0, 0, r - 0.035f, band);
        }
        using (var facets = Ink.Stroke(Ink.A(SKColors.White, 0.35f), 0.006f))
        {
            // Faint facet lines keep the sphere in the family of cut gems.
            foreach (var p in Regular(10, r * 0.55f, 18))
                c.DrawLine(p.X * 0.55f, p.Y * 0.55f, p.X * 1.9f, p.Y * 1.9f, facets);
            using var inner = Polygon(Regular(10, r * 0.55f, 0));
            c.DrawPath(inner, facets);
        }
        Ink.Glow(c, 0.02f, 0.03f, r * 0.62f, SKColors.White, 0.95f);
        c.Restore();
        using (var outline = Ink.Stroke(new SKColor(0x3A, 0x2E, 0x80), 0.024f)) c.DrawPath(sphere, outline);
        using var core = Sparkle(0.02f, 0.03f, 0.16f);
        using (var cp = Ink.Fill(SKColors.White)) c.DrawPath(core, cp);
        Glint(c, -0.16f, -0.2f, 0.09f);
    }

    /// <summary>A bevelled five-pointed star: every arm split into a lit and a shaded half.</summary>
    public static void DrawStar(SKCanvas c, GemTones tones, bool whiteRim)
    {
        var pts = StarPoints(0, 0.02f, 0.45f, 0.2f);
        using var star = RoundedPolygon(pts, 0.035f);
        Ink.Shadow(c, star, 0.01f, 0.04f, 0.025f, 0.5f);
        if (whiteRim)
            using (var rim = Ink.Stroke(SKColors.White, 0.075f)) c.DrawPath(star, rim);
        c.Save();
        c.ClipPath(star, antialias: true);
        var centre = P(0, 0.02f);
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var m = Mid(a, b);
            float dx = m.X, dy = m.Y - 0.02f, l = MathF.Sqrt(dx * dx + dy * dy);
            // Sides of an arm face away from each other; the normal is the edge's outward direction.
            float ex = b.X - a.X, ey = b.Y - a.Y, el = MathF.Sqrt(ex * ex + ey * ey);
            float nx = ey / el, ny = -ex / el;
            if (nx * dx + ny * dy < 0) { nx = -nx; ny = -ny; }
            float v = Lum(nx * 0.6f + dx / l * 0.4f, ny * 0.6f + dy / l * 0.4f, 0.7f);
            using var tri = Polygon([centre, a, b]);
            using var p = Ink.Fill(SKShader.CreateLinearGradient(centre, m,
                [Tone(tones, v + 0.2f), Tone(tones, v - 0.05f)], null, SKShaderTileMode.Clamp));
            c.DrawPath(tri, p);
        }
        Ink.Glow(c, 0, 0.02f, 0.2f, tones.Light, 0.5f);
        c.Restore();
        using (var o = Ink.Stroke(Ink.Darker(tones.Deep, 0.2f), 0.02f)) c.DrawPath(star, o);
        Glint(c, -0.1f, -0.12f, 0.08f);
    }
}
