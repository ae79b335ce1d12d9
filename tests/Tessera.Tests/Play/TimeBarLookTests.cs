/*
 * Brings a full-layout level to its running clock, then sets the remaining time by hand to see how
 * the bar's picture, its seconds text and the tick sounds follow it. The harness gathers sounds
 * over the whole test, so later checks count earlier ticks too.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class TimeBarLookTests
{
    [Fact]
    public void TheBarReadsTheSecondsTurnsAmberThenRedAndTicksThroughTheLastTen()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.StepToDealtBoard();
        h.Host.StepUntil(() => GameState.Current.isRun, 60 * 5);
        var look = Game.Find("top")!.GetComponent<TimeBarLook>()!;
        string Picture() => look.Bar!.Picture!.Name;

        h.Host.Step(2);
        Assert.Equal("timebar", Picture());
        Assert.Equal(((int)GameState.Current.time).ToString(System.Globalization.CultureInfo.InvariantCulture), look.Seconds);

        // Half a second later about 29.7 s remain, shown as 29 because the fraction is dropped.
        GameState.Current.time = 30.2f;
        h.Host.StepSeconds(0.5);
        Assert.Equal(("timebar-amber", "29"), (Picture(), look.Seconds));
        Assert.DoesNotContain("tick", h.SoundsPlayed);

        GameState.Current.time = 12.5f;
        h.Host.StepUntil(() => GameState.Current.time <= 7.5f, 60 * 10);
        Assert.Equal(("timebar-red", "7"), (Picture(), look.Seconds));
        // From 12.5 down to 7.5 the display reaches 10, 9, 8 and 7: four ticks.
        Assert.Equal(4, h.SoundsPlayed.Count(s => s == "tick"));

        h.Host.StepUntil(() => GameState.Current.IsLose, 60 * 10);
        h.Host.Step(2);
        Assert.Equal("0", look.Seconds);
        // Ten ticks: the last five rise, a clip each.
        Assert.Equal(new[] { "tick", "tick", "tick", "tick", "tick", "tick5", "tick4", "tick3", "tick2", "tick1" },
            h.SoundsPlayed.Where(s => s.StartsWith("tick", StringComparison.Ordinal)));
        Assert.Contains("fail", h.SoundsPlayed);
    }
}
