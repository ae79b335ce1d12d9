using System.Numerics;
using SkiaSharp;

namespace Tessera.Desktop.Graphics;

/// <summary>
/// What a frame is drawn with: Skia's CPU raster into whatever pixels the frame goes to (the
/// window's own surface, or a picture the frame check or a screenshot keeps). Its calls are the
/// few the game's drawing needs: pictures placed, turned, mirrored and tinted; plain and rounded
/// rectangles; lines; text through <see cref="TextPainter"/>. A clip limits everything to the part
/// of the frame being drawn.
/// </summary>
internal sealed class Canvas : IDisposable
{
    /// <summary>Bilinear, as the pictures are drawn at about the density they are shown at.</summary>
    public static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>A picture copied pixel for pixel.</summary>
    private static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest, SKMipmapMode.None);

    private readonly SKPaint _image = new() { IsAntialias = false };
    private readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Butt };
    private readonly Dictionary<Rgba, SKColorFilter> _tints = new();
    private SKCanvas? _sk;
    private int _clips;

    /// <summary>The Skia canvas drawn on now.</summary>
    public SKCanvas Sk => _sk ?? throw new InvalidOperationException("the canvas has no target");

    /// <summary>Draws from now on into <paramref name="canvas"/> (null: nowhere).</summary>
    public void Target(SKCanvas? canvas)
    {
        while (_clips > 0) Unclip();
        _sk = canvas;
    }

    /// <summary>Limits drawing to a rectangle until <see cref="Unclip"/>.</summary>
    public void Clip(Rectangle r)
    {
        Sk.Save();
        Sk.ClipRect(Rect(r));
        _clips++;
    }

    public void Unclip()
    {
        if (_clips == 0) return;
        Sk.Restore();
        _clips--;
    }

    /// <summary>Everything inside the clip becomes this colour.</summary>
    public void Clear(Rgba colour) => Sk.Clear(colour.Sk);

    public void FillRect(Rectangle r, Rgba colour)
    {
        _fill.Color = colour.Sk;
        _fill.IsAntialias = false;
        Sk.DrawRect(Rect(r), _fill);
        _fill.IsAntialias = true;
    }

    /// <summary>A rectangle with rounded corners; <paramref name="roundness"/> 1 makes the short sides half circles.</summary>
    public void FillRound(Rectangle r, float roundness, Rgba colour)
    {
        _fill.Color = colour.Sk;
        float radius = roundness * MathF.Min(r.Width, r.Height) / 2;
        Sk.DrawRoundRect(Rect(r), radius, radius, _fill);
    }

    /// <summary>The edge of a rounded rectangle, <paramref name="thick"/> pixels wide, inside it.</summary>
    public void StrokeRound(Rectangle r, float roundness, float thick, Rgba colour)
    {
        _stroke.Color = colour.Sk;
        _stroke.StrokeWidth = thick;
        var inner = new Rectangle(r.X + thick / 2, r.Y + thick / 2, r.Width - thick, r.Height - thick);
        float radius = MathF.Max(0, roundness * MathF.Min(r.Width, r.Height) / 2 - thick / 2);
        Sk.DrawRoundRect(Rect(inner), radius, radius, _stroke);
    }

    public void Line(Vector2 a, Vector2 b, float thick, Rgba colour)
    {
        _stroke.Color = colour.Sk;
        _stroke.StrokeWidth = thick;
        Sk.DrawLine(a.X, a.Y, b.X, b.Y, _stroke);
    }

    /// <summary>
    /// A picture: <paramref name="source"/> of the image (a negative width or height mirrors it) into
    /// <paramref name="dest"/>, whose corner is <paramref name="origin"/> before its pivot at the
    /// rectangle's position, turned about that pivot by <paramref name="degrees"/> clockwise; each
    /// channel multiplied by <paramref name="tint"/>.
    /// </summary>
    public void Picture(SKImage image, Rectangle source, Rectangle dest, Vector2 origin, float degrees, Rgba tint)
    {
        if (tint.A == 0) return;
        var paint = Tinted(tint);
        bool flipX = source.Width < 0, flipY = source.Height < 0;
        var src = new SKRect(source.X, source.Y, source.X + MathF.Abs(source.Width), source.Y + MathF.Abs(source.Height));
        if (degrees == 0 && !flipX && !flipY)
        {
            float x = dest.X - origin.X, y = dest.Y - origin.Y;
            // A picture shown at the size it was drawn at, to the pixel (most are: they are drawn at
            // the window's density), is put on whole pixels and copied as it is, which costs a
            // fraction of filtering it.
            if (MathF.Abs(dest.Width - src.Width) <= 1f && MathF.Abs(dest.Height - src.Height) <= 1f)
            {
                float px = MathF.Round(x + (dest.Width - src.Width) / 2), py = MathF.Round(y + (dest.Height - src.Height) / 2);
                Sk.DrawImage(image, src, new SKRect(px, py, px + src.Width, py + src.Height), Exact, paint);
                return;
            }
            Sk.DrawImage(image, src, new SKRect(x, y, x + dest.Width, y + dest.Height), Sampling, paint);
            return;
        }
        var c = Sk;
        c.Save();
        c.Translate(dest.X, dest.Y);
        if (degrees != 0) c.RotateDegrees(degrees);
        c.Translate(-origin.X, -origin.Y);
        if (flipX)
        {
            c.Translate(dest.Width, 0);
            c.Scale(-1, 1);
        }
        if (flipY)
        {
            c.Translate(0, dest.Height);
            c.Scale(1, -1);
        }
        // Turned, the picture's edge is anti-aliased as the renderer's quads were.
        paint.IsAntialias = degrees != 0;
        c.DrawImage(image, src, new SKRect(0, 0, dest.Width, dest.Height), Sampling, paint);
        paint.IsAntialias = false;
        c.Restore();
    }

    /// <summary>The paint for a tint: white draws the picture as it is, a grey or colour multiplies each channel.</summary>
    private SKPaint Tinted(Rgba tint)
    {
        if (tint.R == 255 && tint.G == 255 && tint.B == 255)
        {
            _image.ColorFilter = null;
            _image.Color = new SKColor(255, 255, 255, tint.A);
            return _image;
        }
        if (!_tints.TryGetValue(tint, out var filter))
        {
            // A fade makes a new tint every frame: a bounded memory keeps them from piling up.
            if (_tints.Count >= 256) ForgetTints();
            filter = SKColorFilter.CreateBlendMode(tint.Sk, SKBlendMode.Modulate);
            _tints[tint] = filter;
        }
        _image.Color = SKColors.White;
        _image.ColorFilter = filter;
        return _image;
    }

    private void ForgetTints()
    {
        _image.ColorFilter = null;
        foreach (var f in _tints.Values) f.Dispose();
        _tints.Clear();
    }

    public static SKRect Rect(Rectangle r) => new(r.X, r.Y, r.X + r.Width, r.Y + r.Height);

    public void Dispose()
    {
        ForgetTints();
        _image.Dispose();
        _fill.Dispose();
        _stroke.Dispose();
    }
}
