/*
 * Draws a board for each day, then works in rounds: write the pending days' files, rebuild the
 * game, play those days in parallel, and redraw the days without a win. The arrays for layouts,
 * forms, wins and best lines are indexed by day and keep a won day's values while later rounds go
 * on. The table is written only once no day is pending; a failed build or the last round ends the
 * command with 1 before that, leaving the layout files already written in place.
 */
using System.Diagnostics;
using System.Globalization;
using LevelLab.Board;
using LevelLab.Checks;
using LevelLab.Design;
using LevelLab.Play;

namespace LevelLab.Commands;

/// <summary>
/// Writes the daily boards' calendar: 366 layouts, one for each day of the year, each of which
/// passes the level checks and is won by the game's autoplay in at least one of ten headless runs
/// of its board. A day whose board no run wins is drawn again in its next form, the game rebuilt
/// and that day played again, until every day has been won. The table of wins is written beside.
/// </summary>
public static class DailyCommand
{
    public const int Days = 366;
    public const int Runs = 10;
    /// <summary>
    /// Round 1 plays form 0 of a board, so round 12 plays form 11 at most; no twelfth redraw is
    /// made.
    /// </summary>
    private const int MaxRounds = 12;
    /// <summary>A leap year, so that each of the 366 days of the calendar has a date to be played on.</summary>
    private const int PlayYear = 2028;

    public static int Run(string[] args)
    {
        var options = Options.Parse(args, "--seed", "--jobs", "--table", "--game");
        var seed = options.GetInt("--seed", GenerateCommand.DefaultSeed);
        var jobs = options.GetInt("--jobs", Environment.ProcessorCount);
        var table = options.Get("--table") ?? Path.Combine(ResourcePaths.Resources, "..", "..", "..", "tools", "LevelLab", "daily-table.csv");
        var game = options.Get("--game") ?? ResourcePaths.Game;
        var folder = Path.Combine(ResourcePaths.Maps, "daily");
        Directory.CreateDirectory(folder);

        var designer = new Designer(seed);
        // One slot more than there are days, so that day 1 sits at index 1; slot 0 stays unused.
        var variants = new int[Days + 1];
        var layouts = new Layout[Days + 1];
        var made = new List<Layout>();
        for (var day = 1; day <= Days; day++)
        {
            layouts[day] = designer.Daily(day, 0, made);
            made.Add(layouts[day]);
        }
        var wins = new int[Days + 1];
        var best = new string[Days + 1];
        var pending = Enumerable.Range(1, Days).ToList();
        for (var round = 1; pending.Count > 0; round++)
        {
            foreach (var day in pending)
            {
                Write(folder, day, layouts[day]);
            }
            if (!Build())
            {
                return 1;
            }
            Console.Error.WriteLine($"round {round}: playing {pending.Count} days, {Runs} runs each");
            var runner = new GameRunner(game, TimeSpan.FromSeconds(PlayCommand.DefaultTimeoutSeconds));
            var results = new List<(int Day, string? Line)>();
            // The first round is 366 × 10 = 3660 runs, at most jobs of them at a time. The runs
            // share the results list, hence the lock; blocking here until they have all ended lets
            // the code below read it without one.
            Parallel.ForEachAsync(pending.SelectMany(d => Enumerable.Range(0, Runs).Select(r => (d, r))),
                new ParallelOptions { MaxDegreeOfParallelism = jobs }, async (g, cancel) =>
                {
                    // The run's seed comes from the day and the run number, not from the round or
                    // --seed, so a redrawn board meets the same ten seeds as the one before.
                    var line = await runner.PlayDailyAsync(DateOf(g.d), Seeds.For(1000 + g.d, g.r), cancel);
                    lock (results)
                    {
                        results.Add((g.d, line));
                    }
                }).GetAwaiter().GetResult();
            foreach (var day in pending)
            {
                var lines = results.Where(r => r.Day == day).Select(r => r.Line).ToList();
                // A run that gave no line is null and counts as not won.
                wins[day] = lines.Count(l => l is not null && l.StartsWith("result: won", StringComparison.Ordinal));
                best[day] = lines.Where(l => l is not null).OrderByDescending(Score).FirstOrDefault() ?? "no result";
            }
            pending = pending.Where(d => wins[d] == 0).ToList();
            if (pending.Count > 0 && round == MaxRounds)
            {
                Console.Error.WriteLine($"days never won after {MaxRounds} rounds: {string.Join(", ", pending)}");
                return 1;
            }
            foreach (var day in pending)
            {
                // Layout has no equality of its own, so this removes exactly the rejected
                // instance. It goes before the redraw, so that the new form is not drawn against
                // the board it replaces.
                made.Remove(layouts[day]);
                layouts[day] = designer.Daily(day, ++variants[day], made);
                made.Add(layouts[day]);
            }
        }
        File.WriteAllLines(table, Enumerable.Range(1, Days)
            .Select(d => string.Create(CultureInfo.InvariantCulture, $"{d},{DateOf(d):MM-dd},{variants[d]},{wins[d]},{Cells(layouts[d])},{best[d]}"))
            .Prepend("day,date,form,wins of 10,cells,best run"));
        Console.WriteLine($"wrote {Days} daily layouts to {folder}; every one won at least once in {Runs} runs (table: {Path.GetFullPath(table)})");
        // Slot 0 is skipped because its 0 would become the minimum. Of the 366 sorted values,
        // index 183 is the upper of the two middle ones.
        Console.WriteLine($"wins per day: min {wins.Skip(1).Min()}, median {wins.Skip(1).Order().ElementAt(Days / 2)}, max {wins.Skip(1).Max()}");
        return 0;
    }

    /// <summary>
    /// Day 1 is 1 January, day 60 is 29 February and day 366 is 31 December.
    /// </summary>
    public static DateOnly DateOf(int day) => new DateOnly(PlayYear, 1, 1).AddDays(day - 1);

    /// <summary>
    /// Ranks result lines by their sixth word, which must be digits only; a shorter or unreadable
    /// line ranks 0. A win adds 2^40, about 1.1 trillion, so a win with 500 points ranks above a
    /// loss with 90000.
    /// </summary>
    private static long Score(string? line)
    {
        var words = line?.Split(' ') ?? [];
        return words.Length > 5 && long.TryParse(words[5], NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s + (line!.Contains(" won ") ? 1L << 40 : 0) : 0;
    }

    private static int Cells(Layout layout) => layout.Cells().Count();

    private static void Write(string folder, int day, Layout layout)
    {
        var faults = new List<Fault>();
        // A board that breaks the level rules stops the whole command with an exception before its
        // file is written.
        LayoutRules.CheckLevel(layout, $"daily {day}", faults);
        if (faults.Count > 0)
        {
            throw new InvalidOperationException(string.Join('\n', faults));
        }
        // Three digits, such as 007.txt, because CheckDaily looks the files up by that name.
        File.WriteAllText(Path.Combine(folder, day.ToString("000", CultureInfo.InvariantCulture) + ".txt"), layout.ToText());
    }

    /// <summary>The game embeds its layouts, so each round's boards need a fresh build to be played.</summary>
    private static bool Build()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in new[] { "build", Path.Combine(ResourcePaths.Resources, "..", "..", "Tessera.Desktop"), "-c", "Release", "--nologo", "-v", "quiet" })
        {
            start.ArgumentList.Add(arg);
        }
        using var build = Process.Start(start)!;
        // Read to the end before waiting: a build that filled the pipe would otherwise block on
        // its output while this process waited for it to exit.
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode == 0)
        {
            return true;
        }
        Console.Error.WriteLine(output);
        return false;
    }
}
