namespace Tessera.Engine;

/// <summary>
/// The one motion rule of the game's slides and stretches: a steady speed toward a target, and a
/// snap onto it once within a window, so that a step never overshoots into an oscillation.
/// </summary>
public static class Approach
{
    /// <summary>
    /// One frame's step of <paramref name="value"/> toward <paramref name="target"/> at
    /// <paramref name="speed"/> units a second of smoothed frame time. Within
    /// <paramref name="snap"/> of the target it lands exactly on it and answers true.
    /// </summary>
    public static bool Step(ref float value, float target, float speed, double snap)
    {
        // Compared in double: a float window given as a float, and a double one, each keep their exact edge.
        if (Math.Abs((double)(target - value)) <= snap)
        {
            value = target;
            return true;
        }
        float step = speed * Game.Time.SmoothDeltaTime;
        value = target < value ? value - step : value + step;
        return false;
    }

    /// <summary>
    /// The same rule for a motion that only ever goes down toward <paramref name="target"/> (a fall,
    /// a slide in from one side): a step of <paramref name="speed"/> while more than
    /// <paramref name="snap"/> above it, and a landing exactly on it once within the window or past it.
    /// </summary>
    public static bool StepDown(ref float value, float target, float speed, double snap)
    {
        if ((double)(value - target) <= snap)
        {
            value = target;
            return true;
        }
        value -= speed * Game.Time.SmoothDeltaTime;
        return false;
    }
}
