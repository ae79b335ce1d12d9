using System.Globalization;

namespace LevelLab.Play;

/// <summary>The figures of one level over all its runs. Medians are over the runs that finished; a failed run counts as a run that was not won.</summary>
public sealed record LevelSummary(int Level, int Runs, int Wins, int Failures, double WinRate, double MedianLeft, double MedianScore, double MedianStars)
{
    public const string CsvHeader = "level,world,runs,wins,win_rate,median_left,median_score,median_stars,failures";

    public int World => (Level - 1) / 99 + 1;

    public static List<LevelSummary> Of(IEnumerable<RunResult> results) =>
        results.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g => Of(g.Key, g.ToList())).ToList();

    public static LevelSummary Of(int level, IReadOnlyList<RunResult> runs)
    {
        var finished = runs.Where(r => r.Finished).ToList();
        var wins = runs.Count(r => r.Won);
        return new LevelSummary(level, runs.Count, wins, runs.Count - finished.Count,
            runs.Count == 0 ? 0 : wins / (double)runs.Count,
            Median(finished.Select(r => r.Left)), Median(finished.Select(r => (double)r.Score)), Median(finished.Select(r => (double)r.Stars)));
    }

    /// <summary>The middle value, or the mean of the two middle values; NaN when there is none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0)
        {
            return double.NaN;
        }
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Level},{World},{Runs},{Wins},{WinRate:0.000},{Figure(MedianLeft, "0.0")},{Figure(MedianScore, "0")},{Figure(MedianStars, "0.0")},{Failures}");

    private static string Figure(double value, string format) => double.IsNaN(value) ? "" : value.ToString(format, CultureInfo.InvariantCulture);
}
