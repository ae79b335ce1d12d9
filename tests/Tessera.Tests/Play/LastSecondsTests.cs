/*
 * Checks what the player sees and hears as a level's time runs out: the digits' colour and size,
 * the glowing edge and the looping tension sound. Running opens a dealt board with the clock
 * going, each test then writes GameState.Current.time directly, and Shown gathers the look's state
 * into one tuple to compare.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class LastSecondsTests
{
    private static PlayHarness Running(bool reducedMotion = false)
    {
        // The setting goes in through the constructor, so it is there before the scene starts.
        var settings = new Dictionary<string, object> { [SettingsKeys.ReducedMotion] = reducedMotion ? SettingsKeys.On : SettingsKeys.Off };
        var h = new PlayHarness(PlayHarness.FullLayout, settings: settings);
        h.StepToDealtBoard();
        h.Host.StepUntil(() => GameState.Current.isRun, 60 * 5);
        return h;
    }

    private static LastSeconds Look() => Game.Find("top")!.GetComponent<LastSeconds>()!;

    /// <summary>
    /// Red is told by the digits' green channel: 1 when untinted, below 0.5 once they turn red.
    /// </summary>
    private static (bool Tense, bool Edge, bool Layer, float Red) Shown()
    {
        var look = Look();
        return (look.Tense, look.Edge!.GameObject.ActiveSelf, look.Layer!.IsPlaying, look.DigitFills[0].Tint.G);
    }

    [Fact]
    public void The_last_ten_seconds_light_up_and_everything_stops_at_once_on_a_pause_and_a_win()
    {
        using var h = Running();
        float rest = Look().Seconds!.LocalScale.X;
        // 10.4 less 0.2 seconds leaves 10.2, still over ten; the next half second brings it to
        // 9.7.
        GameState.Current.time = 10.4f;
        h.Host.StepSeconds(0.2);
        Assert.Equal((false, false, false, 1f), Shown());

        h.Host.StepSeconds(0.5);
        var (tense, edge, layer, green) = Shown();
        Assert.True(tense && edge && layer);
        Assert.True(green < 0.5f, "the seconds are not red");
        Assert.Single(h.Host.Sounds, s => s.Clip == "tension" && s.Loop);

        h.Host.Back();
        h.Host.Step(2);
        Assert.Equal((false, false, false, 1f), Shown());
        Assert.Equal(rest, Look().Seconds!.LocalScale.X, 4);

        // The second Back resumes play, and the sound is started anew, hence two in the list.
        h.Host.Back();
        h.Host.Step(2);
        Assert.True(Shown().Tense);
        Assert.Equal(2, h.Host.Sounds.Count(s => s.Clip == "tension"));

        h.Menu.Win();
        h.Host.Step();
        Assert.Equal((false, false, false, 1f), Shown());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_seconds_pulse_and_the_edge_breathes_unless_motion_is_reduced(bool reduced)
    {
        using var h = Running(reduced);
        float rest = Look().Seconds!.LocalScale.X;
        GameState.Current.time = 8.95f;
        var scales = new List<float>();
        var alphas = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            h.Step();
            scales.Add(Look().Seconds!.LocalScale.X / rest);
            alphas.Add(Look().Edge!.Alpha);
        }
        // These bounds hold in both cases; with reduced motion the size must also stay the same
        // throughout.
        Assert.All(scales, s => Assert.InRange(s, LastSeconds.Grown - 1e-3f, LastSeconds.PulseTop + 1e-3f));
        if (reduced)
        {
            Assert.Equal(scales.Min(), scales.Max(), 4);
            Assert.Equal(alphas.Min(), alphas.Max(), 4);
        }
        else
        {
            Assert.True(scales.Max() - scales.Min() > 0.2f, "the seconds do not pulse");
            Assert.True(alphas.Max() - alphas.Min() > 0.3f, "the edge does not breathe");
        }
    }
}
