namespace Tessera.Audio;

/// <summary>The sound effects; each names its clip in the sound bank (the clip keeps its own name, as the replays and tests hear it).</summary>
public enum SoundEffect
{
    /// <summary>"jewelclr": a line cleared.</summary>
    Clear,
    /// <summary>"boom": a bomb's blast.</summary>
    Blast,
    /// <summary>"bliz": a strike lands.</summary>
    Strike,
    /// <summary>"elec": a row or column lightning.</summary>
    Lightning,
    /// <summary>"unSwap": a swap refused.</summary>
    Refused,
    /// <summary>"icecash": ice breaks.</summary>
    IceBreak,
    /// <summary>"lockcash": a lock breaks.</summary>
    LockBreak,
    /// <summary>"click": a button.</summary>
    Click,
    /// <summary>"pass": a level won.</summary>
    Win,
    /// <summary>"fail": a game lost, or no move left.</summary>
    Loss,
    /// <summary>"tick": a second of the clock.</summary>
    Tick,
    /// <summary>"tick5" to "tick1": the last five seconds, each a whole tone higher.</summary>
    Tick5,
    Tick4,
    Tick3,
    Tick2,
    Tick1,
    /// <summary>"pour": the win screen pours the seconds left into the score.</summary>
    Pour,
}
