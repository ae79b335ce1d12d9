using System.Numerics;
using System.Reflection;

namespace Tessera.Engine.Headless;

/// <summary>
/// Runs the game without a window or an audio device: fixed frame steps, scripted pointer and back
/// key, settings in memory, and a record of sounds, advertising calls and scene switches.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(
        Assembly? resources = null,
        IReadOnlyDictionary<string, object>? settings = null,
        int seed = 1,
        double frameInterval = 1.0 / 60.0,
        ISettingsStore? store = null)
    {
        FrameInterval = frameInterval;
        Store = store ?? new MemorySettingsStore(settings);
        Ads = new RecordingAdvertising();
        World = new World(new EngineServices
        {
            Settings = Store,
            Ads = Ads,
            ResourceAssembly = resources,
            Seed = seed,
        })
        { LogSounds = true };
        World.SceneSwitched += name => SceneSwitches.Add(name);
        Game.SetCurrent(World);
    }

    public World World { get; }
    public ISettingsStore Store { get; }
    public RecordingAdvertising Ads { get; }
    public double FrameInterval { get; set; }
    public List<string> SceneSwitches { get; } = new();
    public IReadOnlyList<SoundPlay> Sounds => World.SoundLog;
    public long Frame => World.Time.FrameCount;

    public void Start(string scene) => World.LoadFirstScene(scene);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameInterval);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (at least one frame).</summary>
    public void StepSeconds(double seconds)
    {
        double end = World.Time.Time + seconds - GameTime.Tolerance;
        do World.Step(FrameInterval); while (World.Time.Time < end && World.Time.TimeScale > 0);
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(FrameInterval);
        }
        return condition();
    }

    public Vector2 ToScreen(Vector2 world) => World.Camera.WorldToScreen(world);

    public void PressScreen(Vector2 screen) => World.Input.QueuePointerDown(screen);
    public void MoveScreen(Vector2 screen) => World.Input.QueuePointerMove(screen);
    public void ReleaseScreen(Vector2 screen) => World.Input.QueuePointerUp(screen);

    public void Press(Vector2 world) => PressScreen(ToScreen(world));
    public void Move(Vector2 world) => MoveScreen(ToScreen(world));
    public void Release(Vector2 world) => ReleaseScreen(ToScreen(world));

    /// <summary>Presses, steps a frame, releases and steps a frame.</summary>
    public void Tap(Vector2 world)
    {
        Press(world);
        Step();
        Release(world);
        Step();
    }

    public void Back() => World.Input.QueueBack();
    public void Action(InputAction action) => World.Input.QueueAction(action);
    public void Hover(Vector2 screen) => World.Input.QueueHover(screen);
    public void LoseFocus() => World.Input.QueueFocusLost();

    public void Dispose()
    {
        if (Game.IsRunning && Game.World == World) Game.SetCurrent(null);
    }
}
