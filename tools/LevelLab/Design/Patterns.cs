using LevelLab.Board;

namespace LevelLab.Design;

/// <summary>
/// Where a decoration goes first: each pattern scores the board positions, and the highest scores
/// take the double cells, the ice or the locks. All patterns are symmetric left to right.
/// </summary>
public static class Patterns
{
    public delegate double Score(int x, int y);

    private const double CentreX = (Layout.Width - 1) / 2.0;
    private const double CentreY = (Layout.Height - 1) / 2.0;

    private static readonly Func<Random, Score>[] General =
    [
        _ => (x, y) => Math.Max(Math.Abs(x - CentreX), Math.Abs(y - CentreY)),
        _ => (x, y) => -Math.Max(Math.Abs(x - CentreX), Math.Abs(y - CentreY)),
        _ => (x, y) => y,
        _ => (x, y) => -y,
        _ => (x, y) => (x + y) % 2 == 0 ? 3 : 0,
        _ => (x, y) => -Math.Abs(x - CentreX),
        _ => (x, y) => Math.Abs(x - CentreX),
        _ => (x, y) => -Math.Abs(Math.Abs(x - CentreX) - Math.Abs(y - CentreY)),
        r => Band(r.Next(Layout.Height)),
        r => Band(r.Next(Layout.Height)),
        _ => (x, y) => y % 3 == 1 ? 3 : 0,
        _ => (x, y) => x % 2 == 0 ? 3 : 0,
        _ => (_, _) => 0,
    ];

    private static readonly Func<Random, Score>[] ForLocks =
    [
        r => Band(3 + r.Next(4)),
        r => Band(2 + r.Next(5)),
        _ => (x, y) => -Math.Abs(x - CentreX) + y * 0.5,
        _ => (x, y) => Math.Abs(x - CentreX) + y * 0.3,
        _ => (x, y) => -Math.Max(Math.Abs(x - CentreX), Math.Abs(y - CentreY)),
        _ => (_, _) => 0,
    ];

    public static Score Pick(Random random) => General[random.Next(General.Length)](random);

    public static Score PickForLocks(Random random) => ForLocks[random.Next(ForLocks.Length)](random);

    /// <summary>One row first, spreading from its middle outwards.</summary>
    private static Score Band(int row) => (x, y) => (y == row ? 10 : 0) - Math.Abs(x - CentreX) * 0.1;
}
