using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// Keeps an X protocol error from ending the game. Xlib's own handler prints the error and exits,
/// so one refused request (a copy to a window that changed size under it, a window already gone)
/// would close the game mid-level; this one notes it, and the loop draws the next frame whole.
/// </summary>
internal static unsafe class XErrors
{
    private static int _failed;
    private static XErrorEvent _last;
    private static bool _told;
    private const byte GetImage = 73;

    /// <summary>Installs the handler for every X connection of the process; call once the window is open.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>, nint>)set)(&OnError);
    }

    /// <summary>Whether a request failed since the last call; says so once on standard error.</summary>
    public static bool TakeFailed()
    {
        if (Interlocked.Exchange(ref _failed, 0) == 0) return false;
        if (!_told)
        {
            _told = true;
            Console.Error.WriteLine($"tessera: the display refused a request (error {_last.ErrorCode}, request {_last.RequestCode}.{_last.MinorCode}); the frame is drawn again");
        }
        return true;
    }

    /// <summary>Called by Xlib, on the thread that read the error; it must not call Xlib itself.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        // Reading a window back fails while it is unmapped: only the frame check does that, and it knows.
        if (error->RequestCode == GetImage) return 0;
        _last = *error;
        Volatile.Write(ref _failed, 1);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
