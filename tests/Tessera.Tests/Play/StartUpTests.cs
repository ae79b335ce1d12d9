/*
 * Steps through the start-up in order, checking that the cells slide in first and that the jewels
 * are dealt only after that, with Process enabled and the clock still off.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class StartUpTests
{
    [Fact]
    public void The_board_slides_in_and_is_dealt_on_the_start_up_timeline()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        var cells = Game.Find("Cells")!;
        h.Host.StepSeconds(1.45);
        // The flag is also true before the slide, so the test must see it go false before waiting
        // for true.
        Assert.True(CellScript.movedone);
        Assert.Equal(PlayScene.CellsStartX, cells.LocalPosition.X);
        h.Host.StepSeconds(0.1);
        Assert.False(CellScript.movedone);
        Assert.True(h.Host.StepUntil(() => CellScript.movedone, 120));
        Assert.Equal(CellScript.SlideEnd, cells.LocalPosition.X);
        Assert.Equal(0, cells.LocalPosition.Y);
        Assert.All(JewelSpawn.JewelList.Cast<GameObject?>(), o => Assert.Null(o));
        h.StepToDealtBoard();
        // Allows eleven tenths of a second for the deal plus a margin of 0.2, so 4.6 at the
        // latest.
        Assert.InRange(h.World.Time.Time, 3.3, 3.3 + 11 / 10.0 + 0.2);
        Assert.True(h.Process.Enabled);
        Assert.False(Menu.isRun);
    }
}
