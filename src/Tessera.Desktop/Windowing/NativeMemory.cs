using System.Runtime.InteropServices;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// Hands memory the game no longer uses back to the system: the managed heap's free space, and the
/// C allocator's, which keeps what the picture-drawing threads freed in per-thread pools that no
/// later allocation of this program would reuse.
/// </summary>
internal static partial class NativeMemory
{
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
}
