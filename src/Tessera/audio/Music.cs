using Tessera.Engine;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Audio;

/// <summary>
/// The persistent music player: the menus' loop from the first scene on, and each world's own loop
/// in its levels. A scene switch never restarts a track; only a change of world changes it.
/// </summary>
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
            World.Destroy(GameObject);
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
        if (_source == null) return;
        // A track may still be in the making when its scene opens: the one playing goes on until it is there.
        int theme = Session.Current.MusicTheme;
        var track = SoundCache.MusicFor(theme) ?? (_source.Clip == null ? SoundCache.MusicIfReady : null);
        if (track == null || track == _source.Clip) return;
        _source.Clip = track;
        _source.Play();
        SoundCache.KeepOnly(theme);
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
