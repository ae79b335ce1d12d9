/*
 * Picks a random layout cell under the star, which it finds through MapLoader.starwin. The result
 * (-1, -1) covers a missing star, a column off the board and no cell below, so callers must test
 * for it before indexing.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

public static partial class Editor
{
    /// <summary>A random board position below the star in its column, or (-1, -1).</summary>
    public static Vector2 RandomStarWinPosLower()
    {
        if (MapLoader.starwin?.GetComponent<Jewel>() is not { IsAlive: true } star) return new Vector2(-1, -1);
        var s = star.PosMap;
        int sx = (int)s.X;
        if (sx < 0 || sx >= CellScript.Width) return new Vector2(-1, -1);
        var below = new List<Vector2>();
        for (int y = 0; y < s.Y && y < CellScript.Height; y++)
            if (Layout.HasCell(CellScript.map[sx, y])) below.Add(new Vector2(sx, y));
        return below.Count == 0 ? new Vector2(-1, -1) : below[Game.Random.Range(0, below.Count)];
    }
}
