using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Gameplay;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Bench;

/// <summary>
/// One frame of the real play scene once its board has settled: jewels at rest, the level clock
/// running, the drop timer idle. Time and bytes per frame of the board's own per-frame steps.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Session.Start();
        _host = new HeadlessHost(resources: typeof(Session).Assembly, seed: 1);
        SceneCatalog.Register(_host.World);
        GameState.Current.MapPlayer = new Player { Level = 1, Name = MapLoader.FirstLevelName, UnLocked = true };
        _host.Start(GlobalConsts.SCENE_PLAY);
        // Past the deal and its first cascades, with the clock running; the hint then holds still.
        _host.StepSeconds(12);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SettledFrame() => _host.Step();

    private readonly DrawList _list = new();

    /// <summary>
    /// What the window's loop does for the game at each wake of a board at rest with the hint
    /// pulsing: three frames stepped back to back, then the draw list built that the presenter
    /// compares with the screen's.
    /// </summary>
    [Benchmark]
    public int RestingWake()
    {
        _host.Step(3);
        _list.Build(_host.World);
        return _list.Count;
    }
}
