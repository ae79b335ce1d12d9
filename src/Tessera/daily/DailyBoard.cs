using System.Globalization;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Daily;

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

    /// <summary>
    /// The days that have a daily board: a century around the game's time. Every day of it has a
    /// yesterday and a month back on the calendar, and its seed fits the deal's.
    /// </summary>
    public static readonly DateOnly FirstDay = new(2000, 1, 1), LastDay = new(2099, 12, 31);

    public static bool HasBoard(DateOnly date) => date >= FirstDay && date <= LastDay;

    /// <summary>
    /// Today by the local calendar, read when the daily screen opens. A clock set outside the
    /// boards' span reads as the nearest day that has one.
    /// </summary>
    public static DateOnly Today(Session session)
    {
        var today = session.Daily.FixedToday ?? DateOnly.FromDateTime(DateTime.Now);
        return today < FirstDay ? FirstDay : today > LastDay ? LastDay : today;
    }

    public static int SeedFor(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>The seed of <paramref name="session"/>'s daily board.</summary>
    public static int Seed(Session session) => session.Daily.SeedOverride ?? SeedFor(session.Daily.Date);

    public static string LayoutName(DateOnly date) =>
        LayoutFolder + date.DayOfYear.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The backgrounds take turns by day.</summary>
    public static int Background(DateOnly date) => date.DayOfYear % 3 + 1;

    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>
    /// Reads the day of a daily board from <paramref name="text"/>, "YYYY-MM-DD": null and the day,
    /// or why it names no board: not that form (<see cref="NotADate"/>), a day the calendar does
    /// not have, or a day outside the boards' span.
    /// </summary>
    public static string? ReadDay(string text, out DateOnly date)
    {
        date = default;
        if (text.Length != 10 || text[4] != '-' || text[7] != '-'
            || !int.TryParse(text.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out int y)
            || !int.TryParse(text.AsSpan(5, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int m)
            || !int.TryParse(text.AsSpan(8, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int d))
            return NotADate;
        if (m is < 1 or > 12) return $"{text} does not exist: there is no month {m}";
        if (y >= 1)
        {
            int days = DateTime.DaysInMonth(y, m);
            if (d < 1 || d > days)
                return $"{text} does not exist: {CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(m)} {y} has {days} days";
            date = new DateOnly(y, m, d);
        }
        return y >= 1 && HasBoard(date) ? null : $"{text} has no daily board: they run from {DateText(FirstDay)} to {DateText(LastDay)}";
    }

    public const string NotADate = "needs a date as YYYY-MM-DD";

    /// <summary>Makes the board of <paramref name="date"/> the game played, without switching scenes.</summary>
    public static void Prepare(Session session, Settings settings, DateOnly date)
    {
        session.Daily.Playing = true;
        session.Custom.Playing = false;
        session.Daily.Date = date;
        session.Choose(GameMode.Level, new Player
        {
            Level = date.Day,
            Name = LayoutName(date),
            UnLocked = true,
            Stars = 0,
            BestScore = DailyRecords.Best(settings, date).Score,
        });
    }

    /// <summary>Prepares the board of <paramref name="date"/> and switches to the play scene.</summary>
    public static void Play(Session session, World world, DateOnly date)
    {
        Prepare(session, world.Settings, date);
        world.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }

    /// <summary>The daily screen, from a menu, the banner or a finished daily game.</summary>
    public static void OpenScreen(World world) => world.Scenes.Load(SceneName);

    /// <summary>Any menu of the other modes ends daily play in the session <paramref name="session"/> gives at the switch.</summary>
    public static void Follow(World world, Func<Session> session) => world.SceneSwitched += name =>
    {
        if (name is GlobalConsts.SCENE_HOME or GlobalConsts.SCENE_WORD_SELECT or GlobalConsts.SCENE_MAP_SELECT) session().Daily.Playing = false;
    };
}
