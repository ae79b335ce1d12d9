using Tessera.Daily;
using Tessera.Desktop.Files;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Engine.Replays;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Replays;
using Tessera.Scenes;
using Tessera.State;

namespace Tessera.Desktop.Launch;

/// <summary>
/// Starts the game the same way for the window and for a headless run: the options handed to the
/// game, the engine built on the host's services, the first scene loaded.
/// </summary>
internal sealed class GameSession
{
    private GameSession(World world) => World = world;

    public World World { get; }
    /// <summary>The replay being played back (--replay), or null.</summary>
    public ReplayPlayer? Player { get; private set; }
    /// <summary>The result line once a game has ended under --quit-on-end.</summary>
    public string? EndLine { get; private set; }
    /// <summary>
    /// An ended game runs two frames more before the host stops, so the result screen opens and
    /// does its start-up (it records the win) as it would for a player.
    /// </summary>
    public bool Finished => (EndLine != null && World.Time.FrameCount >= _endFrame + FramesAfterEnd) || World.Scenes.QuitRequested;

    private const int FramesAfterEnd = 2;
    private long _endFrame;

    /// <summary>The scene names the command line may start in, for the error message.</summary>
    private static readonly string[] SceneNames =
    [
        GlobalConsts.SCENE_LOADING, GlobalConsts.SCENE_HOME, GlobalConsts.SCENE_WORD_SELECT,
        GlobalConsts.SCENE_MAP_SELECT, GlobalConsts.SCENE_PLAY, DailyBoard.SceneName, BoardEditor.SceneName, MyBoardsScene.SceneName,
        ReplaysScene.SceneName,
    ];

    /// <summary>Why --scene cannot be started, before anything is opened; null when it can.</summary>
    public static string? UnknownScene(Options options) =>
        options.Scene == null || SceneNames.Contains(options.Scene) ? null : NoScene(options.Scene);

    private static string NoScene(string name) => $"there is no scene \"{name}\" (the scenes are {string.Join(", ", SceneNames)})";

    /// <summary>
    /// The replay named by --replay, read and checked before a window opens or a frame plays, or
    /// null with one line that says why it is refused. Only a regular file is read, and no more of
    /// it than a replay can hold: a device, a FIFO or a folder is refused at once for what it is.
    /// </summary>
    public static Replay? ReadReplay(Options options, out string? error)
    {
        string path = options.Replay!;
        error = null;
        if (options.LoadedReplay is { } loaded) return loaded;
        byte[]? bytes;
        try
        {
            using var stream = RegularFile.OpenRead(path, out PathKind kind);
            if (stream == null)
            {
                error = kind == PathKind.Unknown ? $"the replay {path} is not a regular file" : $"the replay {path} is {FileKind.Describe(kind)}, not a replay file";
                return null;
            }
            bytes = RegularFile.ReadAll(stream, ReplayFormat.MaxBytes);
        }
        catch (FileNotFoundException)
        {
            error = $"there is no replay file {path}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the replay {path} cannot be read: {OutputFiles.Reason(e)}";
            return null;
        }
        if (bytes == null)
        {
            error = $"the replay {path} is larger than any replay ({ReplayFormat.MaxBytes >> 20} MB at most)";
            return null;
        }
        var read = ReplayFile.Read(System.Text.Encoding.Latin1.GetString(bytes), GameReplay.Version, options.ReplayPartial);
        if (read.Replay == null) error = $"the replay {path} {read.Message}";
        options.LoadedReplay = read.Replay;
        return read.Replay;
    }

    /// <summary>The engine with its first scene loaded, or null with a reason for the player.</summary>
    public static GameSession? Start(Options options, EngineServices services, TextWriter output, out string? error)
    {
        error = null;
        Session.Current.Options.Autoplay = options.Autoplay;
        Session.Current.Options.AdsGameId = options.AdsGameId;
        Session.Current.Options.AdsWinGameId = options.AdsWinGameId;

        var world = new World(services);
        var session = new GameSession(world);
        Game.SetCurrent(world);
        SceneCatalog.Register(world);
        // Heard before the first scene is built: the first game's replay can fail as it begins.
        var said = new HashSet<string>(StringComparer.Ordinal);
        world.Replays.Failed += why =>
        {
            // Each reason once: a folder that cannot be written fails every game alike.
            if (said.Add(why)) Console.Error.WriteLine($"tessera: this game's replay could not be written ({why}); the game plays on without it");
        };

        if (options.QuitOnEnd)
        {
            Session.Current.Options.GameEnded = result =>
            {
                if (session.EndLine != null) return;
                session.EndLine = result.ToString();
                session._endFrame = world.Time.FrameCount;
                output.WriteLine(session.EndLine);
                if (world.Replays.LastKept is string kept) output.WriteLine("replay: " + kept);
                output.Flush();
            };
        }

        string first = options.Scene ?? GlobalConsts.SCENE_LOADING;
        if (options.Replay != null)
        {
            var replay = ReadReplay(options, out error);
            if (replay == null || (error = GameReplay.Prepare(Session.Current, Game.World, replay.Header)) != null)
            {
                if (replay != null) error = $"the replay {options.Replay} {error}";
                Game.SetCurrent(null);
                return null;
            }
            session.Player = new ReplayPlayer(world, replay);
            first = GlobalConsts.SCENE_PLAY;
        }
        else if (options.Daily is DateOnly date)
        {
            Session.Current.Daily.FixedToday = date;
            Session.Current.Daily.SeedOverride = options.Seed;
            DailyBoard.Prepare(Session.Current, Game.Settings, date);
            first = GlobalConsts.SCENE_PLAY;
        }
        else if (options.PlayCode is string code)
        {
            // Checked before the game started; a board played from a code is kept in "My boards".
            var board = BoardCode.Read(code, out _)!;
            MyBoards.Keep(Game.Settings, board);
            CustomPlay.Prepare(Session.Current, Game.Settings, board);
            first = GlobalConsts.SCENE_PLAY;
        }
        else if (options.Level is int level)
        {
            LevelStart.Prepare(Session.Current, Game.World, level);
            first = GlobalConsts.SCENE_PLAY;
        }
        else if (options.Classic)
        {
            LevelStart.PrepareClassic(Session.Current, Game.World);
            first = GlobalConsts.SCENE_PLAY;
        }
        if (!world.Scenes.IsRegistered(first))
        {
            error = NoScene(first);
            Game.SetCurrent(null);
            return null;
        }
        world.LoadFirstScene(first);
        return session;
    }
}
