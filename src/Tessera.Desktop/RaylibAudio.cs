using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>
/// The game's sound on Raylib. One-shots play from a small pool of aliases of one loaded sound per
/// clip, so the same effect can overlap itself; a looping clip is streamed, wrapping from its end
/// straight to its start in the same buffer, so the loop has no seam.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private const int MaxVoicesPerClip = 8;
    /// <summary>Frames per stream buffer: long enough that a slow frame does not starve the music.</summary>
    private const int StreamFrames = 8192;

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
        public required float[] Samples;
        public int Position;
        public int Voice;
    }

    private readonly Dictionary<int, Slot> _oneShots = new();
    private readonly List<LoopVoice> _loops = new();
    private readonly List<ClipSounds> _clips = new();
    private readonly short[] _chunk = new short[StreamFrames];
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
        if (loop == null) return;
        Raylib.StopAudioStream(loop.Stream);
        Raylib.UnloadAudioStream(loop.Stream);
        _loops.Remove(loop);
    }

    /// <summary>Tops up the looping streams; called once a frame.</summary>
    public void Update()
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            var loop = _loops[i];
            while (Raylib.IsAudioStreamProcessed(loop.Stream)) Feed(loop);
        }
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
                SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate,
                SampleSize = 16, Channels = 1, Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void StartLoop(AudioClip clip, float volume, int voice)
    {
        var loop = new LoopVoice
        {
            Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1),
            Samples = clip.Samples,
            Voice = voice,
        };
        Raylib.SetAudioStreamVolume(loop.Stream, volume);
        // Both buffers filled before play, so the first frame of music is never silence.
        Feed(loop);
        Feed(loop);
        Raylib.PlayAudioStream(loop.Stream);
        _loops.Add(loop);
    }

    private void Feed(LoopVoice loop)
    {
        var samples = loop.Samples;
        for (int i = 0; i < _chunk.Length; i++)
        {
            _chunk[i] = ToPcm16(samples[loop.Position]);
            if (++loop.Position == samples.Length) loop.Position = 0;
        }
        fixed (short* p = _chunk) Raylib.UpdateAudioStream(loop.Stream, p, _chunk.Length);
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
        foreach (var loop in _loops) Raylib.UnloadAudioStream(loop.Stream);
        _loops.Clear();
        foreach (var clip in _clips)
        {
            for (int i = clip.Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(clip.Slots[i].Sound);
            Raylib.UnloadSound(clip.Slots[0].Sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
