namespace Tessera;

/// <summary>Faults in the level data, said once on standard error so that the game can carry on.</summary>
public static class BoardLog
{
    public static void Warn(string message)
    {
        if (Session.Current.BoardWarnings.Add(message)) Console.Error.WriteLine("tessera: " + message);
    }
}
