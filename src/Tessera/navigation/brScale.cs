using Tessera.Engine;

namespace Tessera;

/// <summary>Stretches its object's local x-scale to <see cref="X"/> at 31.6 a second, then stops.</summary>
public sealed class brScale : Component
{
    public const float None = -1f;

    public float X = None;

    protected override void Update()
    {
        var s = GameObject.LocalScale;
        if (X == None || s.X == X) return;
        if (MathF.Abs(X - s.X) <= 0.45f)
        {
            GameObject.LocalScale = s with { X = X };
            X = None;
        }
        else
        {
            GameObject.LocalScale = s with { X = s.X + MathF.Sign(X - s.X) * 31.6f * Game.Time.SmoothDeltaTime };
        }
    }
}
