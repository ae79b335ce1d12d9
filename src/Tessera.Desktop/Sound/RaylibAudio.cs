using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop.Sound;

/// <summary>
/// The game's sound on Raylib. One-shots play from a small pool of aliases of one loaded sound per
/// clip, so the same effect can overlap itself; a looping clip is streamed from the sound thread
/// (<see cref="LoopFeeds"/>), so its loop has no seam.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private const int MaxVoicesPerClip = 8;
    /// <summary>Frames the sound thread asks for at a time: short, since the sound thread never stalls with the game.</summary>
    private const int StreamFrames = 4096;

    private sealed class ClipSounds
    {
        public readonly List<Slot> Slots = new();
        public int Next;
    }

    private sealed class Slot
    {
        public Raylib_cs.Sound Sound;
        public int Voice;
    }

    private sealed class LoopVoice
    {
        public AudioStream Stream;
        public int Feed;
        public int Voice;
    }

    private readonly Dictionary<int, Slot> _oneShots = new();
    private readonly List<LoopVoice> _loops = new();
    private readonly List<ClipSounds> _clips = new();
    private int _nextVoice;
    private RaylibAudio() { }

    /// <summary>The device, or a silent one (said once on <paramref name="messages"/>) when there is no sound output.</summary>
    public static IAudioDevice Open(TextWriter messages)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        QuietStderr.Run(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        messages.WriteLine("tessera: no audio device; playing silently");
        return new SilentAudioDevice();
    }

    public bool Available => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.Samples.Length == 0) return 0;
        int voice = ++_nextVoice;
        if (loop) StartLoop(clip, volume, voice);
        else StartOneShot(clip, volume, voice);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_oneShots.TryGetValue(voice, out var slot))
        {
            Raylib.SetSoundVolume(slot.Sound, volume);
            return;
        }
        var loop = FindLoop(voice);
        if (loop != null) Raylib.SetAudioStreamVolume(loop.Stream, volume);
    }

    public void Stop(int voice)
    {
        if (_oneShots.TryGetValue(voice, out var slot))
        {
            Raylib.StopSound(slot.Sound);
            return;
        }
        var loop = FindLoop(voice);
        if (loop != null) EndLoop(loop);
    }

    private void EndLoop(LoopVoice loop)
    {
        Raylib.StopAudioStream(loop.Stream);
        Raylib.UnloadAudioStream(loop.Stream);
        LoopFeeds.Release(loop.Feed);
        _loops.Remove(loop);
    }

    private void StartOneShot(AudioClip clip, float volume, int voice)
    {
        if (clip.HostHandle is not ClipSounds sounds)
        {
            sounds = new ClipSounds();
            sounds.Slots.Add(new Slot { Sound = LoadSound(clip) });
            clip.HostHandle = sounds;
            _clips.Add(sounds);
        }
        var slot = FreeSlot(sounds);
        if (slot.Voice != 0) _oneShots.Remove(slot.Voice);
        slot.Voice = voice;
        _oneShots[voice] = slot;
        Raylib.SetSoundVolume(slot.Sound, volume);
        Raylib.PlaySound(slot.Sound);
    }

    /// <summary>A slot that is not playing; a new alias while the pool is small; else the longest-playing one.</summary>
    private static Slot FreeSlot(ClipSounds sounds)
    {
        foreach (var s in sounds.Slots)
            if (!Raylib.IsSoundPlaying(s.Sound)) return s;
        if (sounds.Slots.Count < MaxVoicesPerClip)
        {
            var alias = new Slot { Sound = Raylib.LoadSoundAlias(sounds.Slots[0].Sound) };
            sounds.Slots.Add(alias);
            return alias;
        }
        var oldest = sounds.Slots[sounds.Next];
        sounds.Next = (sounds.Next + 1) % sounds.Slots.Count;
        Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    private static Raylib_cs.Sound LoadSound(AudioClip clip)
    {
        var pcm = ToPcm16(clip.Samples);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void StartLoop(AudioClip clip, float volume, int voice)
    {
        // The game plays one music track; should more loops than slots ever play, the oldest gives way.
        int feed = LoopFeeds.Claim(clip.Samples);
        if (feed < 0)
        {
            EndLoop(_loops[0]);
            feed = LoopFeeds.Claim(clip.Samples);
        }
        var loop = new LoopVoice
        {
            Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1),
            Feed = feed,
            Voice = voice,
        };
        Raylib.SetAudioStreamVolume(loop.Stream, volume);
        Raylib.SetAudioStreamCallback(loop.Stream, LoopFeeds.Callback(feed));
        Raylib.PlayAudioStream(loop.Stream);
        _loops.Add(loop);
    }

    private LoopVoice? FindLoop(int voice)
    {
        foreach (var l in _loops)
            if (l.Voice == voice) return l;
        return null;
    }

    private static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return pcm;
    }

    private static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);

    public void Dispose()
    {
        while (_loops.Count > 0) EndLoop(_loops[^1]);
        foreach (var clip in _clips)
        {
            for (int i = clip.Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(clip.Slots[i].Sound);
            Raylib.UnloadSound(clip.Slots[0].Sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
