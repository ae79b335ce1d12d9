using System.Diagnostics;
using System.Globalization;
using LevelLab.Soak;

namespace LevelLab.Commands;

/// <summary>
/// Autoplays many games headless and checks the board after every frame; stops at the first broken
/// invariant with what is needed to replay it. With --jobs the games are shared among worker
/// processes, since the game's state is static and one process plays one game at a time.
/// </summary>
public static class SoakCommand
{
    /// <summary>Games played before the managed heap's baseline is taken: the first fill the lasting caches.</summary>
    public const int WarmUpGames = 3;
    /// <summary>How far the heap after a game may rise above the baseline before it counts as growth.</summary>
    public const long HeapSlack = 16L << 20;

    private const string SummaryTag = "soak-summary";

    public static int Run(string[] args)
    {
        var options = Options.Parse(args, "--games", "--jobs", "--seed", "--only", "--part");
        if (options.Positional.Count > 0) throw new UsageException($"unexpected argument {options.Positional[0]}");
        int games = options.GetInt("--games", 100);
        int jobs = options.GetInt("--jobs", 1);
        int seed = options.GetInt("--seed", 1);
        if (games < 1) throw new UsageException("--games needs at least 1");
        if (jobs < 1) throw new UsageException("--jobs needs at least 1");

        if (options.Get("--only") != null)
        {
            int only = options.GetInt("--only", 0);
            if (only < 0) throw new UsageException("--only needs a game number of 0 or more");
            return Work([only], seed, quiet: false);
        }
        if (options.Get("--part") is { } part) return Work(Part(part, games), seed, quiet: true);
        return jobs == 1 ? Work(Enumerable.Range(0, games), seed, quiet: false) : Spread(args, games, jobs, seed);
    }

    /// <summary>"w/J": worker w (0-based) of J takes every J-th game from w on.</summary>
    private static IEnumerable<int> Part(string text, int games)
    {
        var pieces = text.Split('/');
        if (pieces.Length != 2
            || !int.TryParse(pieces[0], CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(pieces[1], CultureInfo.InvariantCulture, out int of)
            || of < 1 || w < 0 || w >= of)
            throw new UsageException($"--part needs W/J with 0 <= W < J, not \"{text}\"");
        for (int i = w; i < games; i += of) yield return i;
    }

    private static int Work(IEnumerable<int> indexes, int seed, bool quiet)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0, peakHeap = 0, baseline = 0;
        int played = 0;
        foreach (int index in indexes)
        {
            var game = SoakGame.For(index, seed);
            SoakOutcome outcome;
            try
            {
                outcome = SoakRunner.Play(game);
            }
            catch (SoakViolation v)
            {
                Console.WriteLine($"VIOLATION {v.Message}");
                Console.WriteLine($"replay: LevelLab soak --seed {seed} --only {game.Index}");
                return 1;
            }
            frames += outcome.Frames;
            played++;

            Tessera.State.Session.Start();
            // The worlds' music loops are a bounded cache, filled as the run first reaches each world.
            long heap = GC.GetTotalMemory(forceFullCollection: true) - Tessera.Audio.SoundCache.WorldLoopBytes;
            peakHeap = Math.Max(peakHeap, heap);
            if (played <= WarmUpGames) baseline = Math.Max(baseline, heap);
            else if (heap > baseline + HeapSlack)
            {
                Console.WriteLine($"VIOLATION {game}, after its last frame: the managed heap grew to {Mb(heap)} from {Mb(baseline)} after the first games");
                Console.WriteLine($"replay: LevelLab soak --seed {seed} --games {index + 1}");
                return 1;
            }
            if (!quiet) Console.WriteLine($"{game}: {outcome.Ending}, score {outcome.Score}, {outcome.Frames} frames, heap {Mb(heap)}");
        }
        long peakSet = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{SummaryTag} games {played} frames {frames} seconds {clock.Elapsed.TotalSeconds:0.0} heap {peakHeap} peak {peakSet}"));
        return 0;
    }

    /// <summary>Runs J copies of this command, each on its part of the games, and adds up their summaries.</summary>
    private static int Spread(string[] args, int games, int jobs, int seed)
    {
        var clock = Stopwatch.StartNew();
        var workers = new List<Process>();
        var summaries = new List<string>();
        var failures = new List<string>();
        var sync = new object();
        for (int w = 0; w < jobs; w++)
        {
            var start = SelfStart();
            foreach (var a in new[] { "soak", "--games", games.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--part", $"{w}/{jobs}" })
                start.ArgumentList.Add(a);
            start.RedirectStandardOutput = true;
            var p = new Process { StartInfo = start };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (sync)
                {
                    if (e.Data.StartsWith(SummaryTag, StringComparison.Ordinal)) summaries.Add(e.Data);
                    else
                    {
                        failures.Add(e.Data);
                        Console.WriteLine(e.Data);
                    }
                }
            };
            p.Start();
            p.BeginOutputReadLine();
            workers.Add(p);
        }

        // The first violation ends the run: the other workers are stopped, not waited for.
        int exit = 0;
        while (workers.Any(p => !p.HasExited))
        {
            Thread.Sleep(200);
            bool failed;
            lock (sync) failed = failures.Count > 0 || workers.Any(p => p.HasExited && p.ExitCode != 0);
            if (!failed) continue;
            exit = 1;
            foreach (var p in workers.Where(p => !p.HasExited)) p.Kill();
            break;
        }
        foreach (var p in workers) p.WaitForExit();
        if (exit == 0 && workers.Any(p => p.ExitCode != 0)) exit = 1;
        if (exit != 0) return exit;

        long played = 0, frames = 0, heap = 0, peak = 0;
        foreach (var line in summaries)
        {
            var f = line.Split(' ');
            played += long.Parse(f[2], CultureInfo.InvariantCulture);
            frames += long.Parse(f[4], CultureInfo.InvariantCulture);
            heap = Math.Max(heap, long.Parse(f[8], CultureInfo.InvariantCulture));
            peak = Math.Max(peak, long.Parse(f[10], CultureInfo.InvariantCulture));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ok: {played} games, {frames} frames, {clock.Elapsed.TotalSeconds:0.0} s with {jobs} jobs; largest managed heap after a game {Mb(heap)}, peak working set of a worker {Mb(peak)}"));
        return 0;
    }

    private static ProcessStartInfo SelfStart()
    {
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("the process has no path to start workers from");
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Run through "dotnet LevelLab.dll", a worker needs the assembly named first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(SoakCommand).Assembly.Location);
        return start;
    }

    private static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.0} MB");
}
