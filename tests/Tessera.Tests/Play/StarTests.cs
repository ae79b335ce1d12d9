/*
 * Follows the star from its release to the win: StarStep.Called asks for it, a refill pass or
 * ShowStar takes the request and holds the board through GameState.Current.down, and a following
 * step places the star on a top cell that has a jewel. The star wins when it comes to rest in the
 * lowest cell of its column. Most tests start from a drawn board through Ready, empty cells with
 * Clear, and start falls with DropAll. In the drawings '#' is a place without a cell, the last
 * line is row 0 and the first is row 8.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class StarTests
{
    /// <summary>No three alike in any row or column, whichever column loses jewels.</summary>
    private const string Quiet = """
        PARGBYP
        BYPARGB
        RGBYPAR
        PARGBYP
        BYPARGB
        RGBYPAR
        PARGBYP
        BYPARGB
        RGBYPAR
        """;

    /// <summary>The board at rest with the drop timer running, as the start-up leaves it once dealt.</summary>
    private static PlayHarness Ready(string picture) => PlayHarness.Board(picture, held: false);

    /// <summary>
    /// Empties the board's slot as well as destroying the object, since the two are separate
    /// records of the jewel. Nothing falls by this alone; a test that wants a fall calls DropAll
    /// afterwards.
    /// </summary>
    private static void Clear(int x, int y)
    {
        Game.Destroy(GameState.Current.Board.Jewels[x, y]?.GameObject);
        GameState.Current.Board.Jewels[x, y] = null;
    }

    [Fact]
    public void The_star_waits_for_the_next_refill_pass_then_goes_on_a_top_cell_with_its_flying_effect()
    {
        using var h = Ready(Quiet);
        GameState.Current.StarStep = StarStep.Called;
        h.Host.Step(10);
        // The request alone places nothing, even after ten steps; it needs the pass that the drop
        // timer brings.
        Assert.Null(GameState.Current.Board.StarJewel);
        GameState.Current.DropTimer = 0.45f;
        Assert.True(h.Host.StepUntil(() => GameState.Current.down, 60));
        // The pass only raises down; the star is placed one step later, which also lets the board
        // go.
        h.Host.Step();
        var star = GameState.Current.Board.StarJewel!.GetComponent<Jewel>()!;
        Assert.Equal(8, star.PosMap.Y);
        Assert.Equal((JewelType.Star, PowerUpCode.Star), (star.type, star.PowerUp));
        // The jewel's own sprite is hidden, and the StarWin marker under it is what shows. Its
        // animation waits until the flying effect has arrived.
        Assert.False(star.RenderObject!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(GameState.Current.down);
        var marker = Game.Find("StarWin(Clone)")!;
        Assert.Same(star.RenderObject, marker.Parent);
        Assert.False(marker.GetChild(0).GetComponent<Animator>()!.Enabled);
        var effect = Game.Find("stareff(Clone)")!;
        // The effect ends between 2.2 and 2.3 seconds: at 2.2 it is still there, exactly on the
        // star, and a tenth later it is gone.
        h.Host.StepSeconds(2.2);
        Assert.True(effect.IsAlive);
        var target = GameState.Current.Board.StarJewel.Position;
        Assert.Equal(new Vector2(target.X, target.Y), new Vector2(effect.Position.X, effect.Position.Y));
        h.Host.StepSeconds(0.1);
        Assert.False(effect.IsAlive);
        Assert.True(marker.GetChild(0).GetComponent<Animator>()!.Enabled);
        // Asking again while a star is on the board must not make a second one.
        GameState.Current.StarStep = StarStep.Called;
        h.Stars.ShowStar();
        Assert.Single(GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject), o => o?.GetComponent<Jewel>()?.type == JewelType.Star);
    }

    [Fact]
    public void The_star_never_goes_to_a_column_without_cells_and_a_top_cell_without_a_jewel_is_drawn_again()
    {
        using var h = Ready("""
            ##R##Y#
            ##P##G#
            ##B##A#
            ##R##Y#
            ##P##G#
            ##B##A#
            ##R##Y#
            ##P##G#
            ##B##A#
            """);
        // Leaves (2, 8) as the one top cell with a jewel. A draw that falls on column 5 has to be
        // made again, so up to 600 steps are allowed.
        Clear(5, 8);
        GameState.Current.StarStep = StarStep.Called;
        h.Stars.ShowStar();
        Assert.True(h.Host.StepUntil(() => Game.Alive(GameState.Current.Board.StarJewel), 600));
        Assert.Equal(new GridPos(2, 8), GameState.Current.Board.StarJewel!.GetComponent<Jewel>()!.PosMap);
        Assert.False(GameState.Current.down);
    }

    [Fact]
    public void Once_the_star_is_out_the_lowest_cell_of_its_column_is_marked_and_the_mark_follows_it()
    {
        // Column 2 has cells only from row 3 up: its lowest cell is (2, 3).
        using var h = Ready("""
            ##R##Y#
            ##P##G#
            ##B##A#
            ##R##Y#
            ##P##G#
            ##B##A#
            #####Y#
            #####G#
            #####A#
            """);
        var mark = Game.Find("Board")!.FindChild("StarTarget")!;
        h.Host.Step();
        Assert.False(mark.ActiveSelf);
        // With the top of column 5 empty the star can only go to column 2, which makes the marked
        // cell predictable.
        Clear(5, 8);
        GameState.Current.StarStep = StarStep.Called;
        h.Stars.ShowStar();
        Assert.True(h.Host.StepUntil(() => Game.Alive(GameState.Current.Board.StarJewel), 600));
        h.Host.Step();
        var cells = Game.Find("Cells")!;
        Assert.True(mark.ActiveSelf);
        // One unit in the Cells container is one cell, so local (2, 3) is the middle of that cell.
        Assert.Equal(cells.TransformPoint(new Vector3(2, 3, 0)).X, mark.Position.X, 3);
        Assert.Equal(cells.TransformPoint(new Vector3(2, 3, 0)).Y, mark.Position.Y, 3);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_star_wins_when_its_fall_ends_in_the_lowest_cell_of_its_column(int jewelsBelow, bool wins)
    {
        using var h = Ready(Quiet);
        var star = GameState.Current.Board.Jewels[3, 5]?.GameObject!.GetComponent<Jewel>()!;
        (star.type, star.PowerUp) = (JewelType.Star, PowerUpCode.Star);
        // A star made by hand needs all three: the type, the power-up and the board's reference to
        // it.
        GameState.Current.Board.StarJewel = star.GameObject;
        // With 0 below, rows 0 to 4 are emptied and the star falls from 5 to 0 and wins; with 2
        // below, it stops on row 2 and does not.
        for (int y = jewelsBelow; y < 5; y++) Clear(3, y);
        GameState.Current.RefillOn = false;
        GameState.Current.Board.DropAll();
        // baseY is back at -1 once the fall has ended, which is when the win is decided.
        Assert.True(h.Host.StepUntil(() => star.baseY == -1, 120));
        Assert.Equal(jewelsBelow, star.PosMap.Y);
        Assert.Equal(wins, GameState.Current.IsWin);
        Assert.Equal(wins, h.Menu.WinUI!.ActiveSelf);
    }

    [Fact]
    public void In_a_column_whose_lowest_rows_have_no_cell_the_star_wins_at_the_lowest_cell()
    {
        using var h = Ready("""
            PARGBYP
            BYPARGB
            RGBYPAR
            PARGBYP
            BYPARGB
            RGBYPAR
            PARGBYP
            BYP#RGB
            RGB#PAR
            """);
        var star = PlayHarness.JewelAt(3, 6);
        (star.type, star.PowerUp) = (JewelType.Star, PowerUpCode.Star);
        GameState.Current.Board.StarJewel = star.GameObject;
        // Column 3 has no cells in rows 0 and 1, so the star falls from row 6 to row 2 and wins
        // there, on a row that is not enough in a full column.
        for (int y = 2; y < 6; y++) Clear(3, y);
        GameState.Current.RefillOn = false;
        GameState.Current.Board.DropAll();
        Assert.True(h.Host.StepUntil(() => star.baseY == -1, 120));
        Assert.Equal(2, star.PosMap.Y);
        Assert.True(GameState.Current.IsWin);
    }

    [Fact]
    public void A_star_swapped_sideways_onto_the_lowest_cell_wins_at_the_end_of_the_slide_unless_the_game_is_lost()
    {
        foreach (var lost in new[] { false, true })
        {
            using var h = Ready(Quiet);
            var star = PlayHarness.JewelAt(2, 0);
            (star.type, star.PowerUp) = (JewelType.Star, PowerUpCode.Star);
            if (lost) GameState.Current.Phase.Lose();
            // Starts the slide by hand: PosMap already names the destination while X holds the
            // column being slid to, and X returns to -1 on arrival. The win must wait for that.
            star.PosMap = new GridPos(3, 0);
            star.X = 3;
            h.Host.Step();
            Assert.False(GameState.Current.IsWin);
            Assert.True(h.Host.StepUntil(() => star.X == -1, 60));
            Assert.Equal(!lost, GameState.Current.IsWin);
            // The "pass" sound goes with the win: once when won, not at all when the game was
            // already lost.
            Assert.Equal(lost ? 0 : 1, h.SoundsPlayed.Count(s => s == "pass"));
        }
    }

    [Fact]
    public void The_random_cell_below_the_star_is_a_cell_strictly_below_it_or_none()
    {
        using var h = Ready(Quiet);
        Assert.Equal(GridPos.None, new Blasts(GameState.Current, Game.World).RandomStarWinPosLower());
        // In row 0 there is nothing below the star, so the answer is the same as without a star.
        GameState.Current.Board.StarJewel = GameState.Current.Board.Jewels[4, 0]?.GameObject;
        Assert.Equal(GridPos.None, new Blasts(GameState.Current, Game.World).RandomStarWinPosLower());
        GameState.Current.Board.StarJewel = GameState.Current.Board.Jewels[4, 4]?.GameObject;
        // From (4, 4) the choices are rows 0 to 3. With even draws, 200 of them practically cannot
        // miss one of the four.
        var picks = Enumerable.Range(0, 200).Select(_ => new Blasts(GameState.Current, Game.World).RandomStarWinPosLower()).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 4).Select(y => new GridPos(4, y)).ToHashSet(), picks);
    }

    [Fact]
    public void A_release_from_an_earlier_game_never_reaches_the_next_board_and_classic_has_no_star()
    {
        foreach (var mode in new[] { GameMode.Level, GameMode.Classic })
        {
            using var h = new PlayHarness(PlayHarness.FullLayout, mode: mode, start: false);
            // Raised before the scene starts, so the start has to drop it.
            GameState.Current.StarStep = StarStep.Called;
            h.Start();
            h.StepToDealtBoard();
            h.Host.StepSeconds(1);
            Assert.False(Game.Alive(GameState.Current.Board.StarJewel));
            // The same request raised inside the running game shows the difference between the
            // modes: a level game places the star, a classic one does not.
            GameState.Current.StarStep = StarStep.Called;
            h.Stars.ShowStar();
            h.Host.Step(2);
            Assert.Equal(mode == GameMode.Level, Game.Alive(GameState.Current.Board.StarJewel));
        }
    }

    [Fact]
    public void The_last_cell_cleared_by_a_line_releases_the_star_only_at_the_refill_pass_after_the_cascade()
    {
        // Swaps the drawing's last seven characters, row 0, for one with three R side by side in
        // columns 0 to 2.
        using var h = Ready(Quiet[..^7] + "RRRYPAB");
        // Makes those three the last cells still to be cleared, so the line brings the count to 0
        // and releases the star.
        GameState.Current.CellNotEmpty = 3;
        PlayHarness.JewelAt(1, 0).Match.JewelProcessing();
        h.Host.Step(2);
        Assert.Equal(StarStep.Called, GameState.Current.StarStep);
        Assert.Equal(0, GameState.Current.CellNotEmpty);
        // Nothing is placed while the cleared jewels burst and the drop timer runs.
        Assert.False(h.Host.StepUntil(() => GameState.Current.down || Game.Alive(GameState.Current.Board.StarJewel), 20));
        Assert.True(h.Host.StepUntil(() => GameState.Current.down, 20));
        // The pass that raises down has taken the request; the placing itself comes with the next
        // step.
        Assert.Equal(StarStep.Taken, GameState.Current.StarStep);
        h.Host.Step();
        var star = GameState.Current.Board.StarJewel!.GetComponent<Jewel>()!;
        Assert.Equal(8, star.PosMap.Y);
        Assert.False(GameState.Current.down);
    }

    [Fact]
    public void While_the_only_column_has_no_jewel_in_its_top_cell_the_board_stays_held_and_the_draw_is_made_again()
    {
        using var h = Ready("""
            ###R###
            ###G###
            ###B###
            ###Y###
            ###P###
            ###A###
            ###R###
            ###G###
            ###B###
            """);
        // Every draw now fails, as the only column has no jewel on top, so the board must stay
        // held rather than be let go without a star.
        Clear(3, 8);
        GameState.Current.StarStep = StarStep.Called;
        h.Stars.ShowStar();
        h.Host.Step(10);
        Assert.True(GameState.Current.down);
        Assert.False(Game.Alive(GameState.Current.Board.StarJewel));
        // A jewel in the top cell is all the waiting draw needs; the next step turns it into the
        // star.
        h.Spawn.Spawn(3, 8);
        h.Host.Step();
        Assert.Same(GameState.Current.Board.Jewels[3, 8]?.GameObject, GameState.Current.Board.StarJewel);
        Assert.False(GameState.Current.down);
        Assert.Single(GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject), o => o?.GetComponent<Jewel>()?.type == JewelType.Star);
    }

    [Fact]
    public void The_flying_star_follows_a_star_that_falls_while_it_flies()
    {
        using var h = Ready(Quiet);
        GameState.Current.StarStep = StarStep.Called;
        h.Stars.ShowStar();
        h.Host.Step();
        var star = GameState.Current.Board.StarJewel!.GetComponent<Jewel>()!;
        var effect = Game.Find("stareff(Clone)")!;
        double born = h.World.Time.Time;
        h.Host.StepSeconds(0.5);
        // The star's column is drawn at random, so it is read back before the eight cells under it
        // are emptied.
        int column = (int)star.PosMap.X;
        for (int y = 0; y < 8; y++) Clear(column, y);
        GameState.Current.RefillOn = false;
        GameState.Current.Board.DropAll();
        Assert.True(h.Host.StepUntil(() => star.baseY == -1, 120));
        Assert.Equal(0, star.PosMap.Y);
        // Steps only what is left of 2.2 seconds since the effect appeared, however long the fall
        // took, so it is caught just before it ends.
        h.Host.StepSeconds(born + 2.2 - h.World.Time.Time);
        Assert.True(effect.IsAlive);
        Assert.Equal(new Vector2(star.GameObject.Position.X, star.GameObject.Position.Y), new Vector2(effect.Position.X, effect.Position.Y));
    }

    /// <summary>
    /// A release left over from the game before must not reach this board; the same release
    /// raised in this game is taken by its next refill pass, which is what the stale one would do.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Level, false, true)]
    [InlineData(GameMode.Level, true, false)]
    [InlineData(GameMode.Classic, true, false)]
    [InlineData(GameMode.Classic, false, false)]
    public void A_release_is_taken_only_by_the_level_game_that_raised_it(GameMode mode, bool raisedInTheGameBefore, bool placed)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.Host.StepSeconds(1);
        // Set on the game that is about to be replaced by the scene load below.
        if (raisedInTheGameBefore) GameState.Current.StarStep = StarStep.Called;
        if (mode == 0)
        {
            GameState.Current.Mode = 0;
            GameState.Current.MapPlayer = new Player { Level = 1, Name = "classic", UnLocked = true };
        }
        Game.Scenes.Load(GlobalConsts.SCENE_PLAY);
        h.Host.Step();
        h.StepToDealtBoard();
        if (!raisedInTheGameBefore) GameState.Current.StarStep = StarStep.Called;
        // Brings a refill pass well within the half second stepped next, so a missing star means
        // the request was not taken, not that no pass came.
        GameState.Current.DropTimer = 0.1f;
        h.Host.StepSeconds(0.5);
        Assert.Equal(placed, Game.Alive(GameState.Current.Board.StarJewel));
    }
}
