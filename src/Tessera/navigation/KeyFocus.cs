using System.Numerics;
using Tessera.Engine;
using Tessera.State;
using Pictures = Tessera.Art.Art;

namespace Tessera.Navigation;

/// <summary>
/// How far a focus ring stands off what it marks: it takes a few slow breaths when it shows or moves,
/// drawing the eye there, then holds still at its closest. A screen left alone then stops changing,
/// and the window stops drawing. Unscaled time: it breathes on the paused game's screen too.
/// </summary>
public struct FocusBreath
{
    public const int Breaths = 3;
    /// <summary>Radians a second: a breath takes about 1.26 s.</summary>
    private const float Rate = 5f;
    private static readonly double BreathingTime = Breaths * 2 * Math.PI / Rate;

    private long _on;
    private long _lastFrame;
    private double _since;

    /// <summary>The margin this frame (of <paramref name="time"/>) of a ring on <paramref name="on"/>; a new place, or a ring not shown last frame, breathes afresh.</summary>
    public float Margin(GameTime time, long on)
    {
        if (on != _on || time.FrameCount != _lastFrame + 1) _since = time.UnscaledTime;
        _on = on;
        _lastFrame = time.FrameCount;
        double t = time.UnscaledTime - _since;
        if (t >= BreathingTime) return KeyFocus.Margin;
        return KeyFocus.Margin + KeyFocus.Breath * (0.5f - 0.5f * MathF.Cos((float)t * Rate));
    }
}

/// <summary>
/// Keyboard and gamepad focus on a screen's buttons: hidden until the first key, then a ring of
/// four golden corners around the focused button. A first arrow or Tab only shows the ring; a first
/// confirm presses the screen's default button at once. Once the player uses keys, every screen that
/// opens shows its focus at once and takes the next press, until the mouse moves again. The arrows move to the nearest button that way,
/// Tab and Shift+Tab go through the buttons in order, and confirm presses the focused one as a
/// click would. Moving the mouse hides the ring again.
/// </summary>
public sealed class KeyFocus : Component, IInSession
{
    /// <summary>The session this part answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
    /// <summary>How far the corners stand off the button, and how far they breathe.</summary>
    public const float Margin = 0.06f, Breath = 0.05f;

    /// <summary>The buttons in Tab order; an inactive one is skipped.</summary>
    public GameObject[] Targets = [];
    /// <summary>What confirm does to the focused button.</summary>
    public Action<GameObject>? Press;
    /// <summary>Called when the focus moves to a button (a paged screen turns to its page).</summary>
    public Action<GameObject>? Moved;
    /// <summary>The ring: an object with four corner children, made by <see cref="CreateRing"/>.</summary>
    public GameObject? ring;
    public int index;
    /// <summary>The button a confirm presses while the ring is hidden: the screen's usual choice.</summary>
    public int defaultIndex;
    private FocusBreath _breath;

    public GameObject? Focused => Session.KeysInUse && index >= 0 && index < Targets.Length && Usable(Targets[index]) ? Targets[index] : null;

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerMoved && !input.AnyAction) Session.KeysInUse = false;
        if (!Usable(Targets.ElementAtOrDefault(index))) index = NextUsable(index, 1);
        if (index >= 0) Act(input);
        Place();
    }

    private void Act(Input input)
    {
        bool confirm = input.Pressed(InputAction.Confirm);
        bool move = input.Pressed(InputAction.Up) || input.Pressed(InputAction.Down) || input.Pressed(InputAction.Left)
            || input.Pressed(InputAction.Right) || input.Pressed(InputAction.FocusNext)
            || input.Pressed(InputAction.FocusPrevious);
        if (!move && !confirm) return;
        if (!Session.KeysInUse)
        {
            Session.KeysInUse = true;
            // A first arrow or Tab only shows where the focus is; a first confirm presses the
            // screen's default button at once, as the player meant, and the ring shows on it.
            if (!confirm) return;
            int start = NextUsable(defaultIndex, 1);
            if (start >= 0 && start != index)
            {
                index = start;
                Moved?.Invoke(Targets[index]);
            }
            move = false;
        }
        if (move) MoveFocus(input);
        // A button a click cannot hit (a locked level) cannot be pressed with a key either.
        if (confirm && Targets[index].GetComponent<BoxCollider>() is not { Enabled: false })
            Press?.Invoke(Targets[index]);
    }

    private void MoveFocus(Input input)
    {
        int before = index;
        if (input.Pressed(InputAction.FocusNext)) index = NextUsable(index + 1, 1);
        else if (input.Pressed(InputAction.FocusPrevious)) index = NextUsable(index - 1, -1);
        else if (input.Pressed(InputAction.Up)) index = Nearest(new Vector2(0, 1));
        else if (input.Pressed(InputAction.Down)) index = Nearest(new Vector2(0, -1));
        else if (input.Pressed(InputAction.Left)) index = Nearest(new Vector2(-1, 0));
        else if (input.Pressed(InputAction.Right)) index = Nearest(new Vector2(1, 0));
        if (index != before) Moved?.Invoke(Targets[index]);
    }

    /// <summary>The first usable button from <paramref name="start"/> on, going <paramref name="step"/>, wrapping round; -1 if none.</summary>
    private int NextUsable(int start, int step)
    {
        int n = Targets.Length;
        for (int i = 0; i < n; i++)
        {
            int k = (((start + i * step) % n) + n) % n;
            if (Usable(Targets[k])) return k;
        }
        return -1;
    }

    /// <summary>
    /// The button nearest the focused one in <paramref name="way"/>. Up and down go to the nearest
    /// row that way and there to the button nearest across, so every row of a form is reached,
    /// whichever side its control stands on. Left and right count the distance along once and the
    /// distance across twice, so a button in the same row wins.
    /// </summary>
    private int Nearest(Vector2 way)
    {
        var from = Flat(Targets[index].Position);
        bool vertical = way.X == 0;
        float row = float.MaxValue;
        if (vertical)
            for (int i = 0; i < Targets.Length; i++)
                if (i != index && Usable(Targets[i]) && Along(i) is float a and >= MinStep) row = MathF.Min(row, a);
        int best = index;
        float bestCost = float.MaxValue;
        for (int i = 0; i < Targets.Length; i++)
        {
            if (i == index || !Usable(Targets[i])) continue;
            float along = Along(i);
            if (along < MinStep || (vertical && along > row + RowBand)) continue;
            var d = Flat(Targets[i].Position) - from;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float cost = vertical ? across : along + 2 * across;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        return best;

        float Along(int i) => Vector2.Dot(Flat(Targets[i].Position) - from, way);
    }

    /// <summary>How far a button must lie that way to count as further; buttons of one row lie within the band of each other.</summary>
    private const float MinStep = 0.05f, RowBand = 0.3f;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static bool Usable(GameObject? o) => GameObject.Alive(o) && o.ActiveInHierarchy;

    private void Place()
    {
        if (!GameObject.Alive(ring)) return;
        var target = Focused;
        ring.SetActive(target != null);
        if (target == null) return;
        var box = target.GetComponent<BoxCollider>()?.Size ?? Vector2.One;
        var scale = target.LossyScale;
        float m = _breath.Margin(World.Time, index);
        float hw = MathF.Abs(box.X * scale.X) / 2 + m, hh = MathF.Abs(box.Y * scale.Y) / 2 + m;
        var p = target.Position;
        ring.Position = new Vector3(p.X, p.Y, p.Z - 0.5f);
        // A ring kept on a screen's object is measured in world units whatever that object's scale.
        var parentScale = ring.Parent?.LossyScale ?? Vector3.One;
        ring.LocalScale = new Vector3(1 / parentScale.X, 1 / parentScale.Y, 1);
        Corner(0, -hw, hh);
        Corner(1, hw, hh);
        Corner(2, hw, -hh);
        Corner(3, -hw, -hh);
    }

    private void Corner(int i, float x, float y)
    {
        if (ring!.ChildCount > i) ring.GetChild(i).LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>The ring's object: four corners, each the one bracket turned to its corner, in front of everything.</summary>
    public static GameObject CreateRing(World world, GameObject? parent = null)
    {
        var ring = world.Create("focus", parent);
        float[] turns = [0, -90, 180, 90];
        foreach (float turn in turns)
        {
            var corner = ring.AddChild("corner");
            corner.LocalRotation = turn;
            var sprite = corner.AddComponent<SpriteRenderer>();
            sprite.Picture = Pictures.FocusCorner;
            sprite.Order = 900;
            // Its breath is light only; a move of the ring follows a key, and is drawn at once.
            sprite.Ambient = true;
        }
        ring.SetActive(false);
        return ring;
    }

    /// <summary>
    /// Focus on <paramref name="targets"/>, confirm calling <paramref name="press"/>; its ring is made
    /// with it, under <paramref name="ringParent"/> when it must hide with a screen.
    /// </summary>
    public static KeyFocus Add(World world, Session session, GameObject host, GameObject[] targets, Action<GameObject> press, GameObject? ringParent = null)
    {
        var focus = host.AddComponent<KeyFocus>();
        focus.Session = session;
        focus.Targets = targets;
        focus.Press = press;
        focus.ring = CreateRing(world, ringParent);
        return focus;
    }
}
