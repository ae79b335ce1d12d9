using Tessera.Engine;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>Slides the level strip to its target; the page changes on arrival.</summary>
public sealed class GroupMove : Component, IInSession
{
    /// <summary>The session this part answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
    public const float None = -100f;

    public float X = None;
    public bool left;

    protected override void Update()
    {
        if (X != None && GameObject.LocalPosition.X != X) MoveToX(X);
    }

    public void MoveToX(float x)
    {
        if (!StripSlide.Step(GameObject, x, ref left)) return;
        X = None;
        if (left && Session.GroupIndex <= 4) Session.GroupIndex++;
        if (!left && Session.GroupIndex >= 1) Session.GroupIndex--;
    }
}
