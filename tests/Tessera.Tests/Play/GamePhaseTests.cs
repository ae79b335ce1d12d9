/*
 * Tests the state machine that says whether a game is starting, running, settling, paused, won or
 * lost, without a scene or a host. A game is written as a string of move names: After plays them
 * on a GamePhase, Make turns one name into a call, and Describe gives the outcome as text,
 * including the phase beneath a pause. The table of moves covers what is allowed and what is
 * refused, and the later tests cover the values read from the phase, the hold on the board and the
 * mode in which refusals are reported instead of thrown. Each test makes its own GamePhase, so
 * they share nothing.
 */
namespace Tessera.Tests.Play;

public sealed class GamePhaseTests
{
    /// <summary>
    /// Plays the moves in order and returns the phase it changed, which is the one passed in if
    /// there was one. An empty string yields no moves, because empty entries are removed, and so
    /// stands for a fresh phase. Every move in the string must be allowed, or the default phase
    /// throws before the test proper begins.
    /// </summary>
    private static GamePhase After(string moves, GamePhase? phase = null)
    {
        phase ??= new GamePhase();
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Make(phase, move);
        return phase;
    }

    /// <summary>
    /// Picks the method by name and calls it after the switch. An unknown name gives an
    /// ArgumentException, which the exact type check in Assert.Throws tells apart from a
    /// PhaseRefusal, so a misspelt move in the table cannot pass as a refusal.
    /// </summary>
    private static void Make(GamePhase phase, string move)
    {
        Action act = move switch
        {
            "Begin" => phase.Begin,
            "StartClock" => phase.StartClock,
            "StopClock" => phase.StopClock,
            "AskPause" => phase.AskPause,
            "OpenPause" => phase.OpenPause,
            "CancelPause" => phase.CancelPause,
            "Resume" => phase.Resume,
            "Win" => phase.Win,
            "Lose" => phase.Lose,
            "LevelUp" => phase.LevelUp,
            _ => throw new ArgumentException(move),
        };
        act();
    }

    /// <summary>
    /// Names both layers while a pause is up, as in "Paused over Running", so a row can show that
    /// the game beneath moved on while the pause itself stayed.
    /// </summary>
    private static string Describe(GamePhase p) => p.IsPaused ? $"{p.Now} over {p.Beneath}" : p.Now.ToString();

    /// <summary>From the phase the first moves lead to, one move: the phase it leads to, or its refusal.</summary>
    public static TheoryData<string, string, string> Moves => new()
    {
        // The clock: the start wait, a board-wide clear or a new deal, their end.
        { "", "StartClock", "Running" },
        { "StartClock", "StopClock", "Settling" },
        { "StartClock StopClock", "StartClock", "Running" },
        { "", "StopClock", "Starting" },
        // A pause lies over the phase beneath, which goes on there.
        { "StartClock", "AskPause", "Pausing over Running" },
        { "StartClock AskPause", "OpenPause", "Paused over Running" },
        { "StartClock AskPause OpenPause", "OpenPause", "Paused over Running" },
        { "StartClock AskPause OpenPause", "StopClock", "Paused over Settling" },
        { "AskPause OpenPause", "StartClock", "Paused over Running" },
        { "StartClock AskPause OpenPause StopClock", "Resume", "Settling" },
        { "AskPause OpenPause StartClock", "Resume", "Running" },
        { "StartClock AskPause", "Win", "Pausing over Won" },
        { "StartClock AskPause Win", "CancelPause", "Won" },
        { "StartClock AskPause OpenPause", "Lose", "Paused over Lost" },
        { "StartClock AskPause OpenPause Lose", "Resume", "Lost" },
        // The ends, and a second win, which changes nothing.
        { "StartClock", "Win", "Won" },
        { "StartClock StopClock", "Win", "Won" },
        { "StartClock", "Lose", "Lost" },
        { "Win", "Win", "Won" },
        // A classic level-up, filled while the clock ran, goes on with the game and its clock.
        { "StartClock", "LevelUp", "LevellingUp" },
        { "StartClock AskPause OpenPause", "LevelUp", "Paused over LevellingUp" },
        { "StartClock LevelUp", "StartClock", "LevellingUp" },
        { "StartClock LevelUp", "AskPause", "Pausing over LevellingUp" },
        { "StartClock LevelUp", "Begin", "Running" },
        { "StartClock AskPause OpenPause LevelUp", "Begin", "Starting" },
        // A scene starts: a level-up keeps its clock, anything else starts with the clock stopped.
        { "StartClock", "Begin", "Running" },
        { "StartClock AskPause", "Begin", "Running" },
        { "StartClock AskPause OpenPause", "Begin", "Starting" },
        { "StartClock AskPause Lose", "Begin", "Starting" },
        { "Win", "Begin", "Starting" },
        // Refused: what no caller may do.
        { "Win", "StartClock", "refused" },
        { "Lose", "StopClock", "refused" },
        { "Lose", "Win", "refused" },
        { "Win", "Lose", "refused" },
        { "Win", "AskPause", "refused" },
        { "AskPause", "AskPause", "refused" },
        { "", "OpenPause", "refused" },
        { "Win", "OpenPause", "refused" },
        { "", "Resume", "refused" },
        { "AskPause", "Resume", "refused" },
        { "AskPause", "CancelPause", "refused" },
        { "StartClock AskPause OpenPause Win", "CancelPause", "refused" },
        { "", "LevelUp", "refused" },
        { "StartClock LevelUp", "LevelUp", "refused" },
        { "StartClock LevelUp", "StopClock", "refused" },
    };

    /// <summary>
    /// Takes each row of the table as a case. The row "StartClock AskPause", "Win", "Pausing over
    /// Won" first plays two moves to reach Pausing over Running, then wins, and expects the win
    /// beneath a pause that is still opening.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_phase_allows_its_moves_and_refuses_the_others(string before, string move, string after)
    {
        var phase = After(before);
        // Taken before the move is tried, so that a refusal can be shown to leave both layers as
        // they were and not half changed.
        string was = Describe(phase);
        if (after == "refused")
        {
            Assert.Throws<PhaseRefusal>(() => Make(phase, move));
            Assert.Equal(was, Describe(phase));
        }
        else
        {
            Make(phase, move);
            Assert.Equal(after, Describe(phase));
        }
    }

    /// <summary>
    /// The columns after the moves are clock, paused, won and lost. Asking for a pause already
    /// counts as paused while the clock still runs; only opening it stops the clock, as the rows
    /// with AskPause and then OpenPause show. A level-up keeps the clock running too.
    /// </summary>
    [Theory]
    [InlineData("", false, false, false, false)]
    [InlineData("StartClock", true, false, false, false)]
    [InlineData("StartClock StopClock", false, false, false, false)]
    [InlineData("StartClock AskPause", true, true, false, false)]
    [InlineData("StartClock AskPause OpenPause", false, true, false, false)]
    [InlineData("StartClock AskPause OpenPause Win", false, true, true, false)]
    [InlineData("StartClock Lose", false, false, false, true)]
    [InlineData("StartClock LevelUp", true, false, false, false)]
    public void The_reads_come_from_the_phase(string moves, bool clockRuns, bool paused, bool won, bool lost)
    {
        var phase = After(moves);
        // HasEnded has no column of its own: it must equal won or lost in every row.
        Assert.Equal((clockRuns, paused, won, lost, won || lost), (phase.ClockRuns, phase.IsPaused, phase.IsWon, phase.IsLost, phase.HasEnded));
    }

    [Fact]
    public void The_board_is_locked_while_something_holds_it_and_for_good_once_the_game_ends()
    {
        var phase = new GamePhase();
        phase.HoldBoard(BoardHold.Sweep);
        // The lock has two sources, a hold and the end of the game. The first part shows that
        // releasing the hold frees the board, the last that a win locks it with no hold at all.
        Assert.True(phase.BoardLocked);
        phase.ReleaseBoard(BoardHold.Sweep);
        Assert.False(phase.BoardLocked);
        // A new scene starts with the board free, whatever the last one held it for.
        phase.HoldBoard(BoardHold.StarPlacement);
        phase.Begin();
        Assert.Equal((BoardHold.None, false), (phase.Hold, phase.BoardLocked));
        phase.Win();
        Assert.Equal((BoardHold.None, true), (phase.Hold, phase.BoardLocked));
    }

    [Fact]
    public void In_play_a_refused_move_is_said_and_the_game_goes_on_in_its_phase()
    {
        var said = new List<string>();
        // The setup moves are both allowed and so add nothing to the list. With refusalsThrow off,
        // a refusal is handed to the callback as a sentence, and the call returns with the phase
        // unchanged.
        var phase = After("StartClock Win", new GamePhase(said.Add, refusalsThrow: false));
        phase.StartClock();
        phase.Lose();
        Assert.Equal(PlayPhase.Won, phase.Now);
        Assert.False(phase.ClockRuns);
        // One sentence for each refused call, in the order of the calls, naming the move and the
        // phase it met.
        Assert.Equal(["the game refused StartClock while Won", "the game refused Lose while Won"], said);
    }
}
