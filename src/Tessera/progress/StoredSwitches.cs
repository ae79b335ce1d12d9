using Tessera.Engine;

namespace Tessera;

/// <summary>The stored switches ("music", "sound", "tipcards"): only the exact text "ON" is on; anything else a damaged file holds counts as off.</summary>
public static class StoredSwitches
{
    public static bool MusicOn => IsOn(SettingsKeys.Music);
    public static bool SoundOn => IsOn(SettingsKeys.Sound);
    public static bool TipCardsOn => IsOn(SettingsKeys.TipCards);

    public static bool IsOn(string key) => Game.Settings.GetString(key, SettingsKeys.On) == SettingsKeys.On;
}
