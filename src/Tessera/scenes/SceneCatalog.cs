using Tessera.Engine;

namespace Tessera;

/// <summary>Registers every scene of the game with its builder, and the rule by which stored progress meets another copy's.</summary>
public static class SceneCatalog
{
    public static void Register(World world)
    {
        world.Scenes.Register(GlobalConsts.SCENE_LOADING, LoadingScene.Build);
        world.Scenes.Register(GlobalConsts.SCENE_HOME, HomeScene.Build);
        world.Scenes.Register(GlobalConsts.SCENE_WORD_SELECT, WorldSelectScene.Build);
        world.Scenes.Register(GlobalConsts.SCENE_MAP_SELECT, MapSelectScene.Build);
        world.Scenes.Register(GlobalConsts.SCENE_PLAY, PlayScene.Build);
        world.Scenes.Register(DailyBoard.SceneName, DailyScene.Build);
        world.Scenes.Register(ReplaysScene.SceneName, ReplaysScene.Build);
        world.Scenes.Register(BoardEditor.SceneName, BoardEditor.Build);
        world.Scenes.Register(MyBoardsScene.SceneName, MyBoardsScene.Build);
        GameReplay.Follow(world);
        DailyBoard.Follow(world);
        CustomPlay.Follow(world);
        // Another copy of the game may store progress meanwhile; what it won is never written over.
        world.Settings.Merge = ProgressMerge.Merge;
    }
}
