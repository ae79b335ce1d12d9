/*
 * Checks how the classic best score and the level records are read, raised and stored. Classic
 * tests seed the key ClassicHightScore and look at the record built from it; level tests load
 * progress into Session.Current.DataPlayer, save a win through WinRecord, then read the settings
 * again to see what was written. List index and level number differ by one, so index 98 is level
 * 99.
 */
using Tessera.Engine;

namespace Tessera.Tests.Progress;

[Collection("Game")]
public sealed class ClassicAndWinRecordTests
{
    [Theory]
    [InlineData(null, 0L)]
    [InlineData("1200", 1200L)]
    public void Classic_game_starts_from_level_1_with_the_stored_best(string? stored, long best)
    {
        using var h = new ProgressHost(stored == null ? null : new() { ["ClassicHightScore"] = stored });
        h.Host.Start("HomeScene");
        // A leftover score, so the 0 expected below proves that the new game resets it.
        GameState.Current.score = 777;

        ClassicMode.classicmode(Session.Current, Game.World);
        h.Host.Step();

        var record = GameState.Current.MapPlayer!;
        Assert.Equal((1, "classic", true, 0, best), (record.Level, record.Name, record.UnLocked, record.Stars, record.BestScore));
        Assert.Equal((GameMode.Classic, 0L), (GameState.Current.Mode, GameState.Current.score));
        Assert.Equal("PlayScene", h.Host.SceneSwitches.Last());
        Assert.False(h.Settings.HasKey("DATA"));
    }

    /// <summary>
    /// A null keptAside marks a usable stored text, for which no .unusable copy is expected; the
    /// other two rows read as 0 and are copied aside unchanged.
    /// </summary>
    [Theory]
    [InlineData("1200", 1200L, null)]
    [InlineData("-5", 0L, "-5")]
    [InlineData("lots", 0L, "lots")]
    public void A_classic_level_up_reads_the_stored_best_as_a_new_game_does(string stored, long best, string? keptAside)
    {
        using var h = new Support.PlayHarness(mode: 0, settings: new Dictionary<string, object> { ["ClassicHightScore"] = stored });
        h.StepToDealtBoard();
        h.Menu.StartRoutine(h.Menu.ClassicUplevel());
        h.Host.StepSeconds(1.6);
        var record = GameState.Current.MapPlayer!;
        Assert.Equal((2, "classic", true, 0, best), (record.Level, record.Name, record.UnLocked, record.Stars, record.BestScore));
        Assert.Equal(keptAside ?? "", h.World.Settings.GetString("ClassicHightScore.unusable"));
    }

    /// <summary>
    /// The stored best is lower, higher, then equal: only 1500 over 1200 changes the stored text,
    /// and the call returns the best that stands afterwards.
    /// </summary>
    [Theory]
    [InlineData("1200", 1500L, "1500", 1500L)]
    [InlineData("2000", 1500L, "2000", 2000L)]
    [InlineData("1500", 1500L, "1500", 1500L)]
    public void Classic_best_is_raised_only_by_a_higher_score(string stored, long score, string after, long shown)
    {
        using var h = new ProgressHost(new() { ["ClassicHightScore"] = stored });

        Assert.Equal(shown, ClassicMode.UpdateBest(Game.Settings, score));
        Assert.Equal(after, h.Settings.GetString("ClassicHightScore"));
    }

    /// <summary>
    /// Not a number, negative, and twenty digits, which is past the range of a long.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    public void A_classic_best_that_is_not_a_score_reads_as_0_and_is_kept_aside(string stored)
    {
        using var h = new ProgressHost(new() { ["ClassicHightScore"] = stored });

        Assert.Equal(0, ClassicMode.NewRecord(Game.Settings, 1).BestScore);
        Assert.Equal(stored, h.Settings.GetString("ClassicHightScore.unusable"));
        // The bad text gives way to 0 once it is copied, so the update below finds a usable best
        // and raises it without a second error.
        Assert.Equal("0", h.Settings.GetString("ClassicHightScore"));
        Assert.Single(h.Errors);
        Assert.Equal(300, ClassicMode.UpdateBest(Game.Settings, 300));
        Assert.Equal("300", h.Settings.GetString("ClassicHightScore"));
    }

    [Fact]
    public void A_classic_best_stored_as_a_number_is_the_best_and_is_not_lowered()
    {
        // The value is an int here, not text; it still reads as 5000, and a raise stores the new
        // best as text.
        using var h = new ProgressHost(new() { ["ClassicHightScore"] = 5000 });

        Assert.Equal(5000, ClassicMode.NewRecord(Game.Settings, 1).BestScore);
        Assert.Equal(5000, ClassicMode.UpdateBest(Game.Settings, 300));
        Assert.Equal(6000, ClassicMode.UpdateBest(Game.Settings, 6000));
        Assert.Equal("6000", h.Settings.GetString("ClassicHightScore"));
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Each upper bound is inclusive: 60000 still gives one star, and 60001 is the first score
    /// worth two.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(60000L, 1)]
    [InlineData(60001L, 2)]
    [InlineData(80000L, 2)]
    [InlineData(80001L, 3)]
    public void Star_thresholds(long score, int stars) => Assert.Equal(stars, WinRecord.StarsFor(score));

    /// <summary>
    /// Reads the settings afresh on each call, so it shows what was saved and not the records held
    /// in memory.
    /// </summary>
    private static List<Player> Stored() => new SettingsSerializer(Game.Settings).LoadPref();

    [Fact]
    public void A_win_raises_best_and_stars_never_lowers_them_and_unlocks_the_next_level()
    {
        // Level 99 is the last of the first world's 99 levels, so winning it must open level 100,
        // the first of the second world.
        string progress = ProgressHost.DefaultWith(r => { r[98].UnLocked = true; r[98].Stars = 3; r[98].BestScore = 90000; });
        using var h = new ProgressHost(ProgressHost.Stored(progress));
        DataLoader.LoadProgress(Session.Current, Game.World);
        var level99 = Session.Current.DataPlayer[98];

        // 70000 alone is worth two stars and is below 90000, so neither value may change, yet the
        // next level still unlocks.
        WinRecord.Save(Session.Current, Game.World, level99, 70000);

        Assert.Equal((3, 90000L), (level99.Stars, level99.BestScore));
        Assert.Equal((3, 90000L, true), (Stored()[98].Stars, Stored()[98].BestScore, Stored()[99].UnLocked));
        Assert.True(Session.Current.DataPlayer[99].UnLocked);

        WinRecord.Save(Session.Current, Game.World, level99, 95000);
        Assert.Equal(95000, Stored()[98].BestScore);

        // The next world-select start-up shows world 2 open.
        DataLoader.LoadProgress(Session.Current, Game.World);
        Assert.True(Session.Current.DataPlayer[99].UnLocked);
        Assert.Equal(1, DataLoader.UnlockCount(Session.Current.DataPlayer, 1));
    }

    [Fact]
    public void The_last_level_won_is_saved()
    {
        // Index 296 is the last of 297, with no next record to unlock; the count below shows that
        // none was added.
        string progress = ProgressHost.DefaultWith(r => r[296].UnLocked = true);
        using var h = new ProgressHost(ProgressHost.Stored(progress));
        DataLoader.LoadProgress(Session.Current, Game.World);

        WinRecord.Save(Session.Current, Game.World, Session.Current.DataPlayer[296], 61000);

        Assert.Equal((2, 61000L), (Stored()[296].Stars, Stored()[296].BestScore));
        Assert.Equal(297, Stored().Count);
    }

    [Fact]
    public void A_level_started_from_the_command_line_plays_the_shared_record()
    {
        using var h = new ProgressHost();

        LevelStart.Prepare(Session.Current, Game.World, 150);

        Assert.Equal("False", h.Settings.GetString("FIRSTTIME"));
        // The same object, not an equal copy, so a change to the record being played shows in the
        // session's list.
        Assert.Same(Session.Current.DataPlayer[149], GameState.Current.MapPlayer);
        // Level 150 lies between 100 and 198, the second world, which is 1 when counted from 0.
        Assert.Equal((GameMode.Level, 1), (GameState.Current.Mode, Session.Current.world));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelStart.Prepare(Session.Current, Game.World, 298));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelStart.Prepare(Session.Current, Game.World, 0));

        LevelStart.PrepareClassic(Session.Current, Game.World);
        Assert.Equal((GameMode.Classic, "classic"), (GameState.Current.Mode, GameState.Current.MapPlayer!.Name));
    }
}
