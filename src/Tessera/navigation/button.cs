using Tessera.Engine;

namespace Tessera;

#pragma warning disable CS8981 // the scene configuration knows this slide component by its lower-case name
/// <summary>Slides its object to the local x <see cref="X"/> at 8 units a second, then stops.</summary>
public sealed class button : Component
#pragma warning restore CS8981
{
    public const float None = -1f;

    public float X = None;

    protected override void Update()
    {
        var p = GameObject.LocalPosition;
        if (X == None || p.X == X) return;
        if (MathF.Abs(X - p.X) <= 0.15f)
        {
            GameObject.LocalPosition = p with { X = X };
            X = None;
        }
        else
        {
            GameObject.LocalPosition = p with { X = p.X + MathF.Sign(X - p.X) * 8f * Game.Time.SmoothDeltaTime };
        }
    }
}
