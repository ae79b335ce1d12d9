using Tessera.Desktop.Graphics;
using Tessera.Engine;
using Tessera.Progress;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// The window's fullscreen switch and where it was: fullscreen, size and position are kept in the
/// settings when the game closes and come back at the next start. A kept position that lies off
/// every monitor now (one was unplugged) gives a window centred on the current monitor instead, and
/// a kept size larger than the monitor gives the first start's size.
/// </summary>
internal sealed class WindowPlace : IDisplay
{
    /// <summary>How much of the window's top must be on a monitor for the kept position to be used.</summary>
    private const int MustShow = 48;

    private readonly SdlWindow _window;

    public WindowPlace(SdlWindow window) => _window = window;

    public bool Fullscreen
    {
        get => _window.Fullscreen;
        set => _window.Fullscreen = value;
    }

    /// <summary>What rumbles the gamepads: strength 0 to 1, milliseconds; set once the input is read.</summary>
    public Action<float, int>? Rumbler { get; set; }

    public void Rumble(float strength, float seconds) => Rumbler?.Invoke(strength, (int)(seconds * 1000));

    /// <summary>The window as the settings keep it, or null for the default.</summary>
    public readonly record struct Kept(int X, int Y, int Width, int Height);

    public static Kept? Read(IReadOnlyDictionary<string, object> values)
    {
        int? Int(string key) => values.TryGetValue(key, out var v) && v is int i ? i : null;
        if (Int(SettingsKeys.WindowWidth) is not int w || Int(SettingsKeys.WindowHeight) is not int h) return null;
        if (w < Viewport.AspectWidth * 20 || h < Viewport.AspectHeight * 20 || w > 16384 || h > 16384) return null;
        return new Kept(Int(SettingsKeys.WindowX) ?? int.MinValue, Int(SettingsKeys.WindowY) ?? int.MinValue, w, h);
    }

    public static bool FullscreenKept(IReadOnlyDictionary<string, object> values) =>
        values.TryGetValue(SettingsKeys.Fullscreen, out var v) && v is SettingsKeys.On;

    /// <summary>Whether a window at (x, y), <paramref name="width"/> wide, shows its top on one of the monitors.</summary>
    public static bool OnSomeMonitor(int x, int y, int width, IReadOnlyList<(int X, int Y, int W, int H)> monitors)
    {
        // In long: a kept place near the integer limit must not wrap round onto a monitor.
        foreach (var m in monitors)
        {
            long left = Math.Max(x, m.X), right = Math.Min((long)x + width, (long)m.X + m.W);
            if (right - left >= MustShow && y >= m.Y && (long)y + MustShow <= (long)m.Y + m.H) return true;
        }
        return false;
    }

    /// <summary>Whether a window of that size fits on a monitor of that size (an unknown monitor fits all).</summary>
    public static bool Fits(int width, int height, int monitorWidth, int monitorHeight) =>
        monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight);

    /// <summary>Puts the window where it was kept, or where the first start puts it.</summary>
    public void Restore(Kept kept)
    {
        var monitors = _window.Monitors();
        var (_, _, mw, mh) = monitors.Count > 0 ? monitors[0] : (0, 0, 0, 0);
        // A size kept on a larger monitor than the one here now starts as the first start would.
        if (!Fits(kept.Width, kept.Height, mw, mh))
        {
            var (w, h) = Viewport.InitialWindow(mw, mh);
            kept = kept with { Width = w, Height = h, X = int.MinValue };
        }
        _window.SetSize(kept.Width, kept.Height);
        if (OnSomeMonitor(kept.X, kept.Y, kept.Width, monitors))
        {
            _window.SetPosition(kept.X, kept.Y);
            return;
        }
        if (monitors.Count == 0) return;
        var (mx, my, _, _) = monitors[0];
        _window.SetPosition(mx + (mw - kept.Width) / 2, my + Math.Max(0, (mh - kept.Height) / 2));
    }

    /// <summary>The first start's window: sized to the monitor and centred on it.</summary>
    public void FitToMonitor()
    {
        var monitors = _window.Monitors();
        if (monitors.Count == 0) return;
        var (mx, my, mw, mh) = monitors[0];
        var (w, h) = Viewport.InitialWindow(mw, mh);
        _window.SetSize(w, h);
        if (mw > 0 && mh > 0) _window.SetPosition(mx + (mw - w) / 2, my + (mh - h) / 2);
    }

    /// <summary>Keeps the windowed size and position (a fullscreen window keeps the ones from before), and the switch.</summary>
    public void Keep(Settings settings)
    {
        bool full = Fullscreen;
        Set(settings, SettingsKeys.Fullscreen, full ? SettingsKeys.On : SettingsKeys.Off);
        if (full || _window.Minimized) return;
        var (x, y) = _window.Position;
        // In the units the window is sized in when it is restored: pixels would double it each start on a doubled output.
        var (w, h) = _window.Size;
        Set(settings, SettingsKeys.WindowX, x);
        Set(settings, SettingsKeys.WindowY, y);
        Set(settings, SettingsKeys.WindowWidth, w);
        Set(settings, SettingsKeys.WindowHeight, h);
    }

    // Each write saves the file: write only what changed.
    private static void Set(Settings settings, string key, int value)
    {
        if (!settings.HasKey(key) || settings.GetInt(key, value + 1) != value) settings.SetInt(key, value);
    }

    private static void Set(Settings settings, string key, string value)
    {
        if (settings.GetString(key, "") != value) settings.SetString(key, value);
    }
}
