using Tessera.Engine;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>Slides the world strip to its target; the page changes on arrival.</summary>
public sealed class WorldMove : Component, IInSession
{
    /// <summary>The session this part answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
    public const int None = -100;

    public int X = None;
    public bool left;

    protected override void Update()
    {
        if (X != None && GameObject.LocalPosition.X != X) MoveToX(X);
    }

    public void MoveToX(int x)
    {
        if (!StripSlide.Step(GameObject, x, ref left)) return;
        X = None;
        if (left && Session.WorldIndex <= 2) Session.WorldIndex++;
        if (!left && Session.WorldIndex >= 1) Session.WorldIndex--;
    }
}
