/*
 * Checks how a board cell is built from a layout picture, how clears wear it down and how an
 * overlay comes off it. Each test starts a game through PlayHarness with a chosen layout and steps
 * one frame, after which the cells can be reached through the static GameState.Current. The tests
 * then call CountClear or RemoveCellEffect directly, with no match played, and read the cell's
 * type, clip and sounds beside the CellNotEmpty tally. Because that game is static, the class sits
 * in the "Game" collection, whose tests xUnit does not run in parallel with one another.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Board;

[Collection("Game")]
public sealed class CellTests
{
    /// <summary>A layout picture of plain one-clear cells over the given bottom row.</summary>
    private static string LayoutWith(string bottomRow) => string.Concat(Enumerable.Repeat("-------\n", 8)) + bottomRow;

    [Fact]
    public void Level_mode_builds_cells_only_where_the_layout_has_them_and_counts_them()
    {
        // A bracketed number is one cell, so the row reads as seven positions: none, 3, 24, 35, X,
        // none, 2.
        using var h = new PlayHarness(LayoutWith("#3[24][35]X#2"));
        h.Host.Step();
        Assert.Null(GameState.Current.Board.Cells[0, 0]?.GameObject);
        Assert.Null(GameState.Current.Board.Cells[5, 0]?.GameObject);
        // 7 × 9 = 63 positions, less the two marked #.
        Assert.Equal(61, GameState.Current.CellNotEmpty);
        Assert.Equal(24, PlayHarness.CellAt(2, 0).Type);
        var sprite = GameState.Current.Board.Cells[2, 0]?.GameObject!.GetComponent<SpriteRenderer>()!;
        Assert.Same(Art.Art.CellSprites[2], sprite.Picture);
        Assert.Same(Art.Art.CellSprites[1], GameState.Current.Board.Cells[4, 0]?.GameObject!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Equal((1, 0), (PlayHarness.CellAt(1, 0).x, PlayHarness.CellAt(1, 0).y));
    }

    [Fact]
    public void Classic_mode_builds_all_63_cells_with_picture_0_and_counts_nothing()
    {
        // The # leaves no hole in this mode: column 0 gets a cell of type 0. The 3 beside it still
        // reaches its cell, but a clear neither lowers it nor moves the tally.
        using var h = new PlayHarness(LayoutWith("#3[24]----"), mode: 0);
        h.Host.Step();
        Assert.All(GameState.Current.Board.Cells.Cast<Cell?>().Select(c => c?.GameObject), c => Assert.Same(Art.Art.CellSprites[0], c!.GetComponent<SpriteRenderer>()!.Picture));
        Assert.Equal(0, PlayHarness.CellAt(0, 0).Type);
        Assert.Equal(0, GameState.Current.CellNotEmpty);
        PlayHarness.CellAt(1, 0).CountClear();
        Assert.Equal(3, PlayHarness.CellAt(1, 0).Type);
        Assert.Equal(0, GameState.Current.CellNotEmpty);
    }

    [Fact]
    public void A_three_clear_cell_plays_its_colour_changes_in_turn_and_is_counted_off_once()
    {
        using var h = new PlayHarness(LayoutWith("3------"));
        h.Host.Step();
        var cell = PlayHarness.CellAt(0, 0);
        var clips = new List<string?>();
        // One clear more than the cell holds: the fourth must leave the last clip in place and not
        // lower the tally again, so 63 ends at 62.
        for (int i = 0; i < 4; i++)
        {
            cell.CountClear();
            clips.Add(cell.anim!.CurrentClip?.Name);
            h.Host.Step();
        }
        Assert.Equal(new[] { "redtoblue", "bluetogray", "graytotranf", "graytotranf" }, clips);
        Assert.Equal(0, cell.Type);
        Assert.True(cell.isEmpty);
        Assert.Equal(62, GameState.Current.CellNotEmpty);
    }

    [Fact]
    public void The_last_cell_counted_off_releases_the_star_once()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.Host.Step();
        // A tally of 2 stands in for a nearly finished board: the first clear leaves 1 and the
        // star waits, the second reaches 0 and calls it.
        GameState.Current.CellNotEmpty = 2;
        PlayHarness.CellAt(0, 0).CountClear();
        Assert.Equal(StarStep.Clearing, GameState.Current.StarStep);
        PlayHarness.CellAt(1, 0).CountClear();
        Assert.Equal(StarStep.Called, GameState.Current.StarStep);
        // Moved on by hand, so that a further clear would show if it set the step back to Called.
        GameState.Current.StarStep = StarStep.Taken;
        PlayHarness.CellAt(2, 0).CountClear();
        Assert.Equal(StarStep.Taken, GameState.Current.StarStep);
    }

    [Fact]
    public void A_bare_10_needs_ten_clears_none_of_which_plays_a_clip()
    {
        using var h = new PlayHarness(LayoutWith("X------"));
        h.Host.Step();
        var cell = PlayHarness.CellAt(0, 0);
        for (int i = 0; i < 9; i++) cell.CountClear();
        Assert.False(cell.isEmpty);
        cell.CountClear();
        Assert.True(cell.isEmpty);
        Assert.Null(cell.anim!.CurrentClip);
    }

    [Theory]
    [InlineData("[24]------", "Lock", "lockcash", 2, 1f)]
    [InlineData("I------", "Ice", "icecash", 1, 0.4f)]
    public void Breaking_an_overlay_turns_the_cell_plain_with_its_sound_and_removes_the_overlay_later(
        string bottomRow, string overlay, string sound, int after, float scaleX)
    {
        using var h = new PlayHarness(LayoutWith(bottomRow));
        h.Host.Step();
        var cellObject = GameState.Current.Board.Cells[0, 0]?.GameObject!;
        var cell = cellObject.GetComponent<Cell>()!;
        var o = cellObject.FindChild(overlay + "(Clone)")!;
        Assert.Equal(scaleX, o.LocalScale.X);
        Assert.Equal(-1.2f, o.LocalPosition.Z);
        Assert.False(o.GetComponent<Animator>()!.Enabled);

        cell.RemoveCellEffect();
        Assert.Equal(after, cell.Type);
        Assert.Equal(after, GameState.Current.Board.Codes[0, 0]);
        Assert.Equal(new[] { sound }, h.SoundsPlayed);
        Assert.True(o.GetComponent<Animator>()!.Enabled);
        // The overlay outlives the break by more than 0.45 s and is gone by 0.55 s.
        h.Host.StepSeconds(0.45);
        Assert.True(o.IsAlive);
        h.Host.StepSeconds(0.1);
        Assert.False(o.IsAlive);
        // The cell is plain by now, so a second break must change no type and add no sound.
        cell.RemoveCellEffect();
        Assert.Equal(after, cell.Type);
        Assert.Single(h.SoundsPlayed);
    }

    [Fact]
    public void A_clear_on_an_overlay_cell_takes_only_the_selection_frame_and_counts_nothing()
    {
        using var h = new PlayHarness(LayoutWith("I------"));
        h.Host.Step();
        var cellObject = GameState.Current.Board.Cells[0, 0]?.GameObject!;
        var cell = cellObject.GetComponent<Cell>()!;
        var frame = Game.Create("frame", cellObject);
        cell.SelectFrame = frame;
        // The first clear destroys the frame; the other five must cope with it being gone already.
        for (int i = 0; i < 6; i++) cell.CountClear();
        Assert.False(frame.IsAlive);
        Assert.True(cellObject.FindChild("Ice(Clone)")!.IsAlive);
        Assert.Equal(15, cell.Type);
        Assert.False(cell.isEmpty);
        cell.RemoveCellEffect();
        // A single sound also shows that the six clears were silent.
        Assert.Equal(new[] { "icecash" }, h.SoundsPlayed);
    }
}
