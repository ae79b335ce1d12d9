/*
 * Tests a won game from the moment it ends: the record kept in the settings, the win screen's
 * tally and stars, and its buttons. Most tests go through WonLevel, which builds a ScreensHost,
 * sets the state the win is judged by, and hands over to EndWon to save the result and open the
 * screen. They then step frames and compare what is shown with what Stored reads back. Session,
 * game state and settings are reached through statics, so a host must exist before these are
 * touched.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Screens;

/// <summary>
/// Tests sharing this xUnit collection do not run in parallel with one another, which they need
/// because Session.Current, GameState.Current and Game are shared statics.
/// </summary>
[Collection("Game")]
public sealed class WinScreenTests
{
    /// <summary>
    /// Loads the list afresh from the settings, so asserts see what was written and not the
    /// session's objects in memory. The index is the level less one: [4] is level 5.
    /// </summary>
    private static List<Player> Stored() => new SettingsSerializer(Game.Settings).LoadPref();

    private static ScreensHost WonLevel(int level, long score, float time, long storedBest = 0, int storedStars = 0, ISettingsStore? store = null)
    {
        var h = new ScreensHost(level: level, store: store);
        // Set after the host is built, because its constructor prepares the level and so chooses
        // MapPlayer, and before EndWon, which compares the result with these records.
        GameState.Current.MapPlayer!.BestScore = storedBest;
        GameState.Current.MapPlayer.Stars = storedStars;
        GameState.Current.score = score;
        GameState.Current.time = time;
        EndWon(h);
        return h;
    }

    // The game ends as the display ends a win: its records are kept, then the win screen opens.
    private static void EndWon(ScreensHost h)
    {
        GameState.Current.Phase.Win();
        Hud.ReportResult(GameState.Current, Game.World, won: true);
        h.Show(h.Screens.WinUI);
    }

    /// <summary>
    /// Whole seconds pay 500 each and fractions are dropped: 12.9 s gives 12 × 500 = 6000, so 50000
    /// becomes 56000. The rows pin both star limits: 60000 earns one and 60001 two, 80000 two and
    /// 80001 three. With 90000 and three stars stored, a 70000 win shows two gold stars but lowers
    /// neither record.
    /// </summary>
    [Theory]
    [InlineData(50000L, 12.9f, 0L, 0, "56000 56000 +6000", 1, 1, 56000L)]
    [InlineData(60000L, 0.5f, 0L, 0, "60000 60000 +0", 1, 1, 60000L)]
    [InlineData(59501L, 1.2f, 0L, 0, "60001 60001 +500", 2, 2, 60001L)]
    [InlineData(80000L, 0.9f, 0L, 0, "80000 80000 +0", 2, 2, 80000L)]
    [InlineData(79501L, 1.99f, 0L, 0, "80001 80001 +500", 3, 3, 80001L)]
    [InlineData(70000L, 0f, 90000L, 3, "70000 90000 +0", 2, 3, 90000L)]
    [InlineData(0L, 200f, 0L, 0, "100000 100000 +100000", 3, 3, 100000L)]
    public void Opening_shows_total_best_and_bonus_earns_stars_and_saves_at_once(
        long score, float time, long storedBest, int storedStars, string texts, int goldStars, int savedStars, long savedBest)
    {
        using var h = WonLevel(5, score, time, storedBest, storedStars);
        h.Host.StepSeconds(2.5);

        Assert.Equal(texts, h.Texts(h.Win.text));
        Assert.Equal(goldStars, h.Win.StarParent!.Children.Count(c => c.Name == "goldStar(Clone)"));
        Assert.True(GameState.Current.down);
        Assert.Equal((savedStars, savedBest), (Stored()[4].Stars, Stored()[4].BestScore));
        Assert.True(Stored()[5].UnLocked);
        // The host clears the recorded calls once its scene has started, so this one was made
        // afterwards.
        Assert.Contains("Initialize 1000002 False", h.Ads.Calls);
    }

    [Theory]
    [InlineData(38.7f, 38)]
    [InlineData(0.6f, 0)]
    public void The_seconds_left_pour_into_the_bonus_second_by_second_with_a_rising_sound(float time, int seconds)
    {
        // 40000 points plus the bonus; 0.6 s holds no whole second, so that case pours nothing.
        using var h = WonLevel(5, 40000, time);
        var tally = h.Win.tally!;
        var bar = h.Win.GetComponent<ScoreTally>()!.SecondsBar!;
        float full = bar.LocalScale.X;
        Assert.Equal($"{seconds} s × 500", h.Win.secondsPaid!.Text);
        int last = seconds;
        for (int frame = 0; frame < 150; frame++)
        {
            h.Host.Step();
            var (points, bonus, total) = tally.Shown;
            Assert.Equal(points + bonus, total);
            // The upper bound is the previous frame's value, so the seconds may stand still or
            // fall but not rise.
            Assert.InRange(tally.SecondsShown, 0, last);
            // What has poured is paid for, second by second.
            Assert.Equal((seconds - tally.SecondsShown) * 500L, bonus);
            // The bar follows whole seconds: with 19 of 38 left it is at half its starting width.
            // Zero seconds is handled apart to avoid dividing by zero.
            Assert.Equal(seconds == 0 ? 0 : full * tally.SecondsShown / seconds, bar.LocalScale.X, 4);
            last = tally.SecondsShown;
        }
        Assert.Equal((40000L, seconds * 500L), (tally.Shown.Points, tally.Shown.Bonus));
        // The sound is started once for the whole pour, not once a second, and not at all when
        // there is nothing to pour.
        Assert.Equal(seconds > 0 ? 1 : 0, h.Host.Sounds.Count(s => s.Clip == "pour"));
    }

    /// <summary>In the play scene, the display's own time bar behind the screen drains as the seconds pour, and reads the seconds still to pour.</summary>
    [Fact]
    public void The_display_s_time_bar_drains_with_the_seconds_that_pour()
    {
        using var h = PlayHarness.Board("""
            RGBYRGB
            GBYRGBY
            BYRGBYR
            YRGBYRG
            RGBYRGB
            GBYRGBY
            BYRGBYR
            YRGBYRG
            RGBYRGB
            """, held: false);
        // The time is set only once the game is running, and one step follows so that the
        // display's bar can take it up before the win.
        h.Host.StepUntil(() => GameState.Current.isRun, 60 * 5);
        GameState.Current.time = 38.7f;
        h.Step();
        h.Menu.Win();
        var tally = Game.Find("WinUI")!.GetComponent<WinUI>()!.tally!;
        var clock = h.Menu.TimeBar[1];
        var look = Game.Find("top")!.GetComponent<TimeBarLook>()!;
        h.Step();
        float full = clock.LocalScale.X;
        // The bar's width is the time left over 200 s, here about 38.7 / 200 of FullBar. Two
        // decimals leave room for the little time that the step before the win used.
        Assert.Equal(Hud.FullBar / 200f * 38.7f, full, 2);
        var seen = new HashSet<int>();
        for (int frame = 0; frame < 150; frame++)
        {
            h.Step();
            // The width reached at 38.7 s stands for all 38 whole seconds, so the bar starts
            // without a jump and ends at exactly zero.
            Assert.Equal(full * tally.SecondsShown / 38, clock.LocalScale.X, 4);
            Assert.Equal(tally.SecondsShown.ToString(System.Globalization.CultureInfo.InvariantCulture), look.Seconds);
            seen.Add(tally.SecondsShown);
        }
        Assert.Equal(0, tally.SecondsShown);
        Assert.True(seen.Count > 10, "the seconds poured in a few jumps");
        // Only the look: the game's own time left is what it was when the level was won.
        Assert.InRange(GameState.Current.time, 38.6f, 38.7f);
    }

    [Fact]
    public void Numbers_count_up_and_gold_stars_arrive_one_after_another_at_their_placeholders()
    {
        // 85000 points and 10 × 500 bonus make 90000, enough for three stars.
        using var h = WonLevel(5, 85000, 10f);
        var stars = h.Win.StarParent!.Children.Where(c => c.Name == "goldStar(Clone)").ToList();
        float[] Sizes() => stars.Select(s => s.GetComponent<SpriteRenderer>()!.Size.X).ToArray();

        // Only the total counts up; the best score already reads its final value when the screen
        // opens.
        Assert.Equal("0", h.Win.text[0].Text);
        Assert.Equal("90000", h.Win.text[1].Text);
        Assert.Equal(3, stars.Count);
        for (int i = 0; i < 3; i++)
        {
            var place = h.Win.star[i].LocalPosition;
            Assert.Equal(new Vector3(place.X, place.Y, -0.2f), stars[i].LocalPosition);
            Assert.Equal(Vector3.One, stars[i].LocalScale);
        }
        // The stars grow by their renderer's Size while LocalScale stays at one, so Size is what
        // tells whether a star has arrived.
        Assert.All(Sizes(), s => Assert.Equal(0f, s));

        // At 0.6 s the first star is growing, the other two have not begun, and the total is still
        // on its way.
        h.Host.StepSeconds(0.6);
        var early = Sizes();
        Assert.True(early[0] > 0 && early[1] == 0 && early[2] == 0);
        long shown = long.Parse(h.Win.text[0].Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 1, 89999);

        h.Host.StepSeconds(2);
        Assert.All(Sizes(), s => Assert.Equal(1f, s));
        Assert.Equal("90000", h.Win.text[0].Text);
        Assert.Equal("85000", h.Win.points!.Text);
    }

    /// <summary>
    /// Level won, button, scene expected, and the level then set up, or null where none is. Level
    /// 297 is the last, so its "next" leads home.
    /// </summary>
    public static TheoryData<int, string, string, int?> Buttons() => new()
    {
        { 5, "menu", "MapSelect", 5 },
        { 150, "menu", "MapSelect", 150 },
        { 5, "restart", "PlayScene", 5 },
        { 5, "next", "PlayScene", 6 },
        { 99, "next", "PlayScene", 100 },
        { 297, "next", "HomeScene", null },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_asks_for_a_video_and_switches_scene(int level, string button, string scene, int? played)
    {
        using var h = WonLevel(level, 40000, 20f);

        h.Tap(h.Screens.WinUI, button);

        Assert.Equal(scene, h.Host.SceneSwitches.Last());
        Assert.Equal(["Show video"], h.VideoShows);
        Assert.Equal(1f, Game.Time.TimeScale);
        // The same object is required, not an equal one: the record in play must be the session's
        // own entry.
        if (played is int p) Assert.Same(Session.Current.DataPlayer[p - 1], GameState.Current.MapPlayer);
        // Worlds hold 99 levels, counted from zero: level 150 gives 149 / 99 = 1. The won level
        // decides, so "next" from 99 still expects world 0 although level 100 is played.
        Assert.Equal((level - 1) / 99, Session.Current.world);
        // The result was saved when the game ended, whatever was pressed after.
        Assert.Equal(40000 + 20 * 500, Stored()[level - 1].BestScore);
        // The last level has no following entry to unlock, and the index would be past the end of
        // the list.
        if (level < 297) Assert.True(Stored()[level].UnLocked);
    }

    [Fact]
    public void A_win_is_kept_when_the_game_is_quit_without_a_button()
    {
        var store = new MemorySettingsStore();
        // The empty body disposes the host straight after the win, with no button pressed, so only
        // the save made at the game's end can have reached the store.
        using (WonLevel(12, 61000, 0f, store: store))
        {
        }

        // A second host on a new store with the same values stands for the next launch. It starts
        // level 1, leaving the records of levels 12 and 13 as loaded.
        using var next = new ScreensHost(level: 1, store: new MemorySettingsStore(store.Values));
        Assert.Equal((2, 61000L), (Session.Current.DataPlayer[11].Stars, Session.Current.DataPlayer[11].BestScore));
        Assert.True(Session.Current.DataPlayer[12].UnLocked);
    }

    [Fact]
    public void Only_a_release_over_the_pressed_button_acts()
    {
        using var h = WonLevel(5, 40000, 0f);
        var win = h.Screens.WinUI;
        var next = win.GetChild(1).FindChild("next")!.GetComponent<SpriteRenderer>()!;

        h.Host.Press(h.At(win, "next"));
        h.Host.Step();
        Assert.Same(Tessera.Art.Art.ButtonNextPressed, next.Picture);
        // The click sounds on the press, before it is known whether the release will count.
        Assert.Equal(1, h.Clicks);
        h.Host.Move(h.At(win, "menu"));
        h.Host.Release(h.At(win, "menu"));
        h.Host.Step();
        Assert.Same(Tessera.Art.Art.ButtonNext, next.Picture);
        // No button held is the text "null", not a null reference.
        Assert.Equal("null", h.Win._name);

        // The reverse case: a press on empty space, released over a button. The 30 extra frames
        // give a delayed scene switch time to show itself.
        h.PressRelease(new Vector2(0, 6.5f), h.At(win, "next"));
        h.Host.Step(30);

        Assert.Empty(h.Host.SceneSwitches.Skip(1));
        Assert.Empty(h.VideoShows);
    }

    /// <summary>
    /// The first text breaks off and cannot be parsed; the second is well-formed but lists a single
    /// level.
    /// </summary>
    [Theory]
    [InlineData("<WorldMap><Maps><Map Level=\"1\"")]
    [InlineData("<WorldMap><Maps><Map Level=\"1\" Name=\"1001\" Locked=\"true\" /></Maps><key>DATA</key></WorldMap>")]
    public void A_win_over_a_stored_list_damaged_since_it_was_loaded_writes_the_whole_list_known_in_memory(string damaged)
    {
        using var h = new ScreensHost(level: 5);
        // Level 41 is unlocked in memory only and appears in neither damaged text, so finding it
        // stored later proves that the list was written from memory.
        Session.Current.DataPlayer[40].UnLocked = true;
        // Damaged after the host has loaded its list, so the session still holds all 297 levels.
        h.Settings.SetString("DATA", damaged);
        GameState.Current.score = 61000;
        GameState.Current.time = 0f;

        EndWon(h);

        var stored = Stored();
        Assert.Equal(Enumerable.Range(1, 297), stored.Select(r => r.Level));
        Assert.Equal((2, 61000L, true), (stored[4].Stars, stored[4].BestScore, stored[5].UnLocked));
        Assert.True(stored[40].UnLocked);
    }

    [Fact]
    public void A_won_level_is_kept_when_the_game_ends_before_its_screen_opens()
    {
        using var h = new ScreensHost(level: 5);
        GameState.Current.score = 61000;
        GameState.Current.time = 1.5f;
        // Neither Phase.Win nor the screen is involved: ReportResult alone must save. 1.5 s pays
        // one second, so 61000 becomes 61500, and level 6 is unlocked.
        Hud.ReportResult(GameState.Current, Game.World, won: true);
        Assert.Equal((2, 61500L, true), (Stored()[4].Stars, Stored()[4].BestScore, Stored()[5].UnLocked));
    }

    [Fact]
    public void A_classic_game_never_writes_DATA()
    {
        using var h = new ScreensHost(mode: 0);
        string before = h.Settings.GetString("DATA");
        GameState.Current.score = 90000;

        // Opens the screen directly, without EndWon, so the comparison covers what the screen
        // itself writes on opening.
        h.Show(h.Screens.WinUI);

        Assert.Equal(before, h.Settings.GetString("DATA"));
    }
}
