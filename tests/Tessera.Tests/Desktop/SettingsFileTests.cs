/*
 * Runs the settings store against real files in a temporary folder and checks that saves survive
 * restarts, crashes, corrupt files and a folder that can't be written. A restart is played by
 * building a second Settings over a new store on the same folder, so what it knows must come from
 * the disk. Messages go to a string writer the tests read back, and a fixed clock makes the names
 * of files kept aside predictable.
 */
using Tessera.Desktop.Files;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder. It is only
    /// named here: tests that plant a file create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-settings-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _messages = new();

    /// <summary>
    /// The frozen time is what puts 20250304-050607 into the names of corrupt files.
    /// </summary>
    private SettingsFile Store() => new(_folder, _messages, () => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));

    private string FilePath => Path.Combine(_folder, SettingsFile.FileName);

    public void Dispose()
    {
        // The folder may not exist, as in the tests that only serialize.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_value_written_survives_a_restart()
    {
        var settings = new Settings(Store());
        // Zero is read back below with a fallback of 1, so a lost value can't pass for a stored
        // one. WORLD is set and then deleted to show that a deletion reaches the disk too.
        settings.SetInt("music", 0);
        settings.SetString("DATA", "<WorldMap>\n  \"quoted\" é ☆</WorldMap>");
        settings.SetInt("WORLD", -7);
        settings.DeleteKey("WORLD");

        var restarted = new Settings(Store());
        Assert.Equal(0, restarted.GetInt("music", 1));
        Assert.Equal("<WorldMap>\n  \"quoted\" é ☆</WorldMap>", restarted.GetString("DATA"));
        Assert.False(restarted.HasKey("WORLD"));
        Assert.Equal("", _messages.ToString());
        // The file and the lock that keeps two copies' saves apart, nothing else.
        Assert.Equal([FilePath, FilePath + ".lock"], Directory.GetFiles(_folder).Order());
    }

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_renaming_it_loses_nothing()
    {
        var store = Store();
        var settings = new Settings(store);
        settings.SetInt("sound", 1);
        settings.SetString("FIRSTTIME", "False");

        // The hook is set only after two saves have gone through, so the file already holds sound
        // 1 when the third save breaks off before its rename.
        store.AfterTempWritten = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => settings.SetInt("sound", 0));
        Assert.True(File.Exists(FilePath + ".tmp"), "the crash must leave the temporary file behind");

        var restarted = new Settings(Store());
        Assert.Equal(1, restarted.GetInt("sound"));
        Assert.Equal("False", restarted.GetString("FIRSTTIME"));
        // The restarted store has read the old file and cleared away the leftover.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal("", _messages.ToString());
    }

    [Fact]
    public void A_save_is_on_the_disk_before_it_replaces_the_file()
    {
        var steps = new List<string>();
        var store = Store();
        // Both hooks write to one list, which gives the order of the steps across the stream and
        // the store.
        store.OpenTemp = path => new WatchedStream(path, steps);
        store.AfterTempWritten = _ => steps.Add("renamed next");
        new Settings(store).SetInt("sound", 0);

        // Without the flush a power cut after the rename can leave an empty file where the old one was.
        Assert.Equal(["flushed to disk", "closed", "renamed next"], steps);
        Assert.Equal(0, new Settings(Store()).GetInt("sound", 1));
    }

    /// <summary>
    /// Stands in for the store's temporary file stream and notes each step after the base call
    /// returns, so a step that throws is not listed.
    /// </summary>
    private sealed class WatchedStream(string path, List<string> steps) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        public override void Flush(bool flushToDisk)
        {
            base.Flush(flushToDisk);
            // A flush without the flag only hands the data to the operating system, so it doesn't
            // count.
            if (flushToDisk) steps.Add("flushed to disk");
        }

        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            if (disposing) steps.Add("closed");
        }
    }

    /// <summary>
    /// Three of these are valid JSON: an array, a bare string and a nested object. They are refused
    /// too, because the file must be one object holding only strings and integers.
    /// </summary>
    [Theory]
    [InlineData("{ \"music\": 1, ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"music\"")]
    [InlineData("{ \"WORLD\": { \"a\": { \"b\": { \"c\": [1] } } } }")]
    [InlineData("\u0000\u00ff garbage")]
    public void An_unreadable_file_is_kept_aside_reported_once_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        var settings = new Settings(Store());
        Assert.Equal(5, settings.GetInt("music", 5));
        string aside = FilePath + ".corrupt-20250304-050607";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        var lines = _messages.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(aside, lines[0]);

        // Saving works again after the bad file was moved, and the copy kept aside stays as it
        // was.
        settings.SetInt("music", 0);
        Assert.Equal(0, new Settings(Store()).GetInt("music", 5));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_corrupt_file_never_overwrites_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "first {");
        // Both loads happen in the same frozen second, so the second file's name is already taken
        // and it gets "-1" at the end.
        _ = Store().Load();
        File.WriteAllText(FilePath, "second {");
        _ = Store().Load();

        Assert.Equal("first {", File.ReadAllText(FilePath + ".corrupt-20250304-050607"));
        Assert.Equal("second {", File.ReadAllText(FilePath + ".corrupt-20250304-050607-1"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_play_goes_on_from_memory()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root")
        {
            // Root writes through permissions; a folder where a file is stands in for a read-only disk.
            File.WriteAllText(_folder, "not a folder");
            try
            {
                AssertSavesFailQuietly();
            }
            finally
            {
                // Dispose removes only a directory, so the file standing in its place is deleted
                // here.
                File.Delete(_folder);
            }
            return;
        }
        Directory.CreateDirectory(_folder);
        // Without write permission the folder can be listed and entered, but no file can be
        // created in it.
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            AssertSavesFailQuietly();
        }
        finally
        {
            // Restored even when an assertion fails, since deleting a folder's contents needs
            // write permission on it.
            File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Two saves fail but only one message may appear. The values still read back as 0 and not the
    /// fallback 1, so they come from memory.
    /// </summary>
    private void AssertSavesFailQuietly()
    {
        var settings = new Settings(Store());
        settings.SetInt("music", 0);
        settings.SetInt("sound", 0);
        Assert.Equal(0, settings.GetInt("music", 1));
        Assert.Equal(0, settings.GetInt("sound", 1));
        var lines = _messages.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("cannot save settings", lines[0]);
    }

    [Fact]
    public void The_file_is_a_plain_json_object_of_strings_and_integers()
    {
        var values = new Dictionary<string, object> { ["b"] = "two", ["a"] = 1 };
        string text = System.Text.Encoding.UTF8.GetString(SettingsFile.Serialize(values));
        // A general JSON parser reads the text first, so the format is not judged by the store's
        // own parser alone.
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        Assert.Equal(1, doc.RootElement.GetProperty("a").GetInt32());
        Assert.Equal("two", doc.RootElement.GetProperty("b").GetString());
        Assert.Equal(values, SettingsFile.Parse(SettingsFile.Serialize(values), out _));
    }

    [Fact]
    public void Progress_xml_stays_readable_in_the_file_and_older_escaped_files_still_read()
    {
        const string xml = "<WorldMap a=\"1\">é & ☆</WorldMap>";
        string text = System.Text.Encoding.UTF8.GetString(SettingsFile.Serialize(new Dictionary<string, object> { ["DATA"] = xml }));
        // Only the quotes are escaped, as JSON requires; the angle brackets, the ampersand and the
        // non-ASCII letters stay as typed.
        Assert.Contains("<WorldMap a=\\\"1\\\">é & ☆</WorldMap>", text);

        var old = System.Text.Encoding.UTF8.GetBytes("{\"DATA\": \"\\u003CWorldMap a=\\u00221\\u0022\\u003E\\u00E9 \\u0026 \\u2606\\u003C/WorldMap\\u003E\"}");
        Assert.Equal(xml, SettingsFile.Parse(old, out _)!["DATA"]);
    }

    /// <summary>
    /// A type of its own, because Assert.Throws accepts only the exact type: another failure in the
    /// save can't pass for the planned crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
