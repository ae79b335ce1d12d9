using System.Runtime.CompilerServices;

namespace Tessera.Tests;

internal static class ModuleSetup
{
    /// <summary>A move the game's phase refuses is a fault in the caller: tests hear of it at once.</summary>
    [ModuleInitializer]
    internal static void RefusedPhaseMovesThrow() => GamePhase.RefusalsThrow = true;
}
