using System.Globalization;

namespace LevelLab.Play;

/// <summary>How one headless game ended: won or lost with its figures, or no result at all (crash, hang, garbled output).</summary>
public sealed record RunResult(int Level, int Run, int Seed, bool Finished, bool Won, long Score, double Left, int Stars, string Note)
{
    public static RunResult Failed(int level, int run, int seed, string note) => new(level, run, seed, false, false, 0, 0, 0, note);

    /// <summary>
    /// Reads the game's one result line, e.g. "result: won level 12 score 52310 left 31.4 stars 2".
    /// Returns null for anything else, including a result for another level than the one asked for.
    /// </summary>
    public static RunResult? Parse(string line, int level, int run, int seed)
    {
        var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 10 || words[0] != "result:" || words[2] != "level" || words[4] != "score" || words[6] != "left" || words[8] != "stars")
        {
            return null;
        }
        var won = words[1] switch { "won" => true, "lost" => false, _ => (bool?)null };
        if (won is null
            || !int.TryParse(words[3], NumberStyles.None, CultureInfo.InvariantCulture, out var shown) || shown != level
            || !long.TryParse(words[5], NumberStyles.None, CultureInfo.InvariantCulture, out var score)
            || !double.TryParse(words[7], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var left)
            || !int.TryParse(words[9], NumberStyles.None, CultureInfo.InvariantCulture, out var stars) || stars > 3)
        {
            return null;
        }
        return new RunResult(level, run, seed, true, won.Value, score, left, stars, "");
    }

    /// <summary>The result line among everything the game printed, or a failure saying why there was none.</summary>
    public static RunResult FromOutput(string output, int exitCode, int level, int run, int seed)
    {
        var lines = output.Split('\n').Where(l => l.TrimStart().StartsWith("result:", StringComparison.Ordinal)).ToList();
        if (exitCode != 0)
        {
            return Failed(level, run, seed, $"exit code {exitCode}");
        }
        if (lines.Count != 1)
        {
            return Failed(level, run, seed, lines.Count == 0 ? "no result line" : $"{lines.Count} result lines");
        }
        return Parse(lines[0], level, run, seed) ?? Failed(level, run, seed, $"unreadable result \"{lines[0].Trim()}\"");
    }
}
