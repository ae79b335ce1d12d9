using System.Globalization;
using System.Text;
using Tessera.Engine;
using Tessera.Progress;

namespace Tessera.Daily;

/// <summary>The best result of one day's board: score and stars (0 when it was played and not won).</summary>
public readonly record struct DailyResult(long Score, int Stars)
{
    public bool Won => Stars > 0;
}

/// <summary>
/// The daily boards' records, under a key of their own so that classic and level records never see
/// them: "DAILY" holds "yyyy-MM-dd score stars" entries separated by ";". An entry that cannot be
/// read is kept aside and dropped; the others stay.
/// </summary>
public static class DailyRecords
{
    public const string Key = "DAILY";

    public static DailyResult Best(Settings settings, DateOnly date) => Load(settings).TryGetValue(date, out var r) ? r : default;

    /// <summary>Keeps the day's best score and stars; returns true when this game is the day's best so far (more stars, or as many and more points).</summary>
    public static bool Save(Settings settings, DateOnly date, long score, int stars)
    {
        var all = Load(settings);
        var old = all.TryGetValue(date, out var r) ? r : default;
        bool better = !all.ContainsKey(date) || stars > old.Stars || stars == old.Stars && score > old.Score;
        all[date] = new DailyResult(Math.Max(score, old.Score), Math.Max(stars, old.Stars));
        Store(settings, all);
        return better;
    }

    /// <summary>
    /// Days won in a row, up to today, or up to yesterday while today is not won yet; only days
    /// that have a board count, so the walk back ends at the first of them.
    /// </summary>
    public static int Streak(Settings settings, DateOnly today)
    {
        if (!DailyBoard.HasBoard(today)) return 0;
        var all = Load(settings);
        bool todayWon = all.TryGetValue(today, out var t) && t.Won;
        if (!todayWon && today == DailyBoard.FirstDay) return 0;
        var day = todayWon ? today : today.AddDays(-1);
        int streak = 0;
        while (all.TryGetValue(day, out var r) && r.Won)
        {
            streak++;
            if (day == DailyBoard.FirstDay) break;
            day = day.AddDays(-1);
        }
        return streak;
    }

    /// <summary>Every star won on daily boards.</summary>
    public static int TotalStars(Settings settings) => Load(settings).Values.Sum(r => r.Stars);

    public static SortedDictionary<DateOnly, DailyResult> Load(Settings settings)
    {
        var all = new SortedDictionary<DateOnly, DailyResult>();
        string text = settings.GetString(Key, "");
        var bad = new List<string>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(' ');
            if (parts.Length == 3 && DailyBoard.TryParseDate(parts[0], out var date)
                && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long score)
                && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int stars) && stars <= 3)
            {
                all[date] = all.TryGetValue(date, out var r)
                    ? new DailyResult(Math.Max(r.Score, score), Math.Max(r.Stars, stars))
                    : new DailyResult(score, stars);
            }
            else
            {
                bad.Add(entry);
            }
        }
        if (bad.Count > 0)
        {
            string aside = StoredValues.KeepAside(settings, Key, string.Join(';', bad));
            Store(settings, all);
            StoredValues.Report($"{bad.Count} daily record(s) could not be read; they are kept under \"{aside}\" and the others are kept.");
        }
        return all;
    }

    private static void Store(Settings settings, SortedDictionary<DateOnly, DailyResult> all)
    {
        var text = new StringBuilder();
        foreach (var (date, r) in all)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(DailyBoard.DateText(date)).Append(' ')
                .Append(r.Score.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(r.Stars.ToString(CultureInfo.InvariantCulture));
        }
        settings.SetString(Key, text.ToString());
    }
}
