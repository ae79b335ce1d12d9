namespace LevelLab.Design;

/// <summary>
/// What one level asks of the player: how awkward its outline may be, and what share of its cells
/// need two or three clears, carry ice, or are locked. Fractions are of the level's cell count.
/// </summary>
public sealed record Recipe(
    double[] TierWeights,
    double Twos,
    double Threes,
    double Ice,
    int Locks,
    int OverlayBase)
{
    public const int LevelsPerWorld = 99;

    /// <summary>
    /// World 1 brings in one thing at a time: open boards, then gaps, then double cells, ice, triple
    /// cells and locks, and at the end all of them together. Worlds 2 and 3 start from that mix and
    /// ask more of everything; each starts a little below where the world before ended, so that a
    /// new world opens gently. A gentle ten-level swell keeps the climb from being a straight ramp.
    /// </summary>
    public static Recipe For(int level)
    {
        var world = (level - 1) / LevelsPerWorld;
        var n = (level - 1) % LevelsPerWorld;
        var t = n / (double)(LevelsPerWorld - 1);
        var swell = 0.85 + 0.3 * (n % 10 / 9.0);
        return world switch
        {
            0 => FirstWorld(n, swell),
            1 => new Recipe([0.35 - 0.25 * t, 0.5, 0.15 + 0.3 * t],
                (0.12 + 0.14 * t) * swell, (0.04 + 0.14 * t) * swell, (0.06 + 0.1 * t) * swell,
                (int)Math.Round((2 + 4 * t) * swell), n < 50 ? 2 : 3),
            _ => new Recipe([0.15 - 0.1 * t, 0.45, 0.4 + 0.3 * t],
                (0.18 + 0.14 * t) * swell, (0.12 + 0.2 * t) * swell, (0.1 + 0.12 * t) * swell,
                (int)Math.Round((3 + 6 * t) * swell), 3),
        };
    }

    private static Recipe FirstWorld(int n, double swell)
    {
        double Ramp(int from, int to) => Math.Clamp((n - from) / (double)(to - from), 0, 1);

        double[] tiers = n switch
        {
            < 10 => [1, 0, 0],
            < 20 => [0, 1, 0],
            < 85 => [0.5, 0.5, 0],
            _ => [0.3, 0.4, 0.3],
        };
        var twos = n < 20 ? 0 : n < 35 ? 0.06 + 0.2 * Ramp(20, 34) : 0.1 + 0.08 * Ramp(35, 98) * swell;
        var threes = n < 50 ? 0 : n < 65 ? 0.04 + 0.1 * Ramp(50, 64) : 0.05 + 0.06 * Ramp(65, 98) * swell;
        var ice = n < 35 ? 0 : n < 50 ? 0.05 + 0.12 * Ramp(35, 49) : n < 58 ? 0 : n < 65 ? 0.04 : 0.06 + 0.06 * Ramp(65, 98) * swell;
        var locks = n < 65 ? 0 : n < 80 ? 1 + (int)Math.Round(4 * Ramp(65, 79)) : (int)Math.Round((2 + 3 * Ramp(80, 98)) * swell);
        return new Recipe(tiers, twos, threes, ice, locks, n < 80 ? 1 : 2);
    }
}
