using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The music and sound players a scene carries. Every scene may add them: only the first of each
/// lives on, so the track starts once and is never restarted by a scene switch.
/// </summary>
public static class AudioPlayers
{
    public static void Create()
    {
        var music = Game.Create("Music");
        var track = music.AddComponent<AudioSource>();
        track.Clip = SoundCache.MusicIfReady;
        track.Loop = true;
        track.PlayOnStart = true;
        music.AddComponent<Music>();

        var sound = Game.Create("Sound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<Sound>().aclip = SoundCache.Effects;
    }
}
