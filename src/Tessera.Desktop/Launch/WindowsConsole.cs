using System.Runtime.InteropServices;

namespace Tessera.Desktop.Launch;

/// <summary>
/// On Windows the game is a windowed program, which gets no console of its own; started from a
/// terminal, it writes its help, version, messages and result line into that terminal.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            _ = AttachConsole(ParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No console to write to: the game plays on without one.
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
