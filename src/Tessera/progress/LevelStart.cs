using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.State;

namespace Tessera.Progress;

/// <summary>Starting the play scene straight from the command line, with progress loaded as the world select loads it.</summary>
public static class LevelStart
{
    /// <summary>
    /// Loads the stored progress (the first-run copy included) and makes level
    /// <paramref name="level"/> the one played, through its shared record, so that its result is saved.
    /// Any level may be started, locked or not.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The level is not 1 to 297.</exception>
    public static void Prepare(Session session, World world, int level)
    {
        if (level < 1 || level > ProgressRecords.LevelCount)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"a level is 1 to {ProgressRecords.LevelCount}");
        DataLoader.LoadProgress(session, world);
        session.Daily.Playing = false;
        session.Custom.Playing = false;
        session.Choose(GameMode.Level, session.DataPlayer[level - 1]);
        session.world = ProgressRecords.WorldOf(level);
    }

    /// <summary>A new classic game, as the main menu starts it.</summary>
    public static void PrepareClassic(Session session, World world) => ClassicMode.Prepare(session, world.Settings);

    /// <summary>Prepares level <paramref name="level"/> and switches to the play scene.</summary>
    public static void Play(Session session, World world, int level)
    {
        Prepare(session, world, level);
        world.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }
}
