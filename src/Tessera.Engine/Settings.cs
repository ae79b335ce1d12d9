namespace Tessera.Engine;

/// <summary>Where stored settings live. Each write of the game is handed to the store at once.</summary>
public interface ISettingsStore
{
    /// <summary>The stored values (each a string or an int). An unreadable store starts empty.</summary>
    Dictionary<string, object> Load();
    void Save(IReadOnlyDictionary<string, object> values);

    /// <summary>
    /// Saves what <paramref name="merge"/> makes of the values stored now, which another copy of the
    /// game may have changed since this one loaded them (null when they cannot be read), keeping
    /// other writers off meanwhile. Returns the values saved; false when they could not be saved
    /// and live on in memory only. A store that wraps another passes this on, or two copies of the
    /// game undo each other's progress.
    /// </summary>
    bool SaveMerged(Func<IReadOnlyDictionary<string, object>?, Dictionary<string, object>> merge, out Dictionary<string, object> saved);

    /// <summary>The values stored now, without changing anything; null when there is nothing to read.</summary>
    Dictionary<string, object>? Peek();
}

/// <summary>Keeps settings in memory only, optionally starting from a given set. Several <see cref="Settings"/> over one store act as copies of the game sharing a data folder.</summary>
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

    public bool SaveMerged(Func<IReadOnlyDictionary<string, object>?, Dictionary<string, object>> merge, out Dictionary<string, object> saved)
    {
        saved = merge(_values);
        Save(saved);
        return true;
    }

    public Dictionary<string, object>? Peek() => new(_values);
}

/// <summary>
/// String and integer values by key, read with a default, persisted on every write that changes
/// something. Before each write the values stored now are read back and this copy's changes are
/// laid over them, so a second copy of the game on the same data folder loses nothing: a key this
/// copy did not change keeps the other's value, and a key both changed goes through
/// <see cref="Merge"/> (the writer's value when there is none).
/// </summary>
public sealed class Settings
{
    private readonly ISettingsStore _store;
    private Dictionary<string, object> _values;
    // This copy's changes not yet saved; a null value is a deletion.
    private readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    private int _batchDepth;

    public Settings(ISettingsStore store)
    {
        _store = store;
        _values = store.Load();
    }

    /// <summary>
    /// How a key written here meets the value another copy stored meanwhile: (key, stored, written)
    /// to the value to keep. Lets the game say that progress only grows.
    /// </summary>
    public Func<string, object, object, object>? Merge { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>Stores the value; writing what is already there costs nothing (a swipe stores its page every frame).</summary>
    public void SetString(string key, string value) => Write(key, value);

    public void SetInt(string key, int value) => Write(key, value);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _pending[key] = null;
        Persist();
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);

    /// <summary>
    /// Holds the writes made until the returned scope is disposed, then stores them in one write,
    /// so that a crash leaves either all of them or none.
    /// </summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>Takes in what another copy of the game stored since this one last read or wrote; this copy's unsaved changes stay on top.</summary>
    public void Refresh()
    {
        var stored = _store.Peek();
        if (stored != null) _values = LayPendingOver(stored);
    }

    private void Write(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _pending[key] = value;
        Persist();
    }

    private void Persist()
    {
        if (_batchDepth > 0 || _pending.Count == 0) return;
        bool saved = _store.SaveMerged(stored => stored == null ? new Dictionary<string, object>(_values) : LayPendingOver(stored), out var values);
        _values = values;
        // Unsaved changes are laid over the stored values again at the next write.
        if (saved) _pending.Clear();
    }

    private Dictionary<string, object> LayPendingOver(IReadOnlyDictionary<string, object> stored)
    {
        var result = new Dictionary<string, object>(stored, StringComparer.Ordinal);
        foreach (var (key, value) in _pending)
        {
            if (value == null) result.Remove(key);
            else result[key] = Merge != null && stored.TryGetValue(key, out var theirs) && !theirs.Equals(value) ? Merge(key, theirs, value) : value;
        }
        return result;
    }

    private sealed class BatchScope(Settings owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner._batchDepth--;
            owner.Persist();
        }
    }
}
