/*
 * Checks that one music player and one effects player serve the whole run, that the track follows
 * the scene and world, and that the stored and live switches are obeyed. PlayHarness starts
 * straight in a level and NavHost in a menu; both record what was started in their sound lists,
 * while Session.Current holds the two players. Muting and not playing are kept apart throughout:
 * music is muted while it runs on, whereas an effect is not started at all when sound is off.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class AudioTests
{
    [Fact]
    public void One_music_and_one_sound_player_live_on_across_scene_switches_and_a_world_keeps_its_track_through_a_restart()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        var music = Session.Current.music!;
        var sound = Session.Current.sound!;
        h.Host.Step();
        // Loading the play scene from within itself is what a restart does, so the players must
        // outlive even a switch to the same scene.
        Game.Scenes.Load(GlobalConsts.SCENE_PLAY);
        h.Host.Step(3);
        Assert.Same(music, Session.Current.music);
        Assert.Same(sound, Session.Current.sound);
        Assert.True(music.IsAlive);
        // Counting components among living objects catches a duplicate that the session's fields,
        // compared above, would not reveal.
        Assert.Single(h.World.AllObjects, o => o.IsAlive && o.GetComponent<Music>() != null);
        Assert.Single(h.World.AllObjects, o => o.IsAlive && o.GetComponent<Sound>() != null);
        // The test layout is a world 1 board: world 1's loop, started once.
        Assert.Single(h.Host.Sounds, s => s.Clip.StartsWith("music", StringComparison.Ordinal) && s.Loop);
        Assert.Equal("music1", h.Host.Sounds.Single(s => s.Loop && s.Clip.StartsWith("music", StringComparison.Ordinal)).Clip);
    }

    [Fact]
    public void Without_a_sound_device_no_world_loop_is_made_and_the_level_plays_on()
    {
        using var nav = new Tessera.Tests.Navigation.NavHost(GlobalConsts.SCENE_HOME);
        // The host says so as its session starts; set here after the menu's first frame, the level's loop is what is not made.
        Session.Current.MusicUnheard = true;
        // With 99 levels to a world, the first two worlds end at 198, so level 201 belongs to
        // world 3 and would call for the track "music3".
        LevelStart.Play(Session.Current, Game.World, 201);
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        nav.Host.Step(30);
        Assert.Null(SoundCache.MusicFor(Session.Current, 3));
        // The clip may be missing altogether or be another track, hence the null-conditional read;
        // it just must not be the loop of world 3.
        Assert.NotEqual("music3", Session.Current.music!.GetComponent<AudioSource>()!.Clip?.Name);
        Assert.DoesNotContain(nav.Host.Sounds, s => s.Clip == "music3");
    }

    [Fact]
    public void The_menus_have_their_loop_and_a_level_its_worlds()
    {
        using var nav = new Tessera.Tests.Navigation.NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(3);
        Assert.Equal("music", Session.Current.music!.GetComponent<AudioSource>()!.Clip!.Name);
        LevelStart.Play(Session.Current, Game.World, 201);
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        nav.Host.Step(3);
        Assert.Equal("music3", Session.Current.music!.GetComponent<AudioSource>()!.Clip!.Name);
        // The back key pauses the level, so the main menu is then loaded out of a paused game and
        // still has to get its own loop back.
        nav.Host.Back();
        nav.Host.Step(2);
        Game.Scenes.Load(GlobalConsts.SCENE_HOME);
        nav.Host.Step(3);
        Assert.Equal("music", Session.Current.music!.GetComponent<AudioSource>()!.Clip!.Name);
    }

    [Fact]
    public void Muting_the_music_keeps_the_track_running_and_effects_play_only_with_sound_on()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout, sound: false);
        h.Host.Step();
        var track = Session.Current.music!.GetComponent<AudioSource>()!;
        Session.Current.music.MusicOFF();
        Assert.True(track.Mute);
        // Mute silences the source without stopping it, so switching the music on again resumes
        // the track in its course and not from the start.
        Assert.True(track.IsPlaying);
        Session.Current.music.MusicON();
        Assert.False(track.Mute);
        // This click falls while sound is off and must be dropped, not saved up: the final list
        // holds just the three effects asked for after the switch.
        Session.Current.sound!.Play(SoundEffect.Click);
        Assert.Empty(h.SoundsPlayed);
        Session.Current.isSound = true;
        Session.Current.sound.Play(SoundEffect.Click);
        Session.Current.sound.Play(SoundEffect.Click);
        Session.Current.sound.Play(SoundEffect.Loss);
        // Two clicks in a row are both heard, and the Loss effect plays the clip named "fail".
        Assert.Equal(new[] { "click", "click", "fail" }, h.SoundsPlayed);
    }

    [Theory]
    [InlineData("OFF", "ON")]
    [InlineData("ON", "OFF")]
    public void The_stored_switches_hold_from_the_first_frame_of_a_game_started_straight_in_a_level(string music, string sound)
    {
        // The two switches are set opposite to each other in both rows, so reading one setting in
        // place of the other would fail.
        using var h = new PlayHarness(PlayHarness.FullLayout,
            settings: new Dictionary<string, object> { [SettingsKeys.Music] = music, [SettingsKeys.Sound] = sound });
        h.Host.Step();
        Assert.Equal(music == "OFF", Session.Current.music!.GetComponent<AudioSource>()!.Mute);
        Assert.Equal(sound == "ON", Session.Current.isSound);
        // Assert.All passes on an empty list, so a loop must first be shown to exist before the
        // next line can say anything about its muting.
        Assert.Contains(h.Host.Sounds, s => s.Loop);
        Assert.All(h.Host.Sounds.Where(s => s.Clip.StartsWith("music", StringComparison.Ordinal)), s => Assert.Equal(music == "OFF", s.Muted));
    }
}
