using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Audio;
using Tessera.Controls;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.Matching;

namespace Tessera.Boards;

/// <summary>The match check of one jewel and the one clearing timeline every clear goes through.</summary>
public sealed partial class Jewel
{
    public const float BurstDelay = 0.2f;
    public const float RemoveDelay = 0.5f;
    public const float PopupTime = 0.5f;

    /// <summary>Starts the match check.</summary>
    public void JewelProcessing() => StartRoutine(JewelProcess());

    /// <summary>Starts the clearing timeline.</summary>
    public void Destroying() => StartRoutine(destroy());

    /// <summary>Looks at the board one frame later, when both jewels of a swap and every jewel landing with this one are in place.</summary>
    public IEnumerator JewelProcess()
    {
        yield return null;
        // A jewel cleared during the wait (the corner of an L taken by one arm's check) still clears
        // the rest of its lines, but is never promoted: a bomb or type-9 jewel made of a jewel on its
        // way out would fire or strike without having been earned.
        bool leaving = isDestroy;
        (x, y) = PosMap;
        listX = Play.Board.Lines.RowChecker(type, y, x);
        listY = Play.Board.Lines.ColumnChecker(type, x, y);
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
            var carried = PowerUp;
            CallDestroy(p);
            if (leaving) yield break;
            // A jewel that already carries a power-up fires it rather than becoming a bomb.
            if (carried != PowerUpCode.None) Destroying();
            else
            {
                PowerUp = PowerUpCode.Bomb;
                if (Slot(EffectSlot.BombMarker) is { } marker) Effect.SpawnEnchan(World, marker, GameObject);
            }
            yield break;
        }
        var q = Play.Board.PowerUps.PowerUpType(listX, listY);
        if (!IsOwnPosition(q))
        {
            Destroying();
            yield break;
        }
        CallDestroy(q);
        if (leaving) yield break;
        if (RenderObject?.GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = false;
        type = JewelType.Prism;
        PowerUp = PowerUpCode.Prism;
        if (Slot(EffectSlot.PrismMarker) is { } type9Marker) Effect.SpawnType9(World, type9Marker, GameObject);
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
        if (v == promoted)
        {
            if (j != null && !j.isDestroy && j.type == type) j.DoPowerUp(PowerUpCode.Bomb);
            return;
        }
        if (j == null) return;
        if (v == first && j.PowerUp == PowerUpCode.None) j.isSound = true;
        // A crossing point of its own row and column is left to its own match check.
        if (!j.isDestroy && j.type == type && !(j.listX.Count > 0 && j.listY.Count > 0)) j.Destroying();
    }

    /// <summary>Makes this jewel a bomb; only a plain jewel can become one.</summary>
    public void DoPowerUp(PowerUpCode pow)
    {
        if (pow != PowerUpCode.Bomb || PowerUp != PowerUpCode.None) return;
        PowerUp = PowerUpCode.Bomb;
        if (Slot(EffectSlot.BombMarker) is { } marker) Effect.SpawnEnchan(World, marker, GameObject);
        Blasts.LightingRandomPoint();
        Play.Board.CellAt(PosMap)?.CountClear();
    }

    private IEnumerator destroy()
    {
        if (isDestroy) yield break;
        Touch.RestartHintTimers(Play);
        if (type >= JewelType.Star)
        {
            yield return null;
            yield break;
        }
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        Play.DropTimer = droptime;
        var (gx, gy) = PosMap;
        if (Play.Board.Jewels[gx, gy] == this) Play.Board.Jewels[gx, gy] = null;
        isDestroy = true;
        Play.Board.CellAt(gx, gy)?.CountClear();
        yield return new WaitForSeconds(BurstDelay);

        SetState(RenderStates.BurstOf(type));
        MoveAnswers.Burst(Play, World, GameObject.Position, type);
        Play.Board.PowerUps.cellprocess(gx, gy);
        PowerProcess(PowerUp);
        var world = GameObject.Position;
        CreditClear(new Vector2(world.X, world.Y), Number, NumberSprite, PopupTime);
        if (isSound) Play.Sound?.PlayAt(SoundEffect.Clear, world.X);
        World.Destroy(GameObject, RemoveDelay);
        yield return null;
    }

    /// <summary>
    /// Credits this clear by its game's scoring and shows what it earned in a copy of
    /// <paramref name="popupTemplate"/> at <paramref name="pos"/> for <paramref name="time"/> seconds;
    /// then sets off the bonus strike or lightning it brought.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CreditClear(Vector2 pos, GameObject? popupTemplate, Picture[] pictures, float time)
    {
        var credit = Play.Scoring.Clear(Play.IsWin || Play.IsLose, Play.Mode == GameMode.Classic);
        var popup = popupTemplate != null ? World.Instantiate(popupTemplate) : null;
        Play.score += credit.Scored;
        if (credit.BarSteps > 0) RequiredHud.StartRoutine(RequiredHud.incscorepersecond(credit.BarSteps));
        Effect.ShowNumber(Play, World, popup, pos, pictures, credit);
        Loader?.Scoreupdate();
        if (credit.Strike) Blasts.LightingRandomPoint();
        if (credit.Lightning) Blasts.addLighting();
        World.Destroy(popup, time);
    }

    /// <summary>Fires power-up code <paramref name="power"/> for this jewel.</summary>
    public void PowerProcess(PowerUpCode power)
    {
        var world = GameObject.Position;
        switch (power)
        {
            case PowerUpCode.Bomb:
                Effect.SpawnBoom(Play, World, new Vector2(world.X, world.Y), Slot(EffectSlot.Boom), 0.5f);
                Blasts.DestroyAround(PosMap);
                break;
            case PowerUpCode.RowLightning:
                Effect.RowLighting(Play, World, world.Y, Slot(EffectSlot.RowLightning));
                Blasts.RowLighting(PosMap);
                break;
            case PowerUpCode.ColumnLightning:
                Effect.ColumnLighting(Play, World, world.X, Slot(EffectSlot.ColumnLightning));
                Blasts.ColumnLighting(PosMap);
                break;
            case PowerUpCode.Clock:
                RequiredHud.timeinc(BonusTime);
                break;
        }
    }

    /// <summary>The power-ups' blasts on this jewel's board.</summary>
    private Blasts Blasts => new(Play, World);

    /// <summary>The effect template in <paramref name="slot"/>, if the jewel template has one.</summary>
    internal GameObject? Slot(EffectSlot slot) => (int)slot < effect.Length ? effect[(int)slot] : null;
}
