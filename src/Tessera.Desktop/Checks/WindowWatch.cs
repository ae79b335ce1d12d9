using System.Runtime.InteropServices;

namespace Tessera.Desktop.Checks;

/// <summary>
/// Watches the game's own window from a connection of its own to the X server: the window layer
/// says nothing when the window's content is lost (shown again after being minimised or unmapped,
/// uncovered without a compositor), so the server's Expose and map events, which any client may
/// ask for, say when the frame must be shown again. It also reads the window's pixels back, for
/// the frame check. Null where there is no X server to ask.
/// </summary>
internal sealed unsafe class WindowWatch : IDisposable
{
    private const long ExposureMask = 1L << 15;
    private const long StructureNotifyMask = 1L << 17;
    private const int Expose = 12;
    private const int DestroyNotify = 17;
    private const int UnmapNotify = 18;
    private const int MapNotify = 19;
    private const int ZPixmap = 2;
    /// <summary>Frames to look for the window before giving up: the window layer may still be mapping it.</summary>
    private const int SearchFrames = 120;

    private readonly X _x;
    private readonly nint _display;
    private nuint _window;
    private int _searches;
    private bool _lost;

    private WindowWatch(X x, nint display)
    {
        _x = x;
        _display = display;
    }

    /// <summary>The watch for this process's window, or null without an X server.</summary>
    public static WindowWatch? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (X.Load() is not { } x) return null;
        var display = x.OpenDisplay(null);
        return display == 0 ? null : new WindowWatch(x, display);
    }

    /// <summary>The connection's socket: readable when the server has news of the window.</summary>
    public int Socket => _x.ConnectionNumber(_display);

    /// <summary>Whether the window is on screen (mapped); reading its pixels needs that.</summary>
    public bool Mapped { get; private set; } = true;

    /// <summary>Whether the window was destroyed under the game (by another program): nothing can show it again.</summary>
    public bool Gone { get; private set; }

    /// <summary>Whether the window was found, so its events are heard.</summary>
    public bool Watching => _window != 0;

    /// <summary>True once for every time the window's content was lost since the last call: the frame must be shown again.</summary>
    public bool TakeLost()
    {
        if (_window == 0 && _searches < SearchFrames)
        {
            _searches++;
            if (Find() is nuint found and not 0)
            {
                _window = found;
                _x.SelectInput(_display, _window, ExposureMask | StructureNotifyMask);
                // Anything lost before the watch began is not known: show the frame once more.
                _lost = true;
            }
        }
        var e = stackalloc long[24];
        while (_x.Pending(_display) > 0)
        {
            _x.NextEvent(_display, e);
            int type = *(int*)e;
            if (type == Expose || type == MapNotify) _lost = true;
            if (type == MapNotify) Mapped = true;
            if (type == UnmapNotify) Mapped = false;
            if (type == DestroyNotify) Gone = true;
        }
        bool lost = _lost;
        _lost = false;
        return lost;
    }

    /// <summary>
    /// The window's pixels as the server holds them, rows top to bottom, 4 bytes a pixel (B, G, R,
    /// unused), into <paramref name="into"/>; false when they cannot be read (the window is not found,
    /// not mapped, or not wholly on the screen).
    /// </summary>
    public bool Capture(int width, int height, byte[] into)
    {
        if (_window == 0 || !Mapped || into.Length < width * height * 4) return false;
        // A window that changed size or left the screen under the request is refused: that frame
        // is not readable, which Xlib's own handler would make the end of the game.
        var before = _x.SetErrorHandler(&Refused);
        var image = _x.GetImage(_display, _window, 0, 0, (uint)width, (uint)height, ~0UL, ZPixmap);
        _x.Sync(_display, 0);
        _x.SetErrorHandler(before);
        if (image == null) return false;
        try
        {
            // XImage: width, height at 0 and 4; data at 16; bytes_per_line at 44; bits_per_pixel at 48.
            byte* data = *(byte**)((byte*)image + 16);
            int stride = *(int*)((byte*)image + 44), bits = *(int*)((byte*)image + 48);
            if (bits != 32 || data == null) return false;
            for (int y = 0; y < height; y++)
                new ReadOnlySpan<byte>(data + (long)y * stride, width * 4).CopyTo(into.AsSpan(y * width * 4));
            return true;
        }
        finally
        {
            _x.DestroyImage(image);
        }
    }

    /// <summary>Waits until the server has done everything asked of it on the window layer's connection too.</summary>
    public void Sync(nint windowLayerDisplay)
    {
        if (windowLayerDisplay != 0) _x.Sync(windowLayerDisplay, 0);
        _x.Sync(_display, 0);
    }

    /// <summary>This process's top-level window: the one whose _NET_WM_PID is ours, at any depth below the root.</summary>
    private nuint Find()
    {
        fixed (byte* name = "_NET_WM_PID\0"u8)
        {
            nuint pidAtom = _x.InternAtom(_display, name, 1);
            if (pidAtom == 0) return 0;
            return Search(_x.DefaultRootWindow(_display), pidAtom, depth: 0);
        }
    }

    private nuint Search(nuint window, nuint pidAtom, int depth)
    {
        if (OwnPid(window, pidAtom)) return window;
        if (depth >= 3) return 0;
        nuint root, parent;
        nuint* children;
        uint count;
        if (_x.QueryTree(_display, window, &root, &parent, &children, &count) == 0 || children == null) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
                if (Search(children[i], pidAtom, depth + 1) is nuint found and not 0) return found;
            return 0;
        }
        finally
        {
            _x.Free(children);
        }
    }

    private bool OwnPid(nuint window, nuint pidAtom)
    {
        nuint type;
        int format;
        nuint items, after;
        byte* value;
        const nuint cardinal = 6;
        if (_x.GetWindowProperty(_display, window, pidAtom, 0, 1, 0, cardinal, &type, &format, &items, &after, &value) != 0) return false;
        if (value == null) return false;
        try
        {
            // 32-bit properties come back as longs.
            return format == 32 && items == 1 && *(long*)value == Environment.ProcessId;
        }
        finally
        {
            _x.Free(value);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int Refused(nint display, void* error) => 0;

    public void Dispose() => _x.CloseDisplay(_display);

    /// <summary>The few Xlib calls the watch makes, bound at run time so that a system without X11 still starts.</summary>
    private sealed class X
    {
        public delegate* unmanaged<byte*, nint> OpenDisplay;
        public delegate* unmanaged<nint, int> CloseDisplay;
        public delegate* unmanaged<nint, int> ConnectionNumber;
        public delegate* unmanaged<nint, nuint> DefaultRootWindow;
        public delegate* unmanaged<nint, byte*, int, nuint> InternAtom;
        public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree;
        public delegate* unmanaged<nint, nuint, nuint, long, long, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty;
        public delegate* unmanaged<void*, int> Free;
        public delegate* unmanaged<nint, nuint, long, int> SelectInput;
        public delegate* unmanaged<nint, int> Pending;
        public delegate* unmanaged<nint, long*, int> NextEvent;
        public delegate* unmanaged<nint, int, int> Sync;
        public delegate* unmanaged<nint, nuint, int, int, uint, uint, ulong, int, void*> GetImage;
        public delegate* unmanaged<void*, int> DestroyImage;
        public delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, void*, int>, delegate* unmanaged[Cdecl]<nint, void*, int>> SetErrorHandler;

        public static X? Load()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
            nint F(string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;
            var x = new X
            {
                OpenDisplay = (delegate* unmanaged<byte*, nint>)F("XOpenDisplay"),
                CloseDisplay = (delegate* unmanaged<nint, int>)F("XCloseDisplay"),
                ConnectionNumber = (delegate* unmanaged<nint, int>)F("XConnectionNumber"),
                DefaultRootWindow = (delegate* unmanaged<nint, nuint>)F("XDefaultRootWindow"),
                InternAtom = (delegate* unmanaged<nint, byte*, int, nuint>)F("XInternAtom"),
                QueryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)F("XQueryTree"),
                GetWindowProperty = (delegate* unmanaged<nint, nuint, nuint, long, long, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)F("XGetWindowProperty"),
                Free = (delegate* unmanaged<void*, int>)F("XFree"),
                SelectInput = (delegate* unmanaged<nint, nuint, long, int>)F("XSelectInput"),
                Pending = (delegate* unmanaged<nint, int>)F("XPending"),
                NextEvent = (delegate* unmanaged<nint, long*, int>)F("XNextEvent"),
                Sync = (delegate* unmanaged<nint, int, int>)F("XSync"),
                GetImage = (delegate* unmanaged<nint, nuint, int, int, uint, uint, ulong, int, void*>)F("XGetImage"),
                DestroyImage = (delegate* unmanaged<void*, int>)F("XDestroyImage"),
                SetErrorHandler = (delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, void*, int>, delegate* unmanaged[Cdecl]<nint, void*, int>>)F("XSetErrorHandler"),
            };
            bool complete = x.OpenDisplay != null && x.CloseDisplay != null && x.ConnectionNumber != null && x.DefaultRootWindow != null
                && x.InternAtom != null && x.QueryTree != null && x.GetWindowProperty != null && x.Free != null && x.SelectInput != null
                && x.Pending != null && x.NextEvent != null && x.Sync != null && x.GetImage != null && x.DestroyImage != null
                && x.SetErrorHandler != null;
            return complete ? x : null;
        }
    }
}
