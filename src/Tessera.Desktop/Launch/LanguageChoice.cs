using Tessera.Engine;
using Tessera.Text;

namespace Tessera.Desktop.Launch;

/// <summary>
/// Which language the game speaks: the one asked for with --language (and from then on kept in the
/// settings), else the player's kept choice, else the system's (LC_ALL, LC_MESSAGES, LANG, LANGUAGE,
/// read as gettext reads them), else English. Read before the window opens, so the first word drawn
/// is already in it.
/// </summary>
internal static class LanguageChoice
{
    private static readonly string[] SystemVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];
    private static Dictionary<string, string?>? _system;

    /// <summary>
    /// Keeps the system's language variables as the program was started with them. The window's
    /// environment is changed for the C libraries under it (LC_ALL=C), and a native build reads
    /// its variables from that same environment, so they must be read before.
    /// </summary>
    public static void ReadSystem() =>
        _system ??= SystemVariables.ToDictionary(n => n, Environment.GetEnvironmentVariable, StringComparer.Ordinal);

    /// <summary>A language variable as the program was started with it.</summary>
    public static string? SystemVariable(string name)
    {
        ReadSystem();
        return _system!.GetValueOrDefault(name);
    }

    public static string Choose(Options options, ISettingsStore store, Func<string, string?> environment)
    {
        if (options.Language is { } asked)
        {
            var values = store.Load();
            if (!(values.TryGetValue(Language.SettingsKey, out var old) && old is string s && s == asked))
            {
                values[Language.SettingsKey] = asked;
                store.Save(values);
            }
            return asked;
        }
        // A kept value this build cannot speak (a newer build's language) is left as it is.
        if (store.Load().TryGetValue(Language.SettingsKey, out var kept) && kept is string k && Language.Match(k) is { } code)
            return code;
        return Language.FromEnvironment(environment);
    }
}

/// <summary>
/// Reads the store once and hands out copies after: the language is chosen before the game reads its
/// settings, and a file read twice could be judged twice (and set aside twice).
/// </summary>
internal sealed class LoadOnce(ISettingsStore inner) : ISettingsStore
{
    private Dictionary<string, object>? _values;

    public Dictionary<string, object> Load() => new(_values ??= inner.Load());

    public void Save(IReadOnlyDictionary<string, object> values)
    {
        _values = new Dictionary<string, object>(values);
        inner.Save(values);
    }

    public bool SaveMerged(Func<IReadOnlyDictionary<string, object>?, Dictionary<string, object>> merge, out Dictionary<string, object> saved)
    {
        bool ok = inner.SaveMerged(merge, out saved);
        _values = new Dictionary<string, object>(saved);
        return ok;
    }

    public Dictionary<string, object>? Peek() => inner.Peek();
}
