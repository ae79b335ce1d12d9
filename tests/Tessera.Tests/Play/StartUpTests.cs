/*
 * Steps the play scene through its start in game time and checks when the board slides in, when
 * the jewels are dealt and when the play clock starts. Both tests read the static game state
 * behind their own PlayHarness, so the class sits in an xUnit collection, whose tests do not run
 * in parallel.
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
        // 1.45 s stops just short of the 1.5 s mark and the 0.1 s below crosses it.
        h.Host.StepSeconds(1.45);
        Assert.False(GameState.Current.GridSliding);
        Assert.Equal(PlayScene.CellsStartX, cells.LocalPosition.X);
        h.Host.StepSeconds(0.1);
        Assert.True(GameState.Current.GridSliding);
        Assert.True(h.Host.StepUntil(() => !GameState.Current.GridSliding, 120));
        Assert.Equal(CellScript.SlideEnd, cells.LocalPosition.X);
        Assert.Equal(0, cells.LocalPosition.Y);
        Assert.All(GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject), o => Assert.Null(o));
        h.StepToDealtBoard();
        // The upper bound is 3.3 + 1.1 + 0.2 = 4.6 s.
        Assert.InRange(h.World.Time.Time, 3.3, 3.3 + 11 / 10.0 + 0.2);
        Assert.True(h.DropTimer.Enabled);
        Assert.False(GameState.Current.isRun);
    }

    /// <summary>Game time of the first frame in which the condition holds.</summary>
    private static double TimeWhen(PlayHarness h, Func<bool> condition)
    {
        Assert.True(h.Host.StepUntil(condition, 60 * 10));
        return h.World.Time.Time;
    }

    [Fact]
    public void The_slide_the_deal_and_the_clock_start_at_one_and_a_half_three_point_three_and_five_seconds()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        const double frame = 1 / 60.0;
        // Time only moves forward, so these waits must follow the order of the events. Each event
        // may be seen up to one frame late; 1e-6 absorbs rounding.
        Assert.InRange(TimeWhen(h, () => GameState.Current.GridSliding), 1.5 - 1e-6, 1.5 + frame);
        Assert.InRange(TimeWhen(h, () => h.DropTimer.Enabled), PlayHarness.DealTime - 1e-6, PlayHarness.DealTime + frame);
        Assert.True(GameState.Current.DealAsked || Game.Alive(GameState.Current.Board.Jewels[0, 0]?.GameObject));
        Assert.InRange(TimeWhen(h, () => GameState.Current.isRun), Hud.StartWait - 1e-6, Hud.StartWait + frame);
    }
}
