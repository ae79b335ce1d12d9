using System.Runtime.InteropServices;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// Hands memory the game no longer uses back to the system: the managed heap's free space, and the
/// C allocator's, which keeps what the picture-drawing threads freed in per-thread pools that no
/// later allocation of this program would reuse.
/// </summary>
internal static partial class NativeMemory
{
    /// <summary>M_MMAP_THRESHOLD: allocations from this size on get pages of their own, returned when freed.</summary>
    private const int MmapThreshold = -3;

    /// <summary>
    /// Stops glibc raising its threshold after each large free, so the drawing threads' large
    /// scratch surfaces are returned to the system as soon as they are freed.
    /// </summary>
    public static void KeepLargeBlocksSeparate()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, 256 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    public static void GiveBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: nothing to trim.
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
