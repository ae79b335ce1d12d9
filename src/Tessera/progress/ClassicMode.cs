using System.Globalization;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.State;

namespace Tessera.Progress;

/// <summary>The classic game's entry and its one stored record, the best classic score.</summary>
public static class ClassicMode
{
    public const string LayoutName = "classic";

    /// <summary>A new classic game from level 1 with score 0: the main menu's "classic" and the classic lose screen's "restart".</summary>
    public static void classicmode(Session session, World world)
    {
        Prepare(session, world.Settings);
        world.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }

    /// <summary>Sets the play state of <paramref name="session"/> for a new classic game without switching scenes.</summary>
    public static void Prepare(Session session, Settings settings)
    {
        session.Daily.Playing = false;
        session.Custom.Playing = false;
        session.Choose(GameMode.Classic, NewRecord(settings, 1));
    }

    /// <summary>The stand-alone record of classic level <paramref name="level"/>; it is never written to "DATA".</summary>
    public static Player NewRecord(Settings settings, int level) => new()
    {
        Level = level,
        Name = LayoutName,
        UnLocked = true,
        Stars = 0,
        BestScore = ReadBest(settings),
    };

    /// <summary>
    /// The stored best classic score. A stored text that is not a number of zero or more reads as
    /// 0: it is kept aside, replaced by "0" and reported.
    /// </summary>
    public static long ReadBest(Settings settings)
    {
        string text = StoredValues.Text(settings, SettingsKeys.ClassicBest) ?? SettingsKeys.ClassicBestDefault;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long best) && best >= 0)
        {
            // A best stored as a number is stored back as text, so that every reader of the key sees it.
            if (settings.GetString(SettingsKeys.ClassicBest, SettingsKeys.ClassicBestDefault) != text)
                settings.SetString(SettingsKeys.ClassicBest, text);
            return best;
        }
        string aside = StoredValues.KeepAside(settings, SettingsKeys.ClassicBest, text);
        settings.SetString(SettingsKeys.ClassicBest, SettingsKeys.ClassicBestDefault);
        StoredValues.Report($"the best classic score was stored as \"{text}\", which is not a score; it is kept under \"{aside}\" and reads as 0.");
        return 0;
    }

    /// <summary>Stores <paramref name="score"/> as the best classic score when it beats the stored one; returns the best.</summary>
    public static long UpdateBest(Settings settings, long score)
    {
        long best = ReadBest(settings);
        if (best >= score) return best;
        settings.SetString(SettingsKeys.ClassicBest, score.ToString(CultureInfo.InvariantCulture));
        return score;
    }
}
