using System.Globalization;
using System.Reflection;
using Tessera.Boards;
using Tessera.Daily;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Engine.Replays;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Replays;

/// <summary>
/// Every game is a replay: it begins when the play scene is built for a new game (a classic
/// level-up goes on in the same replay), and ends with the game's result line, or as "left" when
/// the player goes elsewhere.
/// </summary>
public static class GameReplay
{
    /// <summary>The game's version as replays carry it: the release, without the build's source revision.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The header's fields for the keys being in use as the game began, and the view's motion.</summary>
    public const string KeysField = "keys", MotionField = "motion";
    /// <summary>The header's field for the goal card shown as the game opened; a replay without it had none.</summary>
    public const string GoalCardField = "goal";
    public const string ReducedMotion = "reduced", FullMotion = "full";

    /// <summary>Follows the scene switches of <paramref name="world"/>: leaving the play scene leaves the game.</summary>
    public static void Follow(World world) => world.SceneSwitched += name =>
    {
        if (name != GlobalConsts.SCENE_PLAY) world.Replays.EndGame(ReplayFormat.Left);
    };

    /// <summary>Called first thing in the play scene's build, for the <paramref name="game"/> it plays in <paramref name="world"/>.</summary>
    public static void PlaySceneBuilding(GameState game, World world)
    {
        // A classic level-up goes on with the game, and its replay with it.
        if (game.Phase.IsLevellingUp) return;
        world.Replays.BeginGame(Fields(game, world.Settings), game.Session.Daily.Playing ? DailyBoard.Seed(game.Session) : null);
    }

    /// <summary>The host's kept replays and its player for them; null where the host shows none (headless, the tests).</summary>
    public static IReplayShelf? ShelfOf(Session session) => session.Options.Shelf;

    /// <summary>Whether the game that just ended can be watched: its replay was kept, and the host can show one.</summary>
    public static bool CanWatchLast(Session session, World world) => ShelfOf(session) != null && world.Replays.LastKept != null;

    /// <summary>Shows the replay of the game that just ended; null, or why it cannot be shown.</summary>
    public static string? WatchLast(Session session, World world) => world.Replays.LastKept is string kept ? Watch(session, kept) : "this game's replay was not kept";

    /// <summary>Whether the best game of the daily board of <paramref name="date"/> is kept and can be watched.</summary>
    public static bool CanWatchDaily(Session session, DateOnly date) => ShelfOf(session)?.DailyBest(date) != null;

    /// <summary>Shows the best game of the daily board of <paramref name="date"/>, coming back to this screen after; null, or why not.</summary>
    public static string? WatchDaily(Session session, DateOnly date) =>
        ShelfOf(session)?.DailyBest(date) is string best ? Watch(session, best) : "no game of the daily board of " + DailyBoard.DateText(date) + " is kept";

    /// <summary>Shows a kept replay, coming back to this screen after; null, or why it cannot be shown (said on stderr too).</summary>
    public static string? Watch(Session session, string path)
    {
        string? why = ShelfOf(session) is { } shelf ? shelf.Watch(path) : "this game shows no replays";
        if (why != null) Console.Error.WriteLine("tessera: " + why);
        return why;
    }

    /// <summary>The game ended with <paramref name="result"/>: its replay is finished and kept.</summary>
    public static void Ended(World world, GameResult result, string? keepAs) => world.Replays.EndGame(result.ToString(), keepAs);

    private static List<KeyValuePair<string, string>> Fields(GameState game, Settings settings)
    {
        var session = game.Session;
        var fields = new List<KeyValuePair<string, string>> { new("game", Version) };
        int level = game.MapPlayer?.Level ?? 1;
        if (session.Custom is { Playing: true, Board: { } board })
        {
            // The board's code is the whole board: the replay plays anywhere, with or without it in "My boards".
            fields.Add(new("mode", "board"));
            fields.Add(new("code", board.Code));
        }
        else if (session.Daily.Playing)
        {
            fields.Add(new("mode", "daily"));
            fields.Add(new("date", DailyBoard.DateText(session.Daily.Date)));
        }
        else
        {
            fields.Add(new("mode", game.Mode == GameMode.Level ? "level" : "classic"));
            fields.Add(new("level", level.ToString(CultureInfo.InvariantCulture)));
        }
        fields.Add(new("autoplay", session.Options.Autoplay ? "1" : "0"));
        // Shown on the board and the result screens: a replay shows the best the player had then.
        fields.Add(new("best", (game.MapPlayer?.BestScore ?? 0).ToString(CultureInfo.InvariantCulture)));
        // What the game was left in by the screens before it, that changes how the same input acts:
        // keys already in use move the cursor with the first arrow instead of showing it, and a
        // shaking view moves where a click lands. A replay without them was played in neither.
        fields.Add(new(KeysField, session.KeysInUse ? "1" : "0"));
        fields.Add(new(MotionField, StoredSwitches.ReducedMotion(settings) ? ReducedMotion : FullMotion));
        // Drawn for the first seconds: a replay shows it as the game did, whatever the watcher's setting.
        fields.Add(new(GoalCardField, game.ShowsGoalCard ? "1" : "0"));
        return fields;
    }

    /// <summary>
    /// Sets up the game a replay recorded, as its header describes it, without switching scenes;
    /// returns why it cannot be, or null.
    /// </summary>
    public static string? Prepare(Session session, World world, ReplayHeader header)
    {
        session.Options.Autoplay = header.Field("autoplay") == "1";
        session.KeysInUse = header.Field(KeysField) == "1";
        session.ReplayShowsGoalCard = header.Field(GoalCardField) == "1";
        // The player's own settings stay theirs: a replay's live in memory only.
        world.Settings.SetString(SettingsKeys.ReducedMotion, header.Field(MotionField) == ReducedMotion ? SettingsKeys.On : SettingsKeys.Off);
        long best = long.TryParse(header.Field("best"), NumberStyles.None, CultureInfo.InvariantCulture, out long b) ? b : 0;
        switch (header.Field("mode"))
        {
            case "level":
                if (!int.TryParse(header.Field("level"), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                    || level < 1 || level > ProgressRecords.LevelCount)
                    return "names no level of this game";
                LevelStart.Prepare(session, world, level);
                break;
            case "classic":
                // A replay's settings live in memory only: the recorded best is shown, never stored.
                world.Settings.SetString(SettingsKeys.ClassicBest, best.ToString(CultureInfo.InvariantCulture));
                ClassicMode.Prepare(session, world.Settings);
                break;
            case "daily":
                if (DailyBoard.ReadDay(header.Field("date") ?? "", out var date) is string noBoard)
                    return noBoard == DailyBoard.NotADate ? "names no daily board" : "names no daily board: " + noBoard;
                DailyBoard.Prepare(session, world.Settings, date);
                break;
            case "board":
                if (BoardCode.Read(header.Field("code") ?? "", out var why) is not { } shared) return "carries a board code that cannot be played: " + why;
                CustomPlay.Prepare(session, world.Settings, shared);
                break;
            default:
                return "names no game mode of this game";
        }
        if (session.Play.MapPlayer is { } record) record.BestScore = best;
        return null;
    }

    private static string ReadVersion()
    {
        var text = typeof(GameReplay).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameReplay).Assembly.GetName().Version?.ToString() ?? "0";
        int plus = text.IndexOf('+');
        return ReplayFormat.Clean(plus >= 0 ? text[..plus] : text, spaces: false);
    }
}
