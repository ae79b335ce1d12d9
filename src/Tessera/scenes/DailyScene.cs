using System.Numerics;
using Tessera.Advertising;
using Tessera.Daily;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.State;
using Tessera.Text;
using static Tessera.Navigation.SceneKit;
using Pictures = Tessera.Art.Art;

namespace Tessera.Scenes;

/// <summary>
/// The daily screen: today's date and best, the streak, the last 30 days as a small calendar under
/// the weekdays' initials (won, played or missed, each played day with its stars, the month named
/// where it changes), PLAY and back. A past day of the calendar can be opened: the screen shows its
/// result, and WATCH its best game where it is kept; PLAY stays today's. Today is read when the screen is built, so a
/// date that changes while the game runs takes effect the next time it opens.
/// </summary>
public static class DailyScene
{
    public const int CalendarDays = 30;
    private const int Columns = 7;
    private const float TileSpacing = 0.92f;
    private const float TileScale = 0.8f;
    private static readonly Color Gold = Color.Hex("#FFE7A8");
    private static readonly Color Soft = new(0.86f, 0.9f, 1f, 0.85f);

    public static void Build()
    {
        var today = DailyBoard.Today(Session.Current);
        var records = DailyRecords.Load(Game.Settings);

        Camera();
        int world = DailyBoard.Background(today) - 1;
        var background = Sprite("background", Pictures.Backgrounds[world], new Vector3(0, 0, BackgroundZ));
        var back = Button("btn_back", Pictures.BackButton, new Vector3(-3.2f, 6.35f, -0.5f));
        var title = PopIn(Label("title", Language.T(Messages.DailyTitle), new Vector3(0, 5.35f, 0), 0.62f, Gold, box: 5.6f).GameObject);
        // The date, best and stars of the day shown: the screen fills them in (today's first).
        var date = Label("date", "", new Vector3(0, 4.6f, 0), 0.3f, Color.White, box: 6.6f);
        var bestText = Label("best", "", new Vector3(0, 3.85f, 0), 0.34f, Gold, box: 6.6f);
        var stars = Sprite("todaystars", Pictures.LevelStars[0], new Vector3(0, 3.2f, 0), scale: 1.3f);
        int streak = DailyRecords.Streak(Game.Settings, today);
        var streakText = Label("streak", Language.N(Messages.DailyStreak, streak, streak), new Vector3(0, 2.45f, 0), 0.34f, Color.White, box: 6.6f);
        var last30 = Label("last30", Language.T(Messages.DailyLast30), new Vector3(0, 1.85f, 0), 0.24f, Soft, box: 6.6f);
        var days = Calendar(today, records);

        // The day's best game, when it is kept, can be watched beside PLAY (the screen sets the two in their row).
        var play = Button("play", Pictures.ButtonPlay, new Vector3(0, -4.8f, 0), scale: 1.15f);
        var watch = Button(DailyScreen.WatchButton, Pictures.ButtonWatch, new Vector3(0, -4.8f, 0), scale: 1.15f);
        var keys = Label("keys", Language.T(Messages.DailyKeys), new Vector3(0, -5.7f, 0), 0.22f, Soft, box: 7.4f);

        AudioPlayers.Create(Game.World, Session.Current);
        AdsObject.Create(Game.World, Session.Current);
        HoverLooks.Add(Game.World, Session.Current);
        var screen = Game.Create("daily").AddComponent<DailyScreen>();
        screen.Session = Session.Current;
        screen.Day = today;
        screen.Shown = today;
        screen.Days = days;
        screen.Records = records;
        (screen.DateText, screen.BestText, screen.Stars, screen.Play, screen.Watch) = (date, bestText, stars.GetComponent<SpriteRenderer>(), play, watch);
        screen.Ring = Sprite("dayring", Pictures.SelectFrame, Vector3.Zero, scale: TileScale);
        screen.Ring.SetActive(false);
        screen.Button = [play, back, watch];
        screen.Open(today);
        // In the order they are read: back at the top, the days row by row, then PLAY, where the focus starts, and WATCH.
        screen.focus = KeyFocus.Add(Game.World, Session.Current, screen.GameObject, [back, .. days.Select(d => d.Tile), play, watch], b => screen.ButtonAction(b.Name));
        screen.focus.index = screen.focus.defaultIndex = days.Length + 1;
        Fading.Create(Pictures.Fade);

        // Landscape: the day's card on the left (title, date, best, stars, streak, PLAY), the
        // calendar beside it on the right, larger, above the banner's corner; back in the corner.
        var calendar = days[0].Tile.Parent!;
        // The card's lines and buttons as built: a fifth larger than that in landscape, whatever the window's size.
        GameObject[] card = [date.GameObject, bestText.GameObject, stars, streakText.GameObject, keys.GameObject, play, watch];
        var builtScales = card.Select(c => c.LocalScale).ToArray();
        WideLayout.Add(background, Pictures.WideBackgrounds[world], (l, width) =>
        {
            float left = -width / 4, right = width / 4;
            l.Place(back, back.LocalPosition with { X = -width / 2 + 0.8f });
            // The title as it springs out; below it the card a fifth larger than in portrait.
            l.Place(title, new Vector3(left, 4.9f, title.LocalPosition.Z));
            float[] ys = [3.85f, 2.95f, 2.0f, 0.95f, -2.2f, -0.95f, -0.95f];
            for (int i = 0; i < card.Length; i++)
                l.Place(card[i], new Vector3(i < 5 ? left : card[i].LocalPosition.X, ys[i], card[i].LocalPosition.Z), builtScales[i] * new Vector3(1.2f, 1.2f, 1));
            float scale = MathF.Min(1.5f, (width / 2 - 1f) / (Columns * TileSpacing));
            // From the heading over the weekdays to the last row's tiles (five rows, or six when the
            // month began on a Sunday), centred a little above the middle.
            float rows = -days.Min(d => d.Tile.LocalPosition.Y) + TileScale / 2;
            float block = 0.55f + rows * scale, top = 0.3f + block / 2;
            l.Place(last30.GameObject, new Vector3(right, top, 0));
            l.Place(calendar, new Vector3(right - (Columns - 1) * TileSpacing * scale / 2, top - 0.55f, 0), new Vector3(scale, scale, 1));
            screen.RowX = left;
            screen.Open(screen.Shown);
        }, () =>
        {
            // Put back as built, the title is squeezed flat again: it springs out as the scene opened.
            if (title.GetComponent<ScaleTo>() is { } pop) pop.X = 1;
            screen.RowX = 0;
            screen.Open(screen.Shown);
        });
    }

    /// <summary>
    /// Thirty tiles under the weekdays, Monday first, the oldest day on the first row and today on
    /// the last; each can be clicked to open its day. Returns the tiles with their days.
    /// </summary>
    private static (GameObject Tile, DateOnly Day)[] Calendar(DateOnly today, SortedDictionary<DateOnly, DailyResult> records)
    {
        var grid = Game.Create("calendar");
        grid.LocalPosition = new Vector3(-(Columns - 1) * TileSpacing / 2, 1.35f, 0);
        var initials = Language.T(Messages.WeekdayInitials).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int c = 0; c < Columns; c++)
            Label("weekday", c < initials.Length ? initials[c] : "", new Vector3(c * TileSpacing, 0, 0), 0.22f, Soft, grid, box: TileSpacing);
        var months = Language.T(Messages.MonthNames).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var first = today.AddDays(1 - CalendarDays);
        int offset = ((int)first.DayOfWeek + 6) % 7;
        var tiles = new (GameObject, DateOnly)[CalendarDays];
        for (int i = 0; i < CalendarDays; i++)
        {
            var day = first.AddDays(i);
            int at = i + offset;
            bool played = records.TryGetValue(day, out var result);
            var picture = result.Won ? Pictures.DayWon : day == today ? Pictures.DayToday : Pictures.DayMissed;
            var tile = Button(DailyScreen.DayButton + (i + 1), picture, new Vector3(at % Columns * TileSpacing, -0.55f - at / Columns * TileSpacing, 0), grid, TileScale);
            bool lit = played || day == today;
            Label("number", day.Day.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0, played ? 0.1f : 0.02f, -0.05f), 0.36f,
                lit ? Color.White : new Color(1, 1, 1, 0.55f), tile);
            // The month is named on its first day, and on the first tile whatever day that is.
            if ((i == 0 || day.Day == 1) && day.Month - 1 < months.Length)
                Label("month", months[day.Month - 1], new Vector3(0, 0.38f, -0.05f), 0.18f, Gold, tile, box: 1.1f);
            if (played) Sprite("stars", Pictures.LevelStars[result.Stars], new Vector3(0, -0.33f, -0.05f), tile, 0.7f);
            tiles[i] = (tile, day);
        }
        return tiles;
    }
}
