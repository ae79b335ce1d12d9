using System.Runtime.InteropServices;

namespace Tessera.Desktop.Files;

public enum PathKind { Missing, RegularFile, Folder, Fifo, Device, Socket, Unknown }

/// <summary>
/// What a path names, links followed, asked before it is opened: opening a FIFO blocks until a
/// writer comes, and a device like /dev/zero never ends. .NET tells neither apart from a file.
/// </summary>
internal static partial class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;
    private const int MacStatModeOffset = 4;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    public static PathKind Of(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return Mode(path, linux: true);
            if (OperatingSystem.IsMacOS()) return Mode(path, linux: false);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // An old C library: fall back to what .NET can tell.
        }
        if (Directory.Exists(path)) return PathKind.Folder;
        if (!File.Exists(path)) return PathKind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? PathKind.Device : PathKind.RegularFile;
    }

    /// <summary>Describes a kind for a message: "a FIFO", "a device".</summary>
    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Folder => "a folder",
        PathKind.Fifo => "a FIFO (named pipe)",
        PathKind.Device => "a device",
        PathKind.Socket => "a socket",
        PathKind.Missing => "missing",
        PathKind.RegularFile => "a file",
        _ => "not a regular file",
    };

    private static unsafe PathKind Mode(string path, bool linux)
    {
        // Large enough for either C library's structure.
        byte* buffer = stackalloc byte[512];
        int result = linux ? Statx(AtFdCwd, path, 0, StatxType, buffer) : Stat(path, buffer);
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR) return PathKind.Missing;
            throw new IOException($"cannot look at {path} (error {errno})");
        }
        return FromMode(*(ushort*)(buffer + (linux ? StatxModeOffset : MacStatModeOffset)));
    }

    /// <summary>The kind a file's mode bits name.</summary>
    public static PathKind FromMode(int mode)
    {
        return (mode & 0xF000) switch
        {
            0x8000 => PathKind.RegularFile,
            0x4000 => PathKind.Folder,
            0x1000 => PathKind.Fifo,
            0x2000 or 0x6000 => PathKind.Device,
            0xC000 => PathKind.Socket,
            _ => PathKind.Unknown,
        };
    }

    /// <summary>
    /// Whether <paramref name="path"/> itself (a link not followed) is the file open in
    /// <paramref name="handle"/>: false when something else was put in its place. True where it cannot be asked.
    /// </summary>
    public static unsafe bool SameFile(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        const int EmptyPath = 0x1000, NoFollow = 0x100;
        const uint StatxIno = 0x100;
        byte* open = stackalloc byte[256];
        byte* named = stackalloc byte[256];
        try
        {
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, StatxType | StatxIno, open) != 0) return true;
            if (Statx(AtFdCwd, path, NoFollow, StatxType | StatxIno, named) != 0) return false;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return true;
        }
        // stx_ino at byte 32, stx_dev_major and stx_dev_minor at 136 and 140.
        return *(ulong*)(open + 32) == *(ulong*)(named + 32) && *(ulong*)(open + 136) == *(ulong*)(named + 136);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Stat(string path, byte* buffer);
}
