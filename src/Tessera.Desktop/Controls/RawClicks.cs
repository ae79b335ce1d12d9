using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessera.Desktop.Controls;

/// <summary>
/// Every press and release of the left button, in order, from a second connection to the X server.
/// The window layer keeps only the button's state between two frames, so a click whose press and
/// release both came in between (a touchpad tap, a remote desktop, an assistive clicker) left no
/// trace there. The X input extension's raw button events reach every client that asks for them,
/// whatever else listens, and change nothing for the window layer. Where there is no X server or
/// no input extension, <see cref="Open"/> gives null and the window layer's state is all there is.
/// </summary>
internal sealed unsafe partial class RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private nint _display;
    private readonly nint _root;
    private readonly int _opcode;
    private readonly byte[] _buttonMap = new byte[32];
    private readonly int _mapped;

    private RawClicks(nint display, nint root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
        // Raw events carry the physical button; a left-handed mapping swaps what the player clicks.
        fixed (byte* map = _buttonMap) _mapped = XGetPointerMapping(display, map, _buttonMap.Length);
    }

    public static RawClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 2;
            // Raw events reach every client regardless of grabs only from version 2.1 on.
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            nint root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Bits = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new RawClicks(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the left button's changes since the last read, true for a press, in the order they happened.</summary>
    public void Read(List<bool> changes)
    {
        if (_display == 0) return;
        var ev = stackalloc byte[EventBytes];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EventType is RawButtonPress or RawButtonRelease && Logical(((RawEvent*)cookie->Data)->Detail) == LeftButton)
                changes.Add(cookie->EventType == RawButtonPress);
            XFreeEventData(_display, cookie);
        }
    }

    private int Logical(int physical) =>
        physical >= 1 && physical <= _mapped ? _buttonMap[physical - 1] : physical;

    /// <summary>The pointer on the screen now, in the root window's pixels; null if it cannot be asked.</summary>
    public Vector2? PointerOnScreen()
    {
        if (_display == 0) return null;
        return XQueryPointer(_display, _root, out _, out _, out int x, out int y, out _, out _, out _) != 0
            ? new Vector2(x, y)
            : null;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    private const int EventBytes = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    /// <summary>The head of a generic event, as Xlib lays it out.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, Cookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, Cookie* cookie);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(nint display, byte* map, int count);
    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
