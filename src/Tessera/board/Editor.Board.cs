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
            var o = JewelSpawn.JewelList[x, y];
            if (Tessera.Engine.Game.Alive(o) && o.GetComponent<Jewel>() is { isDestroy: false } j) j.drop();
        }
    }
}
