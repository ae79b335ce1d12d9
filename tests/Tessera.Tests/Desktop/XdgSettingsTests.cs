using Tessera.Desktop.Files;

namespace Tessera.Tests.Desktop;

/// <summary>
/// The settings in the XDG folders: each key in its own file, and an old home's one settings.json
/// moved over once, with nothing lost however the move is cut short, while an older copy of the game
/// goes on using the old file.
/// </summary>
public sealed class XdgSettingsTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("tessera-xdg-").FullName;
    private readonly StringWriter _messages = new();

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private string Config => Path.Combine(_home, ".config", "tessera");
    private string Data => Path.Combine(_home, ".local", "share", "tessera");
    private string State => Path.Combine(_home, ".local", "state", "tessera");
    private string OldFile => Path.Combine(Data, SettingsFile.FileName);

    private XdgSettings Store(Action<string>? afterStep = null) => new(Config, Data, State, _messages) { AfterMoveStep = afterStep };

    // What a player's one file held before: progress, preferences and the last session, one odd value kept aside.
    private static readonly Dictionary<string, object> Old = new()
    {
        ["DATA"] = "<WorldMap>won 1 2 3</WorldMap>",
        ["DAILY"] = "2027-01-01 65090 2",
        ["FIRSTTIME"] = "False",
        ["music"] = "OFF",
        ["musicvolume"] = 4,
        ["language"] = "de",
        ["fullscreen"] = "ON",
        ["music.unusable"] = "[1]",
        ["windowx"] = 120,
        ["windowy"] = 80,
        ["windowwidth"] = 600,
        ["windowheight"] = 1000,
        ["WORLD"] = 1,
        ["WORLD2GROUPMAP"] = 3,
    };

    private byte[] OldHome()
    {
        new SettingsFile(Data, _messages).Save(Old);
        Directory.CreateDirectory(Path.Combine(Data, "replays", "daily"));
        File.WriteAllText(Path.Combine(Data, "replays", "20270101-level-001.replay"), "level");
        File.WriteAllText(Path.Combine(Data, "replays", "daily", "2027-01-01.replay"), "daily");
        return File.ReadAllBytes(OldFile);
    }

    private static Dictionary<string, object> Keys(string folder, string file) =>
        new SettingsFile(folder, TextWriter.Null, fileName: file).Peek() ?? [];

    private string[] Replays(string folder) => Directory.Exists(Path.Combine(folder, "replays"))
        ? Directory.GetFiles(Path.Combine(folder, "replays"), "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order().ToArray()
        : [];

    [Fact]
    public void On_a_fresh_home_each_key_is_saved_in_its_own_folder()
    {
        var store = Store();
        Assert.Empty(store.Load());
        store.Save(Old);
        Assert.Equal(["fullscreen", "language", "music", "music.unusable", "musicvolume"], Keys(Config, "settings.json").Keys.Order());
        Assert.Equal(["DAILY", "DATA", "FIRSTTIME"], Keys(Data, "settings.json").Keys.Order());
        Assert.Equal(["WORLD", "WORLD2GROUPMAP", "windowheight", "windowwidth", "windowx", "windowy"], Keys(State, "state.json").Keys.Order());
        Assert.Equal(Old.OrderBy(p => p.Key), Store().Load().OrderBy(p => p.Key));
        Assert.Equal("", _messages.ToString());
    }

    // The move's fault table: a kill after each of its steps (the replays renamed, the state file
    // written, the config file written) and a clean run; the next start has every value, the old
    // file is as it was, and the replays are all in one place.
    [Theory]
    [InlineData("replays moved")]
    [InlineData("state written")]
    [InlineData("config written")]
    [InlineData(null)]
    public void A_move_from_the_old_file_cut_short_at_any_step_loses_nothing_and_is_made_again(string? killedAfter)
    {
        byte[] oldBytes = OldHome();
        if (killedAfter != null)
            Assert.Throws<OperationCanceledException>(() => Store(step => { if (step == killedAfter) throw new OperationCanceledException(step); }).Load());
        else
            Store().Load();

        var next = Store().Load();
        Assert.Equal(Old.OrderBy(p => p.Key), next.OrderBy(p => p.Key));
        Assert.Equal(oldBytes, File.ReadAllBytes(OldFile));
        Assert.Equal(["replays/20270101-level-001.replay", "replays/daily/2027-01-01.replay"], Replays(State));
        Assert.Empty(Replays(Data));
        Assert.Equal(["fullscreen", "language", "music", "music.unusable", "musicvolume"], Keys(Config, "settings.json").Keys.Order());
        Assert.Equal(6, Keys(State, "state.json").Count);
        Assert.Equal(State, XdgSettings.ReplaysHome(Data, State));
    }

    [Fact]
    public void An_old_copy_and_a_new_one_on_the_same_home_share_the_progress_and_keep_their_own_preferences()
    {
        OldHome();
        var newer = Store();
        newer.Load();
        var older = new SettingsFile(Data, _messages);

        // The older copy wins a level and turns its music on, in the one file it knows.
        older.SaveMerged(stored => new(stored!) { ["DATA"] = "<WorldMap>won 1 2 3 4</WorldMap>", ["music"] = "ON" }, out _);
        var seen = newer.Load();
        Assert.Equal("<WorldMap>won 1 2 3 4</WorldMap>", seen["DATA"]);
        Assert.Equal("OFF", seen["music"]);

        // The newer copy wins the next level and moves its window: the older copy sees the progress.
        newer.SaveMerged(stored => new(stored!) { ["DATA"] = "<WorldMap>won 1 2 3 4 5</WorldMap>", ["windowx"] = 300 }, out _);
        var olderSees = older.Load();
        Assert.Equal("<WorldMap>won 1 2 3 4 5</WorldMap>", olderSees["DATA"]);
        Assert.Equal("ON", olderSees["music"]);
        Assert.Equal(300, newer.Load()["windowx"]);
    }

    [Fact]
    public async Task Two_new_copies_starting_together_both_make_the_move_and_agree()
    {
        OldHome();
        var loads = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => Store().Load())));
        foreach (var load in loads) Assert.Equal(Old.OrderBy(p => p.Key), load.OrderBy(p => p.Key));
        Assert.Equal(["replays/20270101-level-001.replay", "replays/daily/2027-01-01.replay"], Replays(State));
        Assert.DoesNotContain("could not move", _messages.ToString());
    }

    [Fact]
    public void A_read_only_old_file_is_moved_from_and_left_as_it_is()
    {
        byte[] oldBytes = OldHome();
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(OldFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal(Old.OrderBy(p => p.Key), Store().Load().OrderBy(p => p.Key));
        Assert.Equal(oldBytes, File.ReadAllBytes(OldFile));
        Assert.True(File.Exists(Path.Combine(Config, "settings.json")));
    }

    [Fact]
    public void An_old_file_that_cannot_be_read_is_not_moved_from_and_is_kept_aside_as_before()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(OldFile, "{ not json");
        Assert.Empty(Store().Load());
        Assert.False(File.Exists(Path.Combine(Config, "settings.json")));
        Assert.Single(Directory.GetFiles(Data, "settings.json.corrupt-*"));
    }
}
