using SDL;
using Tessera.Desktop.Windowing;
using Tessera.Engine;
using static SDL.SDL3;

namespace Tessera.Desktop.Controls;

/// <summary>
/// Gamepads through SDL's gamepad database (an SDL_GAMECONTROLLERCONFIG in the environment adds to
/// it), in its standard layout, plugged in and out while the game runs: every pad that is there
/// plays. The D-pad and the left stick move, the south button confirms, the east one goes back,
/// Start pauses and the north one plays the hint. A stick pushed past half way counts as one press
/// until it comes back. Pads that can rumble do, when the game asks.
/// </summary>
internal sealed unsafe class GamepadInput : IDisposable
{
    private static readonly (SDL_GamepadButton Button, InputAction Action)[] ButtonMap =
    [
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, InputAction.Up), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN, InputAction.Down),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, InputAction.Left), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, InputAction.Right),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, InputAction.Confirm), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, InputAction.Back),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, InputAction.Pause), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, InputAction.Hint),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, InputAction.Undo), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, InputAction.Redo),
    ];

    /// <summary>How far the stick must be pushed to count, and how far back it must come to count again.</summary>
    public const float StickPush = 0.5f, StickRest = 0.3f;

    private sealed class Pad
    {
        public SDL_Gamepad* Handle;
        public InputAction Stick;
    }

    private readonly Dictionary<SDL_JoystickID, Pad> _pads = new();

    /// <summary>The action a gamepad button is mapped to, or none.</summary>
    public static InputAction Action(SDL_GamepadButton button)
    {
        foreach (var (b, action) in ButtonMap)
            if (b == button) return action;
        return InputAction.None;
    }

    /// <summary>
    /// The stick's direction as an action once it is pushed past <see cref="StickPush"/>; it stays
    /// that direction until it comes back inside <see cref="StickRest"/>. Returns the new direction
    /// when the push begins, none otherwise.
    /// </summary>
    public static InputAction StickPress(ref InputAction held, float x, float y)
    {
        float reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (held != InputAction.None)
        {
            if (reach < StickRest) held = InputAction.None;
            return InputAction.None;
        }
        if (reach < StickPush) return InputAction.None;
        // The stick's y grows downwards.
        held = MathF.Abs(x) >= MathF.Abs(y)
            ? (x > 0 ? InputAction.Right : InputAction.Left)
            : (y > 0 ? InputAction.Down : InputAction.Up);
        return held;
    }

    /// <summary>Whether any pad is plugged in.</summary>
    public bool Any => _pads.Count > 0;

    /// <summary>Adds this frame's presses, in the order they came, to <paramref name="pressed"/>; pads plugged in or out are taken in or let go.</summary>
    public void Poll(List<PadEvent> events, List<InputAction> pressed)
    {
        foreach (var e in events)
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                    if (!_pads.ContainsKey(e.Pad) && SDL_OpenGamepad(e.Pad) is var handle && handle != null) _pads[e.Pad] = new Pad { Handle = handle };
                    break;
                case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                    if (_pads.Remove(e.Pad, out var gone)) SDL_CloseGamepad(gone.Handle);
                    break;
                default:
                    if (Action(e.Button) is var action and not InputAction.None) pressed.Add(action);
                    break;
            }
        }
        foreach (var pad in _pads.Values)
        {
            var stick = StickPress(ref pad.Stick, Axis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX), Axis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY));
            if (stick != InputAction.None) pressed.Add(stick);
        }
    }

    private static float Axis(Pad pad, SDL_GamepadAxis axis) => SDL_GetGamepadAxis(pad.Handle, axis) / 32767f;

    /// <summary>A rumble on every pad that has one: <paramref name="strength"/> 0 to 1 for <paramref name="milliseconds"/>.</summary>
    public void Rumble(float strength, int milliseconds)
    {
        ushort level = (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
        foreach (var pad in _pads.Values) SDL_RumbleGamepad(pad.Handle, level, level, (uint)Math.Max(0, milliseconds));
    }

    public void Dispose()
    {
        foreach (var pad in _pads.Values) SDL_CloseGamepad(pad.Handle);
        _pads.Clear();
    }
}
