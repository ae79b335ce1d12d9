using Tessera.Engine;

namespace Tessera.Tests.Board;

/// <summary>What a jewel stands on never hides it: checked on the drawn pixels, by lightness alone, so it holds in grey and for every kind of colour vision.</summary>
public sealed class CellReadabilityTests
{
    // Drawn once, small: the checks read averages, not detail.
    private static readonly Lazy<Dictionary<string, Tessera.Art.DrawnPicture>> Drawn =
        new(() => Tessera.Art.Art.RasterizeAll(48f).ToDictionary(d => d.Picture.Name));

    /// <summary>Mean lightness (Rec. 709) and coverage of the pixels within <paramref name="share"/> of the picture's middle.</summary>
    private static (double Light, double Alpha) Middle(string name, double share)
    {
        var d = Drawn.Value[name];
        int x0 = (int)(d.Width * (1 - share) / 2), y0 = (int)(d.Height * (1 - share) / 2);
        double light = 0, alpha = 0, weight = 0;
        for (int y = y0; y < d.Height - y0; y++)
            for (int x = x0; x < d.Width - x0; x++)
            {
                int i = (y * d.Width + x) * 4;
                double a = d.Pixels[i + 3] / 255.0;
                light += a * (0.2126 * d.Pixels[i] + 0.7152 * d.Pixels[i + 1] + 0.0722 * d.Pixels[i + 2]) / 255.0;
                alpha += a;
                weight++;
            }
        return (alpha > 0 ? light / alpha : 0, alpha / weight);
    }

    [Fact]
    public void Every_jewel_is_lighter_by_far_than_the_middle_of_every_cell_it_stands_on()
    {
        for (int count = 1; count <= Layout.MostPictured; count++)
        {
            var cell = Middle($"cell{count}", 0.5);
            for (int kind = 0; kind < JewelKinds.Classic; kind++)
            {
                var jewel = Middle($"jewel{kind}", 0.6);
                Assert.True(jewel.Light - cell.Light > 0.2, $"jewel {kind} ({jewel.Light:F2}) on a cell of {count} clears ({cell.Light:F2})");
            }
        }
    }

    [Fact]
    public void Ice_is_clear_at_its_middle_so_the_jewel_under_it_shows()
    {
        Assert.True(Middle("ice", 0.4).Alpha < 0.15, $"the ice hides what it holds: {Middle("ice", 0.4).Alpha:F3}");
        Assert.True(Middle("ice", 1.0).Alpha > Middle("ice", 0.4).Alpha, "the ice has no frosted rim");
    }
}
