using System.Numerics;
using Tessera.Desktop.Graphics;
using Tessera.Engine;
using Tessera.Tests.Replays;
using Tessera.Tests.Support;

namespace Tessera.Tests.Play;

/// <summary>The play scene in a window wider than 4 : 3: the board as tall as it allows, the display in a column beside it.</summary>
[Collection("Game")]
public sealed class LandscapePlayTests
{
    /// <summary>A screen's root, shown or not.</summary>
    private static GameObject Root(PlayHarness h, string name) => h.World.AllObjects.First(o => o.IsAlive && o.Name == name && o.Parent == null);

    private static PlayHarness Open(int width, int height)
    {
        var h = new PlayHarness(PlayHarness.FullLayout, start: false);
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        h.Start();
        h.Step();
        return h;
    }

    /// <summary>An object's box on the screen, in pixels (y down): its sprite's or text's extent round its middle.</summary>
    private static (float Left, float Top, float Right, float Bottom) OnScreen(World world, GameObject o, float halfWidth, float halfHeight)
    {
        var p = o.Position;
        var s = o.LossyScale;
        var a = world.Camera.WorldToScreen(new Vector2(p.X - halfWidth * s.X, p.Y + halfHeight * s.Y));
        var b = world.Camera.WorldToScreen(new Vector2(p.X + halfWidth * s.X, p.Y - halfHeight * s.Y));
        return (a.X, a.Y, b.X, b.Y);
    }

    private static (float Left, float Top, float Right, float Bottom) Board(World world)
    {
        // The jewels' container, where the cells come to rest: it never slides.
        var cells = Game.Find("Jewels")!;
        var low = cells.TransformPoint(new Vector3(-0.5f, -0.5f, 0));
        var high = cells.TransformPoint(new Vector3(CellScript.Width - 0.5f, CellScript.Height - 0.5f, 0));
        var a = world.Camera.WorldToScreen(new Vector2(low.X, high.Y));
        var b = world.Camera.WorldToScreen(new Vector2(high.X, low.Y));
        return (a.X, a.Y, b.X, b.Y);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(1025, 768)]
    [InlineData(2592, 1080)]
    public void The_board_is_as_tall_as_the_window_allows_and_the_display_and_pause_stand_in_a_column_beside_it(int width, int height)
    {
        using var h = Open(width, height);
        h.StepToDealtBoard();
        var world = h.World;
        var board = Board(world);
        Assert.InRange((board.Bottom - board.Top) / height, 0.85f, 0.95f);
        Assert.InRange(board.Left, 0, width);

        var top = Game.Find("top")!;
        var pause = Game.Find(PauseInput.PauseButtonName)!;
        var parts = new[] { "ScoreLabel", "Score", "LevelLabel", "Level", "BestLabel", "Best" }
            .Select(n => OnScreen(world, top.FindChild(n)!, 0.3f, 0.2f))
            .Append(OnScreen(world, top.FindChild(PlayScene.BarsName)!.FindChild("BarFrame")!, Art.Art.TimeBarFrame.Width / 2, Art.Art.TimeBarFrame.Height / 2))
            .Append(OnScreen(world, pause, Art.Art.PauseButton.Width / 2, Art.Art.PauseButton.Height / 2));
        foreach (var (left, up, right, down) in parts)
        {
            // Beside the board, not above it, and all on the screen.
            Assert.True(left > board.Right && right <= width, $"{left}..{right} beside a board ending at {board.Right}, in {width}");
            Assert.True(up >= board.Top - 1 && down < height * 0.6f, $"{up}..{down} in the column's top");
        }

        // The pause button's box went with it: a press there pauses.
        var at = world.Camera.WorldToScreen(new Vector2(pause.Position.X, pause.Position.Y));
        h.Host.PressScreen(at);
        h.Step();
        h.Host.ReleaseScreen(at);
        h.Host.StepUntil(() => h.Touch.Pause.PauseUI!.ActiveSelf, 60);
        Assert.True(GameState.Current.isPause);
        Assert.True(h.Touch.Pause.PauseUI!.ActiveSelf);
    }

    /// <summary>As a level opens, its banner and goal card lie under the column: clear of the board, of the column and of the advertising banner's corner.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(1100, 800)]
    public void The_level_s_banner_and_goal_card_cover_nothing(int width, int height)
    {
        using var h = Open(width, height);
        h.Step(30);
        var world = h.World;
        var board = Board(world);
        var column = Game.Find("HudColumn")!;
        var columnBox = OnScreen(world, column, Art.Art.HudColumn.Width / 2, Art.Art.HudColumn.Height / 2);
        var banner = OnScreen(world, Game.Find("lv(Clone)")!, Art.Art.LevelBanner.Width / 2, Art.Art.LevelBanner.Height / 2);
        var card = OnScreen(world, Game.Find("GoalCard")!, Art.Art.GoalPanel.Width / 2, Art.Art.GoalPanel.Height / 2);
        float adTop = height - height / 14f * Art.Art.AdBanner.Height, adLeft = width - height / 14f * Art.Art.AdBanner.Width;
        foreach (var (left, up, right, down) in new[] { banner, card })
        {
            Assert.True(left > board.Right && right <= width, $"{left}..{right} beside a board ending at {board.Right}");
            Assert.True(up >= columnBox.Bottom - 1, $"{up} under a column ending at {columnBox.Bottom}");
            Assert.True(down <= adTop || right <= adLeft, $"{down} over the advertising corner from {adTop}");
        }
        Assert.True(banner.Bottom <= card.Top + 1, "the banner over its card");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(1024, 768)]
    [InlineData(360, 640)]
    public void A_window_not_wider_than_4_by_3_shows_the_scene_as_built(int width, int height)
    {
        using var portrait = Open(1080, 1920);
        var built = Placement(portrait.World);
        portrait.Dispose();
        using var h = Open(width, height);
        Assert.Equal(built, Placement(h.World));
        Assert.Equal(Camera.PortraitSize, h.World.Camera.OrthographicSize);
        Assert.False(Game.Find("top")!.FindChild("HudColumn")!.ActiveSelf);
    }

    /// <summary>Every object's name and world place, and the camera's.</summary>
    private static string Placement(World world) =>
        string.Join("\n", world.AllObjects.Where(o => o.IsAlive && !o.IsTemplate && !o.Survives).Select(o => $"{o.Name} {o.ActiveSelf} {o.Position} {o.LossyScale}"))
        + $"\ncamera {world.Camera.Position} {world.Camera.OrthographicSize}";

    [Fact]
    public void A_window_resized_across_4_by_3_lays_the_game_out_again_at_once_and_the_game_goes_on_as_it_was()
    {
        using var h = Open(540, 960);
        h.StepToDealtBoard();
        h.Host.StepUntil(() => GameState.Current.isRun, 60 * 5);
        h.Step(30);
        GameState.Current.score = 4321;
        h.Loader.Scoreupdate();
        h.Host.StepUntil(PlayHarness.BoardStill, 60 * 10);
        // Held still, so that only the layout can change what is compared.
        h.World.Time.TimeScale = 0;
        h.Step();
        var asBuilt = Placement(h.World);
        string Game() => $"{GameState.Current.score} {GameState.Current.time} {GameState.Current.Board.Jewels.Cast<Jewel?>().Count(j => j != null)} "
            + string.Join(",", GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j == null ? "-" : $"{j.type}{j.GameObject.LocalPosition}"));

        h.World.Screen.Width = 1600;
        h.World.Screen.Height = 900;
        var before = Game();
        // Laid out in the first step on the new screen.
        h.Step();
        Assert.Equal(before, Game());
        Assert.NotEqual(asBuilt, Placement(h.World));
        Assert.True(Tessera.Engine.Game.Find("HudColumn")!.ActiveSelf);
        Assert.Equal(Art.Art.WideViewHeight / 2, h.World.Camera.OrthographicSize);
        Assert.Equal("4321", Tessera.Engine.Game.Find("Score")!.GetComponent<TextRenderer>()!.Text);

        h.World.Screen.Width = 540;
        h.World.Screen.Height = 960;
        h.Step();
        Assert.Equal(before, Game());
        Assert.Equal(asBuilt, Placement(h.World));
    }

    /// <summary>A screen over play, in a landscape window: its wide panel, its buttons where they can be seen, and pressed there.</summary>
    private static (GameObject Panel, Dictionary<string, Vector2> Buttons) Screen(World world, GameObject root, params string[] names)
    {
        var panel = root.FindChild("Panel")!;
        var buttons = names.ToDictionary(n => n, n =>
        {
            var b = panel.FindChild(n)!;
            var at = world.Camera.WorldToScreen(new Vector2(b.Position.X, b.Position.Y));
            Assert.InRange(at.X, 0, world.Screen.Width);
            Assert.InRange(at.Y, 0, world.Screen.Height);
            return at;
        });
        return (panel, buttons);
    }

    private static void Click(PlayHarness h, Vector2 at)
    {
        h.Host.PressScreen(at);
        h.Step();
        h.Host.ReleaseScreen(at);
        h.Step(30);
    }

    [Fact]
    public void The_pause_screen_sets_its_buttons_in_a_row_and_they_answer_where_they_are()
    {
        using var h = Open(1600, 900);
        h.StepToDealtBoard();
        h.World.Input.QueueAction(InputAction.Pause);
        h.Host.StepUntil(() => Root(h, "PauseUI").ActiveSelf, 60);
        var (panel, b) = Screen(h.World, Root(h, "PauseUI"), ScreenNames.Resume, ScreenNames.Restart, ScreenNames.Menu);
        Assert.Same(Art.Art.PausePanelWide, panel.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Equal(b[ScreenNames.Resume].Y, b[ScreenNames.Menu].Y, 1);
        Assert.True(b[ScreenNames.Resume].X < b[ScreenNames.Restart].X && b[ScreenNames.Restart].X < b[ScreenNames.Menu].X);
        // The arrows go along the row: as far left as it goes is RESUME, right from there RESTART.
        foreach (var key in new[] { InputAction.Left, InputAction.Left, InputAction.Left, InputAction.Right })
        {
            h.World.Input.QueueAction(key);
            h.Step(2);
        }
        Assert.Equal(ScreenNames.Restart, Root(h, "PauseUI").GetComponent<KeyFocus>()!.Focused?.Name);
        Click(h, b[ScreenNames.Resume]);
        Assert.False(GameState.Current.isPause);
    }

    [Fact]
    public void The_options_over_the_pause_stand_in_two_columns_within_the_window()
    {
        using var h = Open(1600, 900);
        var options = Root(h, "OptionsUI");
        var panel = options.FindChild("Panel")!;
        Assert.Same(Art.Art.OptionsPanelWide, panel.GetComponent<SpriteRenderer>()!.Picture);
        var places = panel.Children.Where(c => c.GetComponent<BoxCollider>() != null)
            .Select(c => h.World.Camera.WorldToScreen(new Vector2(c.Position.X, c.Position.Y))).ToList();
        Assert.NotEmpty(places);
        Assert.All(places, p => Assert.True(p.X > 0 && p.X < 1600 && p.Y > 0 && p.Y < 900, $"{p} in the window"));
        // The volumes on the left, the switches on the right, level with them.
        Assert.True(places.Min(p => p.X) < 800 - 200 && places.Max(p => p.X) > 800 + 200);
        Assert.True(places.Max(p => p.Y) - places.Min(p => p.Y) < 900 * 0.5f, "the rows in half the window's height");
    }

    [Fact]
    public void The_lose_screen_has_its_figures_on_the_left_and_restart_on_the_right_and_restart_answers_there()
    {
        using var h = Open(1920, 1080);
        h.StepToDealtBoard();
        h.Host.StepUntil(() => GameState.Current.isRun, 60 * 5);
        GameState.Current.time = 0.05f;
        h.Host.StepUntil(() => Root(h, "LoseUI").ActiveSelf, 60);
        h.Step(60);
        var lose = Root(h, "LoseUI");
        var (panel, b) = Screen(h.World, lose, ScreenNames.Restart, ScreenNames.Menu, ScreenNames.Watch);
        Assert.Same(Art.Art.LosePanelWide, panel.GetComponent<SpriteRenderer>()!.Picture);
        var score = h.World.Camera.WorldToScreen(new Vector2(panel.FindChild("Score")!.Position.X, panel.FindChild("Score")!.Position.Y));
        Assert.True(score.X < b[ScreenNames.Menu].X && score.X < b[ScreenNames.Restart].X);
        Click(h, b[ScreenNames.Restart]);
        Assert.Equal(GlobalConsts.SCENE_PLAY, h.Host.SceneSwitches.Last());
        Assert.Equal(2, h.Host.SceneSwitches.Count(s => s == GlobalConsts.SCENE_PLAY));
    }

    /// <summary>
    /// A replay keeps the pointer in the game's screen pixels, with the screen's size on every frame:
    /// a game swapped by mouse drags in a landscape window replays, frame by frame, to its ending; so
    /// it does when watched, its recorded screen fitted into a portrait or a landscape window for each
    /// frame drawn, as the window's replay does.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void A_game_dragged_by_the_mouse_in_a_landscape_window_replays_to_its_ending_wherever_it_is_watched(int watchWidth, int watchHeight)
    {
        var drags = Enumerable.Range(0, 24).Select(i => new Act(Hand.Drag, (i * 137) % 1000, (i * 311) % 1000, 20 + i % 7)).ToList();
        var plan = new SessionPlan(Entry.Level, false, "en", 3, drags, Wide: true);
        var games = ReplayProperties.Record(plan);
        var (text, checks) = Assert.Single(games);
        Assert.Contains(" screen=1600x900", text.Split('\n')[0]);
        var replayed = new List<uint>();
        var outcome = ReplayRunner.Play(text, world =>
        {
            replayed.Add(ReplayProperties.Check(world));
            if (watchWidth == 0) return;
            // Drawn in the window between steps: the recorded screen fitted into it, then put back.
            var screen = world.Screen;
            var (w, h) = (screen.Width, screen.Height);
            var view = Viewport.Fit(watchWidth, watchHeight, w, h);
            (screen.Width, screen.Height) = (view.Width, view.Height);
            new DrawList().Build(world);
            (screen.Width, screen.Height) = (w, h);
        });
        Assert.True(outcome.Exit == 0, outcome.Error + outcome.Errors);
        Assert.Equal(checks, replayed);
    }
}
