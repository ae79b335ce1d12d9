using System.Text;
using Tessera.Desktop.Files;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Tests.Progress;

namespace Tessera.Tests.Reliability;

/// <summary>
/// The surroundings failing under a running game: the settings file's folder, the file itself, the
/// sound device, and stored progress that is hostile or out of range. The game plays on and
/// nothing the player had is lost.
/// </summary>
[Collection("Game")]
public sealed class FaultTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-faults-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _messages = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Combine(_folder, SettingsFile.FileName);
    private string TempPath => FilePath + ".tmp";

    private string[] SaveFailures => _messages.ToString().Split('\n').Where(l => l.Contains("cannot save", StringComparison.Ordinal)).ToArray();

    public enum DiskFault { FileDeleted, FileTruncated, DiskFull, FolderRefusesWrites }

    /// <summary>
    /// Level 1 autoplayed to its win with the settings file in <see cref="_folder"/>; the fault is
    /// made a second into play, so the win's save is the first to meet it.
    /// </summary>
    private GameResult? PlayLevelOne(Action fault)
    {
        Session.Start();
        Session.Current.Options.Autoplay = true;
        GameResult? result = null;
        Session.Current.Options.GameEnded = r => result ??= r;
        using var host = new HeadlessHost(resources: typeof(Session).Assembly, store: new SettingsFile(_folder, _messages));
        SceneCatalog.Register(host.World);
        LevelStart.Prepare(Session.Current, Game.World, 1);
        host.Start(GlobalConsts.SCENE_PLAY);
        host.StepSeconds(1);
        fault();
        host.StepUntil(() => result != null, 60 * 600);
        // The win screen saves the result as it opens.
        host.StepSeconds(2);
        return result;
    }

    /// <summary>A settings file as an earlier run left it: past the first run, music off, level 1 not yet won.</summary>
    private byte[] EarlierRun()
    {
        Directory.CreateDirectory(_folder);
        var values = new Dictionary<string, object>
        {
            [SettingsKeys.FIRSTTIME] = "False",
            [SettingsKeys.DATA] = ProgressHost.ReadDefault(),
            [SettingsKeys.Music] = SettingsKeys.Off,
            [SettingsKeys.WORLD] = 2,
        };
        new SettingsFile(_folder, _messages).Save(values);
        return File.ReadAllBytes(FilePath);
    }

    private Dictionary<string, object> Restarted() => new SettingsFile(_folder, _messages).Load();

    private static Player LevelOne(Dictionary<string, object> values) =>
        ProgressDocument.Read((string)values[SettingsKeys.DATA]).Maps[0].Record!;

    [Theory]
    [InlineData(DiskFault.FileDeleted)]
    [InlineData(DiskFault.FileTruncated)]
    [InlineData(DiskFault.DiskFull)]
    public void A_file_lost_or_a_disk_full_under_a_running_game_loses_nothing(DiskFault fault)
    {
        byte[] earlier = EarlierRun();

        var result = PlayLevelOne(() =>
        {
            switch (fault)
            {
                case DiskFault.FileDeleted: File.Delete(FilePath); break;
                case DiskFault.FileTruncated: File.WriteAllBytes(FilePath, earlier[..(earlier.Length / 2)]); break;
                // The next temporary file is written onto a device that is always full.
                case DiskFault.DiskFull: File.CreateSymbolicLink(TempPath, "/dev/full"); break;
            }
        });

        Assert.True(result is { Won: true }, "the game plays on to its win");
        // The save that met the full device tried again at once, past the broken temporary file, and wrote everything.
        Assert.Empty(SaveFailures);
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "*.tmp"));
        var values = Restarted();
        Assert.Equal(SettingsKeys.Off, values[SettingsKeys.Music]);
        Assert.Equal(2, values[SettingsKeys.WORLD]);
        Assert.True(LevelOne(values).Stars > 0, "the win is on disk");
        Assert.DoesNotContain("could not be read", _messages.ToString());
    }

    [Fact]
    public void A_folder_that_refuses_writes_keeps_the_old_file_whole_and_is_reported_once()
    {
        byte[] earlier = EarlierRun();

        // Root writes through permissions; a directory where the temporary file goes stands in for a read-only disk.
        var result = PlayLevelOne(() => Directory.CreateDirectory(TempPath));

        Assert.True(result is { Won: true }, "the game plays on to its win");
        Assert.Single(SaveFailures);
        Assert.Equal(earlier, File.ReadAllBytes(FilePath));
        Directory.Delete(TempPath);
        Assert.Equal(0, LevelOne(Restarted()).Stars);
    }

    [Fact]
    public void Without_a_sound_device_a_level_plays_to_its_end()
    {
        Session.Start();
        Session.Current.Options.Autoplay = true;
        GameResult? result = null;
        Session.Current.Options.GameEnded = r => result ??= r;
        // What the desktop's audio opening hands the game when no device answers.
        var world = new World(new EngineServices { Audio = new SilentAudioDevice(), ResourceAssembly = typeof(Session).Assembly, Seed = 4 })
        {
            LogSounds = true,
        };
        Game.SetCurrent(world);
        try
        {
            SceneCatalog.Register(world);
            LevelStart.Prepare(Session.Current, Game.World, 2);
            world.LoadFirstScene(GlobalConsts.SCENE_PLAY);
            for (int f = 0; f < 60 * 600 && result == null; f++) world.Step(1.0 / 60);

            Assert.NotNull(result);
            Assert.NotEmpty(world.SoundLog);
        }
        finally
        {
            Game.SetCurrent(null);
        }
    }

    private static string DocumentWithLevelOne(string levelOneAttributes)
    {
        string text = ProgressHost.ReadDefault();
        int start = text.IndexOf("<Map ", StringComparison.Ordinal);
        int end = text.IndexOf("/>", start, StringComparison.Ordinal);
        return text[..start] + "<Map " + levelOneAttributes + " " + text[end..];
    }

    public static TheoryData<string, string> Hostile()
    {
        string dtd = "<?xml version=\"1.0\"?><!DOCTYPE WorldMap [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">" +
            "<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>" + ProgressHost.ReadDefault()[(ProgressHost.ReadDefault().IndexOf("<WorldMap", StringComparison.Ordinal))..]
            .Replace("Name=\"1001\"", "Name=\"&c;\"", StringComparison.Ordinal);
        string external = "<!DOCTYPE WorldMap SYSTEM \"file:///etc/passwd\">" + ProgressHost.ReadDefault()[(ProgressHost.ReadDefault().IndexOf("<WorldMap", StringComparison.Ordinal))..];
        var big = new StringBuilder(ProgressHost.ReadDefault());
        big.Insert(big.ToString().IndexOf("</Maps>", StringComparison.Ordinal), string.Concat(Enumerable.Repeat("<Map Level=\"1\" Name=\"1001\" Locked=\"true\" Stars=\"3\" HightScore=\"1\" />\n", 150_000)));
        string huge = DocumentWithLevelOne("Level=\"1\" Name=\"" + new string('1', 10 << 20) + "\" Locked=\"true\" Stars=\"3\" HightScore=\"1\"");
        return new()
        {
            // Refused whole: no DTD is processed, so no entity grows and no file is opened.
            { "internal DTD", dtd },
            { "external DTD", external },
            // Read safely: a record of a level already read, or an unusable one, is replaced; the old text is kept.
            { "10 MB of extra records", big.ToString() },
            { "a 10 MB name", huge },
            { "Level past int", DocumentWithLevelOne("Level=\"99999999999\" Name=\"1001\" Locked=\"true\" Stars=\"0\" HightScore=\"0\"") },
            { "Stars past int", DocumentWithLevelOne("Level=\"1\" Name=\"1001\" Locked=\"true\" Stars=\"2147483648\" HightScore=\"0\"") },
            { "HightScore past long", DocumentWithLevelOne("Level=\"1\" Name=\"1001\" Locked=\"true\" Stars=\"0\" HightScore=\"9223372036854775808\"") },
            { "HightScore below long", DocumentWithLevelOne("Level=\"1\" Name=\"1001\" Locked=\"true\" Stars=\"0\" HightScore=\"-9223372036854775809\"") },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_or_out_of_range_progress_is_refused_or_read_safely_and_the_old_text_kept(string why, string stored)
    {
        Assert.True(stored.Length > 0, why);
        using var h = new ProgressHost(ProgressHost.Stored(stored));

        DataLoader.LoadProgress(Session.Current, Game.World);

        Assert.Equal(Enumerable.Range(1, ProgressRecords.LevelCount), Session.Current.DataPlayer.Select(r => r.Level));
        Assert.Equal("1001", Session.Current.DataPlayer[0].Name);
        Assert.Equal(stored, h.Settings.GetString(SettingsKeys.DATA + ".unusable"));
        Assert.Single(h.Errors);
        Assert.Equal(ProgressRecords.LevelCount, new SettingsSerializer(Game.Settings).LoadPref().Count);
    }
}
