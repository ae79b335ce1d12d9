/*
 * Checks the play command's helpers in process, without starting the game. The data path runs from
 * game output through RunResult.FromOutput or Parse to one result per run, then through
 * LevelSummary.Of to one row per level, and ToCsv writes that row. Seeds, level ranges, curve
 * smoothing and the progress line are separate calculations, tested directly with fixed inputs and
 * worked results.
 */
using LevelLab;
using LevelLab.Commands;
using LevelLab.Play;

namespace Tessera.Tests.Levels;

/// <summary>
/// The play command's arithmetic, on canned game output: reading the result line, the per-level
/// figures, and the seeds that make a table reproducible.
/// </summary>
public sealed class PlayTableTests
{
    /// <summary>
    /// The third line shows what is tolerated: spaces in front, a carriage return at the end and a
    /// whole number for the time left.
    /// </summary>
    [Theory]
    [InlineData("result: won level 12 score 52310 left 31.4 stars 2", true, 52310, 31.4, 2)]
    [InlineData("result: lost level 12 score 8120 left 0.0 stars 0", false, 8120, 0.0, 0)]
    [InlineData("  result: won level 12 score 0 left 200 stars 3\r", true, 0, 200.0, 3)]
    public void ResultLineIsRead(string line, bool won, long score, double left, int stars)
    {
        // Level 12, run 4 and seed 99 come from the caller; the line supplies only the outcome,
        // score, time left and stars.
        var result = RunResult.Parse(line, 12, 4, 99);

        Assert.Equal(new RunResult(12, 4, 99, true, won, score, left, stars, ""), result);
    }

    /// <summary>
    /// A refusal is null, not an exception. Stars stop at 3, a score has no minus sign, the decimal
    /// mark is a point, and nothing may be missing or follow.
    /// </summary>
    [Theory]
    [InlineData("result: won level 13 score 52310 left 31.4 stars 2")] // another level than the one started
    [InlineData("result: lost classic 3 score 20415 left 0.0 stars 0")]
    [InlineData("result: drew level 12 score 1 left 1.0 stars 0")]
    [InlineData("result: won level 12 score -5 left 31.4 stars 2")]
    [InlineData("result: won level 12 score 5 left 31,4 stars 2")]
    [InlineData("result: won level 12 score 5 left 31.4 stars 4")]
    [InlineData("result: won level 12 score 5 left 31.4")]
    [InlineData("result: won level 12 score 5 left 31.4 stars 2 extra")]
    public void OtherLinesAreRefused(string line) => Assert.Null(RunResult.Parse(line, 12, 0, 1));

    /// <summary>
    /// The exit code outranks the text: 134 makes a failure even of a good result line. With exit
    /// code 0 there must be exactly one result line, and it must be readable; otherwise the note
    /// says what was wrong.
    /// </summary>
    [Theory]
    [InlineData("loading\nresult: won level 12 score 10 left 5.0 stars 1\n", 0, true, "")]
    [InlineData("result: won level 12 score 10 left 5.0 stars 1\n", 134, false, "exit code 134")]
    [InlineData("Unhandled exception\n", 0, false, "no result line")]
    [InlineData("result: won level 12 score 10 left 5.0 stars 1\nresult: lost level 12 score 10 left 0.0 stars 0\n", 0, false, "2 result lines")]
    [InlineData("result: won level 12 score ten left 5.0 stars 1\n", 0, false, "unreadable result \"result: won level 12 score ten left 5.0 stars 1\"")]
    public void GameOutputGivesOneResultOrAFailure(string output, int exitCode, bool finished, string note)
    {
        var result = RunResult.FromOutput(output, exitCode, 12, 0, 7);

        Assert.Equal((finished, note), (result.Finished, result.Note));
    }

    [Fact]
    public void LevelFiguresCountFailuresAsRunsButNotInMedians()
    {
        var lines = new[]
        {
            (1, "result: won level 1 score 9000 left 40.0 stars 3"),
            (1, "result: lost level 1 score 3000 left 0.0 stars 0"),
            (1, "result: won level 1 score 7000 left 20.0 stars 2"),
            (1, "result: won level 1 score 5000 left 10.0 stars 1"),
            (2, "result: lost level 2 score 100 left 0.0 stars 0"),
            (2, "result: won level 2 score 300 left 60.0 stars 1"),
            (2, "result: won level 2 score 200 left 30.0 stars 2"),
        };
        // Reversed so that the input is not in level order; the ascending table must come from
        // LevelSummary.Of.
        var results = lines.Select((l, i) => RunResult.Parse(l.Item2, l.Item1, i, i)!)
            .Append(RunResult.Failed(2, 9, 9, "no result within 60 s"))
            .Reverse();

        var table = LevelSummary.Of(results);

        // Level 1 has an even count, so each median is the mean of the middle two: times 0, 10,
        // 20, 40 give 15 and scores 3000, 5000, 7000, 9000 give 6000. Level 2 has four runs with
        // the failure, so two wins make 0.5, but its medians use the three finished runs: times 0,
        // 30, 60 give 30.
        Assert.Equal(
            [new LevelSummary(1, 4, 3, 0, 0.75, 15.0, 6000, 1.5), new LevelSummary(2, 4, 2, 1, 0.5, 30.0, 200, 1)],
            table);
        Assert.Equal(["1,1,4,3,0.750,15.0,6000,1.5,0", "2,1,4,2,0.500,30.0,200,1.0,1"], table.Select(l => l.ToCsv()));
    }

    [Fact]
    public void LevelWithNoFinishedRunHasEmptyMedians()
    {
        var summary = LevelSummary.Of(150, [RunResult.Failed(150, 0, 1, "exit code 1")]);

        // Medians without a finished run are left empty rather than written as 0, which would read
        // as a real score or time. The win share still has a run to divide by and stays 0.000.
        Assert.Equal("150,2,1,0,0.000,,,,1", summary.ToCsv());
    }

    [Fact]
    public void SeedsAreFixedDistinctAndPositive()
    {
        var seeds = (from level in Enumerable.Range(1, 297) from run in Enumerable.Range(0, 50) select Seeds.For(level, run)).ToList();

        // Computes all 14,850 seeds again, so a generator that carried state from call to call
        // would fail here.
        Assert.Equal(seeds, (from level in Enumerable.Range(1, 297) from run in Enumerable.Range(0, 50) select Seeds.For(level, run)).ToList());
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.All(seeds, s => Assert.True(s >= 0));
        // Pinned: a table published with these seeds must stay reproducible.
        Assert.Equal((595722552, 528839025), (Seeds.For(1, 0), Seeds.For(297, 9)));
    }

    /// <summary>
    /// No text means all levels, and a single number is both ends of its range.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 297)]
    [InlineData("100-104", 100, 104)]
    [InlineData("42", 42, 42)]
    public void LevelRangeIsRead(string? text, int first, int last) => Assert.Equal((first, last), PlayCommand.LevelRange(text));

    /// <summary>
    /// Both ends must lie within 1 to 297 and the first may not exceed the last.
    /// </summary>
    [Theory]
    [InlineData("0-5")]
    [InlineData("5-3")]
    [InlineData("1-298")]
    [InlineData("1-2-3")]
    [InlineData("a-b")]
    public void BadLevelRangeIsRefused(string text) => Assert.Throws<UsageException>(() => PlayCommand.LevelRange(text));

    /// <summary>
    /// With a window of 3, the 3 in the middle is shared by itself and its two neighbours: (0 + 0 +
    /// 3) / 3 = 1. The window at either end covers only zeros.
    /// </summary>
    [Fact]
    public void SmoothingAveragesWhatTheWindowCovers() =>
        Assert.Equal([0, 1, 1, 1, 0], CurvePlot.Smooth([0, 0, 3, 0, 0], 3));

    /// <summary>
    /// The bar has 30 places, so 5 of 10 fills 15. The eta is elapsed time * remaining / done, here
    /// 5 s * 5 / 5 = 5 s; with nothing done there is no rate and it shows dashes. The failure count
    /// appears only when it is not zero.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, "[..............................] 0/10  elapsed 00:05  eta --:--")]
    [InlineData(5, 10, 0, "[###############...............] 5/10  elapsed 00:05  eta 00:05")]
    [InlineData(10, 10, 2, "[##############################] 10/10  elapsed 00:05  eta 00:00  2 failed")]
    public void ProgressLineShowsDoneElapsedAndEta(int done, int total, int failed, string expected) =>
        Assert.Equal(expected, ProgressLine.Render(done, total, failed, TimeSpan.FromSeconds(5)));
}
