using SkiaSharp;
using Tessera.Desktop.Images;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

/// <summary>
/// The host draws pictures at the screen's density and lets their pixels go once uploaded: a
/// picture reports the size of the pixels it holds, refuses pixels that do not fill that size, and
/// after letting them go reads as not drawn, at its catalogue size.
/// </summary>
public class PicturePixelsTests
{
    [Theory]
    [InlineData(40, 20, 40 * 20 * 4, true)]
    [InlineData(10, 5, 10 * 5 * 4, true)]
    [InlineData(10, 5, 10 * 5 * 4 - 1, false)]
    [InlineData(0, 5, 0, false)]
    public void Pixels_must_fill_the_size_they_are_drawn_at(int width, int height, int bytes, bool accepted)
    {
        var picture = new Picture("p", 40, 20, 2f, 1f);
        if (!accepted)
        {
            Assert.Throws<ArgumentException>(() => picture.SetPixels(new byte[bytes], width, height));
            Assert.Null(picture.Pixels);
            return;
        }
        picture.SetPixels(new byte[bytes], width, height);
        Assert.Equal((width, height), (picture.DrawnWidth, picture.DrawnHeight));
        Assert.Equal((40, 20), (picture.PixelWidth, picture.PixelHeight));
    }

    [Fact]
    public void Released_pixels_leave_the_picture_undrawn_at_its_catalogue_size()
    {
        var picture = new Picture("p", 40, 20, 2f, 1f);
        picture.SetPixels(new byte[10 * 5 * 4], 10, 5);
        picture.ReleasePixels();
        Assert.Null(picture.Pixels);
        Assert.Equal((40, 20), (picture.DrawnWidth, picture.DrawnHeight));

        picture.Pixels = new byte[40 * 20 * 4];
        Assert.Equal((40, 20), (picture.DrawnWidth, picture.DrawnHeight));
    }

    /// <summary>
    /// A picture with every pixel opaque (a background) is made an opaque image, which the window
    /// copies instead of blending and draws a part over without clearing it first; one clear pixel
    /// keeps it blended, and its colours come out premultiplied in the window's order.
    /// </summary>
    [Theory]
    [InlineData(255, SKAlphaType.Opaque)]
    [InlineData(254, SKAlphaType.Premul)]
    [InlineData(0, SKAlphaType.Premul)]
    public unsafe void A_picture_opaque_to_every_pixel_is_an_opaque_image(byte lastAlpha, SKAlphaType expected)
    {
        var rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < 6; i++) (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = ((byte)200, (byte)100, (byte)50, (byte)255);
        rgba[^1] = lastAlpha;
        fixed (byte* p = rgba)
        {
            using var image = PictureImages.Convert(p, 3, 2);
            Assert.Equal(expected, image.AlphaType);
            using var pixels = image.PeekPixels();
            var first = pixels.GetPixelSpan();
            Assert.Equal(new byte[] { 50, 100, 200, 255 }, first[..4].ToArray());
        }
    }
}
