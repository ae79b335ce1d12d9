using Tessera.Engine;

namespace Tessera;

/// <summary>The game's process-wide state.</summary>
public static class GameStatics
{
    /// <summary>Puts every static of the game back to its value at process start, as a fresh process has it.</summary>
    public static void ResetAll() => StaticState.Reset(typeof(GameStatics).Assembly);
}
