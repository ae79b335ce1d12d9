namespace Tessera.Engine;

/// <summary>What the game may ask of the window it is shown in.</summary>
public interface IDisplay
{
    bool Fullscreen { get; set; }
}

/// <summary>No window: the switch is only remembered.</summary>
public sealed class NoDisplay : IDisplay
{
    public bool Fullscreen { get; set; }
}
