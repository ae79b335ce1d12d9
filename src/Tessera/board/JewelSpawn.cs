using Tessera.Engine;

namespace Tessera;

/// <summary>Owns the jewel grid; deals the board and drops new jewels in from above.</summary>
public sealed class JewelSpawn : Component
{
    public static GameObject?[,] JewelList = new GameObject?[CellScript.Width, CellScript.Height];
    public static int[] posX = new int[CellScript.Width];
    public static bool spawnStart = true;
    public static bool isRespawn;

    public Picture[] JewelSprites = [];
    public GameObject? JewelPrefab;
    public GameObject? parent;
    public GameObject? clock;
    public GameObject? star;
}
