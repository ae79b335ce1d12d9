using Tessera.Engine;

namespace Tessera.Boards;

/// <summary>Spins a decoration at a steady rate, independent of the frame rate.</summary>
public sealed class CrystalRotation : Component
{
    public int speed = 90;

    protected override void FixedUpdate() => GameObject.Rotate(speed * World.Time.FixedDeltaTime);
}
