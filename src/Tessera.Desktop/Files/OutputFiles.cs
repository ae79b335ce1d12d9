namespace Tessera.Desktop.Files;

/// <summary>
/// The files the command line asks the game to write (a screenshot, the contact sheet, the sounds):
/// checked before any work starts, so a bad path is refused with its real reason at once, and
/// written whole or not at all, so a full disk never leaves a cut-off file behind.
/// </summary>
internal static class OutputFiles
{
    /// <summary>Why a file cannot be written at <paramref name="path"/> (a full path), or null.</summary>
    public static string? FileProblem(string path)
    {
        if (Directory.Exists(path)) return $"{path} is a folder, not a file";
        var folder = Path.GetDirectoryName(path);
        return folder == null ? $"{path} names no folder to write in" : FolderProblem(folder, mustExist: true);
    }

    /// <summary>
    /// Why files cannot be written into <paramref name="folder"/> (a full path), or null. Unless it
    /// <paramref name="mustExist"/>, a folder that is missing is fine where it can be made.
    /// </summary>
    public static string? FolderProblem(string folder, bool mustExist)
    {
        if (FileInTheWay(folder) is string file) return file;
        if (!Directory.Exists(folder))
        {
            if (mustExist) return $"the folder {folder} does not exist";
            // The nearest folder that is there is where the rest will be made.
            for (var up = Path.GetDirectoryName(folder); up != null; up = Path.GetDirectoryName(up))
                if (Directory.Exists(up)) return Writable(up);
            return $"the folder {folder} does not exist";
        }
        return Writable(folder);
    }

    /// <summary>"X is a file, not a folder" when <paramref name="folder"/> or a folder above it is a file; else null.</summary>
    public static string? FileInTheWay(string folder)
    {
        for (string? part = folder; part != null; part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part)) return $"{part} is a file, not a folder";
            if (Directory.Exists(part)) return null;
        }
        return null;
    }

    // Asking for permissions answers wrongly on read-only mounts and under access lists: try instead.
    private static string? Writable(string folder)
    {
        var probe = Path.Combine(folder, $".tessera-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write in the folder {folder}: {Reason(e)}";
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it
    /// to the disk and renames it over <paramref name="path"/>; on any failure the temporary file is
    /// removed and whatever was at <paramref name="path"/> before is left as it was.
    /// </summary>
    public static void Write(string path, byte[] bytes) => Write(path, bytes, static (s, b) => s.Write(b));

    /// <summary>As <see cref="Write(string, byte[])"/>, with what is written made by <paramref name="write"/>.</summary>
    public static void Write<T>(string path, T state, Action<Stream, T> write) => Write(path, state, write, openTemp: null);

    /// <summary>As <see cref="Write{T}(string, T, Action{Stream, T})"/>; a test hands in <paramref name="openTemp"/> to watch what reaches the disk before the rename.</summary>
    internal static void Write<T>(string path, T state, Action<Stream, T> write, Func<string, FileStream>? openTemp)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = openTemp?.Invoke(temp) ?? new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write has failed already; that failure is the one to report.
            }
            throw;
        }
    }

    // ENOSPC on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL as HRESULTs on Windows.
    private const int DiskFullUnix = 28;
    private const int DiskFullWindows = unchecked((int)0x80070070);
    private const int HandleDiskFullWindows = unchecked((int)0x80070027);

    /// <summary>The reason an input or output error gives, without the path the message already names.</summary>
    public static string Reason(Exception e) =>
        e switch
        {
            UnauthorizedAccessException => "permission denied",
            IOException { HResult: DiskFullUnix or DiskFullWindows or HandleDiskFullWindows } => "no space left on the disk",
            _ => e.Message,
        };
}
