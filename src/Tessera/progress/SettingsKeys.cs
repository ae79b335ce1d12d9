namespace Tessera.Progress;

/// <summary>Every stored-settings key the game uses, with the value a missing key reads as.</summary>
public static class SettingsKeys
{
    public const string DATA = "DATA";
    public const string DATADefault = "";
    public const string FIRSTTIME = "FIRSTTIME";
    public const string FIRSTTIMEDefault = "True";
    /// <summary>Classic mode's best score; the key's spelling is what players' settings files already hold.</summary>
    public const string ClassicBest = "ClassicHightScore";
    public const string ClassicBestDefault = "0";
    public const string Music = "music";
    public const string MusicDefault = On;
    public const string Sound = "sound";
    public const string SoundDefault = On;
    /// <summary>Whether the advertising substitute may show its tip cards ("ON" or "OFF").</summary>
    public const string TipCards = "tipcards";
    /// <summary>Music and effects volume, in tenths (int, 0..10).</summary>
    public const string MusicVolume = "musicvolume";
    public const string SoundVolume = "soundvolume";
    public const int VolumeSteps = 10;
    /// <summary>The window fills the screen ("ON" or "OFF"; off unless stored).</summary>
    public const string Fullscreen = "fullscreen";
    /// <summary>The view keeps still when blasts go off ("ON" or "OFF"; off unless stored).</summary>
    public const string ReducedMotion = "reducedmotion";
    /// <summary>Whether a level opens with its goal card under the banner ("ON" or "OFF"; on unless stored).</summary>
    public const string GoalCard = "goalcard";
    /// <summary>Where the window was and how big, in screen pixels (ints), kept when the game closes.</summary>
    public const string WindowX = "windowx", WindowY = "windowy", WindowWidth = "windowwidth", WindowHeight = "windowheight";
    public const string On = "ON";
    public const string Off = "OFF";
    /// <summary>The page the world carousel shows (int, 0..2).</summary>
    public const string WORLD = "WORLD";
    public const int WORLDDefault = 0;
    /// <summary>The page the level grid of each world shows (int, 0..4): see <see cref="GroupMap"/>.</summary>
    public const int GroupMapDefault = 0;

    /// <summary>"WORLD" + n + "GROUPMAP" for world number n = 1, 2, 3.</summary>
    public static string GroupMap(int worldNumber) =>
        WORLD + worldNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + "GROUPMAP";

    /// <summary>
    /// A free key of <paramref name="settings"/> beside <paramref name="key"/> where a value that could
    /// not be used is kept: "DATA.unusable", then "DATA.unusable.2" and so on, so an earlier copy is
    /// never overwritten.
    /// </summary>
    public static string AsideKey(Engine.Settings settings, string key)
    {
        string first = key + ".unusable";
        if (!settings.HasKey(first)) return first;
        for (int n = 2; ; n++)
        {
            string candidate = first + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!settings.HasKey(candidate)) return candidate;
        }
    }
}
