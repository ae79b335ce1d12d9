/*
 * Runs the game without a window and checks that such a run ends, repeats itself and refuses what
 * it cannot do. PlayLevel starts a GameSession on a settings store in memory and steps its world
 * by hand until the session is finished. The other tests stop earlier: HeadlessRun.Problem judges
 * parsed options, and GameSession turns down an unknown first scene. The current Game is shared by
 * the whole process, so tests that start a session must leave it cleared.
 */
using Tessera.Desktop.Launch;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

/// <summary>
/// xUnit does not run tests of one collection at the same time, which keeps other tests in "Game"
/// from changing the current game during a run.
/// </summary>
[Collection("Game")]
public class HeadlessRunTests
{
    private static (string? Line, MemorySettingsStore Store) PlayLevel(int level, int seed)
    {
        Session.Start();
        var store = new MemorySettingsStore();
        // Autoplay makes the moves and --quit-on-end lets the session finish. The seed goes in
        // twice, here and in the services below.
        var options = CommandLine.Parse(["--headless", "--autoplay", "--quit-on-end", "--level", $"{level}", "--seed", $"{seed}"]).Options!;
        var output = new StringWriter();
        var session = GameSession.Start(options, new EngineServices
        {
            Settings = store,
            ResourceAssembly = typeof(Session).Assembly,
            Seed = seed,
        }, output, out var error);
        Assert.Null(error);
        try
        {
            // At most 36,000 steps, ten minutes at 60 frames a second, so a level that never ends
            // fails the test instead of hanging it.
            for (int frame = 0; frame < 60 * 600 && !session!.Finished; frame++) session.World.Step(HeadlessRun.FrameInterval);
            Assert.True(session!.Finished, "the level did not end within ten minutes of game time");
            // The whole output is compared, so any extra line would fail.
            Assert.Equal(session.EndLine + Environment.NewLine, output.ToString());
            return (session.EndLine, store);
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave this world current for the
            // next test.
            Game.SetCurrent(null);
            Session.Start();
        }
    }

    [Fact]
    public void An_autoplayed_level_prints_one_result_line_the_same_for_the_same_seed_and_saves_it()
    {
        var (first, store) = PlayLevel(1, 1);
        var (second, _) = PlayLevel(1, 1);
        // The pattern allows a loss, to check the form of the line; the win that seed 1 gives is
        // asserted separately below.
        Assert.Matches(@"^result: (won|lost) level 1 score \d+ left \d+\.\d stars [0-3]$", first);
        Assert.Equal(first, second);
        Assert.True(store.Saves > 0);
        // The host stops only after the win screen has recorded the win.
        Assert.StartsWith("result: won", first);
        Assert.Contains("Level=\"2\" Name=\"1002\" Locked=\"true\"", (string)store.Values["DATA"]);
    }

    // Nobody presses anything in a headless run: one that could never end is refused in one line.
    [Theory]
    [InlineData("--headless --classic --quit-on-end", "--headless --classic has no clock and nobody to play it: add --autoplay")]
    [InlineData("--headless --autoplay --level 3", "--headless never stops by itself: add --quit-on-end")]
    [InlineData("--headless --autoplay --quit-on-end", "--headless would wait in the menus for a player: give --level N, --classic, --daily or --play-code")]
    [InlineData("--headless --autoplay --quit-on-end --scene HomeScene", "--headless would wait in the menus for a player: give --level N, --classic, --daily or --play-code")]
    [InlineData("--headless --quit-on-end --scene PlayScene", "--headless --scene PlayScene has nobody to play it: add --autoplay")]
    [InlineData("--headless --quit-on-end --level 3", null)]
    [InlineData("--headless --quit-on-end --daily 2026-12-25", null)]
    [InlineData("--headless --autoplay --quit-on-end --classic", null)]
    public void A_headless_run_that_could_never_end_is_refused(string args, string? reason)
    {
        // These lines all parse. The refusal comes from the separate check in HeadlessRun.Problem,
        // where null means the run may start: --level 3 passes without --autoplay, but --classic
        // does not.
        var parsed = CommandLine.Parse(args.Split(' '));
        Assert.True(parsed.Ok, parsed.Error);
        Assert.Equal(reason, HeadlessRun.Problem(parsed.Options!));
    }

    [Theory]
    [InlineData("HomeScene")]
    [InlineData("ReplaysScene")]
    [InlineData("MyBoards")]
    public void Every_scene_the_menus_open_can_be_the_first(string scene)
    {
        // Two checks must agree: the catalog registers the scene, and GameSession has no complaint
        // about it as the first one.
        var world = new World(new EngineServices());
        Tessera.Scenes.SceneCatalog.Register(world);
        Assert.True(world.Scenes.IsRegistered(scene));
        Assert.Null(GameSession.UnknownScene(CommandLine.Parse(["--headless", "--scene", scene]).Options!));
    }

    [Fact]
    public void An_unknown_first_scene_is_refused_before_anything_runs()
    {
        Session.Start();
        var options = CommandLine.Parse(["--headless", "--scene", "Nowhere"]).Options!;
        // A refusal comes back as a null session with an error text, not as an exception, and
        // leaves no game running.
        var session = GameSession.Start(options, new EngineServices(), TextWriter.Null, out var error);
        Assert.Null(session);
        Assert.Contains("no scene \"Nowhere\"", error);
        Assert.False(Game.IsRunning);
        Session.Start();
    }
}
