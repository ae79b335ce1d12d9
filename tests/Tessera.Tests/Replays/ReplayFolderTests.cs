/*
 * Drives ReplayFolder against a real temporary directory: Open gives a sink that writes to a
 * hidden .tmp file, Close turns that into a named replay and may copy it as a day's best, and
 * Abandon clears up after a failure. The tests put files, links and folders in the way at
 * different steps, then mostly compare the tree listed by Files with what should be left. Folder
 * passes a clock that the test controls, and building a ReplayFolder already tidies what an
 * earlier run left.
 */
using Tessera.Desktop.Replays;
using Tessera.Engine;
using Tessera.Engine.Replays;

namespace Tessera.Tests.Replays;

/// <summary>How the data folder's replays are written: through a temporary file, within bounds, and nothing left when it fails.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tessera-folder-").FullName;
    private DateTime _clock = new(2027, 1, 1, 10, 0, 0);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Replays => Path.Combine(_data, "replays");

    /// <summary>
    /// The clock moves on a second at each reading, so the first gives 10:00:01 and two replays
    /// opened in one test do not share a time.
    /// </summary>
    private ReplayFolder Folder() => new(_data, () => _clock = _clock.AddSeconds(1));

    private static readonly ReplayHeader Daily =
        new([new("mode", "daily"), new("date", "2027-01-01")], 1, 540, 960, new GameTime().Capture());

    /// <summary>Every file under the data folder, as paths below it.</summary>
    private List<string> Files() =>
        Directory.EnumerateFileSystemEntries(_data, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(_data, p)).Order(StringComparer.Ordinal).ToList();

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("loop", "is a symbolic link that leads round in a loop")]
    public void A_replays_folder_that_cannot_be_used_is_refused_with_its_reason(string what, string reason)
    {
        if (what == "file") File.WriteAllText(Replays, "not a folder");
        else File.CreateSymbolicLink(Replays, Replays);
        var e = Assert.ThrowsAny<IOException>(() => Folder().Open(Daily));
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(["replays"], Files());
    }

    [Fact]
    public void A_replay_grows_only_to_what_a_replay_holds_and_a_failed_one_leaves_nothing()
    {
        var sink = Folder().Open(Daily)!;
        Assert.Single(Files(), f => f.EndsWith(".replay.tmp", StringComparison.Ordinal));
        var line = new string('M', 1023) + "\n";
        var e = Assert.ThrowsAny<IOException>(() =>
        {
            // One line is 1,024 bytes, and <= adds a line beyond the whole division: a limit of
            // 10,000 would give 10 lines, 10,240 bytes, so the limit is passed whatever its
            // remainder.
            for (long n = 0; n <= ReplayFormat.MaxBytes / line.Length; n++) sink.Writer.Write(line);
            // Text may still sit in the writer's buffer, so the failure may come only here.
            sink.Writer.Flush();
        });
        Assert.Contains("more than a replay holds", e.Message);
        sink.Abandon();
        Assert.Equal(["replays"], Files());
    }

    [Fact]
    public void A_link_to_an_endless_device_swapped_in_while_playing_is_never_read_and_the_days_best_stays()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Folder();
        var first = folder.Open(Daily)!;
        first.Writer.Write("the day's first best\n");
        string kept = first.Close("daily/2027-01-01")!;
        string best = Path.Combine(Replays, "daily", "2027-01-01.replay");

        var second = folder.Open(Daily)!;
        second.Writer.Write("a better game\n");
        // The first replay is closed by now, so the one hidden file left belongs to the second.
        string temp = Directory.GetFiles(Replays, ".*.tmp").Single();
        File.Delete(temp);
        File.CreateSymbolicLink(temp, "/dev/zero");
        // The name now leads to a device that never ends, so Close has to notice the swap before
        // it copies by name.
        var e = Assert.ThrowsAny<IOException>(() => second.Close("daily/2027-01-01"));
        Assert.Contains("was replaced while the game was played", e.Message);
        second.Abandon();

        Assert.Equal("the day's first best\n", File.ReadAllText(best));
        Assert.Equal(["replays", Path.GetRelativePath(_data, kept), Path.Combine("replays", "daily"), Path.Combine("replays", "daily", "2027-01-01.replay")], Files());
    }

    [Fact]
    public void A_days_best_is_replaced_only_by_a_whole_copy_and_the_game_keeps_its_own_replay_when_the_copy_fails()
    {
        var folder = Folder();
        var first = folder.Open(Daily)!;
        first.Writer.Write("first\n");
        first.Close("daily/2027-01-01");
        string best = Path.Combine(Replays, "daily", "2027-01-01.replay");
        // Something that is no file stands where the copy is made.
        Directory.CreateDirectory(Path.Combine(Replays, "daily", ".2027-01-01.replay.tmp", "in-the-way"));

        var second = folder.Open(Daily)!;
        second.Writer.Write("second\n");
        Assert.ThrowsAny<Exception>(() => second.Close("daily/2027-01-01"));
        second.Abandon();
        Assert.Equal("first\n", File.ReadAllText(best));
        // GetFiles does not look into daily, so the two are the games' own replays, the second
        // kept although its copy failed.
        Assert.Equal(2, Directory.GetFiles(Replays, "*.replay").Length);
    }

    [Fact]
    public void What_an_earlier_run_left_is_tidied_as_the_game_starts_and_a_crashed_games_replay_kept()
    {
        Directory.CreateDirectory(Path.Combine(Replays, "daily"));
        const string Cut = "tessera-replay 1 game=1.0.0 mode=level level=3 seed=5 screen=540x960 clock=0,0,0,0,1,,0\n@0\n=40\n";
        // Of the leftovers, only this one both holds recorded frames and is a game's own replay,
        // so it alone is renamed, without its dot and .tmp. The empty one, the unfinished daily
        // copy and the link are removed.
        File.WriteAllText(Path.Combine(Replays, ".20261231-090000-level-003.replay.tmp"), Cut);
        File.WriteAllText(Path.Combine(Replays, ".20261231-090100-classic.replay.tmp"), "");
        File.WriteAllText(Path.Combine(Replays, "daily", ".2026-12-31.replay.tmp"), Cut);
        File.CreateSymbolicLink(Path.Combine(Replays, ".20261231-090200-classic.replay.tmp"), "/dev/zero");
        // Another copy of the game is still writing this one.
        string live = Path.Combine(Replays, ".20270101-095959-level-001.replay.tmp");
        // This file is as empty as the classic one that is removed, yet it stays because it is
        // held open without sharing; it must stay open until the list is compared.
        using var running = new FileStream(live, FileMode.CreateNew, FileAccess.Write, FileShare.None);

        Folder();

        Assert.Equal(
        [
            "replays",
            Path.Combine("replays", ".20270101-095959-level-001.replay.tmp"),
            Path.Combine("replays", "20261231-090000-level-003.replay"),
            Path.Combine("replays", "daily"),
        ], Files());
        Assert.Equal(Cut, File.ReadAllText(Path.Combine(Replays, "20261231-090000-level-003.replay")));
    }
}
