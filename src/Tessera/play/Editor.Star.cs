using System.Numerics;

namespace Tessera;

public static partial class Editor
{
    /// <summary>A random board position below the star in its column, or (-1, -1).</summary>
    public static Vector2 RandomStarWinPosLower() => new(-1, -1);
}
