/*
 * Checks when a component's creation step, start and updates run, and how an inactive object holds
 * them back. Objects are made in the fixture's building callback or directly afterwards; Step then
 * drives whole frames, and Probe records what ran and which value it saw. PauseKey and PanelKey
 * read the same back press within one frame, so their test depends on the order of creation.
 * Spawner creates an object from inside a start. The class belongs to the "Game" collection
 * because the tests share process-wide state.
 */
using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class LifecycleTests
{
    [Fact]
    public void CopysCreationStepSeesTemplateValuesAndStartSeesWhatTheCreatorSetAfter()
    {
        using var f = new EngineFixture();
        var template = GameObject.Template("Thing");
        template.AddComponent<Probe>().Value = 1;
        var copy = f.World.Instantiate(template);
        var probe = copy.GetRequiredComponent<Probe>();
        // Set after Instantiate has returned but before the first frame, so the creation step has
        // already seen the template's 1 while the start still finds 2.
        probe.Value = 2;
        f.Step();
        Assert.Equal(1, probe.ValueSeenInAwake);
        Assert.Equal(2, probe.ValueSeenInStart);
    }

    [Fact]
    public void NothingStartsUpdatesOrIsHitUnderAnInactiveParentAndActivationMidPassStartsNextFrame()
    {
        GameObject parent = null!, child = null!;
        Probe probe = null!;
        using var f = new EngineFixture(() =>
        {
            parent = Game.Create("parent");
            parent.SetActive(false);
            child = parent.AddChild("child");
            probe = child.AddComponent<Probe>();
            child.AddComponent<BoxCollider>();
        });
        f.Step(3);
        // -1 means that no start was recorded. The probe's Value is 0, so a start that did run
        // would leave 0 here, as it does at the end of the test.
        Assert.Equal(-1, probe.ValueSeenInStart);
        Assert.Equal(0, probe.Updates);
        Assert.Null(f.World.HitTest(default));

        var activator = Game.Create("activator").AddComponent<Probe>();
        f.Step();
        // The parent is switched on from inside an update pass. The child must not join the pass
        // already running, so its start and first update both come with the following Step.
        activator.OnUpdate = _ => parent.SetActive(true);
        f.Step();
        Assert.Equal(-1, probe.ValueSeenInStart);
        Assert.Equal(0, probe.Updates);
        activator.OnUpdate = null;
        f.Step();
        Assert.Equal(0, probe.ValueSeenInStart);
        Assert.Equal(1, probe.Updates);
        Assert.NotNull(f.World.HitTest(default));
    }

    private sealed class PauseKey : Component
    {
        public GameObject Panel = null!;

        protected override void Update()
        {
            // If the panel's own update ran in the frame that opens it, PanelKey would see the
            // same press and close it again.
            if (Game.Input.BackPressed && !Panel.ActiveSelf) Panel.SetActive(true);
        }
    }

    private sealed class PanelKey : Component
    {
        protected override void Update()
        {
            // On the closing press PauseKey has run first and left the open panel alone. In the
            // opposite order it would find the panel closed and open it again with the same press.
            if (Game.Input.BackPressed) GameObject.SetActive(false);
        }
    }

    [Fact]
    public void OneBackPressOpensThePanelAndTheNextClosesItEveryTime()
    {
        GameObject panel = null!;
        using var f = new EngineFixture(() =>
        {
            // The opener is created first, as the play scene creates the touch controller before the pause screen.
            var opener = Game.Create("touch").AddComponent<PauseKey>();
            panel = Game.Create("pause panel");
            panel.AddComponent<PanelKey>();
            panel.SetActive(false);
            opener.Panel = panel;
        });
        for (int round = 0; round < 3; round++)
        {
            f.Host.Back();
            f.Step();
            Assert.True(panel.ActiveSelf);
            f.Step(2);
            f.Host.Back();
            f.Step();
            Assert.False(panel.ActiveSelf);
            f.Step(2);
        }
    }

    [Fact]
    public void ObjectsCreatedByAStartStartInTheSamePhaseAndNoUpdateRunsBeforeStart()
    {
        var log = new List<string>();
        using var f = new EngineFixture(() =>
        {
            var a = Game.Create("a").AddComponent<Probe>();
            a.Log = log;
            a.Tag = "a";
        });
        var spawner = Game.Create("spawner").AddComponent<Spawner>();
        spawner.Log = log;
        f.Step();
        Assert.Equal(["a.Awake", "a.Start", "b.Awake", "b.Start", "a.Update", "b.Update"], log);
    }

    private sealed class Spawner : Component
    {
        public List<string>? Log;

        protected override void Start()
        {
            var b = Game.Create("b");
            var p = b.AddComponent<Probe>();
            p.Log = Log;
            p.Tag = "b";
            // Written by the spawner itself to mark the moment b was created. The expected list
            // holds this entry once, then b's start ahead of a's first update.
            Log!.Add("b.Awake");
        }
    }
}
