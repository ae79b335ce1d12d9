using Tessera;
using Tessera.Engine.Headless;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Scenes;
using Tessera.State;

namespace LevelLab.Soak;

/// <summary>
/// Plays one game headless with autoplay, as the desktop's --level and --classic start it, and
/// checks the board after every frame, in a session of its own: one game at a time.
/// </summary>
public static class SoakRunner
{
    /// <summary>A classic game ends at its loss or when its sixth level starts.</summary>
    public const int ClassicLevelUps = 5;
    /// <summary>No game lasts this long: a level has 200 s on its clock and few bonus clocks.</summary>
    public const long MaxFrames = 60L * 60 * 30;

    /// <exception cref="SoakViolation">An invariant broke; the game stops there.</exception>
    public static SoakOutcome Play(SoakGame game, Action<HeadlessHost>? afterFrame = null)
    {
        // A move the game's phase refuses is a broken invariant too, not something to play on from.
        GamePhase.RefusalsThrow = true;
        Session.Start();
        Session.Current.Options.Autoplay = true;
        GameResult? result = null;
        Session.Current.Options.GameEnded = r => result ??= r;
        using var host = new HeadlessHost(resources: typeof(Session).Assembly, seed: game.Seed);
        SceneCatalog.Register(host.World);
        if (game.Classic) LevelStart.PrepareClassic(Session.Current, host.World);
        else LevelStart.Prepare(Session.Current, host.World, game.Level);
        host.Start(GlobalConsts.SCENE_PLAY);

        var invariants = new BoardInvariants();
        // Every other game runs at an uneven frame rate, as a window on a busy machine does:
        // motion then takes steps of other sizes, some of them landing exactly on their targets.
        var jitter = game.Index % 2 == 1 ? new Random(game.Seed) : null;
        for (long frame = 1; ; frame++)
        {
            if (jitter != null) host.FrameInterval = jitter.NextDouble() < 0.1 ? 0.05 : 1.0 / 120 + jitter.NextDouble() * (1.0 / 30 - 1.0 / 120);
            try
            {
                host.Step();
            }
            catch (PhaseRefusal refused)
            {
                throw new SoakViolation(game, frame, refused.Message);
            }
            afterFrame?.Invoke(host);
            string? broken = invariants.Check(host.World, result != null);
            if (broken != null) throw new SoakViolation(game, frame, broken);
            if (result is { } r) return new SoakOutcome(game, frame, $"{(r.Won ? "won" : "lost")} at level {r.Level}", r.Score);
            if (game.Classic && (GameState.Current.MapPlayer?.Level ?? 1) > ClassicLevelUps)
                return new SoakOutcome(game, frame, $"reached classic level {GameState.Current.MapPlayer?.Level}", GameState.Current.score);
            if (frame >= MaxFrames) throw new SoakViolation(game, frame, $"the game did not end within {MaxFrames} frames");
        }
    }
}
