using Tessera.Engine;
using Tessera.Engine.Replays;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Replays;

/// <summary>
/// The line under the board that says, for a few seconds, that this game's replay cannot be saved
/// and why: as the game begins, or as soon as writing fails during it. Each kind of trouble is said
/// once a session, for a folder that cannot be written fails every game alike.
/// </summary>
public sealed class ReplayTrouble : Component, IInSession
{
    public const string ObjectName = "ReplayTrouble";

    /// <summary>The session that remembers which troubles it has been told of; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;

    /// <summary>How long the line stays, in seconds of real time: a paused game still shows it go.</summary>
    public float ShownFor = 6f;

    private TextRenderer? _text;
    private float _left;
    private string? _seen;

    protected override void Start()
    {
        _text = GetComponent<TextRenderer>();
        if (_text != null) _text.Enabled = false;
        Look();
    }

    protected override void Update()
    {
        Look();
        if (_left <= 0 || _text == null) return;
        _left -= World.Time.UnscaledDeltaTime;
        if (_left <= 0) _text.Enabled = false;
    }

    private void Look()
    {
        var why = World.Replays.FailedThisGame;
        if (why == null || ReferenceEquals(why, _seen) || _text == null) return;
        _seen = why;
        var fault = World.Replays.Fault;
        if (!Session.ReplayFaultsSaid.Add(fault)) return;
        _text.Text = Language.T(Messages.ReplayTrouble, Language.T(Reason(fault)));
        _text.Enabled = true;
        _left = ShownFor;
    }

    private static Message Reason(ReplayFault fault) => fault switch
    {
        ReplayFault.DiskFull => Messages.ReplayDiskFull,
        ReplayFault.ReadOnly => Messages.ReplayReadOnly,
        ReplayFault.NotAFolder => Messages.ReplayNotAFolder,
        ReplayFault.TooLong => Messages.ReplayTooLong,
        _ => Messages.ReplayUnusable,
    };
}
