using System.Collections;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Controls;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.State;

namespace Tessera.Matching;

/// <summary>
/// A jewel's match check: one frame after it lands or is swapped it reads its row and column lines
/// and clears them, leaves a bomb for a line of four, or becomes a type-9 jewel for five or a crossing.
/// </summary>
public sealed class MatchCheck : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>The row line and the column line the last check found; empty when shorter than three.</summary>
    public List<GridPos> listX = new();
    public List<GridPos> listY = new();
    /// <summary>The jewel's position as the last check took it.</summary>
    public int x;
    public int y;

    private Jewel? _jewel;
    private Jewel Jewel => _jewel ??= GameObject.GetRequiredComponent<Jewel>();

    /// <summary>Starts the match check.</summary>
    public void JewelProcessing() => StartRoutine(JewelProcess());

    /// <summary>True when this jewel is the crossing point of a row line and a column line of its own.</summary>
    public bool IsCrossing => listX.Count > 0 && listY.Count > 0;

    /// <summary>Looks at the board one frame later, when both jewels of a swap and every jewel landing with this one are in place.</summary>
    public IEnumerator JewelProcess()
    {
        yield return null;
        var jewel = Jewel;
        // A jewel cleared during the wait (the corner of an L taken by one arm's check) still clears
        // the rest of its lines, but is never promoted: a bomb or type-9 jewel made of a jewel on its
        // way out would fire or strike without having been earned.
        bool leaving = jewel.isDestroy;
        (x, y) = jewel.PosMap;
        listX = Play.Board.Lines.RowChecker(jewel.type, y, x);
        listY = Play.Board.Lines.ColumnChecker(jewel.type, x, y);
        int n = listX.Count + listY.Count;
        if (n < 3) yield break;
        if (n == 3)
        {
            CallDestroy(GridPos.None);
            yield break;
        }
        if (n == 4)
        {
            var p = Play.Board.PowerUps.powerUp1(listX, listY);
            if (!IsOwnPosition(p))
            {
                CallDestroy(p);
                yield break;
            }
            var carried = jewel.PowerUp;
            CallDestroy(p);
            if (leaving) yield break;
            // A jewel that already carries a power-up fires it rather than becoming a bomb.
            if (carried != PowerUpCode.None) jewel.Clear.Destroying();
            else
            {
                jewel.PowerUp = PowerUpCode.Bomb;
                if (jewel.Clear.Slot(EffectSlot.BombMarker) is { } marker) Effect.SpawnEnchan(World, marker, GameObject);
            }
            yield break;
        }
        var q = Play.Board.PowerUps.PowerUpType(listX, listY);
        if (!IsOwnPosition(q))
        {
            jewel.Clear.Destroying();
            yield break;
        }
        CallDestroy(q);
        if (leaving) yield break;
        if (jewel.RenderObject?.GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = false;
        jewel.type = JewelType.Prism;
        jewel.PowerUp = PowerUpCode.Prism;
        if (jewel.Clear.Slot(EffectSlot.PrismMarker) is { } type9Marker) Effect.SpawnType9(World, type9Marker, GameObject);
        Blasts.LightingRandomPoint();
    }

    private bool IsOwnPosition(GridPos p) => p == new GridPos(x, y);

    /// <summary>Clears this jewel's match except the jewel at <paramref name="UnDestroyPosition"/>, which is promoted.</summary>
    public void CallDestroy(GridPos UnDestroyPosition)
    {
        var own = new GridPos(x, y);
        var first = listX.Count > 0 ? listX[0] : own;
        // Own row line, own position, own column line: the order the sound and the credits follow.
        for (int i = 0; i < listX.Count; i++) ClearOrPromote(listX[i], UnDestroyPosition, first);
        ClearOrPromote(own, UnDestroyPosition, first);
        for (int i = 0; i < listY.Count; i++) ClearOrPromote(listY[i], UnDestroyPosition, first);
    }

    private void ClearOrPromote(GridPos v, GridPos promoted, GridPos first)
    {
        var j = Play.Board.JewelAt(v);
        var type = Jewel.type;
        if (v == promoted)
        {
            if (j != null && !j.isDestroy && j.type == type) j.Match.DoPowerUp(PowerUpCode.Bomb);
            return;
        }
        if (j == null) return;
        if (v == first && j.PowerUp == PowerUpCode.None) j.Clear.isSound = true;
        // A crossing point of its own row and column is left to its own match check.
        if (!j.isDestroy && j.type == type && !j.Match.IsCrossing) j.Clear.Destroying();
    }

    /// <summary>Makes this jewel a bomb; only a plain jewel can become one.</summary>
    public void DoPowerUp(PowerUpCode pow)
    {
        var jewel = Jewel;
        if (pow != PowerUpCode.Bomb || jewel.PowerUp != PowerUpCode.None) return;
        jewel.PowerUp = PowerUpCode.Bomb;
        if (jewel.Clear.Slot(EffectSlot.BombMarker) is { } marker) Effect.SpawnEnchan(World, marker, GameObject);
        Blasts.LightingRandomPoint();
        Play.Board.CellAt(jewel.PosMap)?.CountClear();
    }

    /// <summary>The power-ups' blasts on this jewel's board.</summary>
    private Blasts Blasts => new(Play, World);
}
