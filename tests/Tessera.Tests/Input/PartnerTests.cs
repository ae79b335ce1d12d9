using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Input;

[Collection("Game")]
public sealed class PartnerTests
{
    /// <summary>
    /// The pointer reaches a neighbour in the very frame a gravity pass sends that neighbour down,
    /// before its own step has switched its collider off. In the play scene the touch controller
    /// runs before the jewels, so this frame exists.
    /// </summary>
    [Fact]
    public void A_neighbour_sent_falling_in_this_frame_is_no_swap_partner_and_the_grid_stays_whole()
    {
        using var h = PlayHarness.Board("""
            PARGBYP
            BYPARGB
            RGBYPAR
            PARGBYP
            BYPARGB
            RGBYPAR
            PARGBYP
            GRPARGB
            .RRYPAB
            """, held: false);
        GameState.Current.Phase.StartClock();
        var selected = PlayHarness.JewelAt(1, 1);
        var falling = PlayHarness.JewelAt(0, 1);
        h.Host.Press(PlayHarness.WorldOf(1, 1));
        h.Host.Step();
        var touch = Game.Find("Touch")!.GetComponent<Touch>()!;
        Assert.Same(selected.GameObject, touch.JewelSelected);
        GameState.Current.DropTimer = 0.001f;
        h.Host.Step();
        h.Host.Move(PlayHarness.WorldOf(0, 1));
        h.Host.Step();
        Assert.Equal(new GridPos(0, 0), falling.PosMap);
        Assert.Same(falling.GameObject, GameState.Current.Board.Jewels[0, 0]?.GameObject);
        Assert.Same(selected.GameObject, GameState.Current.Board.Jewels[1, 1]?.GameObject);
        Assert.Equal(new GridPos(1, 1), selected.PosMap);
        h.Host.StepUntil(PlayHarness.BoardStill, 120);
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
                if (PlayHarness.At(x, y) is { } j)
                {
                    Assert.Equal(new GridPos(x, y), j.PosMap);
                    Assert.Equal(new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(j.GameObject.LocalPosition.X, j.GameObject.LocalPosition.Y));
                }
    }
}
