using Tessera.Engine;

namespace Tessera;

/// <summary>The drop timer: one gravity, refill and star pass a while after the last clear began.</summary>
public sealed partial class Process : Component
{
    public static float DropTimer;
    public static bool showstar;

    public bool isdroped = true;

    protected override void Update()
    {
        if (DropTimer > 0)
        {
            isdroped = false;
            DropTimer -= Game.Time.SmoothDeltaTime;
        }
        else if (!isdroped)
        {
            isdroped = true;
            Editor.DropAll();
            GetComponent<JewelSpawn>()?.SpawnJe();
            ShowStar();
        }
    }

    /// <summary>The highest row of column x that has a cell; ask only for a column that has one.</summary>
    public static int MaxCell(int x)
    {
        for (int y = CellScript.Height - 1; y >= 0; y--)
            if (Layout.HasCell(CellScript.map[x, y])) return y;
        throw new InvalidOperationException($"column {x} has no cell");
    }

    public static bool ColumnNull(int x)
    {
        for (int y = 0; y < CellScript.Height; y++)
            if (Layout.HasCell(CellScript.map[x, y])) return false;
        return true;
    }
}
