/*
 * Paints jewel markers, clear effects, selection and focus frames and score popups onto a Skia
 * canvas. Methods that take w and h work in the picture's own units, with the origin at its centre
 * and y running down, so a negative y is up. Shapes supplies outlines and Ink supplies paints;
 * glowing lines are stacked from a wide blurred stroke to a thin white core, so the order of
 * drawing makes the look. Scattered effects use a Random with a fixed seed: the picture repeats
 * from run to run, but adding, removing or reordering a draw from it changes everything drawn
 * after.
 */
using SkiaSharp;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>Markers that sit on jewels, and the short-lived effects of clears and power-ups.</summary>
internal static class EffectArt
{
    private static readonly SKColor Spark = new(0xFF, 0xF1, 0x9A);
    private static readonly SKColor Fire = new(0xFF, 0x8A, 0x2A);
    private static readonly SKColor Ember = new(0xE0, 0x30, 0x1E);
    private static readonly SKColor Volt = new(0x6F, 0xD8, 0xFF);
    private static readonly SKColor VoltDeep = new(0x2A, 0x6B, 0xFF);

    /// <summary>
    /// The bomb marker is shown at twice its size, 0.13 up and right of the gem's centre, so the gem's
    /// centre is at (-0.13, 0.13) here: a warm aura around the gem and a bomb badge on its top right.
    /// </summary>
    public static void BombMarker(SKCanvas c, float w, float h)
    {
        const float gx = -0.13f, gy = 0.13f;
        // The first two stops are both transparent, which keeps the gem's middle clear: colour
        // starts 0.62 × 0.56 = 0.35 from its centre, peaks at 0.45 and is gone at 0.56.
        using (var aura = Ink.Fill(Ink.Radial(gx, gy, 0.56f,
                   [Ink.A(Fire, 0), Ink.A(Fire, 0), Ink.A(Fire, 0.55f), Ink.A(Ember, 0)], [0f, 0.62f, 0.8f, 1f])))
            c.DrawCircle(gx, gy, 0.56f, aura);
        Bomb(c, 0.15f, -0.15f, 0.17f);
    }

    /// <summary>A round fuse bomb with a lit spark, a light rim so it reads on dark gems.</summary>
    public static void Bomb(SKCanvas c, float x, float y, float r)
    {
        using var ball = Circle(x, y, r);
        Ink.Shadow(c, ball, 0.01f, 0.025f, 0.02f, 0.6f);
        // The stroke straddles the circle's edge and the body is painted over its inner half, so a
        // light rim of about 0.08 r is left outside.
        using (var rim = Ink.Stroke(Ink.A(SKColors.White, 0.9f), r * 0.16f)) c.DrawPath(ball, rim);
        using (var body = Ink.Fill(Ink.Radial(x - r * 0.35f, y - r * 0.4f, r * 1.3f,
                   new SKColor(0x8A, 0x90, 0xB8), new SKColor(0x2E, 0x30, 0x4A), new SKColor(0x10, 0x10, 0x1C))))
            c.DrawPath(ball, body);
        // The cap sits at 45° up and right, about 0.88 r from the centre, and so overlaps the
        // ball's edge. Fuse and spark are placed from this point, so moving it moves them all.
        float cx = x + r * 0.62f, cy = y - r * 0.62f;
        using (var cap = Ink.Fill(Ink.Linear(cx - r * 0.2f, cy, cx + r * 0.2f, cy, Ink.Gold, Ink.DeepGold)))
        {
            // The turn is about the cap's own centre and must be undone before the fuse, whose
            // points are given in unturned coordinates.
            c.Save();
            c.RotateDegrees(45, cx, cy);
            c.DrawRoundRect(cx - r * 0.24f, cy - r * 0.18f, r * 0.48f, r * 0.36f, r * 0.08f, r * 0.08f, cap);
            c.Restore();
        }
        using (var fuse = Ink.Stroke(new SKColor(0xC8, 0xA0, 0x70), r * 0.12f))
        {
            using var path = new SKPath();
            path.MoveTo(cx + r * 0.1f, cy - r * 0.1f);
            path.QuadTo(cx + r * 0.55f, cy - r * 0.6f, cx + r * 0.3f, cy - r * 0.85f);
            c.DrawPath(path, fuse);
        }
        // Just above the fuse's end at cy - 0.85 r, so that the spark covers the tip.
        float sx = cx + r * 0.3f, sy = cy - r * 0.9f;
        Ink.Glow(c, sx, sy, r * 0.75f, Fire, 0.9f);
        using var spark = Sparkle(sx, sy, r * 0.5f);
        using (var sp = Ink.Fill(Spark)) c.DrawPath(spark, sp);
        Gems.Glint(c, x - r * 0.35f, y - r * 0.35f, r * 0.3f);
    }

    /// <summary>A vertical double-headed bolt; the game turns it 20° for a column, 110° for a row.</summary>
    public static void LightningMarker(SKCanvas c, float w, float h)
    {
        SKPoint[] zig = [P(0.03f, -0.33f), P(-0.11f, -0.04f), P(0.09f, 0.02f), P(-0.05f, 0.33f)];
        using var path = Polyline(zig);
        // Four strokes of one path, each narrower than the last: 0.13 under 0.09 leaves a dark
        // border of 0.02 on both sides. Drawn in another order, the wide ones would hide the thin.
        using (var glow = Ink.Stroke(Ink.A(Volt, 0.85f), 0.22f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.06f);
            c.DrawPath(path, glow);
        }
        using (var dark = Ink.Stroke(VoltDeep, 0.13f)) c.DrawPath(path, dark);
        using (var mid = Ink.Stroke(Volt, 0.09f)) c.DrawPath(path, mid);
        using (var core = Ink.Stroke(SKColors.White, 0.04f)) c.DrawPath(path, core);
        // The heads go on last to cover the bolt's two ends; -1 points up from the first point and
        // 1 points down from the last.
        Arrow(c, zig[0], -1);
        Arrow(c, zig[^1], 1);
    }

    /// <summary>
    /// Draws a triangle whose tip lies 0.13 beyond the given point in direction dir. Its base lies
    /// 0.02 back along the bolt so that no gap shows: at y = -0.33 with dir -1 the tip is at -0.46
    /// and the base at -0.31.
    /// </summary>
    private static void Arrow(SKCanvas c, SKPoint at, int dir)
    {
        float tip = at.Y + dir * 0.13f;
        using var head = RoundedPolygon([P(at.X, tip), P(at.X + 0.12f, at.Y - dir * 0.02f), P(at.X - 0.12f, at.Y - dir * 0.02f)], 0.015f);
        using (var glow = Ink.Blurred(Ink.A(Volt, 0.9f), 0.04f)) c.DrawPath(head, glow);
        using (var fill = Ink.Fill(Ink.Linear(0, tip, 0, at.Y, SKColors.White, new SKColor(0xBF, 0xEE, 0xFF))))
            c.DrawPath(head, fill);
        using var edge = Ink.Stroke(VoltDeep, 0.02f);
        c.DrawPath(head, edge);
    }

    /// <summary>A stopwatch badge on the gem's lower left: the clock jewel adds time.</summary>
    public static void ClockMarker(SKCanvas c, float w, float h)
    {
        const float x = -0.23f, y = 0.23f, r = 0.18f;
        using var face = Circle(x, y, r);
        Ink.Shadow(c, face, 0.01f, 0.025f, 0.02f, 0.6f);
        // The buttons are drawn before the ring so that it hides their feet: the top one ends 1.06
        // r from the centre, inside the ring's 1.12 r.
        using (var button = Ink.Fill(Ink.Gold))
        {
            c.DrawRoundRect(x - r * 0.22f, y - r * 1.42f, r * 0.44f, r * 0.36f, r * 0.08f, r * 0.08f, button);
            c.Save();
            c.RotateDegrees(40, x, y);
            c.DrawRoundRect(x - r * 0.14f, y - r * 1.3f, r * 0.28f, r * 0.3f, r * 0.06f, r * 0.06f, button);
            c.Restore();
        }
        using (var ring = Ink.Fill(Ink.Linear(x, y - r, x, y + r, new SKColor(0x7C, 0xF0, 0xA0), new SKColor(0x1F, 0x9A, 0x5A))))
            c.DrawCircle(x, y, r * 1.12f, ring);
        using (var rim = Ink.Stroke(Ink.A(SKColors.White, 0.9f), 0.02f)) c.DrawCircle(x, y, r * 1.12f, rim);
        using (var dial = Ink.Fill(Ink.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.2f, SKColors.White, new SKColor(0xD8, 0xE6, 0xF0))))
            c.DrawPath(face, dial);
        using (var ticks = Ink.Stroke(new SKColor(0x2A, 0x3A, 0x50), r * 0.1f))
        {
            // A tick runs from its point inward to 0.8 of that distance from the centre: from 0.78
            // r to about 0.62 r.
            foreach (var p in Regular(4, r * 0.78f, 0, x, y))
                c.DrawLine(p.X, p.Y, x + (p.X - x) * 0.8f, y + (p.Y - y) * 0.8f, ticks);
            // The same paint is widened for the two hands, so the ticks must be drawn first. The
            // red hub then covers the joint of the hands.
            ticks.StrokeWidth = r * 0.13f;
            c.DrawLine(x, y, x, y - r * 0.62f, ticks);
            c.DrawLine(x, y, x + r * 0.42f, y + r * 0.1f, ticks);
        }
        using (var hub = Ink.Fill(Ink.Red)) c.DrawCircle(x, y, r * 0.12f, hub);
    }

    /// <summary>The bomb's burst: a fireball, a shock ring and flying sparks, 3 × 3 cells wide.</summary>
    public static void BombBurst(SKCanvas c, float w, float h)
    {
        float R = w / 2;
        var rng = new Random(31);
        using (var smoke = Ink.Fill(Ink.Radial(0, 0, R,
                   [Ink.A(Ember, 0.0f), Ink.A(Ember, 0.35f), Ink.A(new SKColor(0x40, 0x18, 0x30), 0.25f), Ink.A(Ember, 0)],
                   [0f, 0.55f, 0.8f, 1f])))
            c.DrawCircle(0, 0, R, smoke);
        using (var rays = Ink.Fill(Spark))
        {
            for (int i = 0; i < 18; i++)
            {
                // One ray per 20° sector, pushed on by up to 0.6 of a sector. Ray 0 falls within
                // 0° to 12° and ray 1 within 20° to 32°, so the spacing is uneven yet neighbours
                // stay at least 8° apart.
                double a = (i + rng.NextDouble() * 0.6) * Math.PI * 2 / 18;
                float len = R * (0.62f + (float)rng.NextDouble() * 0.34f), wid = 0.05f + (float)rng.NextDouble() * 0.05f;
                float ca = (float)Math.Cos(a), sa = (float)Math.Sin(a);
                // The base is set across the ray's direction, wid to either side of the centre,
                // and narrows to a point at len.
                using var ray = Polygon([P(-sa * wid, ca * wid), P(ca * len, sa * len), P(sa * wid, -ca * wid)]);
                // Lengths run from 0.62 R to 0.96 R, so the gradient is rebuilt for each ray to
                // fade out exactly at its tip.
                rays.Shader = Ink.Radial(0, 0, len, Ink.A(SKColors.White, 1f), Ink.A(Spark, 0.9f), Ink.A(Fire, 0));
                c.DrawPath(ray, rays);
            }
        }
        using (var shock = Ink.Stroke(Ink.A(Spark, 0.8f), 0.09f))
        {
            shock.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.05f);
            c.DrawCircle(0, 0, R * 0.8f, shock);
        }
        // Painted after the rays, so its opaque middle hides where their bases meet.
        using (var ball = Ink.Fill(Ink.Radial(0, 0, R * 0.62f,
                   [SKColors.White, Spark, Fire, Ink.A(Ember, 0.6f), Ink.A(Ember, 0)], [0f, 0.25f, 0.55f, 0.8f, 1f])))
            c.DrawCircle(0, 0, R * 0.62f, ball);
        using var ember = Ink.Fill(Spark);
        for (int i = 0; i < 26; i++)
        {
            double a = rng.NextDouble() * Math.PI * 2;
            // Embers land between 0.45 R and 0.9 R, from inside the fireball's soft edge to beyond
            // the shock ring at 0.8 R.
            float d = R * (0.45f + (float)rng.NextDouble() * 0.45f);
            float x = d * (float)Math.Cos(a), y = d * (float)Math.Sin(a), r = 0.02f + (float)rng.NextDouble() * 0.04f;
            Ink.Glow(c, x, y, r * 3, Fire, 0.5f);
            c.DrawCircle(x, y, r, ember);
        }
    }

    /// <summary>A crackling bolt along the x axis across the whole width, fading out at both ends.</summary>
    public static void Beam(SKCanvas c, float length, float thickness, int seed)
    {
        float half = length / 2;
        var rng = new Random(seed);
        // The beam gets its own layer because the fade at the end multiplies what is already
        // there; without the layer it would also cut into anything drawn on the canvas before.
        c.SaveLayer();
        using (var band = Ink.Fill(Ink.Linear(0, -thickness / 2, 0, thickness / 2,
                   [Ink.A(Volt, 0), Ink.A(Volt, 0.35f), Ink.A(SKColors.White, 0.5f), Ink.A(Volt, 0.35f), Ink.A(Volt, 0)],
                   [0f, 0.3f, 0.5f, 0.7f, 1f])))
            c.DrawRect(-half, -thickness / 2, length, thickness, band);
        // Strand 0 is the main bolt; the other two are rougher and drawn at k = 0.5, which halves
        // their widths and weakens their glow. They differ because they go on drawing from the
        // same rng.
        for (int strand = 0; strand < 3; strand++)
        {
            float rough = thickness * (strand == 0 ? 0.28f : 0.36f);
            var pts = Bolt(P(-half, 0), P(half, 0), rough, 7, rng);
            // Holds the inner points within 0.4 of the thickness from the axis, so that a wild
            // strand keeps off the picture's edge: a thickness of 1 allows -0.4 to 0.4. The two
            // end points are skipped, as they were given on the axis.
            for (int i = 1; i < pts.Count - 1; i++)
                pts[i] = new SKPoint(pts[i].X, Math.Clamp(pts[i].Y, -thickness * 0.4f, thickness * 0.4f));
            using var path = Polyline(pts);
            float k = strand == 0 ? 1f : 0.5f;
            using (var glow = Ink.Stroke(Ink.A(VoltDeep, 0.8f * k), thickness * 0.26f * k))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, thickness * 0.08f);
                c.DrawPath(path, glow);
            }
            using (var mid = Ink.Stroke(Ink.A(Volt, k), thickness * 0.09f * k)) c.DrawPath(path, mid);
            using (var core = Ink.Stroke(SKColors.White, thickness * 0.035f * k)) c.DrawPath(path, core);
        }
        // DstIn keeps the layer's colour multiplied by this paint's alpha; its white does not
        // show. The fade takes 6% of the length at both ends, 0.48 for a length of 8. It must
        // follow the strands and precede Restore, which merges the layer.
        using (var ends = new SKPaint { BlendMode = SKBlendMode.DstIn })
        {
            ends.Shader = Ink.Linear(-half, 0, half, 0,
                [Ink.A(SKColors.White, 0), SKColors.White, SKColors.White, Ink.A(SKColors.White, 0)], [0f, 0.06f, 0.94f, 1f]);
            c.DrawRect(-half, -thickness / 2, length, thickness, ends);
        }
        c.Restore();
    }

    public static void RowBolt(SKCanvas c, float w, float h) => Beam(c, w, h, 5);

    public static void ColumnBolt(SKCanvas c, float w, float h)
    {
        // Beam draws along x, so the canvas is turned and the sizes are swapped: the picture's
        // height becomes the bolt's length. The other seed gives it a different shape from the
        // row's.
        c.RotateDegrees(90);
        Beam(c, h, w, 9);
    }

    /// <summary>A single strike: the bolt comes down from the top edge and lands at the centre.</summary>
    public static void LightningStrike(SKCanvas c, float w, float h)
    {
        var rng = new Random(77);
        float top = -h / 2;
        var main = Bolt(P(0.05f, top), P(0, 0), 0.3f, 6, rng);
        // The forks start at points a third and two thirds along the main bolt's list, so they
        // stay joined to it whatever its shape. Main must therefore be made first.
        var fork = Bolt(main[main.Count / 3], P(-0.42f, -0.35f), 0.14f, 4, rng);
        var fork2 = Bolt(main[main.Count * 2 / 3], P(0.38f, -0.12f), 0.1f, 4, rng);
        // The factor k thins the strokes but not their opacity: the first fork's glow is 0.24 ×
        // 0.55 = 0.132 wide.
        foreach (var (pts, k) in new[] { (main, 1f), (fork, 0.55f), (fork2, 0.45f) })
        {
            using var path = Polyline(pts);
            using (var glow = Ink.Stroke(Ink.A(VoltDeep, 0.85f), 0.24f * k))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.07f);
                c.DrawPath(path, glow);
            }
            using (var mid = Ink.Stroke(Volt, 0.09f * k)) c.DrawPath(path, mid);
            using (var core = Ink.Stroke(SKColors.White, 0.035f * k)) c.DrawPath(path, core);
        }
        Ink.Glow(c, 0, 0, 0.6f, Volt, 0.8f);
        Ink.Glow(c, 0, 0, 0.3f, SKColors.White, 1f);
        using var flash = Sparkle(0, 0, 0.42f);
        using (var fp = Ink.Fill(SKColors.White)) c.DrawPath(flash, fp);
        c.Save();
        c.RotateDegrees(45);
        using var small = Sparkle(0, 0, 0.22f);
        using (var fp = Ink.Fill(Ink.A(SKColors.White, 0.8f))) c.DrawPath(small, fp);
        c.Restore();
    }

    /// <summary>Rays and a warm glow behind the star marker; the star marker's clip turns it.</summary>
    public static void StarGlow(SKCanvas c, float w, float h)
    {
        float R = w / 2;
        Ink.Glow(c, 0, 0, R * 0.9f, Ink.Gold, 0.7f);
        using var ray = Ink.Fill(SKColors.White);
        for (int i = 0; i < 12; i++)
        {
            // Long and short rays alternate. The count must stay even, or two long ones would meet
            // where the circle closes.
            float len = i % 2 == 0 ? R : R * 0.72f;
            // Ray and gradient are both laid out pointing up and then turned together; without the
            // matching Restore the turns would add up.
            c.Save();
            c.RotateDegrees(i * 30);
            using var path = Polygon([P(-0.06f, 0), P(0, -len), P(0.06f, 0)]);
            ray.Shader = Ink.Linear(0, 0, 0, -len, Ink.A(SKColors.White, 0.9f), Ink.A(Ink.Gold, 0.6f), Ink.A(Ink.Gold, 0));
            c.DrawPath(path, ray);
            c.Restore();
        }
    }

    /// <summary>The flying star: a small bright star in a halo of sparkles, readable in any direction.</summary>
    public static void StarEffect(SKCanvas c, float w, float h)
    {
        Ink.Glow(c, 0, 0, w * 0.5f, Ink.Gold, 0.6f);
        var rng = new Random(3);
        using var sp = Ink.Fill(SKColors.White);
        for (int i = 0; i < 9; i++)
        {
            // Steps of 40° with up to 0.4 radians, about 23°, added, so the sparkles look
            // scattered without bunching on one side.
            double a = i * Math.PI * 2 / 9 + rng.NextDouble() * 0.4;
            float d = w * (0.3f + (float)rng.NextDouble() * 0.14f);
            using var s = Sparkle(d * (float)Math.Cos(a), d * (float)Math.Sin(a), 0.03f + (float)rng.NextDouble() * 0.05f);
            c.DrawPath(s, sp);
        }
        // The star is drawn last, over glow and sparkles, and shrunk about the centre so that the
        // halo shows around it.
        c.Save();
        c.Scale(0.62f);
        Gems.DrawStar(c, Gems.StarTones, true);
        c.Restore();
    }

    /// <summary>The selection frame: a glowing rounded square with brighter corners.</summary>
    public static void SelectFrame(SKCanvas c, float w, float h)
    {
        float s = w * 0.86f;
        using var frame = RoundRect(0, 0, s, s);
        using (var glow = Ink.Stroke(Ink.A(Volt, 0.9f), 0.1f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f);
            c.DrawPath(frame, glow);
        }
        // Clear in the middle so the jewel stays visible. The radius of 0.7 s nearly reaches the
        // square's unrounded corners, which makes the tint strongest towards them.
        using (var fill = Ink.Fill(Ink.Radial(0, 0, s * 0.7f, Ink.A(Volt, 0), Ink.A(Volt, 0.25f)))) c.DrawPath(frame, fill);
        using (var line = Ink.Stroke(new SKColor(0xC8, 0xF4, 0xFF), 0.04f)) c.DrawPath(frame, line);
        using var corner = Ink.Stroke(SKColors.White, 0.06f);
        // Here e is half the frame's side, k the straight part of a corner's arm and r the
        // rounding. For w = 1, e is 0.43 and k about 0.19, so r must stay below 0.24 or the arms
        // would cross the middle.
        float e = s / 2, k = s * 0.22f, r = Ink.Radius;
        // The sign pairs mirror one path into the four corners.
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            using var path = new SKPath();
            path.MoveTo(sx * e, sy * (e - k - r));
            path.LineTo(sx * e, sy * (e - r));
            path.QuadTo(sx * e, sy * e, sx * (e - r), sy * e);
            path.LineTo(sx * (e - k - r), sy * e);
            c.DrawPath(path, corner);
        }
    }

    /// <summary>
    /// One corner of the keyboard focus: a warm bracket whose corner is the picture's centre, arms
    /// right and down; the other three corners are this one turned.
    /// </summary>
    public static void FocusCorner(SKCanvas c, float w, float h)
    {
        float arm = w * 0.42f, r = w * 0.1f;
        using var path = new SKPath();
        // Runs up the lower arm, round the corner through the control point (0, 0) and out along
        // the right arm. Sizes are shares of w, so the bracket scales with the picture.
        path.MoveTo(0, arm);
        path.LineTo(0, r);
        path.QuadTo(0, 0, r, 0);
        path.LineTo(arm, 0);
        using (var glow = Ink.Stroke(Ink.A(new SKColor(0xFF, 0xC8, 0x3A), 0.85f), w * 0.2f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.05f);
            c.DrawPath(path, glow);
        }
        using (var gold = Ink.Stroke(new SKColor(0xFF, 0xD5, 0x4A), w * 0.13f)) c.DrawPath(path, gold);
        using (var line = Ink.Stroke(SKColors.White, w * 0.06f)) c.DrawPath(path, line);
    }

    private static readonly SKColor[] Warmth =
    [
        new(0x9C, 0xF6, 0xFF), new(0x7D, 0xF0, 0x8C), new(0xFF, 0xE8, 0x5A),
        new(0xFF, 0xA8, 0x30), new(0xFF, 0x5A, 0x2A), new(0xFF, 0x3A, 0x7A),
    ];

    /// <summary>Colour of the popup of combo level <paramref name="level"/>, cool at 0 and hot at 12.</summary>
    public static SKColor PopupColour(int level)
    {
        // Spreads levels 0 to 12 over the five gaps between the six colours: level 6 gives t =
        // 2.5, halfway from the third colour to the fourth.
        float t = level / 12f * (Warmth.Length - 1);
        // The cap keeps i + 1 inside the table: level 12 gives t = 5, so i is 4 and the mix is 1,
        // exactly the last colour. Above 12 the mix passes 1, and level -3 would give index -1 and
        // throw.
        int i = Math.Min((int)t, Warmth.Length - 2);
        return Ink.Mix(Warmth[i], Warmth[i + 1], t - i);
    }

    /// <summary>
    /// Grows in a straight line from 1 at level 0 to 1.66 at level 12.
    /// </summary>
    public static float PopupScale(int level) => 1f + level * 0.055f;

    public static void Popup(SKCanvas c, float w, float h, int level)
    {
        var colour = PopupColour(level);
        // Low levels get no glow. It starts at strength 0.22 on level 4 and reaches 0.46 on level
        // 12.
        if (level >= 4)
        {
            c.Save();
            // Stretches a round glow of radius h / 2 into an ellipse that reaches w / 2 sideways.
            // It is undone before the text, which would be stretched as well.
            c.Scale(w / h, 1);
            Ink.Glow(c, 0, 0, h * 0.5f, colour, 0.1f + level * 0.03f);
            c.Restore();
        }
        // Level 0 reads +10 and level 12 reads +130.
        Ink.Title(c, $"+{10 * (level + 1)}", 0, 0, h * 0.62f, Ink.Lighter(colour, 0.55f), colour, w * 0.92f);
    }

    /// <summary>
    /// The order is the index that PopupGlyph takes: the plus is 0 and digit d is d + 1, so 7 is at
    /// 8. An index past the end throws.
    /// </summary>
    public const string GlyphChars = "+0123456789";
    /// <summary>
    /// The advance is less than the width, so glyphs set that far apart overlap by 0.15; the extra
    /// width leaves room for outline and shadow.
    /// </summary>
    public const float GlyphWidth = 0.4f, GlyphHeight = 0.6f, GlyphAdvance = 0.25f;

    /// <summary>
    /// One character of a summed popup, lettered as the single popups are (<see cref="Popup"/>) but
    /// white, for a tint: the edge picture holds the outline and its shadow, the fill the gradient and gloss.
    /// </summary>
    public static void PopupGlyph(SKCanvas c, float w, float h, int index, bool edge)
    {
        float size = h * 0.62f;
        // Both pictures of a character build the same path at the same place, so they line up when
        // stacked.
        using var path = Ink.TextPath(GlyphChars[index].ToString(), 0, 0, size);
        var b = path.TightBounds;
        if (edge)
        {
            float ow = size * 0.16f;
            using (var shadow = Ink.Stroke(Ink.A(Ink.Darker(Ink.Outline, 0.5f), 0.55f), ow * 2f))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
                c.Save();
                c.Translate(0, size * 0.09f);
                c.DrawPath(path, shadow);
                c.Restore();
            }
            // Half of this stroke falls inside the letter, so the edge picture belongs beneath the
            // fill, which covers that half and leaves a rim of ow.
            using var o = Ink.Stroke(Ink.Outline, ow * 2f);
            c.DrawPath(path, o);
            return;
        }
        // The tones are pure grays, so they shade a tint without shifting its hue.
        using (var f = Ink.Fill(Ink.Linear(0, b.Top, 0, b.Bottom, SKColors.White, new SKColor(0xF2, 0xF2, 0xF2), new SKColor(0xC8, 0xC8, 0xC8))))
            c.DrawPath(path, f);
        c.Save();
        // Confines the gloss rectangle to the letter's shape. The rectangle stops at 45% of the
        // height while its gradient runs to 50%, so it ends at an alpha of about 0.16, not at
        // zero.
        c.ClipPath(path, antialias: true);
        using (var gloss = Ink.Fill(Ink.Linear(0, b.Top, 0, b.MidY, Ink.A(SKColors.White, 0.7f), Ink.A(SKColors.White, 0.1f))))
            c.DrawRect(b.Left, b.Top, b.Width, b.Height * 0.45f, gloss);
        c.Restore();
    }
}
