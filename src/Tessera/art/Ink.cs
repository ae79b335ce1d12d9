using SkiaSharp;

namespace Tessera.Art;

/// <summary>
/// The house style: palette, the one corner radius, and the paint and text helpers every painter
/// uses. Drawing coordinates are display units (world units as the picture is shown), origin at the
/// picture's centre, y pointing down.
/// </summary>
internal static class Ink
{
    /// <summary>Set while a drawing is recorded as SVG: radial gradients and blurs are drawn as its stand-ins.</summary>
    [ThreadStatic]
    internal static SvgStandIns? RecordingSvg;

    /// <summary>The corner radius shared by cells, buttons, panels and tiles, in display units.</summary>
    public const float Radius = 0.2f;

    public static readonly SKColor Night = new(0x14, 0x12, 0x33);
    public static readonly SKColor Indigo = new(0x2B, 0x25, 0x60);
    public static readonly SKColor Violet = new(0x4A, 0x35, 0x9A);
    public static readonly SKColor Gold = new(0xFF, 0xD5, 0x4A);
    public static readonly SKColor DeepGold = new(0xD8, 0x8A, 0x12);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE0);
    public static readonly SKColor Outline = new(0x1B, 0x17, 0x40);
    public static readonly SKColor Green = new(0x3F, 0xC4, 0x5E);
    public static readonly SKColor Blue = new(0x36, 0x8A, 0xFF);
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x2A);
    public static readonly SKColor Red = new(0xE5, 0x41, 0x5A);
    public static readonly SKColor Purple = new(0x8E, 0x5B, 0xE8);
    public static readonly SKColor Slate = new(0x6B, 0x73, 0x90);

    private static readonly Lazy<SKTypeface> BoldFace = new(() =>
        SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default);

    public static SKTypeface Bold => BoldFace.Value;

    /// <summary>Whether the lettering's font was found: without one, Skia's fallback face draws no letters at all.</summary>
    public static bool HasLetters => Bold.ContainsGlyph('A');

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);
    public static SKColor Lighter(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader shader) =>
        new() { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Blurred(SKColor c, float sigma)
    {
        if (RecordingSvg is { } svg) return new() { IsAntialias = true, Color = svg.Blur(c, sigma) };
        return new()
        {
            IsAntialias = true,
            Color = c,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
        };
    }

    public static SKShader Linear(float x0, float y0, float x1, float y1, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, params SKColor[] colors) =>
        RecordingSvg?.Radial(cx, cy, r, colors, null)
        ?? SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[] stops) =>
        RecordingSvg?.Radial(cx, cy, r, colors, stops)
        ?? SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, stops, SKShaderTileMode.Clamp);

    /// <summary>A soft glow: a radial fade from <paramref name="c"/> to nothing.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float r, SKColor c, float alpha)
    {
        using var p = Fill(Radial(cx, cy, r, A(c, alpha), A(c, alpha * 0.45f), A(c, 0)));
        canvas.DrawCircle(cx, cy, r, p);
    }

    /// <summary>A soft shadow of <paramref name="path"/>, offset and blurred.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float sigma, float alpha)
    {
        using var p = Blurred(new SKColor(0x08, 0x05, 0x1A, (byte)(alpha * 255)), sigma);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, p);
        canvas.Restore();
    }

    /// <summary>The outline of <paramref name="text"/> centred on (cx, cy) at the given font size.</summary>
    public static SKPath TextPath(string text, float cx, float cy, float size, float maxWidth = float.MaxValue)
    {
        // Glyphs are laid out at a real type size and scaled down: at a fraction of a unit the font's
        // advances would round to whole units and the letters would scatter.
        const float layoutSize = 64f;
        using var font = new SKFont(Bold, layoutSize) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        float scale = size / layoutSize;
        float width = font.MeasureText(text) * scale;
        if (width > maxWidth) scale *= maxWidth / width;
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        path.Transform(SKMatrix.CreateScale(scale, scale));
        var b = path.TightBounds;
        path.Transform(SKMatrix.CreateTranslation(cx - b.MidX, cy - b.MidY));
        return path;
    }

    /// <summary>
    /// Game lettering: a dark outline, a drop shadow, a vertical gradient fill and a thin gloss on top.
    /// </summary>
    public static void Title(SKCanvas canvas, string text, float cx, float cy, float size, SKColor top, SKColor bottom,
        float maxWidth = float.MaxValue, SKColor? outline = null)
    {
        using var path = TextPath(text, cx, cy, size, maxWidth);
        var b = path.TightBounds;
        float ow = size * 0.16f;
        var edge = outline ?? Outline;
        using (var shadow = Stroke(A(Darker(edge, 0.5f), 0.55f), ow * 2f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
            canvas.Save();
            canvas.Translate(0, size * 0.09f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        using (var o = Stroke(edge, ow * 2f)) canvas.DrawPath(path, o);
        using (var f = Fill(Linear(0, b.Top, 0, b.Bottom, Lighter(top, 0.25f), top, bottom)))
            canvas.DrawPath(path, f);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var gloss = Fill(Linear(0, b.Top, 0, b.MidY, A(SKColors.White, 0.55f), A(SKColors.White, 0.05f))))
            canvas.DrawRect(b.Left, b.Top, b.Width, b.Height * 0.45f, gloss);
        canvas.Restore();
    }
}
