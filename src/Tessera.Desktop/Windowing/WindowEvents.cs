using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Tessera.Desktop.Windowing;

/// <summary>What a pointer event did: moved, pressed the left button (or touched), let it go.</summary>
internal enum PointerChange { Move, Down, Up }

/// <summary>A pointer event, in window pixels.</summary>
internal readonly record struct PointerEvent(PointerChange Change, Vector2 At);

/// <summary>A key press (not its repeats), with the modifier keys held as it came.</summary>
internal readonly record struct KeyPress(SDL_Keycode Key, SDL_Keymod Mods)
{
    public bool Shift => (Mods & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
    public bool Ctrl => (Mods & SDL_Keymod.SDL_KMOD_CTRL) != 0;
}

/// <summary>A gamepad plugged in, unplugged, or one of its buttons pressed.</summary>
internal readonly record struct PadEvent(SDL_EventType Type, SDL_JoystickID Pad, SDL_GamepadButton Button);

/// <summary>
/// The window's event queue, read once a frame: every press, release and move of the pointer, every
/// key press and typed text, gamepads coming and going and their presses, in the order they came,
/// so that a click within one frame is a click and a key pressed twice is pressed twice; and what
/// happened to the window (closed, resized, shown again, focus gained or lost).
/// </summary>
internal sealed unsafe class WindowEvents
{
    public readonly List<PointerEvent> Pointer = new();
    public readonly List<KeyPress> Keys = new();
    public readonly List<string> Text = new();
    public readonly List<PadEvent> Pads = new();

    /// <summary>The window's close button, or the system asking the game to quit.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>The window was shown again, uncovered or restored: what it shows must be put there again.</summary>
    public bool ContentLost { get; private set; }

    /// <summary>The window's focus changed this frame: gained is true, lost false, unchanged null.</summary>
    public bool? Focus { get; private set; }

    /// <summary>Whether the window is minimised (or hidden) as the last event said.</summary>
    public bool Hidden { get; private set; }

    /// <summary>Whether anything came from the player this frame: a key, text, the pointer, a pad, the focus.</summary>
    public bool Any => Pointer.Count > 0 || Keys.Count > 0 || Text.Count > 0 || Pads.Count > 0 || Focus != null;

    /// <summary>
    /// Pixels a desktop unit in the window: SDL gives the pointer in units, the game places it in
    /// the pixels it draws (2 on a doubled output, 1 elsewhere).
    /// </summary>
    private static float Density(SDL_WindowID window)
    {
        float d = SDL_GetWindowPixelDensity(SDL_GetWindowFromID(window));
        return d > 0 ? d : 1;
    }

    /// <summary>Reads every event that has come since the last frame.</summary>
    public void Pump()
    {
        Pointer.Clear();
        Keys.Clear();
        Text.Clear();
        Pads.Clear();
        ContentLost = false;
        Focus = null;
        SDL_Event e;
        while (SDL_PollEvent(&e)) Take(e);
    }

    private void Take(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                QuitAsked = true;
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                if (!e.key.repeat) Keys.Add(new KeyPress(e.key.key, e.key.mod));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (SDL3.PtrToStringUTF8(e.text.text) is { Length: > 0 } text) Text.Add(text);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                Pointer.Add(new PointerEvent(PointerChange.Move, new Vector2(e.motion.x, e.motion.y) * Density(e.motion.windowID)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (e.button.button != SDL_BUTTON_LEFT) break;
                Pointer.Add(new PointerEvent(e.button.down ? PointerChange.Down : PointerChange.Up,
                    new Vector2(e.button.x, e.button.y) * Density(e.button.windowID)));
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                Pads.Add(new PadEvent((SDL_EventType)e.type, e.gdevice.which, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_INVALID));
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
                Pads.Add(new PadEvent((SDL_EventType)e.type, e.gbutton.which, (SDL_GamepadButton)e.gbutton.button));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED: Focus = true; break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST: Focus = false; break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                Hidden = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                Hidden = false;
                ContentLost = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                ContentLost = true;
                break;
        }
    }

    /// <summary>Waits up to <paramref name="milliseconds"/> for an event, leaving it in the queue; true when one came.</summary>
    public static bool Wait(int milliseconds) => SDL_WaitEventTimeout(null, Math.Max(0, milliseconds));
}
