namespace Tessera;

/// <summary>Faults in the level data, said once on standard error so that the game can carry on.</summary>
public static class BoardLog
{
    /// <summary>Every distinct message said so far in this process.</summary>
    public static HashSet<string> Reported = new();

    public static void Warn(string message)
    {
        if (Reported.Add(message)) Console.Error.WriteLine("tessera: " + message);
    }
}
