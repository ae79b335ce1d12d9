namespace Tessera.Progress;

/// <summary>One level's record. Records in memory are shared: the level list, the play state and the win screen hold the same objects.</summary>
public sealed class Player
{
    public int Level;
    public string? Name;
    public bool UnLocked;
    public int Stars;
    /// <summary>The level's best score; the progress document stores it as "HightScore".</summary>
    public long BestScore;
}
