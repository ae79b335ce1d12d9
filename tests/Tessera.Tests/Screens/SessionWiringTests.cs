using Tessera.Engine;
using Tessera.Tests.Navigation;
using Tessera.Tests.Support;

namespace Tessera.Tests.Screens;

/// <summary>Every scene checks, as it is built, that its screens hold the session they answer in.</summary>
[Collection("Game")]
public sealed class SessionWiringTests
{
    public static TheoryData<string, string> Parts() => new()
    {
        { GlobalConsts.SCENE_HOME, nameof(Menumove) },
        { GlobalConsts.SCENE_HOME, nameof(OptionsUI) },
        { GlobalConsts.SCENE_PLAY, nameof(WinUI) },
        { GlobalConsts.SCENE_PLAY, nameof(PauseUI) },
        { GlobalConsts.SCENE_PLAY, nameof(LoseUI) },
        // The options opened over the pause screen are built with it.
        { GlobalConsts.SCENE_PLAY, nameof(OptionsUI) },
        { DailyBoard.SceneName, nameof(DailyScreen) },
        { ReplaysScene.SceneName, nameof(ReplaysScreen) },
        // Not screens, but they answer in the session too: the banner and videos, the replay's lines.
        { GlobalConsts.SCENE_HOME, nameof(Ads) },
        { GlobalConsts.SCENE_PLAY, nameof(Ads) },
        { GlobalConsts.SCENE_PLAY, nameof(ReplayTrouble) },
        { GlobalConsts.SCENE_PLAY, nameof(WatchButton) },
        // The menus' parts: the keys' focus, the hover looks, the page strips, a level tile copied from its template.
        { GlobalConsts.SCENE_HOME, nameof(KeyFocus) },
        { GlobalConsts.SCENE_HOME, nameof(HoverLooks) },
        { GlobalConsts.SCENE_WORD_SELECT, nameof(WorldTouch) },
        { GlobalConsts.SCENE_MAP_SELECT, nameof(SelectMapTouch) },
        { GlobalConsts.SCENE_MAP_SELECT, nameof(LevelButton) },
        { BoardEditor.SceneName, nameof(BoardEditorScreen) },
        { MyBoardsScene.SceneName, nameof(MyBoardsList) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_screen_not_handed_its_session_fails_the_scene_and_names_itself(string scene, string part)
    {
        using IDisposable host = scene == GlobalConsts.SCENE_PLAY ? new PlayHarness(PlayHarness.FullLayout) : new NavHost(scene);
        var screen = Game.World.AllComponents.OfType<IInSession>().First(c => c.GetType().Name == part);
        var session = Session.Current;
        void Check() => SceneCatalog.CheckHandedSession(Game.World, session);
        Check();
        foreach (var (given, says) in new[] { ((Session?)null, "not handed its session"), (new Session(), "handed another session") })
        {
            screen.Session = given!;
            var e = Assert.Throws<InvalidOperationException>(Check);
            Assert.Contains(part, e.Message);
            Assert.Contains(says, e.Message);
            screen.Session = session;
            Check();
        }
    }
}
