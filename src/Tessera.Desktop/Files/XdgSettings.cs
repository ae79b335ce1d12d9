using Tessera.Engine;
using Tessera.Progress;
using Tessera.Text;

namespace Tessera.Desktop.Files;

/// <summary>
/// The player's settings in the three folders the XDG base directories give them: the preferences
/// (volumes, switches, language) in the config folder's settings.json, the progress and the daily
/// records in the data folder's settings.json, where every earlier version kept everything, and
/// what the game keeps of its last session (the window's place and size, the pages last shown) in
/// the state folder's state.json. To the game they are one store: each key is read from and saved to
/// the file it belongs in, under all three files' locks, taken in one order.
/// </summary>
/// <remarks>
/// The first start after an update copies the preferences and the window's state out of the data
/// folder's settings.json (and moves its replays/ into the state folder): the state file is written
/// first, the config file last, each whole or not at all, so the config file's being there says the
/// move is done, and a move cut short is simply made again. The old file itself is only read, never
/// changed: an older copy of the game on the same home finds its progress and preferences there as
/// before, and keys of another file found in one are left in it as they are.
/// </remarks>
internal sealed class XdgSettings : ISettingsStore
{
    public const string StateFileName = "state.json";
    private const string Replays = "replays";

    private readonly SettingsFile _config, _data, _state;
    private readonly TextWriter _messages;

    public XdgSettings(string configFolder, string dataFolder, string stateFolder, TextWriter? messages = null)
    {
        _messages = messages ?? Console.Error;
        _config = new SettingsFile(configFolder, _messages);
        _data = new SettingsFile(dataFolder, _messages);
        _state = new SettingsFile(stateFolder, _messages, fileName: StateFileName);
    }

    /// <summary>Runs after each step of the move from the old layout: lets a test stop there as a kill would.</summary>
    internal Action<string>? AfterMoveStep { get; set; }

    private enum Home { Config, Data, State }

    private static readonly HashSet<string> Preferences = new(StringComparer.Ordinal)
    {
        SettingsKeys.Music, SettingsKeys.Sound, SettingsKeys.MusicVolume, SettingsKeys.SoundVolume, SettingsKeys.TipCards,
        SettingsKeys.Fullscreen, SettingsKeys.ReducedMotion, SettingsKeys.GoalCard, Language.SettingsKey,
        Windowing.PresentChoice.SettingsKey,
    };

    private static readonly HashSet<string> LastSession = new(StringComparer.Ordinal)
    {
        SettingsKeys.WindowX, SettingsKeys.WindowY, SettingsKeys.WindowWidth, SettingsKeys.WindowHeight, SettingsKeys.WORLD,
        SettingsKeys.GroupMap(1), SettingsKeys.GroupMap(2), SettingsKeys.GroupMap(3),
    };

    /// <summary>The file a key belongs in; a value kept aside ("music.unusable.2") stays with its key; anything unknown is data.</summary>
    private static Home HomeOf(string key)
    {
        int aside = key.IndexOf(".unusable", StringComparison.Ordinal);
        string own = aside > 0 ? key[..aside] : key;
        return Preferences.Contains(own) ? Home.Config : LastSession.Contains(own) ? Home.State : Home.Data;
    }

    private static Dictionary<string, object> Owned(IReadOnlyDictionary<string, object>? values, Home home, bool owned = true)
    {
        var part = new Dictionary<string, object>(StringComparer.Ordinal);
        if (values == null) return part;
        foreach (var (k, v) in values)
            if ((HomeOf(k) == home) == owned) part[k] = v;
        return part;
    }

    public string ConfigPath => _config.FilePath;
    public string DataPath => _data.FilePath;
    public string StatePath => _state.FilePath;

    /// <summary>The folder whose replays/ holds the replays: the state folder, or the data folder while a move could not take them.</summary>
    public static string ReplaysHome(string dataFolder, string stateFolder) =>
        !Directory.Exists(Path.Combine(stateFolder, Replays)) && Directory.Exists(Path.Combine(dataFolder, Replays))
            ? dataFolder : stateFolder;

    public Dictionary<string, object> Load()
    {
        MoveFromOneFile();
        return Combine(_config.Load(), _data.Load(), _state.Load());
    }

    /// <summary>
    /// Each key from its own file. Until the move is done (no config file), the data file's
    /// preferences and window state count too, under any the other files hold: nothing is lost
    /// when the move could not be made.
    /// </summary>
    private Dictionary<string, object> Combine(IReadOnlyDictionary<string, object>? config, IReadOnlyDictionary<string, object>? data, IReadOnlyDictionary<string, object>? state)
    {
        var values = File.Exists(_config.FilePath) ? Owned(data, Home.Data) : new Dictionary<string, object>(data ?? new Dictionary<string, object>(), StringComparer.Ordinal);
        foreach (var (k, v) in Owned(config, Home.Config)) values[k] = v;
        foreach (var (k, v) in Owned(state, Home.State)) values[k] = v;
        return values;
    }

    public void Save(IReadOnlyDictionary<string, object> values) =>
        SaveMerged(_ => new Dictionary<string, object>(values, StringComparer.Ordinal), out _);

    public bool SaveMerged(Func<IReadOnlyDictionary<string, object>?, Dictionary<string, object>> merge, out Dictionary<string, object> saved)
    {
        // Config, then data, then state: every copy of the game takes the three locks in this order.
        // The innermost sees all three files as they are now and makes the new values once; each
        // file is then written with its own keys from them and what else it held, as it held it.
        Dictionary<string, object>? all = null;
        bool stateSaved = false, dataSaved = false;
        bool configSaved = _config.SaveMerged(configStored =>
        {
            dataSaved = _data.SaveMerged(dataStored =>
            {
                stateSaved = _state.SaveMerged(stateStored =>
                {
                    all = merge(configStored == null && dataStored == null && stateStored == null
                        ? null : Combine(configStored, dataStored, stateStored));
                    return Part(all, stateStored, Home.State);
                }, out _);
                return Part(all!, dataStored, Home.Data);
            }, out _);
            return Part(all!, configStored, Home.Config);
        }, out _);
        saved = all!;
        return configSaved && dataSaved && stateSaved;
    }

    private static Dictionary<string, object> Part(Dictionary<string, object> all, IReadOnlyDictionary<string, object>? stored, Home home)
    {
        var part = Owned(stored, home, owned: false);
        foreach (var (k, v) in Owned(all, home)) part[k] = v;
        return part;
    }

    public Dictionary<string, object>? Peek()
    {
        var config = _config.Peek();
        var data = _data.Peek();
        var state = _state.Peek();
        return config == null && data == null && state == null ? null : Combine(config, data, state);
    }

    /// <summary>
    /// Copies the preferences and the last session out of a settings.json that held everything,
    /// once: nothing when the config file is there already, when there is no old file, or when it
    /// cannot be read (the data file's own load then says why).
    /// </summary>
    private void MoveFromOneFile()
    {
        if (File.Exists(_config.FilePath) || new FileInfo(_config.FilePath).LinkTarget != null) return;
        if (!File.Exists(_data.FilePath)) return;
        var old = _data.Peek();
        if (old == null) return;

        string oldReplays = Path.Combine(_data.Folder, Replays), newReplays = Path.Combine(_state.Folder, Replays);
        if (Directory.Exists(oldReplays) && !Directory.Exists(newReplays) && !File.Exists(newReplays))
        {
            try
            {
                Directory.CreateDirectory(_state.Folder);
                // A rename: the folder is in one place or the other, never in both or half.
                Directory.Move(oldReplays, newReplays);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another copy starting at the same moment may have moved them first: then there is nothing to say.
                if (Directory.Exists(oldReplays))
                    _messages.WriteLine($"tessera: could not move {oldReplays} to {newReplays} ({e.Message}); the replays stay where they are");
            }
        }
        AfterMoveStep?.Invoke("replays moved");
        if (!MoveInto(_state, old, Home.State)) return;
        AfterMoveStep?.Invoke("state written");
        if (!MoveInto(_config, old, Home.Config)) return;
        AfterMoveStep?.Invoke("config written");
        _messages.WriteLine($"tessera: the preferences are now kept in {_config.FilePath} and the window's place and last pages in {_state.FilePath}; {_data.FilePath} keeps the progress");
    }

    private static bool MoveInto(SettingsFile file, Dictionary<string, object> old, Home home) =>
        file.SaveMerged(stored =>
        {
            var values = stored == null ? new Dictionary<string, object>(StringComparer.Ordinal) : new Dictionary<string, object>(stored, StringComparer.Ordinal);
            foreach (var (k, v) in Owned(old, home)) values[k] = v;
            return values;
        }, out _);
}
