/*
 * Checks the options panel over the main menu and over the pause screen: that its controls act at
 * once and are stored, that it hides what lies beneath and gives it back, and that its buttons and
 * language names fit. Menu tests go through NavHost and the local Tap and Act helpers, while pause
 * tests use a PlayHarness and tap world positions. One settings store passed to two hosts in turn
 * stands for a restart. Hosts share static game state, so one is disposed before the next starts.
 */
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Navigation;

[Collection("Game")]
public sealed class OptionsTests
{
    /// <summary>
    /// Gives each action a frame of its own, so that they take effect one after the other.
    /// </summary>
    private static void Act(NavHost nav, params InputAction[] actions)
    {
        foreach (var a in actions)
        {
            nav.Host.Action(a);
            nav.Host.Step();
        }
    }

    private static void Tap(NavHost nav, string name)
    {
        nav.Tap(name);
        nav.Host.Step();
    }

    [Fact]
    public void The_options_change_the_volumes_and_switches_at_once_and_survive_a_restart()
    {
        // Kept outside both hosts so that its values outlive the first one.
        var store = new MemorySettingsStore();
        using (var nav = new NavHost(GlobalConsts.SCENE_HOME, store: store))
        {
            nav.Host.Step(90);
            // Looked up while the menu shows and held on to, because Game.Find does not return
            // objects that are hidden.
            var menu = nav.Object("menu");
            Tap(nav, Menumove.OptionsName);
            var options = nav.Object("OptionsUI");
            Assert.True(options.ActiveInHierarchy);
            Assert.False(menu.ActiveInHierarchy);
            Tap(nav, OptionsUI.MusicDown);
            Tap(nav, OptionsUI.MusicDown);
            Tap(nav, OptionsUI.SoundDown);
            Tap(nav, OptionsUI.TipCardsButton);
            Tap(nav, OptionsUI.FullscreenButton);
            Tap(nav, OptionsUI.MotionButton);
            Tap(nav, OptionsUI.GoalCardButton);
            // Volumes are stored in tenths: from a full 10, two steps down give 8, played as 0.8,
            // and one step gives 9, played as 0.9.
            Assert.Equal(0.8f, Session.Current.music!.GetComponent<AudioSource>()!.Volume, 3);
            Assert.Equal(0.9f, Session.Current.sound!.GetComponent<AudioSource>()!.Volume, 3);
            Assert.True(Game.Display.Fullscreen);
            // The back key closes the options, not the game.
            Act(nav, InputAction.Back);
            Assert.False(options.ActiveInHierarchy);
            Assert.False(Game.Scenes.QuitRequested);
            // The menu is checked one frame after the panel closes.
            nav.Host.Step();
            Assert.True(menu.ActiveInHierarchy);
        }
        Assert.Equal(8, store.Values[SettingsKeys.MusicVolume]);
        Assert.Equal(9, store.Values[SettingsKeys.SoundVolume]);
        // The four switches start in different states, so one tap each turns tip cards and goal
        // card off, but fullscreen and reduced motion on.
        Assert.Equal(SettingsKeys.Off, store.Values[SettingsKeys.TipCards]);
        Assert.Equal(SettingsKeys.On, store.Values[SettingsKeys.Fullscreen]);
        Assert.Equal(SettingsKeys.On, store.Values[SettingsKeys.ReducedMotion]);
        Assert.Equal(SettingsKeys.Off, store.Values[SettingsKeys.GoalCard]);

        // The second run starts in the loading scene and never opens the options, so the values
        // must be applied from the store at start-up.
        using var again = new NavHost(GlobalConsts.SCENE_LOADING, store: store);
        again.Host.Step(2);
        Assert.Equal(0.8f, Session.Current.music!.GetComponent<AudioSource>()!.Volume, 3);
        Assert.Equal(0.9f, Session.Current.sound!.GetComponent<AudioSource>()!.Volume, 3);
        Assert.False(StoredSwitches.TipCardsOn(Game.Settings));
        Assert.True(StoredSwitches.ReducedMotion(Game.Settings));
    }

    [Fact]
    public void The_options_open_from_the_pause_screen_and_give_it_back()
    {
        using var h = new Tessera.Tests.Support.PlayHarness(Tessera.Tests.Support.PlayHarness.FullLayout);
        h.Host.Step(60);
        // The first Back pauses the game; the later one closes only the options and leads back to
        // the pause.
        h.Host.Back();
        h.Host.Step(2);
        var pause = Game.Find("PauseUI")!;
        var at = Game.Find(Menumove.OptionsName)!.Position;
        h.Host.Tap(new System.Numerics.Vector2(at.X, at.Y));
        h.Host.Step();
        var options = Game.Find("OptionsUI")!;
        Assert.True(options.ActiveInHierarchy);
        Assert.False(pause.ActiveInHierarchy);
        Assert.True(GameState.Current.isPause);
        h.Host.Back();
        h.Host.Step(2);
        Assert.False(options.ActiveInHierarchy);
        Assert.True(pause.ActiveInHierarchy);
        Assert.True(GameState.Current.isPause);
        // Time must still stand still after the options close, or the level would run on behind
        // the pause screen.
        Assert.Equal(0f, h.World.Time.TimeScale);
    }

    [Fact]
    public void Over_the_main_menu_the_options_show_alone_and_the_menu_comes_back_whole()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        // Searched among all objects because the panel is still hidden and Game.Find would miss
        // it.
        var options = Game.World.AllObjects.First(o => o.Name == "OptionsUI");
        // Lists the objects whose text is visible and holds at least one letter, leaving out the
        // options themselves. Each call scans anew, so the lists before and after can be compared,
        // order included.
        string[] Showing() => Game.World.AllComponents.OfType<TextRenderer>()
            .Where(t => t.IsActiveAndEnabled && t.Text.Any(char.IsLetter) && !Under(t.GameObject, options)).Select(t => t.GameObject.Name).ToArray();
        var before = Showing();
        // Makes sure the first list is not empty, since the comparison at the end would otherwise
        // prove nothing.
        Assert.Contains("dailystars", before);
        Tap(nav, Menumove.OptionsName);
        // No line or button of the menu peeks out beside the panel.
        Assert.Empty(Showing());
        Assert.Null(Game.Find("exit"));
        Act(nav, InputAction.Back);
        Assert.Equal(before, Showing());
        Assert.NotNull(Game.Find("exit"));
    }

    [Fact]
    public void Every_control_of_the_options_stands_inside_the_panel_clear_of_its_rim()
    {
        // The block disposes the menu's host before the play harness sets up its own game.
        using (var nav = new NavHost(GlobalConsts.SCENE_HOME))
        {
            nav.Host.Step(90);
            Tap(nav, Menumove.OptionsName);
            AssertInsidePanel(Game.Find("OptionsUI")!, "over the main menu");
        }
        using var h = new Tessera.Tests.Support.PlayHarness(Tessera.Tests.Support.PlayHarness.FullLayout);
        h.Host.Step(60);
        h.Host.Back();
        h.Host.Step(2);
        var at = Game.Find(Menumove.OptionsName)!.Position;
        h.Host.Tap(new System.Numerics.Vector2(at.X, at.Y));
        h.Host.Step();
        AssertInsidePanel(Game.Find("OptionsUI")!, "over the pause");
    }

    /// <summary>Each button's picture, as scaled, lies within the panel's body less its gold rim.</summary>
    private static void AssertInsidePanel(GameObject options, string where)
    {
        var panel = options.Children.First(c => c.Name == "Panel");
        var body = panel.GetComponent<SpriteRenderer>()!.Picture!;
        const float rim = 0.06f;
        // Limits are measured from the panel's centre: a body 5 wide and 6 high gives a side of 5
        // * 0.94 / 2 - 0.06 = 2.29 and a bottom of -3 + 0.06 = -2.94. Button positions are
        // compared with them directly, so panel and buttons must share one origin.
        float bottom = -body.Height / 2 + rim, side = body.Width * 0.94f / 2 - rim;
        foreach (var ui in options.GetRequiredComponent<OptionsUI>().Button)
        {
            var picture = ui.GetComponent<SpriteRenderer>()!.Picture!;
            var p = ui.LocalPosition;
            float halfW = picture.Width * ui.LocalScale.X / 2, halfH = picture.Height * ui.LocalScale.Y / 2;
            // Math.Abs lets one comparison cover the left and right sides.
            Assert.True(p.Y - halfH >= bottom && Math.Abs(p.X) + halfW <= side,
                $"{where}: {ui.Name} reaches ({Math.Abs(p.X) + halfW:0.00}, {p.Y - halfH:0.00}), the panel's inside ends at ({side:0.00}, {bottom:0.00})");
        }
    }

    [Fact]
    public void Every_language_is_named_on_one_line_at_full_size()
    {
        // Widths are measured with the real font, so without it the test fails here with a hint
        // instead of giving misleading sizes.
        Assert.True(Tessera.Tests.Text.TextRoom.HasFont, "the check measures in DejaVu Sans, the game's font: install fonts-dejavu-core");
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        Tap(nav, Menumove.OptionsName);
        var name = nav.Object("languagename").GetComponent<TextRenderer>()!;
        var seen = new List<string>();
        try
        {
            // Each pass measures first and then taps, so n shipped languages give n + 1 looks: the
            // starting name and one after each of n taps.
            for (int i = 0; i <= Language.Shipped.Length; i++)
            {
                var lines = new List<string>();
                var fit = TextFit.Fit(name.Text, name.Size, name.BoxWidth, name.MaxLines, name.BoxHeight, name.MinScale,
                    s => Tessera.Tests.Text.TextRoom.WidthAtOne(s, name.Bold), lines);
                // A size below the renderer's own would mean the name had to be shrunk to fit,
                // which fails just as a second line does.
                Assert.True(lines.Count == 1 && fit.Size >= name.Size, $"\"{name.Text}\" takes {lines.Count} line(s) at {fit.Size / name.Size:0%}");
                seen.Add(name.Text);
                Tap(nav, OptionsUI.LanguageUp);
            }
        }
        finally
        {
            // The language is static and outlives the host, so it is set back even when a check
            // fails; later tests would otherwise run in another language.
            Language.Use("en");
        }
        // Shows that the taps really moved through the list and that accented names were among
        // those measured.
        Assert.Contains("Português (Brasil)", seen);
    }

    /// <summary>
    /// Climbs the parents starting with the object itself, so the root counts as under itself;
    /// running out of parents means it lies elsewhere.
    /// </summary>
    private static bool Under(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
