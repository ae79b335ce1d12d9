using Tessera.Audio.Synth;
using Tessera.Engine;

namespace Tessera;

/// <summary>The synthesised clips, made once per process on first use: making them takes a while.</summary>
public static class SoundCache
{
    private static readonly Lazy<AudioClip[]> EffectClips = new(SoundBank.MakeEffects);
    private static readonly Lazy<AudioClip> Track = new(SoundBank.MakeMusic);

    /// <summary>
    /// Set by a host that makes the sounds on another thread: until the track is done, the music
    /// player waits for it instead of holding up the scene that is being built.
    /// </summary>
    public static bool MadeElsewhere;

    public static AudioClip[] Effects => EffectClips.Value;
    public static AudioClip Music => Track.Value;

    /// <summary>The track, or null while another thread is still making it.</summary>
    public static AudioClip? MusicIfReady => !MadeElsewhere || Track.IsValueCreated ? Track.Value : null;
}
