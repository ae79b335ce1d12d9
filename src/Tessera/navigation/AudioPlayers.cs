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
    /// Adds the players to <paramref name="world"/>'s scene, for <paramref name="session"/>; <paramref name="theme"/> is the music the scene wants (0 the menus'), or
    /// null to leave it to the scene (the play scene's loader picks its world's).
    /// </summary>
    public static void Create(World world, Session session, int? theme = 0)
    {
        if (theme is { } t) session.MusicTheme = t;
        var music = world.Create("Music");
        var track = music.AddComponent<AudioSource>();
        // The menus' loop can start at once; a world's is the music player's to pick once the loader has named the world.
        track.Clip = theme == 0 ? SoundCache.MusicIfReady(session) : null;
        track.Loop = true;
        track.PlayOnStart = true;
        music.AddComponent<Music>().Session = session;

        var sound = world.Create("Sound");
        sound.AddComponent<AudioSource>();
        var effects = sound.AddComponent<Sound>();
        (effects.aclip, effects.Session) = (SoundCache.Effects, session);
    }
}
