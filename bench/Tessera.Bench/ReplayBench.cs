using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Replays;

namespace Tessera.Bench;

/// <summary>
/// What recording a replay costs a frame: an engine frame of an empty scene with and without a
/// replay being written, quiet (no input, the same interval) and busy (a drag's pointer move every
/// frame). A quiet frame must cost no allocation: it is counted, not written.
/// </summary>
[MemoryDiagnoser]
public class ReplayBench
{
    private World _recording = null!;
    private World _plain = null!;
    private float _x;

    /// <summary>Keeps nothing: only the recorder's own work is measured, not a growing text.</summary>
    private sealed class Discard : IReplayStore, IReplaySink
    {
        public TextWriter Writer => TextWriter.Null;
        public IReplaySink Open(ReplayHeader header) => this;
        public string? Close(string? keepAs) => null;
        public void Abandon()
        {
        }
    }

    private static World Start(IReplayStore? store)
    {
        var world = new World(new EngineServices { Seed = 1, Replays = store });
        world.Scenes.Register("Bench", () => world.Replays.BeginGame([new("mode", "bench")]));
        world.LoadFirstScene("Bench");
        for (int i = 0; i < 120; i++) world.Step(1.0 / 60);
        return world;
    }

    [GlobalSetup]
    public void Setup()
    {
        _recording = Start(new Discard());
        _plain = Start(null);
        _recording.Input.QueuePointerDown(new Vector2(100, 100));
        _recording.Step(1.0 / 60);
    }

    [Benchmark(Baseline = true)]
    public long QuietFrameNotRecorded()
    {
        _plain.Step(1.0 / 60);
        return _plain.Time.FrameCount;
    }

    [Benchmark]
    public long QuietFrameRecorded()
    {
        _recording.Step(1.0 / 60);
        return _recording.Time.FrameCount;
    }

    [Benchmark]
    public long DragFrameRecorded()
    {
        _x = _x > 500 ? 100 : _x + 3.5f;
        _recording.Input.QueuePointerMove(new Vector2(_x, 300));
        _recording.Step(1.0 / 60);
        return _recording.Time.FrameCount;
    }
}
