/*
 * Checks the world selection page: which worlds can be entered, how a swipe moves the strip of
 * worlds, and what happens at its ends or with a bad stored page. Each test opens the scene
 * through a NavHost, drags or taps, lets simulated time pass, and compares three things that
 * change at different moments: the stored "WORLD" setting, the session's WorldIndex and the
 * strip's position. One page is 5 units wide, so page n rests at -5 × n.
 */
using System.Numerics;
using Tessera.Engine;
using Pictures = Tessera.Art.Art;

namespace Tessera.Tests.Navigation;

[Collection("Game")]
public class WorldSelectTests
{
    /// <summary>
    /// Relies on the order of a world's children: the second carries the counter text. The first is
    /// what a closed world shows in its place, as the ActiveSelf checks below require.
    /// </summary>
    private static string Counter(NavHost nav, string world) => nav.Object(world).GetChild(1).GetComponent<TextRenderer>()!.Text;

    [Fact]
    public void Open_worlds_count_their_unlocked_levels_and_closed_ones_cannot_be_touched()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_WORD_SELECT);
        Assert.Equal("1/99", Counter(nav, "World1"));
        Assert.False(nav.Object("World1").GetChild(0).ActiveSelf);
        Assert.False(nav.Object("World2").GetChild(1).ActiveSelf);
        Assert.True(nav.Object("World2").GetChild(0).ActiveSelf);

        // World 2 is the next page: swipe to it, then touch it.
        nav.Drag("World1", -60);
        nav.Host.StepSeconds(1);
        Assert.Equal(1, Session.Current.WorldIndex);
        nav.Tap("World2");
        nav.Host.Step(2);
        // The scene has not changed two steps after the tap, so the closed world ignored it even
        // though the swipe had brought it to the front.
        Assert.Equal(GlobalConsts.SCENE_WORD_SELECT, nav.Scene);
    }

    [Fact]
    public void A_swipe_stores_the_page_at_once_and_the_index_follows_on_arrival()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_WORD_SELECT);
        var strip = nav.Object("strip");
        nav.Drag("World1", -40);
        // Read before any time passes: setting, dot and title already name the new page while
        // WorldIndex still holds the old one. Code that needs the page during the slide must know
        // which of the two it reads.
        Assert.Equal(1, Game.Settings.GetInt("WORLD"));
        Assert.Equal(0, Session.Current.WorldIndex);
        Assert.Same(Pictures.PageDotOn, nav.PictureOf("dot2"));
        Assert.Same(Pictures.WorldTitles[1], nav.PictureOf("title"));
        nav.Host.StepSeconds(0.6);
        Assert.Equal(1, Session.Current.WorldIndex);
        Assert.Equal(-5f, strip.LocalPosition.X);
        Assert.Equal(GlobalConsts.SCENE_WORD_SELECT, nav.Scene);
    }

    /// <summary>
    /// The columns are the stored page, the drag and the page expected. From page 2 a drag of 40 to
    /// the right leads to page 1, with the strip at -5; a drag to the left finds no fourth world
    /// and leaves it at -10.
    /// </summary>
    [Theory]
    [InlineData(2, -40, 2)]
    [InlineData(0, 40, 0)]
    [InlineData(2, 40, 1)]
    public void The_strip_stops_at_the_first_and_last_world(int stored, float dx, int expected)
    {
        using var nav = new NavHost(GlobalConsts.SCENE_WORD_SELECT, new() { ["WORLD"] = stored });
        Assert.Equal(-5f * stored, nav.Object("strip").LocalPosition.X);
        // The drag starts from a fixed point on the screen, since which world lies in view depends
        // on the stored page.
        nav.Drag(new Vector2(540, 900), dx);
        nav.Host.StepSeconds(1);
        Assert.Equal(expected, Session.Current.WorldIndex);
        Assert.Equal(-5f * expected, nav.Object("strip").LocalPosition.X);
    }

    /// <summary>
    /// One past the last page, one before the first and the largest int, which would overflow in
    /// careless arithmetic: each falls back to page 0 and is not clamped to the nearest page.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_damaged_stored_page_opens_the_first_world(int stored)
    {
        using var nav = new NavHost(GlobalConsts.SCENE_WORD_SELECT, new() { ["WORLD"] = stored });
        Assert.Equal(0, Session.Current.WorldIndex);
        Assert.Same(Pictures.PageDotOn, nav.PictureOf("dot1"));
        Assert.Same(Pictures.WorldTitles[0], nav.PictureOf("title"));
    }
}
