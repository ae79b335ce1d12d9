using Tessera.Boards;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.State;

namespace Tessera.Controls;

/// <summary>
/// Makes the stored hint's move as a player's swap would: once for the H key, and whenever the
/// board has been still a moment while the autoplay option is on. The touch controller steps it,
/// in its place among the controller's own steps.
/// </summary>
public sealed class Autoplay : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>How long the board must be still, with a hint stored, before autoplay moves.</summary>
    public const float AutoplayDelay = 0.3f;

    /// <summary>The play scene's drop timer, wired by the builder: a pass about to run is not a still board.</summary>
    public DropTimer? Drops;

    private float _stillFor;
    private Touch? _touch;
    private Touch Touch => _touch ??= GameObject.GetRequiredComponent<Touch>();

    /// <summary>One frame: H makes the stored hint's move once; the autoplay option makes it whenever the board is still.</summary>
    internal void Step()
    {
        if (World.Input.Pressed(InputAction.Hint)) autoplay();
        if (!Play.Session.Options.Autoplay) return;
        if (!CanMove() || !GameObject.Alive(Touch.Hints.SupportObj[0]) || !BoardIsStill())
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
        var touch = Touch;
        var first = touch.Hints.SupportObj[0];
        var second = touch.Hints.SupportObj[1];
        bool usable = IsMovable(first) && IsMovable(second) && Touch.DistanceCheck(first, second);
        touch.Hints.removeSupportEffect(touch.Hints.SupportObj);
        if (!usable) return;
        touch.DropSelection();
        touch.ishold = false;
        touch.WaitToBack(first, second);
    }

    private bool CanMove() => !Play.down && !Touch.isMove && Play.Phase.IsPlaying;

    private static bool IsMovable(GameObject? o) =>
        GameObject.Alive(o) && o.GetComponent<Jewel>() is { isMove: false, isDestroy: false };

    private bool BoardIsStill()
    {
        return Play.Board.IsStill(Play.down, Play.DropTimer, Drops);
    }
}
