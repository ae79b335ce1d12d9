using System.Runtime.InteropServices;
using SkiaSharp;
using Tessera.Engine;

namespace Tessera.Art;

/// <summary>A picture and how to draw it: its size as shown (display units) and its painter.</summary>
internal sealed record Sketch(Picture Picture, float Width, float Height, Action<SKCanvas, float, float> Draw);

/// <summary>Turns a painter into RGBA 8888 unpremultiplied pixels.</summary>
internal static class Raster
{
    public static byte[] Draw(Sketch s) =>
        Draw(s.Picture.PixelWidth, s.Picture.PixelHeight, s.Width, s.Height, s.Draw);

    /// <summary>
    /// Draws into a premultiplied surface (the only kind Skia rasterises into) with the origin at the
    /// centre and one display unit per <paramref name="pw"/> / <paramref name="w"/> pixels, then reads
    /// the pixels back unpremultiplied, as the host uploads them.
    /// </summary>
    public static byte[] Draw(int pw, int ph, float w, float h, Action<SKCanvas, float, float> draw)
    {
        var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"cannot make a {pw} × {ph} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(pw / 2f, ph / 2f);
        canvas.Scale(pw / w, ph / h);
        draw(canvas, w, h);
        canvas.Flush();
        var pixels = new byte[pw * ph * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), handle.AddrOfPinnedObject(), pw * 4, 0, 0))
                throw new InvalidOperationException($"cannot read back a {pw} × {ph} picture");
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }

    /// <summary>An image over a picture's pixels, for drawing it elsewhere (the contact sheet).</summary>
    public static SKImage Image(Picture p)
    {
        var pixels = p.Pixels ?? throw new InvalidOperationException($"picture {p.Name} has not been drawn");
        var info = new SKImageInfo(p.PixelWidth, p.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(pixels);
        return SKImage.FromPixels(info, data, p.PixelWidth * 4);
    }
}
