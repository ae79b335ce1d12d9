using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tessera.Editor;

namespace Tessera.Desktop.Launch;

/// <summary>
/// Proves a board as the level lab plays levels: each seed is a headless autoplay game of the board's
/// code in a process of its own, at low priority and one fewer at a time than the machine has
/// cores, so the window never waits on them.
/// </summary>
internal sealed class ProcessTrials : IBoardTrials
{
    private static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(2);

    /// <summary>The proving games still running: the game's own end ends them too, so none outlives the window.</summary>
    private static readonly ConcurrentDictionary<Process, byte> Live = new();

    static ProcessTrials() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        foreach (var process in Live.Keys) Stop(process);
    };

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Ended on its own meanwhile.
        }
    }

    public ITrialRun Start(string code, IReadOnlyList<int> seeds) => new Run(code, seeds);

    /// <summary>A game's output as a result: its result line's won or lost and the seconds left; no line is a loss.</summary>
    internal static TrialResult Parse(string output) => Run.ParseLine(output);

    /// <summary>
    /// This program, as it was started: its own executable, or dotnet with the game's assembly when
    /// it runs through dotnet or inside another program (the tests).
    /// </summary>
    private static ProcessStartInfo Self()
    {
        var game = typeof(ProcessTrials).Assembly;
        string? host = Environment.ProcessPath;
        bool ownExecutable = host != null && System.Reflection.Assembly.GetEntryAssembly() == game
            && !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(ownExecutable ? host! : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Named from the program's folder: a published single-file build has no assembly locations.
        if (!ownExecutable) start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, game.GetName().Name + ".dll"));
        return start;
    }

    private sealed class Run : ITrialRun
    {
        private readonly ConcurrentQueue<TrialResult> _done = new();
        private readonly CancellationTokenSource _cancel = new();
        private readonly List<TrialResult> _results = new();
        private int _finished;

        public Run(string code, IReadOnlyList<int> seeds)
        {
            Total = seeds.Count;
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1), CancellationToken = _cancel.Token };
            _ = Task.Run(async () =>
            {
                try
                {
                    await Parallel.ForEachAsync(seeds, parallel, async (seed, token) => _done.Enqueue(await PlayAsync(code, seed, token)));
                }
                catch (OperationCanceledException)
                {
                }
                Interlocked.Exchange(ref _finished, 1);
            });
        }

        public int Total { get; }

        public IReadOnlyList<TrialResult> Results
        {
            get
            {
                while (_done.TryDequeue(out var r)) _results.Add(r);
                return _results;
            }
        }

        /// <summary>All games are over; their last results are in <see cref="Results"/> by the time this says so.</summary>
        public bool Finished
        {
            get
            {
                if (Volatile.Read(ref _finished) != 1) return false;
                _ = Results;
                return true;
            }
        }

        public void Cancel() => _cancel.Cancel();

        private static async Task<TrialResult> PlayAsync(string code, int seed, CancellationToken cancel)
        {
            var start = Self();
            foreach (var arg in new[] { "--headless", "--autoplay", "--quit-on-end", "--play-code", code, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            if (process == null) return new TrialResult(false, 0);
            Live[process] = 0;
            try
            {
                return await PlayedAsync(process, cancel);
            }
            finally
            {
                Live.TryRemove(process, out _);
            }
        }

        private static async Task<TrialResult> PlayedAsync(Process process, CancellationToken cancel)
        {
            try
            {
                process.PriorityClass = ProcessPriorityClass.BelowNormal;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Gone already, or not ours to lower: it plays at the usual priority.
            }
            var output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
            var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            limit.CancelAfter(GameLimit);
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                Stop(process);
                await process.WaitForExitAsync(CancellationToken.None);
                cancel.ThrowIfCancellationRequested();
                return new TrialResult(false, 0);
            }
            await errors;
            return ParseLine(await output);
        }

        /// <summary>"result: won board CODE score S left L stars N" of the game's one result line.</summary>
        public static TrialResult ParseLine(string output)
        {
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("result: ", StringComparison.Ordinal))?.Trim().Split(' ');
            if (line == null || line.Length < 8) return new TrialResult(false, 0);
            int left = Array.IndexOf(line, "left");
            float seconds = left > 0 && left + 1 < line.Length && float.TryParse(line[left + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : 0;
            return new TrialResult(line[1] == "won", seconds);
        }
    }
}
