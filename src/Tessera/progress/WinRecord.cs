using Tessera.Engine;
using Tessera.State;

namespace Tessera.Progress;

/// <summary>Star rating of a won level and the saving of its result.</summary>
public static class WinRecord
{
    public const long TwoStarsAbove = 60000;
    public const long ThreeStarsAbove = 80000;

    /// <summary>1 up to 60000, 2 from 60001 to 80000, 3 from 80001.</summary>
    public static int StarsFor(long score) => score > ThreeStarsAbove ? 3 : score > TwoStarsAbove ? 2 : 1;

    /// <summary>
    /// Saves a won level at once: its best score and stars never go down, the level itself and the
    /// next one are unlocked (a world's first level opens its world), and "DATA" is written in one
    /// write, so that a crash keeps either the whole win or none of it.
    /// </summary>
    public static void Save(Session session, World world, Player cur, long score)
    {
        if (score > cur.BestScore) cur.BestScore = score;
        int stars = StarsFor(score);
        if (cur.Stars < stars) cur.Stars = stars;
        // A level started while locked (from the command line) is open once it is won.
        cur.UnLocked = true;
        if (session.DataPlayer.Count < ProgressRecords.LevelCount) DataLoader.LoadProgress(session, world);
        int level = cur.Level;
        if (level < 1 || level > ProgressRecords.LevelCount) return;
        session.DataPlayer[level - 1] = cur;
        if (level < ProgressRecords.LevelCount) session.DataPlayer[level].UnLocked = true;
        // The list in memory is the stored one as loaded and mended, by level; what another copy
        // stored meanwhile is merged in by the settings, never written over.
        new SettingsSerializer(world.Settings) { Maps = new List<Player>(session.DataPlayer) }.SavePref();
    }
}
