using System.Globalization;
using System.Text;
using Tessera.Daily;
using Tessera.Engine;
using Tessera.Progress;

namespace Tessera.Editor;

/// <summary>
/// One of the player's boards: its own id (kept while it is edited), how often it was changed, its
/// share code (layout and name), the day it was last changed, the best score and stars won on it,
/// and whether the autoplay has won it.
/// </summary>
public sealed record MyBoard(string Id, int Revision, string Code, DateOnly Date, long Best, int Stars, bool Proven)
{
    /// <summary>Won at least once, by the player or the autoplay: only such a board may be shared.</summary>
    public bool Won => Stars > 0 || Proven;

    public SharedBoard? Board => BoardCode.Decode(Code, out _);
}

/// <summary>
/// "My boards": the boards the player drew and those played from a code, under the settings key
/// "BOARDS", so that they are written as the progress is (whole, through a temporary file, under a
/// lock, merged with what another copy of the game wrote meanwhile). Entries are
/// "id revision code date best stars proven", separated by ";". An entry that cannot be read is kept
/// aside and dropped; the others stay.
/// </summary>
public static class MyBoards
{
    public const string Key = "BOARDS";
    /// <summary>
    /// The ids of the boards the player deleted, separated by spaces. The boards' own list only
    /// grows when two writes meet, so a deleted entry would come back from the copy stored before;
    /// reading leaves out every id named here instead, and this list grows too.
    /// </summary>
    public const string DeletedKey = "BOARDS.deleted";
    public const int MaxBoards = 200;

    public static List<MyBoard> Load(Settings settings)
    {
        string text = settings.GetString(Key, "");
        var bad = new List<string>();
        var all = Parse(text, bad);
        var deleted = Deleted(settings);
        if (deleted.Count > 0) all.RemoveAll(b => deleted.Contains(b.Id));
        if (bad.Count > 0)
        {
            string aside = StoredValues.KeepAside(settings, Key, string.Join(';', bad));
            Store(settings, all);
            StoredValues.Report($"{bad.Count} of my boards could not be read; they are kept under \"{aside}\" and the others are kept.");
        }
        return all;
    }

    public static MyBoard? Find(Settings settings, string code) => Load(settings).FirstOrDefault(b => b.Code == code);

    public static MyBoard? ById(Settings settings, string id) => Load(settings).FirstOrDefault(b => b.Id == id);

    /// <summary>Keeps the draft's board under its id (a new one when it has none yet) and returns the entry; the results go when the board changes.</summary>
    public static MyBoard Save(Settings settings, string? id, string code)
    {
        var all = Load(settings);
        var old = id == null ? null : all.FirstOrDefault(b => b.Id == id);
        if (old != null && old.Code == code) return old;
        var entry = old == null
            ? new MyBoard(id ?? NewId(all), 1, code, Today(), 0, 0, false)
            : new MyBoard(old.Id, old.Revision + 1, code, Today(), 0, 0, false);
        all.RemoveAll(b => b.Id == entry.Id);
        all.Insert(0, entry);
        Store(settings, all);
        return entry;
    }

    /// <summary>A board read from a code is kept too, once: the same code finds its entry again.</summary>
    public static MyBoard Keep(Settings settings, SharedBoard board) => Find(settings, board.Code) ?? Save(settings, null, board.Code);

    /// <summary>A game of <paramref name="board"/> ended: its best and stars rise, a win by the autoplay proves it.</summary>
    public static void Played(Settings settings, SharedBoard board, long score, int stars, bool byAutoplay)
    {
        var all = Load(settings);
        int i = all.FindIndex(b => b.Code == board.Code);
        if (i < 0)
        {
            all.Insert(0, new MyBoard(NewId(all), 1, board.Code, Today(), 0, 0, false));
            i = 0;
        }
        var b = all[i];
        all[i] = b with { Best = Math.Max(b.Best, score), Stars = Math.Max(b.Stars, stars), Proven = b.Proven || byAutoplay && stars > 0 };
        Store(settings, all);
    }

    /// <summary>The autoplay has won the board in the background.</summary>
    public static void MarkProven(Settings settings, string code)
    {
        var all = Load(settings);
        int i = all.FindIndex(b => b.Code == code);
        if (i < 0) return;
        all[i] = all[i] with { Proven = true };
        Store(settings, all);
    }

    /// <summary>Deletes the board kept under <paramref name="id"/>, for good: another copy's list brings it back to no one.</summary>
    public static void Remove(Settings settings, string id)
    {
        var all = Load(settings);
        if (all.RemoveAll(b => b.Id == id) == 0) return;
        using (settings.Batch())
        {
            settings.SetString(DeletedKey, JoinDeleted(settings.GetString(DeletedKey, ""), id));
            Store(settings, all);
        }
    }

    private static HashSet<string> Deleted(Settings settings) =>
        settings.GetString(DeletedKey, "").Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);

    /// <summary>Both copies' deleted ids: a board either deleted stays deleted.</summary>
    public static string JoinDeleted(string mine, string theirs) =>
        string.Join(' ', (mine + " " + theirs).Split(' ', StringSplitOptions.RemoveEmptyEntries).Distinct(StringComparer.Ordinal));

    /// <summary>
    /// Both copies' entries: an id either keeps stays; of two versions of one board the later
    /// (more changed) stands, and the same board keeps the higher best and stars and stays proven.
    /// Entries of the other's that cannot be read are kept as they are, for the reader to set aside.
    /// </summary>
    public static string Join(string mine, string theirs)
    {
        var bad = new List<string>();
        var merged = Parse(mine, bad);
        foreach (var t in Parse(theirs, bad))
        {
            int i = merged.FindIndex(b => b.Id == t.Id);
            if (i < 0) merged.Add(t);
            else if (t.Revision > merged[i].Revision) merged[i] = t;
            else if (t.Revision == merged[i].Revision && t.Code == merged[i].Code)
                merged[i] = merged[i] with { Best = Math.Max(t.Best, merged[i].Best), Stars = Math.Max(t.Stars, merged[i].Stars), Proven = t.Proven || merged[i].Proven };
        }
        return string.Join(';', Write(merged).Concat(bad.Distinct()));
    }

    private static List<MyBoard> Parse(string text, List<string> bad)
    {
        var all = new List<MyBoard>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(' ');
            if (p.Length == 7 && p[0].Length is > 0 and <= 16 && p[0].All(char.IsAsciiLetterOrDigit)
                && int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int rev)
                && BoardCode.Decode(p[2], out _) is { } board && board.Code == p[2]
                && DailyBoard.TryParseDate(p[3], out var date)
                && long.TryParse(p[4], NumberStyles.None, CultureInfo.InvariantCulture, out long best)
                && int.TryParse(p[5], NumberStyles.None, CultureInfo.InvariantCulture, out int stars) && stars <= 3
                && p[6] is "0" or "1"
                && all.All(b => b.Id != p[0]))
                all.Add(new MyBoard(p[0], rev, p[2], date, best, stars, p[6] == "1"));
            else
                bad.Add(entry);
        }
        return all;
    }

    private static IEnumerable<string> Write(List<MyBoard> all) => all.Take(MaxBoards).Select(b => string.Join(' ',
        b.Id, b.Revision.ToString(CultureInfo.InvariantCulture), b.Code, DailyBoard.DateText(b.Date),
        b.Best.ToString(CultureInfo.InvariantCulture), b.Stars.ToString(CultureInfo.InvariantCulture), b.Proven ? "1" : "0"));

    private static void Store(Settings settings, List<MyBoard> all) => settings.SetString(Key, string.Join(';', Write(all)));

    private static DateOnly Today() => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>A fresh id no entry has; random, so that two copies of the game never hand out the same one.</summary>
    private static string NewId(List<MyBoard> all)
    {
        while (true)
        {
            var id = new StringBuilder();
            for (int i = 0; i < 10; i++) id.Append(BoardCode.Alphabet[Random.Shared.Next(32)]);
            if (all.All(b => b.Id != id.ToString())) return id.ToString();
        }
    }
}
