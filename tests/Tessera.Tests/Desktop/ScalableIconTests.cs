/*
 * Holds the committed SVG icon to the game's own drawing: first byte for byte against what the art
 * code produces, then pixel by pixel against the committed PNG of each tested size. For the second
 * check the SVG goes through Load, and Draw indexes its elements by id, scales the canvas to the
 * wanted size and walks the tree with DrawChildren. Groups set clips, shapes are filled and
 * stroked by DrawShape, and Paint resolves colours and gradients through the same id index. An
 * element the walk doesn't know fails the test, so a gap in this reader can't pass as a correct
 * picture.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Tessera.Tests.Levels;

namespace Tessera.Tests.Desktop;

/// <summary>
/// The scalable icon is the icon's drawing as vector paths: drawn from its SVG at each size a desktop
/// asks for, it looks as the PNG of that size does. The SVG is read by a small reader of the parts
/// Skia's SVG canvas writes (paths, ellipses, clips, gradients, blurs); CI draws it with librsvg too.
/// </summary>
public class ScalableIconTests
{
    private static string Committed => Path.Combine(LevelLabRunner.RepositoryRoot, "packaging", "icons", "hicolor", "scalable", "apps", "tessera.svg");

    [Fact]
    public void The_committed_scalable_icon_is_the_one_the_game_draws_made_of_paths_and_small()
    {
        byte[] svg = File.ReadAllBytes(Committed);
        // Any changed byte fails here, so a change to the drawing has to be committed together
        // with a fresh export.
        Assert.True(svg.AsSpan().SequenceEqual(Tessera.Art.Art.IconSvg(256)),
            "packaging/icons is out of date with the icon the game draws: run dotnet run --project tools/IconExport -c Release -- packaging/icons");
        Assert.True(svg.Length < 40 * 1024, $"the SVG has {svg.Length} bytes");
        var doc = Load(svg);
        // An embedded bitmap would look right at one size and blur at others, so none may appear.
        // The path count below then rules out a nearly empty file; it includes paths inside clip
        // paths.
        Assert.Empty(doc.Descendants(Svg + "image"));
        Assert.True(doc.Descendants(Svg + "path").Count() > 20);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(512)]
    public void Drawn_at_a_size_the_scalable_icon_looks_as_that_size_of_png_does(int size)
    {
        var drawn = Draw(Load(File.ReadAllBytes(Committed)), size);
        var png = SKBitmap.Decode(Path.Combine(LevelLabRunner.RepositoryRoot, "packaging", "icons", "hicolor", $"{size}x{size}", "apps", "tessera.png"));
        double total = 0;
        int far = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                SKColor a = drawn.GetPixel(x, y), b = png.GetPixel(x, y);
                // A pixel's difference is that of its worst channel, alpha included: (200, 100,
                // 50, 255) against (190, 103, 50, 255) counts 10, not 13. A shift in one channel
                // is thus not averaged away by the other three.
                int d = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));
                total += d;
                if (d > 48) far++;
            }
        double mean = total / (size * size);
        // At 16 px a facet is a pixel wide, and the glint lands a fraction of a pixel apart: the same
        // picture to the eye, a few levels apart on average (librsvg differs from the PNG as much).
        double allowed = size < 24 ? 8 : 2;
        // Two limits work together: the mean catches a slight change everywhere, the count a small
        // spot that is quite wrong. The division is in integers, so 16 px allows 256 / 40 = 6 far
        // pixels, 24 px allows 576 / 200 = 2 and 512 px allows 1310.
        Assert.True(mean < allowed && far <= size * size / (size < 24 ? 40 : 200), $"at {size} px: mean difference {mean:0.00} of 255, {far} pixels far off");
    }

    /// <summary>
    /// Element lookups need this namespace: a bare "image" or "path" would match nothing, and the
    /// check for no images would then pass on any file.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    private static XDocument Load(byte[] svg)
    {
        // A document type declaration makes the reader throw, so the icon has to do without one.
        using var reader = XmlReader.Create(new MemoryStream(svg), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        return XDocument.Load(reader);
    }

    /// <summary>
    /// A missing attribute throws instead of reading as 0. The invariant culture keeps "0.5" a half
    /// on machines that write decimals with a comma.
    /// </summary>
    private static float F(XElement e, string name) => float.Parse((string)e.Attribute(name)!, CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts the id out of a reference: "url(#abc)" gives "abc". Null, "none" and plain colours give
    /// null, which callers take as no reference.
    /// </summary>
    private static string? Url(string? value) => value is { } v && v.StartsWith("url(#", StringComparison.Ordinal) ? v[5..^1] : null;

    private static SKMatrix Transform(XElement e)
    {
        if ((string?)e.Attribute("transform") is not { } t) return SKMatrix.Identity;
        Assert.StartsWith("matrix(", t);
        var m = t[7..^1].Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // SVG lists a matrix column by column and SKMatrix takes it row by row, hence the crossed
        // indices: "matrix(2 0 0 3 10 20)" scales x by 2 and y by 3, then moves by (10, 20).
        return new SKMatrix(m[0], m[2], m[4], m[1], m[3], m[5], 0, 0, 1);
    }

    // Skia's SVG canvas names white and black; every other colour is #RRGGBB.
    private static SKColor Colour(string value, string? opacity) =>
        (value switch { "white" => SKColors.White, "black" => SKColors.Black, _ => SKColor.Parse(value) }).WithAlpha((byte)Math.Round(255 * (opacity == null ? 1 : float.Parse(opacity, CultureInfo.InvariantCulture))));

    private static SKBitmap Draw(XDocument doc, int size)
    {
        // Clips, filters and gradients are found by id wherever they stand in the document. Two
        // elements with one id throw here.
        var byId = doc.Descendants().Where(e => e.Attribute("id") != null).ToDictionary(e => (string)e.Attribute("id")!);
        var viewBox = ((string)doc.Root!.Attribute("viewBox")!).Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Only the view box's width and height count, so the drawing is taken to start at 0 0. A
        // box 256 wide drawn at 16 px scales by 1/16.
        canvas.Scale(size / viewBox[2], size / viewBox[3]);
        DrawChildren(canvas, doc.Root, byId);
        canvas.Flush();
        // The canvas blends in premultiplied alpha; the copy holds straight colours, so
        // half-transparent white reads as 255, 255, 255 at alpha 128.
        var unpremul = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.CopyTo(unpremul);
        return unpremul;
    }

    private static void DrawChildren(SKCanvas canvas, XElement parent, Dictionary<string, XElement> byId)
    {
        foreach (var e in parent.Elements())
        {
            switch (e.Name.LocalName)
            {
                case "g":
                    canvas.Save();
                    // A clip can only narrow what is already set, so it comes after Save and
                    // before the children, and Restore is what lifts it for the next sibling.
                    if (Url((string?)e.Attribute("clip-path")) is { } clip) Clip(canvas, byId[clip]);
                    DrawChildren(canvas, e, byId);
                    canvas.Restore();
                    break;
                case "path" or "ellipse":
                    DrawShape(canvas, e, byId);
                    break;
                // Definitions draw nothing where they stand; they take effect when a shape or
                // group refers to them by id.
                case "defs" or "clipPath" or "title":
                    break;
                default:
                    Assert.Fail($"the SVG has a <{e.Name.LocalName}> the icon's drawing never makes");
                    break;
            }
        }
    }

    /// <summary>
    /// Everything but an ellipse is read through its "d" data, and data Skia can't parse throws.
    /// The caller owns the path and disposes it.
    /// </summary>
    private static SKPath Shape(XElement e) => e.Name.LocalName == "ellipse"
        ? MakeOval(F(e, "cx"), F(e, "cy"), F(e, "rx"), F(e, "ry"))
        : SKPath.ParseSvgPathData((string)e.Attribute("d")!) ?? throw new FormatException("bad path data");

    private static SKPath MakeOval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    private static void Clip(SKCanvas canvas, XElement clipPath)
    {
        foreach (var p in clipPath.Elements())
        {
            using var path = Shape(p);
            // The shape's own transform moves its points, not the canvas, whose matrix must stay
            // as it is for the group's children. Each further shape narrows the clip again.
            path.Transform(Transform(p));
            canvas.ClipPath(path, antialias: true);
        }
    }

    private static void DrawShape(SKCanvas canvas, XElement e, Dictionary<string, XElement> byId)
    {
        using var path = Shape(e);
        canvas.Save();
        canvas.Concat(Transform(e));
        // SVG fills with black when no fill is given but strokes only when asked, so the two
        // defaults differ.
        string fill = (string?)e.Attribute("fill") ?? "#000000";
        string? stroke = (string?)e.Attribute("stroke");
        // One blur serves both fill and stroke; null leaves the edges sharp.
        using var blur = Url((string?)e.Attribute("filter")) is { } f
            ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, F(byId[f].Element(Svg + "feGaussianBlur")!, "stdDeviation"))
            : null;
        if (fill != "none")
        {
            using var paint = Paint(fill, (string?)e.Attribute("fill-opacity"), byId);
            paint.MaskFilter = blur;
            canvas.DrawPath(path, paint);
        }
        if (stroke != null)
        {
            using var paint = Paint(stroke, (string?)e.Attribute("stroke-opacity"), byId);
            paint.Style = SKPaintStyle.Stroke;
            // Absent stroke attributes fall back to SVG's defaults: width 1, butt caps and mitred
            // joins.
            paint.StrokeWidth = e.Attribute("stroke-width") != null ? F(e, "stroke-width") : 1;
            paint.StrokeCap = (string?)e.Attribute("stroke-linecap") == "round" ? SKStrokeCap.Round : SKStrokeCap.Butt;
            paint.StrokeJoin = (string?)e.Attribute("stroke-linejoin") switch { "round" => SKStrokeJoin.Round, "bevel" => SKStrokeJoin.Bevel, _ => SKStrokeJoin.Miter };
            if (e.Attribute("stroke-miterlimit") != null) paint.StrokeMiter = F(e, "stroke-miterlimit");
            paint.MaskFilter = blur;
            canvas.DrawPath(path, paint);
        }
        canvas.Restore();
    }

    /// <summary>
    /// A plain colour carries its opacity in its own alpha. A gradient has an opacity per stop, and
    /// the shape's opacity comes on top through the paint. The caller disposes the paint.
    /// </summary>
    private static SKPaint Paint(string value, string? opacity, Dictionary<string, XElement> byId)
    {
        var paint = new SKPaint { IsAntialias = true };
        if (Url(value) is not { } id)
        {
            paint.Color = Colour(value, opacity);
            return paint;
        }
        var g = byId[id];
        var stops = g.Elements(Svg + "stop").ToList();
        var colours = stops.Select(s => Colour((string)s.Attribute("stop-color")!, (string?)s.Attribute("stop-opacity"))).ToArray();
        var offsets = stops.Select(s => F(s, "offset")).ToArray();
        paint.Shader = g.Name.LocalName == "radialGradient"
            ? SKShader.CreateRadialGradient(new SKPoint(F(g, "cx"), F(g, "cy")), F(g, "r"), colours, offsets, SKShaderTileMode.Clamp)
            : SKShader.CreateLinearGradient(new SKPoint(F(g, "x1"), F(g, "y1")), new SKPoint(F(g, "x2"), F(g, "y2")), colours, offsets, SKShaderTileMode.Clamp);
        // With a shader set, only the paint's alpha matters, and it multiplies the gradient:
        // opacity 0.5 gives alpha 128. Black is just a carrier for it.
        if (opacity != null) paint.Color = SKColors.Black.WithAlpha((byte)Math.Round(255 * float.Parse(opacity, CultureInfo.InvariantCulture)));
        return paint;
    }
}
