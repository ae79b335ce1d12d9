/*
 * Drives single jewels by hand to check that slides and falls end cleanly. A test moves the
 * jewel's object off its place, sets X or Y as the slide's target, then steps frames and reads
 * isMove and the position.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Board;

[Collection("Game")]
public sealed class JewelMotionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slide_whose_last_step_lands_exactly_on_its_target_still_ends(bool sideways)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.StepToDealtBoard();
        Assert.True(h.Host.StepUntil(PlayHarness.BoardStill));
        // Below 40 frames a second every step is 8 × 0.025 = 0.2 units: 0.8 + 0.2 is exactly 1.
        h.Host.FrameInterval = 1.0 / 30.0;
        h.Host.Step(10);
        var jewel = GameState.Current.Board.Jewels[1, 1]?.GameObject!.GetComponent<Jewel>()!;
        var o = jewel.GameObject;
        // The jewel already belongs at (1, 1); pulling it back to 0.8 leaves exactly one 0.2 step
        // to go.
        o.LocalPosition = sideways ? o.LocalPosition with { X = 0.8f } : o.LocalPosition with { Y = 0.8f };
        if (sideways) jewel.X = 1;
        else jewel.Y = 1;
        h.Host.Step(5);
        Assert.Equal(new Vector2(1, 1), new Vector2(o.LocalPosition.X, o.LocalPosition.Y));
        Assert.False(jewel.isMove);
        // -1 means that no slide is asked for on that axis.
        Assert.Equal(-1, sideways ? jewel.X : jewel.Y);
    }

    [Fact]
    public void A_fall_that_cuts_a_vertical_slide_short_leaves_the_next_sideways_slide_moving()
    {
        using var board = PlayHarness.Board(".G.....\n.......");
        var jewel = PlayHarness.JewelAt(1, 1);
        var o = jewel.GameObject;
        o.LocalPosition = o.LocalPosition with { Y = 1.5f };
        jewel.Y = 1;
        board.Step();
        Assert.True(jewel.isMove);
        jewel.drop();
        board.Step(30);
        Assert.False(jewel.isMove);
        Assert.Equal(0f, o.LocalPosition.Y);

        // The height already matches, so only the sideways part has a distance to cover; the
        // finished axis must not end the slide or switch the collider back on.
        jewel.X = 2;
        jewel.Y = 0;
        board.Step();
        Assert.True(jewel.isMove);
        Assert.False(jewel.GetComponent<BoxCollider>()!.Enabled);
    }
}
