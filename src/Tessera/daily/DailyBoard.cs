using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The daily board: a level of the level mode's rules on a layout of the shipped calendar, chosen
/// by the day of the year, dealt from a seed made of the full date, so the same date gives the same
/// board and deal on every machine.
/// </summary>
public static class DailyBoard
{
    public const string SceneName = "DailyScene";
    /// <summary>The calendar's layouts are "Maps/daily/001" to "Maps/daily/366".</summary>
    public const string LayoutFolder = "daily/";
    public const int CalendarDays = 366;

    /// <summary>Today by the local calendar, read when the daily screen opens.</summary>
    public static DateOnly Today() => Session.Current.Daily.FixedToday ?? DateOnly.FromDateTime(DateTime.Now);

    public static int SeedFor(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public static int Seed => Session.Current.Daily.SeedOverride ?? SeedFor(Session.Current.Daily.Date);

    public static string LayoutName(DateOnly date) =>
        LayoutFolder + date.DayOfYear.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The backgrounds take turns by day.</summary>
    public static int Background(DateOnly date) => date.DayOfYear % 3 + 1;

    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Makes the board of <paramref name="date"/> the game played, without switching scenes.</summary>
    public static void Prepare(DateOnly date)
    {
        Session.Current.Daily.Playing = true;
        Session.Current.Custom.Playing = false;
        Session.Current.Daily.Date = date;
        GameState.Current.MapPlayer = new Player
        {
            Level = date.Day,
            Name = LayoutName(date),
            UnLocked = true,
            Stars = 0,
            HightScore = DailyRecords.Best(date).Score,
        };
        GameState.Current.Mode = GameMode.Level;
        GameState.Current.score = 0;
    }

    /// <summary>Prepares the board of <paramref name="date"/> and switches to the play scene.</summary>
    public static void Play(DateOnly date)
    {
        Prepare(date);
        Game.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }

    /// <summary>The daily screen, from a menu, the banner or a finished daily game.</summary>
    public static void OpenScreen() => Game.Scenes.Load(SceneName);

    /// <summary>Any menu of the other modes ends daily play.</summary>
    public static void Follow(World world) => world.SceneSwitched += name =>
    {
        if (name is GlobalConsts.SCENE_HOME or GlobalConsts.SCENE_WORD_SELECT or GlobalConsts.SCENE_MAP_SELECT) Session.Current.Daily.Playing = false;
    };
}
