using Tessera.Engine;

namespace Tessera;

/// <summary>The hint finder's move search over a copy of the board.</summary>
public sealed class Supporter
{
    /// <summary>Refreshes the copy of the board.</summary>
    public void SetVirtualJewel()
    {
    }

    /// <summary>A pair of jewels that make a move, or a pair whose first entry is empty.</summary>
    public GameObject?[] MoveSupportObjects() => new GameObject?[2];
}
