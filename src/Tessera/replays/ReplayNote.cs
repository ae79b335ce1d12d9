using Tessera.Engine;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Replays;

/// <summary>
/// WATCH on a result screen: shown only when the game just ended can be watched (its replay was
/// kept, and the host shows replays); without it, the button beside it moves to the middle.
/// </summary>
public sealed class WatchButton : Component, IInSession
{
    /// <summary>The session whose host shows replays, or not; the screen's builder hands it over.</summary>
    public Session Session { get; set; } = null!;

    /// <summary>The button sharing its row, and where it goes when WATCH is not shown.</summary>
    public GameObject? partner;

    protected override void Start()
    {
        if (GameReplay.CanWatchLast(Session, World)) return;
        GameObject.SetActive(false);
        if (GameObject.Alive(partner)) partner.LocalPosition = partner.LocalPosition with { X = 0 };
    }
}

/// <summary>Says on the result screens whether the game just ended had its replay kept, or that it could not be.</summary>
public sealed class ReplayNote : Component
{
    public const string ObjectName = "ReplaySaved";

    protected override void Start()
    {
        if (GetComponent<TextRenderer>() is not { } text) return;
        bool kept = World.Replays.LastKept != null, failed = World.Replays.FailedThisGame != null;
        text.Enabled = kept || failed;
        if (!kept && failed) text.Text = Language.T(Messages.ReplayNotSaved);
    }
}
