namespace Tessera.Boards;

/// <summary>
/// A jewel's kind. The seven ordinary kinds are the indices of their pictures and of their burst
/// clips; the level mode deals the first six, the classic mode all seven.
/// </summary>
public enum JewelType
{
    Ruby = 0,
    Emerald = 1,
    Sapphire = 2,
    Topaz = 3,
    Amethyst = 4,
    Aquamarine = 5,
    Amber = 6,
    /// <summary>The type-9 jewel, which clears every jewel of the kind it is swapped with.</summary>
    Prism = 9,
    Star = 99,
}

/// <summary>How many ordinary kinds each mode deals, and what a kind is.</summary>
public static class JewelKinds
{
    /// <summary>The level mode deals kinds 0 to 5, the classic mode 0 to 6.</summary>
    public const int Level = 6;
    public const int Classic = 7;

    /// <summary>The ordinary kind numbered <paramref name="index"/>, as dealt and as pictured.</summary>
    public static JewelType Kind(int index) => (JewelType)index;
}

/// <summary>What a jewel carries, fired when it is cleared.</summary>
public enum PowerUpCode
{
    None = 0,
    Bomb = 1,
    RowLightning = 2,
    ColumnLightning = 3,
    Clock = 4,
    Prism = 9,
    Star = 99,
}

/// <summary>
/// The values of the jewel picture's "state" parameter, the numbers its clips are keyed by. A
/// bursting jewel shows its own kind's value (<see cref="RenderStates.BurstOf"/>).
/// </summary>
public enum RenderState
{
    NudgeUp = 10,
    NudgeDown = 11,
    NudgeLeft = 12,
    NudgeRight = 13,
    Rest = 100,
    Hint = 101,
    Landed = 103,
}

public static class RenderStates
{
    /// <summary>The state of a jewel of <paramref name="type"/> bursting: the kind's own number.</summary>
    public static RenderState BurstOf(JewelType type) => (RenderState)(int)type;
}

/// <summary>The slots of a jewel template's effect list.</summary>
public enum EffectSlot
{
    BombMarker = 0,
    PrismMarker = 1,
    Boom = 2,
    RowLightning = 3,
    ColumnLightning = 4,
    Strike = 5,
    LightningMarker = 6,
}

public static class EffectSlots
{
    /// <summary>How many slots a jewel template's effect list fills.</summary>
    public const int Count = 7;
}

/// <summary>The two modes a game is played in; the values are the ones the game's records and replays give them.</summary>
public enum GameMode : byte
{
    Classic = 0,
    Level = 1,
}
