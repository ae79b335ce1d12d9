using Tessera.Engine;

namespace Tessera;

/// <summary>The level select: the 99 levels of the world being browsed.</summary>
public sealed class WorldData : Component
{
    public static int world;
    public static List<Player> Maps = new();
}
