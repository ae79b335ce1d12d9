namespace Tessera.Engine;

/// <summary>What the game may ask of the window it is shown in.</summary>
public interface IDisplay
{
    bool Fullscreen { get; set; }

    /// <summary>
    /// A rumble of the player's gamepads, <paramref name="strength"/> 0 to 1 for <paramref name="seconds"/>,
    /// where a pad has one; nothing elsewhere. Feel only: nothing of the game hangs on it.
    /// </summary>
    void Rumble(float strength, float seconds) { }
}

/// <summary>No window: the switch is only remembered.</summary>
public sealed class NoDisplay : IDisplay
{
    public bool Fullscreen { get; set; }
}

/// <summary>The system's clipboard, for plain text; the host implements it.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();
    void SetText(string text);
}

/// <summary>No system clipboard: text is kept for this run only.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public string? GetText() => _text;

    public void SetText(string text) => _text = text;
}
