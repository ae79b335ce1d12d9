using Tessera.Boards;
using Tessera.Daily;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Overlays;

/// <summary>The screens' button names (each button's object is named by its action) and the way back to the menus.</summary>
public static class ScreenNames
{
    public const string Menu = "menu";
    public const string Resume = "resume";
    public const string Restart = "restart";
    public const string Next = "next";
    public const string Watch = "watch";

    /// <summary>"menu" from game <paramref name="play"/> of <paramref name="session"/>: the level select of the level's world in the level mode, the main menu in the classic mode.</summary>
    public static void BackToMenu(GameState play, Session session, World world)
    {
        var record = play.MapPlayer;
        if (session.Daily.Playing)
        {
            world.Scenes.Load(DailyBoard.SceneName);
        }
        else if (session.Custom.Playing)
        {
            CustomPlay.Leave(session, world);
        }
        else if (play.Mode == GameMode.Level && record != null)
        {
            session.world = ProgressRecords.WorldOf(record.Level);
            world.Scenes.Load(GlobalConsts.SCENE_MAP_SELECT);
        }
        else
        {
            world.Scenes.Load(GlobalConsts.SCENE_HOME);
        }
    }
}
