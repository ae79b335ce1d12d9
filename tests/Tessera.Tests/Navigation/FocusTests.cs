/*
 * Checks how the menus are worked by keys: where the focus ring appears, where each arrow takes
 * it, what confirm presses and when the ring hides. Menu tests drive a NavHost through Act, and
 * tests of the pause and result screens use a PlayHarness. Focus looks up the KeyFocus of the
 * screen now active, and Focused gives the name of its button. Many expectations rest on one rule:
 * while the ring is hidden, the first arrow only shows it, whereas confirm presses the screen's
 * default button at once.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Navigation;

/// <summary>
/// In one collection with the other tests that use the static Game, so that xUnit does not run them
/// at the same time.
/// </summary>
[Collection("Game")]
public sealed class FocusTests
{
    /// <summary>
    /// Steps once after each action, so that every press acts on the focus the one before it left.
    /// </summary>
    private static void Act(NavHost nav, params InputAction[] actions)
    {
        foreach (var a in actions)
        {
            nav.Host.Action(a);
            nav.Host.Step();
        }
    }

    /// <summary>
    /// Screens that are hidden can have a KeyFocus too, so the first one active in the hierarchy is
    /// taken. It is looked up on each call because opening a screen changes the answer, and First
    /// throws when no screen has one.
    /// </summary>
    private static KeyFocus Focus() =>
        Game.World.AllObjects.Select(o => o.GetComponent<KeyFocus>()).First(f => f != null && f.GameObject.ActiveInHierarchy)!;

    /// <summary>
    /// Null while the ring is hidden.
    /// </summary>
    private static string? Focused() => Focus().Focused?.Name;

    [Fact]
    public void The_main_menu_focus_shows_with_the_first_key_moves_in_a_natural_order_and_hides_when_the_mouse_moves()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        Assert.Null(Focused());
        // This first press shows the ring on the default button and does not move it, so the four
        // presses of the loop start from Arcade.
        Act(nav, InputAction.Down);
        Assert.Equal("Arcade", Focused());
        var order = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Act(nav, InputAction.Down);
            order.Add(Focused());
        }
        Assert.Equal(["classic", "daily", "exit", "sound"], order);
        // Nothing lies left of sound, so the focus stays where it is.
        Act(nav, InputAction.Left);
        Assert.Equal("sound", Focused());
        Act(nav, InputAction.Right, InputAction.Right);
        Assert.Equal("options", Focused());
        // FocusNext wraps from the last button to the first, and FocusPrevious wraps back.
        Act(nav, InputAction.FocusNext);
        Assert.Equal("Arcade", Focused());
        Act(nav, InputAction.FocusPrevious);
        Assert.Equal("options", Focused());
        // exit and editor stand in one row: Up from options, on the right, meets editor, and Left
        // from there meets exit.
        Act(nav, InputAction.Up);
        Assert.Equal("editor", Focused());
        Act(nav, InputAction.Left);
        Assert.Equal("exit", Focused());
        // A mouse move is enough to hide the ring; no click is needed.
        nav.Host.Hover(new Vector2(5, 5));
        nav.Host.Step();
        Assert.Null(Focused());
    }

    /// <summary>How far the ring's corners stand off the focused button now, in world units.</summary>
    private static float RingMargin()
    {
        // The ring's second child marks a corner, and its X is the distance from the ring's
        // middle. Taking off half the button's width in the world leaves the margin: a box 4 wide
        // at scale 0.5 is 2 wide, so a corner at 1.1 stands off by 0.1. Abs keeps the width
        // positive for a mirrored button.
        var focus = Focus();
        var button = focus.Focused!;
        return focus.ring!.GetChild(1).LocalPosition.X - MathF.Abs(button.GetComponent<BoxCollider>()!.Size.X * button.LossyScale.X) / 2;
    }

    private static (float Least, float Most) MarginsOver(NavHost nav, int frames)
    {
        // Starting from the opposite extremes lets the first frame set both values, so the count
        // of frames must be at least 1.
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            nav.Host.Step();
            least = Math.Min(least, RingMargin());
            most = Math.Max(most, RingMargin());
        }
        return (least, most);
    }

    [Fact]
    public void The_ring_breathes_when_it_shows_or_moves_then_holds_still_so_a_screen_left_alone_stops_changing()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        Act(nav, InputAction.Down);
        var shown = MarginsOver(nav, 60);
        // A swing of half the breath is asked for, not the whole, as frames may miss its exact
        // peak.
        Assert.True(shown.Most - shown.Least > KeyFocus.Breath / 2, "the ring swells as it shows");
        // Waits the breathing out first. The least and the most margin over the next 120 frames
        // must then both equal the resting margin, which they can only do if the ring stands
        // still.
        nav.Host.Step(4 * 60);
        var rest = MarginsOver(nav, 120);
        Assert.Equal(KeyFocus.Margin, rest.Least, 4);
        Assert.Equal(KeyFocus.Margin, rest.Most, 4);
        // Moving to another button starts the breathing again from rest.
        Act(nav, InputAction.Down);
        var moved = MarginsOver(nav, 60);
        Assert.True(moved.Most - moved.Least > KeyFocus.Breath / 2, "the ring breathes again on its new button");
    }

    [Fact]
    public void Confirm_presses_the_focused_button_as_a_click_does()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        // Counted beforehand, so that a click sound heard earlier does not pass for this one.
        int clicks = nav.Host.Sounds.Count(s => s.Clip == "click");
        // Down shows the ring on Arcade and Confirm presses it, which leads to the world select.
        Act(nav, InputAction.Down, InputAction.Confirm);
        Assert.Equal(clicks + 1, nav.Host.Sounds.Count(s => s.Clip == "click"));
        nav.WaitFor(GlobalConsts.SCENE_WORD_SELECT, 0.5);
        Assert.Equal(GlobalConsts.SCENE_WORD_SELECT, nav.Scene);
    }

    [Fact]
    public void The_daily_screen_plays_on_enter_until_a_key_shows_the_focus_which_then_goes_round_the_days_play_and_back()
    {
        using (var nav = new NavHost(DailyBoard.SceneName))
        {
            nav.Host.Step(30);
            // No key has shown the ring yet, so this confirm goes to the default button, PLAY.
            Act(nav, InputAction.Confirm);
            nav.WaitFor(GlobalConsts.SCENE_PLAY, 2);
        }
        // A fresh host, since the first one has left for the board and this part needs the screen
        // with its ring still hidden.
        using (var nav = new NavHost(DailyBoard.SceneName))
        {
            nav.Host.Step(30);
            Act(nav, InputAction.FocusNext);
            Assert.Equal("play", Focused());
            // The days come before PLAY in the order, so one step back from it lands on the last
            // of them, today's tile.
            Act(nav, InputAction.FocusPrevious);
            Assert.Equal("day30", Focused());
            // PLAY, WATCH where it shows, then round to back at the top.
            Act(nav, InputAction.FocusNext, InputAction.FocusNext);
            Assert.Equal("btn_back", Focused());
            Act(nav, InputAction.Confirm);
            nav.WaitFor(GlobalConsts.SCENE_HOME);
        }
    }

    [Fact]
    public void Left_and_right_change_world_and_confirm_opens_it()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_WORD_SELECT);
        nav.Host.Step(30);
        // The first Right shows the ring on World1, and the second one changes the world.
        Act(nav, InputAction.Right);
        Assert.Equal("World1", Focused());
        Act(nav, InputAction.Right);
        Assert.Equal("World2", Focused());
        // The world is stored counting from 0, so World2 is 1. The default of -1 makes a missing
        // setting fail the test.
        Assert.Equal(1, Game.Settings.GetInt(SettingsKeys.WORLD, -1));
        Act(nav, InputAction.Left, InputAction.Up);
        Assert.Equal("back", Focused());
        // Down returns from the back button to the world in view, which Confirm then opens.
        Act(nav, InputAction.Down, InputAction.Confirm);
        nav.WaitFor(GlobalConsts.SCENE_MAP_SELECT, 0.5);
        Assert.Equal(GlobalConsts.SCENE_MAP_SELECT, nav.Scene);
    }

    [Fact]
    public void The_level_grid_moves_by_row_and_column_and_across_pages_at_its_edges()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_MAP_SELECT);
        nav.Host.Step(30);
        // Shows the ring on the page's first level without moving it.
        Act(nav, InputAction.Down);
        var first = Focus().Focused!;
        Assert.Equal(1, first.GetComponent<LevelButton>()!.map!.Level);
        int Level() => Focus().Focused!.GetComponent<LevelButton>()!.map!.Level;
        Act(nav, InputAction.Right);
        Assert.Equal(2, Level());
        // A row holds four levels, so Down adds 4: from 2 to 6.
        Act(nav, InputAction.Down);
        Assert.Equal(6, Level());
        // From 6 to 7 to 8, the row's end, then over the edge to the next page in the same row. A
        // page holds 20 levels, so its second row begins at 25.
        Act(nav, InputAction.Right, InputAction.Right, InputAction.Right);
        Assert.Equal(25, Level());
        // The page in view is stored counting from 0, so the second page is 1.
        Assert.Equal(1, Game.Settings.GetInt(SettingsKeys.GroupMap(1), -1));
        // Left from the row's first level goes back a page to the end of the same row.
        Act(nav, InputAction.Left);
        Assert.Equal(8, Level());
        // Confirm on level 8 starts no board: thirty steps later the level select is still open.
        Act(nav, InputAction.Confirm);
        nav.Host.Step(30);
        Assert.Equal(GlobalConsts.SCENE_MAP_SELECT, nav.Scene);
    }

    [Fact]
    public void The_pause_screen_focus_starts_on_resume_and_confirm_resumes()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.Host.Step(60);
        h.Host.Back();
        h.Host.Step(2);
        Assert.True(GameState.Current.isPause);
        // Paused by a key: the focus is there at once.
        Assert.Equal("resume", Focus().Focused?.Name);
        h.Host.Action(InputAction.Down);
        h.Host.Step();
        Assert.Equal("restart", Focus().Focused?.Name);
        // Goes back up to resume, so that Confirm presses that button and not restart.
        h.Host.Action(InputAction.Up);
        h.Host.Step();
        h.Host.Action(InputAction.Confirm);
        h.Host.Step();
        Assert.False(GameState.Current.isPause);
        // Resuming has to set the clock running again as well as clear the pause flag.
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    private static Vector2 At(string screen, string button)
    {
        var p = Game.Find(screen)!.GetChild(1).FindChild(button)!.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A screen the mouse opened: the ring is hidden, and the first confirm (Enter, Space, the pad's A)
    /// presses the screen's default button at once, where an arrow only shows the ring.
    /// </summary>
    [Theory]
    [InlineData("win", "next")]
    [InlineData("pause", "resume")]
    [InlineData("lose", "restart")]
    public void The_first_confirm_on_a_result_or_pause_screen_opened_by_the_mouse_acts_on_its_default_button(string screen, string pressed)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.StepToDealtBoard();
        h.Host.StepSeconds(2);
        var touch = Game.Find("Touch")!.GetComponent<Touch>()!;
        // Each screen is reached without a key, which would show the ring: the win is called
        // directly, the loss comes when the last 0.05 seconds run out, and the pause is a tap on
        // its button.
        switch (screen)
        {
            case "win": h.Menu.Win(); break;
            case "lose": GameState.Current.time = 0.05f; break;
            case "pause": h.Host.Tap(new Vector2(PlaySceneInput.PauseButtonAt.X, PlaySceneInput.PauseButtonAt.Y)); break;
        }
        h.Host.StepSeconds(2.5);
        // The mouse move makes sure that the ring is hidden before the confirm under test.
        h.Host.Hover(new Vector2(5, 5));
        h.Host.Step();
        Assert.Null(Focus().Focused);
        // Restart loads the play scene again, so the scene's name would prove nothing; one switch
        // more than before does.
        int switches = h.Host.SceneSwitches.Count;

        h.Host.Action(InputAction.Confirm);
        h.Host.Step();

        switch (pressed)
        {
            case "next":
                Assert.Equal(GlobalConsts.SCENE_PLAY, h.Host.SceneSwitches.Last());
                // The harness plays level 1, so next must lead to level 2, while restart below
                // stays on level 1.
                Assert.Equal(2, GameState.Current.MapPlayer!.Level);
                break;
            case "restart":
                Assert.Equal(switches + 1, h.Host.SceneSwitches.Count);
                Assert.Equal(1, GameState.Current.MapPlayer!.Level);
                break;
            case "resume":
                Assert.False(GameState.Current.isPause);
                Assert.Equal(1f, h.World.Time.TimeScale);
                // The same press does not go on to pick a jewel under the board cursor.
                Assert.Null(touch.JewelSelected);
                break;
        }
    }

    [Fact]
    public void On_menus_opened_by_the_mouse_confirm_acts_at_once_and_an_arrow_first_shows_the_focus()
    {
        using (var nav = new NavHost(GlobalConsts.SCENE_HOME))
        {
            nav.Host.Step(90);
            nav.Tap(Menumove.OptionsName);
            nav.Host.Step(2);
            var options = nav.Object("OptionsUI");
            // Down in the options lands first on the music's down button. An unchanged volume
            // shows that Confirm went to the back button and not to that one.
            int music = Game.Settings.GetInt(SettingsKeys.MusicVolume, -1);
            // Confirm in the options closes them, as their back button does, and changes nothing.
            Act(nav, InputAction.Confirm);
            Assert.False(options.ActiveSelf);
            Assert.Equal(music, Game.Settings.GetInt(SettingsKeys.MusicVolume, -1));
            // Hides any ring left over from the confirm, so that the next one tests the main menu
            // as the mouse leaves it.
            nav.Host.Hover(new Vector2(5, 5));
            nav.Host.Step();
            Act(nav, InputAction.Confirm);
            nav.WaitFor(GlobalConsts.SCENE_WORD_SELECT, 0.5);
        }
        using (var nav = new NavHost(GlobalConsts.SCENE_HOME))
        {
            nav.Host.Step(90);
            // Had the arrow also pressed the button, the scene would have changed to the world
            // select.
            Act(nav, InputAction.Right);
            Assert.Equal("Arcade", Focused());
            Assert.Equal(GlobalConsts.SCENE_HOME, nav.Scene);
        }
    }

    [Fact]
    public void Down_goes_through_every_row_of_the_options_switches_included()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        nav.Tap(Menumove.OptionsName);
        nav.Host.Step(2);
        // Shows the ring on the first row, so the seven presses that follow visit the seven rows
        // below it.
        Act(nav, InputAction.Down);
        Assert.Equal(OptionsUI.MusicDown, Focused());
        var rows = new List<string?>();
        for (int i = 0; i < 7; i++)
        {
            Act(nav, InputAction.Down);
            rows.Add(Focused());
        }
        Assert.Equal([OptionsUI.SoundDown, OptionsUI.FullscreenButton, OptionsUI.TipCardsButton, OptionsUI.GoalCardButton,
            OptionsUI.MotionButton, OptionsUI.LanguageUp, OptionsUI.ReplaysButton], rows);
        // The back button shares the bottom row with the replays button, so two rows up from it is
        // the motion switch, past the language row.
        Act(nav, InputAction.Left);
        Assert.Equal(OptionsUI.BackButton, Focused());
        Act(nav, InputAction.Up, InputAction.Up);
        Assert.Equal(OptionsUI.MotionButton, Focused());
    }
}
