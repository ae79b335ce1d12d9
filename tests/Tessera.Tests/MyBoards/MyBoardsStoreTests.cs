/*
 * Checks how stored lists of boards are joined and how deletions outlast them. Lists are written
 * as raw text, the way another copy of the game would leave them, and read back through
 * MyBoards.Load. Both tests put a World over a memory store in place as the current game and take
 * it away in a finally block, so no settings outlive them.
 */
namespace Tessera.Tests.MyBoards;

/// <summary>Two copies of the game writing "My boards" lose nothing of each other's.</summary>
public sealed class MyBoardsStoreTests
{
    /// <summary>
    /// One stored board: fields separated by blanks, in this order, with 1 for proven and 0 for
    /// not. Entries are separated by semicolons.
    /// </summary>
    private static string Entry(string id, int rev, string code, long best, int stars, int proven) =>
        $"{id} {rev} {code} 2027-01-03 {best} {stars} {proven}";

    [Fact]
    public void Joining_keeps_every_board_the_later_version_of_an_edited_one_and_the_better_result_of_the_same_one()
    {
        var a = BoardCode.Write(new BoardDraft().Codes, "A");
        var b = BoardCode.Write(new BoardDraft().Codes, "B");
        var c = BoardCode.Write(new BoardDraft().Codes, "C");
        string mine = string.Join(';', Entry("ONE", 1, a, 500, 1, 0), Entry("TWO", 2, b, 0, 0, 0), "garbled entry");
        // ONE has the same revision on both sides, TWO a higher one here, and NEW is known on this
        // side alone. NEW shares its code with TWO, yet both stay, as boards are told apart by Id.
        string theirs = string.Join(';', Entry("ONE", 1, a, 300, 2, 1), Entry("TWO", 3, c, 0, 0, 0), Entry("NEW", 1, c, 10, 1, 0));

        var joined = MyBoardsOf(global::Tessera.Editor.MyBoards.Join(mine, theirs), out var kept);

        Assert.Equal(["ONE", "TWO", "NEW"], joined.Select(e => e.Id));
        // The better value is taken field by field: the best score 500 from mine, the 2 stars and
        // the proof from theirs.
        Assert.Equal((500L, 2, true), (joined[0].Best, joined[0].Stars, joined[0].Proven));
        // Revision 3 wins over 2, so its code replaces b.
        Assert.Equal(c, joined[1].Code);
        Assert.Equal(["garbled entry"], kept);
    }

    /// <summary>
    /// Loads a list text in a world of its own. Load returns the entries it can read; those it
    /// cannot are kept under keys beginning with BOARDS.unusable, and they are handed out through
    /// bad.
    /// </summary>
    private static List<MyBoard> MyBoardsOf(string text, out List<string> bad)
    {
        bad = [];
        var store = new global::Tessera.Engine.MemorySettingsStore();
        var world = new global::Tessera.Engine.World(new global::Tessera.Engine.EngineServices { Settings = store });
        global::Tessera.Engine.Game.SetCurrent(world);
        try
        {
            global::Tessera.Engine.Game.Settings.SetString(global::Tessera.Editor.MyBoards.Key, text);
            var list = global::Tessera.Editor.MyBoards.Load(global::Tessera.Engine.Game.Settings);
            bad = global::Tessera.Engine.Game.Settings.Snapshot().Where(kv => kv.Key.StartsWith("BOARDS.unusable", StringComparison.Ordinal)).Select(kv => (string)kv.Value).ToList();
            return list;
        }
        finally
        {
            global::Tessera.Engine.Game.SetCurrent(null);
        }
    }

    [Fact]
    public void A_board_deleted_stays_deleted_when_the_stored_list_and_another_copy_still_hold_it()
    {
        var code = BoardCode.Write(new BoardDraft().Codes, "A");
        var store = new global::Tessera.Engine.MemorySettingsStore();
        var world = new global::Tessera.Engine.World(new global::Tessera.Engine.EngineServices { Settings = store });
        // With this set, a write is joined with what is stored instead of replacing it.
        world.Settings.Merge = global::Tessera.Progress.ProgressMerge.Merge;
        global::Tessera.Engine.Game.SetCurrent(world);
        try
        {
            var settings = world.Settings;
            var gone = global::Tessera.Editor.MyBoards.Save(settings, null, code);
            var kept = global::Tessera.Editor.MyBoards.Save(settings, null, BoardCode.Write(new BoardDraft().Codes, "B"));
            global::Tessera.Editor.MyBoards.Remove(settings, gone.Id);
            Assert.Equal([kept.Id], global::Tessera.Editor.MyBoards.Load(settings).Select(b => b.Id));

            // Another copy that still lists it writes its list, and its own deletions, over ours.
            var joined = global::Tessera.Progress.ProgressMerge.Merge(global::Tessera.Editor.MyBoards.DeletedKey, "OTHER", settings.GetString(global::Tessera.Editor.MyBoards.DeletedKey));
            // Deleted Ids are joined too, separated by a blank, so neither copy forgets the
            // other's deletions.
            Assert.Equal(gone.Id + " OTHER", joined);
            // The text written holds the deleted board alone, and with a good result. The list of
            // deletions still keeps it out, while the other board survives through the merge
            // although this text lacks it.
            settings.SetString(global::Tessera.Editor.MyBoards.Key, Entry(gone.Id, 1, code, 900, 3, 1));
            Assert.Equal([kept.Id], global::Tessera.Editor.MyBoards.Load(settings).Select(b => b.Id));
            Assert.Null(global::Tessera.Editor.MyBoards.Find(settings, code));
        }
        finally
        {
            global::Tessera.Engine.Game.SetCurrent(null);
        }
    }
}
