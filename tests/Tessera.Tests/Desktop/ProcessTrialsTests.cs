/*
 * Checks both ends of ProcessTrials: Start plays one game per seed and gathers the results, and
 * Parse turns a game's text output into a TrialResult. Only the first test waits on real
 * processes.
 */
using Tessera.Desktop.Launch;

namespace Tessera.Tests.Desktop;

/// <summary>Proving runs real headless games of a code in processes of their own and reads their result lines.</summary>
public sealed class ProcessTrialsTests
{
    [Fact]
    public void Each_seed_is_a_headless_game_of_the_code_and_its_result_is_read()
    {
        string code = BoardCode.ForLevel(new global::Tessera.Engine.TextResources(typeof(Session).Assembly), 1, out _)!;
        var run = new ProcessTrials().Start(code, [3, 4]);
        // Polls up to 600 times 100 ms, a minute in all, and stops early once the run has
        // finished.
        for (int i = 0; i < 600 && !run.Finished; i++) Thread.Sleep(100);

        Assert.True(run.Finished, "two games of level 1 did not end within a minute");
        Assert.Equal(2, run.Results.Count);
        Assert.All(run.Results, r => Assert.InRange(r.Left, 0, 200));
        Assert.Contains(run.Results, r => r.Won);
    }

    /// <summary>
    /// Output with no result line, be it an error message or nothing, reads as lost with 0 left, so
    /// a game that never played cannot count as a win.
    /// </summary>
    [Theory]
    [InlineData("result: won board T1X score 10 left 87.5 stars 2\n", true, 87.5f)]
    [InlineData("result: lost board T1X score 10 left 0.0 stars 0\n", false, 0f)]
    [InlineData("tessera: --play-code: the board code is cut short\n", false, 0f)]
    [InlineData("", false, 0f)]
    public void A_game_s_output_is_read_as_won_with_its_time_left_or_as_lost(string output, bool won, float left) =>
        Assert.Equal(new TrialResult(won, left), ProcessTrials.Parse(output));
}
