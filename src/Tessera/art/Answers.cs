using SkiaSharp;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>The pictures that answer a move: a clear's flash and shards, the sweep's flash, the quiet board's glint, the hint's glow.</summary>
internal static class Answers
{
    /// <summary>
    /// Shards of a cleared jewel, flying out from its centre: a ring of small faceted chips in the
    /// jewel's tones (kind 7 is the type-9 jewel's rainbow). The clip spreads and fades them.
    /// </summary>
    public static void Shards(SKCanvas c, float w, float h, int kind)
    {
        var rng = new Random(101 + kind);
        SKColor[] rainbow = [new(0xFF, 0x5A, 0x6A), new(0xFF, 0xD0, 0x4A), new(0x5A, 0xE0, 0x7A), new(0x4A, 0xB8, 0xFF), new(0xB0, 0x6A, 0xFF)];
        const int count = 9;
        for (int i = 0; i < count; i++)
        {
            double a = (i + rng.NextDouble() * 0.5) * Math.PI * 2 / count;
            float d = w * (0.3f + (float)rng.NextDouble() * 0.12f), s = w * (0.05f + (float)rng.NextDouble() * 0.035f);
            float x = d * (float)Math.Cos(a), y = d * (float)Math.Sin(a);
            var tones = kind < Gems.Tones.Length ? Gems.Tones[kind] : new GemTones(Ink.Darker(rainbow[i % 5], 0.4f), rainbow[i % 5], Ink.Lighter(rainbow[i % 5], 0.6f));
            c.Save();
            c.Translate(x, y);
            c.RotateRadians((float)(a + rng.NextDouble()));
            using var chip = Polygon([P(0, -s * 1.3f), P(s, s * 0.7f), P(-s * 0.9f, s * 0.8f)]);
            Ink.Glow(c, 0, 0, s * 2.2f, tones.Base, 0.35f);
            using (var fill = Ink.Fill(Ink.Linear(0, -s, 0, s, tones.Light, tones.Base, tones.Deep))) c.DrawPath(chip, fill);
            using (var edge = Ink.Stroke(Ink.A(SKColors.White, 0.75f), s * 0.12f)) c.DrawPath(chip, edge);
            c.Restore();
        }
    }

    /// <summary>The flash of a clear: a white core in a warm halo.</summary>
    public static void ClearFlash(SKCanvas c, float w, float h)
    {
        Ink.Glow(c, 0, 0, w * 0.5f, new SKColor(0xFF, 0xF4, 0xD0), 0.8f);
        Ink.Glow(c, 0, 0, w * 0.24f, SKColors.White, 1f);
    }

    /// <summary>The sweep's flash over the whole board: light in the middle, soft to the edges.</summary>
    public static void BoardFlash(SKCanvas c, float w, float h)
    {
        c.Save();
        c.Scale(w / h, 1);
        using var p = Ink.Fill(Ink.Radial(0, 0, h * 0.62f,
            [Ink.A(SKColors.White, 0.95f), Ink.A(new SKColor(0xE8, 0xE0, 0xFF), 0.7f), Ink.A(new SKColor(0xC8, 0xB8, 0xFF), 0)], [0f, 0.55f, 1f]));
        c.DrawCircle(0, 0, h * 0.62f, p);
        c.Restore();
    }

    /// <summary>The glint that passes over a quiet board: a four-pointed twinkle.</summary>
    public static void Glint(SKCanvas c, float w, float h)
    {
        Ink.Glow(c, 0, 0, w * 0.42f, SKColors.White, 0.45f);
        using var star = Sparkle(0, 0, w * 0.46f);
        using (var fill = Ink.Fill(SKColors.White)) c.DrawPath(star, fill);
        c.Save();
        c.RotateDegrees(45);
        using var small = Sparkle(0, 0, w * 0.22f);
        using (var fill = Ink.Fill(Ink.A(SKColors.White, 0.8f))) c.DrawPath(small, fill);
        c.Restore();
    }

    /// <summary>The hint's glow behind a jewel: a golden halo that reads on every backdrop.</summary>
    public static void HintGlow(SKCanvas c, float w, float h)
    {
        float r = w / 2;
        using var p = Ink.Fill(Ink.Radial(0, 0, r,
            [Ink.A(Ink.Gold, 0), Ink.A(Ink.Gold, 0.15f), Ink.A(new SKColor(0xFF, 0xF0, 0xA0), 0.85f), Ink.A(Ink.Gold, 0.35f), Ink.A(Ink.Gold, 0)],
            [0f, 0.45f, 0.66f, 0.8f, 1f]));
        c.DrawCircle(0, 0, r, p);
    }

    /// <summary>
    /// The clears a cell still needs, as pips along its lower edge: bright dots ringed in dark, so they
    /// read over any jewel and in grayscale, whatever the cell's colour.
    /// </summary>
    public static void Pips(SKCanvas c, float w, float h, int count)
    {
        // As big as five fit across the cell: still a dot each at the smallest window.
        float r = MathF.Min(h * 0.32f, w / (count * 2.5f + 0.6f)), gap = r * 2.5f;
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * gap;
            using var dot = Circle(x, 0, r);
            Ink.Shadow(c, dot, 0, r * 0.2f, r * 0.25f, 0.7f);
            using (var ring = Ink.Fill(Ink.Outline)) c.DrawCircle(x, 0, r * 1.3f, ring);
            using (var fill = Ink.Fill(Ink.Radial(x - r * 0.3f, -r * 0.3f, r * 1.3f, SKColors.White, Ink.Gold))) c.DrawPath(dot, fill);
        }
    }

    /// <summary>
    /// The cell the star must reach: a gold frame round the cell with a glow and a chevron at its foot,
    /// pointing the way down; open in the middle, so the jewel on the cell stays in view.
    /// </summary>
    public static void StarTarget(SKCanvas c, float w, float h)
    {
        float s = w * 0.8f;
        using var frame = RoundRect(0, -h * 0.04f, s, s);
        using (var glow = Ink.Stroke(Ink.A(Ink.Gold, 0.9f), 0.12f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.05f);
            c.DrawPath(frame, glow);
        }
        using (var dark = Ink.Stroke(Ink.Outline, 0.08f)) c.DrawPath(frame, dark);
        using (var line = Ink.Stroke(Ink.Lighter(Ink.Gold, 0.3f), 0.045f)) c.DrawPath(frame, line);
        float y = s / 2 - h * 0.04f + 0.02f;
        using var chevron = RoundedPolygon([P(-0.16f, y - 0.06f), P(0, y + 0.1f), P(0.16f, y - 0.06f), P(0.1f, y - 0.11f), P(0, y - 0.01f), P(-0.1f, y - 0.11f)], 0.015f);
        Ink.Shadow(c, chevron, 0, 0.02f, 0.02f, 0.6f);
        using (var edge = Ink.Stroke(Ink.Outline, 0.05f)) c.DrawPath(chevron, edge);
        using (var fill = Ink.Fill(Ink.Linear(0, y - 0.1f, 0, y + 0.1f, Ink.Lighter(Ink.Gold, 0.5f), Ink.DeepGold))) c.DrawPath(chevron, fill);
    }
}
