namespace Tessera;

/// <summary>The jewel type codes a jewel's <c>type</c> holds.</summary>
public static class JewelType
{
    /// <summary>The level mode deals kinds 0 to 5, the classic mode 0 to 6.</summary>
    public const int LevelKinds = 6;
    public const int ClassicKinds = 7;
    /// <summary>The type-9 jewel, which clears every jewel of the kind it is swapped with.</summary>
    public const int Prism = 9;
    public const int Star = 99;

    /// <summary>One of the seven ordinary kinds: not a type-9 jewel, not the star.</summary>
    public static bool IsKind(int type) => type < Prism;
}

/// <summary>The power-up codes a jewel's <c>PowerUp</c> holds.</summary>
public static class PowerUpCode
{
    public const int None = 0;
    public const int Bomb = 1;
    public const int RowLightning = 2;
    public const int ColumnLightning = 3;
    public const int Clock = 4;
    public const int Prism = 9;
    public const int Star = 99;
}

/// <summary>The values of the jewel picture's "state" parameter that are not a jewel type (a type bursts that kind).</summary>
public static class RenderState
{
    public const int NudgeUp = 10;
    public const int NudgeDown = 11;
    public const int NudgeLeft = 12;
    public const int NudgeRight = 13;
    public const int Rest = 100;
    public const int Hint = 101;
    public const int Landed = 103;
}

/// <summary>The slots of a jewel template's effect list.</summary>
public static class EffectSlot
{
    public const int BombMarker = 0;
    public const int PrismMarker = 1;
    public const int Boom = 2;
    public const int RowLightning = 3;
    public const int ColumnLightning = 4;
    public const int Strike = 5;
    public const int LightningMarker = 6;
    public const int Count = 7;
}

/// <summary>The two modes a game is played in; the values are the ones the game's records and replays give them.</summary>
public enum GameMode : byte
{
    Classic = 0,
    Level = 1,
}
