/*
 * Runs the main menu in a headless game and checks its sound and music switches, keyboard actions,
 * quit question, background scaling and mouse hover. Most tests start the scene through NavHost,
 * act by touch, key or mouse, step some frames, and then compare pictures, stored settings and
 * session state. Stepping matters, because input and scene changes take effect as frames run. The
 * tests share static game state and therefore one xUnit collection.
 */
using System.Numerics;
using Tessera.Engine;
using Pictures = Tessera.Art.Art;

namespace Tessera.Tests.Navigation;

[Collection("Game")]
public class MainMenuTests
{
    /// <summary>
    /// Counts the clicks the host has recorded so far; the number does not fall back between taps,
    /// so an unchanged count means silence.
    /// </summary>
    private static int Clicks(NavHost nav) => nav.Host.Sounds.Count(s => s.Clip == "click");

    [Fact]
    public void First_start_shows_both_switches_on_plays_music_and_allows_effects()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        Assert.Same(Pictures.SoundOn, nav.PictureOf("sound"));
        Assert.Same(Pictures.MusicOn, nav.PictureOf("music"));
        Assert.True(Session.Current.isSound);
        // With nothing stored the music must be on: a looping sound that is not muted stands for
        // the track.
        Assert.Contains(nav.Host.Sounds, s => s.Loop && !s.Muted);
        Assert.False(nav.Object("Music").GetComponent<AudioSource>()!.Mute);
    }

    [Theory]
    [InlineData("OFF", "OFF")]
    [InlineData("off", "garbage")]
    public void Stored_switches_other_than_ON_start_off(string music, string sound)
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME, new() { ["music"] = music, ["sound"] = sound });
        Assert.Same(Pictures.SoundOff, nav.PictureOf("sound"));
        Assert.Same(Pictures.MusicOff, nav.PictureOf("music"));
        Assert.False(Session.Current.isSound);
        Assert.True(nav.Object("Music").GetComponent<AudioSource>()!.Mute);
    }

    [Fact]
    public void Sound_clicks_before_turning_off_and_turns_on_silently()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Tap("sound");
        // The click must be played before the switch takes effect, or turning the sound off would
        // mute its own click.
        Assert.Equal(1, Clicks(nav));
        Assert.False(Session.Current.isSound);
        Assert.Equal("OFF", Game.Settings.GetString("sound"));
        Assert.Same(Pictures.SoundOff, nav.PictureOf("sound"));

        nav.Tap("sound");
        // Still the one click from before, so turning the sound on added none.
        Assert.Equal(1, Clicks(nav));
        Assert.True(Session.Current.isSound);
        Assert.Equal("ON", Game.Settings.GetString("sound"));
        Assert.Same(Pictures.SoundOn, nav.PictureOf("sound"));
    }

    [Fact]
    public void Music_switch_previews_its_next_state_while_held_and_keeps_the_track_running()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        var track = nav.Object("Music").GetComponent<AudioSource>()!;
        // The press alone shows the picture of the state a completed tap would bring; the setting
        // is not changed yet.
        nav.Host.Press(nav.Where("music"));
        nav.Host.Step();
        Assert.Same(Pictures.MusicOff, nav.PictureOf("music"));
        // Releasing off the button cancels the tap, so the picture goes back and the track stays
        // audible.
        nav.Host.Release(new Vector2(0, 6.5f));
        nav.Host.Step();
        Assert.Same(Pictures.MusicOn, nav.PictureOf("music"));
        Assert.False(track.Mute);

        nav.Tap("music");
        Assert.True(track.Mute);
        // Off means muted, not stopped, so the track runs on and can be heard again without a
        // restart.
        Assert.True(track.IsPlaying);
        Assert.Equal("OFF", Game.Settings.GetString("music"));
        nav.Tap("music");
        Assert.False(track.Mute);
        // A single looping sound after off and on shows that no second track was started.
        Assert.Single(nav.Host.Sounds, s => s.Loop);
    }

    [Fact]
    public void A_press_that_starts_off_the_buttons_does_nothing_on_release_over_one()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.StepSeconds(1.5);
        // The same empty spot the music test uses for its release; a button must see both press
        // and release to act.
        nav.Host.Press(new Vector2(0, 6.5f));
        nav.Host.Step();
        nav.Host.Release(nav.Where("Arcade"));
        nav.Host.Step(2);
        Assert.Equal(GlobalConsts.SCENE_HOME, nav.Scene);
    }

    [Fact]
    public void Keys_press_the_menu_buttons_and_keep_their_pictures_in_step()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Action(InputAction.Music);
        nav.Host.Action(InputAction.Sound);
        // Each action acts in a frame of its own.
        nav.Host.Step(2);
        Assert.Same(Pictures.MusicOff, nav.PictureOf("music"));
        Assert.Same(Pictures.SoundOff, nav.PictureOf("sound"));
        Assert.False(Session.Current.isSound);

        nav.Host.Action(InputAction.Quit);
        nav.Host.Step();
        // The request is only recorded here: the headless game keeps running, so the test can go
        // on to the other keys.
        Assert.True(Game.Scenes.QuitRequested);

        nav.Host.Action(InputAction.Arcade);
        // 0.1 seconds gives WaitFor 0.1 * 60 + 1 = 7 frames, so the key must switch scenes almost
        // at once.
        nav.WaitFor(GlobalConsts.SCENE_WORD_SELECT, 0.1);
        Game.Scenes.Load(GlobalConsts.SCENE_HOME);
        nav.Host.Step();
        nav.Host.Action(InputAction.Classic);
        nav.WaitFor(GlobalConsts.SCENE_PLAY, 0.1);
        Assert.Equal(GameMode.Classic, GameState.Current.Mode);
    }

    [Theory]
    [InlineData(1080, 1920, 1.0013889f, 1f)]
    [InlineData(1080, 2160, 1.5f, 1.8f)]
    [InlineData(1080, 2100, 0.8430f, 1f)]
    [InlineData(1200, 1920, 1.1702f, 1f)]
    [InlineData(1080, 2400, 0.5215f, 1f)]
    [InlineData(1536, 2048, 1.4815f, 1f)]
    public void The_background_stretches_to_the_screen_shape(int width, int height, float scaleX, float scaleY)
    {
        Session.Start();
        using var host = new Tessera.Engine.Headless.HeadlessHost(resources: typeof(Session).Assembly);
        SceneCatalog.Register(host.World);
        // The size is set before Start so that the scene is built for this screen. That order is
        // why the host is assembled by hand, with the session started and the scenes registered
        // first.
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        host.Start(GlobalConsts.SCENE_HOME);
        var scale = Game.Find("background")!.LocalScale;
        // Both sides are rounded to four decimals, so 1.0013889 is compared as 1.0014. Of these
        // shapes only 1080 by 2160 also stretches the height.
        Assert.Equal(scaleX, scale.X, 4);
        Assert.Equal(scaleY, scale.Y, 4);
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_and_the_question_lapses_unanswered()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        var ask = Game.Find("quitask")!.GetComponent<TextRenderer>()!;
        nav.Host.Step();
        Assert.False(ask.Enabled);
        nav.Host.Back();
        nav.Host.Step();
        Assert.True(ask.Enabled);
        // AskFor is how long the question stands; the extra 0.1 seconds carries the test past its
        // end.
        nav.Host.StepSeconds(Home.AskFor + 0.1);
        Assert.False(ask.Enabled);
        nav.Host.Back();
        nav.Host.Step();
        // A second Back after the question has lapsed asks afresh instead of confirming the quit.
        Assert.False(Game.Scenes.QuitRequested);
        Assert.True(ask.Enabled);
    }

    [Fact]
    public void The_button_under_the_mouse_grows_and_a_hover_presses_nothing()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        SpriteRenderer Look(string name) => nav.Object(name).GetComponent<SpriteRenderer>()!;
        nav.Host.Hover(nav.ScreenOf("exit"));
        nav.Host.Step();
        Assert.Equal(HoverLooks.Grow, Look("exit").Size.X, 3);
        nav.Host.Hover(nav.ScreenOf("music"));
        nav.Host.Step();
        // Moving the mouse on must bring the first button back to exactly 1 in the same frame in
        // which the second grows.
        Assert.Equal((1f, HoverLooks.Grow), (Look("exit").Size.X, Look("music").Size.X));
        // The mouse was over exit, so a hover taken for a press would show up here as a quit
        // request.
        Assert.False(Game.Scenes.QuitRequested);
        Assert.Equal(GlobalConsts.SCENE_HOME, Game.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(GlobalConsts.SCENE_WORD_SELECT, "back")]
    [InlineData(DailyBoard.SceneName, "play")]
    [InlineData(DailyBoard.SceneName, "btn_back")]
    public void Every_screens_buttons_grow_under_the_mouse(string scene, string button)
    {
        // The scene is opened directly by name, without going through the menu.
        using var nav = new NavHost(scene);
        nav.Host.Step(90);
        nav.Host.Hover(nav.ScreenOf(button));
        nav.Host.Step();
        Assert.Equal(HoverLooks.Grow, nav.Object(button).GetComponent<SpriteRenderer>()!.Size.X, 3);
        Assert.Equal(scene, Game.Scenes.ActiveScene);
    }
}
