using System.Numerics;
using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>Stretches the scene's background to screen shapes other than the one it was drawn for.</summary>
public sealed class FitBackground : Component
{
    /// <summary>The height-to-width ratio the art was drawn for, as the float the game has always used.</summary>
    public const float DesignRatio = 1.7791667f;

    public GameObject? cube;

    protected override void Start() => Fit();

    /// <summary>Fits the background to the screen; the scene's layout calls it again when the screen turns portrait.</summary>
    public void Fit()
    {
        // A landscape screen has its own backdrop, drawn for its shape, which the scene's layout sizes.
        if (!GameObject.Alive(cube) || World.Screen.Shape == ScreenShape.Landscape) return;
        float r = World.Screen.Height / (float)World.Screen.Width;
        float d = r - DesignRatio;
        if (MathF.Abs(d) > 0.4f) d *= 1.08f;
        else if (MathF.Abs(d) > 0.1f) d *= 0.95f;
        var s = cube.LocalScale;
        cube.LocalScale = s with { X = s.X - d };
        if (Math.Round(r, 2, MidpointRounding.ToEven) == 2.00) setScreenSize();
    }

    public void setScreenSize()
    {
        if (World.Scenes.ActiveScene == GlobalConsts.SCENE_PLAY) World.Camera.OrthographicSize = 7f;
        if (GameObject.Alive(cube)) cube.LocalScale = new Vector3(1.5f, 1.8f, 1f);
    }
}
