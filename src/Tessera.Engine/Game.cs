using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The running engine as the game's components see it. A host creates the <see cref="World"/> and
/// makes it current; there is one at a time.
/// </summary>
public static class Game
{
    private static World? _world;

    /// <summary>
    /// Throws rather than returning null, so the members that forward through it fail alike while
    /// none is set; test IsRunning first where that can happen.
    /// </summary>
    public static World World => _world ?? throw new InvalidOperationException("no engine is running");
    public static bool IsRunning => _world != null;

    /// <summary>
    /// Null leaves no engine running. HeadlessHost.Dispose passes null only while its own World is
    /// current, so disposing an older host leaves a newer one in place.
    /// </summary>
    public static void SetCurrent(World? world) => _world = world;

    public static GameTime Time => World.Time;
    public static Input Input => World.Input;
    public static Camera Camera => World.Camera;
    public static Screen Screen => World.Screen;
    public static Settings Settings => World.Settings;
    public static TextResources Resources => World.Resources;
    public static IAdvertising Ads => World.Ads;
    public static IDisplay Display => World.Display;
    public static IClipboard Clipboard => World.Clipboard;
    public static NetworkReachability Reachability => World.Reachability;
    public static GameRandom Random => World.Random;
    public static SceneManager Scenes => World.Scenes;
    public static Replays.ReplayService Replays => World.Replays;

    public static GameObject Create(string name, GameObject? parent = null) => World.Create(name, parent);
    public static GameObject Instantiate(GameObject template, GameObject? parent = null) => World.Instantiate(template, parent);
    /// <summary>Runs <paramref name="step"/> once late in this frame, before it is drawn.</summary>
    public static void AtFrameEnd(Action step) => World.AtFrameEnd(step);
    public static GameObject? Find(string name) => World.Find(name);
    public static void Destroy(GameObject? obj) => World.Destroy(obj);
    public static void Destroy(GameObject? obj, double seconds) => World.Destroy(obj, seconds);
    public static BoxCollider? HitTest(Vector2 worldPoint) => World.HitTest(worldPoint);

    /// <summary>The object whose box is under a screen point (pixels) through the main camera, or none.</summary>
    public static GameObject? ObjectAtScreen(Vector2 screenPoint) => World.HitTest(Camera.ScreenToWorld(screenPoint))?.GameObject;
    public static bool Alive([NotNullWhen(true)] GameObject? o) => GameObject.Alive(o);
}
