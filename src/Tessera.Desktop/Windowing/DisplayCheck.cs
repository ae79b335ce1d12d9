using System.Runtime.InteropServices;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// Whether a window can be opened at all. On Linux, Raylib's window layer goes on after failing to
/// reach the X server, or to find an OpenGL mode on it, and then crashes, so the game asks the X
/// server itself first: that it answers, has OpenGL (GLX), and has a colour mode GLX can draw. The connection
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
        if (NoOpenGl(x11, display) is string missing)
        {
            Release();
            return missing;
        }
        return null;
    }

    /// <summary>Colour depths OpenGL draws windows in, commonest first.</summary>
    private static readonly int[] GlDepths = [24, 32, 30, 16, 15];
    private const int TrueColor = 4;
    private const int DirectColor = 5;

    /// <summary>Null when the server has GLX and a true-colour mode for it; else what is missing.</summary>
    private static string? NoOpenGl(nint x11, nint display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)
            || !NativeLibrary.TryGetExport(x11, "XMatchVisualInfo", out var match)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            return null;
        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, name, &opcode, &firstEvent, &firstError) == 0)
                return "the display has no OpenGL (its X server lacks the GLX extension)";
        }
        int screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        // XVisualInfo is 64 bytes on 64-bit systems; a larger buffer is harmless.
        var info = stackalloc byte[128];
        foreach (int depth in GlDepths)
            foreach (int kind in (ReadOnlySpan<int>)[TrueColor, DirectColor])
                if (((delegate* unmanaged<nint, int, int, int, byte*, int>)match)(display, screen, depth, kind, info) != 0)
                    return null;
        return "the display has no true-colour mode for OpenGL (it shows 256 colours or fewer)";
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
