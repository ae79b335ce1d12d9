using Tessera.Engine;
using static SDL.SDL3;

namespace Tessera.Desktop.Windowing;

/// <summary>The system clipboard through SDL; a clipboard that cannot be reached reads as empty.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public string? GetText() => SDL_HasClipboardText() ? SDL_GetClipboardText() : null;

    public void SetText(string text) => SDL_SetClipboardText(text);
}
