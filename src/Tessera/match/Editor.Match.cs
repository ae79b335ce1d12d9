using System.Numerics;

namespace Tessera;

public static partial class Editor
{
    /// <summary>The board input lock: while true no jewel is selected or swapped.</summary>
    public static bool down;

    public static void LightingRandomPoint()
    {
    }

    public static void addLighting()
    {
    }

    public static Vector2 RandomPoint() => new(-1, -1);
}
