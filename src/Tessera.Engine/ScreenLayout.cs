using System.Numerics;

namespace Tessera.Engine;

/// <summary>The two ways a scene is laid out: for a screen no wider than 4 : 3, and for a wider one.</summary>
public enum ScreenShape { Portrait, Landscape }

/// <summary>
/// A scene's arrangement for a landscape screen. A scene that has one is shown on the whole of a
/// window wider than 4 : 3 (a scene without one is fitted into 9 : 16 there, as in any other window),
/// and is built as for portrait: the world calls <see cref="Landscape"/> as soon as the scene is built
/// on a landscape screen, again in the first step after a landscape screen changes size, and puts
/// everything back as built (and the camera to its portrait view) in the first step after the screen
/// turns portrait again. Nothing else of the game changes: a re-arrangement moves objects and the
/// camera, never the game's state, and a replay, which records the screen's size with every frame,
/// is arranged again exactly as its game was.
/// </summary>
public sealed class ScreenLayout : Component
{
    /// <summary>
    /// Lays the scene out for a landscape screen of this aspect (width ÷ height, above 4 : 3): sets
    /// the camera (<see cref="View"/>) and moves what it must (<see cref="Place"/>).
    /// </summary>
    public Action<ScreenLayout, float>? Landscape;

    /// <summary>Called once the scene is back as built, for what a portrait screen needs besides (rare).</summary>
    public Action<ScreenLayout>? Portrait;

    private readonly List<(GameObject Obj, Vector3 Position, Vector3 Scale)> _built = new();
    private (ScreenShape Shape, int Width, int Height) _arrangedFor = (ScreenShape.Portrait, 0, 0);

    /// <summary>The shape the scene is laid out for now.</summary>
    public ScreenShape Shape => _arrangedFor.Shape;

    /// <summary>The screen's shape at this size (pixels, or a view's world units): landscape when wider than 4 : 3.</summary>
    // Doubles hold any two window sizes' products exactly, so pixel sizes are judged as by integers.
    public static ScreenShape ShapeOf(double width, double height) =>
        width * 3 > height * 4 ? ScreenShape.Landscape : ScreenShape.Portrait;

    /// <summary>
    /// Puts <paramref name="obj"/> at its landscape place (local position, and scale if given); the
    /// first time, what it was given by the scene's build is kept, to put it back for portrait.
    /// </summary>
    public void Place(GameObject obj, Vector3 position, Vector3? scale = null)
    {
        if (!obj.IsAlive) return;
        if (!_built.Exists(b => ReferenceEquals(b.Obj, obj))) _built.Add((obj, obj.LocalPosition, obj.LocalScale));
        obj.LocalPosition = position;
        if (scale is Vector3 s) obj.LocalScale = s;
    }

    /// <summary>
    /// The camera for landscape: <paramref name="centre"/> in the middle of the screen and
    /// <paramref name="height"/> world units from its top to its bottom. A view shaking rests there.
    /// </summary>
    public void View(Vector2 centre, float height)
    {
        var camera = World.Camera;
        camera.OrthographicSize = height / 2;
        camera.Rest = centre;
        camera.Position = centre;
    }

    /// <summary>Arranges the scene for <paramref name="screen"/> when it is not arranged for that screen already.</summary>
    internal void ArrangeFor(Screen screen)
    {
        var shape = ShapeOf(screen.Width, screen.Height);
        var key = (shape, shape == ScreenShape.Landscape ? screen.Width : 0, shape == ScreenShape.Landscape ? screen.Height : 0);
        if (key == _arrangedFor || Landscape == null) return;
        _arrangedFor = key;
        if (shape == ScreenShape.Landscape)
        {
            Landscape(this, screen.Width / (float)screen.Height);
            return;
        }
        foreach (var (obj, position, scale) in _built)
        {
            if (!obj.IsAlive) continue;
            obj.LocalPosition = position;
            obj.LocalScale = scale;
        }
        World.Camera.ResetView();
        Portrait?.Invoke(this);
    }
}
