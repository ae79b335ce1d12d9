/*
 * Drives the pause and lose screens through a ScreensHost and checks what each way out of them
 * does to the clock, the board lock, the scene, the stored scores, the click count and the videos
 * asked for. Opening the pause sets the time scale to 0 and stops the game clock, and resuming
 * puts both back as they were. The two screens take input differently: pause buttons need a press
 * and a release over the same button, while lose buttons act on the press alone. The tests share
 * the static GameState.Current and Session.Current, so click counts are compared as differences
 * from a count taken just before the action.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests.Screens;

[Collection("Game")]
public sealed class PauseLoseTests
{
    /// <summary>
    /// The rows cross a running or stopped clock with the resume button or the back key. A resume
    /// that simply started the clock would fail the stopped rows.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Both_resumes_give_back_the_clock_and_leave_the_board_lock_alone(bool running, bool byBackKey)
    {
        using var h = new ScreensHost();
        if (running) GameState.Current.Phase.StartClock();
        else GameState.Current.Phase.StopClock();
        // The hold makes down true in the stopped case, so a resume that released the board would
        // be caught below, where down must equal !running.
        if (!running) GameState.Current.Phase.HoldBoard(BoardHold.Sweep);
        h.OpenPause();
        Assert.Equal((0f, false, true), (Game.Time.TimeScale, GameState.Current.isRun, h.Screens.PauseUI.ActiveSelf));
        var br = h.Pause.br!;
        h.Host.Step(20);
        // It has to be away from zero here, or the comparison with zero after the resume would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, br.LocalPosition);
        int clicks = h.Clicks;

        if (byBackKey) h.Host.Back();
        else h.PressRelease(h.At(h.Screens.PauseUI, "resume"), h.At(h.Screens.PauseUI, "resume"));
        h.Host.Step();

        Assert.Equal((running, !running, false, 1f), (GameState.Current.isRun, GameState.Current.down, GameState.Current.isPause, Game.Time.TimeScale));
        Assert.False(h.Screens.PauseUI.ActiveSelf);
        var left = br.LocalPosition;
        // The back key puts br back at zero, while the button leaves it where it had got to; in
        // both cases it must then stay still for ten more steps.
        Assert.Equal(byBackKey, left == Vector3.Zero);
        h.Host.Step(10);
        Assert.Equal(left, br.LocalPosition);
        // The button clicks twice and asks for a video; the back key clicks once and asks for
        // none.
        Assert.Equal(byBackKey ? 1 : 2, h.Clicks - clicks);
        Assert.Equal(byBackKey ? [] : ["Show video"], h.VideoShows);
    }

    [Fact]
    public void Every_later_pause_remembers_the_clock_again_and_the_back_key_needs_a_pause()
    {
        using var h = new ScreensHost();
        GameState.Current.Phase.StartClock();
        h.OpenPause();
        h.Host.Back();
        h.Host.Step();

        // This second round would fail if the first resume used up the remembered running clock
        // and the next pause did not store it again.
        h.OpenPause();
        Assert.False(GameState.Current.isRun);
        h.Host.Back();
        h.Host.Step();
        Assert.True(GameState.Current.isRun);

        // Shown while no pause is in force, the back key does nothing here.
        h.Screens.PauseUI.SetActive(true);
        h.Host.Step();
        h.Host.Back();
        h.Host.Step();
        Assert.True(h.Screens.PauseUI.ActiveSelf);
    }

    [Theory]
    [InlineData(GameMode.Level, true)]
    [InlineData(GameMode.Classic, false)]
    public void Classic_pause_has_no_restart(GameMode mode, bool restartShown)
    {
        using var h = new ScreensHost(mode: mode);
        h.OpenPause();
        // The button is found in both modes; in Classic it is there but inactive.
        Assert.Equal(restartShown, h.Screens.PauseUI.GetChild(1).FindChild("restart")!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_pause_screen_away_from_its_buttons_does_nothing_and_is_silent()
    {
        using var h = new ScreensHost();
        h.OpenPause();
        h.Host.Step(2);
        int clicks = h.Clicks;
        var corner = new System.Numerics.Vector2(-3.5f, 6.5f);
        h.PressRelease(corner, corner);
        h.Host.Step(3);
        Assert.Equal(clicks, h.Clicks);
        Assert.True(h.Screens.PauseUI.ActiveSelf);
        Assert.True(GameState.Current.isPause);
    }

    /// <summary>
    /// Level 150 belongs to world 1, which the session must hold after either button; Classic
    /// leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Level, 150, "menu", "MapSelect")]
    [InlineData(GameMode.Classic, 1, "menu", "HomeScene")]
    [InlineData(GameMode.Level, 150, "restart", "PlayScene")]
    public void Pause_menu_and_restart_click_twice_ask_for_a_video_and_switch(GameMode mode, int level, string button, string scene)
    {
        using var h = new ScreensHost(mode: mode, level: level);
        var played = GameState.Current.MapPlayer;
        h.OpenPause();
        int clicks = h.Clicks;

        h.Tap(h.Screens.PauseUI, button);

        Assert.Equal(scene, h.Host.SceneSwitches.Last());
        Assert.Equal(2, h.Clicks - clicks);
        Assert.Equal(["Show video"], h.VideoShows);
        // The pause had set this to 0, and a scene entered without restoring it would stand still.
        Assert.Equal(1f, Game.Time.TimeScale);
        Assert.Same(played, GameState.Current.MapPlayer);
        Assert.Equal(mode == GameMode.Level ? 1 : 0, Session.Current.world);
    }

    [Fact]
    public void On_the_pause_screen_only_a_release_over_the_pressed_button_acts()
    {
        using var h = new ScreensHost();
        h.OpenPause();
        var pause = h.Screens.PauseUI;

        // Pressed on restart and let go on menu, so neither may act: the one scene switch on
        // record was there before the press.
        h.PressRelease(h.At(pause, "restart"), h.At(pause, "menu"));
        h.Host.Step(5);

        Assert.Single(h.Host.SceneSwitches);
        Assert.True(pause.ActiveSelf);
        Assert.Empty(h.VideoShows);
    }

    /// <summary>
    /// 1500 beats a stored 1200 and replaces it, but leaves a stored 2000 alone; the screen shows
    /// the score followed by the best that stands after the comparison.
    /// </summary>
    [Theory]
    [InlineData("1200", 1500L, "1500", "1500")]
    [InlineData("2000", 1500L, "2000", "2000")]
    public void Classic_loss_updates_the_stored_best(string stored, long score, string after, string shown)
    {
        using var h = new ScreensHost(mode: 0, settings: new() { ["ClassicHightScore"] = stored });
        GameState.Current.score = score;
        GameState.Current.Phase.Lose();

        h.Show(h.Screens.LoseUI);
        h.Host.StepSeconds(2);

        Assert.Equal(after, h.Settings.GetString("ClassicHightScore"));
        Assert.Equal($"{score} {shown}", h.Texts(h.Lose.text));
        Assert.Equal("No moves left", h.Lose.reason!.Text);
        Assert.True(GameState.Current.down);
    }

    [Fact]
    public void Level_loss_shows_the_level_best_and_changes_nothing_stored()
    {
        using var h = new ScreensHost(level: 7);
        GameState.Current.MapPlayer!.BestScore = 45000;
        // Read after the best is set in memory, so any change in the stored text must come from
        // the loss screen.
        string data = h.Settings.GetString("DATA");
        GameState.Current.score = 3000;

        h.Show(h.Screens.LoseUI);
        h.Host.StepSeconds(2);

        Assert.Equal("3000 45000", h.Texts(h.Lose.text));
        Assert.Equal(data, h.Settings.GetString("DATA"));
        Assert.False(h.Settings.HasKey("ClassicHightScore"));
    }

    /// <summary>A full board without a line; row 0 has no cells, so every column's lowest cell is row 1.</summary>
    private static string Filled(int starRow) =>
        string.Join("\n", new[] { "RGBYPRG", "BYPRGBY", "PRGBYPR", "GBYPRGB", "YPRGBYP", "RGBYPRG", "BYPRGBY", "PRGBYPR" }
            .Select((row, i) => 8 - i == starRow ? row[0] + "*" + row[2..] : row)) + "\n#######";

    /// <summary>
    /// Home is row 1, so a star in row 8 is 7 rows away and one in row 2 is 1 row away. The star's
    /// distance wins over the count of cells left, as the first row shows with a cell remaining. A
    /// starRow of -1 matches no row of the layout, so the message then comes from the cell count,
    /// and a count of 0 gives no message.
    /// </summary>
    [Theory]
    [InlineData(8, 1, "The star was 7 rows from home")]
    [InlineData(2, 0, "The star was 1 row from home")]
    [InlineData(-1, 3, "3 cells left")]
    [InlineData(-1, 1, "1 cell left")]
    [InlineData(-1, 0, "")]
    public void The_lose_screen_says_how_close_the_level_came(int starRow, int cellsLeft, string said)
    {
        using var h = Tessera.Tests.Support.PlayHarness.Board(Filled(starRow));
        GameState.Current.CellNotEmpty = cellsLeft;
        // Filled puts the star in the second column, hence column 1 here.
        if (starRow >= 0) GameState.Current.Board.StarJewel = GameState.Current.Board.JewelAt(1, starRow)!.GameObject;
        Assert.Equal(said, LoseUI.HowClose(GameState.Current));
    }

    [Theory]
    [InlineData(GameMode.Level, "restart", "PlayScene")]
    [InlineData(GameMode.Classic, "restart", "PlayScene")]
    [InlineData(GameMode.Level, "menu", "MapSelect")]
    [InlineData(GameMode.Classic, "menu", "HomeScene")]
    public void Lose_buttons_act_on_press(GameMode mode, string button, string scene)
    {
        using var h = new ScreensHost(mode: mode, level: 7);
        var played = GameState.Current.MapPlayer;
        GameState.Current.score = 4200;
        h.Show(h.Screens.LoseUI);
        int clicks = h.Clicks;

        // Only a press is sent and never a release, which is enough to switch the scene, and no
        // click is counted.
        h.Host.Press(h.At(h.Screens.LoseUI, button));
        h.Host.Step();

        Assert.Equal(scene, h.Host.SceneSwitches.Last());
        Assert.Equal(0, h.Clicks - clicks);
        Assert.Equal(["Show video"], h.VideoShows);
        bool newClassicGame = mode == GameMode.Classic && button == "restart";
        // Only a Classic restart gets a new MapPlayer, at level 1 with the 4200 points back to 0;
        // the other three cases keep the same object.
        Assert.Equal(newClassicGame, !ReferenceEquals(played, GameState.Current.MapPlayer));
        if (newClassicGame) Assert.Equal((1, 0L, GameMode.Classic), (GameState.Current.MapPlayer!.Level, GameState.Current.score, GameState.Current.Mode));
    }
}
