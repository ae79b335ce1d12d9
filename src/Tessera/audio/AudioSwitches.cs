using Tessera.Engine;

namespace Tessera;

/// <summary>The stored "music" and "sound" switches: only the exact text "ON" is on; anything else a damaged file holds counts as off.</summary>
public static class AudioSwitches
{
    public static bool MusicOn => IsOn(SettingsKeys.Music);
    public static bool SoundOn => IsOn(SettingsKeys.Sound);

    public static bool IsOn(string key) => Game.Settings.GetString(key, SettingsKeys.On) == SettingsKeys.On;
}
