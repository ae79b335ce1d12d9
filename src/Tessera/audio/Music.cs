using Tessera.Engine;

namespace Tessera;

/// <summary>The persistent music player: the track runs from the first scene on and is never restarted.</summary>
public sealed class Music : Component
{

    private AudioSource? _source;

    protected override void Awake()
    {
        if (Session.Current.music == null)
        {
            GameObject.DontDestroyOnLoad();
            Session.Current.music = this;
        }
        else if (Session.Current.music != this)
        {
            Game.Destroy(GameObject);
            return;
        }
        _source = GetComponent<AudioSource>();
        // The stored switch holds from the first note, whichever scene the game starts in.
        if (Session.Current.music == this && _source != null)
        {
            _source.Mute = !StoredSwitches.MusicOn;
            _source.SetVolume(StoredSwitches.Volume(SettingsKeys.MusicVolume));
        }
    }

    protected override void Update()
    {
        // The track may still be in the making when the first scene opens: it starts once it is there.
        if (_source is { Clip: null } && SoundCache.MusicIfReady is { } track)
        {
            _source.Clip = track;
            _source.Play();
        }
    }

    protected override void OnDestroy()
    {
        if (Session.Current.music == this) Session.Current.music = null;
    }

    public void SetVolume(float volume) => _source?.SetVolume(volume);

    /// <summary>Whether the track is muted, and how loud it plays: a layer on top of it follows both.</summary>
    public bool Muted => _source?.Mute ?? true;
    public float Volume => _source?.Volume ?? 0;

    public void MusicON()
    {
        if (_source != null) _source.Mute = false;
    }

    public void MusicOFF()
    {
        if (_source != null) _source.Mute = true;
    }
}
