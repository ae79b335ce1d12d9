/*
 * Tests how SettingsSerializer loads and updates the stored records, and how StoredValues keeps
 * unusable values. A ProgressHost comes first in each test, because Game.Settings is static and
 * belongs to the engine that the host starts. For the same reason the class is in the "Game"
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using Tessera.Engine;

namespace Tessera.Tests.Progress;

[Collection("Game")]
public sealed class StoreTests
{
    [Fact]
    public void LoadPref_reads_the_stored_records_and_leaves_its_own_list_alone()
    {
        using var h = new ProgressHost(ProgressHost.Stored(ProgressHost.ReadDefault()));
        var store = new SettingsSerializer(Game.Settings);

        var maps = store.LoadPref();

        Assert.Equal(297, maps.Count);
        Assert.Equal(Enumerable.Range(1, 297), maps.Select(m => m.Level));
        // LoadPref returns the list without storing it; the next test assigns it to Maps before it
        // calls Update.
        Assert.Empty(store.Maps);
        Assert.Equal("DATA", store.key);
    }

    /// <summary>
    /// The first and the last level, where an error in turning level n into place n - 1 would show.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(297, 296)]
    public void Update_replaces_one_place_and_writes_DATA(int level, int place)
    {
        using var h = new ProgressHost(ProgressHost.Stored(ProgressHost.ReadDefault()));
        var store = new SettingsSerializer(Game.Settings);
        store.Maps = store.LoadPref();
        var record = new Player { Level = level, Name = "2050", UnLocked = true, Stars = 2, BestScore = 64000 };

        store.Update(level, record);

        Assert.Same(record, store.Maps[place]);
        // A second serializer has only the settings to load from, so this shows that Update wrote
        // the change there.
        var stored = new SettingsSerializer(Game.Settings).LoadPref();
        Assert.Equal(297, stored.Count);
        Assert.Equal(("2050", true, 2, 64000L), (stored[place].Name, stored[place].UnLocked, stored[place].Stars, stored[place].BestScore));
    }

    [Fact]
    public void LoadPref_without_a_readable_document_says_so()
    {
        using var h = new ProgressHost();
        Assert.Throws<ProgressFormatException>(() => new SettingsSerializer(Game.Settings).LoadPref());
        // A document whose only record is unreadable is refused as well, not returned as an empty
        // list.
        h.Settings.SetString("DATA", """<WorldMap><Maps><Map Level="1" Stars="many" /></Maps></WorldMap>""");
        Assert.Throws<ProgressFormatException>(() => new SettingsSerializer(Game.Settings).LoadPref());
    }

    /// <summary>Values kept aside go to free keys of the settings they are kept in, even where the engine runs other settings.</summary>
    [Fact]
    public void A_value_kept_aside_never_overwrites_an_earlier_one_in_its_own_settings()
    {
        using var h = new ProgressHost(ProgressHost.Stored(ProgressHost.ReadDefault()));
        var own = new Settings(new MemorySettingsStore());
        // KeepAside returns the key it used, and ToList makes the three calls at once, in order.
        var keys = new[] { "first", "second", "third" }.Select(v => StoredValues.KeepAside(own, SettingsKeys.DATA, v)).ToList();
        Assert.Equal(["DATA.unusable", "DATA.unusable.2", "DATA.unusable.3"], keys);
        Assert.Equal(["first", "second", "third"], keys.Select(k => own.GetString(k, "")));
        Assert.False(Game.Settings.HasKey("DATA.unusable"));
    }
}
