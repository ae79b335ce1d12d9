using Tessera.State;

namespace Tessera.Boards;

/// <summary>Faults in the level data, said once on standard error so that the game can carry on.</summary>
public static class BoardLog
{
    /// <summary>Says <paramref name="message"/> about <paramref name="play"/>'s level, once in its session.</summary>
    public static void Warn(GameState play, string message)
    {
        if (play.Session.BoardWarnings.Add(message)) Console.Error.WriteLine("tessera: " + message);
    }
}
