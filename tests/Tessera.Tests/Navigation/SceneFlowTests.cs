/*
 * Plays whole journeys through the game's scenes, from the loading screen through the menus to a
 * board and back, and checks scene, session and game state at each stop. A NavHost starts the game
 * in a chosen scene, optionally with stored settings; taps, back presses and steps of simulated
 * time then move it, and WaitFor carries a test across a delayed switch. Results are read from the
 * static Session.Current, GameState.Current and Game, so the classes share the "Game" collection,
 * whose tests xUnit runs one after another. A second class starts from settings that cannot be
 * read and follows the same road.
 */
using Tessera.Engine;
using Pictures = Tessera.Art.Art;

namespace Tessera.Tests.Navigation;

[Collection("Game")]
public class SceneFlowTests
{
    [Fact]
    public void A_new_player_goes_from_the_loading_screen_to_level_one_and_back_to_the_main_menu()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_LOADING);
        // At 3.5 seconds the loading screen must still stand, and the wait below grants 0.2 more,
        // so the switch is pinned to a narrow window instead of merely happening at some time.
        nav.Host.StepSeconds(3.5);
        Assert.Equal(GlobalConsts.SCENE_LOADING, nav.Scene);
        nav.WaitFor(GlobalConsts.SCENE_HOME, 0.2);

        nav.Tap("Arcade");
        // The scene is read right after the tap with no wait between, so this button has to switch
        // at once, unlike the level button further down, which needs WaitFor.
        Assert.Equal(GlobalConsts.SCENE_WORD_SELECT, nav.Scene);
        nav.Tap("World1");
        Assert.Equal(GlobalConsts.SCENE_MAP_SELECT, nav.Scene);
        // The session keeps the world twice, counted from 0 in world and from 1 in WorldNumber, so
        // the first world reads 0 and 1. Mixing the two up would shift everything by one world.
        Assert.Equal(0, Session.Current.world);
        Assert.Equal(1, Session.Current.WorldNumber);

        // The object's name is not enough to pick a level, so the level number on its button is
        // matched too. The tap then goes to the object's own position, because the level is found
        // through the world and not by a unique name.
        var first = nav.Host.World.AllObjects.First(o => o.Name == "level1" && o.GetComponent<LevelButton>()!.map.Level == 1);
        nav.Host.Tap(new(first.Position.X, first.Position.Y));
        Assert.True(first.GetComponent<Animator>()!.Enabled);
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        // Assert.Same asks for the very object out of the session's list: the level plays on the
        // stored progress entry itself, so what the game changes there needs no copying back.
        Assert.Same(Session.Current.DataPlayer[0], GameState.Current.MapPlayer);
        Assert.Equal(GameMode.Level, GameState.Current.Mode);

        nav.Host.StepSeconds(1);
        // Win is called on the display directly, since playing the board to its end would make the
        // test depend on the deal. What is under test is the way back from the win screen.
        Game.Find("top")!.GetComponent<Hud>()!.Win();
        nav.Host.StepSeconds(1);
        nav.Tap("menu");
        nav.WaitFor(GlobalConsts.SCENE_MAP_SELECT);
        Assert.Equal(0, Session.Current.world);
        nav.Host.Back();
        nav.WaitFor(GlobalConsts.SCENE_WORD_SELECT, 0.1);
        nav.Host.Back();
        nav.WaitFor(GlobalConsts.SCENE_HOME, 0.1);
        // On the main menu the first press asks, the second within a few seconds quits.
        nav.Host.Back();
        // A back press is acted on when the game next steps, so each press is followed by a step
        // before its effect is read.
        nav.Host.Step();
        Assert.False(Game.Scenes.QuitRequested);
        Assert.True(Game.Find("quitask")!.GetComponent<TextRenderer>()!.Enabled);
        nav.Host.Back();
        nav.Host.Step();
        Assert.True(Game.Scenes.QuitRequested);
    }

    [Fact]
    public void Classic_starts_an_endless_game_with_the_stored_best()
    {
        // The stored best is text here and comes out as the number 4200 on the player entry, so
        // the test covers the parsing as well as the hand-over.
        using var nav = new NavHost(GlobalConsts.SCENE_HOME, new() { ["ClassicHightScore"] = "4200" });
        nav.Tap("classic");
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        Assert.Equal(GameMode.Classic, GameState.Current.Mode);
        Assert.Equal("classic", GameState.Current.MapPlayer!.Name);
        Assert.Equal(4200, GameState.Current.MapPlayer.BestScore);

        nav.Host.StepSeconds(1);
        // Only the lose screen is switched on and the game itself is not lost, which is enough to
        // bring its menu button within reach. From a classic game that button leads to the main
        // menu, while from a level it leads to the map.
        Game.Find("top")!.GetComponent<Hud>()!.LoseUI!.SetActive(true);
        nav.Host.StepSeconds(1);
        nav.Tap("menu");
        nav.WaitFor(GlobalConsts.SCENE_HOME);
    }

    [Fact]
    public void The_back_buttons_wait_a_moment_and_the_back_keys_switch_at_once()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_WORD_SELECT);
        nav.Tap("back");
        // Directly after the tap the old scene still stands, which proves the delay; the following
        // wait limits it to 0.2 seconds.
        Assert.Equal(GlobalConsts.SCENE_WORD_SELECT, nav.Scene);
        nav.WaitFor(GlobalConsts.SCENE_HOME, 0.2);

        Game.Scenes.Load(GlobalConsts.SCENE_MAP_SELECT);
        nav.Host.Step();
        nav.Tap("btn_back");
        // The map's button waits longer than 0.15 seconds and, with the 0.1 granted below,
        // switches by about 0.25.
        nav.Host.StepSeconds(0.15);
        Assert.Equal(GlobalConsts.SCENE_MAP_SELECT, nav.Scene);
        nav.WaitFor(GlobalConsts.SCENE_WORD_SELECT, 0.1);
    }

    [Fact]
    public void Music_starts_once_and_survives_every_switch()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_LOADING);
        // The player is taken while the loading screen is up, before any switch, so the later
        // Assert.Same would notice a second player made by a later scene.
        var player = Session.Current.music;
        nav.WaitFor(GlobalConsts.SCENE_HOME, 4);
        nav.Tap("Arcade");
        nav.Tap("back");
        nav.WaitFor(GlobalConsts.SCENE_HOME, 0.3);
        Assert.Same(player, Session.Current.music);
        // The main menu has been opened twice by now, yet one looping sound has been started in
        // all: coming back to the menu must not start the track anew.
        Assert.Single(nav.Host.Sounds, s => s.Loop);
        Assert.Single(nav.Host.World.AllObjects, o => o.Name == "Music" && o.IsAlive);
    }

    [Fact]
    public void One_music_player_changes_its_track_with_the_world_and_never_restarts_a_track_that_goes_on()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_LOADING);
        var player = Session.Current.music;
        var effects = Session.Current.sound;
        nav.WaitFor(GlobalConsts.SCENE_HOME, 4);
        nav.Tap("Arcade");
        nav.Tap("World1");
        var first = nav.Host.World.AllObjects.First(o => o.IsAlive && o.Name == "level1" && o.GetComponent<LevelButton>()!.map.Level == 1);
        nav.Host.Tap(new(first.Position.X, first.Position.Y));
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        nav.Host.StepSeconds(1);
        // Loading the scene directly skips the pause and result screens, as only the change of
        // track matters here. The step after it lets the switch take place before the next tap.
        Game.Scenes.Load(GlobalConsts.SCENE_HOME);
        nav.Host.Step();
        nav.Tap("classic");
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        nav.Host.StepSeconds(1);
        Game.Scenes.Load(GlobalConsts.SCENE_HOME);
        nav.Host.Step(2);

        Assert.Same(player, Session.Current.music);
        Assert.Same(effects, Session.Current.sound);
        Assert.True(player!.GetComponent<AudioSource>()!.IsPlaying);
        // The menus' loop, world 1's, the menus' again, the classic board's world's, the menus': each
        // started once, when the track changed, and a second main menu after the first none.
        var loops = nav.Host.Sounds.Where(s => s.Loop).Select(s => s.Clip).ToList();
        // Assert.True is used for the count because it takes a message: on failure the tracks that
        // did start are listed, which a bare count would not tell.
        Assert.True(loops.Count == 5, string.Join(" ", loops));
        Assert.Equal(("music", "music1", "music", "music"), (loops[0], loops[1], loops[2], loops[4]));
        // The classic board's world is not fixed, so the fourth loop may be that of any of the
        // three worlds. It is left out of the exact comparison above for the same reason.
        Assert.Matches("^music[123]$", loops[3]);
        Assert.Single(nav.Host.World.AllObjects, o => o.Name == "Music" && o.IsAlive);
        Assert.Single(nav.Host.World.AllObjects, o => o.Name == "Sound" && o.IsAlive);
    }

    [Fact]
    public void Every_scene_opens_covered_and_clears_in_two_seconds()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        var fade = nav.Object("Fade").GetComponent<Fading>()!;
        var overlay = nav.Object("Fade").GetComponent<ScreenOverlay>()!;
        Assert.Same(Pictures.Fade, overlay.Texture);
        Assert.Equal(-1000, overlay.Depth);
        // The cover goes from 1 to 0 in two seconds, so halfway its alpha is about 0.5, and at 2.1
        // seconds it has to be exactly 0 and not below.
        nav.Host.StepSeconds(1);
        Assert.InRange(overlay.Alpha, 0.45f, 0.55f);
        nav.Host.StepSeconds(1.1);
        Assert.Equal(0f, overlay.Alpha);
        // BeginFade(1) turns the fade round and returns its speed, 0.5 a second. Half a second
        // later the alpha is therefore about 0.5 × 0.5 = 0.25, the middle of the range checked
        // below.
        Assert.Equal(0.5f, fade.BeginFade(1));
        nav.Host.StepSeconds(0.5);
        Assert.InRange(overlay.Alpha, 0.2f, 0.3f);
    }

    [Fact]
    public void Menu_buttons_slide_in_and_titles_spring_out_then_hold_still()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        var arcade = nav.Object("Arcade");
        // The button must start well to the left, or the slide could pass without any movement.
        // Once it has arrived at exactly 0, the slide's own X reads -1, which the last check takes
        // as the sign that it is over.
        Assert.True(arcade.LocalPosition.X < -7);
        nav.Host.StepSeconds(1.5);
        Assert.Equal(0f, arcade.LocalPosition.X);
        Assert.Equal(-1f, arcade.GetComponent<SlideToX>()!.X);

        Game.Scenes.Load(GlobalConsts.SCENE_WORD_SELECT);
        // Four steps are enough for the title to reach its final scale of 1.1, where ScaleTo also
        // reads -1 in X.
        nav.Host.Step(4);
        var title = nav.Object("title");
        Assert.Equal(1.1f, title.LocalScale.X);
        Assert.Equal(-1f, title.GetComponent<ScaleTo>()!.X);
    }
}

[Collection("Game")]
public class DamagedSettingsFlowTests
{
    /// <summary>
    /// XML that breaks off inside its first Map element, so no parser can accept it, though it
    /// begins like real progress data.
    /// </summary>
    private const string Broken = "<WorldMap><Maps><Map Level=\"1\" Name=\"1001\"";

    [Fact]
    public void A_damaged_settings_file_still_leads_from_the_loading_screen_to_a_level_and_to_a_classic_game()
    {
        var errors = new StringWriter();
        // Console.Error belongs to the whole process. It is kept here and put back in the finally
        // block, or a failed check would leave later tests writing into this test's buffer.
        var stderr = Console.Error;
        Console.SetError(errors);
        try
        {
            // Each setting is bad in its own way: words where a flag or a number is expected, XML
            // that is cut off, a page far past the three worlds and a negative group. All of them
            // together must still leave a playable game.
            using var nav = new NavHost(GlobalConsts.SCENE_LOADING, new()
            {
                ["FIRSTTIME"] = "maybe",
                ["DATA"] = Broken,
                ["ClassicHightScore"] = "lots",
                ["WORLD"] = 9,
                ["WORLD1GROUPMAP"] = -3,
            });
            nav.WaitFor(GlobalConsts.SCENE_HOME, 4);
            nav.Tap("Arcade");
            Assert.Equal(GlobalConsts.SCENE_WORD_SELECT, nav.Scene);
            // With the progress unreadable the game falls back to a fresh start, in which one of
            // the world's 99 levels is unlocked.
            Assert.Equal("1/99", nav.Object("World1").GetChild(1).GetComponent<TextRenderer>()!.Text);
            nav.Tap("World1");
            // The stored group of -3 is not used as an index: the map opens at group 0.
            Assert.Equal((GlobalConsts.SCENE_MAP_SELECT, 0), (nav.Scene, Session.Current.GroupIndex));

            var first = nav.Host.World.AllObjects.First(o => o.IsAlive && o.Name == "level1" && o.GetComponent<LevelButton>()!.map.Level == 1);
            nav.Host.Tap(new(first.Position.X, first.Position.Y));
            nav.WaitFor(GlobalConsts.SCENE_PLAY);
            Assert.Same(Session.Current.DataPlayer[0], GameState.Current.MapPlayer);
            nav.Host.StepSeconds(1);

            Game.Scenes.Load(GlobalConsts.SCENE_HOME);
            nav.Host.Step();
            nav.Tap("classic");
            nav.WaitFor(GlobalConsts.SCENE_PLAY);
            // The best score that could not be parsed counts as 0, compared as a long because
            // BestScore is one.
            Assert.Equal((GameMode.Classic, 0L), (GameState.Current.Mode, GameState.Current.MapPlayer!.BestScore));
            nav.Host.StepSeconds(1);

            // What could not be used is kept where the player can find it.
            Assert.Equal(Broken, Game.Settings.GetString("DATA.unusable"));
            Assert.Equal("maybe", Game.Settings.GetString("FIRSTTIME.unusable"));
            Assert.Equal("lots", Game.Settings.GetString("ClassicHightScore.unusable"));
            // The replacement progress is complete: three worlds of 99 levels give 297 entries.
            Assert.Equal(297, new SettingsSerializer(Game.Settings).LoadPref().Count);
        }
        finally
        {
            Console.SetError(stderr);
        }
        // Two non-empty lines are expected on the error stream, although three values were set
        // aside. The count also catches a message that is repeated at every scene switch.
        Assert.Equal(2, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
