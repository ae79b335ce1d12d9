using Tessera.Engine;

namespace Tessera;

/// <summary>The slide both select screens share: 10 units a second towards a target, snapping within 0.15.</summary>
internal static class StripSlide
{
    /// <summary>One frame's step; true when the strip has arrived (it then stands exactly on the target).</summary>
    public static bool Step(GameObject strip, float target, ref bool left)
    {
        var pos = strip.LocalPosition;
        if (Math.Abs(target - pos.X) <= 0.15)
        {
            strip.LocalPosition = pos with { X = target };
            return true;
        }
        left = target < pos.X;
        float step = 10f * Game.Time.SmoothDeltaTime;
        strip.LocalPosition = pos with { X = left ? pos.X - step : pos.X + step };
        return false;
    }
}
