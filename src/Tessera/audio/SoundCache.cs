using Tessera.Audio.Synth;
using Tessera.Engine;

namespace Tessera;

/// <summary>The synthesised clips, made once per process on first use: making them takes a while.</summary>
public static class SoundCache
{
    private static readonly Lazy<AudioClip[]> EffectClips = new(SoundBank.MakeEffects);
    private static readonly Lazy<AudioClip> Track = new(SoundBank.MakeMusic);

    public static AudioClip[] Effects => EffectClips.Value;
    public static AudioClip Music => Track.Value;

    /// <summary>The track, or null while another thread is still making it.</summary>
    public static AudioClip? MusicIfReady => !Session.Current.SoundsMadeElsewhere || Track.IsValueCreated ? Track.Value : null;
}
