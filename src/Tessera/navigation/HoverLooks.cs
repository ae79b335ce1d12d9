using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The button under the mouse grows a little, so the player sees what a click would press, and a
/// level tile or world card held down darkens, as the other buttons swap to their pressed pictures.
/// Looks only: the hover place never moves the pointer the rules use, and no picture a button sets
/// for its pressed look is touched. Jewels and the screens' full-size backdrops are not buttons.
/// </summary>
public sealed class HoverLooks : Component
{
    public const float Grow = 1.06f;
    /// <summary>Anything with a hit area bigger than this (world units squared) is a backdrop, not a button.</summary>
    public const float LargestButton = 30f;

    public const float Held = 0.8f;

    private SpriteRenderer? _lit;
    private SpriteRenderer? _held;

    public static void Add() => Game.Create("HoverLooks").AddComponent<HoverLooks>();

    protected override void Update()
    {
        var input = Game.Input;
        PressLook(input);
        if (!input.PointerMoved && (_lit == null || _lit.IsActiveAndEnabled)) return;
        SpriteRenderer? under = null;
        if (input.HoverPosition is Vector2 at && Game.HitTest(Game.Camera.ScreenToWorld(at)) is { } box
            && IsButton(box) && box.GetComponent<SpriteRenderer>() is { } sprite)
            under = sprite;
        if (under == _lit) return;
        if (_lit != null && _lit.IsAlive) _lit.Size = Vector2.One;
        _lit = under;
        if (_lit != null) _lit.Size = new Vector2(Grow, Grow);
    }

    private void PressLook(Input input)
    {
        SpriteRenderer? held = null;
        if (input.PointerHeld && Game.HitTest(Game.Camera.ScreenToWorld(input.PointerPosition)) is { } box
            && (box.GetComponent<LevelButton>() != null || box.Name.StartsWith("World", StringComparison.Ordinal)))
            held = box.GetComponent<SpriteRenderer>();
        if (held == _held) return;
        if (_held != null && _held.IsAlive) _held.Brightness = 1f;
        _held = held;
        if (_held != null) _held.Brightness = Held;
    }

    private static bool IsButton(BoxCollider box)
    {
        if (box.GameObject.GetComponent<Jewel>() != null) return false;
        var scale = box.GameObject.LossyScale;
        return box.Size.X * scale.X * box.Size.Y * scale.Y <= LargestButton;
    }
}
