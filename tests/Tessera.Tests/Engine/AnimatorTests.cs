/*
 * Runs animators frame by frame in an EngineFixture and checks the values their clips write to
 * objects and sprites. A clip is chosen by the controller's state number, by name through Play, or
 * as the controller's default. The fixture's step is a sixtieth of a second, so the frame counts
 * below stand for clip times.
 */
using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class AnimatorTests
{
    /// <summary>
    /// The numbers 100 and 103 are the values of "state" that select a clip; "fade" has none and is
    /// reached by name. "land" swells to 1.5 at 0.1 s, returns to 1 at 0.2 s and there calls "back"
    /// with 100.
    /// </summary>
    private static AnimatorController Controller()
    {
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
        // Setting the state from inside the call is what takes the animator from "land" back to
        // "rest".
        anim.Bind("back", v =>
        {
            calls.Add(v);
            anim.SetInteger("state", v);
        });
        f.Step();
        anim.SetInteger("state", 103);
        // Six frames are about 0.1 s, near the peak of 1.5; the limit of 1.2 leaves room for a
        // frame's difference in the start. Ten more pass the clip's end at 0.2 s.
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
        var sprite = o.AddChild("Render").AddComponent<SpriteRenderer>();
        var anim = o.AddComponent<Animator>();
        anim.Controller = Controller();
        f.Step();
        anim.Play("fade");
        // A full second is twice the clip's length, so this sees the value held after the end.
        f.Step(60);
        Assert.Equal(0f, sprite.Alpha);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void An_ambient_clip_marks_the_sprites_it_moves_while_it_plays()
    {
        using var f = new EngineFixture();
        var o = Game.Create("jewel");
        var sprite = o.AddChild("Render").AddComponent<SpriteRenderer>();
        var c = new AnimatorController("lit");
        c.Add(new AnimationClip("pulse", 0.8f, loop: true) { Ambient = true }
            .With(new Curve("Render", AnimatedProperty.Brightness, new Keyframe(0, 1), new Keyframe(0.4f, 1.4f), new Keyframe(0.8f, 1))));
        c.Add(new AnimationClip("fade", 0.5f).With(new Curve("Render", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.5f, 0))));
        var anim = o.AddComponent<Animator>();
        anim.Controller = c;
        f.Step();
        anim.Play("pulse");
        // No step comes between, so Play itself must set and clear the mark.
        Assert.True(sprite.Ambient);
        anim.Play("fade");
        Assert.False(sprite.Ambient);
    }

    // A routine resumes after the start phase and before the frame is drawn: a copy it makes must
    // be drawn at its clip's first key, and the clip must still run from its start.
    [Fact]
    public void A_copy_made_in_a_routine_shows_its_clips_first_key_before_it_starts()
    {
        var pop = new AnimatorController("pop") { DefaultClip = "pop" }
            .Add(new AnimationClip("pop", 0.1f).With(new Curve("", AnimatedProperty.ScaleX, new Keyframe(0, 0.5f), new Keyframe(0.1f, 1.5f))));
        var template = GameObject.Template("Popup");
        template.AddComponent<Animator>().Controller = pop;
        using var f = new EngineFixture();
        var owner = Game.Create("owner").AddComponent<Probe>();
        GameObject? copy = null;
        f.Step();
        // The copy is made inside the next step, too late for that frame's start phase.
        owner.StartRoutine(owner.Wait(0, () => copy = Game.Instantiate(template)));
        f.Step();
        Assert.NotNull(copy);
        Assert.Equal(0.5f, copy.LocalScale.X);
        f.Step();
        // One frame is a sixth of the 0.1 s clip, and the scale runs over a range of 1, so it has
        // grown by 1/6.
        Assert.Equal(0.5f + 1f / 6f, copy.LocalScale.X, 3);
        // The animation must write to the copy alone, or later copies would begin at a changed
        // scale.
        Assert.Equal(1f, template.LocalScale.X);
    }
}
