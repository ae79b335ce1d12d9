using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Navigation;

/// <summary>A headless game started in one of the navigation scenes, with helpers to touch objects by name.</summary>
internal sealed class NavHost : IDisposable
{
    public NavHost(string scene, Dictionary<string, object>? settings = null, ISettingsStore? store = null, (int Width, int Height)? screen = null)
    {
        Session.Start();
        Host = new HeadlessHost(resources: typeof(Session).Assembly, settings: settings, seed: 1, store: store);
        if (screen is var (w, h)) (Host.World.Screen.Width, Host.World.Screen.Height) = (w, h);
        SceneCatalog.Register(Host.World);
        Host.Start(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public string Scene => Game.Scenes.ActiveScene;

    public GameObject Object(string name) => Game.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\"");

    public Vector2 Where(string name)
    {
        var p = Object(name).Position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenOf(string name) => Host.ToScreen(Where(name));

    public void Tap(string name) => Host.Tap(Where(name));

    /// <summary>Presses on the object, drags <paramref name="dx"/> pixels within a few frames, and releases there.</summary>
    public void Drag(string name, float dx) => Drag(ScreenOf(name), dx);

    public void Drag(Vector2 screen, float dx)
    {
        Host.PressScreen(screen);
        Host.Step();
        Host.MoveScreen(screen + new Vector2(dx, 0));
        Host.Step(3);
        Host.ReleaseScreen(screen + new Vector2(dx, 0));
        Host.Step();
    }

    /// <summary>Runs frames until the requested scene switch has happened, or fails.</summary>
    public void WaitFor(string scene, double seconds = 1)
    {
        Assert.True(Host.StepUntil(() => Scene == scene, (int)(seconds * 60) + 1), $"still in {Scene}, not {scene}");
    }

    public Picture? PictureOf(string name) => Object(name).GetComponent<SpriteRenderer>()?.Picture;

    public void Dispose() => Host.Dispose();
}
