using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>Stretches its object's local x-scale to <see cref="X"/> at 31.6 a second, then stops.</summary>
public sealed class ScaleTo : Component
{
    public const float None = -1f;
    public const float Speed = 31.6f;
    public const float Snap = 0.45f;

    public float X = None;

    protected override void Update()
    {
        var s = GameObject.LocalScale;
        if (X == None || s.X == X) return;
        float x = s.X;
        bool arrived = Approach.Step(ref x, X, Speed, Snap);
        GameObject.LocalScale = s with { X = x };
        if (arrived) X = None;
    }
}
