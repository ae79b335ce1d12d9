using Tessera.Engine;

namespace Tessera.Navigation;

/// <summary>Fills its bar from the left over the loading wait, so the player sees the wait end.</summary>
public sealed class LoadingBar : Component
{
    public GameObject? bar;
    public float Seconds = 3.6f;

    private double _begin;

    protected override void Start() => _begin = World.Time.Time;

    protected override void Update()
    {
        if (!GameObject.Alive(bar)) return;
        float filled = Math.Clamp((float)((World.Time.Time - _begin) / Seconds), 0f, 1f);
        bar.LocalScale = bar.LocalScale with { X = filled };
    }
}
