using System.Diagnostics;
using System.Net.Sockets;
using Tessera.Desktop.Windowing;

namespace Tessera.Tests.Desktop;

/// <summary>
/// A quiet screen's loop sleeps through several frames at once, but wakes for the window's input:
/// here a connected pair of sockets stands in for the window layer's connection to the display.
/// </summary>
public class QuietWaitTests
{
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void A_quiet_wait_lasts_its_frames_unless_the_window_has_input(bool input, int framesPassed)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(Path.GetTempPath(), $"tessera-quiet-{Guid.NewGuid():N}.sock");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(1);
        try
        {
            var before = WindowWakeup.SocketsNow();
            using var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            client.Connect(new UnixDomainSocketEndPoint(path));
            using var server = listener.Accept();
            var wakeup = WindowWakeup.Since(before);
            Assert.True(wakeup.Available);
            if (input) client.Send([1]);

            // Long frames, so that a busy machine cannot blur one frame into the next.
            var pacer = new FramePacer(framesPerSecond: 4);
            var clock = Stopwatch.StartNew();
            int passed = pacer.WaitQuiet(4, wakeup);
            Assert.Equal(framesPassed, passed);
            // Never sooner than the next frame, even with input waiting.
            Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(240), $"woke after {clock.Elapsed.TotalMilliseconds} ms");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Without_the_window_layers_connection_a_quiet_wait_is_one_frame()
    {
        var wakeup = WindowWakeup.Since(WindowWakeup.SocketsNow());
        Assert.False(wakeup.Available);
        Assert.Equal(1, new FramePacer(framesPerSecond: 60).WaitQuiet(4, wakeup));
    }
}
