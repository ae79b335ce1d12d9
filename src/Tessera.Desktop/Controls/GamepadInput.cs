using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop.Controls;

/// <summary>
/// The first gamepad, through Raylib's own gamepad calls and the controller mapping table it
/// ships with (an SDL_GAMECONTROLLERCONFIG in the environment adds to it). The D-pad and the left
/// stick move, A confirms, B goes back, Start pauses and Y plays the hint. A stick pushed past
/// half way counts as one press until it comes back.
/// </summary>
internal sealed class GamepadInput
{
    private static readonly (GamepadButton Button, InputAction Action)[] ButtonMap =
    [
        (GamepadButton.LeftFaceUp, InputAction.Up), (GamepadButton.LeftFaceDown, InputAction.Down),
        (GamepadButton.LeftFaceLeft, InputAction.Left), (GamepadButton.LeftFaceRight, InputAction.Right),
        (GamepadButton.RightFaceDown, InputAction.Confirm), (GamepadButton.RightFaceRight, InputAction.Back),
        (GamepadButton.MiddleRight, InputAction.Pause), (GamepadButton.RightFaceUp, InputAction.Hint),
    ];

    /// <summary>How far the stick must be pushed to count, and how far back it must come to count again.</summary>
    public const float StickPush = 0.5f, StickRest = 0.3f;

    private const int Pad = 0;
    private InputAction _stick;

    public GamepadInput()
    {
        if (Environment.GetEnvironmentVariable("SDL_GAMECONTROLLERCONFIG") is { Length: > 0 } extra)
            Raylib.SetGamepadMappings(extra);
    }

    /// <summary>The action a gamepad button is mapped to, or none.</summary>
    public static InputAction Action(GamepadButton button)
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
        // Raylib's stick y grows downwards.
        held = MathF.Abs(x) >= MathF.Abs(y)
            ? (x > 0 ? InputAction.Right : InputAction.Left)
            : (y > 0 ? InputAction.Down : InputAction.Up);
        return held;
    }

    /// <summary>Adds this poll's presses to <paramref name="pressed"/>; false when there is no gamepad.</summary>
    public bool Poll(List<InputAction> pressed)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return false;
        foreach (var (button, action) in ButtonMap)
            if (Raylib.IsGamepadButtonPressed(Pad, button)) pressed.Add(action);
        var stick = StickPress(ref _stick, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (stick != InputAction.None) pressed.Add(stick);
        return true;
    }
}
