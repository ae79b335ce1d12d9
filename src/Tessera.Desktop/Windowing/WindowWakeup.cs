using System.Runtime.InteropServices;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// Waits for the window layer's connection to the display to have something to read (a key, the
/// pointer, the window being closed, covered or resized) or for a time, whichever comes first. The
/// window layer does not hand out its connection, so the connection is found as the socket it opened
/// while the window was being made. Where none is found the waits are plain sleeps.
/// </summary>
internal sealed unsafe partial class WindowWakeup
{
    private readonly int[] _sockets;

    private WindowWakeup(int[] sockets) => _sockets = sockets;

    /// <summary>Whether an input can end a wait early; without that, waits must stay a frame short.</summary>
    public bool Available => _sockets.Length > 0;

    /// <summary>The sockets of this process now, to compare with those after the window opens.</summary>
    public static HashSet<int> SocketsNow()
    {
        var found = new HashSet<int>();
        if (!OperatingSystem.IsLinux()) return found;
        try
        {
            foreach (var entry in new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos())
                if (int.TryParse(entry.Name, out int fd) && entry.LinkTarget is string target && target.StartsWith("socket:", StringComparison.Ordinal))
                    found.Add(fd);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No descriptor table to read: the waits stay plain sleeps.
        }
        return found;
    }

    /// <summary>The sockets opened between <paramref name="before"/> and now: the window layer's.</summary>
    public static WindowWakeup Since(HashSet<int> before)
    {
        var now = SocketsNow();
        now.ExceptWith(before);
        // One connection is expected; more than a few means something else opened them too.
        return new WindowWakeup(now.Count is > 0 and <= 2 ? now.Order().ToArray() : []);
    }

    /// <summary>
    /// These sockets and one more, such as another connection to the display; without the window
    /// layer's own, none: a wait that woke for the one but not the other would miss the player.
    /// </summary>
    public WindowWakeup With(int socket) =>
        _sockets.Length == 0 || socket < 0 || _sockets.Contains(socket) ? this : new WindowWakeup([.. _sockets, socket]);

    /// <summary>Waits until a socket is readable or <paramref name="nanoseconds"/> have passed; false if it could not wait.</summary>
    public bool Wait(long nanoseconds)
    {
        if (_sockets.Length == 0 || nanoseconds <= 0) return false;
        var fds = stackalloc PollFd[_sockets.Length];
        for (int i = 0; i < _sockets.Length; i++) fds[i] = new PollFd { Fd = _sockets[i], Events = PollIn };
        var timeout = TimeSpec.FromNanoseconds(nanoseconds);
        try
        {
            return ppoll(fds, (nuint)_sockets.Length, &timeout, 0) >= 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int ppoll(PollFd* fds, nuint count, TimeSpec* timeout, nint signals);
}
