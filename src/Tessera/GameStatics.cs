using System.Runtime.CompilerServices;
using Tessera.Engine;

namespace Tessera;

/// <summary>The game's process-wide state.</summary>
public static class GameStatics
{
    /// <summary>Takes the process-start values before any game code can change them.</summary>
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255",
        Justification = "The snapshot must be taken before any game type runs, which only a module initialiser guarantees.")]
    internal static void CaptureAtLoad() => StaticState.Capture(typeof(Session).Assembly);

    /// <summary>Puts every static of the game back to its value at process start, as a fresh process has it.</summary>
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("Puts the statics back by reflection; a trimmed build plays one game and never resets.")]
    public static void ResetAll() => StaticState.Reset(typeof(Session).Assembly);
}
