using Tessera.Engine;

namespace Tessera.Progress;

/// <summary>The level records' store: the progress document under a stored-settings key.</summary>
public sealed class SettingsSerializer(Settings settings)
{
    public List<Player> Maps = new();
    public string key = SettingsKeys.DATA;

    /// <summary>
    /// The records stored under <see cref="key"/>, in document order (a missing key reads as "").
    /// Leaves <see cref="Maps"/> alone.
    /// </summary>
    /// <exception cref="ProgressFormatException">The stored text is not a readable progress document.</exception>
    public List<Player> LoadPref()
    {
        var (entries, _) = ProgressDocument.Read(settings.GetString(key, SettingsKeys.DATADefault));
        var list = new List<Player>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
            list.Add(entries[i].Record ?? throw new ProgressFormatException($"record {i + 1}: {entries[i].Problem}"));
        return list;
    }

    public void SavePref() => settings.SetString(key, ProgressDocument.Write(Maps, key));

    /// <summary>Replaces the record at position <paramref name="lv"/> − 1 and saves.</summary>
    public void Update(int lv, Player map)
    {
        Maps[lv - 1] = map;
        SavePref();
    }
}
