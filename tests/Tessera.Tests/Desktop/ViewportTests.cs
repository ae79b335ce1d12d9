using System.Numerics;
using Tessera.Desktop.Ads;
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

    /// <summary>A scene laid out for landscape has the whole of a window wider than 4 : 3, up to 12 : 5; any other window, or scene, is 9 : 16.</summary>
    [Theory]
    [InlineData(1920, 1080, true, 0, 0, 1920, 1080)]
    [InlineData(1600, 900, true, 0, 0, 1600, 900)]
    [InlineData(1025, 768, true, 0, 0, 1025, 768)]
    [InlineData(1024, 768, true, 296, 0, 432, 768)]
    [InlineData(1280, 1024, true, 352, 0, 576, 1024)]
    [InlineData(540, 960, true, 0, 0, 540, 960)]
    [InlineData(3840, 1080, true, 624, 0, 2592, 1080)]
    [InlineData(1920, 1080, false, 656, 0, 608, 1080)]
    public void A_landscape_scene_fills_a_wide_window(int ww, int wh, bool landscape, int x, int y, int w, int h) =>
        Assert.Equal(new Viewport(x, y, w, h), Viewport.For(ww, wh, landscape));

    /// <summary>
    /// The banner's PLAY button answers where the banner is drawn: at the bottom centre of a portrait
    /// viewport, in the bottom right corner of a landscape one (which the scene keeps free).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 420, 934, true)]
    [InlineData(540, 960, 500, 934, false)]
    [InlineData(1920, 1080, 1860, 1050, true)]
    [InlineData(1920, 1080, 1160, 1050, false)]
    [InlineData(1920, 1080, 1860, 900, false)]
    public void The_banner_s_button_answers_where_the_banner_is_drawn(int viewWidth, int viewHeight, float x, float y, bool on) =>
        Assert.Equal(on, AdsView.OnBannerPlay(new Vector2(x, y), viewWidth, viewHeight));

    /// <summary>A replay's recorded screen, of whatever size and shape, fitted into the window it is watched in.</summary>
    [Theory]
    [InlineData(1080, 1920, 540, 960, 0, 0, 1080, 1920)]
    [InlineData(1600, 900, 540, 960, 547, 0, 506, 900)]
    [InlineData(360, 640, 540, 960, 0, 0, 360, 640)]
    [InlineData(540, 960, 960, 540, 0, 328, 540, 304)]
    [InlineData(540, 960, 620, 900, 0, 88, 540, 784)]
    [InlineData(0, 0, 0, 0, 0, 0, 1, 1)]
    public void A_recorded_screen_is_fitted_whole_into_the_window(int ww, int wh, int gw, int gh, int x, int y, int w, int h) =>
        Assert.Equal(new Viewport(x, y, w, h), Viewport.Fit(ww, wh, gw, gh));

    /// <summary>
    /// The window takes 85% of the tighter side: 1024 gives 870 high, while a 600-wide monitor
    /// gives 510 wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(600, 1600, 510, 907)]
    [InlineData(0, 0, 540, 960)]
    public void A_new_window_takes_most_of_the_monitor_height(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), Viewport.InitialWindow(mw, mh));

    /// <summary>
    /// Pictures are drawn at the density the window shows them at: a portrait window's 14 units over
    /// its height, a landscape one (wider than 4 : 3) the level's 10.2 units, so that they are copied
    /// there rather than filtered up; 4 : 3 itself is laid out as portrait.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 960 / 14f)]
    [InlineData(1024, 768, 768 / 14f)]
    [InlineData(1280, 800, 800 / 10.2f)]
    [InlineData(1920, 1080, 1080 / 10.2f)]
    public void Pictures_are_drawn_at_the_density_the_window_shows_them(int width, int height, float pixelsPerUnit) =>
        Assert.Equal(pixelsPerUnit, Tessera.Desktop.Windowing.DesktopWindow.PictureDensity(width, height), 3);
}
