using Tessera.Engine;

namespace Tessera;

/// <summary>The drop timer: one gravity, refill and star pass a while after the last clear began.</summary>
public sealed partial class Process : Component
{
    public static float DropTimer;
    public static bool showstar;

    public bool isdroped = true;
}
