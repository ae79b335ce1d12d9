using Tessera.Engine;

namespace Tessera;

/// <summary>Says on the result screens whether the game just ended had its replay kept, or that it could not be.</summary>
public sealed class ReplayNote : Component
{
    public const string ObjectName = "ReplaySaved";

    protected override void Start()
    {
        if (GetComponent<TextRenderer>() is not { } text) return;
        bool kept = Game.Replays.LastKept != null, failed = Game.Replays.FailedThisGame != null;
        text.Enabled = kept || failed;
        if (!kept && failed) text.Text = Language.T(Messages.ReplayNotSaved);
    }
}
