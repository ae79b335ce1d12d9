/*
 * Counts finished jobs and redraws a single status line after each one. Step does the counting and
 * writing under a lock, so parallel callers can share one instance; Render is a pure function of
 * the counts and the elapsed time.
 */
using System.Diagnostics;

namespace LevelLab.Play;

/// <summary>One line on stderr, rewritten in place: a bar, done/total, elapsed time and the time still to go.</summary>
public sealed class ProgressLine(int total, TextWriter writer)
{
    private const int BarWidth = 30;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private int done;
    private int failed;

    public TimeSpan Elapsed => clock.Elapsed;

    public void Step(bool failure)
    {
        lock (gate)
        {
            done++;
            failed += failure ? 1 : 0;
            writer.Write("\r" + Render(done, total, failed, clock.Elapsed));
            // The line break comes only with the last step, so later output starts on a fresh
            // line.
            if (done == total)
            {
                writer.WriteLine();
            }
            writer.Flush();
        }
    }

    public static string Render(int done, int total, int failed, TimeSpan elapsed)
    {
        // Integer division rounds down: 10 of 40 fills 300 / 40 = 7 cells. An empty total shows a
        // full bar instead of dividing by zero.
        var filled = total == 0 ? BarWidth : done * BarWidth / total;
        // Assumes the remaining jobs take the average time so far: 10 of 40 done in 20 s leaves 20
        // * 30 / 10 = 60 s, shown as 01:00.
        var eta = done == 0 ? "--:--" : Clock(elapsed * ((total - done) / (double)done));
        var failures = failed > 0 ? $"  {failed} failed" : "";
        return $"[{new string('#', filled)}{new string('.', BarWidth - filled)}] {done}/{total}  elapsed {Clock(elapsed)}  eta {eta}{failures}";
    }

    /// <summary>
    /// Minutes run past 59 instead of rolling into hours.
    /// </summary>
    private static string Clock(TimeSpan span) => $"{(int)span.TotalMinutes:00}:{span.Seconds:00}";
}
