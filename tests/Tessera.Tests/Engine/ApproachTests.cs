using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class ApproachTests
{
    // At 1/60 s a step of 6 units a second is 0.1.
    [Theory]
    [InlineData(0f, 1f, 0.1f, false)]
    [InlineData(1f, 0f, 0.9f, false)]
    [InlineData(0.9f, 1f, 1f, true)]
    [InlineData(1.15f, 1f, 1f, true)]
    [InlineData(1f, 1f, 1f, true)]
    public void A_step_moves_at_its_speed_toward_the_target_and_snaps_onto_it_within_the_window(float from, float target, float after, bool arrived)
    {
        using var f = new EngineFixture();
        f.Step();
        float value = from;
        Assert.Equal(arrived, Approach.Step(ref value, target, 6f, 0.15f));
        Assert.Equal(after, value, 5);
    }

    // A fall or a one-sided slide: it steps down, lands within the window, and lands on a target it has passed.
    [Theory]
    [InlineData(1f, 0f, 0.15, 0.9f, false)]
    [InlineData(0.1f, 0f, 0.15, 0f, true)]
    [InlineData(-0.5f, 0f, 0.15, 0f, true)]
    [InlineData(0.05f, 0f, 0.0, -0.05f, false)]
    [InlineData(-0.05f, 0f, 0.0, 0f, true)]
    public void A_downward_step_never_climbs_and_lands_once_within_the_window_or_past_the_target(float from, float target, double snap, float after, bool landed)
    {
        using var f = new EngineFixture();
        f.Step();
        float value = from;
        Assert.Equal(landed, Approach.StepDown(ref value, target, 6f, snap));
        Assert.Equal(after, value, 5);
    }

    [Fact]
    public void The_window_keeps_its_exact_edge_whether_given_as_a_float_or_a_double()
    {
        using var f = new EngineFixture();
        f.Step();
        // 0.15f lies a hair above 0.15: a distance of exactly 0.15f is inside the one, outside the other.
        float atFloatEdge = 0.15f;
        Assert.True(Approach.Step(ref atFloatEdge, 0f, 6f, 0.15f));
        float sameDistance = 0.15f;
        Assert.False(Approach.Step(ref sameDistance, 0f, 6f, 0.15));
    }
}
