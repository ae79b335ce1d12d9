using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Navigation;

[Collection("Game")]
public sealed class OptionsTests
{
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
        var store = new MemorySettingsStore();
        using (var nav = new NavHost(GlobalConsts.SCENE_HOME, store: store))
        {
            nav.Host.Step(90);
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
            Assert.Equal(0.8f, Session.Current.music!.GetComponent<AudioSource>()!.Volume, 3);
            Assert.Equal(0.9f, Session.Current.sound!.GetComponent<AudioSource>()!.Volume, 3);
            Assert.True(Game.Display.Fullscreen);
            // The back key closes the options, not the game.
            Act(nav, InputAction.Back);
            Assert.False(options.ActiveInHierarchy);
            Assert.False(Game.Scenes.QuitRequested);
            nav.Host.Step();
            Assert.True(menu.ActiveInHierarchy);
        }
        Assert.Equal(8, store.Values[SettingsKeys.MusicVolume]);
        Assert.Equal(9, store.Values[SettingsKeys.SoundVolume]);
        Assert.Equal(SettingsKeys.Off, store.Values[SettingsKeys.TipCards]);
        Assert.Equal(SettingsKeys.On, store.Values[SettingsKeys.Fullscreen]);
        Assert.Equal(SettingsKeys.On, store.Values[SettingsKeys.ReducedMotion]);
        Assert.Equal(SettingsKeys.Off, store.Values[SettingsKeys.GoalCard]);

        using var again = new NavHost(GlobalConsts.SCENE_LOADING, store: store);
        again.Host.Step(2);
        Assert.Equal(0.8f, Session.Current.music!.GetComponent<AudioSource>()!.Volume, 3);
        Assert.Equal(0.9f, Session.Current.sound!.GetComponent<AudioSource>()!.Volume, 3);
        Assert.False(StoredSwitches.TipCardsOn);
        Assert.True(StoredSwitches.ReducedMotionOn);
    }

    [Fact]
    public void The_options_open_from_the_pause_screen_and_give_it_back()
    {
        using var h = new Tessera.Tests.Support.PlayHarness(Tessera.Tests.Support.PlayHarness.FullLayout);
        h.Host.Step(60);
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
        Assert.Equal(0f, h.World.Time.TimeScale);
    }
}
