using Tessera.Engine;

namespace Tessera;

/// <summary>Slides the world strip to its target at 10 units a second; the page changes on arrival.</summary>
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
        var pos = GameObject.LocalPosition;
        if (Math.Abs(x - pos.X) <= 0.15)
        {
            GameObject.LocalPosition = pos with { X = x };
            X = None;
            if (left && WorldTouch.WorldIndex <= 2) WorldTouch.WorldIndex++;
            if (!left && WorldTouch.WorldIndex >= 1) WorldTouch.WorldIndex--;
        }
        else if (x < pos.X)
        {
            GameObject.LocalPosition = pos with { X = pos.X - 10f * Game.Time.SmoothDeltaTime };
            left = true;
        }
        else
        {
            GameObject.LocalPosition = pos with { X = pos.X + 10f * Game.Time.SmoothDeltaTime };
            left = false;
        }
    }
}
