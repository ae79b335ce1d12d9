using SDL;
using static SDL.SDL3;

namespace Tessera.Desktop.Windowing;

/// <summary>How frames reach the screen: drawn by the processor into the window's own pixels, or handed to the GPU by SDL.</summary>
internal enum PresentPath { Software, Gpu }

/// <summary>
/// The game's one window, through SDL 3: opened at a size, with its pixels in the window's own
/// surface (shared memory with the display server on X11 and Wayland), resized, moved, switched to
/// fullscreen, given an icon. Its events are read by <see cref="WindowEvents"/>.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    private readonly SDL_Window* _window;

    private SdlWindow(SDL_Window* window, PresentPath path)
    {
        _window = window;
        Path = path;
    }

    public SDL_Window* Handle => _window;

    /// <summary>Whether the window takes typed text (a text field of the game is open), with the system's input method.</summary>
    public bool TakingText
    {
        get => SDL_TextInputActive(_window);
        set
        {
            if (value) SDL_StartTextInput(_window);
            else SDL_StopTextInput(_window);
        }
    }

    /// <summary>The present path chosen at start.</summary>
    public PresentPath Path { get; }

    /// <summary>What the version line says of the platform: SDL's version and the present path asked for (the processor's unless the settings keep another).</summary>
    public static string Versions(PresentPath? asked)
    {
        int v = SDL_GetVersion();
        string sdl = $"SDL {v / 1000000}.{v / 1000 % 1000}.{v % 1000}";
        return asked is PresentPath p ? $"{sdl}; {PresentChoice.Describe(p)}" : $"{sdl}; {PresentChoice.Describe(PresentPath.Software)} unless the settings keep \"gpu\"";
    }

    /// <summary>SDL's name for the display system the window is on: "x11", "wayland", ….</summary>
    public static string Driver => SDL_GetCurrentVideoDriver() ?? "none";

    /// <summary>
    /// Starts SDL's video and gamepads and opens the window; null, with the reason in
    /// <paramref name="problem"/>, when there is no display to open it on.
    /// </summary>
    public static SdlWindow? Open(int width, int height, PresentPath path, out string? problem)
    {
        if (DriverOrder(Environment.GetEnvironmentVariable) is var (drivers, none) && none != null)
        {
            problem = none;
            return null;
        }
        // Asked for in this order, so that a session without Wayland does not probe for it (and its library complain).
        if (drivers != null) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, drivers);
        // The software path must not load a GL stack at all: SDL's window surface is then the
        // display server's own shared memory, and SDL makes no renderer behind it.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, path == PresentPath.Software ? "0" : "1");
        SDL_SetHint(SDL_HINT_APP_NAME, "Tessera");
        SDL_SetHint(SDL_HINT_APP_ID, "tessera");
        // The game pauses itself on losing the focus; the window must not minimise itself besides.
        SDL_SetHint(SDL_HINT_VIDEO_MINIMIZE_ON_FOCUS_LOSS, "0");
        // A click that gives the window the focus is a click: the game's buttons answer it.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_QUIT_ON_LAST_WINDOW_CLOSE, "1");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            problem = SDL_GetError() ?? "no video driver";
            return null;
        }
        // Gamepads are a nicety: without their subsystem the game plays on with mouse and keys.
        SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        // On a scaled output (a HiDPI monitor on Wayland, macOS, Windows) the window gets the
        // output's own pixels and the game draws them all, instead of being drawn at a lower size
        // and stretched by the compositor; sizes asked for and kept stay in the desktop's units.
        var window = SDL_CreateWindow("Tessera", width, height,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (window == null)
        {
            problem = SDL_GetError() ?? "no window";
            SDL_Quit();
            return null;
        }
        problem = null;
        return new SdlWindow(window, path);
    }

    /// <summary>
    /// The video drivers to try on Linux, from the session's environment: Wayland's first where there
    /// is a compositor (X11 after it, through XWayland), X11 where there is only an X server; with
    /// neither, why no window can open. Elsewhere SDL chooses.
    /// </summary>
    internal static (string? Drivers, string? None) DriverOrder(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return (null, null);
        // A driver the player named wins.
        if (!string.IsNullOrEmpty(environment("SDL_VIDEO_DRIVER"))) return (null, null);
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")), x11 = !string.IsNullOrEmpty(environment("DISPLAY"));
        if (wayland) return (x11 ? "wayland,x11" : "wayland", null);
        if (x11) return ("x11", null);
        return (null, "no display is set (neither WAYLAND_DISPLAY nor DISPLAY)");
    }

    /// <summary>The window's size in the desktop's units, as it is asked for, kept and placed on a monitor.</summary>
    public (int Width, int Height) Size
    {
        get
        {
            int w, h;
            SDL_GetWindowSize(_window, &w, &h);
            return (w, h);
        }
    }

    /// <summary>The window's size in pixels: what the game draws (twice the size in units on a doubled output).</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(_window, &w, &h);
            return (w, h);
        }
    }

    public (int X, int Y) Position
    {
        get
        {
            int x, y;
            SDL_GetWindowPosition(_window, &x, &y);
            return (x, y);
        }
    }

    public void SetSize(int width, int height) => SDL_SetWindowSize(_window, width, height);

    public void SetPosition(int x, int y) => SDL_SetWindowPosition(_window, x, y);

    public void SetMinimumSize(int width, int height) => SDL_SetWindowMinimumSize(_window, width, height);

    private SDL_WindowFlags Flags => SDL_GetWindowFlags(_window);

    public bool Minimized => (Flags & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    public bool Focused => (Flags & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;

    /// <summary>
    /// Fullscreen on the desktop's own mode (no change of the monitor's mode). On X11 the window is
    /// made borderless and as large as its monitor, and put back where it was after: that needs no
    /// window manager's help, so it works on any X server; elsewhere the compositor is asked.
    /// </summary>
    public bool Fullscreen
    {
        get => _asked ?? Shown;
        set
        {
            if (value == Fullscreen) return;
            if (Driver != "x11")
            {
                // The compositor answers later, and a request made before it has answered the last
                // one may be lost: the state asked for is kept, and asked again until it shows.
                _asked = value;
                _asks = 0;
                Ask(value);
                return;
            }
            if (value)
            {
                var (x, y) = Position;
                var (w, h) = Size;
                if (Monitors() is not [var (mx, my, mw, mh), ..]) return;
                _borderless = (x, y, w, h);
                SDL_SetWindowBordered(_window, false);
                SDL_SetWindowPosition(_window, mx, my);
                SDL_SetWindowSize(_window, mw, mh);
            }
            else if (_borderless is var (x, y, w, h))
            {
                _borderless = null;
                SDL_SetWindowBordered(_window, true);
                SDL_SetWindowSize(_window, w, h);
                SDL_SetWindowPosition(_window, x, y);
            }
            // Waited for too: the place kept for going back is read from the window as it is, and a
            // quick second press must not read it halfway through the change.
            SDL_SyncWindow(_window);
        }
    }

    /// <summary>Whether the window is fullscreen as it shows now.</summary>
    private bool Shown => _borderless != null || (Flags & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>Elsewhere than X11, the fullscreen state last asked for while the window does not show it yet.</summary>
    private bool? _asked;
    private long _askedAt;
    private static readonly TimeSpan AskAgainAfter = TimeSpan.FromSeconds(0.25);
    private int _asks;

    private void Ask(bool fullscreen)
    {
        _askedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        _asks++;
        SDL_SetWindowFullscreenMode(_window, null);
        SDL_SetWindowFullscreen(_window, fullscreen);
    }

    /// <summary>
    /// Once a frame: a fullscreen state asked for is done with once the window shows it; until then
    /// it is asked again now and then (a few times: a compositor may refuse for good).
    /// </summary>
    public void SettleFullscreen()
    {
        if (_asked is not bool asked) return;
        if (Shown == asked || _asks > 8)
        {
            _asked = null;
            _asks = 0;
        }
        else if (System.Diagnostics.Stopwatch.GetElapsedTime(_askedAt) > AskAgainAfter)
        {
            Ask(asked);
        }
    }

    /// <summary>The window's place before it was made fullscreen on X11; null while it is not.</summary>
    private (int X, int Y, int W, int H)? _borderless;

    /// <summary>The windowed place of a fullscreen window (what is kept for the next start), or its place now.</summary>
    public (int X, int Y, int W, int H) WindowedPlace => _borderless ?? (Position.X, Position.Y, PixelSize.Width, PixelSize.Height);

    /// <summary>The monitors' rectangles, the window's own first.</summary>
    public List<(int X, int Y, int W, int H)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        var own = SDL_GetDisplayForWindow(_window);
        if (Bounds(own) is { } first) list.Add(first);
        int count;
        var displays = SDL_GetDisplays(&count);
        if (displays == null) return list;
        for (int i = 0; i < count; i++)
            if (displays[i] != own && Bounds(displays[i]) is { } b) list.Add(b);
        SDL_free(displays);
        return list;
    }

    private static (int, int, int, int)? Bounds(SDL_DisplayID display)
    {
        SDL_Rect r;
        if (display == 0 || !SDL_GetDisplayBounds(display, &r)) return null;
        return (r.x, r.y, r.w, r.h);
    }

    /// <summary>The refresh rate of the window's monitor, or 0 when not known.</summary>
    public int RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
            return mode == null ? 0 : (int)MathF.Round(mode->refresh_rate);
        }
    }

    /// <summary>Sets the window's icon from square R, G, B, A pixels.</summary>
    public void SetIcon(byte[] rgba, int size)
    {
        fixed (byte* p = rgba)
        {
            var surface = SDL_CreateSurfaceFrom(size, size, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (IntPtr)p, size * 4);
            if (surface == null) return;
            SDL_SetWindowIcon(_window, surface);
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>The X11 display connection the window is on, or zero elsewhere.</summary>
    public IntPtr X11Display => SDL_GetPointerProperty(SDL_GetWindowProperties(_window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero);

    public void Dispose()
    {
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }
}
