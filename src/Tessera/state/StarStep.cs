namespace Tessera.State;

/// <summary>How far a level game is with its star.</summary>
public enum StarStep : byte
{
    /// <summary>Cells are still to be cleared.</summary>
    Clearing,
    /// <summary>The last cell is cleared: the star is called for, to be placed at the next refill pass.</summary>
    Called,
    /// <summary>The call has been taken: the star is being placed, or is on the board.</summary>
    Taken,
}
