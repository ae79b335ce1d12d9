using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Tessera.Art;

/// <summary>
/// What a drawing recorded by Skia's SVG canvas needs put right afterwards. The canvas writes paths,
/// clips, colours and linear gradients, but leaves a radial gradient's fill out (black in every
/// viewer) and draws a blurred shape sharp. While <see cref="Ink.RecordingSvg"/> is set, the house
/// paints draw each of those as a stand-in the canvas does write, a linear gradient or a colour whose
/// values number it, and note the real one here; <see cref="PutRight"/> then swaps every stand-in in
/// the document for the SVG radial gradient or Gaussian blur it stands for.
/// </summary>
internal sealed partial class SvgStandIns
{
    private readonly List<(float Cx, float Cy, float R, SKColor[] Colors, float[]? Stops)> _radials = [];
    private readonly List<(SKColor Color, float Sigma)> _blurs = [];

    /// <summary>A linear gradient from stand-in colours #0102nn to #0304nn, nn this radial gradient's number.</summary>
    public SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? stops)
    {
        byte n = Next(_radials.Count);
        _radials.Add((cx, cy, r, colors, stops));
        return SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(1, 0),
            [new SKColor(1, 2, n), new SKColor(3, 4, n)], null, SKShaderTileMode.Clamp);
    }

    /// <summary>The stand-in colour #0506nn of blur number nn, with the real colour's opacity.</summary>
    public SKColor Blur(SKColor color, float sigma)
    {
        byte n = Next(_blurs.Count);
        _blurs.Add((color, sigma));
        return new SKColor(5, 6, n, color.Alpha);
    }

    private static byte Next(int count) =>
        count < 255 ? (byte)count : throw new InvalidOperationException("more than 255 radial gradients or blurs in one SVG drawing");

    [GeneratedRegex("""<linearGradient id="([^"]+)"[^>]*>\s*<stop offset="0" stop-color="#0102([0-9A-F]{2})"/>\s*<stop offset="1" stop-color="#0304\2"/>\s*</linearGradient>""")]
    private static partial Regex RadialStandIn();

    [GeneratedRegex("""(fill|stroke)="#0506([0-9A-F]{2})"([^>]*?)(/?>)""")]
    private static partial Regex BlurStandIn();

    private static string N(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    private static string Hex(SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}";

    /// <summary>
    /// The SVG document with every stand-in replaced, a view box of <paramref name="size"/> (so that it
    /// scales), and the blurs' filters; throws if a noted stand-in is missing from it or one is left.
    /// </summary>
    public string PutRight(string svg, int size)
    {
        var radialsSeen = new HashSet<int>();
        svg = RadialStandIn().Replace(svg, m =>
        {
            int n = int.Parse(m.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var (cx, cy, r, colors, stops) = _radials[n];
            radialsSeen.Add(n);
            var b = new StringBuilder();
            b.Append($"<radialGradient id=\"{m.Groups[1].Value}\" gradientUnits=\"userSpaceOnUse\" cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\">");
            for (int i = 0; i < colors.Length; i++)
            {
                float offset = stops?[i] ?? (colors.Length == 1 ? 0 : (float)i / (colors.Length - 1));
                b.Append($"<stop offset=\"{N(offset)}\" stop-color=\"{Hex(colors[i])}\"");
                if (colors[i].Alpha != 255) b.Append($" stop-opacity=\"{N(colors[i].Alpha / 255f)}\"");
                b.Append("/>");
            }
            return b.Append("</radialGradient>").ToString();
        });
        var blursSeen = new HashSet<int>();
        svg = BlurStandIn().Replace(svg, m =>
        {
            int n = int.Parse(m.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            blursSeen.Add(n);
            return $"{m.Groups[1].Value}=\"{Hex(_blurs[n].Color)}\" filter=\"url(#blur_{n})\"{m.Groups[3].Value}{m.Groups[4].Value}";
        });
        if (radialsSeen.Count != _radials.Count || blursSeen.Count != _blurs.Count || svg.Contains("#0102") || svg.Contains("#0506"))
            throw new InvalidOperationException("the SVG canvas wrote a stand-in otherwise than expected");

        var filters = new StringBuilder("<defs>");
        for (int n = 0; n < _blurs.Count; n++)
            filters.Append($"<filter id=\"blur_{n}\" x=\"-50%\" y=\"-50%\" width=\"200%\" height=\"200%\"><feGaussianBlur stdDeviation=\"{N(_blurs[n].Sigma)}\"/></filter>");
        filters.Append("</defs>");
        int open = svg.IndexOf("<svg ", StringComparison.Ordinal);
        int end = svg.IndexOf('>', open);
        return svg[..end] + $" viewBox=\"0 0 {size} {size}\">\n\t<title>Tessera</title>\n\t" + filters + svg[(end + 1)..];
    }
}
