/*
 * Eases a full-screen overlay between covered (alpha 1) and clear (alpha 0). Update steps alpha by
 * direction, speed and frame time, then Draw copies the fields to the ScreenOverlay. BeginFade
 * only turns the direction.
 */
using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>The full-screen cover every scene opens under; it clears at <see cref="fadeSpeed"/> per second.</summary>
public sealed class Fading : Component
{
    public Picture? fadeOutTexture;
    public float fadeSpeed = 0.5f;
    public int drawDept = -1000;
    public float alpha = 1f;
    public int fadeDir = -1;

    private ScreenOverlay? _overlay;

    /// <summary>Adds the scene's fade object, covered, with the shared fade picture.</summary>
    public static Fading Create(Picture? texture, float speed = 0.5f)
    {
        var o = Game.Create("Fade");
        o.AddComponent<ScreenOverlay>();
        var f = o.AddComponent<Fading>();
        f.fadeOutTexture = texture;
        f.fadeSpeed = speed;
        f.Draw();
        return f;
    }

    public float BeginFade(int direction)
    {
        fadeDir = direction;
        // A rate, not a duration: at 0.5 a full fade takes 1 / 0.5 = 2 seconds.
        return fadeSpeed;
    }

    protected override void Start()
    {
        // Overrides a direction that BeginFade set before Start ran.
        fadeDir = -1;
        Draw();
    }

    protected override void Update()
    {
        // The clamp holds alpha at its end, so a reversed fade shows at once.
        alpha = Math.Clamp(alpha + fadeDir * fadeSpeed * World.Time.DeltaTime, 0f, 1f);
        Draw();
    }

    private void Draw()
    {
        _overlay ??= GameObject.GetComponent<ScreenOverlay>() ?? GameObject.AddComponent<ScreenOverlay>();
        _overlay.Texture = fadeOutTexture;
        _overlay.Depth = drawDept;
        _overlay.Alpha = alpha;
    }
}
