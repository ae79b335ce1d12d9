using System.Diagnostics;
using Tessera.Desktop.Files;

namespace Tessera.Desktop.Graphics;

/// <summary>Finds a system font file: fontconfig on Linux, the usual folders on Windows and macOS.</summary>
internal static class FontLookup
{
    private static readonly string[] WindowsBold = ["segoeuib.ttf", "arialbd.ttf", "verdanab.ttf"];
    private static readonly string[] WindowsRegular = ["segoeui.ttf", "arial.ttf", "verdana.ttf"];
    private static readonly string[] MacBold =
    [
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    ];
    private static readonly string[] MacRegular =
    [
        "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
    ];
    private static readonly string[] LinuxBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];
    private static readonly string[] LinuxRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    ];

    private static int _reported;

    /// <summary>Says once, from any thread, that the game's words have no font to be drawn in.</summary>
    public static void ReportMissing()
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return;
        Console.Error.WriteLine("tessera: no font was found (none at the usual places, and fontconfig offers none): "
            + "the words are drawn in a plain built-in font or left out of the pictures, which are not kept; install DejaVu Sans or any TrueType font");
    }

    /// <summary>A TrueType or OpenType file for the weight, or null when none is found.</summary>
    public static string? Find(bool bold)
    {
        switch (DataFolder.Current)
        {
            case HostOs.Windows:
                var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
                return FirstExisting((bold ? WindowsBold : WindowsRegular).Select(f => Path.Combine(fonts, f)));
            case HostOs.MacOS:
                return FirstExisting(bold ? MacBold : MacRegular);
            default:
                // The usual places first: starting fontconfig's matcher costs more than the window takes to open.
                return FirstExisting(bold ? LinuxBold : LinuxRegular) ?? FontConfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        }
    }

    /// <summary>Asks fontconfig; the pattern is ours and passed as one argument, never through a shell.</summary>
    private static string? FontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = System.Diagnostics.Process.Start(start);
            if (process == null) return null;
            var read = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            return IsFontFile(read.Result.Trim()) ? read.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string? FirstExisting(IEnumerable<string> paths) => paths.FirstOrDefault(IsFontFile);

    /// <summary>Skia reads TrueType and OpenType outlines; bitmap and Type 1 fonts that fontconfig may offer are not usable.</summary>
    internal static bool IsFontFile(string path) =>
        path.Length > 0
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);
}
