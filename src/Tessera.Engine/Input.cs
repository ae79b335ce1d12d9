using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// What the player asks for, whatever the device: the host maps keys and gamepad buttons to these,
/// so the game never names a key.
/// </summary>
public enum InputAction
{
    None, Up, Down, Left, Right, Confirm, Back, Pause, Hint, FocusNext, FocusPrevious,
    // The main menu's shortcuts.
    Arcade, Classic, Music, Sound, Quit,
    /// <summary>The banner's play button, or its key: today's daily board.</summary>
    Daily,
    // The board editor's: Ctrl+Z and Ctrl+Y (the pad's shoulder buttons), and the main menu's E.
    Undo, Redo, Editor,
    // Typing into a text field: Backspace, and Ctrl+V to paste the clipboard.
    Erase, Paste,
}

public enum InputEventKind : byte { PointerDown, PointerMove, PointerUp, Hover, Action, Focus }

/// <summary>One thing the player did, as the host delivered it: small and plain, so a frame's worth can be kept.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, InputAction Action = InputAction.None);

/// <summary>
/// The primary pointer as a touch, and the player's actions. The pointer's position moves only
/// while it is down and stays where the last press or drag left it, so hovering never selects or
/// presses anything. Events are queued by the host in the order they came and sampled at the start
/// of a frame. A frame takes at most one change of the pointer's state and one action, and the rest
/// waits for the next frame, so a press and a release that came between two frames are still a
/// click, and a key pressed twice acts twice. What waits is bounded: of the clicks waiting, only the
/// newest <see cref="WaitingClicks"/> are kept, and of the actions the newest
/// <see cref="WaitingActions"/>; older ones are stale and dropped, so that after a storm of presses
/// the newest is answered within a few frames, not seconds later.
/// </summary>
public sealed class Input
{
    /// <summary>Whole clicks (a press and its release) that may wait for later frames: the newest one is where the player is now.</summary>
    public const int WaitingClicks = 1;
    /// <summary>Actions that may wait for later frames: a few quick presses of a key each still step.</summary>
    public const int WaitingActions = 4;

    private readonly Queue<InputEvent> _queue = new();
    private readonly List<InputEvent> _kept = new();
    private readonly List<InputEvent> _frame = new();
    private uint _actions;
    /// <summary>What the host queued since the last frame began, as a replay records it.</summary>
    internal readonly List<InputEvent> Arrived = new();
    internal bool Recording;

    private readonly System.Text.StringBuilder _typing = new();

    /// <summary>The game has a text field open: the host delivers typed text (and shows an input method) while it is set.</summary>
    public bool WantsText { get; set; }

    /// <summary>The text typed since the last frame; replays carry none (text is typed outside a game).</summary>
    public string Typed { get; private set; } = "";

    public void QueueText(string text) => _typing.Append(text);

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>Screen pixels of the game's viewport, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>
    /// Where the mouse is, held or not, for looks only (a button lit under it): the rules read the
    /// pointer position, which a hover never moves. Unknown in a replay, which keeps no hover places.
    /// </summary>
    public Vector2? HoverPosition { get; private set; }
    /// <summary>The mouse moved in this frame, held or not: keyboard focus hides then.</summary>
    public bool PointerMoved { get; private set; }
    /// <summary>Set in the frame the window lost its focus (after having had it).</summary>
    public bool FocusLost { get; private set; }

    public bool BackPressed => Pressed(InputAction.Back);

    public bool Pressed(InputAction action) => (_actions & Bit(action)) != 0;

    /// <summary>Any action at all in this frame: keyboard focus shows then.</summary>
    public bool AnyAction => (_actions & ~Bit(InputAction.None)) != 0;

    /// <summary>Everything sampled in this frame, in order; valid until the next frame.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frame;

    // ---- host side ----

    public void QueuePointerDown(Vector2 screen) => Queue(new(InputEventKind.PointerDown, screen));
    public void QueuePointerMove(Vector2 screen) => Queue(new(InputEventKind.PointerMove, screen));
    public void QueuePointerUp(Vector2 screen) => Queue(new(InputEventKind.PointerUp, screen));
    /// <summary>The mouse moved with no button down: it presses nothing.</summary>
    public void QueueHover(Vector2 screen) => Queue(new(InputEventKind.Hover, screen));
    public void QueueAction(InputAction action) => Queue(new(InputEventKind.Action, default, action));
    public void QueueBack() => QueueAction(InputAction.Back);
    public void QueueFocusLost() => Queue(new(InputEventKind.Focus, default));

    /// <summary>Every event goes through here, so a replay sees exactly what the frame will sample.</summary>
    public void Queue(InputEvent e)
    {
        _queue.Enqueue(e);
        if (Recording) Arrived.Add(e);
    }
    public int Pending => _queue.Count;

    private static uint Bit(InputAction action) => 1u << (int)action;

    internal void Sample()
    {
        PointerDown = PointerUp = PointerMoved = FocusLost = false;
        _actions = 0;
        Typed = _typing.ToString();
        _typing.Clear();
        _frame.Clear();
        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            if (!Take(e)) break;
            _queue.Dequeue();
            _frame.Add(e);
        }
        DropStale();
    }

    /// <summary>
    /// Drops the oldest waiting clicks and actions beyond the bounds, keeping the order of the rest.
    /// A click is dropped whole, with the drag moves between its press and its release; the release
    /// of a press already taken is never dropped, so the pointer is never left held.
    /// </summary>
    private void DropStale()
    {
        // A press while the pointer is held only moves it, so the queue is read as Take will take it.
        int actions = 0, clicks = 0;
        bool held = PointerHeld, newPress = false;
        foreach (var e in _queue)
        {
            if (e.Kind == InputEventKind.Action) actions++;
            else if (e.Kind == InputEventKind.PointerDown && !held) held = newPress = true;
            else if (e.Kind == InputEventKind.PointerUp && held)
            {
                if (newPress) clicks++;
                held = newPress = false;
            }
        }
        int dropActions = actions - WaitingActions, dropClicks = clicks - WaitingClicks;
        if (dropActions <= 0 && dropClicks <= 0) return;
        _kept.Clear();
        held = PointerHeld;
        bool dropping = false;
        foreach (var e in _queue)
        {
            switch (e.Kind)
            {
                case InputEventKind.Action when dropActions > 0:
                    dropActions--;
                    continue;
                case InputEventKind.PointerDown when !held:
                    held = true;
                    dropping = dropClicks > 0;
                    if (dropping) continue;
                    break;
                case InputEventKind.PointerDown or InputEventKind.PointerMove when dropping:
                    continue;
                case InputEventKind.PointerUp when held:
                    held = false;
                    if (dropping)
                    {
                        dropping = false;
                        dropClicks--;
                        continue;
                    }
                    break;
            }
            _kept.Add(e);
        }
        _queue.Clear();
        foreach (var e in _kept) _queue.Enqueue(e);
    }

    /// <summary>Applies one event to this frame; false when it must wait for the next frame.</summary>
    private bool Take(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                // One change of the pointer's state a frame: the rest waits for the next frame.
                if (PointerDown || PointerUp) return false;
                PointerMoved = true;
                if (PointerHeld) { PointerPosition = e.Position; return true; }
                PointerDown = PointerHeld = true;
                PointerPosition = e.Position;
                return true;
            case InputEventKind.PointerUp:
                if (PointerDown || PointerUp) return false;
                if (!PointerHeld) return true;
                PointerUp = true;
                PointerHeld = false;
                PointerPosition = e.Position;
                return true;
            case InputEventKind.PointerMove:
                if (PointerUp) return false;
                PointerMoved = true;
                HoverPosition = e.Position;
                if (PointerHeld) PointerPosition = e.Position;
                return true;
            case InputEventKind.Hover:
                PointerMoved = true;
                HoverPosition = e.Position;
                return true;
            case InputEventKind.Action:
                // One action a frame: a screen answers each press in a frame of its own, so a
                // quick Down-then-Right is a move down and then a move right, never one of them.
                if (_actions != 0) return false;
                _actions |= Bit(e.Action);
                return true;
            case InputEventKind.Focus:
                FocusLost = true;
                return true;
        }
        return true;
    }
}
