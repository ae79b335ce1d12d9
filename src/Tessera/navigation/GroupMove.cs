using Tessera.Engine;

namespace Tessera;

/// <summary>Slides the level strip to its target at 10 units a second; the page changes on arrival.</summary>
public sealed class GroupMove : Component
{
    public const float None = -100f;

    public float X = None;
    public bool left;

    protected override void Update()
    {
        if (X != None && GameObject.LocalPosition.X != X) MoveToX(X);
    }

    public void MoveToX(float x)
    {
        var pos = GameObject.LocalPosition;
        if (Math.Abs(x - pos.X) <= 0.15)
        {
            GameObject.LocalPosition = pos with { X = x };
            X = None;
            if (left && SelectMapTouch.GroupIndex <= 4) SelectMapTouch.GroupIndex++;
            if (!left && SelectMapTouch.GroupIndex >= 1) SelectMapTouch.GroupIndex--;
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
