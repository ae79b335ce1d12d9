using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Tessera.Engine;
using static SDL.SDL3;

namespace Tessera.Desktop.Sound;

/// <summary>
/// The game's sound through SDL 3's audio streams, mixed by SDL on the default output in stereo.
/// Each one-shot is a stereo stream of its own holding the clip, a mono clip placed left or right
/// as asked, so the same effect can overlap itself; a finished one is used again. A looping clip
/// is a stream SDL asks for more of on the sound thread (<see cref="LoopFeeds"/>), so its loop has no seam.
/// </summary>
internal sealed unsafe class SdlAudio : IAudioDevice, IDisposable
{
    /// <summary>Streams kept per clip; past that the oldest playing one gives way.</summary>
    private const int MaxVoicesPerClip = 8;

    private sealed class Voice
    {
        public SDL_AudioStream* Stream;
        public AudioClip? Clip;
        public int Id;
        public int Feed = -1;
    }

    private readonly SDL_AudioDeviceID _device;
    private readonly List<Voice> _voices = new();
    private int _nextVoice;
    /// <summary>A mono clip spread onto two channels before SDL copies it in; kept for the next one.</summary>
    private float[] _spread = [];

    private SdlAudio(SDL_AudioDeviceID device) => _device = device;

    /// <summary>The device, or a silent one (said once on <paramref name="messages"/>) when there is no sound output.</summary>
    public static IAudioDevice Open(TextWriter messages)
    {
        SDL_AudioDeviceID device = 0;
        QuietStderr.Run(() =>
        {
            if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        });
        if (device != 0) return new SdlAudio(device);
        messages.WriteLine("tessera: no audio device; playing silently");
        return new SilentAudioDevice();
    }

    public bool Available => true;

    public int Play(AudioClip clip, float volume, bool loop, float pan = 0f)
    {
        if (clip.Samples.Length == 0) return 0;
        var voice = loop ? StartLoop(clip) : StartOneShot(clip, pan);
        if (voice == null) return 0;
        voice.Id = ++_nextVoice;
        SDL_SetAudioStreamGain(voice.Stream, volume);
        return voice.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v) SDL_SetAudioStreamGain(v.Stream, volume);
    }

    public void Stop(int voice)
    {
        if (Find(voice) is not { } v) return;
        if (v.Feed >= 0) End(v);
        else SDL_ClearAudioStream(v.Stream);
        v.Id = 0;
    }

    private Voice? Find(int id)
    {
        if (id == 0) return null;
        foreach (var v in _voices)
            if (v.Id == id) return v;
        return null;
    }

    private Voice? StartOneShot(AudioClip clip, float pan)
    {
        Voice? free = null, oldest = null;
        int count = 0;
        foreach (var v in _voices)
        {
            if (v.Clip != clip || v.Feed >= 0) continue;
            count++;
            oldest ??= v;
            if (SDL_GetAudioStreamQueued(v.Stream) == 0) { free = v; break; }
        }
        if (free == null && count >= MaxVoicesPerClip) free = oldest;
        if (free == null)
        {
            var stream = NewStream(clip.SampleRate, 2);
            if (stream == null) return null;
            free = new Voice { Stream = stream, Clip = clip };
            _voices.Add(free);
        }
        else
        {
            SDL_ClearAudioStream(free.Stream);
            // The oldest goes to the back: the next to give way is the next oldest.
            _voices.Remove(free);
            _voices.Add(free);
        }
        var samples = clip.Channels == 2 ? clip.Samples.AsSpan() : Spread(clip.Samples, pan);
        fixed (float* p = samples) SDL_PutAudioStreamData(free.Stream, (IntPtr)p, samples.Length * sizeof(float));
        SDL_FlushAudioStream(free.Stream);
        return free;
    }

    /// <summary>
    /// A mono clip on two channels, placed by <paramref name="pan"/>: the far side is turned down,
    /// the near side stays as it is, so a sound from the middle is as loud as before on both.
    /// </summary>
    private Span<float> Spread(float[] mono, float pan)
    {
        if (_spread.Length < mono.Length * 2) _spread = new float[mono.Length * 2];
        float left = Math.Min(1f, 1f - pan), right = Math.Min(1f, 1f + pan);
        for (int i = 0; i < mono.Length; i++)
        {
            _spread[2 * i] = mono[i] * left;
            _spread[2 * i + 1] = mono[i] * right;
        }
        return _spread.AsSpan(0, mono.Length * 2);
    }

    private Voice? StartLoop(AudioClip clip)
    {
        // The game plays one music track; should more loops than slots ever play, the oldest gives way.
        int feed = LoopFeeds.Claim(clip.Samples);
        if (feed < 0)
        {
            foreach (var v in _voices)
            {
                if (v.Feed < 0) continue;
                End(v);
                break;
            }
            feed = LoopFeeds.Claim(clip.Samples);
        }
        var stream = feed < 0 ? null : NewStream(clip.SampleRate, clip.Channels);
        if (stream == null)
        {
            if (feed >= 0) LoopFeeds.Release(feed);
            return null;
        }
        var voice = new Voice { Stream = stream, Clip = clip, Feed = feed };
        SDL_SetAudioStreamGetCallback(stream, &MoreLoop, feed);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>A stream of 32-bit floats at the clip's rate, bound to the device, which converts and mixes it.</summary>
    private SDL_AudioStream* NewStream(int rate, int channels)
    {
        var samples = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = channels, freq = rate };
        var stream = SDL_CreateAudioStream(&samples, null);
        if (stream == null) return null;
        if (!SDL_BindAudioStream(_device, stream))
        {
            SDL_DestroyAudioStream(stream);
            return null;
        }
        return stream;
    }

    /// <summary>On the sound thread: the loop's next samples, as many as SDL asks for.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoreLoop(IntPtr feed, SDL_AudioStream* stream, int additional, int total)
    {
        const int Chunk = 1024;
        float* buffer = stackalloc float[Chunk];
        int samples = additional / sizeof(float);
        while (samples > 0)
        {
            int n = Math.Min(samples, Chunk);
            LoopFeeds.Fill((int)feed, new Span<float>(buffer, n));
            SDL_PutAudioStreamData(stream, (IntPtr)buffer, n * sizeof(float));
            samples -= n;
        }
    }

    private void End(Voice v)
    {
        SDL_DestroyAudioStream(v.Stream);
        if (v.Feed >= 0) LoopFeeds.Release(v.Feed);
        _voices.Remove(v);
    }

    public void Dispose()
    {
        while (_voices.Count > 0) End(_voices[^1]);
        SDL_CloseAudioDevice(_device);
    }
}
