using System.Numerics;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Gameplay;

/// <summary>
/// A level's last ten seconds: the seconds on the bar grow and pulse red with each tick, a red edge
/// breathes round the board (held still with reduced motion), and the music gains its tension layer.
/// All of it stops at once when the game is won, lost or paused. Only draws and sounds: reads the clock, never sets it.
/// </summary>
public sealed class LastSeconds : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const float From = TimeBarLook.RedFrom;
    /// <summary>The seconds' size over their usual size: at rest in the last ten, and at the top of a pulse.</summary>
    public const float Grown = 1.45f, PulseTop = 1.85f;
    private const float PulseFade = 0.16f;
    private static readonly Color Red = new(1f, 0.36f, 0.34f, 1f);

    /// <summary>The holder of the bar's digits, and the digits' fills.</summary>
    public GameObject? Seconds;
    public SpriteRenderer[] DigitFills = [];
    public SpriteRenderer? Edge;
    /// <summary>Plays the music's tension layer.</summary>
    public AudioSource? Layer;

    private Vector3 _restScale = Vector3.One;
    private bool _on;

    /// <summary>The last ten seconds are running: the clock is on, and the game is neither paused nor over.</summary>
    public bool Tense => _on;

    protected override void Start()
    {
        if (Seconds != null) _restScale = Seconds.LocalScale;
        Edge?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        float left = Play.time;
        bool on = Play.Mode == GameMode.Level && Play.Phase.Now == PlayPhase.Running && left > 0 && left <= From;
        if (on != _on)
        {
            _on = on;
            Switch(on);
        }
        if (!on) return;
        // Each tick comes as a whole second is passed: the pulse starts there and fades.
        float since = (float)(Math.Ceiling(left) - left);
        float pulse = MathF.Exp(-since / PulseFade);
        bool still = StoredSwitches.ReducedMotion(World.Settings);
        float grow = still ? Grown : Grown + (PulseTop - Grown) * pulse;
        if (Seconds != null) Seconds.LocalScale = _restScale * new Vector3(grow, grow, 1);
        if (Edge != null) Edge.Alpha = still ? 0.6f : 0.35f + 0.5f * (0.5f + 0.5f * MathF.Cos(2 * MathF.PI * since));
    }

    private void Switch(bool on)
    {
        Edge?.GameObject.SetActive(on);
        foreach (var d in DigitFills) d.Tint = (on ? Red : Color.White) with { A = d.Tint.A };
        if (Seconds != null) Seconds.LocalScale = _restScale;
        if (Layer == null) return;
        if (!on)
        {
            Layer.Stop();
            return;
        }
        if (!SoundCache.TensionIfReady(Play.Session, out var clip)) return;
        var music = Play.Session.music;
        Layer.Clip = clip;
        Layer.Loop = true;
        Layer.Mute = music == null || music.Muted;
        Layer.SetVolume(music?.Volume ?? 0);
        Layer.Play();
    }
}
