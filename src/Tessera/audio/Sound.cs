using Tessera.Engine;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Audio;

/// <summary>The persistent sound-effect player.</summary>
public sealed class Sound : Component
{
    /// <summary>The session whose effects this player plays; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;

    /// <summary>The effects: clear, blast, strike, lightning, refused swap, ice, lock, click, win, loss, the clock's tick, its five rising ticks of the last five seconds, and the win's pour.</summary>
    public AudioClip[] aclip = [];

    private AudioSource? _source;

    protected override void Awake()
    {
        if (Session.sound == null)
        {
            GameObject.DontDestroyOnLoad();
            Session.sound = this;
            // The stored switch holds from the first effect, whichever scene the game starts in.
            Session.isSound = StoredSwitches.IsOn(World.Settings, SettingsKeys.Sound);
        }
        else if (Session.sound != this)
        {
            World.Destroy(GameObject);
            return;
        }
        _source = GetComponent<AudioSource>();
        if (Session.sound == this) _source?.SetVolume(StoredSwitches.Volume(World.Settings, SettingsKeys.SoundVolume));
    }

    public void SetVolume(float volume) => _source?.SetVolume(volume);

    protected override void OnDestroy()
    {
        if (Session.sound == this) Session.sound = null;
    }

    /// <summary>Half the board's width in world units: the outer columns' sounds come from the sides.</summary>
    public const float BoardHalfWidth = 3f;
    /// <summary>How far to a side the outer columns are heard: near the speaker, never only in it.</summary>
    public const float WidestPan = 0.7f;

    /// <summary>Where a sound made at world x <paramref name="x"/> on the board is heard, -1 left to 1 right.</summary>
    public static float PanAt(float x) => Math.Clamp(x / BoardHalfWidth, -1f, 1f) * WidestPan;

    /// <summary>Plays <paramref name="effect"/> from the middle, or from <paramref name="pan"/> (-1 left to 1 right).</summary>
    public void Play(SoundEffect effect, float pan = 0f)
    {
        int index = (int)effect;
        if (!Session.isSound || _source == null || index >= aclip.Length) return;
        _source.PlayOneShot(aclip[index], 1f, pan);
    }

    /// <summary>A board's sound, heard from the column it comes from: <paramref name="x"/> is the world x where it happens.</summary>
    public void PlayAt(SoundEffect effect, float x) => Play(effect, PanAt(x));

    /// <summary>The tick of a second with <paramref name="secondsLeft"/> to go: the last five rise in pitch.</summary>
    public static SoundEffect TickFor(int secondsLeft) =>
        secondsLeft is >= 1 and <= 5 ? SoundEffect.Tick5 + (5 - secondsLeft) : SoundEffect.Tick;
}
