using System.Numerics;
using Tessera.Desktop.Launch;
using Tessera.Desktop.Replays;
using Tessera.Engine;

namespace Tessera.Tests.Replays;

/// <summary>A host's shelf that keeps what it was asked to show, and lists the games it was given.</summary>
internal sealed class ShelfSpy(IReadOnlyList<KeptGame>? games = null, string? dailyBest = null) : IReplayShelf
{
    public List<string> Watched { get; } = new();
    public string Where => "~/kept";

    public IReadOnlyList<KeptGame> Newest(int count) => (games ?? []).Take(count).ToList();
    public string? DailyBest(DateOnly date) => dailyBest;

    public string? Watch(string path)
    {
        Watched.Add(path);
        return null;
    }
}

[Collection("Game")]
public class WatchingTests
{
    private static GameObject? Named(World world, string name) =>
        world.AllObjects.FirstOrDefault(o => o.IsAlive && !o.IsTemplate && o.Name == name && o.ActiveInHierarchy);

    private static void Click(World world, GameObject button)
    {
        var at = world.Camera.WorldToScreen(new Vector2(button.Position.X, button.Position.Y));
        world.Input.QueuePointerDown(at);
        world.Step(1.0 / 60);
        world.Input.QueuePointerUp(at);
        for (int i = 0; i < 3; i++) world.Step(1.0 / 60);
    }

    private static void Key(World world, InputAction action)
    {
        world.Input.QueueAction(action);
        for (int i = 0; i < 3; i++) world.Step(1.0 / 60);
    }

    /// <summary>
    /// A level played to its end, won by the autoplayer or lost on the clock: WATCH shows on its
    /// result screen when the host shows replays, and plays the game's kept replay, by a click or
    /// by the keys; without a shelf there is no WATCH and the button beside it stands in the middle.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_result_screen_offers_watch_when_the_host_shows_replays(bool won, bool shelf)
    {
        var (session, replays, _) = ReplayRunner.Start(5, won ? ["--headless", "--autoplay", "--level", "1"] : ["--headless", "--level", "1"]);
        var world = session.World;
        var spy = new ShelfSpy();
        if (shelf) Session.Current.Options.Shelf = spy;
        try
        {
            ReplayRunner.StepUntil(session, () => replays.Kept.Count == 1);
            for (int i = 0; i < 90; i++) world.Step(1.0 / 60);
            Assert.Equal(won, GameState.Current.IsWin);
            var beside = Named(world, won ? ScreenNames.Next : ScreenNames.Menu)!;
            var watch = Named(world, ScreenNames.Watch);
            if (!shelf)
            {
                Assert.Null(watch);
                Assert.Equal(0, beside.LocalPosition.X);
                return;
            }
            Assert.NotNull(watch);
            Assert.NotEqual(0, beside.LocalPosition.X);
            if (won)
            {
                Click(world, watch);
            }
            else
            {
                // The arrows reach it: the first shows the ring on RESTART, then down to MENU and right.
                Key(world, InputAction.Down);
                Key(world, InputAction.Down);
                Key(world, InputAction.Right);
                Key(world, InputAction.Confirm);
            }
            Assert.Equal(["memory:1"], spy.Watched);
            // Watching leaves the screen as it was, to come back to.
            Assert.Equal(GlobalConsts.SCENE_PLAY, world.Scenes.ActiveScene);
            Assert.NotNull(Named(world, ScreenNames.Watch));
        }
        finally
        {
            Game.SetCurrent(null);
        }
    }

    private static KeptGame Game_(int i) => new($"/kept/{i}.replay", new DateTime(2027, 1, 3, 21, 0, 0).AddMinutes(-i),
        i == 10 ? "board" : i % 3 == 0 ? "classic" : i % 3 == 1 ? "level" : "daily", 12 + i, "2027-01-0" + (i % 9 + 1),
        i % 2 == 0 ? $"result: won level {12 + i} score 52310 left 31.4 stars 2" : i == 1 ? "left" : "result: lost classic 1 score 90 left 0.0 stars 0",
        i == 3 ? null : 95.4 + i);

    [Fact]
    public void The_replays_screen_lists_the_kept_games_a_page_at_a_time_and_watches_the_one_chosen()
    {
        var (session, _, _) = ReplayRunner.Start(5, "--headless");
        var world = session.World;
        var spy = new ShelfSpy(Enumerable.Range(0, 11).Select(Game_).ToList());
        Session.Current.Options.Shelf = spy;
        try
        {
            world.Scenes.Load(ReplaysScene.SceneName);
            for (int i = 0; i < 30; i++) world.Step(1.0 / 60);
            string Row(int i) => string.Join(" | ", new[] { "what", "result", "when", "length" }
                .Select(n => Named(world, "row" + i)!.Children.First(c => c.Name == n).GetComponent<TextRenderer>()!.Text));
            Assert.Equal("CLASSIC | WON 52,310 | 2027-01-03  21:00 | 1:35", Row(0));
            Assert.Equal("LEVEL 13 | UNFINISHED | 2027-01-03  20:59 | 1:36", Row(1));
            Assert.StartsWith("CLASSIC | LOST 90 |", Row(3));
            Assert.EndsWith("| CANNOT BE PLAYED", Row(3));
            Assert.Equal(ReplaysScene.RowsPerPage, Enumerable.Range(0, 8).Count(i => Named(world, "row" + i) != null));
            Assert.Equal("KEPT IN ~/kept", Named(world, "status")!.GetComponent<TextRenderer>()!.Text);

            // Right turns the page: the three games left, and Enter watches the first of them.
            Key(world, InputAction.Right);
            Assert.Equal(3, Enumerable.Range(0, 8).Count(i => Named(world, "row" + i) != null));
            // One of the player's own boards is named as one, not by the replay's word for it.
            Assert.StartsWith("MY BOARD | WON 52,310 |", Row(2));
            Key(world, InputAction.Confirm);
            Assert.Equal(["/kept/8.replay"], spy.Watched);
            Click(world, Named(world, "row2")!);
            Assert.Equal(["/kept/8.replay", "/kept/10.replay"], spy.Watched);
            Key(world, InputAction.Back);
            for (int i = 0; i < 5; i++) world.Step(1.0 / 60);
            Assert.Equal(GlobalConsts.SCENE_HOME, world.Scenes.ActiveScene);
        }
        finally
        {
            Game.SetCurrent(null);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_daily_screen_watches_the_days_best_when_it_is_kept(bool kept)
    {
        var (session, _, _) = ReplayRunner.Start(5, "--headless");
        var world = session.World;
        var spy = new ShelfSpy(dailyBest: kept ? "/kept/daily/best.replay" : null);
        Session.Current.Options.Shelf = spy;
        try
        {
            world.Scenes.Load(DailyBoard.SceneName);
            for (int i = 0; i < 30; i++) world.Step(1.0 / 60);
            var watch = Named(world, DailyScreen.WatchButton);
            Assert.Equal(kept, watch != null);
            Assert.Equal(kept ? -1.4f : 0f, Named(world, DailyScreen.PlayButton)!.LocalPosition.X);
            if (watch == null) return;
            Click(world, watch);
            Assert.Equal(["/kept/daily/best.replay"], spy.Watched);
            Assert.Equal(DailyBoard.SceneName, world.Scenes.ActiveScene);
        }
        finally
        {
            Game.SetCurrent(null);
        }
    }

    /// <summary>
    /// The kept files as the replays screen gets them: newest first by the time in their names,
    /// what each played and how it ended; a replay of another version is listed without a length,
    /// and a file that is no replay is left out.
    /// </summary>
    [Fact]
    public void The_shelf_lists_the_newest_kept_files_with_what_their_lines_say()
    {
        var (session, replays, _) = ReplayRunner.Start(5, "--headless", "--autoplay", "--level", "2");
        try
        {
            ReplayRunner.StepUntil(session, () => replays.Kept.Count == 1);
        }
        finally
        {
            Game.SetCurrent(null);
        }
        string text = replays.Kept[0];
        string folder = Path.Combine(Path.GetTempPath(), $"tessera-shelf-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "20270101-101010-level-002.replay"), text);
            File.WriteAllText(Path.Combine(folder, "20270102-101010-level-002.replay"), text.Replace("game=" + GameReplay.Version, "game=0.0.1-old"));
            File.WriteAllText(Path.Combine(folder, "20270103-101010-level-002.replay"), "hello\n");
            var games = new ReplayShelf(folder).Newest(2);
            Assert.Equal(2, games.Count);
            Assert.Equal([new DateTime(2027, 1, 2, 10, 10, 10), new DateTime(2027, 1, 1, 10, 10, 10)], games.Select(g => g.When));
            Assert.All(games, g => Assert.Equal(("level", 2), (g.Mode, g.Level)));
            Assert.All(games, g => Assert.Contains(" " + g.Ending + " crc=", text));
            Assert.Null(games[0].Seconds);
            Assert.InRange(games[1].Seconds!.Value, 10, 300);
            Assert.Null(new ReplayShelf(folder).DailyBest(new DateOnly(2027, 1, 1)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

[Collection("Game")]
public class GameAsideTests
{
    /// <summary>
    /// A replay watched from a game that is still being played: the game is set aside muted, the
    /// replay plays in a session of its own (and switches the language, as a recorded options
    /// screen may), and the game comes back as it was — its session, language, sounds, clock and
    /// board — with the press that asked for the replay let go.
    /// </summary>
    [Fact]
    public void A_game_set_aside_for_a_replay_comes_back_as_it_was()
    {
        var (recording, replays, _) = ReplayRunner.Start(4, "--headless", "--autoplay", "--level", "2");
        string replay;
        try
        {
            ReplayRunner.StepUntil(recording, () => replays.Kept.Count == 1);
            replay = replays.Kept[0];
        }
        finally
        {
            Game.SetCurrent(null);
        }
        string path = Path.Combine(Path.GetTempPath(), $"tessera-test-{Guid.NewGuid():N}.replay");
        File.WriteAllText(path, replay);
        var (live, _, _) = ReplayRunner.Start(9, "--headless", "--level", "7");
        try
        {
            var world = live.World;
            for (int i = 0; i < 120; i++) world.Step(1.0 / 60);
            var state = Session.Current;
            var sounds = world.AllComponents.OfType<AudioSource>().ToList();
            Assert.NotEmpty(sounds);
            var mutes = sounds.Select(s => s.Mute).ToList();
            world.Input.QueuePointerDown(new Vector2(10, 10));
            world.Step(1.0 / 60);
            float clock = GameState.Current.time;
            uint board = ReplayProperties.Check(world);

            var aside = GameAside.SetAside(live);
            Assert.All(sounds, s => Assert.True(s.Mute));
            Session.Start();
            var watched = GameSession.Start(new Options { Replay = path }, new EngineServices { ResourceAssembly = typeof(Session).Assembly },
                TextWriter.Null, out var error);
            Assert.Null(error);
            var pace = new ReplayPace(watched!);
            for (int i = 0; i < 600; i++) pace.Advance(1.0 / 60, () => false);
            Assert.NotSame(state, Session.Current);
            Language.Use("de");

            Assert.Same(live, aside.Restore());
            Assert.Same(state, Session.Current);
            Assert.Same(world, Game.World);
            Assert.Equal("en", Language.Code);
            Assert.Equal(mutes, sounds.Select(s => s.Mute));
            Assert.Equal(clock, GameState.Current.time);
            Assert.Equal(board, ReplayProperties.Check(world));
            world.Step(1.0 / 60);
            Assert.False(world.Input.PointerHeld);
        }
        finally
        {
            File.Delete(path);
            Language.Use("en");
            Game.SetCurrent(null);
            Session.Start();
        }
    }
}

public class ShelfPlaceTests
{
    [Theory]
    [InlineData("/home/ada/.local/share/tessera/replays", "/home/ada", "~/.local/share/tessera/replays")]
    [InlineData("/home/ada/.local/share/tessera/replays", "/home/ada/", "~/.local/share/tessera/replays")]
    [InlineData("/srv/games/replays", "/home/ada", "/srv/games/replays")]
    [InlineData("/home/adam/replays", "/home/ada", "/home/adam/replays")]
    [InlineData("/home/ada/replays", null, "/home/ada/replays")]
    public void The_replays_folder_is_shown_as_a_player_would_type_it(string folder, string? home, string shown) =>
        Assert.Equal(shown, ReplayShelf.Shown(folder, home));
}

public class WatcherSettingsTests
{
    /// <summary>The watcher's own reduced motion, read from their settings file and nothing else; anything unreadable is "off".</summary>
    [Theory]
    [InlineData("{\"reducedmotion\":\"ON\",\"music\":\"OFF\"}", true)]
    [InlineData("{\"reducedmotion\":\"OFF\"}", false)]
    [InlineData("{\"music\":\"ON\"}", false)]
    [InlineData("{\"reducedmotion\":1}", false)]
    [InlineData("[\"reducedmotion\"]", false)]
    [InlineData("{\"reducedmotion\":\"ON\"", false)]
    [InlineData(null, false)]
    public void The_watchers_reduced_motion_is_read_from_their_settings_without_touching_them(string? settings, bool reduced)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"tessera-watcher-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            if (settings != null) File.WriteAllText(Path.Combine(folder, "settings.json"), settings);
            var before = Directory.GetFiles(folder);
            Assert.Equal(reduced, WatcherSettings.ReducedMotion(folder));
            Assert.Equal(before, Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
