using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>Slides its object to the local x <see cref="X"/> at 8 units a second, then stops.</summary>
public sealed class SlideToX : Component
{
    public const float None = -1f;
    public const float Speed = 8f;
    public const float Snap = 0.15f;

    public float X = None;

    protected override void Update()
    {
        var p = GameObject.LocalPosition;
        if (X == None || p.X == X) return;
        float x = p.X;
        bool arrived = Approach.Step(ref x, X, Speed, Snap);
        GameObject.LocalPosition = p with { X = x };
        if (arrived) X = None;
    }
}
