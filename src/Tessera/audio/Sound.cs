using Tessera.Engine;

namespace Tessera;

/// <summary>The persistent sound-effect player.</summary>
public sealed class Sound : Component
{

    /// <summary>The effects: clear, blast, strike, lightning, refused swap, ice, lock, click, win, loss, the clock's tick, its five rising ticks of the last five seconds, and the win's pour.</summary>
    public AudioClip[] aclip = [];

    private AudioSource? _source;

    protected override void Awake()
    {
        if (Session.Current.sound == null)
        {
            GameObject.DontDestroyOnLoad();
            Session.Current.sound = this;
            // The stored switch holds from the first effect, whichever scene the game starts in.
            Session.Current.isSound = StoredSwitches.SoundOn;
        }
        else if (Session.Current.sound != this)
        {
            Game.Destroy(GameObject);
            return;
        }
        _source = GetComponent<AudioSource>();
        if (Session.Current.sound == this) _source?.SetVolume(StoredSwitches.Volume(SettingsKeys.SoundVolume));
    }

    public void SetVolume(float volume) => _source?.SetVolume(volume);

    protected override void OnDestroy()
    {
        if (Session.Current.sound == this) Session.Current.sound = null;
    }

    /// <summary>Half the board's width in world units: the outer columns' sounds come from the sides.</summary>
    public const float BoardHalfWidth = 3f;
    /// <summary>How far to a side the outer columns are heard: near the speaker, never only in it.</summary>
    public const float WidestPan = 0.7f;

    /// <summary>Where a sound made at world x <paramref name="x"/> on the board is heard, -1 left to 1 right.</summary>
    public static float PanAt(float x) => Math.Clamp(x / BoardHalfWidth, -1f, 1f) * WidestPan;

    private void Play(int index, float pan = 0f)
    {
        if (!Session.Current.isSound || _source == null || index >= aclip.Length) return;
        _source.PlayOneShot(aclip[index], 1f, pan);
    }

    // The board's sounds are heard from the column they come from: x is the world x where they happen.
    public void jewelclr(float x = 0) => Play(0, PanAt(x));
    public void boom(float x = 0) => Play(1, PanAt(x));
    public void bliz(float x = 0) => Play(2, PanAt(x));
    public void elec(float x = 0) => Play(3, PanAt(x));
    public void unSwap(float x = 0) => Play(4, PanAt(x));
    public void icecash(float x = 0) => Play(5, PanAt(x));
    public void lockcash(float x = 0) => Play(6, PanAt(x));
    public void click() => Play(7);
    public void pass() => Play(8);
    public void fail() => Play(9);
    public void tick() => Play(10);

    /// <summary>The win screen pours the seconds left into the score.</summary>
    public void pour() => Play(16);

    /// <summary>The tick of a second with <paramref name="secondsLeft"/> to go: the last five rise in pitch.</summary>
    public void tick(int secondsLeft) => Play(secondsLeft is >= 1 and <= 5 ? 10 + (6 - secondsLeft) : 10);
}
