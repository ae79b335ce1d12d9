namespace Tessera.Replays;

/// <summary>One kept game as the replays screen lists it: when it began, what was played, how it ended and how long it took.</summary>
/// <param name="Mode">"level", "classic", "daily" or "board" (one of the player's own), as the replay's header says.</param>
/// <param name="Ending">The replay's last line: a result line, "left", or null when the replay is cut short.</param>
/// <param name="Seconds">How long the game took, or null when this version cannot read the replay.</param>
public sealed record KeptGame(string Path, DateTime When, string Mode, int Level, string? Date, string? Ending, double? Seconds)
{
    /// <summary>Whether the game was won, lost, or neither (left, or cut short).</summary>
    public bool Won => Ending?.StartsWith("result: won", StringComparison.Ordinal) == true;
    public bool Lost => Ending?.StartsWith("result: lost", StringComparison.Ordinal) == true;

    /// <summary>The score the result line gives, or null.</summary>
    public long? Score
    {
        get
        {
            int at = Ending?.IndexOf(" score ", StringComparison.Ordinal) ?? -1;
            if (at < 0) return null;
            var rest = Ending!.AsSpan(at + 7);
            int end = rest.IndexOf(' ');
            return long.TryParse(end < 0 ? rest : rest[..end], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out long s) ? s : null;
        }
    }
}

/// <summary>
/// The host's kept replays and its way of showing one: the game names replay files only through
/// it. A host without one (headless, the tests) offers no watching, and the game shows no WATCH.
/// </summary>
public interface IReplayShelf
{
    /// <summary>Where the kept files are, as a player would look for them (to attach one to a message).</summary>
    string Where { get; }

    /// <summary>The newest kept games, newest first, at most <paramref name="count"/>.</summary>
    IReadOnlyList<KeptGame> Newest(int count);

    /// <summary>Where the best game of a daily board is kept, or null when none is.</summary>
    string? DailyBest(DateOnly date);

    /// <summary>
    /// Shows the replay at <paramref name="path"/> once this frame is over, and comes back to the
    /// screen it was asked from when the player leaves it; null, or why it cannot be watched.
    /// </summary>
    string? Watch(string path);
}
