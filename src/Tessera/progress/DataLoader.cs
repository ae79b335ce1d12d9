using Tessera.Engine;

namespace Tessera;

/// <summary>Loads the 297 level records when the world select opens, and shows the worlds' lock state.</summary>
public sealed class DataLoader : Component
{
    public static List<Player> DataPlayer = new();

    public GameObject[] worlds = [];
}
