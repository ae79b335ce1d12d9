using System.Numerics;
using Tessera.Daily;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Tests.Navigation;

/// <summary>The menus on a landscape screen: laid out across it, their hit boxes and keys where they show, and as built again in portrait.</summary>
[Collection("Game")]
public sealed class LandscapeMenuTests
{
    private static readonly (int, int) Wide = (1920, 1080);

    /// <summary>A button's hit box in world units: its middle and half its size.</summary>
    private static (Vector2 Middle, Vector2 Half) Box(GameObject o)
    {
        var size = o.GetComponent<BoxCollider>()!.Size * new Vector2(MathF.Abs(o.LossyScale.X), MathF.Abs(o.LossyScale.Y));
        return (new Vector2(o.Position.X, o.Position.Y), size / 2);
    }

    /// <summary>Every button shown: active, with a hit box (off for a locked level or world) that is not a screen's backdrop.</summary>
    private static List<GameObject> Buttons() =>
        Game.World.AllObjects.Where(o => o.IsAlive && o.ActiveInHierarchy && o.GetComponent<BoxCollider>() is { } b
            && b.Size.X * b.Size.Y < HoverLooks.LargestButton && o.GetComponent<TouchShield>() == null).ToList();

    [Theory]
    [InlineData(GlobalConsts.SCENE_HOME, 1920, 1080)]
    [InlineData(GlobalConsts.SCENE_HOME, 1440, 1000)]
    [InlineData(GlobalConsts.SCENE_HOME, 2400, 1000)]
    [InlineData(GlobalConsts.SCENE_WORD_SELECT, 1920, 1080)]
    [InlineData(GlobalConsts.SCENE_WORD_SELECT, 1440, 1000)]
    [InlineData(GlobalConsts.SCENE_WORD_SELECT, 2400, 1000)]
    [InlineData(GlobalConsts.SCENE_MAP_SELECT, 1920, 1080)]
    [InlineData(GlobalConsts.SCENE_MAP_SELECT, 2400, 1000)]
    [InlineData(DailyBoard.SceneName, 1920, 1080)]
    [InlineData(DailyBoard.SceneName, 1440, 1000)]
    [InlineData(DailyBoard.SceneName, 2400, 1000)]
    [InlineData(MyBoardsScene.SceneName, 1920, 1080)]
    [InlineData(BoardEditor.SceneName, 1920, 1080)]
    [InlineData(BoardEditor.SceneName, 1440, 1000)]
    [InlineData(BoardEditor.SceneName, 2400, 1000)]
    [InlineData(MyBoardsScene.SceneName, 1440, 1000)]
    public void On_a_landscape_screen_the_buttons_spread_across_it_none_overlaps_another_or_the_banners_corner(string scene, int width, int height)
    {
        using var nav = new NavHost(scene == MyBoardsScene.SceneName ? BoardEditor.SceneName : scene, screen: (width, height));
        if (scene == MyBoardsScene.SceneName)
        {
            // A full page of the player's boards.
            for (int i = 0; i < MyBoardsList.PerPage; i++)
                global::Tessera.Editor.MyBoards.Save(global::Tessera.Engine.Game.Settings, null, BoardCode.Write(new BoardDraft().Codes, "Board " + i));
            Game.Scenes.Load(scene);
            nav.Host.Step();
        }
        // Past the slides and pops of the scene's opening.
        nav.Host.StepSeconds(2);
        var camera = Game.Camera;
        float halfW = camera.VisibleWidth / 2, halfH = camera.VisibleHeight / 2;
        Assert.Equal(14f, camera.VisibleHeight, 3);
        var buttons = Buttons();
        // The level select's pages beyond the screen's edges may lie off it; every other button is on it whole.
        var seen = buttons.Where(b => MathF.Abs(Box(b).Middle.X) < halfW).ToList();
        foreach (var b in seen)
        {
            var (m, half) = Box(b);
            Assert.True(MathF.Abs(m.X) + half.X <= halfW + 0.01f && MathF.Abs(m.Y) + half.Y <= halfH + 0.01f, $"{b.Name} at {m} reaches off the screen");
            bool inCorner = m.X + half.X > halfW - WideLayout.BannerWidth && m.Y - half.Y < WideLayout.BannerTop;
            Assert.False(inCorner, $"{b.Name} at {m} is under the banner's corner");
        }
        for (int i = 0; i < seen.Count; i++)
            for (int j = i + 1; j < seen.Count; j++)
            {
                var (a, ha) = Box(seen[i]);
                var (c, hc) = Box(seen[j]);
                bool overlap = MathF.Abs(a.X - c.X) < ha.X + hc.X - 0.01f && MathF.Abs(a.Y - c.Y) < ha.Y + hc.Y - 0.01f;
                Assert.False(overlap, $"{seen[i].Name} at {a} and {seen[j].Name} at {c} overlap");
            }
        // Spread across the screen: what it shows (its backdrop aside) stands in both of its outer thirds.
        var shown = Game.World.AllObjects.Where(o => o.IsAlive && o.ActiveInHierarchy && o.Name != "background"
            && (o.GetComponent<SpriteRenderer>() != null || o.GetComponent<TextRenderer>() is { Text.Length: > 0 })).ToList();
        Assert.Contains(shown, o => o.Position.X < -halfW / 3 && o.Position.X > -halfW);
        Assert.Contains(shown, o => o.Position.X > halfW / 3 && o.Position.X < halfW);
    }

    /// <summary>Every object's name and world position and scale, in creation order, to a ten-thousandth.</summary>
    private static List<(string, Vector3, Vector3)> Places() =>
        Game.World.AllObjects.Where(o => o.IsAlive).Select(o => (o.Name, Round(o.Position), Round(o.LossyScale))).ToList();

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    [Theory]
    [InlineData(GlobalConsts.SCENE_LOADING)]
    [InlineData(GlobalConsts.SCENE_HOME)]
    [InlineData(GlobalConsts.SCENE_WORD_SELECT)]
    [InlineData(GlobalConsts.SCENE_MAP_SELECT)]
    [InlineData(DailyBoard.SceneName)]
    [InlineData(ReplaysScene.SceneName)]
    [InlineData(MyBoardsScene.SceneName)]
    [InlineData(BoardEditor.SceneName)]
    public void A_screen_turned_portrait_shows_the_scene_as_a_portrait_screen_does(string scene)
    {
        Session.Current.Daily.FixedToday = new DateOnly(2027, 1, 4);
        List<(string, Vector3, Vector3)> portrait;
        using (var nav = new NavHost(scene))
        {
            Session.Current.Daily.FixedToday = new DateOnly(2027, 1, 4);
            nav.Host.StepSeconds(3);
            portrait = Places();
        }
        using (var nav = new NavHost(scene, screen: Wide))
        {
            Session.Current.Daily.FixedToday = new DateOnly(2027, 1, 4);
            nav.Host.StepSeconds(1);
            Assert.NotEqual(portrait, Places());
            (Game.Screen.Width, Game.Screen.Height) = (1080, 1920);
            nav.Host.StepSeconds(2);
            Assert.Equal(Camera.PortraitSize, Game.Camera.OrthographicSize);
            Assert.Equal(portrait, Places());
        }
        Session.Current.Daily.FixedToday = null;
    }

    [Fact]
    public void The_daily_calendar_beside_the_card_is_reached_by_the_arrows_and_by_clicks_where_it_shows()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME, screen: Wide);
        Session.Current.Daily.FixedToday = new DateOnly(2027, 3, 3);
        nav.Host.Action(InputAction.Daily);
        nav.WaitFor(DailyBoard.SceneName);
        var focus = Game.Find("daily")!.GetComponent<KeyFocus>()!;
        Assert.True(nav.Where("play").X < 0 && nav.Where("day30").X > 0, "the card on the left, the calendar on the right");
        foreach (var key in new[] { InputAction.FocusNext, InputAction.Right })
        {
            nav.Host.Action(key);
            nav.Host.Step();
        }
        // Right of PLAY is the calendar's nearest day; confirm opens it.
        Assert.StartsWith(DailyScreen.DayButton, focus.Focused!.Name);
        string day = focus.Focused.Name;
        nav.Host.Action(InputAction.Confirm);
        nav.Host.Step();
        Assert.StartsWith("BOARD OF", Game.Find("date")!.GetComponent<TextRenderer>()!.Text);
        // The ring round the opened day is as large as its tile, the calendar being larger here.
        Assert.Equal(Game.Find(day)!.LossyScale.X, Game.Find("dayring")!.LossyScale.X, 3);
        nav.Tap("day30");
        nav.Host.Step();
        Assert.Equal("TODAY, 2027-03-03", Game.Find("date")!.GetComponent<TextRenderer>()!.Text);
        Session.Current.Daily.FixedToday = null;
    }

    [Fact]
    public void The_level_select_shows_three_pages_and_follows_the_page_in_view_no_further_than_the_strips_ends()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_MAP_SELECT, screen: Wide);
        nav.Host.Step(5);
        float half = Game.Camera.VisibleWidth / 2;
        bool OnScreen(GameObject o) => MathF.Abs(Box(o).Middle.X) + Box(o).Half.X <= half;
        var tiles = Game.World.AllObjects.Where(o => o.IsAlive && o.GetComponent<LevelButton>() != null).ToList();
        int Level(GameObject o) => o.GetComponent<LevelButton>()!.map.Level;
        Assert.Equal(Enumerable.Range(1, 60), tiles.Where(OnScreen).Select(Level).Order());
        // Level 1, in the screen's left third, starts at a click where it shows.
        nav.Host.Tap(Box(tiles.Single(t => Level(t) == 1)).Middle);
        nav.WaitFor(GlobalConsts.SCENE_PLAY, 1);

        using var again = new NavHost(GlobalConsts.SCENE_MAP_SELECT, screen: Wide);
        // Page by page to the last: the view follows only as far as the strip's end.
        for (int page = 1; page < 5; page++)
        {
            again.Tap("dot" + (page + 1));
            again.Host.StepSeconds(1);
        }
        tiles = Game.World.AllObjects.Where(o => o.IsAlive && o.GetComponent<LevelButton>() != null).ToList();
        Assert.Equal(4, Session.Current.GroupIndex);
        Assert.Equal(Enumerable.Range(41, 59), tiles.Where(OnScreen).Select(Level).Order());
    }

    [Fact]
    public void My_boards_in_two_columns_go_across_with_the_arrows_then_on_to_the_next_page()
    {
        using var nav = new NavHost(BoardEditor.SceneName, screen: Wide);
        for (int i = 0; i < 10; i++)
            global::Tessera.Editor.MyBoards.Save(global::Tessera.Engine.Game.Settings, null, BoardCode.Write(new BoardDraft().Codes, "Board " + i));
        Game.Scenes.Load(MyBoardsScene.SceneName);
        nav.Host.Step();
        var list = Game.Find("boards")!.GetComponent<MyBoardsList>()!;
        var seen = new List<(int, int)>();
        foreach (var key in new[] { InputAction.Down, InputAction.Down, InputAction.Right, InputAction.Right, InputAction.Left })
        {
            nav.Host.Action(key);
            nav.Host.Step();
            seen.Add((list.Page, list.Selected));
        }
        // The first arrow shows the ring; then down a row, across to the right column, on to the next page, back.
        Assert.Equal([(0, 0), (0, 1), (0, 5), (1, 1), (0, 5)], seen);
        Assert.True(list.Rows[5].Position.X > 0 && list.Rows[1].Position.X < 0 && list.Rows[5].Position.Y == list.Rows[1].Position.Y);
    }

    [Fact]
    public void In_the_editor_the_arrows_go_from_the_board_to_the_tools_beside_it_and_back()
    {
        using var nav = new NavHost(BoardEditor.SceneName, screen: Wide);
        var editor = Game.Find("editor")!.GetComponent<BoardEditorScreen>()!;
        var seen = new List<(int, int)>();
        foreach (var key in new[] { InputAction.Right, InputAction.Right, InputAction.Right, InputAction.Right, InputAction.Right, InputAction.Left })
        {
            nav.Host.Action(key);
            nav.Host.Step();
            seen.Add((editor.Row, editor.Column));
        }
        // The first arrow shows the cursor on the board's middle; right to its edge, over to the first button, and back.
        Assert.Equal([(6, 3), (6, 4), (6, 5), (6, 6), (11, 0), (6, 6)], seen);
        Assert.True(editor.Buttons[0, 0].Position.X > editor.Cells[6, 4].Position.X, "the buttons stand right of the board");
    }

    [Fact]
    public void The_three_worlds_side_by_side_set_the_one_in_view_larger_and_the_arrows_change_it()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_WORD_SELECT, screen: Wide);
        nav.Host.Step(30);
        float[] Scales() => [.. Enumerable.Range(1, 3).Select(w => nav.Object("World" + w).LocalScale.X)];
        Assert.Equal([1f, WorldTouch.Aside, WorldTouch.Aside], Scales());
        float x = nav.Where("World1").X;
        foreach (var key in new[] { InputAction.Right, InputAction.Right })
        {
            nav.Host.Action(key);
            nav.Host.Step();
        }
        nav.Host.StepSeconds(1);
        Assert.Equal([WorldTouch.Aside, 1f, WorldTouch.Aside], Scales());
        // All three stay where they were: the view does not move.
        Assert.Equal(x, nav.Where("World1").X, 3);
    }
}
