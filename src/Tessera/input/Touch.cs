using Tessera.Engine;

namespace Tessera;

/// <summary>The touch controller: selection, swaps, refused swaps, the pause button and back key.</summary>
public sealed partial class Touch : Component
{
    public static float supportTime;
    public static float supportTimeRp;
    public static bool isPause;
}
