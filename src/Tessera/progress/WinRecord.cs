using Tessera.Engine;

namespace Tessera;

/// <summary>Star rating of a won level and the saving of its result.</summary>
public static class WinRecord
{
    public const long TwoStarsAbove = 60000;
    public const long ThreeStarsAbove = 80000;

    /// <summary>1 up to 60000, 2 from 60001 to 80000, 3 from 80001.</summary>
    public static int StarsFor(long score) => score > ThreeStarsAbove ? 3 : score > TwoStarsAbove ? 2 : 1;

    /// <summary>
    /// Saves a won level at once: its best score and stars never go down, the next level is
    /// unlocked, and "DATA" is written, so that the win survives whatever the player does next.
    /// </summary>
    public static void Save(Player cur, long score)
    {
        if (score > cur.HightScore) cur.HightScore = score;
        int stars = StarsFor(score);
        if (cur.Stars < stars) cur.Stars = stars;
        if (DataLoader.DataPlayer.Count < ProgressRecords.LevelCount) DataLoader.LoadProgress();
        int level = cur.Level;
        if (level < 1 || level > ProgressRecords.LevelCount) return;
        DataLoader.DataPlayer[level - 1] = cur;

        var store = new SettingsSerializer { Maps = LoadOrKnown() };
        store.Update(level, cur);
        if (level == ProgressRecords.LevelCount) return;
        var next = store.Maps[level];
        next.UnLocked = true;
        store.Update(level + 1, next);
        DataLoader.DataPlayer[level].UnLocked = true;
    }

    /// <summary>The stored list when it is whole and readable; otherwise the list in memory, which the load has mended.</summary>
    private static List<Player> LoadOrKnown()
    {
        try
        {
            var stored = new SettingsSerializer().LoadPref();
            if (stored.Count >= ProgressRecords.LevelCount) return stored;
        }
        catch (ProgressFormatException)
        {
        }
        return new List<Player>(DataLoader.DataPlayer);
    }
}
