/*
 * Checks two choices made at start from values the tests pass in. SdlWindow.DriverOrder gets a
 * lookup function for the environment variables and returns the drivers to try, or the reason
 * there are none. The present path is parsed from what was asked, weighed by Choose against the
 * stored settings, and turned back into a name to compare.
 */
using Tessera.Desktop.Windowing;

namespace Tessera.Tests.Desktop;

public class PlatformChoiceTests
{
    [Theory]
    [InlineData("wayland-0", ":0", "wayland,x11", null)]    // a Wayland session with XWayland: Wayland first
    [InlineData("wayland-0", null, "wayland", null)]
    [InlineData(null, ":0", "x11", null)]                   // no compositor: Wayland is not even probed
    [InlineData("", ":0", "x11", null)]
    [InlineData(null, null, null, "no display is set (neither WAYLAND_DISPLAY nor DISPLAY)")]
    public void The_video_driver_follows_the_session(string? wayland, string? x11, string? drivers, string? none)
    {
        // On any other system the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland, ["DISPLAY"] = x11 };
        Assert.Equal((drivers, none), SdlWindow.DriverOrder(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void A_driver_the_player_named_is_left_to_sdl()
    {
        if (!OperatingSystem.IsLinux()) return;
        // This lookup reports no display either, yet no reason comes back: a named driver takes
        // precedence over missing displays.
        Assert.Equal((null, null), SdlWindow.DriverOrder(n => n == "SDL_VIDEO_DRIVER" ? "kmsdrm" : null));
    }

    [Theory]
    [InlineData(null, null, "software")]          // nothing asked, nothing kept: the processor's
    [InlineData(null, "gpu", "gpu")]              // kept
    [InlineData(null, " GPU ", "gpu")]
    [InlineData(null, "opengl", "software")]      // a kept value that means nothing is ignored
    [InlineData("software", "gpu", "software")]   // asked for wins over kept
    [InlineData("gpu", null, "gpu")]
    public void The_present_path_is_asked_kept_or_the_processors(string? asked, string? kept, string chosen)
    {
        var stored = new Dictionary<string, object>();
        // A null leaves the key out altogether, so those rows run against settings with no entry.
        if (kept != null) stored[PresentChoice.SettingsKey] = kept;
        Assert.Equal(chosen, PresentChoice.Name(PresentChoice.Choose(PresentChoice.Parse(asked), stored)));
    }
}
