using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Screens;

/// <summary>The screens inside the real play scene, opened the way the game opens them.</summary>
[Collection("Game")]
public sealed class PlaySceneScreensTests
{
    /// <summary>
    /// Reads the button's position at the time of the call, under the screen's second child, and
    /// drops Z. The screen has to exist by then.
    /// </summary>
    private static Vector2 At(string screen, string button)
    {
        var p = Game.Find(screen)!.GetChild(1).FindChild(button)!.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 PauseButton => new(PlaySceneInput.PauseButtonAt.X, PlaySceneInput.PauseButtonAt.Y);

    [Fact]
    public void The_board_takes_no_selection_on_the_first_or_any_later_pause()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.StepToDealtBoard();
        h.Host.StepSeconds(2);
        var touch = Game.Find("Touch")!.GetComponent<Touch>()!;
        Assert.True(GameState.Current.isRun);

        for (int pause = 0; pause < 3; pause++)
        {
            if (pause == 1) h.Host.Back();
            else h.Host.Tap(PauseButton);
            h.Host.Step(15);
            Assert.True(Game.Find("PauseUI")!.ActiveSelf);
            Assert.Equal((0f, false), (Game.Time.TimeScale, GameState.Current.isRun));

            // A jewel below the panel: the press reaches the board only if the pause lets it.
            h.Host.Press(PlayHarness.WorldOf(3, 0));
            h.Host.Step();
            Assert.Null(touch.JewelSelected);
            h.Host.Release(PlayHarness.WorldOf(3, 0));
            h.Host.Step();

            if (pause != 1) h.Host.Tap(At("PauseUI", "resume"));
            else h.Host.Back();
            h.Host.Step();
            Assert.Equal((1f, true, false), (Game.Time.TimeScale, GameState.Current.isRun, GameState.Current.isPause));
        }

        Assert.Single(h.Host.SceneSwitches);
        h.Host.Press(PlayHarness.WorldOf(3, 0));
        h.Host.Step();
        Assert.NotNull(touch.JewelSelected);
    }

    [Fact]
    public void A_won_level_opens_the_win_screen_saves_and_menu_returns_to_its_world()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout, level: 120);
        h.StepToDealtBoard();
        GameState.Current.score = 64000;
        GameState.Current.time = 31.4f;

        h.Menu.Win();
        h.Host.StepSeconds(2.5);

        var win = Game.Find("WinUI")!.GetComponent<WinUI>()!;
        Assert.Equal("79500 79500 +15500", string.Join(" ", win.text.Select(t => t.Text)));
        var stored = new SettingsSerializer(Game.Settings).LoadPref();
        Assert.Equal((2, 79500L), (stored[119].Stars, stored[119].BestScore));
        Assert.True(stored[120].UnLocked);

        h.Host.Tap(At("WinUI", "menu"));
        Assert.Equal("MapSelect", h.Host.SceneSwitches.Last());
        Assert.Equal(1, Session.Current.world);
    }

    [Fact]
    public void A_time_out_opens_the_lose_screen_whose_restart_replays_the_level()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        var played = GameState.Current.MapPlayer;
        h.StepToDealtBoard();
        GameState.Current.time = 0.05f;
        h.Host.StepUntil(() => GameState.Current.IsLose, 60 * 10);
        h.Host.StepSeconds(2);

        var lose = Game.Find("LoseUI")!.GetComponent<LoseUI>()!;
        Assert.Equal(GameState.Current.score.ToString(System.Globalization.CultureInfo.InvariantCulture), lose.text[0].Text);
        // Never won: no best stands yet, and the screen says so instead of showing 0.
        Assert.Equal("NOT WON YET", lose.text[1].Text);
        Assert.Equal("Time's up", lose.reason!.Text);
        Assert.Equal($"{GameState.Current.CellNotEmpty} cells left", lose.close!.Text);
        h.Host.Press(At("LoseUI", "restart"));
        h.Host.Step();

        Assert.Equal("PlayScene", h.Host.SceneSwitches.Last());
        Assert.Same(played, GameState.Current.MapPlayer);
    }

    /// <summary>
    /// What the player reads agrees with what the win pays: the seconds on the bar are the seconds
    /// the bonus counts (whole seconds, cut down), and they all pour out of it as they are paid;
    /// bonus time still on its way when the level is won is not added after the bonus is paid, and
    /// the panel's SCORE + BONUS = TOTAL on every frame of its count.
    /// </summary>
    [Theory]
    [InlineData(30.2f, 22f)]
    [InlineData(1.6f, 0f)]
    [InlineData(12.9f, 5f)]
    public void The_clock_and_the_win_panel_show_what_the_time_bonus_pays_on_every_frame(float left, float bonusInFlight)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.StepToDealtBoard();
        h.Host.StepUntil(() => GameState.Current.isRun, 60 * 6);
        GameState.Current.time = left;
        h.Host.Step();
        var look = Game.Find("top")!.GetComponent<TimeBarLook>()!;
        Assert.Equal(((int)GameState.Current.time).ToString(CultureInfo.InvariantCulture), look.Seconds);
        if (bonusInFlight > 0)
        {
            h.Menu.timeinc(bonusInFlight);
            h.Host.Step(3);
        }
        float atWin = GameState.Current.time;
        h.Menu.Win();
        h.Host.Step(2);
        var panel = Game.Find("WinUI")!.GetChild(1);
        long Figure(string name) => long.Parse(panel.FindChild(name)!.GetComponent<TextRenderer>()!.Text.TrimStart('+'), CultureInfo.InvariantCulture);
        float paidFor = GameState.Current.time;
        // The win's own frame may still take one step of bonus time before the panel opens; no more.
        Assert.InRange(paidFor, atWin, atWin + 0.41f);

        Assert.Equal(((int)paidFor).ToString(CultureInfo.InvariantCulture), look.Seconds);
        for (int frame = 0; frame < 150; frame++)
        {
            Assert.Equal(Figure("Points") + Figure("Bonus"), Figure("Score"));
            h.Host.Step();
        }

        Assert.Equal(paidFor, GameState.Current.time);
        int seconds = (int)paidFor;
        Assert.Equal((seconds * 500L, GameState.Current.score + seconds * 500L), (Figure("Bonus"), Figure("Score")));
        Assert.Equal("0", look.Seconds);
    }

    /// <summary>The whole board lies under a shade that lets nothing through, drawn after every part of the board.</summary>
    private static void AssertBoardHidden(string where)
    {
        var sprites = Game.World.AllComponents.OfType<SpriteRenderer>().Where(s => s.IsActiveAndEnabled).ToList();
        var jewels = Game.Find("Jewels")!;
        var board = Game.Find("Board")!;
        int boardOrder = sprites.Where(s => Under(s.GameObject, board)).Max(s => s.Order);
        Vector2 low = PlayHarness.WorldOf(0, 0) - new Vector2(0.5f), high = PlayHarness.WorldOf(CellScript.Width - 1, CellScript.Height - 1) + new Vector2(0.5f);
        bool hidden = sprites.Any(s =>
        {
            if (s.Picture != Art.Art.Fade || s.Tint.A < 0.999f || s.Order <= boardOrder) return false;
            var p = s.GameObject.Position;
            var scale = s.GameObject.LossyScale;
            float hw = s.Picture.Width * s.Size.X * MathF.Abs(scale.X) / 2, hh = s.Picture.Height * s.Size.Y * MathF.Abs(scale.Y) / 2;
            return p.X - hw <= low.X && p.X + hw >= high.X && p.Y - hh <= low.Y && p.Y + hh >= high.Y;
        });
        Assert.True(hidden, $"{where}: the board shows through");
        Assert.Same(jewels.Parent, board);
    }

    [Fact]
    public void The_pause_and_the_options_opened_from_it_hide_the_whole_board()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.StepToDealtBoard();
        h.Host.StepSeconds(1);
        h.Host.Tap(PauseButton);
        h.Host.Step(15);
        AssertBoardHidden("pause");
        h.Host.Tap(At("PauseUI", Menumove.OptionsName));
        h.Host.Step(2);
        Assert.True(Game.Find("OptionsUI")!.ActiveSelf);
        AssertBoardHidden("options over the pause");
    }

    private static bool Under(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
