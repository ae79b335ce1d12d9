using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Bench;

/// <summary>
/// A whole level played by the autoplayer headless, from the play scene's start to its result, at
/// 1/60 s a frame as the headless program runs it (process start-up aside). The simulated seconds
/// per level are printed once, so the figure reads as a multiple of real time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, invocationCount: 1)]
public class LevelBench
{
    private const double FrameInterval = 1.0 / 60.0;
    private const int MaxFrames = 60 * 60 * 10;

    [Params(1)]
    public int Level;

    private static readonly HashSet<int> Reported = new();

    [Benchmark]
    public double WholeLevel()
    {
        Session.Start();
        Session.Current.Options.Autoplay = true;
        bool ended = false;
        Session.Current.Options.GameEnded = _ => ended = true;
        using var host = new HeadlessHost(resources: typeof(Session).Assembly, seed: 1);
        SceneCatalog.Register(host.World);
        LevelStart.Prepare(Session.Current, Game.World, Level);
        host.Start(GlobalConsts.SCENE_PLAY);
        int frames = 0;
        while (!ended && frames < MaxFrames)
        {
            host.World.Step(FrameInterval);
            frames++;
        }
        if (!ended) throw new InvalidOperationException($"level {Level} did not end in {MaxFrames} frames");
        double seconds = frames * FrameInterval;
        if (Reported.Add(Level)) Console.WriteLine($"// level {Level}: {seconds:0.0} s of game in {frames} frames");
        return seconds;
    }
}
