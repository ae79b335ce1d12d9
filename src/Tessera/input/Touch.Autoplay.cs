using Tessera.Boards;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.State;

namespace Tessera.Controls;

public sealed partial class Touch
{
    /// <summary>How long the board must be still, with a hint stored, before autoplay moves.</summary>
    public const float AutoplayDelay = 0.3f;

    private float _stillFor;
    /// <summary>The play scene's drop timer, wired by the builder: a pass about to run is not a still board.</summary>
    public DropTimer? Drops;

    // H makes the stored hint's move once; the autoplay option makes it whenever the board is still.
    private void AutoplayStep()
    {
        if (World.Input.Pressed(InputAction.Hint)) autoplay();
        if (!Play.Session.Options.Autoplay) return;
        if (!CanMove() || !GameObject.Alive(SupportObj[0]) || !BoardIsStill())
        {
            _stillFor = 0;
            return;
        }
        _stillFor += World.Time.DeltaTime;
        if (_stillFor < AutoplayDelay - GameTime.Tolerance) return;
        _stillFor = 0;
        autoplay();
    }

    /// <summary>Makes the stored hint's move as a player's swap would, then forgets the hint so the next search runs.</summary>
    public void autoplay()
    {
        if (!CanMove()) return;
        var first = SupportObj[0];
        var second = SupportObj[1];
        bool usable = IsMovable(first) && IsMovable(second) && DistanceCheck(first, second);
        removeSupportEffect(SupportObj);
        if (!usable) return;
        DropSelection();
        ishold = false;
        WaitToBack(first, second);
    }

    private bool CanMove() => !Play.down && !isMove && !Play.isPause && !Play.IsWin && !Play.IsLose;

    private static bool IsMovable(GameObject? o) =>
        GameObject.Alive(o) && o.GetComponent<Jewel>() is { isMove: false, isDestroy: false };

    private bool BoardIsStill()
    {
        return Play.Board.IsStill(Play.down, Play.DropTimer, Drops);
    }
}
