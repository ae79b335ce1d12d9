using System.Numerics;
using Tessera.Desktop.Graphics;

namespace Tessera.Tests.Desktop;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(800, 600, 231, 0, 338, 600)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, -5, 0, 0, 1, 1)]
    public void The_viewport_is_the_largest_centred_9_by_16_area(int ww, int wh, int x, int y, int w, int h)
    {
        var v = Viewport.Fit(ww, wh);
        Assert.Equal(new Viewport(x, y, w, h), v);
        Assert.Equal(new Vector2(0, 0), v.FromWindow(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(600, 1600, 510, 907)]
    [InlineData(0, 0, 540, 960)]
    public void A_new_window_takes_most_of_the_monitor_height(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), Viewport.InitialWindow(mw, mh));
}
