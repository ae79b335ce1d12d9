using Raylib_cs;
using Tessera.Desktop.Controls;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

public sealed class ActionMapTests
{
    [Theory]
    [InlineData(KeyboardKey.Up, InputAction.Up)]
    [InlineData(KeyboardKey.Down, InputAction.Down)]
    [InlineData(KeyboardKey.Left, InputAction.Left)]
    [InlineData(KeyboardKey.Right, InputAction.Right)]
    [InlineData(KeyboardKey.Enter, InputAction.Confirm)]
    [InlineData(KeyboardKey.KpEnter, InputAction.Confirm)]
    [InlineData(KeyboardKey.Space, InputAction.Confirm)]
    [InlineData(KeyboardKey.Escape, InputAction.Back)]
    [InlineData(KeyboardKey.H, InputAction.Hint)]
    [InlineData(KeyboardKey.A, InputAction.Arcade)]
    [InlineData(KeyboardKey.C, InputAction.Classic)]
    [InlineData(KeyboardKey.M, InputAction.Music)]
    [InlineData(KeyboardKey.S, InputAction.Sound)]
    [InlineData(KeyboardKey.Q, InputAction.Quit)]
    [InlineData(KeyboardKey.B, InputAction.None)]
    // Tab and F11 are the host's own: focus order with Shift, and the window.
    [InlineData(KeyboardKey.Tab, InputAction.None)]
    [InlineData(KeyboardKey.F11, InputAction.None)]
    public void Keys_map_to_actions(KeyboardKey key, InputAction action) => Assert.Equal(action, WindowInput.Action(key));

    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, InputAction.Up)]
    [InlineData(GamepadButton.LeftFaceDown, InputAction.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, InputAction.Left)]
    [InlineData(GamepadButton.LeftFaceRight, InputAction.Right)]
    [InlineData(GamepadButton.RightFaceDown, InputAction.Confirm)]
    [InlineData(GamepadButton.RightFaceRight, InputAction.Back)]
    [InlineData(GamepadButton.MiddleRight, InputAction.Pause)]
    [InlineData(GamepadButton.RightFaceUp, InputAction.Hint)]
    [InlineData(GamepadButton.LeftTrigger1, InputAction.None)]
    public void Gamepad_buttons_map_to_actions(GamepadButton button, InputAction action) =>
        Assert.Equal(action, GamepadInput.Action(button));

    [Fact]
    public void A_stick_push_is_one_press_until_the_stick_comes_back()
    {
        var held = InputAction.None;
        Assert.Equal(InputAction.None, GamepadInput.StickPress(ref held, 0.4f, 0f));
        Assert.Equal(InputAction.Right, GamepadInput.StickPress(ref held, 0.9f, 0.2f));
        Assert.Equal(InputAction.None, GamepadInput.StickPress(ref held, 1f, 0f));
        Assert.Equal(InputAction.None, GamepadInput.StickPress(ref held, 0.4f, 0f));
        Assert.Equal(InputAction.None, GamepadInput.StickPress(ref held, 0.1f, 0f));
        Assert.Equal(InputAction.Up, GamepadInput.StickPress(ref held, 0.1f, -0.8f));
        held = InputAction.None;
        Assert.Equal(InputAction.Down, GamepadInput.StickPress(ref held, 0f, 0.7f));
        held = InputAction.None;
        Assert.Equal(InputAction.Left, GamepadInput.StickPress(ref held, -0.7f, 0.6f));
    }
}
