using Tessera.Engine;

namespace Tessera;

/// <summary>The tile under a board position: clears still needed, and a lock or ice overlay.</summary>
public sealed class Cell : Component
{
    public int Type;
    public Picture[] cellsprite = [];
    public GameObject[] CellEffect = [];
    public int x;
    public int y;
    public bool isEmpty;

    public void playAnimation()
    {
    }

    public void RemoveCellEffect()
    {
    }
}
