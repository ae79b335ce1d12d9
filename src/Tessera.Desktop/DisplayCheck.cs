using System.Runtime.InteropServices;

namespace Tessera.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux, Raylib's window layer goes on after failing to
/// reach the X server and then crashes, so the game asks the X server itself first.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display is set (DISPLAY is empty)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 library is not usable";
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return $"cannot reach the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"";
            ((delegate* unmanaged<nint, int>)close)(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
