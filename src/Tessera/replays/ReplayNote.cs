using Tessera.Engine;

namespace Tessera;

/// <summary>Shows its text only when the game just ended had its replay kept.</summary>
public sealed class ReplayNote : Component
{
    public const string ObjectName = "ReplaySaved";

    protected override void Start()
    {
        if (GetComponent<TextRenderer>() is { } text) text.Enabled = Game.Replays.LastKept != null;
    }
}
