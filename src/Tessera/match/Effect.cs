using Tessera.Engine;

namespace Tessera;

/// <summary>Short-lived effects, score popups and the bonus counters.</summary>
public static partial class Effect
{
    public static int SetCount;
    public static int bonusLighting;
}
