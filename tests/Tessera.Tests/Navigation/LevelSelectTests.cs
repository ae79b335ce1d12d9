/*
 * Drives the level select in a headless game and checks its numbering, paging, locked tiles, taps
 * against swipes, and the page stored for each world. Open starts a session on the world select,
 * lets a test edit the loaded records, then sets the world and loads the level select, so the
 * tiles are built from the edited records. Worlds count from 0 and hold 99 levels each, while
 * level numbers run on from 1 across the worlds. Session.Current, Game and GameState are reached
 * through static members, so these tests share one xUnit collection and do not run in parallel
 * with each other.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Pictures = Tessera.Art.Art;

namespace Tessera.Tests.Navigation;

[Collection("Game")]
public class LevelSelectTests
{
    /// <summary>Opens the level select of <paramref name="world"/> as the world select would, after <paramref name="prepare"/> edits the loaded records.</summary>
    private static NavHost Open(int world, Dictionary<string, object>? settings = null, Action<List<Player>>? prepare = null)
    {
        // The constructor calls Session.Start, so the records and the world can only be set after
        // it.
        var nav = new NavHost(GlobalConsts.SCENE_WORD_SELECT, settings);
        prepare?.Invoke(Session.Current.DataPlayer);
        Session.Current.world = world;
        Game.Scenes.Load(GlobalConsts.SCENE_MAP_SELECT);
        nav.Host.Step();
        return nav;
    }

    /// <summary>
    /// Tiles share the name "level1", so the level of the record tells them apart. Single fails on
    /// no match as well as on two, which also guards against a level being shown twice.
    /// </summary>
    private static GameObject Button(int level) =>
        Game.World.AllObjects.Single(o => o.IsAlive && o.Name == "level1" && o.GetComponent<LevelButton>()!.map.Level == level);

    /// <summary>
    /// A tile's child 0 carries the stars and child 1 the number.
    /// </summary>
    private static string Number(int level) => Button(level).GetChild(1).GetComponent<TextRenderer>()!.Text;

    private static Vector2 ScreenOf(HeadlessHost host, GameObject o) => host.ToScreen(new(o.Position.X, o.Position.Y));

    [Fact]
    public void Five_pages_hold_the_worlds_99_levels_with_the_last_slot_empty()
    {
        using var nav = Open(2, prepare: all => all.ForEach(p => p.UnLocked = true));
        var pages = Enumerable.Range(1, 5).Select(g => nav.Object("page" + g)).ToArray();
        // Four full pages and one of 19 make 99.
        Assert.Equal([20, 20, 20, 20, 19], pages.Select(p => p.ChildCount));
        // Records are indexed from 0, so world 2 begins at 2 * 99 = 198, the record of level 199.
        Assert.Same(Session.Current.DataPlayer[198], pages[0].GetChild(0).GetComponent<LevelButton>()!.map);
        // Child 18 is the last tile: 18 = 4 * 4 + 2 puts it in the fifth row of four, third
        // column, hence four row steps of 1.15 down.
        Assert.Equal(new Vector3(1, -1.15f * 4, 0), pages[4].GetChild(18).LocalPosition);
        Assert.Equal("1", Number(199));
        Assert.Equal("99", Number(297));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(99, 99)]
    [InlineData(100, 1)]
    [InlineData(198, 99)]
    [InlineData(199, 1)]
    [InlineData(297, 99)]
    // Past the last world the count runs on in the third; before the first it is the number itself.
    [InlineData(298, 100)]
    [InlineData(0, 0)]
    public void A_levels_shown_number_counts_within_its_world(int level, int shown) =>
        Assert.Equal(shown, MapLoader.ShownLevel(level));

    [Fact]
    public void Buttons_show_their_number_within_the_world_and_their_stars_or_the_locked_look()
    {
        using var nav = Open(1, prepare: all =>
        {
            // Index 99 is level 100, the first of world 1; level 101 is left as loaded to serve as
            // the locked case.
            all[99].UnLocked = true;
            all[99].Stars = 2;
        });
        Assert.Equal("1", Number(100));
        Assert.Same(Pictures.LevelStars[2], Button(100).GetChild(0).GetComponent<SpriteRenderer>()!.Picture);
        var locked = Button(101);
        Assert.Equal("2", Number(101));
        Assert.Same(Pictures.LevelButtonLocked, locked.GetComponent<SpriteRenderer>()!.Picture);
        Assert.False(locked.GetChild(0).ActiveSelf);

        // Vector3 is a value type, so this keeps the resting place while the tile moves.
        var rest = locked.LocalPosition;
        nav.Host.Tap(new(locked.Position.X, locked.Position.Y));
        nav.Host.Step(6);
        // Refused: it shakes its head, then rests where it was; the level does not start.
        Assert.NotEqual(rest, locked.LocalPosition);
        nav.Host.StepSeconds(0.5);
        Assert.Equal(rest, locked.LocalPosition);
        Assert.Equal(GlobalConsts.SCENE_MAP_SELECT, nav.Scene);
    }

    [Theory]
    [InlineData(-20, true, 0)]
    [InlineData(20, true, 0)]
    [InlineData(-21, false, 1)]
    // On the first page a swipe right turns no page, yet it is still a swipe and starts nothing.
    [InlineData(21, false, 0)]
    public void A_drag_of_20_pixels_is_a_tap_and_one_of_21_is_a_swipe(float dx, bool starts, int page)
    {
        // No records are edited here, so level 1 has to be playable from the start for the tap
        // rows to reach the play scene.
        using var nav = Open(0);
        nav.Drag(ScreenOf(nav.Host, Button(1)), dx);
        nav.Host.StepSeconds(0.7);
        Assert.Equal(starts ? GlobalConsts.SCENE_PLAY : GlobalConsts.SCENE_MAP_SELECT, nav.Scene);
        // The page is compared only for swipes; a tap has left the level select by now.
        if (starts) Assert.Same(Session.Current.DataPlayer[0], GameState.Current.MapPlayer);
        else Assert.Equal(page, Session.Current.GroupIndex);
    }

    [Fact]
    public void Each_world_remembers_its_own_page()
    {
        using var nav = Open(1);
        for (int i = 0; i < 3; i++)
        {
            // Each drag of -60 is past the 20 pixel tap limit and turns one page on, so three lead
            // from page 0 to page 3.
            nav.Drag(new Vector2(540, 1000), -60);
            nav.Host.StepSeconds(0.7);
        }
        Assert.Equal(3, Session.Current.GroupIndex);
        // The key counts worlds from 1, so world 1 stores under WORLD2GROUPMAP.
        Assert.Equal(3, Game.Settings.GetInt("WORLD2GROUPMAP"));

        Session.Current.world = 0;
        Game.Scenes.Load(GlobalConsts.SCENE_MAP_SELECT);
        nav.Host.Step();
        Assert.Equal(0, Session.Current.GroupIndex);

        Session.Current.world = 1;
        Game.Scenes.Load(GlobalConsts.SCENE_MAP_SELECT);
        nav.Host.Step();
        Assert.Equal(3, Session.Current.GroupIndex);
        // Pages lie 5.5 apart and the strip moves left: 3 * -5.5 = -16.5. The dots are named from
        // 1, so page 3 lights dot4.
        Assert.Equal(new Vector3(-16.5f, 0.09f, -1), nav.Object("strip").LocalPosition);
        Assert.Same(Pictures.PageDotOn, nav.PictureOf("dot4"));
        Assert.Same(Pictures.PageDotOff, nav.PictureOf("dot1"));
    }

    [Theory]
    [InlineData(4, -60, 4)]
    [InlineData(0, 60, 0)]
    [InlineData(4, 60, 3)]
    [InlineData(5, 0, 0)]
    [InlineData(-2, 0, 0)]
    public void Pages_stop_at_the_ends_and_a_damaged_stored_page_reads_as_the_first(int stored, float dx, int expected)
    {
        using var nav = Open(0, new() { ["WORLD1GROUPMAP"] = stored });
        // Rows with dx 0 test only how the stored value is read: 5 and -2 lie outside 0 to 4 and
        // both give page 0.
        if (dx != 0) nav.Drag(new Vector2(540, 1000), dx);
        nav.Host.StepSeconds(1);
        Assert.Equal(expected, Session.Current.GroupIndex);
        Assert.Equal(-5.5f * expected, nav.Object("strip").LocalPosition.X, 4);
    }

    [Fact]
    public void A_level_tile_held_down_darkens_and_lights_again_when_let_go_elsewhere()
    {
        using var nav = Open(0);
        nav.Host.Step(30);
        var tile = Button(1);
        var look = tile.GetComponent<SpriteRenderer>()!;
        nav.Host.Press(new(tile.Position.X, tile.Position.Y));
        nav.Host.Step(2);
        Assert.Equal(HoverLooks.Held, look.Brightness);
        // Letting go well away from the tile ends the hold without a tap on it.
        nav.Host.Release(new(tile.Position.X + 3, tile.Position.Y + 5));
        nav.Host.Step(2);
        Assert.Equal(1f, look.Brightness);
    }
}
