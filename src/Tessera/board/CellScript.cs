using Tessera.Engine;

namespace Tessera;

/// <summary>Reads the level's layout, builds the cells and slides the cell grid into view.</summary>
public sealed class CellScript : Component
{
    public const int Width = 7;
    public const int Height = 9;

    public static int[,] map = new int[Width, Height];
    public static GameObject?[,] Cells = new GameObject?[Width, Height];
    public static bool movedone = true;
}
