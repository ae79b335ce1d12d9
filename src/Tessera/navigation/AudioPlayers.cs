using Tessera.Audio;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>
/// The music and sound players a scene carries. Every scene may add them: only the first of each
/// lives on, so the track starts once and is never restarted by a scene switch.
/// </summary>
public static class AudioPlayers
{
    /// <summary>
    /// Adds the players; <paramref name="theme"/> is the music the scene wants (0 the menus'), or
    /// null to leave it to the scene (the play scene's loader picks its world's).
    /// </summary>
    public static void Create(int? theme = 0)
    {
        if (theme is { } t) Session.Current.MusicTheme = t;
        var music = Game.Create("Music");
        var track = music.AddComponent<AudioSource>();
        // The menus' loop can start at once; a world's is the music player's to pick once the loader has named the world.
        track.Clip = theme == 0 ? SoundCache.MusicIfReady : null;
        track.Loop = true;
        track.PlayOnStart = true;
        music.AddComponent<Music>();

        var sound = Game.Create("Sound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<Sound>().aclip = SoundCache.Effects;
    }
}
