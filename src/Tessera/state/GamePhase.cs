namespace Tessera.State;

/// <summary>Where one game stands.</summary>
public enum PlayPhase : byte
{
    /// <summary>The board is laid and dealt; the clock has not started yet.</summary>
    Starting,
    /// <summary>The clock runs: the level's time, or the classic score bar, and the hint timers.</summary>
    Running,
    /// <summary>The clock stands still while the board settles: a board-wide clear in the level mode, or a new deal when no move is left.</summary>
    Settling,
    /// <summary>A classic level-up reloads the play scene into the next level: the game, its score and its running clock go on there.</summary>
    LevellingUp,
    /// <summary>A pause is asked for: the pause button shows its press and the game runs on until the screen opens.</summary>
    Pausing,
    /// <summary>The pause screen is open and holds the clock.</summary>
    Paused,
    /// <summary>The star came down: the game is won.</summary>
    Won,
    /// <summary>The time ran out, or a classic board has no move left.</summary>
    Lost,
}

/// <summary>What holds the board still, so that no jewel can be selected or swapped.</summary>
public enum BoardHold : byte
{
    None,
    /// <summary>A type-9 jewel clears every jewel of one kind.</summary>
    Sweep,
    /// <summary>No move is left: the message, then a new deal.</summary>
    NewDeal,
    /// <summary>The star is being placed on the top cell of a column.</summary>
    StarPlacement,
}

/// <summary>A move the game's phase does not allow, made where refusals throw.</summary>
public sealed class PhaseRefusal(string message) : InvalidOperationException(message);

/// <summary>
/// The phase of one game and the moves between phases. A pause lies over the phase it interrupts,
/// which goes on beneath it: a routine can give the clock back, and the game can end, in the very
/// frames the pause is asked for or opens; the resume returns to whatever that phase is then. A
/// move the table does not allow is refused here: a test is told at once (it throws), while a
/// game being played keeps its phase and goes on, since every phase is one it can go on from and
/// a player's game is worth more than the caller's mistake.
/// </summary>
public sealed class GamePhase
{
    /// <summary>Set by tests and the soak: a refused move throws instead of being ignored.</summary>
    public static bool RefusalsThrow { get; set; }

    private readonly Action<string>? _warn;
    private readonly bool _refusalsThrow;
    private PlayPhase _beneath;
    private BoardHold _hold;

    /// <summary>A game at its start; a refused move is said through <paramref name="warn"/>, or throws as <see cref="RefusalsThrow"/> says unless told here.</summary>
    public GamePhase(Action<string>? warn = null, bool? refusalsThrow = null)
    {
        _warn = warn;
        _refusalsThrow = refusalsThrow ?? RefusalsThrow;
    }

    /// <summary>The phase now.</summary>
    public PlayPhase Now { get; private set; } = PlayPhase.Starting;

    /// <summary>The phase a pause lies over, or the phase itself when there is no pause.</summary>
    public PlayPhase Beneath => IsPaused ? _beneath : Now;

    /// <summary>A pause is asked for or open.</summary>
    public bool IsPaused => Now is PlayPhase.Pausing or PlayPhase.Paused;

    /// <summary>The game is on: neither paused nor ended, so it takes moves and can be paused.</summary>
    public bool IsPlaying => Now is PlayPhase.Starting or PlayPhase.Running or PlayPhase.Settling or PlayPhase.LevellingUp;

    /// <summary>The level clock runs: while the game is running, and while a pause is asked for but not yet open.</summary>
    public bool ClockRuns => Now is PlayPhase.Running or PlayPhase.LevellingUp
        || (Now == PlayPhase.Pausing && _beneath is PlayPhase.Running or PlayPhase.LevellingUp);

    /// <summary>The scene being built goes on with this game: a classic level-up reloads it.</summary>
    public bool IsLevellingUp => Beneath == PlayPhase.LevellingUp;

    public bool IsWon => Beneath == PlayPhase.Won;
    public bool IsLost => Beneath == PlayPhase.Lost;
    /// <summary>The game is won or lost, paused or not.</summary>
    public bool HasEnded => Beneath is PlayPhase.Won or PlayPhase.Lost;

    /// <summary>What holds the board now, if anything.</summary>
    public BoardHold Hold => _hold;

    /// <summary>No jewel may be selected or swapped: something holds the board, or the game has ended, which holds it for good.</summary>
    public bool BoardLocked => _hold != BoardHold.None || HasEnded;

    /// <summary>
    /// A play scene starts: the result and the pause are gone, and the board is free. A classic
    /// level-up goes on with the clock it had; anything else starts with the clock stopped.
    /// </summary>
    public void Begin()
    {
        Now = ClockRuns ? PlayPhase.Running : PlayPhase.Starting;
        _hold = BoardHold.None;
    }

    /// <summary>The clock is given back (the start wait, the end of a board-wide clear or of a new deal), beneath a pause if there is one.</summary>
    public void StartClock()
    {
        switch (Beneath)
        {
            case PlayPhase.Starting or PlayPhase.Running or PlayPhase.Settling:
                Set(PlayPhase.Running);
                break;
            case PlayPhase.LevellingUp:
                break;
            default:
                Refuse(nameof(StartClock));
                break;
        }
    }

    /// <summary>The board settles with the clock stopped (a board-wide clear in the level mode, a new deal), beneath a pause if there is one.</summary>
    public void StopClock()
    {
        switch (Beneath)
        {
            case PlayPhase.Running:
                Set(PlayPhase.Settling);
                break;
            case PlayPhase.Starting or PlayPhase.Settling:
                break;
            default:
                Refuse(nameof(StopClock));
                break;
        }
    }

    /// <summary>The pause button, the back key or a lost focus asks for a pause; a pause already asked for and an ended game refuse it.</summary>
    public void AskPause()
    {
        if (!IsPlaying)
        {
            Refuse(nameof(AskPause));
            return;
        }
        _beneath = Now;
        Now = PlayPhase.Pausing;
    }

    /// <summary>The pause screen opens over an asked pause and holds the clock; open already, nothing changes.</summary>
    public void OpenPause()
    {
        if (Now == PlayPhase.Paused) return;
        if (Now != PlayPhase.Pausing)
        {
            Refuse(nameof(OpenPause));
            return;
        }
        Now = PlayPhase.Paused;
    }

    /// <summary>A pause asked for in a game that ended before its screen opened: the screen does not open.</summary>
    public void CancelPause()
    {
        if (Now != PlayPhase.Pausing || !HasEnded)
        {
            Refuse(nameof(CancelPause));
            return;
        }
        Now = _beneath;
    }

    /// <summary>The pause screen closes: the game goes back to the phase beneath it.</summary>
    public void Resume()
    {
        if (Now != PlayPhase.Paused)
        {
            Refuse(nameof(Resume));
            return;
        }
        Now = _beneath;
    }

    /// <summary>A full classic score bar, filled while the clock ran: the scene reloads into the next level, under a pause if one opened meanwhile.</summary>
    public void LevelUp()
    {
        if (Beneath != PlayPhase.Running) Refuse(nameof(LevelUp));
        else Set(PlayPhase.LevellingUp);
    }

    /// <summary>The star came down. A second win changes nothing; a lost game cannot be won.</summary>
    public void Win()
    {
        switch (Beneath)
        {
            case PlayPhase.Won:
                break;
            case PlayPhase.Lost:
                Refuse(nameof(Win));
                break;
            default:
                Set(PlayPhase.Won);
                break;
        }
    }

    /// <summary>The time ran out, or a classic board has no move. An ended game cannot be lost.</summary>
    public void Lose()
    {
        if (HasEnded) Refuse(nameof(Lose));
        else Set(PlayPhase.Lost);
    }

    /// <summary>Something holds the board: a board-wide clear, a new deal, the star's placement.</summary>
    public void HoldBoard(BoardHold why) => _hold = why;

    /// <summary>
    /// What held the board lets go of it. The board is free again even if another hold began
    /// meanwhile: the last to speak is heard.
    /// </summary>
    public void ReleaseBoard(BoardHold why) => _hold = BoardHold.None;

    // The phase beneath a pause, or the phase itself.
    private void Set(PlayPhase phase)
    {
        if (IsPaused) _beneath = phase;
        else Now = phase;
    }

    private void Refuse(string move)
    {
        string message = $"the game refused {move} while {(IsPaused ? $"{Now} over {_beneath}" : Now.ToString())}";
        if (_refusalsThrow) throw new PhaseRefusal(message);
        _warn?.Invoke(message);
    }
}
