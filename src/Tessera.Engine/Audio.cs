namespace Tessera.Engine;

/// <summary>What the host plays sound with. A host without a device plays nothing and says so once.</summary>
public interface IAudioDevice
{
    bool Available { get; }
    /// <summary>
    /// Starts a voice and returns its handle. <paramref name="pan"/> places a mono clip from the left
    /// (-1) through the middle (0) to the right (1); a stereo clip keeps its own picture.
    /// </summary>
    int Play(AudioClip clip, float volume, bool loop, float pan = 0f);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
}

/// <summary>A device that plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;
    public int Play(AudioClip clip, float volume, bool loop, float pan = 0f) => 0;
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
}

/// <summary>
/// An audio source: a clip that can loop, and one-shots on top of each other. Muting keeps
/// playback going silently, so unmuting the music never restarts it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public bool PlayOnStart;

    private bool _mute;
    private int _voice;

    public bool IsPlaying => _voice != 0;

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0) Device?.SetVolume(_voice, value ? 0 : Volume);
        }
    }

    private IAudioDevice? Device => GameObject?.World?.Audio;

    /// <summary>Changes the volume, of what is playing too.</summary>
    public void SetVolume(float volume)
    {
        Volume = Math.Clamp(volume, 0f, 1f);
        if (_voice > 0 && !_mute) Device?.SetVolume(_voice, Volume);
    }

    protected override void Start()
    {
        if (PlayOnStart && _voice == 0) Play();
    }

    public void Play()
    {
        if (Clip == null) return;
        var world = GameObject.World;
        if (world == null) return;
        Stop();
        _voice = world.Audio.Play(Clip, _mute ? 0 : Volume, Loop);
        if (_voice == 0) _voice = -1;
        world.NotePlay(this, Clip, Loop);
    }

    public void Stop()
    {
        if (_voice > 0) Device?.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, placed at <paramref name="pan"/> (-1 left to 1 right).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f, float pan = 0f)
    {
        var world = GameObject.World;
        if (world == null) return;
        world.NotePlay(this, clip, false, pan);
        if (!_mute && world.TakeVoice(clip)) world.Audio.Play(clip, Volume * volumeScale, false, Math.Clamp(pan, -1f, 1f));
    }

    protected override void OnDestroy() => Stop();
}

/// <summary>One sound the game asked for, as the headless host records it.</summary>
public readonly record struct SoundPlay(string Clip, bool Muted, bool Loop, long Frame, string Source, float Pan = 0f);
