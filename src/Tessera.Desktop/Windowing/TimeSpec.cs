using System.Runtime.InteropServices;

namespace Tessera.Desktop.Windowing;

/// <summary>The C library's struct timespec (64-bit Linux), for the calls that sleep and wait.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct TimeSpec
{
    public long Seconds;
    public long Nanoseconds;

    public static TimeSpec FromNanoseconds(long nanoseconds) =>
        new() { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
}
