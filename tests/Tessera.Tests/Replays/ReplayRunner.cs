/*
 * Runs headless game sessions inside the test process, to play replay text or to record it. Play
 * passes the text through a temporary file, as the command line expects, and returns the exit code
 * with what was printed. Start hands back a live session for the caller to step, for instance with
 * StepUntil, and then to clear with Game.SetCurrent(null). The current game is shared static
 * state, so Play clears it itself, even when playback throws.
 */
using Tessera.Desktop.Ads;
using Tessera.Desktop.Launch;
using Tessera.Engine;
using Tessera.Engine.Replays;

namespace Tessera.Tests.Replays;

/// <summary>Plays replay text back the way `--replay FILE --headless --quit-on-end` does, in a fresh game.</summary>
internal static class ReplayRunner
{
    /// <summary>
    /// A session that fails to start gives Exit 2 and its reason in Error; once playback has run,
    /// Error is null and complaints are in Errors.
    /// </summary>
    public sealed record Outcome(int Exit, string? Error, string Output, string Errors);

    public static Outcome Play(string text, params string[] extra) => Play(text, null, extra);

    /// <summary>Plays as <see cref="Play(string, string[])"/>, calling <paramref name="stepped"/> after each recorded frame.</summary>
    public static Outcome Play(string text, Action<World>? stepped, params string[] extra)
    {
        string path = Path.Combine(Path.GetTempPath(), $"tessera-test-{Guid.NewGuid():N}.replay");
        File.WriteAllText(path, text);
        try
        {
            Session.Start();
            var options = CommandLine.Parse(["--headless", "--quit-on-end", "--replay", path, .. extra]).Options!;
            var output = new StringWriter();
            var errors = new StringWriter();
            // The clock is a lambda because the ads are built before the game whose time they
            // read; it gives 0 while none is running.
            var ads = new HouseAds(() => Game.IsRunning ? Game.Time.UnscaledTime : 0);
            var session = GameSession.Start(options, new EngineServices
            {
                ResourceAssembly = typeof(Session).Assembly,
                Ads = ads,
            }, output, out var error);
            if (session == null) return new Outcome(2, error, "", "");
            var world = session.World;
            int exit = HeadlessRun.PlayBack(session, session.Player!, ads, output, errors, stepped == null ? null : () => stepped(world));
            return new Outcome(exit, null, output.ToString(), errors.ToString());
        }
        finally
        {
            File.Delete(path);
            Game.SetCurrent(null);
            Session.Start();
        }
    }

    /// <summary>Starts a session as the command line would, with replays kept in memory.</summary>
    public static (GameSession Session, MemoryReplayStore Replays, StringWriter Output) Start(int seed, params string[] args)
    {
        Session.Start();
        var replays = new MemoryReplayStore();
        var output = new StringWriter();
        var options = CommandLine.Parse([.. args]).Options!;
        var session = GameSession.Start(options, new EngineServices
        {
            ResourceAssembly = typeof(Session).Assembly,
            Seed = seed,
            Replays = replays,
        }, output, out var error);
        Assert.Null(error);
        return (session!, replays, output);
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds steps no frame, and
    /// again after the last, so one met by the final allowed frame passes.
    /// </summary>
    public static void StepUntil(GameSession session, Func<bool> done, int maxFrames = 60 * 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++) session.World.Step(HeadlessRun.FrameInterval);
        Assert.True(done(), "the game did not get there within ten minutes of game time");
    }
}
