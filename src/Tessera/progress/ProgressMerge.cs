using System.Globalization;
using Tessera.Daily;
using Tessera.Editor;

namespace Tessera.Progress;

/// <summary>
/// Progress only grows. When two copies of the game share a data folder, or when stored progress
/// meets the default on a run that looks like the first, a level opened stays open and a best score
/// or star count never falls, a daily board played stays played, and one's own boards are kept (or stay deleted). Switches and pages are not
/// progress: the writer's value stands.
/// </summary>
public static class ProgressMerge
{
    /// <summary>The value to store when this copy writes <paramref name="written"/> under <paramref name="key"/> over <paramref name="stored"/>.</summary>
    public static object Merge(string key, object stored, object written) => key switch
    {
        SettingsKeys.DATA when stored is string theirs && written is string mine => Grow(mine, theirs),
        SettingsKeys.ClassicBest when Score(stored) is { } theirs && Score(written) is { } mine && theirs > mine => stored,
        DailyRecords.Key when stored is string theirs && written is string mine => JoinDays(mine, theirs),
        MyBoards.Key when stored is string theirs && written is string mine => MyBoards.Join(mine, theirs),
        MyBoards.DeletedKey when stored is string theirs && written is string mine => MyBoards.JoinDeleted(mine, theirs),
        _ => written,
    };

    /// <summary>
    /// Both copies' daily entries ("date score stars", separated by ";"): a day either played is
    /// kept, with the higher score and stars. An entry of the other's that is not of this form is
    /// kept too, for the daily records' reader to set aside.
    /// </summary>
    public static string JoinDays(string mine, string theirs)
    {
        var days = new SortedDictionary<string, (long Score, long Stars)>(StringComparer.Ordinal);
        var other = new List<string>();
        foreach (var entry in (mine + ";" + theirs).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(' ');
            if (parts.Length == 3 && Score(parts[1]) is { } score && Score(parts[2]) is { } stars)
                days[parts[0]] = days.TryGetValue(parts[0], out var d) ? (Math.Max(d.Score, score), Math.Max(d.Stars, stars)) : (score, stars);
            else if (!other.Contains(entry)) other.Add(entry);
        }
        var joined = days.Select(d => d.Key + " " + d.Value.Score.ToString(CultureInfo.InvariantCulture) + " " + d.Value.Stars.ToString(CultureInfo.InvariantCulture));
        return string.Join(';', joined.Concat(other));
    }

    /// <summary>
    /// <paramref name="document"/> with each record raised by the record of the same level in
    /// <paramref name="other"/>: unlocked if either is, the higher star count and best score.
    /// Unchanged, text and all, when there is nothing to raise or either cannot be read.
    /// </summary>
    public static string Grow(string document, string other)
    {
        List<MapEntry> mine, theirs;
        string? key;
        try
        {
            (mine, key) = ProgressDocument.Read(document);
            theirs = ProgressDocument.Read(other).Maps;
        }
        catch (ProgressFormatException)
        {
            return document;
        }
        // A document with a record it cannot read is not rewritten, so that nothing of it is dropped.
        if (mine.Any(e => e.Record == null)) return document;

        var best = new Dictionary<int, Player>();
        foreach (var e in theirs)
        {
            if (e.Record is not { } r || r.Stars < 0 || r.Stars > ProgressRecords.MaxStars || r.BestScore < 0) continue;
            best.TryAdd(r.Level, r);
        }
        bool raised = false;
        var records = new List<Player>(mine.Count);
        foreach (var e in mine)
        {
            var r = e.Record!;
            if (best.TryGetValue(r.Level, out var o) && (o.UnLocked && !r.UnLocked || o.Stars > r.Stars || o.BestScore > r.BestScore))
            {
                r = new Player
                {
                    Level = r.Level,
                    Name = r.Name,
                    UnLocked = r.UnLocked || o.UnLocked,
                    Stars = Math.Max(r.Stars, o.Stars),
                    BestScore = Math.Max(r.BestScore, o.BestScore),
                };
                raised = true;
            }
            records.Add(r);
        }
        return raised ? ProgressDocument.Write(records, key ?? SettingsKeys.DATA) : document;
    }

    private static long? Score(object value) =>
        value is string s && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n >= 0 ? n : null;
}
