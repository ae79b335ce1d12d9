using Tessera.Engine;

namespace Tessera.Progress;

/// <summary>What the game does with a stored value it cannot use: keep it where it can be found, and say so.</summary>
public static class StoredValues
{
    /// <summary>Stores <paramref name="value"/> under a free key beside <paramref name="key"/> and returns that key.</summary>
    public static string KeepAside(Settings settings, string key, string value) => KeepAside(settings, key, (object)value);

    /// <summary>Stores <paramref name="value"/>, a text or a number as it was stored, in <paramref name="settings"/> under a free key beside <paramref name="key"/>.</summary>
    public static string KeepAside(Settings settings, string key, object value)
    {
        string aside = SettingsKeys.AsideKey(settings, key);
        if (value is int n) settings.SetInt(aside, n);
        else settings.SetString(aside, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        return aside;
    }

    /// <summary>The value stored under <paramref name="key"/> as it is, text or number; null when there is none.</summary>
    public static object? Raw(Settings settings, string key) => settings.Snapshot().TryGetValue(key, out var value) ? value : null;

    /// <summary>
    /// The value stored under <paramref name="key"/> as text, null when there is none. A number where
    /// text belongs is returned as its digits, so that it is seen for what it holds and not as missing.
    /// </summary>

    /// <summary>The value <paramref name="settings"/> store under <paramref name="key"/> as text, as <see cref="Text(string)"/> reads it.</summary>
    public static string? Text(Settings settings, string key) =>
        settings.Snapshot().TryGetValue(key, out var value) ? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// How well the game can read <paramref name="value"/> as the setting <paramref name="key"/>,
    /// to choose among values of a key a file gives more than once: stored progress ranks by the
    /// records it holds, and below every other value when it does not read as progress; every
    /// other setting ranks 0, so the first of them counts.
    /// </summary>
    public static int Readability(string key, object value)
    {
        if (key != SettingsKeys.DATA) return 0;
        if (value is not string text) return -1;
        try
        {
            return ProgressDocument.Read(text).Maps.Count(m => m.Record != null);
        }
        catch (ProgressFormatException)
        {
            return -1;
        }
    }

    /// <summary>One line on standard error: the player's data was not as stored, and what was done.</summary>
    public static void Report(string message) => Console.Error.WriteLine("Tessera: " + message);
}
