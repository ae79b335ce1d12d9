using System.Numerics;
using Tessera.Engine;
using static Tessera.SceneKit;
using Pictures = Tessera.Art.Art;

namespace Tessera;

/// <summary>
/// The daily screen: today's date and best, the streak, the last 30 days as a small calendar (won
/// with its stars, missed, or today still open), PLAY and back. Today is read when the screen is
/// built, so a date that changes while the game runs takes effect the next time it opens.
/// </summary>
public static class DailyScene
{
    public const int CalendarDays = 30;
    private const int Columns = 6;
    private const float TileSpacing = 1.06f;
    private const float TileScale = 0.9f;
    private static readonly Color Gold = Color.Hex("#FFE7A8");
    private static readonly Color Soft = new(0.86f, 0.9f, 1f, 0.85f);

    public static void Build()
    {
        var today = DailyBoard.Today();
        var records = DailyRecords.Load();
        var best = records.TryGetValue(today, out var r) ? r : (DailyResult?)null;

        Camera();
        Sprite("background", Pictures.Backgrounds[DailyBoard.Background(today) - 1], new Vector3(0, 0, BackgroundZ));
        var back = Button("btn_back", Pictures.BackButton, new Vector3(-3.2f, 6.35f, -0.5f));
        PopIn(Label("title", Language.T(Messages.DailyTitle), new Vector3(0, 5.35f, 0), 0.62f, Gold, box: 5.6f).GameObject);
        Label("date", Language.T(Messages.DailyToday, DailyBoard.DateText(today)), new Vector3(0, 4.6f, 0), 0.3f, Color.White, box: 6.6f);
        Label("best", best is { } b ? Language.T(Messages.DailyBest, Language.Number(b.Score)) : Language.T(Messages.DailyNotYet),
            new Vector3(0, 3.85f, 0), 0.34f, Gold, box: 6.6f);
        Sprite("todaystars", Pictures.LevelStars[best?.Stars ?? 0], new Vector3(0, 3.2f, 0), scale: 1.3f);
        int streak = DailyRecords.Streak(today);
        Label("streak", Language.N(Messages.DailyStreak, streak, streak), new Vector3(0, 2.45f, 0), 0.34f, Color.White, box: 6.6f);
        Label("last30", Language.T(Messages.DailyLast30), new Vector3(0, 1.7f, 0), 0.24f, Soft, box: 6.6f);
        Calendar(today, records);

        // The day's best game, when it is kept, can be watched beside PLAY.
        bool watchable = GameReplay.CanWatchDaily(today);
        var play = Button("play", Pictures.ButtonPlay, new Vector3(watchable ? -1.4f : 0, -4.8f, 0), scale: 1.15f);
        var watch = Button(DailyScreen.WatchButton, Pictures.ButtonWatch, new Vector3(1.4f, -4.8f, 0), scale: 1.15f);
        watch.SetActive(watchable);
        Label("keys", Language.T(Messages.DailyKeys), new Vector3(0, -5.7f, 0), 0.22f, Soft, box: 7.4f);

        AudioPlayers.Create();
        AdsObject.Create();
        HoverLooks.Add();
        var screen = Game.Create("daily").AddComponent<DailyScreen>();
        screen.Day = today;
        screen.Button = [play, back, watch];
        screen.ButtonSprite = [Pictures.ButtonPlay, Pictures.ButtonPlayPressed];
        screen.focus = KeyFocus.Add(screen.GameObject, [play, watch, back], b => screen.ButtonAction(b.Name));
        Fading.Create(Pictures.Fade);
    }

    /// <summary>Thirty tiles, the oldest day top left and today bottom right.</summary>
    private static void Calendar(DateOnly today, SortedDictionary<DateOnly, DailyResult> records)
    {
        var grid = Game.Create("calendar");
        grid.LocalPosition = new Vector3(-(Columns - 1) * TileSpacing / 2, 0.95f, 0);
        for (int i = 0; i < CalendarDays; i++)
        {
            var day = today.AddDays(i - (CalendarDays - 1));
            bool won = records.TryGetValue(day, out var result) && result.Won;
            var picture = won ? Pictures.DayWon : day == today ? Pictures.DayToday : Pictures.DayMissed;
            var tile = Sprite("day" + (i + 1), picture, new Vector3(i % Columns * TileSpacing, -(i / Columns) * TileSpacing, 0), grid, TileScale);
            Label("number", day.Day.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0, 0.08f, -0.05f), 0.36f,
                won || day == today ? Color.White : new Color(1, 1, 1, 0.55f), tile);
            if (won) Sprite("stars", Pictures.LevelStars[result.Stars], new Vector3(0, -0.36f, -0.05f), tile, 0.7f);
        }
    }
}
