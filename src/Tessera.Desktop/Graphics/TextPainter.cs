using System.Numerics;
using SkiaSharp;
using Tessera.Engine;
using Tessera.Text;
using RColor = Tessera.Desktop.Graphics.Rgba;

namespace Tessera.Desktop.Graphics;

/// <summary>How a text looks: its lettering style, colours and weight.</summary>
internal readonly record struct TextLook(TextStyle Style, RColor Color, RColor Bottom, RColor Edge, bool Bold, bool Outline)
{
    public static TextLook Plain(RColor color, bool bold, bool outline) => new(TextStyle.Plain, color, color, color, bold, outline);
}

/// <summary>
/// Draws lines of text in the system font through Skia, at whatever size the window shows them, so
/// text is sharp at any window size; the regular weight is read only when some text first asks for
/// it. Titles get the game's lettering (outline, shadow, gradient, gloss) from a stroke, a blurred
/// stroke and a gradient fill; an outlined line gets a soft dark rim, a label a soft shadow.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    /// <summary>The font's em in line heights, and where capitals and the baseline sit in the line (DejaVu's metrics).</summary>
    private const float Em = 0.86f, CapTop = 0.19f, Baseline = 0.8f;

    private readonly Canvas _canvas;
    private readonly SKTypeface _bold;
    private SKTypeface? _regular;
    private readonly Func<string?> _findRegular;
    private readonly SKFont _font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
    private readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    private Catalog _language;
    private readonly Dictionary<FitKey, (float Size, string[] Lines)> _fits = new();
    private readonly List<string> _lineBuffer = new();

    private readonly record struct FitKey(string Text, int Box, int BoxHeight, int Height, int MaxLines, float MinScale, bool Bold);

    /// <param name="boldPath">The bold weight's file; without one, the system's default face.</param>
    /// <param name="regularPath">Asked for the regular weight's file the first time it is needed.</param>
    public TextPainter(Canvas canvas, string? boldPath, Func<string?> regularPath)
    {
        _canvas = canvas;
        _findRegular = regularPath;
        _language = Language.Current;
        var bold = boldPath == null ? null : SKTypeface.FromFile(boldPath);
        if (bold == null) FontLookup.ReportMissing();
        _bold = bold ?? SKTypeface.FromFamilyName(null, SKFontStyle.Bold) ?? SKTypeface.Default;
    }

    private SKTypeface Regular => _regular ??= (_findRegular() is string path ? SKTypeface.FromFile(path) : null) ?? _bold;

    /// <summary>After the player picks another language the lines fitted in the last one are forgotten.</summary>
    private void FollowLanguage()
    {
        if (ReferenceEquals(_language, Language.Current)) return;
        _language = Language.Current;
        _fits.Clear();
    }

    /// <summary>The font at a line height, in the weight asked for.</summary>
    private SKFont Font(float height, bool bold)
    {
        _font.Typeface = bold ? _bold : Regular;
        _font.Size = height * Em;
        return _font;
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its line centred vertically on <paramref name="at"/>, aligned
    /// horizontally as asked; <paramref name="height"/> is the line height in pixels.
    /// </summary>
    public void Draw(string text, Vector2 at, float height, TextAlign align, RColor color, bool bold, bool outline) =>
        Draw(text, at, height, align, TextLook.Plain(color, bold, outline));

    public void Draw(string text, Vector2 at, float height, TextAlign align, in TextLook look)
    {
        if (height < 1f || look.Color.A == 0 || text.Length == 0) return;
        FollowLanguage();
        var font = Font(height, look.Bold);
        float width = font.MeasureText(text);
        float x = align switch
        {
            TextAlign.Left => at.X,
            TextAlign.Right => at.X - width,
            _ => at.X - width / 2,
        };
        var origin = new Vector2(x, at.Y - height / 2);
        if (Clip is Rectangle clip && !Reaches(clip, origin, new Vector2(width, height), height)) return;
        var canvas = _canvas.Sk;
        float baseline = origin.Y + Baseline * height;
        switch (look.Style)
        {
            case TextStyle.Title: DrawTitle(canvas, text, origin, baseline, height, font, look); break;
            case TextStyle.Label:
                Stroke(canvas, text, x, baseline + 0.08f * Em * height, font, 0.04f * Em * height,
                    new RColor(8, 5, 26, (byte)(look.Color.A * 0.45f)), 0.06f * Em * height);
                Fill(canvas, text, x, baseline, font, look.Color, null);
                break;
            default:
                // A soft dark rim reads on any background.
                if (look.Outline)
                    Stroke(canvas, text, x, baseline, font, 2 * MathF.Max(1f, height * 0.06f), new RColor(20, 12, 30, (byte)(look.Color.A * 0.75f)), 0.5f);
                Fill(canvas, text, x, baseline, font, look.Color, null);
                break;
        }
    }

    /// <summary>
    /// The game's lettering: a blurred dark shadow below, a thick outline all round, then the fill
    /// running from a lighter top through the colour to the bottom colour, glossed on top.
    /// </summary>
    private void DrawTitle(SKCanvas canvas, string text, Vector2 origin, float baseline, float height, SKFont font, in TextLook look)
    {
        float em = Em * height, outline = MathF.Max(1f, 0.16f * em);
        var edge = look.Edge;
        var shadow = new RColor((byte)(edge.R / 2), (byte)(edge.G / 2), (byte)(edge.B / 2), (byte)(look.Color.A * 0.5f));
        Stroke(canvas, text, origin.X, baseline + 0.09f * em, font, 2 * outline + 0.05f * em, shadow, 0.05f * em);
        Stroke(canvas, text, origin.X, baseline, font, 2 * outline, edge with { A = look.Color.A }, 0);
        float top = origin.Y + CapTop * height, bottom = origin.Y + Baseline * height;
        using var gradient = Gradient(top, MathF.Max(bottom, top + 1), look);
        Fill(canvas, text, origin.X, baseline, font, look.Color, gradient);
    }

    /// <summary>Top, middle and bottom colours spread from the capitals' top to the baseline, and a gloss of white over the top 45 %, fading from 0.55 to 0.1.</summary>
    private static SKShader Gradient(float top, float bottom, in TextLook look)
    {
        var lighter = Lighter(look.Color, 0.25f);
        ReadOnlySpan<float> at = [0f, 0.15f, 0.3f, 0.449f, 0.45f, 0.5f, 0.75f, 1f];
        var colours = new SKColor[at.Length];
        var positions = new float[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            float t = at[i];
            var c = t < 0.5f ? Mix(lighter, look.Color, t * 2) : Mix(look.Color, look.Bottom, t * 2 - 1);
            if (t < 0.45f) c = Mix(c, RColor.White, 0.55f - t);
            colours[i] = new SKColor(c.R, c.G, c.B, look.Color.A);
            positions[i] = t;
        }
        return SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, positions, SKShaderTileMode.Clamp);
    }

    private static RColor Mix(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t + 0.5f), (byte)(a.G + (b.G - a.G) * t + 0.5f), (byte)(a.B + (b.B - a.B) * t + 0.5f), a.A);

    private static RColor Lighter(RColor c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    private void Fill(SKCanvas canvas, string text, float x, float baseline, SKFont font, RColor colour, SKShader? shader)
    {
        _fill.Color = colour.Sk;
        _fill.Shader = shader;
        canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, _fill);
        _fill.Shader = null;
    }

    /// <summary>The letters' outline, <paramref name="width"/> across, softened by a blur of <paramref name="blur"/> pixels (0: sharp).</summary>
    private void Stroke(SKCanvas canvas, string text, float x, float baseline, SKFont font, float width, RColor colour, float blur)
    {
        if (colour.A == 0) return;
        _stroke.Color = colour.Sk;
        _stroke.StrokeWidth = width;
        using var soft = blur > 0.3f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null;
        _stroke.MaskFilter = soft;
        canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, _stroke);
        _stroke.MaskFilter = null;
    }

    /// <summary>
    /// While a frame is drawn in part: the part (window pixels). A text wholly outside it is not
    /// drawn at all, since the clip would cut away every bit of its lettering anyway; a frame at
    /// rest with a small thing moving then costs little more than that thing.
    /// </summary>
    public Rectangle? Clip { get; set; }

    /// <summary>
    /// Whether a line set at <paramref name="origin"/> measuring <paramref name="size"/> may touch
    /// <paramref name="clip"/>. Its outline, shadow and glow reach well under a line's height past
    /// the measured box (a title's about a third); a whole line height all round, and a pixel for
    /// filtering, is a margin nothing drawn can cross.
    /// </summary>
    internal static bool Reaches(Rectangle clip, Vector2 origin, Vector2 size, float height)
    {
        float reach = height + 1;
        return origin.X - reach < clip.X + clip.Width && clip.X < origin.X + size.X + reach
            && origin.Y - reach < clip.Y + clip.Height && clip.Y < origin.Y + size.Y + reach;
    }

    /// <summary>The width in pixels of <paramref name="text"/> at a line height.</summary>
    public float Measure(string text, float height, bool bold)
    {
        FollowLanguage();
        return Font(height, bold).MeasureText(text);
    }

    /// <summary>
    /// The size and lines of a text fitted to a box <paramref name="box"/> pixels wide; remembered,
    /// since a label keeps its text and box frame after frame.
    /// </summary>
    public (float Size, string[] Lines) Fit(string text, float height, float box, int maxLines, float boxHeight, float minScale, bool bold)
    {
        FollowLanguage();
        var key = new FitKey(text, (int)MathF.Round(box), (int)MathF.Round(boxHeight), (int)MathF.Round(height), maxLines, minScale, bold);
        if (_fits.TryGetValue(key, out var known)) return known;
        // Counting numbers make a new text every frame; a bounded memory keeps them from piling up.
        if (_fits.Count > 512) _fits.Clear();
        var fitted = TextFit.Fit(text, height, box, maxLines, boxHeight, minScale, t => Measure(t, 100f, bold) / 100f, _lineBuffer);
        var result = (fitted.Size, _lineBuffer.ToArray());
        _fits[key] = result;
        return result;
    }

    public void Dispose()
    {
        _font.Dispose();
        _fill.Dispose();
        _stroke.Dispose();
    }
}
