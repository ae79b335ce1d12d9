/*
 * Pins down how raw SDL input turns into the game's InputAction values, for keys, gamepad buttons
 * and the analogue stick. The key and button tests are plain tables sent through
 * WindowInput.Action and GamepadInput.Action, which need nothing remembered between calls. The
 * stick test differs: GamepadInput.StickPress works on a held value owned by the caller, so its
 * calls form one sequence and their order matters.
 */
using SDL;
using Tessera.Desktop.Controls;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

public sealed class ActionMapTests
{
    /// <summary>
    /// Several keys may share an action, as Return, keypad Enter and Space do for Confirm. A key
    /// with no binding, such as B, must give None.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_UP, InputAction.Up)]
    [InlineData(SDL_Keycode.SDLK_DOWN, InputAction.Down)]
    [InlineData(SDL_Keycode.SDLK_LEFT, InputAction.Left)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, InputAction.Right)]
    [InlineData(SDL_Keycode.SDLK_RETURN, InputAction.Confirm)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, InputAction.Confirm)]
    [InlineData(SDL_Keycode.SDLK_SPACE, InputAction.Confirm)]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, InputAction.Back)]
    [InlineData(SDL_Keycode.SDLK_H, InputAction.Hint)]
    [InlineData(SDL_Keycode.SDLK_A, InputAction.Arcade)]
    [InlineData(SDL_Keycode.SDLK_C, InputAction.Classic)]
    [InlineData(SDL_Keycode.SDLK_M, InputAction.Music)]
    [InlineData(SDL_Keycode.SDLK_S, InputAction.Sound)]
    [InlineData(SDL_Keycode.SDLK_Q, InputAction.Quit)]
    [InlineData(SDL_Keycode.SDLK_B, InputAction.None)]
    // Tab and F11 are the host's own: focus order with Shift, and the window.
    [InlineData(SDL_Keycode.SDLK_TAB, InputAction.None)]
    [InlineData(SDL_Keycode.SDLK_F11, InputAction.None)]
    public void Keys_map_to_actions(SDL_Keycode key, InputAction action) => Assert.Equal(action, WindowInput.Action(key));

    /// <summary>
    /// Start gives Pause, not Confirm, and the Back button gives None; it is East that goes back.
    /// </summary>
    [Theory]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, InputAction.Up)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN, InputAction.Down)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, InputAction.Left)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, InputAction.Right)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, InputAction.Confirm)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, InputAction.Back)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, InputAction.Pause)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, InputAction.Hint)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, InputAction.Undo)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, InputAction.Redo)]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, InputAction.None)]
    public void Gamepad_buttons_map_to_actions(SDL_GamepadButton button, InputAction action) =>
        Assert.Equal(action, GamepadInput.Action(button));

    [Fact]
    public void A_stick_push_is_one_press_until_the_stick_comes_back()
    {
        // StickPress reads and updates this through ref, so the same variable must go into each
        // call for a push to count once.
        var held = InputAction.None;
        // From rest, a push of 0.4 is too weak to be a press, while 0.7 further down is enough.
        Assert.Equal(InputAction.None, GamepadInput.StickPress(ref held, 0.4f, 0f));
        Assert.Equal(InputAction.Right, GamepadInput.StickPress(ref held, 0.9f, 0.2f));
        // Still pushed right, so there is no second press even though the stick moved further,
        // from 0.9 to 1.
        Assert.Equal(InputAction.None, GamepadInput.StickPress(ref held, 1f, 0f));
        Assert.Equal(InputAction.None, GamepadInput.StickPress(ref held, 0.4f, 0f));
        Assert.Equal(InputAction.None, GamepadInput.StickPress(ref held, 0.1f, 0f));
        // Once the stick has been back at 0.1, a new push counts again. Negative y is up.
        Assert.Equal(InputAction.Up, GamepadInput.StickPress(ref held, 0.1f, -0.8f));
        // Clearing held by hand starts the next push from rest without moving the stick through
        // the centre.
        held = InputAction.None;
        Assert.Equal(InputAction.Down, GamepadInput.StickPress(ref held, 0f, 0.7f));
        held = InputAction.None;
        // On a diagonal the larger deflection decides: 0.7 to the left beats 0.6 down.
        Assert.Equal(InputAction.Left, GamepadInput.StickPress(ref held, -0.7f, 0.6f));
    }
}
