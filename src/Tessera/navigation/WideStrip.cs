using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>
/// A select screen's strip on a landscape screen: several pages show side by side, and the view
/// follows the page in view only as far as the strip's ends allow, so no side of the screen is left
/// empty beside the first or the last page (and a strip narrower than the screen stands in its
/// middle). It moves the strip's frame only: the strip itself slides page by page as on any screen.
/// </summary>
public sealed class WideStrip : Component
{
    public GameObject? frame, strip;
    /// <summary>The strip's first and last points (its first page's left edge and last page's right edge), in strip units.</summary>
    public float First, Last;
    /// <summary>Half the screen's width, in world units; 0 while the screen is portrait.</summary>
    public float HalfWidth;

    protected override void Update() => Follow();

    public void Follow()
    {
        if (HalfWidth <= 0 || !GameObject.Alive(frame) || !GameObject.Alive(strip)) return;
        float scale = frame.LocalScale.X;
        // The strip point in view: the page the strip has slid to, kept far enough from the ends.
        float seen = -strip.LocalPosition.X, half = HalfWidth / scale;
        float lo = First + half, hi = Last - half;
        float centre = lo > hi ? (First + Last) / 2 : Math.Clamp(seen, lo, hi);
        var p = frame.LocalPosition;
        float x = scale * (seen - centre);
        if (p.X != x) frame.LocalPosition = p with { X = x };
    }
}
