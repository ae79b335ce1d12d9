/*
 * Checks, over random inputs, that progress records are read by level number, that merging two
 * copies keeps the better of each value, and that a settings file with values it cannot use still
 * gives back the rest. FsCheck finds the generators in ProgressInputs by type: a property that
 * takes a ShuffledCase is fed by the method returning an Arbitrary of it. Each property turns its
 * case into stored text, runs a reader or a merge on it and compares the outcome with one worked
 * out in the test itself.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Tessera.Desktop.Files;
using Tessera.Engine;
using Tessera.Tests.Progress;

namespace Tessera.Tests.Reliability;

/// <summary>Stored progress in any order, with any gaps and repeats: the records and the level each names.</summary>
public sealed record ShuffledCase(IReadOnlyList<Player> Records);

/// <summary>Two copies' progress over the same 297 levels.</summary>
public sealed record TwoCopiesCase(IReadOnlyList<Player> Mine, IReadOnlyList<Player> Theirs);

/// <summary>Two copies' daily records as (day, score, stars).</summary>
public sealed record DaysCase(IReadOnlyList<(int Day, long Score, int Stars)> Mine, IReadOnlyList<(int Day, long Score, int Stars)> Theirs);

/// <summary>Settings as a file might hold them: usable values, values that are no setting (as JSON), perhaps a byte order mark.</summary>
public sealed record OddSettingsCase(Dictionary<string, object> Usable, IReadOnlyList<(string Name, string Json)> Odd, bool Mark);

public static class ProgressInputs
{
    /// <summary>
    /// Levels and names are taken from the default document, so generated records differ from it in
    /// lock, stars and score alone.
    /// </summary>
    private static readonly List<Player> Defaults =
        ProgressDocument.Read(ProgressHost.ReadDefault()).Maps.Select(e => e.Record!).ToList();

    /// <summary>
    /// Gives one record per default level, in the default order. Index i therefore means the same
    /// level in each generated list, which the merge property relies on when it compares two copies
    /// by index.
    /// </summary>
    private static Gen<List<Player>> AllLevels() =>
        from unlocked in Gen.ArrayOf(Gen.Elements(true, false), Defaults.Count)
        from stars in Gen.ArrayOf(Gen.Choose(0, 3), Defaults.Count)
        from scores in Gen.ArrayOf(Gen.Choose(0, 200_000), Defaults.Count)
        select Defaults.Select((d, i) => new Player { Level = d.Level, Name = d.Name, UnLocked = unlocked[i], Stars = stars[i], BestScore = scores[i] }).ToList();

    /// <summary>
    /// Indexes are drawn with replacement, which makes the gaps and repeats. Picks 4, 0, 4 give the
    /// fifth, first and fifth levels, and both fifth records carry the same values because they
    /// come from one list. No picks at all is a case too.
    /// </summary>
    public static Arbitrary<ShuffledCase> Shuffled() => Arb.From(
        from all in AllLevels()
        from picks in Gen.ListOf(Gen.Choose(0, Defaults.Count - 1))
        select new ShuffledCase(picks.Select(i => all[i]).ToList()));

    public static Arbitrary<TwoCopiesCase> TwoCopies() => Arb.From(
        from mine in AllLevels()
        from theirs in AllLevels()
        select new TwoCopiesCase(mine, theirs));

    /// <summary>
    /// With 28 possible days, two lists often share a day, and one list may hold a day twice.
    /// </summary>
    private static readonly Gen<(int, long, int)> Day =
        from day in Gen.Choose(1, 28)
        from score in Gen.Choose(0, 90_000)
        from stars in Gen.Choose(0, 3)
        select (day, (long)score, stars);

    public static Arbitrary<DaysCase> Days() => Arb.From(
        from mine in Gen.ListOf(Day)
        from theirs in Gen.ListOf(Day)
        select new DaysCase(mine.ToList(), theirs.ToList()));

    private static readonly Gen<string> Name = Gen.Elements("music", "sound", "WORLD", "DATA", "FIRSTTIME", "extra", "x.unusable", "é☆");

    /// <summary>
    /// Valid JSON, but no strings and no integers that fit an int: 3000000000 is above the largest,
    /// -2147483649 one below the smallest, and 1.0 and 1e3 are whole only in value, not in
    /// spelling.
    /// </summary>
    private static readonly Gen<string> OddJson = Gen.Elements("true", "false", "null", "1.0", "1.5", "-0.25", "3000000000", "-2147483649", "1e3", "[]", "[1,\"a\"]", "{}", "{\"a\":1}");

    public static Arbitrary<OddSettingsCase> OddSettings() => Arb.From(
        from usable in Gen.ListOf(Gen.Zip(Name, Gen.OneOf(Gen.Choose(-5, 5).Select(i => (object)i), Name.Select(s => (object)(s + "!")))))
        from odd in Gen.ListOf(Gen.Zip(Name, OddJson))
        from mark in Gen.Elements(true, false)
        select Make(usable, odd, mark));

    /// <summary>
    /// Leaves each name once across both lists, as the property writes them into one JSON object.
    /// Usable (music, 1), (music, 2) with odd (music, null), (extra, []), (extra, {}) becomes music
    /// = 2 and extra = []: the last usable value wins, then the first odd one.
    /// </summary>
    private static OddSettingsCase Make(IEnumerable<(string, object)> usable, IEnumerable<(string, string)> odd, bool mark)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, v) in usable) values[k] = v;
        // A name given a usable value and an odd one is a duplicate; that has its own case.
        var oddValues = odd.Where(o => !values.ContainsKey(o.Item1)).GroupBy(o => o.Item1).Select(g => g.First()).ToList();
        return new OddSettingsCase(values, oddValues, mark);
    }
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because Game is reached
/// through static members.
/// </summary>
[Collection("Game")]
[Properties(Arbitrary = [typeof(ProgressInputs)], MaxTest = 100)]
public sealed class ProgressProperties
{
    private static string Doc(IEnumerable<Player> records) => ProgressDocument.Write(records.ToList(), SettingsKeys.DATA);

    /// <summary>
    /// Tuples compare by value, so records built separately can be checked for equality.
    /// </summary>
    private static (bool, int, long) Of(Player r) => (r.UnLocked, r.Stars, r.BestScore);

    [Property]
    public void Records_are_read_by_the_level_they_name_whatever_their_order(ShuffledCase input)
    {
        // Game.Resources is read while this host is alive, and every generated case gets a new
        // host.
        using var h = new ProgressHost();
        var problems = new List<string>();

        var read = ProgressRecords.ReadUsable(Game.Resources, Doc(input.Records), problems);

        Assert.Equal(ProgressRecords.LevelCount, read.Count);
        for (int level = 1; level <= ProgressRecords.LevelCount; level++)
        {
            // Slot level - 1 must hold the first record naming that level, or null where none
            // does.
            var first = input.Records.FirstOrDefault(r => r.Level == level);
            (bool, int, long)? expected = first == null ? null : Of(first);
            (bool, int, long)? actual = read[level - 1] is { } r ? Of(r) : null;
            Assert.Equal(expected, actual);
        }
        // A complaint is due when a level is missing or repeated. An empty list has no repeats but
        // is not whole, so it must be reported too.
        bool whole = input.Records.Select(r => r.Level).Distinct().Count() == ProgressRecords.LevelCount;
        bool repeats = input.Records.Count != input.Records.Select(r => r.Level).Distinct().Count();
        Assert.Equal(!whole || repeats, problems.Count > 0);
    }

    [Property]
    public void Merged_progress_only_grows_either_way_round_and_is_settled_once_merged(TwoCopiesCase input)
    {
        string mine = Doc(input.Mine), theirs = Doc(input.Theirs);

        string merged = ProgressMerge.Grow(mine, theirs);
        var records = ProgressDocument.Read(merged).Maps.Select(e => e.Record!).ToList();
        var otherWay = ProgressDocument.Read(ProgressMerge.Grow(theirs, mine)).Maps.Select(e => e.Record!).ToList();

        for (int i = 0; i < records.Count; i++)
        {
            var (a, b) = (input.Mine[i], input.Theirs[i]);
            // Each value is judged alone: (false, 3, 100) merged with (true, 1, 900) gives (true,
            // 3, 900), a mix found in neither copy.
            Assert.Equal((a.UnLocked || b.UnLocked, Math.Max(a.Stars, b.Stars), Math.Max(a.BestScore, b.BestScore)), Of(records[i]));
            Assert.Equal(Of(records[i]), Of(otherWay[i]));
            Assert.Equal(a.Name, records[i].Name);
        }
        // Same compares references, not text: when the second copy adds nothing, Grow must hand
        // back the very string it was given.
        Assert.Same(merged, ProgressMerge.Grow(merged, theirs));
        Assert.Same(mine, ProgressMerge.Grow(mine, mine));
    }

    private static string DaysText(IEnumerable<(int Day, long Score, int Stars)> days) =>
        string.Join(';', days.Select(d => $"2026-01-{d.Day:00} {d.Score} {d.Stars}"));

    [Property]
    public void Daily_records_of_two_copies_keep_every_day_at_its_best(DaysCase input)
    {
        string joined = ProgressMerge.JoinDays(DaysText(input.Mine), DaysText(input.Theirs));

        // Score and stars are maximised separately: 700 with 1 star and 400 with 3 stars on one
        // day become 700 with 3. Days come out ascending, whatever the input order.
        var expected = input.Mine.Concat(input.Theirs).GroupBy(d => d.Day).OrderBy(g => g.Key)
            .Select(g => (g.Key, g.Max(d => d.Score), g.Max(d => d.Stars)));
        Assert.Equal(DaysText(expected), joined);
        Assert.Equal(joined, ProgressMerge.JoinDays(DaysText(input.Theirs), DaysText(input.Mine)));
    }

    [Property]
    public void A_settings_file_keeps_each_odd_value_beside_its_key_and_reads_everything_else(OddSettingsCase input)
    {
        // The JSON is put together by hand so that odd values go in exactly as spelled. A length
        // of 1 means only the brace is there, so no comma is due yet.
        var json = new StringBuilder("{");
        foreach (var (k, v) in input.Usable)
            json.Append(json.Length > 1 ? "," : "").Append(System.Text.Json.JsonSerializer.Serialize(k)).Append(':').Append(v is string s ? System.Text.Json.JsonSerializer.Serialize(s) : v.ToString());
        foreach (var (k, raw) in input.Odd)
            json.Append(json.Length > 1 ? "," : "").Append(System.Text.Json.JsonSerializer.Serialize(k)).Append(':').Append(raw);
        byte[] bytes = Encoding.UTF8.GetBytes(json.Append('}').ToString());
        if (input.Mark) bytes = [0xEF, 0xBB, 0xBF, .. bytes];

        var parsed = SettingsFile.ParseFile(bytes);

        Assert.NotNull(parsed.Values);
        foreach (var (k, v) in input.Usable) Assert.Equal(v, parsed.Values[k]);
        Assert.Equal(input.Odd.Count, parsed.KeptAside.Count);
        // Kept values must be strings holding the raw JSON. Two names may share one text, so
        // sorted lists are compared rather than sets.
        var asides = parsed.Values.Where(kv => !input.Usable.ContainsKey(kv.Key)).Select(kv => (string)kv.Value).Order().ToList();
        Assert.Equal(input.Odd.Select(o => o.Json).Order(), asides);
        // Once set aside, a value is an ordinary string, so writing and reading again must change
        // nothing.
        Assert.Equal(parsed.Values, SettingsFile.ParseFile(SettingsFile.Serialize(parsed.Values)).Values);
    }
}
