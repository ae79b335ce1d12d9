using System.Collections;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>The match check of one jewel and the one clearing timeline every clear goes through.</summary>
public sealed partial class Jewel
{
    public const float BurstDelay = 0.2f;
    public const float RemoveDelay = 0.5f;
    public const float PopupTime = 0.5f;

    private static Vector2 NoPosition => new(-1, -1);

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
        x = (int)PosMap.X;
        y = (int)PosMap.Y;
        listX = JewelController.RowChecker(type, y, x);
        listY = JewelController.ColumnChecker(type, x, y);
        int n = listX.Count + listY.Count;
        if (n < 3) yield break;
        if (n == 3)
        {
            CallDestroy(NoPosition);
            yield break;
        }
        if (n == 4)
        {
            var p = Editor.powerUp1(listX, listY);
            if (!IsOwnPosition(p))
            {
                CallDestroy(p);
                yield break;
            }
            int carried = PowerUp;
            CallDestroy(p);
            if (leaving) yield break;
            // A jewel that already carries a power-up fires it rather than becoming a bomb.
            if (carried != 0) Destroying();
            else
            {
                PowerUp = 1;
                if (Slot(0) is { } marker) Effect.SpawnEnchan(marker, GameObject);
            }
            yield break;
        }
        var q = Editor.PowerUpType(listX, listY);
        if (!IsOwnPosition(q))
        {
            Destroying();
            yield break;
        }
        CallDestroy(q);
        if (leaving) yield break;
        if (RenderObject?.GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = false;
        type = 9;
        PowerUp = 9;
        if (Slot(1) is { } type9Marker) Effect.SpawnType9(type9Marker, GameObject);
        Editor.LightingRandomPoint();
    }

    private bool IsOwnPosition(Vector2 p) => p.X >= 0 && (int)p.X == x && (int)p.Y == y;

    /// <summary>Clears this jewel's match except the jewel at <paramref name="UnDestroyPosition"/>, which is promoted.</summary>
    public void CallDestroy(Vector2 UnDestroyPosition)
    {
        var own = new Vector2(x, y);
        var first = listX.Count > 0 ? listX[0] : own;
        // Own row line, own position, own column line: the order the sound and the credits follow.
        for (int i = 0; i < listX.Count; i++) ClearOrPromote(listX[i], UnDestroyPosition, first);
        ClearOrPromote(own, UnDestroyPosition, first);
        for (int i = 0; i < listY.Count; i++) ClearOrPromote(listY[i], UnDestroyPosition, first);
    }

    private void ClearOrPromote(Vector2 v, Vector2 promoted, Vector2 first)
    {
        var o = JewelSpawn.JewelList[(int)v.X, (int)v.Y];
        var j = Game.Alive(o) ? o.GetComponent<Jewel>() : null;
        if (v == promoted)
        {
            if (j != null && !j.isDestroy && j.type == type) j.DoPowerUp(1);
            return;
        }
        if (j == null) return;
        if (v == first && j.PowerUp == 0) j.isSound = true;
        // A crossing point of its own row and column is left to its own match check.
        if (!j.isDestroy && j.type == type && !(j.listX.Count > 0 && j.listY.Count > 0)) j.Destroying();
    }

    /// <summary>Makes this jewel a bomb; only a plain jewel can become one.</summary>
    public void DoPowerUp(int pow)
    {
        if (pow != 1 || PowerUp != 0) return;
        PowerUp = 1;
        if (Slot(0) is { } marker) Effect.SpawnEnchan(marker, GameObject);
        Editor.LightingRandomPoint();
        CellAt(PosMap)?.playAnimation();
    }

    private IEnumerator destroy()
    {
        if (isDestroy) yield break;
        Touch.supportTime = 3f;
        Touch.supportTimeRp = 1.5f;
        if (type >= 99)
        {
            yield return null;
            yield break;
        }
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        Process.DropTimer = droptime;
        int gx = (int)PosMap.X, gy = (int)PosMap.Y;
        if (JewelSpawn.JewelList[gx, gy] == GameObject) JewelSpawn.JewelList[gx, gy] = null;
        isDestroy = true;
        CellAt(PosMap)?.playAnimation();
        yield return new WaitForSeconds(BurstDelay);

        SetState(type);
        MoveAnswers.Burst(GameObject.Position, type);
        Editor.cellprocess(gx, gy);
        PowerProcess(PowerUp);
        var world = GameObject.Position;
        Effect.SpawnNumber(new Vector2(world.X, world.Y), Number, NumberSprite, PopupTime);
        if (isSound) Sound.sound?.jewelclr();
        Game.Destroy(GameObject, RemoveDelay);
        yield return null;
    }

    /// <summary>Fires power-up code <paramref name="power"/> for this jewel.</summary>
    public void PowerProcess(int power)
    {
        var world = GameObject.Position;
        switch (power)
        {
            case 1:
                Effect.SpawnBoom(new Vector2(world.X, world.Y), Slot(2), 0.5f);
                Editor.DestroyAround(PosMap);
                break;
            case 2:
                Effect.RowLighting(world.Y, Slot(3));
                Editor.RowLighting(PosMap);
                break;
            case 3:
                Effect.ColumnLighting(world.X, Slot(4));
                Editor.ColumnLighting(PosMap);
                break;
            case 4:
                Game.Find("top")?.GetComponent<Menu>()?.timeinc(BonusTime);
                break;
        }
    }

    /// <summary>The effect template in slot <paramref name="index"/>, if the jewel template has one.</summary>
    internal GameObject? Slot(int index) => index < effect.Length ? effect[index] : null;

    private static Cell? CellAt(Vector2 p)
    {
        var cell = CellScript.Cells[(int)p.X, (int)p.Y];
        return Game.Alive(cell) ? cell.GetComponent<Cell>() : null;
    }
}
