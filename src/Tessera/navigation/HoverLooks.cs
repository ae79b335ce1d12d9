using System.Numerics;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>
/// The button under the mouse grows a little, so the player sees what a click would press, and a
/// level tile or world card held down darkens, as the other buttons swap to their pressed pictures.
/// Looks only: the hover place never moves the pointer the rules use, and no picture a button sets
/// for its pressed look is touched. Jewels and the screens' full-size backdrops are not buttons.
/// </summary>
public sealed class HoverLooks : Component, IInSession
{
    /// <summary>The session this part answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
    public const float Grow = 1.06f;
    /// <summary>Anything with a hit area bigger than this (world units squared) is a backdrop, not a button.</summary>
    public const float LargestButton = 30f;

    public const float Held = 0.8f;

    private SpriteRenderer? _lit;
    private SpriteRenderer? _held;

    public static void Add(World world, Session session) => world.Create("HoverLooks").AddComponent<HoverLooks>().Session = session;

    protected override void Update()
    {
        var input = World.Input;
        PressLook(input);
        if (!input.PointerMoved && (_lit == null || _lit.IsActiveAndEnabled)) return;
        SpriteRenderer? under = null;
        if (input.HoverPosition is Vector2 at && World.HitTest(World.Camera.ScreenToWorld(at)) is { } box
            && IsButton(box) && box.GetComponent<SpriteRenderer>() is { } sprite)
            under = sprite;
        if (under == _lit) return;
        if (_lit != null && _lit.IsAlive) _lit.Size = Vector2.One;
        _lit = under;
        if (_lit != null) _lit.Size = new Vector2(Grow, Grow);
    }

    private void PressLook(Input input)
    {
        if (input.PointerDown) RefuseIfShut(World.Camera.ScreenToWorld(input.PointerPosition));
        SpriteRenderer? held = null;
        if (input.PointerHeld && World.HitTest(World.Camera.ScreenToWorld(input.PointerPosition)) is { } box
            && (box.GetComponent<LevelButton>() != null || box.Name.StartsWith("World", StringComparison.Ordinal)))
            held = box.GetComponent<SpriteRenderer>();
        if (held == _held) return;
        if (_held != null && _held.IsAlive) _held.Brightness = 1f;
        _held = held;
        if (_held != null) _held.Brightness = Held;
    }

    /// <summary>
    /// A shut level tile or world card takes no touch (its hit area is off), but a press on it is
    /// answered: it shakes its head with the refusal sound.
    /// </summary>
    private void RefuseIfShut(Vector2 at)
    {
        foreach (var o in World.AllObjects)
        {
            if (!GameObject.Alive(o) || !o.ActiveInHierarchy || o.GetComponent<BoxCollider>() is not { Enabled: false } box) continue;
            bool shut = o.GetComponent<LevelButton>() is { } tile ? !tile.map.UnLocked : o.Name.StartsWith("World", StringComparison.Ordinal);
            if (!shut) continue;
            var s = o.LossyScale;
            if (MathF.Abs(at.X - o.Position.X) > box.Size.X * s.X / 2 || MathF.Abs(at.Y - o.Position.Y) > box.Size.Y * s.Y / 2) continue;
            (o.GetComponent<RefuseShake>() ?? o.AddComponent<RefuseShake>()).Begin();
            Session.sound?.Play(SoundEffect.Refused);
            return;
        }
    }

    private static bool IsButton(BoxCollider box)
    {
        if (box.GameObject.GetComponent<Jewel>() != null) return false;
        var scale = box.GameObject.LossyScale;
        return box.Size.X * scale.X * box.Size.Y * scale.Y <= LargestButton;
    }
}

/// <summary>A short shake of the head about the object's resting place, in unscaled time.</summary>
public sealed class RefuseShake : Component
{
    public const float Length = 0.3f;
    public const float Amplitude = 0.09f;

    private Vector3 _rest;
    private double _begin = double.NegativeInfinity;

    public void Begin()
    {
        if (!Shaking) _rest = GameObject.LocalPosition;
        _begin = World.Time.UnscaledTime;
    }

    public bool Shaking => World.Time.UnscaledTime - _begin < Length;

    protected override void Update()
    {
        if (double.IsNegativeInfinity(_begin)) return;
        float t = (float)(World.Time.UnscaledTime - _begin);
        if (t >= Length)
        {
            GameObject.LocalPosition = _rest;
            _begin = double.NegativeInfinity;
            return;
        }
        GameObject.LocalPosition = _rest + new Vector3(Amplitude * (1 - t / Length) * MathF.Sin(t * 55f), 0, 0);
    }
}
