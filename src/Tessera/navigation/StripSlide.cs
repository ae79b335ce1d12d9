using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>The slide both select screens share: 10 units a second towards a target, snapping within 0.15.</summary>
internal static class StripSlide
{
    private const float Speed = 10f;
    private const double Snap = 0.15;

    /// <summary>One frame's step; true when the strip has arrived (it then stands exactly on the target).</summary>
    public static bool Step(GameObject strip, float target, ref bool left)
    {
        var pos = strip.LocalPosition;
        float x = pos.X;
        bool arrived = Approach.Step(ref x, target, Speed, Snap);
        strip.LocalPosition = pos with { X = x };
        // The direction of the last step taken, which the page change on arrival reads.
        if (!arrived) left = target < pos.X;
        return arrived;
    }
}
