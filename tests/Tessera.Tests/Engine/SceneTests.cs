/*
 * Checks a scene switch from request to result. Two scenes are registered under names, a surviving
 * object's update asks for both in one frame, and the switch is carried out once that frame's
 * updates are over. A shared log shows what was built and started, while one timer on an old
 * object and one on the survivor show whose routines outlive the switch.
 */
using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class SceneTests
{
    [Fact]
    public void ASwitchHappensAtTheEndOfTheFrameTheLastRequestWinsAndSurvivorsStay()
    {
        var log = new List<string>();
        using var f = new EngineFixture(() => Game.Create("old"));
        f.World.Scenes.Register("A", () => log.Add("built A"));
        f.World.Scenes.Register("B", () =>
        {
            log.Add("built B");
            var p = Game.Create("new").AddComponent<Probe>();
            p.Log = log;
            p.Tag = "new";
        });
        var survivor = Game.Create("survivor");
        survivor.DontDestroyOnLoad();
        var keeper = survivor.AddComponent<Probe>();
        f.Step();
        bool oldTimerRan = false, survivorTimerRan = false;
        var old = Game.Find("old")!;
        var oldProbe = old.AddComponent<Probe>();
        f.Step();
        oldProbe.StartRoutine(oldProbe.Wait(0.1, () => oldTimerRan = true));
        keeper.StartRoutine(keeper.Wait(0.1, () => survivorTimerRan = true));
        Game.Time.TimeScale = 0.5f;

        keeper.OnUpdate = _ =>
        {
            Game.Scenes.Load("A");
            Game.Scenes.Load("B");
            // Both requests are in by now, yet the active scene is unchanged, so the rest of this
            // update still runs in the old one.
            Assert.Equal("Test", Game.Scenes.ActiveScene);
        };
        f.Step();
        keeper.OnUpdate = null;
        Assert.Equal("B", Game.Scenes.ActiveScene);
        // Built and started before the frame is drawn; per-frame steps from the next frame.
        Assert.Equal(["built B", "new.Awake", "new.Start"], log);
        Assert.Null(Game.Find("old"));
        Assert.True(Game.Alive(survivor));
        // The switch leaves the time scale as it was; the test sets it back to 1 itself so that
        // the survivor's 0.1 s timer runs out well within 30 frames.
        Assert.Equal(0.5f, Game.Time.TimeScale);
        Game.Time.TimeScale = 1;
        f.Step(30);
        Assert.False(oldTimerRan);
        Assert.True(survivorTimerRan);
        Assert.Equal(["Test", "B"], f.Host.SceneSwitches);
    }
}
