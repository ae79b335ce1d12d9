using System.Globalization;
using System.Runtime.InteropServices;
using Tessera.Desktop.Launch;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// Settings of the C libraries under the window (the window layer, Mesa), made in the C library's
/// environment, where they look (the runtime keeps a copy of its own). Each must be made before the
/// window opens; where the C library lacks setenv, the libraries keep their defaults.
/// </summary>
internal static partial class WindowEnvironment
{
    public static void Prepare()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The player's language is read from the variables this changes.
        LanguageChoice.ReadSystem();
        try
        {
            // Mesa's software renderer starts a drawing thread per core; for a window this size most
            // of them only wait on each other, costing more than they draw. A value the user set is kept.
            _ = setenv("LP_NUM_THREADS", Math.Min(4, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture), 0);
            // The game reads keys, never typed text, so the window layer needs no input method: in the
            // plain C locale it opens none and skips reading the keyboard's compose tables, which
            // in a UTF-8 locale costs a tenth of a second before the window shows. The game's own
            // language was read before (a native build's runtime reads this same environment).
            _ = setenv("LC_ALL", "C", 1);
            // The window's WM_CLASS instance, which docks and menus match to tessera.desktop; its class
            // stays "Tessera", from the title. A name the user set is kept.
            _ = setenv("RESOURCE_NAME", "tessera", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a C library that has it.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
