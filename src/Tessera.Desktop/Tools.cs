/*
 * Run hands each requested export to Attempt as a delegate; Attempt turns an I/O or permission
 * failure into a message and false, which Run turns into 1. Progress and errors alike go to
 * standard error.
 */
using Tessera.Audio.Synth;

namespace Tessera.Desktop;

/// <summary>The options that write the game's pictures or sounds to files and exit.</summary>
internal static class Tools
{
    /// <summary>
    /// Gives 0 when nothing was asked for or all of it succeeded; a failed contact sheet returns 1
    /// before the sounds are tried.
    /// </summary>
    public static int Run(Options options)
    {
        if (options.ContactSheet is string sheet && !Attempt($"write the contact sheet {sheet}", () => WriteContactSheet(sheet)))
            return 1;
        if (options.ExportSounds is string folder && !Attempt($"write the sounds to {folder}", () => ExportSounds(folder)))
            return 1;
        return 0;
    }

    /// <summary>
    /// The text must be a verb phrase, since it completes "cannot ..."; other exception types pass
    /// through to the caller.
    /// </summary>
    private static bool Attempt(string what, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tessera: cannot {what}: {e.Message}");
            return false;
        }
    }

    private static void WriteContactSheet(string path)
    {
        Console.Error.WriteLine($"tessera: drawing every picture for {path} ...");
        Tessera.Art.Art.WriteContactSheet(path);
        Console.Error.WriteLine($"tessera: wrote {path} and its grayscale copy");
    }

    private static void ExportSounds(string folder)
    {
        // Made before any synthesis, so a folder that cannot be created fails at once; an existing
        // one is accepted.
        Directory.CreateDirectory(folder);
        Console.Error.WriteLine($"tessera: synthesising the sound effects ...");
        var clips = SoundBank.MakeEffects().ToList();
        Console.Error.WriteLine($"tessera: synthesising the music ...");
        clips.Add(SoundBank.MakeMusic());
        // A failure part-way leaves the clips already written in place.
        for (int i = 0; i < clips.Count; i++)
        {
            // Clip names are the game's own constants, never outside text, so they are safe file names.
            string path = Path.Combine(folder, clips[i].Name + ".wav");
            SoundBank.WriteWav(path, clips[i]);
            Console.Error.WriteLine($"tessera: [{i + 1}/{clips.Count}] {path}");
        }
    }
}
