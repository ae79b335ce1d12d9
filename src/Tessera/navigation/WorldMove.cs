using Tessera.Engine;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>Slides the world strip to its target; the page changes on arrival.</summary>
public sealed class WorldMove : Component
{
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
        if (left && Session.Current.WorldIndex <= 2) Session.Current.WorldIndex++;
        if (!left && Session.Current.WorldIndex >= 1) Session.Current.WorldIndex--;
    }
}
