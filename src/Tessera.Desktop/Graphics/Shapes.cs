namespace Tessera.Desktop.Graphics;

/// <summary>A rectangle in window pixels, y down: where a part of a frame is drawn and shown.</summary>
internal record struct Rectangle(float X, float Y, float Width, float Height);

/// <summary>A colour as the window shows it, 8 bits a channel, not premultiplied.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);

    /// <summary>The colour for Skia: same channels, packed.</summary>
    public SkiaSharp.SKColor Sk => new(R, G, B, A);
}
