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
    /// <summary>The session whose music this player plays; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;

    private AudioSource? _source;

    protected override void Awake()
    {
        if (Session.music == null)
        {
            GameObject.DontDestroyOnLoad();
            Session.music = this;
        }
        else if (Session.music != this)
        {
            World.Destroy(GameObject);
            return;
        }
        _source = GetComponent<AudioSource>();
        // The stored switch holds from the first note, whichever scene the game starts in.
        if (Session.music == this && _source != null)
        {
            _source.Mute = !StoredSwitches.IsOn(World.Settings, SettingsKeys.Music);
            _source.SetVolume(StoredSwitches.Volume(World.Settings, SettingsKeys.MusicVolume));
        }
    }

    protected override void Update()
    {
        if (_source == null) return;
        // A track may still be in the making when its scene opens: the one playing goes on until it is there.
        int theme = Session.MusicTheme;
        var track = SoundCache.MusicFor(Session, theme) ?? (_source.Clip == null ? SoundCache.MusicIfReady(Session) : null);
        if (track == null || track == _source.Clip) return;
        _source.Clip = track;
        _source.Play();
        SoundCache.KeepOnly(Session, theme);
    }

    protected override void OnDestroy()
    {
        if (Session.music == this) Session.music = null;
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
