using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using SkiaSharp;
using Tessera.Engine;

namespace Tessera.Art;

/// <summary>A picture and how to draw it: its size as shown (display units) and its painter.</summary>
internal sealed record Sketch(Picture Picture, float Width, float Height, Action<SKCanvas, float, float> Draw);

/// <summary>A picture's pixels as drawn: RGBA 8888 unpremultiplied, <paramref name="Width"/> × <paramref name="Height"/>.</summary>
public sealed record DrawnPicture(Picture Picture, byte[] Pixels, int Width, int Height);

/// <summary>Turns painters into RGBA 8888 unpremultiplied pixels.</summary>
internal static class Raster
{
    /// <summary>
    /// Big pictures are drawn in bands of about this many pixels, each on its own thread, so that
    /// the full-screen backdrops do not leave the other threads waiting at the end.
    /// </summary>
    private const int BandPixels = 320_000;

    /// <summary>One band of rows of one picture, drawn <paramref name="Width"/> × <paramref name="Height"/> pixels.</summary>
    private sealed record Band(Sketch Sketch, int Width, int Height, byte[] Pixels, int Top, int Rows, Countdown Left);

    private sealed class Countdown(int count)
    {
        private int _count = count;
        public bool Done() => Interlocked.Decrement(ref _count) == 0;
    }

    /// <summary>
    /// Draws every sketch, in parallel, biggest bands first. Each picture gets its pixels as soon
    /// as its last band is done. With <paramref name="pixelsPerUnit"/>, a picture gets no more pixels than
    /// that many a display unit, for a screen too small to show its full size. Returns every
    /// picture's pixels in sketch order, which stay valid after the host lets a picture's own go.
    /// </summary>
    public static IReadOnlyList<DrawnPicture> DrawAll(IEnumerable<Sketch> sketches, float pixelsPerUnit = float.PositiveInfinity)
    {
        var bands = new List<Band>();
        var drawn = new List<DrawnPicture>();
        foreach (var s in sketches)
        {
            int pw = Capped(s.Picture.PixelWidth, s.Width, pixelsPerUnit), ph = Capped(s.Picture.PixelHeight, s.Height, pixelsPerUnit);
            int count = Math.Clamp(pw * ph / BandPixels, 1, ph);
            var pixels = new byte[pw * ph * 4];
            drawn.Add(new DrawnPicture(s.Picture, pixels, pw, ph));
            var left = new Countdown(count);
            for (int i = 0; i < count; i++)
            {
                int top = ph * i / count;
                bands.Add(new Band(s, pw, ph, pixels, top, ph * (i + 1) / count - top, left));
            }
        }
        bands.Sort((a, b) => ((long)b.Rows * b.Width).CompareTo((long)a.Rows * a.Width));
        Parallel.ForEach(Partitioner.Create(bands, loadBalance: true), band =>
        {
            DrawRows(band.Width, band.Height, band.Sketch.Width, band.Sketch.Height, band.Sketch.Draw, band.Pixels, band.Top, band.Rows);
            if (band.Left.Done()) band.Sketch.Picture.SetPixels(band.Pixels, band.Width, band.Height);
        });
        return drawn;
    }

    private static int Capped(int side, float units, float pixelsPerUnit) =>
        Math.Clamp((int)MathF.Ceiling(units * pixelsPerUnit), 1, side);

    public static byte[] Draw(int pw, int ph, float w, float h, Action<SKCanvas, float, float> draw)
    {
        var pixels = new byte[pw * ph * 4];
        DrawRows(pw, ph, w, h, draw, pixels, 0, ph);
        return pixels;
    }

    /// <summary>
    /// Draws rows <paramref name="top"/> to top + rows of a <paramref name="pw"/> × <paramref name="ph"/>
    /// picture into <paramref name="pixels"/>: into a premultiplied surface (the only kind Skia
    /// rasterises into), origin at the picture's centre, one display unit per pw / w pixels, then read
    /// back unpremultiplied, as the host uploads them.
    /// </summary>
    private static void DrawRows(int pw, int ph, float w, float h, Action<SKCanvas, float, float> draw, byte[] pixels, int top, int rows)
    {
        var info = new SKImageInfo(pw, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"cannot make a {pw} × {rows} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(pw / 2f, ph / 2f - top);
        canvas.Scale(pw / w, ph / h);
        draw(canvas, w, h);
        canvas.Flush();
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var target = handle.AddrOfPinnedObject() + top * pw * 4;
            if (!surface.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), target, pw * 4, 0, 0))
                throw new InvalidOperationException($"cannot read back a {pw} × {ph} picture");
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>An image over a picture's pixels, for drawing it elsewhere (the contact sheet).</summary>
    public static SKImage Image(Picture p)
    {
        var pixels = p.PixelsAsDrawn(out int width, out int height) ?? throw new InvalidOperationException($"picture {p.Name} has not been drawn");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(pixels);
        return SKImage.FromPixels(info, data, width * 4);
    }
}
