using Tessera.Audio.Synth;
using Tessera.Engine;

namespace Tessera;

/// <summary>The synthesised clips, made once per process on first use: making them takes a while.</summary>
public static class SoundCache
{
    private static readonly Lazy<AudioClip[]> EffectClips = new(SoundBank.MakeEffects);
    private static readonly Lazy<AudioClip> Track = new(SoundBank.MakeMusic);
    private static readonly Lazy<AudioClip> TensionLayer = new(SoundBank.MakeTension);

    public static AudioClip[] Effects => EffectClips.Value;
    public static AudioClip Music => Track.Value;
    /// <summary>The music's layer for a level's last ten seconds.</summary>
    public static AudioClip Tension => TensionLayer.Value;

    /// <summary>The tension layer, unless another thread is still making the sounds (or makes none, for want of a device).</summary>
    public static bool TensionIfReady(out AudioClip clip)
    {
        clip = null!;
        if (Session.Current.SoundsMadeElsewhere && !TensionLayer.IsValueCreated) return false;
        clip = TensionLayer.Value;
        return true;
    }

    /// <summary>The track, or null while another thread is still making it.</summary>
    public static AudioClip? MusicIfReady => !Session.Current.SoundsMadeElsewhere || Track.IsValueCreated ? Track.Value : null;
}
