using Tessera.Audio.Synth;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Audio;

/// <summary>The synthesised clips, made once per process on first use: making them takes a while.</summary>
public static class SoundCache
{
    private static readonly Lazy<AudioClip[]> EffectClips = new(SoundBank.MakeEffects);
    private static readonly Lazy<AudioClip> Track = new(() => SoundBank.MakeMusic(0));
    /// <summary>The worlds' loops, by theme; each made when first asked for, and let go when another world's is played.</summary>
    private static readonly AudioClip?[] WorldTracks = new AudioClip?[SoundBank.MusicThemes];
    private static readonly Task?[] Making = new Task?[SoundBank.MusicThemes];
    private static readonly object Gate = new();
    private static readonly Lazy<AudioClip> TensionLayer = new(SoundBank.MakeTension);

    public static AudioClip[] Effects => EffectClips.Value;
    public static AudioClip Music => Track.Value;
    /// <summary>The music's layer for a level's last ten seconds.</summary>
    public static AudioClip Tension => TensionLayer.Value;

    /// <summary>The tension layer, unless another thread is still making the sounds (or makes none, for want of a device).</summary>
    public static bool TensionIfReady(Session session, out AudioClip clip)
    {
        clip = null!;
        if (session.SoundsMadeElsewhere && !TensionLayer.IsValueCreated) return false;
        clip = TensionLayer.Value;
        return true;
    }

    /// <summary>
    /// The loop of music theme <paramref name="theme"/> (0 the menus', 1 to 3 the worlds'), or null
    /// while it is being made: a host that makes its sounds on another thread has it made there.
    /// </summary>
    public static AudioClip? MusicFor(Session session, int theme)
    {
        if (session.MusicUnheard) return null;
        if (theme <= 0 || theme >= WorldTracks.Length) return MusicIfReady(session);
        // A host that makes no track at all, for want of a sound device, gets no world's either.
        if (session.SoundsMadeElsewhere && !Track.IsValueCreated) return null;
        lock (Gate)
        {
            if (WorldTracks[theme] is { } made) return made;
            if (!session.SoundsMadeElsewhere) return WorldTracks[theme] = SoundBank.MakeMusic(theme);
            Making[theme] ??= MakeAside(theme);
            return null;
        }
    }

    /// <summary>
    /// Makes a world's loop on another thread. Apart from the question asked every frame, so that
    /// asking costs no allocation: a lambda there would have its captures made at each call.
    /// </summary>
    private static Task MakeAside(int theme) => Task.Run(() =>
    {
        var track = SoundBank.MakeMusic(theme);
        lock (Gate)
        {
            WorldTracks[theme] = track;
            Making[theme] = null;
        }
    });

    /// <summary>
    /// Lets go of every world's loop but <paramref name="theme"/>'s: a loop is some 25 MB. Only a host
    /// that makes its sounds on another thread lets go; one that makes them at once keeps them.
    /// </summary>
    public static void KeepOnly(Session session, int theme)
    {
        if (!session.SoundsMadeElsewhere) return;
        lock (Gate)
            for (int t = 1; t < WorldTracks.Length; t++)
                if (t != theme) WorldTracks[t] = null;
    }

    /// <summary>
    /// The bytes of the worlds' loops held now: a cache of at most one loop a world, which a long run
    /// that measures its memory for growth counts apart from everything else.
    /// </summary>
    public static long WorldLoopBytes
    {
        get
        {
            lock (Gate)
                return WorldTracks.Sum(t => t == null ? 0L : (long)t.Samples.Length * sizeof(float));
        }
    }

    /// <summary>The track, or null while another thread is still making it.</summary>
    public static AudioClip? MusicIfReady(Session session) => !session.SoundsMadeElsewhere || Track.IsValueCreated ? Track.Value : null;
}
