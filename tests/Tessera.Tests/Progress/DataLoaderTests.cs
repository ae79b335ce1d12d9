/*
 * Checks how DataLoader.LoadProgress turns the settings keys DATA and FIRSTTIME into the 297
 * records of Session.Current.DataPlayer, and how the world buttons show them. Usable stored
 * progress is kept, and on a first run the default text is copied in. Damaged progress is copied
 * to a key with .unusable added, its good records are kept and the rest come from the default.
 * Several tests count the errors, because a repair is reported once and a normal load not at all.
 */
using Tessera.Engine;

namespace Tessera.Tests.Progress;

[Collection("Game")]
public sealed class DataLoaderTests
{
    [Fact]
    public void First_run_copies_the_default_verbatim_and_later_runs_keep_the_stored_progress()
    {
        var store = new MemorySettingsStore();
        using (var h = new ProgressHost())
        {
            DataLoader.LoadProgress(Session.Current, Game.World);

            // The default is stored as its own text, not written out again from the parsed
            // records.
            Assert.Equal(h.DefaultText, h.Settings.GetString("DATA"));
            Assert.Equal("False", h.Settings.GetString("FIRSTTIME"));
            Assert.Equal(297, Session.Current.DataPlayer.Count);
            Assert.True(Session.Current.DataPlayer[0].UnLocked);
            Assert.False(Session.Current.DataPlayer[1].UnLocked);
            Assert.Empty(h.Errors);
        }

        string progress = ProgressHost.DefaultWith(r => r[1].UnLocked = true);
        using (var h = new ProgressHost(ProgressHost.Stored(progress)))
        {
            // With the default resource taken away, a load that ends without an error must have
            // come from the stored text alone.
            h.Host.World.Resources.Override("WorldData", null);
            DataLoader.LoadProgress(Session.Current, Game.World);

            Assert.True(Session.Current.DataPlayer[1].UnLocked);
            Assert.Equal(progress, h.Settings.GetString("DATA"));
            Assert.Empty(h.Errors);
        }
    }

    [Fact]
    public void World_buttons_show_lock_and_unlocked_count()
    {
        string progress = ProgressHost.DefaultWith(r =>
        {
            // Index 99 to 197 is the whole second world, levels 100 to 198. The next line opens
            // levels 200 to 209 and leaves level 199, the third world's first, locked.
            foreach (var p in r.Skip(99).Take(99)) p.UnLocked = true;
            foreach (var p in r.Skip(199).Take(10)) p.UnLocked = true;
        });
        using var h = new ProgressHost(ProgressHost.Stored(progress));
        DataLoader? loader = null;
        var worlds = new GameObject[3];
        h.Host.World.Scenes.Register("Worlds", () =>
        {
            for (int w = 0; w < 3; w++)
            {
                worlds[w] = Game.Create("World" + (w + 1));
                worlds[w].AddComponent<BoxCollider>();
                // The lock is added before the counter because the checks below fetch them by
                // index, 0 and 1.
                worlds[w].AddChild("lock");
                worlds[w].AddChild("count").AddComponent<TextRenderer>();
            }
            loader = Game.Create("loader").AddComponent<DataLoader>();
            loader.Session = Session.Current;
            loader.worlds = worlds;
        });

        h.Host.Start("Worlds");

        Assert.Equal(1, DataLoader.UnlockCount(Session.Current.DataPlayer, 0));
        Assert.Equal(99, DataLoader.UnlockCount(Session.Current.DataPlayer, 1));
        Assert.Equal(10, DataLoader.UnlockCount(Session.Current.DataPlayer, 2));
        Assert.Equal(["1/99", "99/99"], worlds.Take(2).Select(w => w.GetChild(1).GetComponent<TextRenderer>()!.Text));
        Assert.All(worlds.Take(2), w => Assert.False(w.GetChild(0).ActiveSelf));
        Assert.All(worlds.Take(2), w => Assert.True(w.GetComponent<BoxCollider>()!.Enabled));
        // World 3's first level is locked: no counter, no touch, the lock as the scene made it.
        Assert.False(worlds[2].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(worlds[2].GetChild(1).ActiveSelf);
        Assert.True(worlds[2].GetChild(0).ActiveSelf);
    }

    /// <summary>
    /// Ends inside a tag, so it is not well-formed XML and no record is expected to survive from
    /// it.
    /// </summary>
    private const string Broken = "<WorldMap><Maps><Map Level=\"1\" Name=\"1001\" Locked=\"true\"";

    /// <summary>
    /// Each row gives a label, the settings to start from, the key whose value must be kept aside
    /// (empty if none) and the levels whose records must survive. Level 2 carries recognisable
    /// values, 2 stars and 64000, while the last five rows spoil only index 4, level 5, so a repair
    /// that threw away the whole list would be noticed.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>, string, int[]> Unusable()
    {
        string withRecordTwo = ProgressHost.DefaultWith(r => { r[1].UnLocked = true; r[1].Stars = 2; r[1].BestScore = 64000; });
        // Keeps the first 10 of 297 records, so level 2 survives and levels 11 to 297 must be
        // filled in.
        string shortList = ProgressHost.DefaultWith(r => { r[1].UnLocked = true; r[1].Stars = 2; r[1].BestScore = 64000; r.RemoveRange(10, 287); });
        return new()
        {
            { "corrupt", ProgressHost.Stored(Broken), "DATA", [] },
            { "short", ProgressHost.Stored(shortList), "DATA", [2] },
            { "missing", new() { ["FIRSTTIME"] = "False" }, "", [] },
            { "odd FIRSTTIME", new() { ["FIRSTTIME"] = "maybe", ["DATA"] = withRecordTwo }, "FIRSTTIME", [2] },
            { "stars 7", ProgressHost.Stored(ProgressHost.DefaultWith(r => { r[1].UnLocked = true; r[1].Stars = 2; r[1].BestScore = 64000; r[4].Stars = 7; })), "DATA", [2] },
            { "stars -1", ProgressHost.Stored(ProgressHost.DefaultWith(r => { r[1].UnLocked = true; r[1].Stars = 2; r[1].BestScore = 64000; r[4].Stars = -1; })), "DATA", [2] },
            { "level out of place", ProgressHost.Stored(ProgressHost.DefaultWith(r => { r[1].UnLocked = true; r[1].Stars = 2; r[1].BestScore = 64000; r[4].Level = 40; })), "DATA", [2] },
            { "name without layout", ProgressHost.Stored(ProgressHost.DefaultWith(r => { r[1].UnLocked = true; r[1].Stars = 2; r[1].BestScore = 64000; r[4].Name = "9001"; })), "DATA", [2] },
            { "no name", ProgressHost.Stored(ProgressHost.DefaultWith(r => { r[1].UnLocked = true; r[1].Stars = 2; r[1].BestScore = 64000; r[4].Name = null; })), "DATA", [2] },
        };
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Unusable_progress_is_kept_aside_replaced_from_the_default_and_reported_once(
        string why, Dictionary<string, object> settings, string asideKey, int[] survivingLevels)
    {
        using var h = new ProgressHost(settings);
        var defaults = ProgressDocument.Read(h.DefaultText).Maps.Select(e => e.Record!).ToList();

        DataLoader.LoadProgress(Session.Current, Game.World);

        // Assert.True takes a message, so the row's label appears when the count is wrong.
        Assert.True(Session.Current.DataPlayer.Count == 297, why);
        // The numbers must run from 1 to 297 in place, which also shows that the record renumbered
        // to level 40 was put right.
        Assert.Equal(Enumerable.Range(1, 297), Session.Current.DataPlayer.Select(r => r.Level));
        if (asideKey.Length > 0)
            Assert.Equal(settings[asideKey], h.Settings.GetString(asideKey + ".unusable"));
        foreach (int level in survivingLevels)
            Assert.Equal((true, 2, 64000L), (Session.Current.DataPlayer[level - 1].UnLocked, Session.Current.DataPlayer[level - 1].Stars, Session.Current.DataPlayer[level - 1].BestScore));
        // The places that could not be used hold the default's records.
        Assert.Equal(defaults[4].Name, Session.Current.DataPlayer[4].Name);
        Assert.Equal(defaults[4].Stars, Session.Current.DataPlayer[4].Stars);
        // Index 200 is past the end of the short list, so in that row the record can only come
        // from the default.
        Assert.Equal(defaults[200].Name, Session.Current.DataPlayer[200].Name);
        // One report for the load, even in the short row, where 287 records are replaced.
        Assert.Single(h.Errors);
        Assert.Equal("False", h.Settings.GetString("FIRSTTIME"));

        // What is stored now is whole and readable, so the next start is quiet.
        Assert.Equal(297, new SettingsSerializer(Game.Settings).LoadPref().Count);
        DataLoader.LoadProgress(Session.Current, Game.World);
        Assert.Single(h.Errors);
    }

    /// <summary>
    /// Neither number is accepted as a FIRSTTIME value, so each is kept aside as text and the flag
    /// is rewritten as False, while DATA stays exactly as it was.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    public void A_FIRSTTIME_stored_as_a_number_is_odd_and_never_costs_the_stored_progress(int stored, string aside)
    {
        string progress = ProgressHost.DefaultWith(r => { r[1].UnLocked = true; r[1].Stars = 2; });
        using var h = new ProgressHost(new() { ["FIRSTTIME"] = stored, ["DATA"] = progress });

        DataLoader.LoadProgress(Session.Current, Game.World);

        Assert.Equal((true, 2), (Session.Current.DataPlayer[1].UnLocked, Session.Current.DataPlayer[1].Stars));
        Assert.Equal(progress, h.Settings.GetString("DATA"));
        Assert.Equal(aside, h.Settings.GetString("FIRSTTIME.unusable"));
        Assert.Equal("False", h.Settings.GetString("FIRSTTIME"));
        Assert.Single(h.Errors);
    }

    [Fact]
    public void A_second_unusable_text_never_overwrites_the_first_one_kept_aside()
    {
        var settings = ProgressHost.Stored(Broken);
        // The first aside key is already taken, so the new text must go to the key with .2 added.
        settings["DATA.unusable"] = "an earlier copy";
        using var h = new ProgressHost(settings);

        DataLoader.LoadProgress(Session.Current, Game.World);

        Assert.Equal("an earlier copy", h.Settings.GetString("DATA.unusable"));
        Assert.Equal(Broken, h.Settings.GetString("DATA.unusable.2"));
    }

    [Fact]
    public void Without_any_progress_or_default_the_level_list_is_still_whole()
    {
        using var h = new ProgressHost();
        h.Host.World.Resources.Override("WorldData", null);

        DataLoader.LoadProgress(Session.Current, Game.World);

        Assert.Equal(297, Session.Current.DataPlayer.Count);
        // Even level 1 is locked here, unlike in the default, where it is open.
        Assert.All(Session.Current.DataPlayer, r => Assert.False(r.UnLocked));
        Assert.Single(h.Errors);
    }
}
