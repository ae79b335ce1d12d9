/*
 * Gives promotion code marker calls for bomb, type-9, lightning, clock and star jewels; the bodies
 * are empty, so a call returns at once and spawns nothing.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

public static partial class Effect
{
    public static void SpawnEnchan(GameObject obj, GameObject parent)
    {
    }

    public static void SpawnType9(GameObject obj, GameObject parent)
    {
    }

    public static void SpawnSet(GameObject obj, GameObject SetPref, int power)
    {
    }

    public static void SpawnClock(GameObject obj, GameObject parent, Vector3 q)
    {
    }

    public static void SpawnStarWin(GameObject obj, GameObject StarPref, bool isshow)
    {
    }
}
