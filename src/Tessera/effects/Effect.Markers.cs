using System.Numerics;
using Tessera.Boards;
using Tessera.Engine;

namespace Tessera.Effects;

// The markers a jewel carries: a power-up's, the clock's, the star's, copied in the world handed in.
public static partial class Effect
{
    public static void SpawnEnchan(World world, GameObject obj, GameObject parent) =>
        Attach(world, obj, parent, new Vector3(0.13f, 0.13f, -1.1f), new Vector3(2, 2, 1));

    public static void SpawnType9(World world, GameObject obj, GameObject parent) =>
        Attach(world, obj, parent, new Vector3(0, 0, -1.1f), new Vector3(1.44f, 1.44f, 1));

    public static void SpawnSet(World world, GameObject obj, GameObject SetPref, PowerUpCode power)
    {
        var marker = Attach(world, SetPref, obj, new Vector3(0, 0, -1.2f), null);
        marker?.Rotate(power == PowerUpCode.RowLightning ? 110 : 20);
    }

    public static void SpawnClock(World world, GameObject obj, GameObject parent, Vector3 q)
    {
        var marker = Attach(world, obj, parent, new Vector3(0, 0, -1.1f), Vector3.One);
        // The board is flat: only the turn about the depth axis shows.
        marker?.Rotate(q.Z);
    }

    /// <summary>Puts the star's marker on jewel <paramref name="obj"/>, its glow on or off; the marker, if the jewel can carry one.</summary>
    public static GameObject? SpawnStarWin(World world, GameObject obj, GameObject StarPref, bool isshow)
    {
        if (StarPref.ChildCount > 0 && StarPref.GetChild(0).GetComponent<Animator>() is { } glow) glow.Enabled = isshow;
        return Attach(world, StarPref, obj, new Vector3(0, 0, -1.2f), null);
    }

    /// <summary>Replaces the jewel's marker: a jewel shows at most one. A null scale keeps the template's size in the scene.</summary>
    private static GameObject? Attach(World world, GameObject template, GameObject jewel, Vector3 position, Vector3? scale)
    {
        var render = jewel.FindChild("Render");
        if (render == null) return null;
        for (int i = render.ChildCount - 1; i >= 0; i--) world.Destroy(render.GetChild(i));
        var marker = world.Instantiate(template);
        marker.SetParent(render, keepWorld: true);
        marker.LocalPosition = position;
        if (scale is { } s) marker.LocalScale = s;
        return marker;
    }
}
