/*
 * Checks the daily board from three sides: whole rounds played headless, the records and streaks
 * kept in the settings store, and the daily screen driven by keys and taps. PlayDaily runs one
 * round from command-line options and returns its end line for comparison. The record tests put a
 * HeadlessHost on a prepared MemorySettingsStore, and the screen tests walk from scene to scene
 * with a NavHost. They share the static Session, Game and GameState, and the screen tests fix the
 * day through Session.Current.Daily.FixedToday before the daily screen opens, because the screen
 * keeps the day it opened with.
 */
using Tessera.Desktop.Launch;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Tests.Replays;

namespace Tessera.Tests.Navigation;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static game and session
/// need: two tests side by side would replace each other's.
/// </summary>
[Collection("Game")]
public class DailyBoardTests
{
    /// <summary>
    /// The texts expected below spell this date and the next day out, so a change here must be made
    /// there too.
    /// </summary>
    private static readonly DateOnly NewYear = new(2027, 1, 1);

    /// <summary>Plays the daily board of <paramref name="date"/> headless with autoplay, on <paramref name="store"/>.</summary>
    private static string PlayDaily(DateOnly date, MemorySettingsStore store, int seed)
    {
        // The session is started before the round and again after it, so a test can play several
        // rounds in a row, each with its own store.
        Session.Start();
        var output = new StringWriter();
        // The round goes through the real command line, with the date written by
        // DailyBoard.DateText. A failed parse would show as null options when the session starts.
        var options = CommandLine.Parse(["--headless", "--autoplay", "--quit-on-end", "--daily", DailyBoard.DateText(date)]).Options!;
        // The seed is handed over apart from the date, so a caller can vary it alone and see
        // whether the board depends on it.
        var session = GameSession.Start(options, new EngineServices
        {
            Settings = store,
            ResourceAssembly = typeof(Session).Assembly,
            Seed = seed,
        }, output, out var error);
        Assert.Null(error);
        try
        {
            // The end line is read only after the session reports itself finished, when autoplay
            // has won or lost the board.
            ReplayRunner.StepUntil(session!, () => session!.Finished);
            return session!.EndLine!;
        }
        finally
        {
            // In the finally, so a round that throws midway does not leave its game as the current
            // one for the next test.
            Game.SetCurrent(null);
            Session.Start();
        }
    }

    [Fact]
    public void The_same_date_deals_the_same_board_whatever_the_session_seed_and_its_record_is_the_days_alone()
    {
        var store = new MemorySettingsStore();
        // Two things differ between these runs, the seed and the store. Equal end lines, with
        // score, stars and time left, therefore rest on the date alone.
        string first = PlayDaily(NewYear, store, seed: 1);
        string second = PlayDaily(NewYear, new MemorySettingsStore(), seed: 987654);
        Assert.Equal(first, second);
        Assert.Matches(@"^result: (won|lost) daily 2027-01-01 score \d+ left \d+\.\d stars [0-3]$", first);
        // Each line names its own date and would differ by that alone. With the dates cut out, the
        // difference must come from how the next day's board played.
        Assert.NotEqual(first.Replace("2027-01-01", ""), PlayDaily(NewYear.AddDays(1), new MemorySettingsStore(), 1).Replace("2027-01-02", ""));
        // Daily play leaves the level and classic records alone.
        Assert.Equal(["DAILY"], store.Values.Keys.Where(k => k != "FIRSTTIME" && k != "DATA"));
        // A store without DATA passes as well, since the round then wrote no level record at all.
        Assert.DoesNotContain("Stars=\"1\"", store.Values.TryGetValue("DATA", out var data) ? (string)data : "");
    }

    [Fact]
    public void A_day_keeps_its_best_the_streak_counts_days_won_in_a_row_and_both_survive_a_restart()
    {
        // Entries are parted by semicolons and read date, score, stars. The 29th and 30th are won,
        // the 31st is played but lost with 0 stars, and the last entry cannot be read.
        var store = new MemorySettingsStore(new Dictionary<string, object>
        {
            ["DAILY"] = "2026-12-29 70000 2;2026-12-30 50000 1;2026-12-31 0 0;not a record",
        });
        Session.Start();
        using var host = new HeadlessHost(resources: typeof(Session).Assembly, store: store);
        SceneCatalog.Register(host.World);
        var today = new DateOnly(2026, 12, 31);
        // Today is lost so far, yet the wins of the 29th and 30th still count: 2.
        Assert.Equal(2, DailyRecords.Streak(Game.Settings, today));
        // Save answers whether the result improved anything. 30000 with 1 star beats 0 and 0;
        // 20000 with 1 star beats neither value; 10000 with 2 stars beats the stars only, which is
        // enough.
        Assert.True(DailyRecords.Save(Game.Settings, today, 30000, 1));
        Assert.False(DailyRecords.Save(Game.Settings, today, 20000, 1));
        Assert.True(DailyRecords.Save(Game.Settings, today, 10000, 2));
        // Score and stars are kept as separate bests, so the record joins 30000 from the first
        // save with 2 stars from the third.
        Assert.Equal(new DailyResult(30000, 2), DailyRecords.Best(Game.Settings, today));
        // The 31st now has stars and joins the 29th and 30th.
        Assert.Equal(3, DailyRecords.Streak(Game.Settings, today));
        // Tomorrow, before it is played, the streak is still alive.
        Assert.Equal(3, DailyRecords.Streak(Game.Settings, today.AddDays(1)));
        // Seen from 2 January, the 1st has passed without a win, and that breaks the streak.
        Assert.Equal(0, DailyRecords.Streak(Game.Settings, today.AddDays(2)));
        // The unreadable entry is kept aside, the rest stays.
        Assert.Equal("not a record", store.Values["DAILY.unusable"]);

        // A restart reads the same records: the screen shows the streak and the calendar.
        Game.SetCurrent(null);
        // The store is the one thing carried over to the second host, so what the screen shows
        // next must have been read back from it.
        Session.Start();
        // Set before the scene starts, so that the calendar ends on 31 December and not on the
        // computer's own date.
        Session.Current.Daily.FixedToday = today;
        using var again = new HeadlessHost(resources: typeof(Session).Assembly, store: store);
        SceneCatalog.Register(again.World);
        again.Start(DailyBoard.SceneName);
        again.Step();
        Assert.Equal("3 DAYS WON IN A ROW", Game.Find("streak")!.GetComponent<TextRenderer>()!.Text);
        // The thirty tiles end with today, so day30 is 31 December, won above. day1 is 29 days
        // earlier, 2 December, which has no record.
        Assert.Same(Art.Art.DayWon, Game.Find("day30")!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(Art.Art.DayMissed, Game.Find("day1")!.GetComponent<SpriteRenderer>()!.Picture);
        Session.Start();
    }

    [Fact]
    public void A_new_day_while_the_game_runs_shows_only_when_the_daily_screen_is_next_opened()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        Session.Current.Daily.FixedToday = new DateOnly(2027, 3, 1);
        // A queued action is taken up by the steps that follow, here those of WaitFor.
        nav.Host.World.Input.QueueAction(InputAction.Daily);
        nav.WaitFor(DailyBoard.SceneName);
        Assert.Equal("TODAY, 2027-03-01", Game.Find("date")!.GetComponent<TextRenderer>()!.Text);
        // Midnight passes on the daily screen: PLAY still starts the day it shows.
        Session.Current.Daily.FixedToday = new DateOnly(2027, 3, 2);
        nav.Tap("play");
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        // The board is named by the day of the year: 31 days of January, 28 of February and 1
        // March make 60.
        Assert.Equal("daily/060", GameState.Current.MapPlayer!.Name);
        Assert.True(Session.Current.Daily.Playing);
        // Paused and left, the next opening shows the new day.
        nav.Host.World.Input.QueueAction(InputAction.Daily);
        nav.Host.Step(2);
        Assert.True(GameState.Current.isPause, "the banner's PLAY pauses a running game first");
        Assert.Equal(GlobalConsts.SCENE_PLAY, nav.Scene);
        nav.Host.World.Input.QueueAction(InputAction.Daily);
        nav.WaitFor(DailyBoard.SceneName);
        Assert.Equal("TODAY, 2027-03-02", Game.Find("date")!.GetComponent<TextRenderer>()!.Text);
        nav.Tap("btn_back");
        nav.WaitFor(GlobalConsts.SCENE_HOME);
        // Going home ends the daily round, so a level started from there would not be taken for
        // one.
        Assert.False(Session.Current.Daily.Playing);
    }

    [Fact]
    public void The_calendar_sets_its_days_under_their_weekdays_names_its_months_and_opens_a_past_day()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        // A Wednesday: the thirty days run from Tuesday 2 February.
        Session.Current.Daily.FixedToday = new DateOnly(2027, 3, 3);
        // day1 is 2 February, so tile n is n days after the 1st: the 27th is day26, the 26th
        // day25, and the 25th, left without a record, day24.
        DailyRecords.Save(Game.Settings, new DateOnly(2027, 2, 27), 64370, 2);
        DailyRecords.Save(Game.Settings, new DateOnly(2027, 2, 26), 900, 0);
        nav.Host.World.Input.QueueAction(InputAction.Daily);
        nav.WaitFor(DailyBoard.SceneName);
        var calendar = Game.Find("calendar")!;
        string Text(string name) => Game.Find(name)!.GetComponent<TextRenderer>()!.Text;
        // The calendar's first seven children are the weekday letters from Monday on, which makes
        // child 1 Tuesday and child 2 Wednesday in the two checks below.
        Assert.Equal("M T W T F S S", string.Join(" ", Enumerable.Range(0, 7).Select(c => calendar.GetChild(c).GetComponent<TextRenderer>()!.Text)));
        Assert.Equal(calendar.GetChild(1).LocalPosition.X, Game.Find("day1")!.LocalPosition.X, 4);
        Assert.Equal(calendar.GetChild(2).LocalPosition.X, Game.Find("day30")!.LocalPosition.X, 4);
        // The month is named on the first tile and on the first of March, nowhere else.
        var named = Enumerable.Range(1, 30).Where(n => Game.Find("day" + n)!.FindChild("month") != null)
            .Select(n => Game.Find("day" + n)!.FindChild("month")!.GetComponent<TextRenderer>()!.Text);
        Assert.Equal(new[] { "FEB", "MAR" }, named);
        // Played days show their stars, a lost one its empty stars; a missed day none.
        Assert.Same(Art.Art.LevelStars[2], Game.Find("day26")!.FindChild("stars")!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(Art.Art.LevelStars[0], Game.Find("day25")!.FindChild("stars")!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Null(Game.Find("day24")!.FindChild("stars"));

        // The tap is followed by a step before the card is read, so the screen has taken the new
        // day in.
        nav.Tap("day26");
        nav.Host.Step();
        Assert.Equal(("BOARD OF 2027-02-27", "DAY'S BEST  64,370"), (Text("date"), Text("best")));
        Assert.Same(Art.Art.LevelStars[2], Game.Find("todaystars")!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.True(Game.Find("dayring")!.ActiveSelf);
        nav.Tap("day24");
        nav.Host.Step();
        // A past day without a record reads NOT PLAYED; today, which can still be played, reads
        // NOT PLAYED YET.
        Assert.Equal(("BOARD OF 2027-02-25", "NOT PLAYED"), (Text("date"), Text("best")));
        nav.Tap("day30");
        nav.Host.Step();
        Assert.Equal(("TODAY, 2027-03-03", "NOT PLAYED YET"), (Text("date"), Text("best")));
        // The ring marks an opened past day, so with today chosen again none is to be found.
        Assert.Null(Game.Find("dayring"));
    }

    [Fact]
    public void The_keys_reach_every_day_of_the_calendar_and_play_under_a_past_day_says_and_starts_todays_board()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        // A Wednesday: day1 is Tuesday 2 February, the last row holds 1 to 3 March.
        Session.Current.Daily.FixedToday = new DateOnly(2027, 3, 3);
        DailyRecords.Save(Game.Settings, new DateOnly(2027, 2, 27), 64370, 2);
        nav.Host.World.Input.QueueAction(InputAction.Daily);
        nav.WaitFor(DailyBoard.SceneName);
        var focus = Game.Find("daily")!.GetComponent<KeyFocus>()!;
        string? Focused() => focus.Focused?.Name;
        // Each press gets a step of its own, because where an arrow leads depends on the focus the
        // press before it left.
        void Keys(params InputAction[] actions)
        {
            foreach (var a in actions)
            {
                nav.Host.Action(a);
                nav.Host.Step();
            }
        }
        string Text(string name) => Game.Find(name)!.GetComponent<TextRenderer>()!.Text;

        Keys(InputAction.FocusNext);
        Assert.Equal("play", Focused());
        // Up from PLAY lands on the calendar's last row, and the arrows go from day to day.
        Keys(InputAction.Up);
        Assert.Equal("day30", Focused());
        // Up goes a week back, from Wednesday 3 March to Wednesday 24 February (day23); three
        // steps right reach Saturday the 27th, day26.
        Keys(InputAction.Up, InputAction.Right, InputAction.Right, InputAction.Right);
        Assert.Equal("day26", Focused());
        Keys(InputAction.Confirm);
        Assert.Equal(("BOARD OF 2027-02-27", "DAY'S BEST  64,370"), (Text("date"), Text("best")));
        // With a past day on the card, PLAY changes its picture to say that it starts today's
        // board.
        Assert.Same(Art.Art.ButtonPlayToday, nav.PictureOf("play"));
        // The top row, and back above it: every tile is on the way.
        Keys(InputAction.Up, InputAction.Up, InputAction.Up);
        Assert.Equal("day5", Focused());
        Keys(InputAction.Up);
        Assert.Equal("btn_back", Focused());
        // In the order of FocusNext the calendar's first tile follows the back button.
        Keys(InputAction.FocusNext);
        Assert.Equal("day1", Focused());

        // Today's tile brings PLAY back; PLAY under a past day starts today's board all the same.
        nav.Tap("day30");
        nav.Host.Step();
        Assert.Same(Art.Art.ButtonPlay, nav.PictureOf("play"));
        nav.Tap("day26");
        nav.Host.Step();
        nav.Tap("play");
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        // Both the date and the board are today's, 3 March being day 31 + 28 + 3 = 62, although
        // the card showed 27 February.
        Assert.Equal((new DateOnly(2027, 3, 3), "daily/062"), (Session.Current.Daily.Date, GameState.Current.MapPlayer!.Name));
    }

    [Fact]
    public void The_main_menus_daily_button_opens_the_daily_screen()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        // The menu gets time to finish its opening, so the tap meets the button where it comes to
        // rest.
        nav.Host.StepSeconds(1.5);
        nav.Tap("daily");
        nav.WaitFor(DailyBoard.SceneName);
    }

    /// <summary>Streaks at the edges of the boards' span: days outside it never count, and no walk runs off the calendar.</summary>
    [Theory]
    [InlineData("2000-01-02", 2)]
    [InlineData("2000-01-01", 1)]
    [InlineData("2000-01-03", 2)]
    [InlineData("2099-12-31", 1)]
    [InlineData("0001-01-01", 0)]
    [InlineData("9999-12-31", 0)]
    public void The_streak_counts_only_days_that_have_a_board(string today, int streak)
    {
        // Both ends of the span, 2000-01-01 and 2099-12-31, have wins, and so do days beyond them.
        // From 2000-01-02 the count is 2 and stops there, though 1999-12-31 is recorded as won.
        // From 0001-01-01 a step back would leave DateOnly's range and throw.
        var store = new MemorySettingsStore(new Dictionary<string, object>
        {
            ["DAILY"] = "0001-01-01 100 1;1999-12-31 100 1;2000-01-01 100 1;2000-01-02 100 1;2099-12-31 100 2;9999-12-31 100 1",
        });
        Session.Start();
        using var host = new HeadlessHost(resources: typeof(Session).Assembly, store: store);
        Assert.Equal(streak, DailyRecords.Streak(Game.Settings, DateOnly.ParseExact(today, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)));
        // Records of days without a board are kept as they were.
        Assert.Equal(7, DailyRecords.TotalStars(Game.Settings));
    }

    /// <summary>A computer clock set far outside the span shows the nearest day that has a board, and every screen of the daily round opens.</summary>
    [Theory]
    [InlineData("0001-01-01", "2000-01-01")]
    [InlineData("1970-01-01", "2000-01-01")]
    [InlineData("9999-12-31", "2099-12-31")]
    public void A_clock_outside_the_span_plays_the_nearest_board_and_every_screen_round_it_opens(string clock, string shown)
    {
        // The nearest day starts with a win on record, so the screens also have a result to show
        // at the very edge of the span.
        using var nav = new NavHost(GlobalConsts.SCENE_HOME, new Dictionary<string, object> { ["DAILY"] = shown + " 100 1" });
        Session.Current.Daily.FixedToday = DateOnly.ParseExact(clock, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        nav.Host.World.Input.QueueAction(InputAction.Daily);
        nav.WaitFor(DailyBoard.SceneName);
        Assert.Equal("TODAY, " + shown, Game.Find("date")!.GetComponent<TextRenderer>()!.Text);
        nav.Tap("play");
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        nav.Host.StepSeconds(1);
        nav.Host.Back();
        nav.Host.Step(2);
        Assert.True(GameState.Current.isPause);
        // The pause screen's buttons hang under its second child. A tap takes a flat point, so
        // only X and Y of the button's world position are used.
        nav.Host.Tap(new System.Numerics.Vector2(Game.Find("PauseUI")!.GetChild(1).FindChild(ScreenNames.Menu)!.Position.X,
            Game.Find("PauseUI")!.GetChild(1).FindChild(ScreenNames.Menu)!.Position.Y));
        // The menu button of a daily round leads back to the daily screen.
        nav.WaitFor(DailyBoard.SceneName, 2);
        nav.Tap("btn_back");
        nav.WaitFor(GlobalConsts.SCENE_HOME);
        // Ten more steps show that home stays open and nothing sends the player on from it.
        nav.Host.Step(10);
        Assert.Equal(GlobalConsts.SCENE_HOME, nav.Scene);
    }
}
