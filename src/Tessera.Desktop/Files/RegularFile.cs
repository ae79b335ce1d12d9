using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tessera.Desktop.Files;

/// <summary>
/// Opens a file for reading only when it is a regular file. Opening a FIFO put in a file's place
/// would wait for a writer for ever, and a device would read as endless bytes; on Linux the file is
/// opened without waiting and its type is asked of the opened file itself, so nothing can be
/// swapped in between the asking and the reading.
/// </summary>
internal static partial class RegularFile
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const int NoEntry = 2;
    private const int Denied = 13;

    private const int NoDevice = 6;
    private const int NotAFolder = 20;
    private const int Loop = 40;

    /// <summary>The open file, or null and why when it is not a regular file; throws as opening a file does.</summary>
    public static FileStream? OpenRead(string path, out string why)
    {
        var stream = OpenRead(path, out PathKind kind);
        why = stream == null ? "not a regular file" : "";
        return stream;
    }

    /// <summary>The open file, or null and what <paramref name="path"/> is when it is no regular file; throws as opening a file does.</summary>
    public static FileStream? OpenRead(string path, out PathKind kind)
    {
        kind = PathKind.RegularFile;
        if (!OperatingSystem.IsLinux())
        {
            // Asked first where the opened file cannot be asked: a FIFO would block the open.
            kind = FileKind.Of(path);
            if (kind == PathKind.Missing) throw new FileNotFoundException($"{path} does not exist", path);
            if (kind != PathKind.RegularFile) return null;
            var plain = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1);
            if (plain.CanSeek) return plain;
            plain.Dispose();
            kind = PathKind.Unknown;
            return null;
        }
        int fd;
        try
        {
            fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1);
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A socket cannot be opened at all: what it is is asked of its name.
            if (errno == NoDevice && FileKind.Of(path) is var named and not (PathKind.Missing or PathKind.RegularFile))
            {
                kind = named;
                return null;
            }
            throw errno switch
            {
                NoEntry or NotAFolder => new FileNotFoundException($"{path} does not exist", path),
                Denied => new UnauthorizedAccessException($"{path} may not be read"),
                Loop => new IOException($"{path} cannot be opened: its symbolic links go round in a loop"),
                _ => new IOException($"{path} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        kind = KindOf(handle);
        if (kind != PathKind.RegularFile)
        {
            handle.Dispose();
            return null;
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }

    /// <summary>
    /// Everything in <paramref name="stream"/>, or null when it holds more than <paramref name="limit"/>
    /// bytes: counted as it is read, for a file can grow while it is read or say it is smaller than it is.
    /// </summary>
    public static byte[]? ReadAll(Stream stream, long limit)
    {
        var buffer = new byte[(int)Math.Min(limit + 1, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > limit) return null;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
            }
            int n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0) break;
            length += n;
        }
        if (length > limit) return null;
        Array.Resize(ref buffer, length);
        return buffer;
    }

    private static unsafe PathKind KindOf(SafeFileHandle handle)
    {
        // struct statx has the same layout on every architecture; the type is in stx_mode, at byte 28.
        var buffer = stackalloc byte[256];
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", EmptyPath, StatxType, buffer) != 0) return PathKind.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx: a file that cannot seek is no regular file, and a device is caught by the checks that follow.
            using var probe = new FileStream(new SafeFileHandle(handle.DangerousGetHandle(), ownsHandle: false), FileAccess.Read, 1);
            return probe.CanSeek ? PathKind.RegularFile : PathKind.Unknown;
        }
        return FileKind.FromMode(*(ushort*)(buffer + 28));
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
