/*
 * Checks what the play scene sets up as it loads: the level number in the display and on the
 * banner, the banner's short life, and a clean game state. Most tests let PlayHarness start the
 * scene and then read the loader's texts and the named clones; two prepare the state themselves
 * first, because what they check is the scene's own start.
 */
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

[Collection("Game")]
public sealed class LoaderTests
{
    [Theory]
    [InlineData(1, "1", 0, 1)]
    [InlineData(99, "99", 9, 9)]
    [InlineData(100, "1", 0, 1)]
    [InlineData(198, "99", 9, 9)]
    [InlineData(199, "1", 0, 1)]
    [InlineData(297, "99", 9, 9)]
    public void The_level_shown_is_its_number_within_its_world(int level, string text, int tens, int units)
    {
        // Worlds hold 99 levels, so the number shown is (level - 1) % 99 + 1: 198 gives 99 and 199
        // gives 1. The banner's third digit stays hidden.
        using var h = new PlayHarness(PlayHarness.FullLayout, level: level);
        Assert.Equal(text, h.Loader.TextMenu[2].Text);
        var number = Game.Find("lvnumber(Clone)")!;
        Assert.Same(Art.Art.Digits[tens], number.GetChild(0).GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(Art.Art.Digits[units], number.GetChild(1).GetComponent<SpriteRenderer>()!.Picture);
        Assert.False(number.GetChild(2).ActiveSelf);
    }

    [Theory]
    [InlineData(325, "127")]
    [InlineData(1198, "1000")]
    [InlineData(1199, "1001")]
    [InlineData(int.MaxValue, "2147483449")]
    public void A_classic_level_past_297_shows_all_its_digits(int level, string shown)
    {
        // Past 297 the count runs on from the third world's 99, so the number is the level less
        // 198: 325 gives 127.
        using var h = new PlayHarness(PlayHarness.FullLayout, mode: 0, level: level);
        Assert.Equal(shown, h.Loader.TextMenu[2].Text);
        var number = Game.Find("lvnumber(Clone)")!;
        // The banner as it reads, left to right.
        var digits = number.Children.Where(c => c.ActiveSelf).OrderBy(c => c.LocalPosition.X)
            .Select(c => (char)('0' + Array.IndexOf(Art.Art.Digits, c.GetComponent<SpriteRenderer>()!.Picture)));
        // A picture that is not one of the digits has index -1 and reads as '/', which fails here.
        Assert.Equal(shown, new string(digits.ToArray()));
    }

    [Fact]
    public void The_banner_goes_after_two_seconds_and_the_background_follows_the_layout_name()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        Assert.Same(Art.Art.Backgrounds[0], h.Loader.BackGround!.Picture);
        Assert.NotNull(Game.Find("lv(Clone)"));
        // Just past the two seconds, so that a frame's rounding does not matter.
        h.Host.StepSeconds(2.05);
        Assert.Null(Game.Find("lv(Clone)"));
        Assert.Null(Game.Find("lvnumber(Clone)"));
    }

    [Fact]
    public void A_level_game_starts_from_a_clean_state_whatever_the_last_game_left()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout, start: false);
        GameState.Current.score = 900;
        GameState.Current.time = 3;
        // Lost while a pause was being asked for: both the result and the pause are left over.
        GameState.Current.Phase.AskPause();
        GameState.Current.Phase.Lose();
        GameState.Current.StarStep = StarStep.Called;
        GameState.Current.Scoring.SetCount = 7;
        h.World.Time.TimeScale = 0;
        // The leftovers above were set after the harness was built, so only the scene's start can
        // have cleared them.
        h.Start();
        Assert.Equal((0L, StarStep.Clearing, 200f), (GameState.Current.score, GameState.Current.StarStep, GameState.Current.time));
        Assert.Equal((false, false, false), (GameState.Current.IsWin, GameState.Current.IsLose, GameState.Current.isPause));
        Assert.Equal(0, GameState.Current.Scoring.SetCount);
        Assert.Equal(1, h.World.Time.TimeScale);
        Assert.Equal("0", h.Loader.TextMenu[0].Text);
    }

    [Fact]
    public void Without_a_chosen_level_the_scene_plays_the_first_one()
    {
        // The host is built by hand on a fresh session with no MapPlayer chosen, so the name
        // checked below comes from the scene's own fallback.
        Session.Start();
        using var host = new Tessera.Engine.Headless.HeadlessHost(resources: typeof(Session).Assembly);
        SceneCatalog.Register(host.World);
        host.Start(GlobalConsts.SCENE_PLAY);
        Assert.Equal(MapLoader.FirstLevelName, GameState.Current.MapPlayer!.Name);
        Assert.True(GameState.Current.CellNotEmpty > 0);
        Assert.Empty(Session.Current.BoardWarnings);
    }
}
