namespace Tessera.Matching;

/// <summary>
/// What a cleared jewel earns and what it sets off: points by combo level, the score bar's steps in
/// classic play, a bonus strike every <see cref="StrikeEvery"/>th clear and a bonus lightning every
/// <see cref="LightningEvery"/>th. It keeps the combo and the two bonus counters of its game.
/// </summary>
public sealed class Scoring
{
    public const int MaxComboLevel = 12;
    public const int StrikeEvery = 21;
    public const int LightningEvery = 30;

    /// <summary>Jewels cleared in the current combo.</summary>
    public int Combo { get; set; }
    /// <summary>False when a jewel was cleared since the combo timer's last tick.</summary>
    public bool isResetCombo { get; set; } = true;
    /// <summary>Cleared jewels since the last bonus row or column lightning.</summary>
    public int SetCount { get; set; }
    /// <summary>Cleared jewels since the last bonus strike.</summary>
    public int bonusLighting { get; set; }

    /// <summary>The combo level a jewel cleared now is credited at: one level per three jewels, up to <see cref="MaxComboLevel"/>.</summary>
    public int ComboLevel => Math.Min(Combo / 3, MaxComboLevel);

    /// <summary>
    /// One cleared jewel: what it earns at the combo level before it, and whether it brings the bonus
    /// strike or the bonus lightning. After a result (<paramref name="resultShown"/>) it still counts
    /// and still feeds the classic score bar, but adds no points.
    /// </summary>
    public Credit Clear(bool resultShown, bool classic)
    {
        isResetCombo = false;
        int level = ComboLevel;
        long points = 10L * level + 10;
        Combo++;
        bonusLighting++;
        SetCount++;
        bool strike = bonusLighting == StrikeEvery;
        if (strike) bonusLighting = 0;
        bool lightning = SetCount == LightningEvery;
        if (lightning) SetCount = 0;
        return new Credit(level, points, resultShown ? 0 : points, classic ? 5L * level + 5 : 0, strike, lightning);
    }

    /// <summary>A new game's bonus counters start from nothing; the combo is its timer's.</summary>
    public void StartGame()
    {
        SetCount = 0;
        bonusLighting = 0;
    }

    /// <summary>The combo timer's tick: a combo without a clear since the last tick ends.</summary>
    public void Tick()
    {
        if (isResetCombo) Combo = 0;
        isResetCombo = true;
    }
}

/// <summary>
/// What one cleared jewel earns: its combo <paramref name="Level"/>, the <paramref name="Points"/> its
/// popup shows, the points <paramref name="Scored"/> (none once the game has a result), the classic
/// score bar's <paramref name="BarSteps"/>, and whether it brings the bonus <paramref name="Strike"/>
/// or the bonus <paramref name="Lightning"/>.
/// </summary>
public readonly record struct Credit(int Level, long Points, long Scored, long BarSteps, bool Strike, bool Lightning);
