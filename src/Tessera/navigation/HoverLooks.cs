using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The button under the mouse grows a little, so the player sees what a click would press. Looks
/// only: it reads the hover place, never the pointer the rules use, and touches no picture a button
/// sets for its pressed look. Jewels and the screens' full-size backdrops are not buttons.
/// </summary>
public sealed class HoverLooks : Component
{
    public const float Grow = 1.06f;
    /// <summary>Anything with a hit area bigger than this (world units squared) is a backdrop, not a button.</summary>
    public const float LargestButton = 30f;

    private SpriteRenderer? _lit;

    public static void Add() => Game.Create("HoverLooks").AddComponent<HoverLooks>();

    protected override void Update()
    {
        var input = Game.Input;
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

    private static bool IsButton(BoxCollider box)
    {
        if (box.GameObject.GetComponent<Jewel>() != null) return false;
        var scale = box.GameObject.LossyScale;
        return box.Size.X * scale.X * box.Size.Y * scale.Y <= LargestButton;
    }
}
