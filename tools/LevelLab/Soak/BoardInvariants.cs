using Tessera;
using Tessera.Boards;
using Tessera.Controls;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.State;

namespace LevelLab.Soak;

/// <summary>
/// What must hold on the play scene after every frame. Each check returns why it failed, or null.
/// Time limits are in game seconds and come from the routines that may legitimately hold the board.
/// </summary>
public sealed class BoardInvariants
{
    /// <summary>
    /// The longest the board may be held: a type-9 clear striking every cell, then the no-move
    /// message and reshuffle that may follow it in the same frame it lets go.
    /// </summary>
    public static readonly double MaxHold =
        CellScript.Width * CellScript.Height * Blasts.TypeClearStep + MoveHints.NoMoveMessageTime + MoveHints.AfterRespawnWait + 1.0;

    /// <summary>
    /// How long a still board without a move may wait for its reshuffle: the clock starts five
    /// seconds into the game, and the move check runs every five seconds of running clock.
    /// </summary>
    public const double MaxNoMoveWait = Hud.StartWait + 5.0 + 1.0;

    private readonly HashSet<GameObject> _seen = new(ReferenceEqualityComparer.Instance);
    private HintFinder? _finder;
    private double _heldSince = -1;
    private double _stuckSince = -1;
    private long _lastScore;

    public string? Check(World world, bool ended)
    {
        double now = world.Time.Time;
        return CheckGrid() ?? CheckLiveJewels(world) ?? CheckHold(now, ended) ?? CheckScore() ?? CheckMotion() ?? CheckMoveOffered(now, ended);
    }

    private readonly HashSet<Jewel> _idleMovers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Jewel> _idleNow = new();

    /// <summary>
    /// A jewel marked moving must be on its way somewhere. One frame of standing on its target is
    /// normal (its slide ends in the next step); two mean the board waits for a move that never ends.
    /// </summary>
    private string? CheckMotion()
    {
        _idleNow.Clear();
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                if (GameState.Current.Board.JewelAt(x, y) is not { isMove: true } j) continue;
                var p = j.GameObject.LocalPosition;
                bool going = j.baseY != -1 || (j.X != -1 && j.X != p.X) || (j.Y != -1 && j.Y != p.Y);
                if (going) continue;
                if (_idleMovers.Contains(j)) return $"the jewel in cell ({x},{y}) is marked moving but stands on its target";
                _idleNow.Add(j);
            }
        _idleMovers.Clear();
        foreach (var j in _idleNow) _idleMovers.Add(j);
        return null;
    }

    private string? CheckGrid()
    {
        _seen.Clear();
        var board = GameState.Current.Board;
        // Sharing first: a jewel in two cells also has the wrong PosMap in one of them, which says less.
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
                if (board.JewelAt(x, y) is { } j && !_seen.Add(j.GameObject)) return $"the jewel in cell ({x},{y}) is also in another cell";
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                if (board.JewelAt(x, y) is not { } j) continue;
                if (j.PosMap != new GridPos(x, y)) return $"the jewel in cell ({x},{y}) has PosMap ({j.PosMap.X},{j.PosMap.Y})";
            }
        return null;
    }

    private string? CheckLiveJewels(World world)
    {
        foreach (var c in world.AllComponents)
        {
            if (c is not Jewel j || !j.IsAlive || j.GameObject.IsTemplate || _seen.Contains(j.GameObject) || j.isDestroy) continue;
            return $"jewel \"{j.GameObject.Name}\" (PosMap {j.PosMap.X},{j.PosMap.Y}, type {(int)j.type}) is alive but neither in the grid nor being cleared";
        }
        return null;
    }

    private string? CheckHold(double now, bool ended)
    {
        // The win and lose screens hold the board for good; a game with a result is over.
        if (!GameState.Current.down || ended || GameState.Current.Phase.HasEnded)
        {
            _heldSince = -1;
            return null;
        }
        if (_heldSince < 0) _heldSince = now;
        return now - _heldSince > MaxHold ? $"GameState.Current.down held for {now - _heldSince:0.00} s (at most {MaxHold:0.00} s)" : null;
    }

    private string? CheckScore()
    {
        long score = GameState.Current.score;
        if (score < _lastScore) return $"the score fell from {_lastScore} to {score}";
        _lastScore = score;
        return null;
    }

    private string? CheckMoveOffered(double now, bool ended)
    {
        if (ended || GameState.Current.Phase.HasEnded || !IsStill() || Finder().MoveSupportObjects()[0] != null)
        {
            _stuckSince = -1;
            return null;
        }
        if (_stuckSince < 0) _stuckSince = now;
        return now - _stuckSince > MaxNoMoveWait
            ? $"the board has been still with no move and no new deal for {now - _stuckSince:0.00} s"
            : null;
    }

    // A new game brings a new board: the search follows it.
    private HintFinder Finder()
    {
        if (_finder?.Board != GameState.Current.Board) _finder = new HintFinder(GameState.Current.Board);
        return _finder;
    }

    /// <summary>Dealt, settled and not being dealt anew: nothing falls, slides or is cleared, and the board is not held.</summary>
    private static bool IsStill()
    {
        if (GameState.Current.DealAsked || !GameState.Current.RefillOn) return false;
        bool any = false;
        var play = GameState.Current;
        foreach (var p in Tessera.Boards.Board.Positions()) any |= play.Board.JewelAt(p) != null;
        return any && play.Board.IsStill(play.down, play.DropTimer, Game.Find("Screen")?.GetComponent<DropTimer>());
    }
}
