/*
 * Checks how jewels enter the board and settle: the opening deal, gravity, refill, and dealing
 * again when no move exists. Most tests set up a board from a picture, call DropAll for gravity
 * and then SpawnJe for refill, in that order, because refill fills the gaps that gravity leaves at
 * the top of a column. Others let the harness run frames until the game deals by itself. Column 0
 * serves as the test column in most cases, with Column0Rows telling which of its rows are
 * occupied. State is read from the static GameState.Current and Session.Current, so the class
 * shares the "Game" collection.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Board;

[Collection("Game")]
public sealed class SpawnTests
{
    /// <summary>No three alike in any row or column, before or after column 0 settles.</summary>
    private const string Gappy = """
        PARGBYP
        BYPARGB
        .GBYPAR
        PARGBYP
        BYPARGB
        .GBYPAR
        .ARGBYP
        BYPARGB
        RGBYPAR
        """;

    /// <summary>A layout picture of plain cells with the given codes in column 0.</summary>
    private static string LayoutWithColumn0(params (int Row, char Code)[] codes)
    {
        var rows = Enumerable.Range(0, 9).Select(_ => "-------".ToCharArray()).ToArray();
        foreach (var (row, code) in codes) rows[8 - row][0] = code;
        return string.Join('\n', rows.Select(r => new string(r)));
    }

    /// <summary>
    /// Occupied rows of column 0 in rising order. Testing with Game.Alive makes a slot that still
    /// holds a destroyed object count as empty.
    /// </summary>
    private static int[] Column0Rows() =>
        Enumerable.Range(0, 9).Where(y => Game.Alive(GameState.Current.Board.Jewels[0, y]?.GameObject)).ToArray();

    [Fact]
    public void Gravity_settles_each_column_bottom_up_and_refill_stacks_new_jewels_above_the_board()
    {
        using var h = PlayHarness.Board(Gappy);
        // Column 0 of the picture has gaps in rows 2, 3 and 6. The jewels in rows 0 and 1 stay,
        // those in 4, 5, 7 and 8 move down to 2, 3, 4 and 5, and rows 6 to 8 are left for the
        // refill.
        var moved = new[] { 4, 5, 7, 8 }.Select(y => GameState.Current.Board.Jewels[0, y]?.GameObject).ToArray();
        GameState.Current.Board.DropAll();
        Assert.Equal(moved, new[] { 2, 3, 4, 5 }.Select(y => GameState.Current.Board.Jewels[0, y]?.GameObject).ToArray());
        // baseY holds the row a jewel is falling to, so gravity has already set the targets before
        // a frame is stepped.
        Assert.Equal(new float[] { 2, 3, 4, 5 }, moved.Select(o => o!.GetComponent<Jewel>()!.baseY));
        h.Spawn.SpawnJe();
        // New jewels start five units above their own rows, 6 + 5 = 11 and so on, which keeps them
        // in order as they fall.
        Assert.Equal(new float[] { 11, 12, 13 }, new[] { 6, 7, 8 }.Select(y => GameState.Current.Board.Jewels[0, y]!.GameObject.LocalPosition.Y));
        Assert.Equal(63, GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject).Count(Game.Alive));
    }

    [Theory]
    [InlineData(GameMode.Level)]
    [InlineData(GameMode.Classic)]
    public void A_refilled_jewel_becomes_a_clock_jewel_on_a_draw_of_83_in_100_in_the_level_mode_only(GameMode mode)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout, mode: mode);
        h.Host.Step();
        int clocks = 0, eightyThrees = 0;
        for (int seed = 0; seed < 1000; seed++)
        {
            Game.Destroy(GameState.Current.Board.Jewels[0, 8]?.GameObject);
            Game.Random.Seed(seed);
            // A second generator with the same seed foretells what Spawn will draw. It must make
            // the same draws in the same order: first one of 6 values (7 in classic mode), then
            // one of 100. A draw added to or moved within Spawn has to be mirrored here.
            var twin = new GameRandom(seed);
            twin.Range(0, mode == GameMode.Level ? 6 : 7);
            bool drew83 = twin.Range(0, 100) == 83;
            h.Spawn.Spawn(0, 8);
            var jewel = PlayHarness.JewelAt(0, 8);
            bool clock = jewel.PowerUp == PowerUpCode.Clock;
            Assert.True(clock == (drew83 && mode == GameMode.Level), $"seed {seed}");
            Assert.Equal(clock, jewel.GameObject.FindChild("Render")!.ChildCount > 0);
            // The draw is made in both modes, so the classic mode's random sequence is the same.
            Assert.Equal(twin.NextUInt(), Game.Random.NextUInt());
            if (clock) clocks++;
            if (drew83) eightyThrees++;
        }
        // About 10 of 1000 seeds should draw 83. The range keeps the test from passing without
        // having met the case, and leaves room for chance.
        Assert.InRange(eightyThrees, 3, 30);
        Assert.Equal(mode == GameMode.Level ? eightyThrees : 0, clocks);
    }

    [Fact]
    public void Without_spawnStart_gravity_still_runs_but_nothing_new_appears()
    {
        using var h = PlayHarness.Board(Gappy);
        GameState.Current.RefillOn = false;
        GameState.Current.Board.DropAll();
        h.Spawn.SpawnJe();
        // The six jewels of column 0 close up into rows 0 to 5, and rows 6 to 8 stay empty.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Column0Rows());
    }

    /// <summary>
    /// The code sits in row 5. A lock still gets a jewel of its own in the deal, but nothing below
    /// it does; a bare 4 lets the deal through. Refill treats both alike: it fills only the rows
    /// above.
    /// </summary>
    [Theory]
    [InlineData('L', new[] { 5, 6, 7, 8 }, new[] { 6, 7, 8 })]
    [InlineData('4', new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 6, 7, 8 })]
    public void A_lock_stops_the_deal_and_the_refill_below_it_a_bare_4_only_the_refill(char code, int[] dealt, int[] refilled)
    {
        using var h = new PlayHarness(LayoutWithColumn0((5, code)));
        h.Host.Step();
        h.Spawn.StartGameSpawn(GameState.Current.Board.Codes);
        Assert.Equal(dealt, Column0Rows());
        // Both the object and its slot are cleared, so the refill starts from an empty column.
        for (int y = 0; y < 9; y++)
        {
            Game.Destroy(GameState.Current.Board.Jewels[0, y]?.GameObject);
            GameState.Current.Board.Jewels[0, y] = null;
        }
        h.Spawn.SpawnJe();
        Assert.Equal(refilled, Column0Rows());
    }

    [Fact]
    public void A_broken_lock_lets_gravity_and_refill_reach_the_rows_below()
    {
        using var h = new PlayHarness(LayoutWithColumn0((5, 'L'), (0, 'L')));
        h.Host.Step();
        h.Spawn.StartGameSpawn(GameState.Current.Board.Codes);
        Assert.Equal(new[] { 5, 6, 7, 8 }, Column0Rows());
        // -1 means the jewel has no lower row to fall to: the lock holds it although rows 1 to 4
        // are empty.
        Assert.Equal(-1, GameState.Current.Board.PosChecker(0, 5));
        PlayHarness.CellAt(0, 5).RemoveCellEffect();
        GameState.Current.Board.DropAll();
        // With row 5 plain again, the four jewels drop from rows 5 to 8 into 1 to 4. Row 0 stays
        // empty throughout, since its own lock is unbroken.
        Assert.Equal(new[] { 1, 2, 3, 4 }, Column0Rows());
        h.Spawn.SpawnJe();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, Column0Rows());
    }

    [Fact]
    public void Jewels_fall_through_positions_without_a_cell()
    {
        using var h = PlayHarness.Board("""
            .......
            .......
            .......
            .......
            .......
            .......
            R......
            #......
            .......
            """);
        GameState.Current.Board.DropAll();
        // The jewel starts in row 2, passes the missing cell in row 1 and lands in row 0.
        Assert.Equal(new[] { 0 }, Column0Rows());
    }

    [Fact]
    public void The_whole_deal_lands_in_one_frame_and_never_on_a_position_without_a_cell()
    {
        using var h = new PlayHarness(LayoutWithColumn0((0, '#'), (4, '#')));
        // Stops at the first frame in which a jewel exists. All 61 (63 less two holes) must be
        // there already, each at its full entry height, so none was dealt a frame earlier.
        h.Host.StepUntil(() => Game.Alive(GameState.Current.Board.Jewels[1, 0]?.GameObject), 60 * 5);
        var jewels = GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject).Where(Game.Alive).Select(o => o!.GetComponent<Jewel>()!).ToList();
        Assert.Equal(61, jewels.Count);
        Assert.Null(GameState.Current.Board.Jewels[0, 0]?.GameObject);
        Assert.Null(GameState.Current.Board.Jewels[0, 4]?.GameObject);
        Assert.All(jewels, j => Assert.Equal(j.PosMap.Y + JewelSpawn.EntryHeight, j.GameObject.LocalPosition.Y));
        // baseY returns to -1 on landing. The wait ends with the first jewel to land, and the
        // checks then demand that the rest landed in that same frame.
        h.Host.StepUntil(() => jewels.Any(j => j.baseY == -1), 200);
        Assert.All(jewels, j => Assert.Equal(-1, j.baseY));
        Assert.All(jewels, j => Assert.Equal(j.PosMap.Y, j.GameObject.LocalPosition.Y));
    }

    [Fact]
    public void A_new_deal_keeps_the_star_where_it_was()
    {
        using var h = PlayHarness.Board("""
            PARGBYP
            BYPARGB
            .G*YPAR
            PARGBYP
            BYPARGB
            .GBYPAR
            .ARGBYP
            BYPARGB
            RGBYPAR
            """);
        var old = GameState.Current.Board.StarJewel;
        h.Spawn.Respawn();
        // The star stood in column 2 of the third line, which is row 6. The deal makes a new
        // object for it, so Board.StarJewel has to be pointed at that one.
        var star = PlayHarness.JewelAt(2, 6);
        Assert.NotSame(old, star.GameObject);
        Assert.Same(GameState.Current.Board.StarJewel, star.GameObject);
        Assert.Equal((JewelType.Star, PowerUpCode.Star), (star.type, star.PowerUp));
        // The star's own renderer has no picture; what shows is the StarWin marker hung beneath
        // it.
        Assert.Null(star.RenderObject!.GetComponent<SpriteRenderer>()!.Picture);
        var marker = Game.Find("StarWin(Clone)")!;
        Assert.Same(star.RenderObject, marker.Parent);
        Assert.True(marker.GetChild(0).GetComponent<Animator>()!.Enabled);
        Assert.Single(GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject), o => o?.GetComponent<Jewel>()?.type == JewelType.Star);
    }

    [Fact]
    public void A_layout_that_never_offers_a_move_is_dealt_a_bounded_number_of_times_and_reported_once()
    {
        // Two cells can never hold three alike, so each deal fails. Dealing must stop at MaxDeals,
        // keep the last two jewels on the board and warn once.
        using var h = new PlayHarness("--#####");
        h.StepToDealtBoard();
        Assert.Equal(2, GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject).Count(Game.Alive));
        Assert.Single(Session.Current.BoardWarnings, m => m.Contains($"offered no move in {JewelSpawn.MaxDeals} deals"));
        Assert.Contains(Session.Current.BoardWarnings, m => m.Contains(PlayHarness.TestLayoutName));
    }

    [Theory]
    [InlineData("1\t1", "only 2 codes")]
    [InlineData(null, "no such layout")]
    public void An_unreadable_layout_is_reported_and_the_scene_carries_on_without_a_board(string? levelFile, string why)
    {
        // Not started yet, because the layout has to be replaced before the scene reads it.
        using var h = new PlayHarness(PlayHarness.FullLayout, start: false);
        h.World.Resources.Override("Maps/" + PlayHarness.TestLayoutName, levelFile);
        h.Start();
        h.Host.StepSeconds(6);
        Assert.Contains(Session.Current.BoardWarnings, m => m.Contains(PlayHarness.TestLayoutName) && m.Contains(why));
        Assert.All(GameState.Current.Board.Cells.Cast<Cell?>().Select(c => c?.GameObject), c => Assert.Null(c));
        Assert.All(GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject), o => Assert.Null(o));
    }

    // A row of four cells offers a move in few deals (x x y x or x y x x), so the first deal is
    // nearly always refused; over three seeds a skipped re-deal would show.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_deal_without_a_move_is_dealt_again_within_the_same_frame_until_one_offers_a_move(int seed)
    {
        using var h = new PlayHarness("----###", seed: seed);
        // Stepping stops at the first frame that shows a jewel, so a move must exist by then and
        // no further deal may be pending.
        Assert.True(h.Host.StepUntil(() => Game.Alive(GameState.Current.Board.Jewels[0, 0]?.GameObject), 60 * 5));
        Assert.Equal(4, GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject).Count(Game.Alive));
        Assert.True(Game.Alive(new HintFinder(GameState.Current.Board).MoveSupportObjects()[0]));
        Assert.Empty(Session.Current.BoardWarnings);
        Assert.False(GameState.Current.DealAsked);
    }

    [Theory]
    [InlineData('L')]
    [InlineData('4')]
    public void A_jewel_on_a_lock_or_a_bare_4_never_falls_and_the_jewels_above_land_on_it(char code)
    {
        using var h = PlayHarness.Board("""
            .......
            .......
            .......
            R......
            .......
            .......
            G......
            .......
            .......
            """, LayoutWithColumn0((2, code)));
        // The G stands on the code in row 2 and stays there; the R falls from row 5 and stops on
        // top of it in row 3, though rows 0 and 1 are empty.
        Assert.Equal(-1, GameState.Current.Board.PosChecker(0, 2));
        GameState.Current.Board.DropAll();
        Assert.Equal(new[] { 2, 3 }, Column0Rows());
        Assert.Equal(-1, PlayHarness.JewelAt(0, 2).baseY);
    }
}
