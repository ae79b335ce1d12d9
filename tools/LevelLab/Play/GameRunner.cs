/*
 * Starts the game as a child dotnet process with autoplay, waits for it under a time limit and
 * turns what it printed into a result. Both methods follow one path: build the arguments, start
 * the process, drain its two output streams, wait, then read the result. PlayDailyAsync hands back
 * the raw result line or null, while PlayAsync leaves the parsing to RunResult and gives a reason
 * for each failure. No state changes between calls; only the path and the timeout are shared.
 */
using System.Diagnostics;

namespace LevelLab.Play;

/// <summary>Plays one level in its own headless game process and reads its result line; a game that outlives its time is killed and recorded as a failure.</summary>
public sealed class GameRunner(string gamePath, TimeSpan timeout)
{
    /// <summary>Plays the daily board of <paramref name="date"/> with a seed of its own; returns its result line, or null.</summary>
    public async Task<string?> PlayDailyAsync(DateOnly date, int seed, CancellationToken cancel)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { gamePath, "--headless", "--autoplay", "--quit-on-end", "--daily", date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            // ArgumentList quotes each entry itself, so a game path with spaces stays one
            // argument.
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start);
        if (process is null)
        {
            return null;
        }
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        // This token fires on the caller's cancel or on the timeout, whichever comes first.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            // The limit token has already fired and would end this wait at once, hence
            // CancellationToken.None.
            await process.WaitForExitAsync(CancellationToken.None);
            // A timeout and a caller's cancel during the wait both come back as null here;
            // PlayAsync tells them apart.
            return null;
        }
        await errors;
        // The first line starting with "result:" wins, and the Trim below drops a carriage return
        // left by the split.
        var line = (await output).Split('\n').FirstOrDefault(l => l.StartsWith("result:", StringComparison.Ordinal));
        return process.ExitCode == 0 ? line?.Trim() : null;
    }

    public async Task<RunResult> PlayAsync(int level, int run, CancellationToken cancel)
    {
        var seed = Seeds.For(level, run);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { gamePath, "--headless", "--autoplay", "--quit-on-end", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start);
        if (process is null)
        {
            return RunResult.Failed(level, run, seed, "could not start the game");
        }
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        // Read so that a talkative game never blocks on a full pipe; its text is not needed.
        var errors = process.StandardError.ReadToEndAsync(cancel);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None);
            // A cancel by the caller throws here, so only a real timeout is recorded as a failed
            // run.
            cancel.ThrowIfCancellationRequested();
            return RunResult.Failed(level, run, seed, $"no result within {timeout.TotalSeconds:0} s");
        }
        await errors;
        return RunResult.FromOutput(await output, process.ExitCode, level, run, seed);
    }
}
