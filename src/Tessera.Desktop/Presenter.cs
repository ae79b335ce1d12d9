using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.Desktop;

/// <summary>
/// Puts a drawn frame on screen. On a software renderer under X11 it copies only the changed
/// rectangle from the back buffer to the window (GLX_MESA_copy_sub_buffer) and never swaps, so the
/// back buffer always holds the whole last frame and a small change costs a small copy; anywhere
/// else it swaps the buffers and every drawn frame is drawn whole.
/// </summary>
internal sealed partial class Presenter
{
    private const string Gl = "libGL.so.1";
    private const uint GlRenderer = 0x1F01;

    private readonly IntPtr _display;
    private readonly unsafe delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;

    private unsafe Presenter(IntPtr display, IntPtr copySubBuffer)
    {
        _display = display;
        _copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>Whether frames may be drawn in part: only the changed rectangle, over the last frame.</summary>
    public unsafe bool Partial => _copySubBuffer != null;

    /// <summary>The presenter for the window's GL context; call with the context current.</summary>
    public static Presenter Open()
    {
        if (!OperatingSystem.IsLinux()) return new Presenter(IntPtr.Zero, IntPtr.Zero);
        try
        {
            // A GPU draws a whole frame in a fraction of a millisecond: there, swapping (in step with the display) is better.
            string renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
            if (!renderer.Contains("llvmpipe") && !renderer.Contains("softpipe")) return new Presenter(IntPtr.Zero, IntPtr.Zero);
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero) return new Presenter(IntPtr.Zero, IntPtr.Zero);
            string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return new Presenter(IntPtr.Zero, IntPtr.Zero);
            return new Presenter(display, glXGetProcAddressARB("glXCopySubBufferMESA\0"u8));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GLX (Wayland without XWayland's GL, another platform): swap as usual.
            return new Presenter(IntPtr.Zero, IntPtr.Zero);
        }
    }

    /// <summary>Shows the rectangle (window pixels, y down) of the frame just drawn.</summary>
    public unsafe void Show(int x, int y, int width, int height, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        if (_copySubBuffer == null)
        {
            Raylib.SwapScreenBuffer();
            return;
        }
        _copySubBuffer(_display, glXGetCurrentDrawable(), x, windowHeight - y - height, width, height);
    }

    [LibraryImport(Gl)]
    private static partial IntPtr glGetString(uint name);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name);
}
