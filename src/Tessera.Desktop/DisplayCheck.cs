using System.Runtime.InteropServices;

namespace Tessera.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux, Raylib's window layer goes on after failing to
/// reach the X server and then crashes, so the game asks the X server itself first. The connection
/// is held until the window is open: closing it at once would make a server with no other client
/// start afresh (as a virtual screen does) just as the window layer connects, and the library would
/// be loaded twice.
/// </summary>
internal static unsafe class DisplayCheck
{
    private static nint _x11;
    private static nint _display;
    private static delegate* unmanaged<nint, int> _close;

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display is set (DISPLAY is empty)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return "the X11 library is not usable";
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(x11);
            return $"cannot reach the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"";
        }
        _x11 = x11;
        _display = display;
        _close = (delegate* unmanaged<nint, int>)close;
        return null;
    }

    /// <summary>Closes the checking connection; call once the window is open (or could not be).</summary>
    public static void Release()
    {
        if (_display == 0) return;
        _close(_display);
        NativeLibrary.Free(_x11);
        _x11 = 0;
        _display = 0;
        _close = null;
    }
}
