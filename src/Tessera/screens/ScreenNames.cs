using Tessera.Engine;

namespace Tessera;

/// <summary>The screens' button names (each button's object is named by its action) and the way back to the menus.</summary>
public static class ScreenNames
{
    public const string Menu = "menu";
    public const string Resume = "resume";
    public const string Restart = "restart";
    public const string Next = "next";
    public const string Watch = "watch";

    /// <summary>"menu": the level select of the level's world in the level mode, the main menu in the classic mode.</summary>
    public static void BackToMenu()
    {
        var record = GameState.Current.MapPlayer;
        if (Session.Current.Daily.Playing)
        {
            Game.Scenes.Load(DailyBoard.SceneName);
        }
        else if (Session.Current.Custom.Playing)
        {
            CustomPlay.Leave();
        }
        else if (GameState.Current.Mode == GameMode.Level && record != null)
        {
            Session.Current.world = ProgressRecords.WorldOf(record.Level);
            Game.Scenes.Load(GlobalConsts.SCENE_MAP_SELECT);
        }
        else
        {
            Game.Scenes.Load(GlobalConsts.SCENE_HOME);
        }
    }
}
