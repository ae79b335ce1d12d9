using Tessera.Audio;
using Tessera.Boards;
using Tessera.Controls;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.Progress;

namespace Tessera.State;

/// <summary>
/// The state of one game: what is played, the clock and the score, the board's grids and the
/// flags and timers the play scene's parts share. The members keep the names the game's documents
/// give them, grouped by the part that mainly writes them.
/// </summary>
public sealed class GameState : ISharedByCopies
{
    public GameState() => Phase = new GamePhase(message => BoardLog.Warn(this, message));

    /// <summary>The game of the current session.</summary>
    public static GameState Current => Session.Current.Play;

    /// <summary>The session this game is played in: its parts answer the player in it.</summary>
    public required Session Session { get; init; }

    /// <summary>The session's live sound player, or none.</summary>
    public Sound? Sound => Session.sound;

    // The game being played and its figures (the loader's).
    public GameMode Mode { get; set; } = GameMode.Level;
    public Player? MapPlayer { get; set; }
    public float TIMEPLAYER { get; set; } = 200f;
    public float time { get; set; } = 200f;
    public long score { get; set; }
    /// <summary>Level mode: board cells not cleared yet.</summary>
    public int CellNotEmpty { get; set; }
    /// <summary>Level mode: whether the star is still to be earned, called for, or taken by the drop timer's pass.</summary>
    public StarStep StarStep { get; set; }

    /// <summary>Where the game stands (starting, running, settling, paused, won, lost) and the moves between.</summary>
    public GamePhase Phase { get; }
    /// <summary>The level clock runs.</summary>
    public bool isRun => Phase.ClockRuns;
    public bool IsWin => Phase.IsWon;
    public bool IsLose => Phase.IsLost;
    /// <summary>A pause is asked for or open.</summary>
    public bool isPause => Phase.IsPaused;

    // The head-up display's.
    public long scorebar { get; set; }
    /// <summary>The win screen has paid the time bonus: the clock is final, and bonus time still on its way is not added.</summary>
    public bool TimeBonusPaid { get; set; }
    /// <summary>This game opens with its goal card: decided as its scene is built, and carried by its replay.</summary>
    public bool ShowsGoalCard { get; set; }
    /// <summary>This game's end has been reported to the host.</summary>
    public bool ResultReported { get; set; }

    // The drop timer's.
    /// <summary>Seconds until the next gravity and refill pass.</summary>
    public float DropTimer { get; set; }

    // The board's.
    /// <summary>The board: its layout codes, cells and jewels, and the rules that read them.</summary>
    public Board Board { get; } = new();
    public int[] posX { get; set; } = new int[CellScript.Width];
    /// <summary>The spawner refills the board, and the move search may run; off while a classic level-up clears the board.</summary>
    public bool RefillOn { get; set; } = true;
    /// <summary>The spawner deals the whole board in its next frame: the first deal, or a new one when no move is left.</summary>
    public bool DealAsked { get; set; }
    /// <summary>The cell grid slides into view: the loader starts it, the grid stops it in its place.</summary>
    public bool GridSliding { get; set; }

    // The touch controller's.
    public float supportTime { get; set; } = MoveHints.HintWait;
    public float supportTimeRp { get; set; } = MoveHints.SearchWait;
    /// <summary>No jewel may be selected or swapped: a board-wide clear, a new deal or the star's placement holds the board, or the game has ended.</summary>
    public bool down => Phase.BoardLocked;

    // The clears'.
    /// <summary>The combo and the bonus counters, and what each clear earns by them.</summary>
    public Scoring Scoring { get; } = new();
    /// <summary>The flashes and shards of the play scene now running.</summary>
    public BurstPool? Bursts { get; set; }
    /// <summary>The view's shake of the play scene now running, once a blast has made it.</summary>
    public ViewShake? Shake { get; set; }
    internal List<PopupLayout.Shown> Popups { get; } = new();
    /// <summary>This frame's clears that have grown since they were placed, in the order they began, and the world whose frame that is.</summary>
    internal List<PopupLayout.Shown> GrownPopups { get; } = new();
    internal World? GrownPopupsIn { get; set; }
    /// <summary>The frame-end step that shows the grown clears' sums, made once for this game.</summary>
    internal Action? FinishGrownPopups { get; set; }
}
