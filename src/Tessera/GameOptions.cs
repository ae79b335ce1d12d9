using Tessera.Replays;

namespace Tessera;

/// <summary>How the game ends a result when the host asked it to.</summary>
public readonly record struct GameResult(bool Won, bool Classic, int Level, long Score, float TimeLeft, int Stars, string? Daily = null, string? Board = null)
{
    /// <summary>The one line printed for --quit-on-end.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"result: {(Won ? "won" : "lost")} {(Board != null ? "board " + Board : Daily != null ? "daily " + Daily : (Classic ? "classic " : "level ") + Level)} score {Score} left {TimeLeft:0.0} stars {Stars}");
}

/// <summary>Options the host passes to the game (command line), and the game's report of a finished game.</summary>
public sealed class GameOptions
{
    /// <summary>Make the stored hint's move whenever the board is still.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Raised once when a game ends (won or lost); the host may quit on it.</summary>
    public Action<GameResult>? GameEnded { get; set; }
    /// <summary>The advertising service's game identifiers (seven digits each).</summary>
    public string AdsGameId { get; set; } = "1000001";
    public string AdsWinGameId { get; set; } = "1000002";
    /// <summary>The host's kept replays and its player for them, or null when it offers none.</summary>
    public IReplayShelf? Shelf { get; set; }
}
