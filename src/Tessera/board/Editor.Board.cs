namespace Tessera;

/// <summary>Static board operations.</summary>
public static partial class Editor
{
    /// <summary>One gravity pass, bottom row first, so each jewel falls onto jewels already moved down.</summary>
    public static void DropAll()
    {
        for (int y = 0; y < CellScript.Height; y++)
            for (int x = 0; x < CellScript.Width; x++)
            {
                if (Board.JewelAt(x, y) is { isDestroy: false } j) j.drop();
            }
    }
}
