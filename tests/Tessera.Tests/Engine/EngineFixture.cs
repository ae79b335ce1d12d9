/*
 * Gives the engine tests a running engine without a window, and a component that records what
 * happens to it. A test makes an `EngineFixture`, calls `Step` to advance frames and disposes it
 * at the end.
 */
using System.Collections;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Engine;

/// <summary>A headless engine with a scene built by the test.</summary>
internal sealed class EngineFixture : IDisposable
{
    public EngineFixture(Action? build = null, string scene = "Test")
    {
        Host = new HeadlessHost();
        // The scene must be registered before `Start` names it, and `World` is read through
        // `Host`, so `Host` is set first.
        World.Scenes.Register(scene, build ?? (() => { }));
        Host.Start(scene);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public void Step(int frames = 1) => Host.Step(frames);
    public void Dispose() => Host.Dispose();
}

/// <summary>Writes what happens to it into a shared log.</summary>
internal sealed class Probe : Component
{
    public List<string>? Log;
    public string Tag = "";
    public int Value;
    /// <summary>
    /// -1 means that the method has not run; otherwise it holds `Value` as it stood at that moment.
    /// </summary>
    public int ValueSeenInAwake = -1;
    public int ValueSeenInStart = -1;
    public int Updates;
    public int FixedUpdates;
    public Action<Probe>? OnUpdate;

    protected override void Awake()
    {
        ValueSeenInAwake = Value;
        Log?.Add($"{Tag}.Awake");
    }

    protected override void Start()
    {
        ValueSeenInStart = Value;
        Log?.Add($"{Tag}.Start");
    }

    protected override void Update()
    {
        Updates++;
        Log?.Add($"{Tag}.Update");
        OnUpdate?.Invoke(this);
    }

    protected override void FixedUpdate() => FixedUpdates++;

    public IEnumerator Wait(double seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    public IEnumerator Frames(int n, Action<int> each)
    {
        for (int i = 0; i < n; i++)
        {
            // Yielding first means `each(0)` runs when the coroutine is resumed, not when it
            // starts.
            yield return null;
            each(i);
        }
    }
}
