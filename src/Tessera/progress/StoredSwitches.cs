using Tessera.Engine;

namespace Tessera.Progress;

/// <summary>The stored switches ("music", "sound", "tipcards"): only the exact text "ON" is on; anything else a damaged file holds counts as off.</summary>
public static class StoredSwitches
{
    public static bool TipCardsOn(Settings settings) => IsOn(settings, SettingsKeys.TipCards);
    public static bool ReducedMotion(Settings settings) => settings.GetString(SettingsKeys.ReducedMotion, SettingsKeys.Off) == SettingsKeys.On;
    public static bool FullscreenOn(Settings settings) => settings.GetString(SettingsKeys.Fullscreen, SettingsKeys.Off) == SettingsKeys.On;

    /// <summary>A volume in tenths as <paramref name="settings"/> store it, 0..10; anything else reads as full.</summary>
    public static int VolumeSteps(Settings settings, string key)
    {
        int v = settings.GetInt(key, SettingsKeys.VolumeSteps);
        return v is >= 0 and <= SettingsKeys.VolumeSteps ? v : SettingsKeys.VolumeSteps;
    }

    public static float Volume(Settings settings, string key) => VolumeSteps(settings, key) / (float)SettingsKeys.VolumeSteps;

    public static bool IsOn(Settings settings, string key) => settings.GetString(key, SettingsKeys.On) == SettingsKeys.On;
}
