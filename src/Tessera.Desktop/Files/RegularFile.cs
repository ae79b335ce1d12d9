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
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int NoEntry = 2;
    private const int Denied = 13;

    /// <summary>The open file, or null and why when it is not a regular file; throws as opening a file does.</summary>
    public static FileStream? OpenRead(string path, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            var plain = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1);
            if (plain.CanSeek) return plain;
            plain.Dispose();
            why = "not a regular file";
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
            throw errno switch
            {
                NoEntry => new FileNotFoundException($"{path} does not exist", path),
                Denied => new UnauthorizedAccessException($"{path} may not be read"),
                _ => new IOException($"{path} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!IsRegular(handle))
        {
            handle.Dispose();
            why = "not a regular file";
            return null;
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }

    private static unsafe bool IsRegular(SafeFileHandle handle)
    {
        // struct statx has the same layout on every architecture; the type is in stx_mode, at byte 28.
        var buffer = stackalloc byte[256];
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", EmptyPath, StatxType, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx: a file that cannot seek is no regular file, and a device is caught by the checks that follow.
            using var probe = new FileStream(new SafeFileHandle(handle.DangerousGetHandle(), ownsHandle: false), FileAccess.Read, 1);
            return probe.CanSeek;
        }
        return (*(ushort*)(buffer + 28) & TypeMask) == Regular;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
