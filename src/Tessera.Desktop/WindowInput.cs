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
    private readonly List<KeyboardKey> _pressed = new();
    private bool _held;
    private Vector2 _last;
    private bool _hadFocus;
    private bool _focused;

    public WindowInput(Input input, HouseAds ads)
    {
        _input = input;
        _ads = ads;
    }

    /// <summary>Whether the last poll saw anything from the player: a key, a press, a drag, a change of focus.</summary>
    public bool Busy { get; private set; }

    public void Poll(Viewport view)
    {
        bool focusedBefore = _focused;
        ReadKeys();
        Busy = _pressed.Count > 0 || _held || Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (Pressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        var pointer = view.FromWindow(Raylib.GetMousePosition());

        if (_ads.Card != null)
        {
            // The game must not be left with a press that never ends.
            if (_held)
            {
                _input.QueuePointerUp(_last);
                _held = false;
            }
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Pressed(KeyboardKey.Escape)) _ads.Skip();
            return;
        }

        PollPointer(pointer);
        if (Pressed(KeyboardKey.Escape)) _input.QueueBack();
        foreach (var (key, game) in Keys)
            if (Pressed(key)) _input.QueueKey(game);
        PollFocus();
        Busy |= _focused != focusedBefore;
    }

    /// <summary>
    /// The keys pressed since the last poll, from Raylib's queue: a key pressed and released within
    /// one frame is in the queue, though its up-and-down state never showed it pressed.
    /// </summary>
    private void ReadKeys()
    {
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    private bool Pressed(KeyboardKey key) => _pressed.Contains(key);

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
