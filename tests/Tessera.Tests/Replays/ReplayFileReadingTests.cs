using System.Runtime.InteropServices;
using Tessera.Desktop;
using Tessera.Desktop.Launch;
using Tessera.Engine.Replays;

namespace Tessera.Tests.Replays;

/// <summary>What --replay reads: only a regular file, no more of it than a replay holds, refused before anything opens.</summary>
public class ReplayFileReadingTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    public static TheoryData<string, string> Paths => new()
    {
        { "/dev/zero", "is a device, not a replay file" },
        { "fifo", "is a FIFO (named pipe), not a replay file" },
        { "folder", "is a folder, not a replay file" },
        { "growing", "is larger than any replay (8 MB at most)" },
        { "missing", "there is no replay file" },
        { "empty", "is empty" },
    };

    /// <summary>
    /// Each is refused at once, in the window's build and headless alike, before a window opens: a
    /// FIFO nobody writes to would block, a device never ends, and the file that says it is empty
    /// (a sparse one past the limit here) is measured as it is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_that_is_no_replay_file_is_refused_in_one_line_before_anything_opens(string name, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("tessera-read-").FullName;
        try
        {
            string path = name.StartsWith('/') ? name : Path.Combine(dir, name);
            switch (name)
            {
                case "fifo": Assert.Equal(0, mkfifo(path, 0b110_000_000)); break;
                case "folder": Directory.CreateDirectory(path); break;
                case "empty": File.WriteAllText(path, ""); break;
                case "growing":
                    using (var f = File.Create(path)) f.SetLength(ReplayFormat.MaxBytes + 1);
                    break;
            }
            foreach (var host in new[] { "--headless", "--no-audio" })
            {
                var options = CommandLine.Parse(["--replay", path, host, "--quit-on-end"]).Options!;
                var problem = Program.StartProblem(options);
                Assert.NotNull(problem);
                Assert.Contains(message, problem);
                Assert.DoesNotContain('\n', problem);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("5", null)]
    [InlineData("3,10", null)]
    [InlineData("10.5", "--after 10.5")]
    [InlineData("5,12", "--after 12")]
    public void A_replays_screenshot_after_its_end_is_refused_before_a_window_opens(string after, string? problem)
    {
        // Ten seconds: the window's first frame, then twenty of half a second.
        string body = $"tessera-replay 1 game={GameReplay.Version} mode=level level=1 seed=1 screen=540x960 clock=0,0,0,0,1,,0\n@0\n@0.5\n=19\nend frames=21 left";
        string path = Path.Combine(Path.GetTempPath(), $"tessera-shot-{Guid.NewGuid():N}.replay");
        File.WriteAllText(path, body + ReplayFormat.ChecksumKey + Crc32.Of(body).ToString("x8") + "\n");
        try
        {
            var options = CommandLine.Parse(["--replay", path, "--screenshot", Path.Combine(Path.GetTempPath(), "shot.png"), "--after", after]).Options!;
            var said = Program.StartProblem(options);
            if (problem == null) Assert.Null(said);
            else Assert.Equal($"{problem}: the replay {path} ends at 10.0 s, so that screenshot would never be taken", said);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
