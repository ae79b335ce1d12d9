/*
 * Picks a random cell under the star by collecting the rows of its column that hold a cell, then
 * drawing one with equal chance.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

public static partial class Editor
{
    /// <summary>A random board position below the star in its column, or none.</summary>
    public static GridPos RandomStarWinPosLower()
    {
        if (Board.Star is not { } star) return GridPos.None;
        var s = star.PosMap;
        int sx = s.X;
        if (sx < 0 || sx >= CellScript.Width) return GridPos.None;
        var below = new List<GridPos>();
        // The star's own row is left out: at y = 3, rows 0 to 2 are tried.
        for (int y = 0; y < s.Y && y < CellScript.Height; y++)
            if (Layout.HasCell(Board.Code(sx, y))) below.Add(new GridPos(sx, y));
        return below.Count == 0 ? GridPos.None : below[Game.Random.Range(0, below.Count)];
    }
}
