/*
 * Checks HudFigures, which gives the numbers and labels of the display as plain values for readers
 * outside the scene. Each test starts a game, lets the display fill, and compares the figures with
 * the text objects and the time bar actually on screen. The figures object is fetched once and
 * read again after changes, so it must stay live; after the scene is left there is none to fetch.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class HudFiguresTests
{
    /// <summary>
    /// Reads the text on screen by object name, the independent source against which the figures
    /// are compared.
    /// </summary>
    private static string Shown(string name) => Game.Find(name)!.GetComponent<TextRenderer>()!.Text;

    [Fact]
    public void A_level_reads_what_the_display_shows_and_the_bar_s_look_and_nothing_once_the_scene_is_gone()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.StepToDealtBoard();
        h.Host.StepUntil(() => GameState.Current.isRun, 60 * 5);
        GameState.Current.score = 1234;
        h.Loader.Scoreupdate();
        h.Host.Step(2);
        var hud = HudFigures.ShowingIn(GameState.Current)!;
        var look = Game.Find("top")!.GetComponent<TimeBarLook>()!;
        Assert.Equal((Shown("ScoreLabel"), "1234", Shown("LevelLabel"), Shown("Level"), Shown("BestLabel"), Shown("Best")),
            (hud.ScoreLabel, hud.Score, hud.LevelLabel, hud.Level, hud.BestLabel, hud.Best));
        Assert.Equal(("TIME", look.Seconds, 0), (hud.TimeLabel, hud.Seconds, hud.TimeStage));
        Assert.NotEmpty(hud.Seconds);

        // Seconds are cut, not rounded: 29.6 reads "29". The three times also fall on either side
        // of the stage changes, 0 at 30.2, 1 at 29.6 and 2 at 9.4. The single step takes off too
        // little time to alter the whole second.
        foreach (var (left, seconds, stage) in new[] { (30.2f, "30", 0), (29.6f, "29", 1), (9.4f, "9", 2) })
        {
            GameState.Current.time = left;
            h.Host.Step(1);
            Assert.Equal((seconds, stage), (hud.Seconds, hud.TimeStage));
        }

        Game.Scenes.Load(GlobalConsts.SCENE_HOME);
        h.Host.Step(2);
        Assert.Null(HudFigures.ShowingIn(GameState.Current));
    }

    [Fact]
    public void Classic_play_has_no_clock_to_read()
    {
        using var h = new PlayHarness(mode: GameMode.Classic);
        h.Host.Step(2);
        var hud = HudFigures.ShowingIn(GameState.Current)!;
        // Classic play leaves the time texts empty rather than null, while the score is read as in
        // a level.
        Assert.Equal(("", "", Shown("Score")), (hud.TimeLabel, hud.Seconds, hud.Score));
    }
}
