using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Bench;

/// <summary>
/// One headless frame of a scene of 200 objects — 180 moving sprites, 20 labels — as the desktop host
/// runs it: the engine's step, then the draw list the renderer walks. Time and bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private const int Sprites = 180;
    private const int Labels = 20;

    private HeadlessHost _host = null!;
    private readonly DrawList _drawList = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        _host.World.Scenes.Register("Bench", Build);
        _host.Start("Bench");
        // Warm the lists and the draw list to their working sizes, as a running game has them.
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        _drawList.Build(_host.World);
        return _drawList.Count;
    }

    private static void Build()
    {
        var picture = new Picture("bench", 64, 64, 0.92f, 0.92f);
        for (int i = 0; i < Sprites; i++)
        {
            var o = Game.Create($"sprite{i}");
            o.LocalPosition = new Vector3(i % 7 - 3, i / 7 % 9 - 4, -i * 0.001f);
            o.AddComponent<SpriteRenderer>().Picture = picture;
            o.AddComponent<Bob>().Phase = i * 0.1f;
        }
        for (int i = 0; i < Labels; i++)
        {
            var o = Game.Create($"label{i}");
            o.LocalPosition = new Vector3(0, 6 - i * 0.5f, 0);
            o.AddComponent<TextRenderer>().Text = "SCORE";
        }
    }

    /// <summary>Moves its object every frame, as falling and pulsing jewels do.</summary>
    private sealed class Bob : Component
    {
        public float Phase;

        protected override void Update()
        {
            var p = GameObject.LocalPosition;
            GameObject.LocalPosition = p with { Y = p.Y + MathF.Sin((float)Game.Time.Time * 3 + Phase) * 0.001f };
            GameObject.LocalRotation = (float)Game.Time.Time * 10 + Phase;
        }
    }
}
