/*
 * Checks the game display's rules over time: when the clock starts, how the bar follows it, how
 * bonus time and classic points come in, and how a win, a loss or a full classic bar ends a game.
 * Each test steps a PlayHarness through simulated seconds, calls the display through h.Menu or
 * sets GameState.Current directly, then reads state, sounds and screens. Results are collected by
 * setting Options.GameEnded before the game ends. The clock starts five seconds in, so many
 * figures depend on whether a test stays below that mark.
 */
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class HudTests
{
    [Fact]
    public void The_clock_starts_five_seconds_after_the_display_and_runs_the_bar_down()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        var bar = h.Menu.TimeBar[1];
        // 4.95 seconds and then 0.05 put the start at five seconds to within a few frames; until
        // then the bar stays full.
        h.Host.StepSeconds(4.95);
        Assert.False(GameState.Current.isRun);
        Assert.Equal(Hud.FullBar, bar.LocalScale.X);
        h.Host.StepSeconds(0.05);
        Assert.True(GameState.Current.isRun);
        h.Host.StepSeconds(10);
        // A level has 200 seconds, so ten seconds of running leave about 190. The bar is 0.141
        // wide for each second left, here about 26.8.
        Assert.InRange(GameState.Current.time, 189.9f, 190.1f);
        Assert.Equal(0.141f * GameState.Current.time, bar.LocalScale.X, 0.01f);
    }

    [Fact]
    public void Running_out_of_time_loses_once_with_one_fail_and_one_result()
    {
        var results = new List<GameResult>();
        using var h = new PlayHarness(PlayHarness.FullLayout);
        Session.Current.Options.GameEnded = results.Add;
        h.Host.StepSeconds(5.0);
        // Shortens the wait: with half a second left, the time runs out within the two seconds
        // stepped and leaves room for a second loss, sound or result to show up.
        GameState.Current.time = 0.5f;
        h.Host.StepSeconds(2);
        Assert.True(GameState.Current.IsLose);
        Assert.False(GameState.Current.isRun);
        Assert.True(h.Menu.LoseUI!.ActiveSelf);
        Assert.Single(h.SoundsPlayed, s => s == "fail");
        Assert.Equal(new GameResult(false, false, 1, GameState.Current.score, 0, 0), Assert.Single(results));
        // Here the display's Win has to turn back quietly. The phase refuses a win after a loss,
        // so passing the call on would end in an exception.
        h.Menu.Win();
        Assert.False(GameState.Current.IsWin);
        Assert.False(h.Menu.WinUI!.ActiveSelf);
        Assert.DoesNotContain("pass", h.SoundsPlayed);
    }

    [Fact]
    public void A_win_opens_the_win_screen_reports_once_and_never_lets_the_clock_start_again()
    {
        var results = new List<GameResult>();
        using var h = new PlayHarness(PlayHarness.FullLayout);
        Session.Current.Options.GameEnded = results.Add;
        h.Host.Step();
        h.Menu.Win();
        h.Menu.Win();
        Assert.True(GameState.Current.IsWin);
        Assert.True(h.Menu.WinUI!.ActiveSelf);
        // The second call plays the sound again but must not report a second result; the list and
        // the sounds are therefore counted separately.
        Assert.Equal(2, h.SoundsPlayed.Count(s => s == "pass"));
        var result = Assert.Single(results);
        Assert.True(result.Won);
        Assert.Equal(200f, result.TimeLeft);
        Assert.Equal(3, result.Stars);
        // Six seconds go past the moment at which the clock would have started, so a start wait
        // left running after the win would show here.
        h.Host.StepSeconds(6);
        Assert.False(GameState.Current.isRun);
        Assert.Equal(200f, GameState.Current.time);
    }

    /// <summary>
    /// Steps of 0.4 are added until their sum passes the bonus, so somewhat more than the bonus
    /// arrives. For 1 that is three steps, 1.2; for 5 it is thirteen, 5.2. Where the steps meet the
    /// bonus exactly one more follows: 2 gives 2.4 and 22 gives 22.4.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 101.2f)]
    [InlineData(100f, 2f, 102.4f)]
    [InlineData(100f, 5f, 105.2f)]
    [InlineData(100f, 22f, 122.4f)]
    public void Bonus_time_arrives_in_steps_of_four_tenths(float start, float bonus, float expected)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        GameState.Current.time = start;
        h.Menu.timeinc(bonus);
        // 1.5 seconds are enough for the 56 steps of the largest bonus and still short of the
        // clock's start, so no running time is taken off the result.
        h.Host.StepSeconds(1.5);
        Assert.Equal(expected, GameState.Current.time, 0.001f);
    }

    [Fact]
    public void Bonus_time_stops_at_the_full_time_and_after_a_loss()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        GameState.Current.time = 198f;
        h.Menu.timeinc(5f);
        h.Host.StepSeconds(0.5);
        // The limit is tested before a step is added, so the last one may carry the time up to 0.4
        // past 200. From exactly 200, as set next, nothing more is added.
        Assert.InRange(GameState.Current.time, 200f, 200.4f);
        GameState.Current.time = 200f;
        h.Menu.timeinc(22f);
        h.Menu.timeinc(1f);
        h.Host.StepSeconds(1.5);
        Assert.Equal(200f, GameState.Current.time);
        GameState.Current.time = 50f;
        GameState.Current.Phase.Lose();
        h.Menu.timeinc(5f);
        h.Host.StepSeconds(0.5);
        Assert.Equal(50f, GameState.Current.time);
    }

    [Fact]
    public void Classic_points_fill_the_bar_one_at_a_time_up_to_the_cap()
    {
        // The mode 0 is GameMode.Classic, as the level-up test below confirms at its end.
        using var h = new PlayHarness(PlayHarness.FullLayout, mode: 0);
        var bar = h.Menu.TimeBar[1];
        Assert.Equal(0, bar.LocalScale.X);
        h.Menu.scoreinc(3);
        // Points do not arrive all at once: one is in after two steps and all three after six.
        h.Host.Step(2);
        Assert.Equal(1, GameState.Current.scorebar);
        h.Host.Step(4);
        Assert.Equal(3, GameState.Current.scorebar);
        // Starts close to the top, so that five more points would pass the cap if each were not
        // checked against it.
        GameState.Current.scorebar = 5000;
        h.Menu.scoreinc(5);
        h.Host.StepSeconds(0.2);
        Assert.Equal(Hud.ClassicBarCap, GameState.Current.scorebar);
    }

    [Fact]
    public void A_full_classic_bar_clears_the_board_and_starts_the_next_level_with_the_score_kept()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout, mode: 0, settings: new Dictionary<string, object> { ["ClassicHightScore"] = "777" });
        h.StepToDealtBoard();
        h.Host.StepUntil(() => GameState.Current.isRun, 600);
        GameState.Current.score = 4321;
        // Points still on their way from the deal's own lines would top the bar up.
        h.Menu.StopAllRoutines();
        // Exactly 5000 fills the bar but does not yet end the level; the next point, 5001, does.
        // Both sides of this limit are checked.
        GameState.Current.scorebar = 5000;
        h.Host.Step(3);
        Assert.False(h.Menu.onetime);
        Assert.Equal(Hud.FullBar, h.Menu.TimeBar[1].LocalScale.X, 0.001f);
        GameState.Current.scorebar = 5001;
        h.Host.Step();
        Assert.True(h.Menu.onetime);
        // Refilling is off while the board is being cleared, or new pieces would drop into the
        // places just emptied.
        Assert.False(GameState.Current.RefillOn);
        h.Host.StepSeconds(1.6);
        Assert.Equal(GlobalConsts.SCENE_PLAY, h.Host.SceneSwitches[^1]);
        // The harness's own start is the first switch, so a count of 2 means that the level-up
        // loaded the scene once.
        Assert.Equal(2, h.Host.SceneSwitches.Count);
        Assert.Equal((2, "classic", 777L), (GameState.Current.MapPlayer!.Level, GameState.Current.MapPlayer.Name, GameState.Current.MapPlayer.BestScore));
        // Clearing the board earns points as well, so the kept score is above the 4321 set earlier
        // and the exact sum is left open.
        Assert.True(GameState.Current.score > 4321);
        Assert.Equal(GameState.Current.score.ToString(), h.Loader.TextMenu[0].Text);
        Assert.Equal("2", h.Loader.TextMenu[2].Text);
        Assert.Equal(GameMode.Classic, GameState.Current.Mode);
    }

    [Fact]
    public void A_pause_during_the_intro_stretches_the_wait_and_the_clock_starts_five_seconds_of_play_in()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.Host.StepSeconds(2);
        h.Host.Back();
        h.Host.Step();
        Assert.True(GameState.Current.isPause);
        // Ten seconds pass while paused, twice the start wait, yet the clock must neither start
        // then nor at once when play resumes.
        h.Host.StepSeconds(10);
        Assert.False(GameState.Current.isRun);
        h.Host.Back();
        h.Host.Step();
        Assert.False(GameState.Current.isPause);
        Assert.False(GameState.Current.isRun);
        Assert.True(h.Host.StepUntil(() => GameState.Current.isRun, 60 * 10));
        // World time stands still during the pause, so it reads about 5 at the start of the clock
        // although far more was stepped.
        Assert.InRange(h.World.Time.Time, 4.99, 5.05);
        // None of the waiting is charged to the player: the clock starts with the full time.
        Assert.Equal(GameState.Current.TIMEPLAYER, GameState.Current.time, 0.05f);
    }

    [Fact]
    public void A_won_game_is_never_lost_on_time_and_its_clock_cannot_be_started_again()
    {
        var results = new List<GameResult>();
        using var h = new PlayHarness(PlayHarness.FullLayout);
        Session.Current.Options.GameEnded = results.Add;
        h.Host.StepSeconds(5.0);
        h.Menu.Win();
        // In the harness a refused move throws, which shows that the phase itself guards the end
        // of the game and not just the display.
        Assert.Throws<PhaseRefusal>(GameState.Current.Phase.StartClock);
        // Far less time than the second that follows: if anything still counted down, the game
        // would be lost and a "fail" heard.
        GameState.Current.time = 0.2f;
        h.Host.StepSeconds(1);
        Assert.False(GameState.Current.IsLose);
        Assert.False(h.Menu.LoseUI!.ActiveSelf);
        Assert.DoesNotContain("fail", h.SoundsPlayed);
        Assert.True(Assert.Single(results).Won);
    }
}
