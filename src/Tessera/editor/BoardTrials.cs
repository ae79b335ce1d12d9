using System.Globalization;

namespace Tessera.Editor;

/// <summary>One game the autoplay played on a board: won or not, and the seconds left on its clock.</summary>
public readonly record struct TrialResult(bool Won, float Left);

/// <summary>Autoplay games of a board running in the background, read by the editor each frame.</summary>
public interface ITrialRun
{
    int Total { get; }
    /// <summary>The games finished so far; a game that could not be played counts as lost.</summary>
    IReadOnlyList<TrialResult> Results { get; }
    bool Finished { get; }
    void Cancel();
}

/// <summary>What the host offers to prove a board: games of its code on other cores, one per seed, never on the window's thread.</summary>
public interface IBoardTrials
{
    ITrialRun Start(string code, IReadOnlyList<int> seeds);
}

/// <summary>What the autoplay's games say about a board: wins out of runs, the median time left, and its place among the built-in levels.</summary>
public static class Proving
{
    public const int Games = 8;
    public static readonly int[] Seeds = [11, 23, 37, 41, 53, 67, 79, 83];

    public static float MedianLeft(IReadOnlyList<TrialResult> results)
    {
        var left = results.Select(r => r.Won ? r.Left : 0f).Order().ToList();
        if (left.Count == 0) return 0;
        return left.Count % 2 == 1 ? left[left.Count / 2] : (left[left.Count / 2 - 1] + left[left.Count / 2]) / 2;
    }

    /// <summary>
    /// The built-in level whose autoplay median time left (from the level lab's runs, "Difficulty")
    /// is nearest the board's: the board is about as hard as that level.
    /// </summary>
    public static int LikeLevel(float medianLeft, IReadOnlyList<float> curve)
    {
        int best = 1;
        for (int i = 0; i < curve.Count; i++)
            if (Math.Abs(curve[i] - medianLeft) < Math.Abs(curve[best - 1] - medianLeft)) best = i + 1;
        return best;
    }

    /// <summary>The built-in levels' median time left, level 1 first; empty when the table is missing.</summary>
    public static List<float> Curve(Engine.TextResources resources)
    {
        var curve = new List<float>();
        if (!resources.TryLoad("Difficulty", out var text)) return curve;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (!line.StartsWith('#') && float.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) curve.Add(v);
        return curve;
    }
}
