using System.Numerics;

namespace Tessera.Engine;

/// <summary>Keys the game reads besides the pointer and the back key.</summary>
public enum Key { None, A, C, H, M, Q, S, Space, Enter, F11 }

internal enum InputEventKind { PointerDown, PointerMove, PointerUp, Back, Key, Focus }

internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None, bool Flag = false);

/// <summary>
/// The primary pointer as a touch: its position moves only while it is down and stays where the
/// last press or drag left it, so hovering never selects or presses anything. Events are queued by
/// the host and sampled at the start of a frame; a press and a release in one frame are reported
/// over two frames.
/// </summary>
public sealed class Input
{
    private readonly Queue<InputEvent> _queue = new();
    private readonly HashSet<Key> _keysThisFrame = new();

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>Screen pixels of the game's viewport, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool BackPressed { get; private set; }
    /// <summary>Set in the frame the window lost its focus (after having had it).</summary>
    public bool FocusLost { get; private set; }

    public bool KeyPressed(Key key) => _keysThisFrame.Contains(key);

    // ---- host side ----

    public void QueuePointerDown(Vector2 screen) => _queue.Enqueue(new(InputEventKind.PointerDown, screen));
    public void QueuePointerMove(Vector2 screen) => _queue.Enqueue(new(InputEventKind.PointerMove, screen));
    public void QueuePointerUp(Vector2 screen) => _queue.Enqueue(new(InputEventKind.PointerUp, screen));
    public void QueueBack() => _queue.Enqueue(new(InputEventKind.Back, default));
    public void QueueKey(Key key) => _queue.Enqueue(new(InputEventKind.Key, default, key));
    public void QueueFocusLost() => _queue.Enqueue(new(InputEventKind.Focus, default));
    public int Pending => _queue.Count;

    internal void Sample()
    {
        PointerDown = PointerUp = BackPressed = FocusLost = false;
        _keysThisFrame.Clear();
        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    // One change of the pointer's state a frame: the rest waits for the next frame.
                    if (PointerDown || PointerUp) return;
                    if (PointerHeld) { _queue.Dequeue(); PointerPosition = e.Position; continue; }
                    PointerDown = PointerHeld = true;
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    if (PointerDown || PointerUp) return;
                    if (!PointerHeld) { _queue.Dequeue(); continue; }
                    PointerUp = true;
                    PointerHeld = false;
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerMove:
                    if (PointerUp) return;
                    if (PointerHeld) PointerPosition = e.Position;
                    break;
                case InputEventKind.Back:
                    if (BackPressed) return;
                    BackPressed = true;
                    break;
                case InputEventKind.Key:
                    if (_keysThisFrame.Contains(e.Key)) return;
                    _keysThisFrame.Add(e.Key);
                    break;
                case InputEventKind.Focus:
                    FocusLost = true;
                    break;
            }
            _queue.Dequeue();
        }
    }
}
