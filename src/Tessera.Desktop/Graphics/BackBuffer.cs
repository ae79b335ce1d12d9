using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.Desktop.Graphics;

/// <summary>
/// The window's back buffer, and how a drawn frame gets from it to the screen. On a software
/// renderer under X11 it copies only the changed rectangle from the back buffer to the window
/// (GLX_MESA_copy_sub_buffer) and never swaps, so the back buffer always holds the whole last frame
/// and a small change costs a small copy; anywhere else it swaps the buffers and every drawn frame
/// is drawn whole. The driver makes a window's buffers again at its new size only at a swap, never
/// at a copy: so when the window's size changes, it swaps once before the frame is drawn, and it
/// never copies outside the buffer it last had made.
/// </summary>
internal sealed partial class BackBuffer
{
    private const string Gl = "libGL.so.1";
    private const uint GlRenderer = 0x1F01;

    private readonly IntPtr _display;
    private readonly unsafe delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;
    private BufferSize _buffer;

    private unsafe BackBuffer(IntPtr display, IntPtr copySubBuffer)
    {
        _display = display;
        _copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>Whether frames may be drawn in part: only the changed rectangle, over the last frame.</summary>
    public unsafe bool Partial => _copySubBuffer != null;

    /// <summary>The back buffer of the window's GL context; call with the context current.</summary>
    public static BackBuffer Open()
    {
        if (!OperatingSystem.IsLinux()) return new BackBuffer(IntPtr.Zero, IntPtr.Zero);
        try
        {
            // A GPU draws a whole frame in a fraction of a millisecond: there, swapping (in step with the display) is better.
            string renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
            if (!renderer.Contains("llvmpipe") && !renderer.Contains("softpipe")) return new BackBuffer(IntPtr.Zero, IntPtr.Zero);
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero) return new BackBuffer(IntPtr.Zero, IntPtr.Zero);
            string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return new BackBuffer(IntPtr.Zero, IntPtr.Zero);
            return new BackBuffer(display, glXGetProcAddressARB("glXCopySubBufferMESA\0"u8));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GLX (Wayland without XWayland's GL, another platform): swap as usual.
            return new BackBuffer(IntPtr.Zero, IntPtr.Zero);
        }
    }

    /// <summary>
    /// Call before drawing a frame for a window of this size. True when the buffers were made
    /// again for it (or are to be, when the driver swaps): the frame must then be drawn whole.
    /// </summary>
    public unsafe bool Fit(int windowWidth, int windowHeight)
    {
        if (!_buffer.Resize(windowWidth, windowHeight)) return false;
        // The swap shows the last frame once more, at the old size; the whole frame drawn next covers it.
        if (_copySubBuffer != null) Raylib.SwapScreenBuffer();
        return true;
    }

    /// <summary>The buffers are to be made again before the next frame, which is drawn whole (the window's content was lost or refused).</summary>
    public void Renew() => _buffer = default;

    /// <summary>Shows the rectangle (window pixels, y down) of the frame just drawn.</summary>
    public unsafe void Show(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (_copySubBuffer == null)
        {
            Raylib.SwapScreenBuffer();
            return;
        }
        if (_buffer.Clip(x, y, width, height) is not var (cx, cy, cw, ch)) return;
        _copySubBuffer(_display, glXGetCurrentDrawable(), cx, _buffer.Height - cy - ch, cw, ch);
    }

    [LibraryImport(Gl)]
    private static partial IntPtr glGetString(uint name);

    /// <summary>The window layer's X connection (the current GL context's), or zero where there is none.</summary>
    public static IntPtr WindowLayerDisplay()
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        try
        {
            return glXGetCurrentDisplay();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name);
}

/// <summary>The size the window's buffers were last made at, and the copies that fit in them.</summary>
internal struct BufferSize
{
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Takes a window size; true when it is not the buffers' size, so they must be made again.</summary>
    public bool Resize(int width, int height)
    {
        if (width == Width && height == Height) return false;
        (Width, Height) = (width, height);
        return true;
    }

    /// <summary>The part of a rectangle (pixels, y down) inside the buffers; null when none is.</summary>
    public readonly (int X, int Y, int Width, int Height)? Clip(int x, int y, int width, int height)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : null;
    }
}
