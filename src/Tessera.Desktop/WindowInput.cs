using System.Numerics;
using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>
/// Turns the window's mouse, keys and focus into the game's input queue. The left button is the
/// pointer (a touch screen's taps reach the window as that button); Escape is the back key. While
/// the advertising card is up, the card takes the clicks and the game hears nothing.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.H, Key.H), (KeyboardKey.M, Key.M),
        (KeyboardKey.Q, Key.Q), (KeyboardKey.S, Key.S), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
    ];

    private readonly Input _input;
    private readonly HouseAds _ads;
    private bool _held;
    private Vector2 _last;
    private bool _hadFocus;
    private bool _focused;

    public WindowInput(Input input, HouseAds ads)
    {
        _input = input;
        _ads = ads;
    }

    public void Poll(Viewport view)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        var pointer = view.FromWindow(Raylib.GetMousePosition());

        if (_ads.Card != null)
        {
            // The game must not be left with a press that never ends.
            if (_held)
            {
                _input.QueuePointerUp(_last);
                _held = false;
            }
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsKeyPressed(KeyboardKey.Escape)) _ads.Skip();
            return;
        }

        PollPointer(pointer);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _input.QueueBack();
        foreach (var (key, game) in Keys)
            if (Raylib.IsKeyPressed(key)) _input.QueueKey(game);
        PollFocus();
    }

    private void PollPointer(Vector2 pointer)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_held)
        {
            _held = true;
            _input.QueuePointerDown(pointer);
        }
        else if (_held && pointer != _last)
        {
            _input.QueuePointerMove(pointer);
        }
        if (_held && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _held = false;
            _input.QueuePointerUp(pointer);
        }
        _last = pointer;
    }

    private void PollFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (_hadFocus && _focused && !focused) _input.QueueFocusLost();
        _hadFocus |= focused;
        _focused = focused;
    }
}
