/*
 * Draws the given sketches onto one Skia surface and returns it twice as PNG bytes, in colour and
 * in gray. Encode makes sure the pictures have pixels, paints the checkered ground, lets PlayStrip
 * draw a row of pieces, then fills a captioned grid below it. Both results come from one snapshot,
 * which Png redraws with or without a colour filter. The list must also hold the pictures that
 * PlayStrip takes from Art, since it looks them up there.
 */
using SkiaSharp;
using Tessera.Engine;

namespace Tessera.Art;

/// <summary>
/// One labelled sheet of the whole catalogue, and the same in grayscale, for looking at the art: a
/// strip of the board pieces at play size (about 70 pixels a jewel in a 540 × 960 window) comes first.
/// </summary>
internal static class ContactSheet
{
    private const int Columns = 10;
    private const int Cell = 200;
    private const int LabelHeight = 34;
    private const int Margin = 16;
    private const int Header = 60;
    private const int PlaySize = 70;
    /// <summary>
    /// The 56 pixels beyond the piece hold the caption and spacing: a piece starts 22 pixels below
    /// the strip's top and ends at 92 of 126.
    /// </summary>
    private const int StripHeight = PlaySize + 56;

    /// <summary>The sheet and its grayscale copy, each as the bytes of a PNG file.</summary>
    public static (byte[] Sheet, byte[] Gray) Encode(IReadOnlyList<Sketch> sketches)
    {
        // One picture without pixels triggers this, and it has to come before any drawing, because
        // strip and grid both make images from the pictures.
        if (sketches.Any(s => s.Picture.Pixels is null)) Art.RasterizeAll();

        // Rounds up so that a part-filled last row gets its space: 41 sketches give (41 + 9) / 10
        // = 5 rows, 40 give 4.
        int rows = (sketches.Count + Columns - 1) / Columns;
        int width = Margin * 2 + Columns * Cell;
        int height = Header + StripHeight + rows * (Cell + LabelHeight) + Margin;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("cannot make the contact sheet's surface");
        var c = surface.Canvas;
        Checker(c, width, height);
        using (var title = new SKFont(Ink.Bold, 28))
        using (var ink = Ink.Fill(SKColors.White))
            c.DrawText($"Tessera: {sketches.Count} pictures", Margin, 40, SKTextAlign.Left, title, ink);

        PlayStrip(c, Header, sketches);
        using var font = new SKFont(Ink.Bold, 13);
        using var label = Ink.Fill(new SKColor(0xE8, 0xE6, 0xF8));
        using var dim = Ink.Fill(new SKColor(0x9C, 0x98, 0xC0));
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < sketches.Count; i++)
        {
            var p = sketches[i].Picture;
            float x = Margin + i % Columns * Cell, y = Header + StripHeight + i / Columns * (Cell + LabelHeight);
            // The longer side becomes 184 pixels, so small pictures are enlarged too. One of 256 ×
            // 128 gets a factor of 0.71875 and is drawn 184 × 92, centred with 54 pixels above and
            // below.
            float fit = (Cell - 16f) / Math.Max(p.PixelWidth, p.PixelHeight);
            float dw = p.PixelWidth * fit, dh = p.PixelHeight * fit;
            using var image = Raster.Image(p);
            c.DrawImage(image, SKRect.Create(x + (Cell - dw) / 2, y + (Cell - dh) / 2, dw, dh),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            c.DrawText(p.Name, x + Cell / 2f, y + Cell + 12, SKTextAlign.Center, font, label);
            c.DrawText($"{p.Width:0.##} × {p.Height:0.##}  ({p.PixelWidth}×{p.PixelHeight})", x + Cell / 2f, y + Cell + 28, SKTextAlign.Center, font, dim);
        }

        using var sheet = surface.Snapshot();
        var colour = Png(sheet, null);
        // The three colour rows are the same luma weights, which sum to 1, so white stays white;
        // the last row passes alpha through.
        using var gray = SKColorFilter.CreateColorMatrix(
        [
            0.299f, 0.587f, 0.114f, 0, 0,
            0.299f, 0.587f, 0.114f, 0, 0,
            0.299f, 0.587f, 0.114f, 0, 0,
            0, 0, 0, 1, 0,
        ]);
        return (colour, Png(sheet, gray));
    }

    /// <summary>The jewels, specials and overlays at the size they have in a 540 × 960 window, on cells.</summary>
    private static void PlayStrip(SKCanvas c, float top, IReadOnlyList<Sketch> sketches)
    {
        // Finds the sketch, and with it the world size, of a picture. A picture listed twice, or
        // one of the tiles below missing from the list, throws.
        var shown = sketches.ToDictionary(s => s.Picture);
        (Picture Piece, Picture? Over, float Offset)[] tiles =
        [
            .. Art.Jewels.Select(j => (j, (Picture?)null, 0f)),
            (Art.Type9, null, 0), (Art.StarJewel, null, 0),
            (Art.Jewels[0], Art.BombMarker, 0.13f), (Art.Jewels[1], Art.LightningMarker, 0),
            (Art.Jewels[2], Art.ClockMarker, 0), (Art.Jewels[3], Art.LockOverlay, 0), (Art.Jewels[4], Art.IceOverlay, 0),
        ];
        using var paint = new SKPaint { IsAntialias = true };
        using var font = new SKFont(Ink.Bold, 13);
        using var label = Ink.Fill(new SKColor(0xE8, 0xE6, 0xF8));
        c.DrawText("at play size (70 px a cell):", Margin, top + 14, SKTextAlign.Left, font, label);
        for (int i = 0; i < tiles.Length; i++)
        {
            float cx = Margin + i * (PlaySize + 2) + PlaySize / 2f, cy = top + 22 + PlaySize / 2f;
            Draw(c, shown[Art.CellSprites[0]], cx, cy, paint);
            Draw(c, shown[tiles[i].Piece], cx, cy, paint);
            // The offset is a fraction of a cell, up and to the right: 0.13 moves the bomb marker
            // 9.1 pixels each way, which undoes the shift built into EffectArt.BombMarker.
            if (tiles[i].Over is { } over) Draw(c, shown[over], cx + tiles[i].Offset * PlaySize, cy - tiles[i].Offset * PlaySize, paint);
        }
    }

    /// <summary>Draws a picture centred on (cx, cy) at the size the game shows it, 70 pixels a world unit.</summary>
    private static void Draw(SKCanvas c, Sketch s, float cx, float cy, SKPaint paint)
    {
        float w = s.Width * PlaySize, h = s.Height * PlaySize;
        using var image = Raster.Image(s.Picture);
        c.DrawImage(image, SKRect.Create(cx - w / 2, cy - h / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    private static void Checker(SKCanvas c, int width, int height)
    {
        c.Clear(new SKColor(0x1E, 0x1C, 0x2E));
        using var square = Ink.Fill(new SKColor(0x26, 0x24, 0x3A));
        // The ground is already cleared, so just the alternate squares are drawn: odd rows start
        // 12 pixels in and steps are 24 wide.
        for (int y = 0; y < height; y += 12)
            for (int x = (y / 12 % 2) * 12; x < width; x += 24)
                c.DrawRect(x, y, 12, 12, square);
    }

    private static byte[] Png(SKImage sheet, SKColorFilter? filter)
    {
        using var surface = SKSurface.Create(new SKImageInfo(sheet.Width, sheet.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("cannot make the contact sheet's surface");
        // With a null filter the paint leaves the colours as they are, so both copies can take the
        // same path.
        using (var paint = new SKPaint { ColorFilter = filter }) surface.Canvas.DrawImage(sheet, 0, 0, paint);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
