using System.Numerics;
using Raylib_cs;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Graphics;
using Tessera.Engine;

namespace Tessera.Desktop.Controls;

/// <summary>
/// Turns the window's mouse, keys and focus into the game's input queue: every press, move and
/// release of the left button in the order they came (a touch screen's taps reach the window as that
/// button), and every key press as the action it is mapped to. While the advertising card is up,
/// the card takes the input and the game hears nothing.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly (KeyboardKey Key, InputAction Action)[] KeyMap =
    [
        (KeyboardKey.Up, InputAction.Up), (KeyboardKey.Down, InputAction.Down),
        (KeyboardKey.Left, InputAction.Left), (KeyboardKey.Right, InputAction.Right),
        (KeyboardKey.Enter, InputAction.Confirm), (KeyboardKey.KpEnter, InputAction.Confirm),
        (KeyboardKey.Space, InputAction.Confirm), (KeyboardKey.Escape, InputAction.Back),
        (KeyboardKey.H, InputAction.Hint), (KeyboardKey.A, InputAction.Arcade), (KeyboardKey.C, InputAction.Classic),
        (KeyboardKey.M, InputAction.Music), (KeyboardKey.S, InputAction.Sound), (KeyboardKey.Q, InputAction.Quit),
        (KeyboardKey.D, InputAction.Daily),
    ];

    private readonly Input _input;
    private readonly HouseAds _ads;
    private readonly RawClicks? _raw;
    private readonly List<KeyboardKey> _pressed = new();
    private readonly List<bool> _rawChanges = new();
    private readonly GamepadInput _gamepad = new();
    private readonly List<InputAction> _padPressed = new();
    private bool _held;
    private Vector2 _last;
    private bool _hadFocus;
    private bool _focused;

    public WindowInput(Input input, HouseAds ads, RawClicks? raw)
    {
        _input = input;
        _ads = ads;
        _raw = raw;
    }

    /// <summary>Whether the last poll saw anything from the player: a key, a press, a drag, a change of focus.</summary>
    public bool Busy { get; private set; }

    public void Poll(Viewport view)
    {
        bool focusedBefore = _focused;
        ReadKeys();
        _padPressed.Clear();
        _gamepad.Poll(_padPressed);
        _rawChanges.Clear();
        _raw?.Read(_rawChanges);
        bool clicked = _raw != null ? _rawChanges.Contains(true) : Raylib.IsMouseButtonPressed(MouseButton.Left);
        Busy = _pressed.Count > 0 || _padPressed.Count > 0 || _held || clicked || _rawChanges.Count > 0;
        if (_pressed.Contains(KeyboardKey.F11)) ToggleFullscreen();
        var pointer = view.FromWindow(Raylib.GetMousePosition());

        if (_ads.Card != null)
        {
            // The game must not be left with a press that never ends.
            if (_held)
            {
                _input.QueuePointerUp(_last);
                _held = false;
            }
            if (_pressed.Count > 0 || _padPressed.Count > 0) _ads.SkipFocused = true;
            else if (pointer != _last) _ads.SkipFocused = false;
            if (clicked || _pressed.Count > 0 || _padPressed.Count > 0) _ads.Skip();
            _last = pointer;
            return;
        }

        if (_raw != null) PollRawPointer(view, pointer);
        else PollPointer(view, pointer);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var key in _pressed)
        {
            // A quick Shift+Tab may be pressed and let go within one poll: its Shift is in the queue, not held.
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = true;
            else if (key == KeyboardKey.Tab) _input.QueueAction(shift ? InputAction.FocusPrevious : InputAction.FocusNext);
            else if (Action(key) is var action and not InputAction.None) _input.QueueAction(action);
        }
        foreach (var action in _padPressed) _input.QueueAction(action);
        PollFocus();
        Busy |= _focused != focusedBefore;
    }

    /// <summary>F11: the window's switch, kept in the settings like the options screen's.</summary>
    private static void ToggleFullscreen()
    {
        bool full = !Game.Display.Fullscreen;
        Game.Display.Fullscreen = full;
        Game.Settings.SetString(SettingsKeys.Fullscreen, full ? SettingsKeys.On : SettingsKeys.Off);
    }

    /// <summary>The action a key is mapped to, or none.</summary>
    public static InputAction Action(KeyboardKey key)
    {
        foreach (var (k, action) in KeyMap)
            if (k == key) return action;
        return InputAction.None;
    }

    /// <summary>
    /// Every key press since the last poll, in order, from Raylib's queue: a key pressed and released
    /// within one frame is there, and a key pressed twice is there twice.
    /// </summary>
    private void ReadKeys()
    {
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    /// <summary>Without raw events: the button's state, as the window layer saw it at this poll.</summary>
    private void PollPointer(Viewport view, Vector2 pointer)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_held) Press(view, pointer);
        else if (pointer != _last)
        {
            if (_held) _input.QueuePointerMove(pointer);
            else _input.QueueHover(pointer);
        }
        if (_held && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _held = false;
            _input.QueuePointerUp(pointer);
        }
        _last = pointer;
    }

    /// <summary>With raw events: each press and release as it came, so a click within one frame is still a click.</summary>
    private void PollRawPointer(Viewport view, Vector2 pointer)
    {
        bool over = false;
        if (_rawChanges.Count > 0 && PointerInWindow() is { } exact)
        {
            pointer = view.FromWindow(exact);
            over = exact.X >= 0 && exact.Y >= 0 && exact.X < Raylib.GetScreenWidth() && exact.Y < Raylib.GetScreenHeight()
                && (Raylib.IsCursorOnScreen() || Raylib.IsWindowFocused());
        }
        if (pointer != _last)
        {
            if (_held) _input.QueuePointerMove(pointer);
            else _input.QueueHover(pointer);
        }
        foreach (bool down in _rawChanges)
        {
            if (down && !_held && over)
            {
                Press(view, pointer);
            }
            else if (!down && _held)
            {
                _held = false;
                _input.QueuePointerUp(pointer);
            }
        }
        _last = pointer;
    }

    /// <summary>A press begins, unless it is on the banner's PLAY: that is the daily board's action, not a touch of the game.</summary>
    private void Press(Viewport view, Vector2 pointer)
    {
        if (_ads.BannerVisible && _ads.BannerPosition == BannerPosition.BottomCenter && AdsView.OnBannerPlay(pointer, view.Width, view.Height))
        {
            _input.QueueAction(InputAction.Daily);
            return;
        }
        _held = true;
        _input.QueuePointerDown(pointer);
    }

    /// <summary>
    /// The pointer in the window's pixels, asked of the X server at once: the window layer may not
    /// have read its last move yet. Raw events come from the whole screen, so this also tells
    /// whether a press was inside the window.
    /// </summary>
    private Vector2? PointerInWindow() =>
        _raw?.PointerOnScreen() is { } onScreen ? onScreen - Raylib.GetWindowPosition() : null;

    private void PollFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (_hadFocus && _focused && !focused) _input.QueueFocusLost();
        _hadFocus |= focused;
        _focused = focused;
    }

    public void Dispose() => _raw?.Dispose();
}
