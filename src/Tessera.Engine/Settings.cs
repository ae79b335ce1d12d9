namespace Tessera.Engine;

/// <summary>Where stored settings live. Each write of the game is handed to <see cref="Save"/> at once.</summary>
public interface ISettingsStore
{
    /// <summary>The stored values (each a string or an int). An unreadable store starts empty.</summary>
    Dictionary<string, object> Load();
    void Save(IReadOnlyDictionary<string, object> values);
}

/// <summary>Keeps settings in memory only, optionally starting from a given set.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private Dictionary<string, object> _values;

    public MemorySettingsStore(IReadOnlyDictionary<string, object>? initial = null) =>
        _values = initial == null ? new() : new Dictionary<string, object>(initial);

    public int Saves { get; private set; }
    public IReadOnlyDictionary<string, object> Values => _values;

    public Dictionary<string, object> Load() => new(_values);

    public void Save(IReadOnlyDictionary<string, object> values)
    {
        _values = new Dictionary<string, object>(values);
        Saves++;
    }
}

/// <summary>String and integer values by key, read with a default, persisted on every write.</summary>
public sealed class Settings
{
    private readonly ISettingsStore _store;
    private readonly Dictionary<string, object> _values;

    public Settings(ISettingsStore store)
    {
        _store = store;
        _values = store.Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value)
    {
        _values[key] = value;
        _store.Save(_values);
    }

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _store.Save(_values);
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _store.Save(_values);
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);
}
