/*
 * Checks how an `Animator` picks clips and applies their curves. `Controller` builds three clips;
 * a test attaches them to an object and steps the fixture's frames. One test switches clips
 * through the "state" integer, the other plays a clip by name.
 */
using Tessera.Engine;

namespace Tessera.Tests.Engine;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the tests work
/// through the static `Game`.
/// </summary>
[Collection("Game")]
public sealed class AnimatorTests
{
    private static AnimatorController Controller()
    {
        // "rest" and "land" are selected by states 100 and 103; "fade" has no state and is reached
        // by name.
        var c = new AnimatorController("test");
        c.Add(new AnimationClip("rest", 0.1f).With(new Curve("", AnimatedProperty.ScaleX, new Keyframe(0, 1))), 100);
        c.Add(new AnimationClip("land", 0.2f)
            .With(new Curve("", AnimatedProperty.ScaleX, new Keyframe(0, 1), new Keyframe(0.1f, 1.5f), new Keyframe(0.2f, 1)))
            .Call(0.2f, "back", 100), 103);
        c.Add(new AnimationClip("fade", 0.5f).With(new Curve("Render", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.5f, 0))));
        return c;
    }

    [Fact]
    public void AStateSelectsItsClipAndAClipCallsTheOperationBoundByName()
    {
        using var f = new EngineFixture();
        var o = Game.Create("jewel");
        var anim = o.AddComponent<Animator>();
        anim.Controller = Controller();
        var calls = new List<int>();
        // The call at the end of "land" passes 100, and setting that state brings "rest" back.
        anim.Bind("back", v =>
        {
            calls.Add(v);
            anim.SetInteger("state", v);
        });
        f.Step();
        anim.SetInteger("state", 103);
        f.Step(6);
        Assert.True(o.LocalScale.X > 1.2f);
        f.Step(10);
        Assert.Equal([100], calls);
        Assert.Equal(100, anim.GetInteger("state"));
        Assert.Equal("rest", anim.CurrentClip?.Name);
        Assert.Equal(1f, o.LocalScale.X);
    }

    [Fact]
    public void ANamedClipAnimatesAChildByPathAndHoldsItsLastValue()
    {
        using var f = new EngineFixture();
        var o = Game.Create("cell");
        // The child's name must match the path "Render" in the "fade" curve.
        var sprite = o.AddChild("Render").AddComponent<SpriteRenderer>();
        var anim = o.AddComponent<Animator>();
        anim.Controller = Controller();
        f.Step();
        anim.Play("fade");
        f.Step(60);
        Assert.Equal(0f, sprite.Alpha);
        Assert.False(anim.IsPlaying);
    }
}
