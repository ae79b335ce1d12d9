using Tessera.Daily;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Replays;
using Tessera.State;

namespace Tessera.Scenes;

/// <summary>Registers every scene of the game with its builder, and the rule by which stored progress meets another copy's.</summary>
public static class SceneCatalog
{
    public static void Register(World world)
    {
        // Each scene is built in the session of its build; the parts that answer in one hold it.
        void Scene(string name, Action build) => world.Scenes.Register(name, () =>
        {
            build();
            CheckHandedSession(world, Session.Current);
        });
        Scene(GlobalConsts.SCENE_LOADING, LoadingScene.Build);
        Scene(GlobalConsts.SCENE_HOME, HomeScene.Build);
        Scene(GlobalConsts.SCENE_WORD_SELECT, WorldSelectScene.Build);
        Scene(GlobalConsts.SCENE_MAP_SELECT, MapSelectScene.Build);
        Scene(GlobalConsts.SCENE_PLAY, PlayScene.Build);
        Scene(DailyBoard.SceneName, DailyScene.Build);
        Scene(ReplaysScene.SceneName, ReplaysScene.Build);
        Scene(BoardEditor.SceneName, BoardEditor.Build);
        Scene(MyBoardsScene.SceneName, MyBoardsScene.Build);
        GameReplay.Follow(world);
        DailyBoard.Follow(world, () => Session.Current);
        CustomPlay.Follow(world, () => Session.Current);
        // Another copy of the game may store progress meanwhile; what it won is never written over.
        world.Settings.Merge = ProgressMerge.Merge;
    }

    /// <summary>
    /// Every part of <paramref name="world"/>'s scene that answers in a session holds <paramref name="session"/>:
    /// a part its builder forgot fails the scene's build with its name, instead of clicking, saving or
    /// leaving in no session or in another one.
    /// </summary>
    internal static void CheckHandedSession(World world, Session session)
    {
        foreach (var c in world.AllComponents)
            if (c is IInSession part && c.IsAlive && !ReferenceEquals(part.Session, session))
                throw new InvalidOperationException(
                    $"the {world.Scenes.ActiveScene} scene is built with its {c.GetType().Name} on \"{c.GameObject.Name}\" {(part.Session is null ? "not handed its session" : "handed another session")}");
    }
}
