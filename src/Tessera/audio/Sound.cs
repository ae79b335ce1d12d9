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

    private void Play(int index)
    {
        if (!Session.Current.isSound || _source == null || index >= aclip.Length) return;
        _source.PlayOneShot(aclip[index]);
    }

    public void jewelclr() => Play(0);
    public void boom() => Play(1);
    public void bliz() => Play(2);
    public void elec() => Play(3);
    public void unSwap() => Play(4);
    public void icecash() => Play(5);
    public void lockcash() => Play(6);
    public void click() => Play(7);
    public void pass() => Play(8);
    public void fail() => Play(9);
    public void tick() => Play(10);

    /// <summary>The win screen pours the seconds left into the score.</summary>
    public void pour() => Play(16);

    /// <summary>The tick of a second with <paramref name="secondsLeft"/> to go: the last five rise in pitch.</summary>
    public void tick(int secondsLeft) => Play(secondsLeft is >= 1 and <= 5 ? 10 + (6 - secondsLeft) : 10);
}
