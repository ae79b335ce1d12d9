/*
 * Turns a range of levels and a number of runs into a flat list of games, plays them in parallel
 * through one GameRunner, and reports on the collected results. Run checks its options and the
 * game's path before it creates the output folder, then blocks until the last game is done. The
 * results are sorted before the summaries, CSV files, picture and console table are made from
 * them. Lost and failed games are reported but leave the exit code at 0.
 */
using System.Globalization;
using LevelLab.Design;
using LevelLab.Play;

namespace LevelLab.Commands;

/// <summary>
/// Plays every level with the game's own autoplay, several seeds each, one headless game process
/// per run, and reports how often each level is won: a table on the console, two CSV files and
/// the difficulty curve as a picture. The seeds follow from level and run, so a rerun gives the
/// same table.
/// </summary>
public static class PlayCommand
{
    public const int DefaultRuns = 10;
    public const int DefaultTimeoutSeconds = 60;

    public static int Run(string[] args)
    {
        var options = Options.Parse(args, "--levels", "--runs", "--jobs", "--out", "--game", "--timeout");
        if (options.Positional.Count > 0)
        {
            throw new UsageException($"play takes no argument \"{options.Positional[0]}\"");
        }
        var (first, last) = LevelRange(options.Get("--levels"));
        var runs = Positive(options, "--runs", DefaultRuns);
        var jobs = Positive(options, "--jobs", Environment.ProcessorCount);
        var timeout = TimeSpan.FromSeconds(Positive(options, "--timeout", DefaultTimeoutSeconds));
        var output = options.Get("--out") ?? "levellab-out";
        var game = options.Get("--game") ?? ResourcePaths.Game;
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"LevelLab play: the game is not built at {game} (dotnet build -c Release, or give --game)");
            return 2;
        }
        Directory.CreateDirectory(output);

        // Range takes a start and a count, hence the + 1: levels 5 to 7 give a count of 3, and
        // with 10 runs each the list holds 30 games. Runs are numbered from 0.
        var games = (from level in Enumerable.Range(first, last - first + 1)
                     from run in Enumerable.Range(0, runs)
                     select (level, run)).ToList();
        var runner = new GameRunner(game, timeout);
        var progress = new ProgressLine(games.Count, Console.Error);
        var results = new List<RunResult>();
        // The lambda runs on several threads at once and List is not thread-safe, so each add
        // takes the lock. GetResult blocks until all games are done and rethrows a failure, so the
        // code below reads the list without locking.
        Parallel.ForEachAsync(games, new ParallelOptions { MaxDegreeOfParallelism = jobs }, async (g, cancel) =>
        {
            var result = await runner.PlayAsync(g.level, g.run, cancel);
            lock (results)
            {
                results.Add(result);
            }
            progress.Step(!result.Finished);
        }).GetAwaiter().GetResult();

        // Finishing order depends on the machine; the table must not.
        results = results.OrderBy(r => r.Level).ThenBy(r => r.Run).ToList();
        var levels = LevelSummary.Of(results);
        File.WriteAllLines(Path.Combine(output, "levels.csv"), levels.Select(l => l.ToCsv()).Prepend(LevelSummary.CsvHeader));
        File.WriteAllLines(Path.Combine(output, "runs.csv"), results.Select(RunCsv).Prepend("level,run,seed,outcome,score,left,stars,note"));
        CurvePlot.Draw(levels, runs, Path.Combine(output, "difficulty.png"));

        Console.WriteLine(LevelSummary.CsvHeader);
        levels.ForEach(l => Console.WriteLine(l.ToCsv()));
        foreach (var world in levels.GroupBy(l => l.World))
        {
            // Worlds are blocks of 99 levels: level 99 gives 98 / 99 + 1 = 1 and level 100 gives
            // 99 / 99 + 1 = 2. This must match the grouping by LevelSummary's World, or the median
            // would be taken from another world's wins.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"world {world.Key}: {world.Count()} levels, mean win rate {world.Average(l => l.WinRate):0.000}, never won {world.Count(l => l.Wins == 0)}, median time left of wins {LevelSummary.Median(results.Where(r => r.Won && (r.Level - 1) / 99 + 1 == world.Key).Select(r => r.Left)):0.0} s"));
        }
        foreach (var failure in results.Where(r => !r.Finished))
        {
            Console.WriteLine($"failed: level {failure.Level} run {failure.Run} seed {failure.Seed}: {failure.Note}");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"played {results.Count} games of {levels.Count} levels in {progress.Elapsed.TotalMinutes:0.0} min with {jobs} jobs; wrote levels.csv, runs.csv and difficulty.png to {output}"));
        return 0;
    }

    /// <summary>
    /// Reads "A-B" or a single level; no text means all levels. With one number parts[0] and
    /// parts[^1] are the same element, so "7" gives (7, 7). NumberStyles.None refuses signs and
    /// spaces, and "-5" fails because its first part is empty.
    /// </summary>
    public static (int First, int Last) LevelRange(string? text)
    {
        if (text is null)
        {
            return (1, Designer.Levels);
        }
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            || first < 1 || last > Designer.Levels || first > last)
        {
            throw new UsageException($"--levels needs A-B with 1 <= A <= B <= {Designer.Levels}, not \"{text}\"");
        }
        return (first, last);
    }

    /// <summary>
    /// The fallback passes through the same test as a given value, so zero or a negative number
    /// never reaches the timeout or the degree of parallelism.
    /// </summary>
    private static int Positive(Options options, string name, int fallback)
    {
        var value = options.GetInt(name, fallback);
        return value > 0 ? value : throw new UsageException($"{name} needs a number above 0");
    }

    /// <summary>
    /// The fields must keep the order of the header that Run prepends to runs.csv. They are written
    /// unquoted, so commas in the note become semicolons to keep it in one column. Finished is
    /// tested first: an unfinished run is "failed", whatever Won says.
    /// </summary>
    private static string RunCsv(RunResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Level},{r.Run},{r.Seed},{(r.Finished ? r.Won ? "won" : "lost" : "failed")},{r.Score},{r.Left:0.0},{r.Stars},{r.Note.Replace(',', ';')}");
}
