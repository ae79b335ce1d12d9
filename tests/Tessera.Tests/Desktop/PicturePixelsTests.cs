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
    /// The host lets a picture's pixels go on one thread while another uploads them (pictures kept
    /// on disk arriving while the drawn ones are shown): pixels drawn smaller than the catalogue size
    /// must never be paired with that size, or the upload reads past them into whatever memory follows.
    /// </summary>
    [Fact]
    public async Task Pixels_always_come_with_the_size_they_were_drawn_at_while_another_thread_lets_them_go()
    {
        var picture = new Picture("p", 400, 200, 2f, 1f);
        var pixels = new byte[100 * 50 * 4];
        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        var releaser = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                picture.SetPixels(pixels, 100, 50);
                picture.ReleasePixels();
            }
        });
        int mismatched = 0, seen = 0;
        while (!stop.IsCancellationRequested)
        {
            var got = picture.PixelsAsDrawn(out int width, out int height);
            if (got == null) continue;
            seen++;
            if (got.Length < width * height * 4) mismatched++;
        }
        await releaser;
        Assert.Equal(0, mismatched);
        Assert.True(seen > 0, "the pixels were never seen drawn");
    }

    /// <summary>
    /// Once a frame has made a picture ready and spent its budget, big pictures wait for the next
    /// frame, small ones never: a digit's fill and its outline are two small pictures, and a frame
    /// showing the outline without the fill is plainly wrong. What waited asks for the next frame.
    /// </summary>
    [Fact]
    public void A_spent_budget_holds_back_big_pictures_never_small_ones()
    {
        static Picture Drawn(string name, int side)
        {
            var p = new Picture(name, side, side, 1f, 1f);
            p.SetPixels(new byte[side * side * 4], side, side);
            return p;
        }
        Picture first = Drawn("first", 300), second = Drawn("second", 300), edge = Drawn("edge", 40), fill = Drawn("fill", 40);
        using var images = new PictureImages(uploadBudgetSeconds: 0);
        images.BeginFrame();
        Assert.NotNull(images.Get(first));
        Assert.Null(images.Get(second));
        Assert.NotNull(images.Get(edge));
        Assert.NotNull(images.Get(fill));
        Assert.True(images.MissingArrived());

        images.BeginFrame();
        Assert.NotNull(images.Get(second));
        Assert.False(images.MissingArrived());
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
