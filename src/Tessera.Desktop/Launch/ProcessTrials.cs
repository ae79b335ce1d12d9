using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tessera.Desktop.Launch;

/// <summary>
/// Proves a board as the level lab plays levels: each seed is a headless autoplay game of the board's
/// code in a process of its own, at low priority and one fewer at a time than the machine has
/// cores, so the window never waits on them.
/// </summary>
internal sealed class ProcessTrials : IBoardTrials
{
    private static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(2);

    public ITrialRun Start(string code, IReadOnlyList<int> seeds) => new Run(code, seeds);

    /// <summary>This program, as it was started: the app host, or dotnet with the game's assembly.</summary>
    private static ProcessStartInfo Self()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            // Named from the program's folder: a published build has no assembly locations, and refuses to build with them.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ProcessTrials).Assembly.GetName().Name + ".dll"));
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

        public bool Finished => Volatile.Read(ref _finished) == 1 && _done.IsEmpty;

        public void Cancel() => _cancel.Cancel();

        private static async Task<TrialResult> PlayAsync(string code, int seed, CancellationToken cancel)
        {
            var start = Self();
            foreach (var arg in new[] { "--headless", "--autoplay", "--quit-on-end", "--play-code", code, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            if (process == null) return new TrialResult(false, 0);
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
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync(CancellationToken.None);
                cancel.ThrowIfCancellationRequested();
                return new TrialResult(false, 0);
            }
            await errors;
            return Parse(await output);
        }

        /// <summary>"result: won board CODE score S left L stars N" of the game's one result line.</summary>
        internal static TrialResult Parse(string output)
        {
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("result: ", StringComparison.Ordinal))?.Trim().Split(' ');
            if (line == null || line.Length < 8) return new TrialResult(false, 0);
            int left = Array.IndexOf(line, "left");
            float seconds = left > 0 && left + 1 < line.Length && float.TryParse(line[left + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : 0;
            return new TrialResult(line[1] == "won", seconds);
        }
    }
}
