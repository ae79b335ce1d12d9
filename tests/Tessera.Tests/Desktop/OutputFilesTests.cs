/*
 * Covers two stages of writing a file named on the command line. First, Program.StartProblem and
 * Tools.Problem look at the parsed options and return a message, or null when nothing stands in
 * the way. Then OutputFiles.Write goes through a temporary file, which takes the target's name
 * after it has been flushed and closed. Obstacles are made with plain files and folders in a
 * temporary root, which Dispose removes.
 */
using Tessera.Desktop;
using Tessera.Desktop.Checks;
using Tessera.Desktop.Files;
using Tessera.Desktop.Launch;

namespace Tessera.Tests.Desktop;

/// <summary>The files the command line writes: refused before any work with the real reason, and written whole or not at all.</summary>
public sealed class OutputFilesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tessera-out-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string In(string name) => Path.Combine(_root, name);

    /// <summary>
    /// A command line that does not parse fails here with the parser's own message, so the checks
    /// that follow are about the paths alone.
    /// </summary>
    private Options Parsed(params string[] args)
    {
        var result = CommandLine.Parse(args.Select(a => a.Replace("ROOT", _root)).ToArray());
        Assert.True(result.Ok, result.Error);
        return result.Options!;
    }

    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("x.png", "ROOT/x.png is a folder, not a file")]
    [InlineData("file/shot.png", "ROOT/file is a file, not a folder")]
    [InlineData("file/deeper/shot.png", "ROOT/file is a file, not a folder")]
    [InlineData("missing/shot.png", "the folder ROOT/missing does not exist")]
    public void A_screenshot_path_is_checked_before_the_game_starts(string name, string? reason)
    {
        // Both obstacles exist for every row. For file/deeper/shot.png the message names
        // ROOT/file, the part that is really in the way, and not the missing folder below it.
        Directory.CreateDirectory(In("x.png"));
        File.WriteAllText(In("file"), "");
        var problem = Program.StartProblem(Parsed("--screenshot", In(name), "--after", "1"));
        Assert.Equal(reason == null ? null : "cannot write the screenshot: " + reason.Replace("ROOT", _root), problem);
        // Whether the path was accepted or refused, the check leaves no probe file in the folder.
        Assert.Empty(Directory.GetFiles(_root, ".tessera-probe-*"));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_as_one()
    {
        File.WriteAllText(In("settings"), "");
        Assert.Equal($"--data-dir: {In("settings")} is a file, not a folder",
            Program.StartProblem(Parsed("--data-dir", In("settings"), "--headless", "--level", "1", "--quit-on-end")));
        // A data folder may be missing, even two levels deep, whereas a screenshot's folder has to
        // exist.
        Assert.Null(Program.StartProblem(Parsed("--data-dir", In("new/folder"), "--headless", "--level", "1", "--quit-on-end")));
    }

    [Theory]
    [InlineData("sheet.png", null)]
    [InlineData("taken.png", "--contact-sheet: ROOT/taken.png is a folder, not a file")]
    [InlineData("gray.png", "--contact-sheet: its grayscale copy: ROOT/gray-gray.png is a folder, not a file")]
    public void A_contact_sheet_in_the_way_of_a_folder_is_refused_before_anything_is_drawn(string name, string? reason)
    {
        Directory.CreateDirectory(In("taken.png"));
        // The grayscale copy takes its name from the sheet: gray.png is free, but gray-gray.png is
        // taken, and that alone is enough to refuse.
        Directory.CreateDirectory(In("gray-gray.png"));
        Assert.Equal(reason?.Replace("ROOT", _root), Tools.Problem(Parsed("--contact-sheet", In(name))));
    }

    [Fact]
    public void A_sound_folder_that_is_a_file_is_refused()
    {
        File.WriteAllText(In("sounds"), "");
        Assert.Equal($"--export-sounds: {In("sounds")} is a file, not a folder", Tools.Problem(Parsed("--export-sounds", In("sounds"))));
        Assert.Null(Tools.Problem(Parsed("--export-sounds", In("new/sounds"))));
    }

    [Fact]
    public void When_only_the_gray_copy_cannot_be_written_the_message_says_the_sheet_was()
    {
        // The folder blocks just the second file, so the sheet is written first and stays. The
        // method returns false all the same.
        Directory.CreateDirectory(In("sheet-gray.png"));
        var say = new StringWriter();
        Assert.False(Tools.WriteContactSheet(In("sheet.png"), [1, 2, 3], [4], say));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(In("sheet.png")));
        // What follows the colon is the reason for the failure, which is not compared here.
        Assert.StartsWith($"tessera: wrote {In("sheet.png")}, but not its grayscale copy {In("sheet-gray.png")}: ", say.ToString());
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_old_file_and_no_temporary_one()
    {
        File.WriteAllBytes(In("sheet.png"), [9, 9]);
        var full = new IOException("No space left on device", 28);
        var e = Assert.Throws<IOException>(() => OutputFiles.Write(In("sheet.png"), 0, (stream, _) =>
        {
            // Some bytes are written before the failure, so there is a half-made file to clean up.
            stream.Write(new byte[4096]);
            throw full;
        }));
        // The caller gets the very exception that was thrown, not a wrapped one, which lets Reason
        // recognise the full disk.
        Assert.Same(full, e);
        Assert.Equal("no space left on the disk", OutputFiles.Reason(e));
        Assert.Equal([9, 9], File.ReadAllBytes(In("sheet.png")));
        // The listing covers the whole folder, so a temporary file of any name would show up.
        Assert.Equal([In("sheet.png")], Directory.GetFileSystemEntries(_root));

        OutputFiles.Write(In("sheet.png"), [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(In("sheet.png")));
        Assert.Equal([In("sheet.png")], Directory.GetFileSystemEntries(_root));
    }

    [Fact]
    public void A_written_file_is_on_the_disk_before_it_replaces_the_old_one()
    {
        File.WriteAllBytes(In("sheet.png"), [9, 9]);
        var steps = new List<string>();
        // The last argument opens the stream for the temporary path; passing a WatchedStream
        // records the order of the steps from inside the write.
        OutputFiles.Write(In("sheet.png"), new byte[] { 1, 2, 3 }, static (stream, bytes) => stream.Write(bytes),
            temp => new WatchedStream(temp, steps, () => File.ReadAllBytes(In("sheet.png"))));
        // The old file is still in place when the new one is closed: the rename comes after.
        Assert.Equal(["flushed to disk", "closed over 2 old bytes"], steps);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(In("sheet.png")));
    }

    /// <summary>
    /// Notes when it is flushed to disk and when it is closed, reading the target at that moment to
    /// show which content is still under the final name.
    /// </summary>
    private sealed class WatchedStream(string path, List<string> steps, Func<byte[]> target) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        public override void Flush(bool flushToDisk)
        {
            base.Flush(flushToDisk);
            // A flush that merely empties the buffer to the system is not noted, as it would not
            // survive a power cut.
            if (flushToDisk) steps.Add("flushed to disk");
        }

        protected override void Dispose(bool disposing)
        {
            // The base call closes the file first, so the target is measured after the close and
            // before any rename.
            base.Dispose(disposing);
            if (disposing) steps.Add($"closed over {target().Length} old bytes");
        }
    }
}
