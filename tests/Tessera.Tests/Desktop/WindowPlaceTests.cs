/*
 * Checks the decisions that let a kept window place be used again: reading it from the settings,
 * testing that its top shows on a monitor, and testing that its size fits one. They are plain
 * static calls on numbers and dictionaries, so no window is opened.
 */
using Tessera.Desktop.Windowing;

namespace Tessera.Tests.Desktop;

public sealed class WindowPlaceTests
{
    /// <summary>
    /// The second monitor starts where the first ends, so together they span x from 0 to 3200 and a
    /// window at 3400 is off both.
    /// </summary>
    private static readonly (int X, int Y, int W, int H)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// Twenty pixels showing is too little: at x = -520 a 540 wide window ends at 20, and at y =
    /// 1060 only 20 rows of 1080 remain.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, true)]
    [InlineData(2000, 100, 540, true)]
    // Just over the edge between the two: still shows its top.
    [InlineData(1900, 10, 540, true)]
    // Where a third monitor was, or above every monitor, or hanging off the left with too little showing.
    [InlineData(3400, 100, 540, false)]
    [InlineData(100, -400, 540, false)]
    [InlineData(-520, 100, 540, false)]
    [InlineData(100, 1060, 540, false)]
    // Kept numbers near the integer limits, as a damaged or hand-edited file has them.
    [InlineData(100, int.MaxValue - 10, 540, false)]
    [InlineData(int.MaxValue - 10, 100, 540, false)]
    [InlineData(int.MinValue, 100, 540, false)]
    [InlineData(100, int.MinValue, 540, false)]
    public void A_kept_position_is_used_only_if_the_window_top_shows_on_a_monitor(int x, int y, int width, bool used) =>
        Assert.Equal(used, WindowPlace.OnSomeMonitor(x, y, width, TwoMonitors));

    [Fact]
    public void A_kept_size_is_read_only_when_it_is_whole_and_sensible()
    {
        Assert.Equal(new WindowPlace.Kept(10, 20, 540, 960),
            WindowPlace.Read(new Dictionary<string, object>
            {
                [SettingsKeys.WindowX] = 10,
                [SettingsKeys.WindowY] = 20,
                [SettingsKeys.WindowWidth] = 540,
                [SettingsKeys.WindowHeight] = 960,
            }));
        Assert.Null(WindowPlace.Read(new Dictionary<string, object> { [SettingsKeys.WindowWidth] = 540 }));
        Assert.Null(WindowPlace.Read(new Dictionary<string, object> { [SettingsKeys.WindowWidth] = 5, [SettingsKeys.WindowHeight] = 9 }));
        Assert.Null(WindowPlace.Read(new Dictionary<string, object> { [SettingsKeys.WindowWidth] = "540", [SettingsKeys.WindowHeight] = 960 }));
        // With no kept position the size is still read, and X comes back as int.MinValue, which
        // OnSomeMonitor refuses.
        Assert.Equal(int.MinValue, WindowPlace.Read(new Dictionary<string, object>
        { [SettingsKeys.WindowWidth] = 540, [SettingsKeys.WindowHeight] = 960 })!.Value.X);
    }

    /// <summary>
    /// The second and third rows are too tall for their monitors; a monitor of 0 × 0 rules nothing
    /// out.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, true)]
    [InlineData(1080, 1920, 1920, 1080, false)]
    [InlineData(700, 1200, 1280, 1024, false)]
    [InlineData(700, 1200, 0, 0, true)]
    public void A_kept_size_is_used_only_if_it_fits_the_monitor(int w, int h, int mw, int mh, bool fits) =>
        Assert.Equal(fits, WindowPlace.Fits(w, h, mw, mh));
}
