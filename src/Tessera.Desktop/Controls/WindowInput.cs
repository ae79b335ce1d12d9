using System.Numerics;
using SDL;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Windowing;
using Tessera.Engine;
using Tessera.Progress;

namespace Tessera.Desktop.Controls;

/// <summary>
/// Turns the window's events into the game's input queue: every press, move and release of the
/// left button in the order they came (a touch screen's taps reach the window as that button), and
/// every key press and gamepad press as the action it is mapped to. While the advertising card is
/// up, the card takes the input and the game hears nothing.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly (SDL_Keycode Key, InputAction Action)[] KeyMap =
    [
        (SDL_Keycode.SDLK_UP, InputAction.Up), (SDL_Keycode.SDLK_DOWN, InputAction.Down),
        (SDL_Keycode.SDLK_LEFT, InputAction.Left), (SDL_Keycode.SDLK_RIGHT, InputAction.Right),
        (SDL_Keycode.SDLK_RETURN, InputAction.Confirm), (SDL_Keycode.SDLK_KP_ENTER, InputAction.Confirm),
        (SDL_Keycode.SDLK_SPACE, InputAction.Confirm), (SDL_Keycode.SDLK_ESCAPE, InputAction.Back),
        (SDL_Keycode.SDLK_H, InputAction.Hint), (SDL_Keycode.SDLK_A, InputAction.Arcade), (SDL_Keycode.SDLK_C, InputAction.Classic),
        (SDL_Keycode.SDLK_M, InputAction.Music), (SDL_Keycode.SDLK_S, InputAction.Sound), (SDL_Keycode.SDLK_Q, InputAction.Quit),
        (SDL_Keycode.SDLK_D, InputAction.Daily), (SDL_Keycode.SDLK_E, InputAction.Editor),
        (SDL_Keycode.SDLK_BACKSPACE, InputAction.Erase),
        (SDL_Keycode.SDLK_DELETE, InputAction.Erase),
    ];

    private readonly Input _input;
    private readonly HouseAds _ads;
    private readonly GamepadInput _gamepad = new();
    private readonly List<InputAction> _padPressed = new();
    private bool _held;
    private Vector2 _last;
    private readonly WindowAway _away = new();

    public WindowInput(Input input, HouseAds ads)
    {
        _input = input;
        _ads = ads;
    }

    /// <summary>Whether the last poll saw anything from the player: a key, a press, a drag, a change of focus.</summary>
    public bool Busy { get; private set; }

    /// <summary>The gamepads, for a rumble.</summary>
    public GamepadInput Gamepads => _gamepad;

    public void Poll(WindowEvents events, Viewport view)
    {
        _padPressed.Clear();
        _gamepad.Poll(events.Pads, _padPressed);
        Busy = events.Any || _held || _padPressed.Count > 0;
        foreach (var key in events.Keys)
            if (key.Key == SDL_Keycode.SDLK_F11) ToggleFullscreen();

        if (_ads.Card != null)
        {
            // The game must not be left with a press that never ends.
            if (_held)
            {
                _input.QueuePointerUp(_last);
                _held = false;
            }
            bool clicked = false;
            foreach (var p in events.Pointer)
            {
                var at = view.FromWindow(p.At);
                if (p.Change == PointerChange.Down) clicked = true;
                else if (p.Change == PointerChange.Move && at != _last) _ads.SkipFocused = false;
                _last = at;
            }
            if (events.Keys.Count > 0 || _padPressed.Count > 0) _ads.SkipFocused = true;
            if (clicked || events.Keys.Count > 0 || _padPressed.Count > 0) _ads.Skip();
            return;
        }

        PollPointer(events, view);
        foreach (var key in events.Keys)
        {
            if (key.Key == SDL_Keycode.SDLK_TAB) _input.QueueAction(key.Shift ? InputAction.FocusPrevious : InputAction.FocusNext);
            else if (key.Ctrl && key.Key is SDL_Keycode.SDLK_Z or SDL_Keycode.SDLK_Y)
                _input.QueueAction(key.Key == SDL_Keycode.SDLK_Y || key.Shift ? InputAction.Redo : InputAction.Undo);
            else if (key.Ctrl && key.Key == SDL_Keycode.SDLK_V) _input.QueueAction(InputAction.Paste);
            // While a text field is open, letters are typing, not the menus' shortcuts.
            else if (_input.WantsText && !KeepsWhileTyping(key.Key)) continue;
            else if (Action(key.Key) is var action and not InputAction.None) _input.QueueAction(action);
        }
        foreach (var action in _padPressed) _input.QueueAction(action);
        if (_input.WantsText) foreach (var text in events.Text) _input.QueueText(text);
        if (_away.Step(events.Focus, events.Hidden)) _input.QueueFocusLost();
    }

    /// <summary>Return, Backspace and Esc act on the text field; every other key is only typing.</summary>
    private static bool KeepsWhileTyping(SDL_Keycode key) =>
        key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER or SDL_Keycode.SDLK_BACKSPACE or SDL_Keycode.SDLK_ESCAPE;

    /// <summary>F11: the window's switch, kept in the settings like the options screen's.</summary>
    private static void ToggleFullscreen()
    {
        bool full = !Game.Display.Fullscreen;
        Game.Display.Fullscreen = full;
        Game.Settings.SetString(SettingsKeys.Fullscreen, full ? SettingsKeys.On : SettingsKeys.Off);
    }

    /// <summary>The action a key is mapped to, or none.</summary>
    public static InputAction Action(SDL_Keycode key)
    {
        foreach (var (k, action) in KeyMap)
            if (k == key) return action;
        return InputAction.None;
    }

    /// <summary>Each press, move and release as it came, so a click within one frame is still a click.</summary>
    private void PollPointer(WindowEvents events, Viewport view)
    {
        foreach (var e in events.Pointer)
        {
            var pointer = view.FromWindow(e.At);
            switch (e.Change)
            {
                case PointerChange.Down:
                    if (_held) break;
                    if (pointer != _last) _input.QueueHover(pointer);
                    Press(view, pointer);
                    break;
                case PointerChange.Up:
                    if (!_held) break;
                    if (pointer != _last) _input.QueuePointerMove(pointer);
                    _held = false;
                    _input.QueuePointerUp(pointer);
                    break;
                default:
                    if (pointer == _last) break;
                    if (_held) _input.QueuePointerMove(pointer);
                    else _input.QueueHover(pointer);
                    break;
            }
            _last = pointer;
        }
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

    public void Dispose() => _gamepad.Dispose();
}
