/*
 * Carries out the one-shot command-line jobs: printing a level's board code, drawing the contact
 * sheet and exporting the sounds. Run is the way in; it asks Problem about the destinations first,
 * so a bad path is reported before any slow drawing or synthesis. Each job then reports to one
 * message writer and turns its outcome into an exit code. File and folder failures pass through
 * Attempt, which makes them a reason to print instead of an exception.
 */
using Tessera.Audio.Synth;
using Tessera.Desktop.Files;
using Tessera.Desktop.Launch;
using Tessera.Editor;
using Tessera.State;

namespace Tessera.Desktop.Checks;

/// <summary>The options that write the game's pictures or sounds to files and exit.</summary>
internal static class Tools
{
    /// <summary>Why the files cannot be written where the options say, before anything is drawn; null when they can.</summary>
    public static string? Problem(Options options)
    {
        if (options.ContactSheet is string sheet)
        {
            if (OutputFiles.FileProblem(sheet) is string p) return "--contact-sheet: " + p;
            // The sheet is written as two files, so the derived second path is checked here too;
            // otherwise it could fail only after all the drawing.
            if (OutputFiles.FileProblem(GrayPath(sheet)) is string g) return "--contact-sheet: its grayscale copy: " + g;
        }
        // The folder may be absent at this point, because ExportSounds creates it before writing.
        if (options.ExportSounds is string folder && OutputFiles.FolderProblem(folder, mustExist: false) is string f)
            return "--export-sounds: " + f;
        return null;
    }

    /// <summary>
    /// Returns 2 when a destination is refused before work starts, 1 when a job fails, and 0 on
    /// success or when none of these options is set.
    /// </summary>
    public static int Run(Options options, TextWriter? messages = null)
    {
        var say = messages ?? Console.Error;
        if (Problem(options) is string problem)
        {
            say.WriteLine("tessera: " + problem);
            return 2;
        }
        // A board code request returns from inside this block, so a contact sheet or sound export
        // given with it is checked by Problem but not carried out.
        if (options.BoardCodeOf is int level)
        {
            if (BoardCode.ForLevel(new Engine.TextResources(typeof(Session).Assembly), level, out var error) is not string code)
            {
                say.WriteLine("tessera: " + error);
                return 1;
            }
            return Program.Print(code, Console.Out, say) ? 0 : 1;
        }
        if (options.ContactSheet is string sheet)
        {
            say.WriteLine($"tessera: drawing every picture for {sheet} ...");
            var (colour, gray) = Tessera.Art.Art.ContactSheetPngs();
            if (!WriteContactSheet(sheet, colour, gray, say)) return 1;
        }
        if (options.ExportSounds is string folder && !ExportSounds(folder, say)) return 1;
        return 0;
    }

    /// <summary>The grayscale copy's file beside the sheet: name-gray.png.</summary>
    public static string GrayPath(string sheet) =>
        Path.Combine(Path.GetDirectoryName(sheet) ?? ".", Path.GetFileNameWithoutExtension(sheet) + "-gray" + Path.GetExtension(sheet));

    /// <summary>Writes the sheet, then its grayscale copy, saying exactly which of them is on the disk.</summary>
    public static bool WriteContactSheet(string path, byte[] sheet, byte[] gray, TextWriter say)
    {
        if (!Attempt(() => OutputFiles.Write(path, sheet), out var why))
        {
            say.WriteLine($"tessera: cannot write the contact sheet {path}: {why}");
            return false;
        }
        // From here the colour sheet is already on the disk and stays there even if the grayscale
        // copy fails.
        var grayPath = GrayPath(path);
        if (!Attempt(() => OutputFiles.Write(grayPath, gray), out why))
        {
            say.WriteLine($"tessera: wrote {path}, but not its grayscale copy {grayPath}: {why}");
            return false;
        }
        say.WriteLine($"tessera: wrote {path} and its grayscale copy {grayPath}");
        return true;
    }

    private static bool ExportSounds(string folder, TextWriter say)
    {
        if (!Attempt(() => Directory.CreateDirectory(folder), out var why))
        {
            say.WriteLine($"tessera: cannot make the folder {folder}: {why}");
            return false;
        }
        say.WriteLine("tessera: synthesising the sound effects ...");
        // Every clip is made before the first is written, so the total in the progress lines is
        // known from the start.
        var clips = SoundBank.MakeEffects().ToList();
        say.WriteLine("tessera: synthesising the music ...");
        for (int theme = 0; theme < SoundBank.MusicThemes; theme++) clips.Add(SoundBank.MakeMusic(theme));
        clips.Add(SoundBank.MakeTension());
        for (int i = 0; i < clips.Count; i++)
        {
            // Clip names are the game's own constants, never outside text, so they are safe file names.
            string path = Path.Combine(folder, clips[i].Name + ".wav");
            var clip = clips[i];
            if (!Attempt(() => OutputFiles.Write(path, SoundBank.WavBytes(clip)), out why))
            {
                // The index equals the number of files finished: failing on the third clip, i is 2
                // and two were written.
                say.WriteLine($"tessera: cannot write {path}: {why} ({i} of {clips.Count} sounds written)");
                return false;
            }
            say.WriteLine($"tessera: [{i + 1}/{clips.Count}] {path}");
        }
        return true;
    }

    /// <summary>
    /// Other exception types pass through to the caller; on success the reason is an empty string.
    /// </summary>
    private static bool Attempt(Action work, out string why)
    {
        try
        {
            work();
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = OutputFiles.Reason(e);
            return false;
        }
    }
}
