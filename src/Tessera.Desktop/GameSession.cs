using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>
/// Starts the game the same way for the window and for a headless run: the options handed to the
/// game, the engine built on the host's services, the first scene loaded.
/// </summary>
internal sealed class GameSession
{
    private GameSession(World world) => World = world;

    public World World { get; }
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
        GlobalConsts.SCENE_MAP_SELECT, GlobalConsts.SCENE_PLAY,
    ];

    /// <summary>Why --scene cannot be started, before anything is opened; null when it can.</summary>
    public static string? UnknownScene(Options options) =>
        options.Scene == null || SceneNames.Contains(options.Scene) ? null : NoScene(options.Scene);

    private static string NoScene(string name) => $"there is no scene \"{name}\" (the scenes are {string.Join(", ", SceneNames)})";

    /// <summary>The engine with its first scene loaded, or null with a reason for the player.</summary>
    public static GameSession? Start(Options options, EngineServices services, TextWriter output, out string? error)
    {
        error = null;
        GameOptions.Autoplay = options.Autoplay;
        GameOptions.AdsGameId = options.AdsGameId;
        GameOptions.AdsWinGameId = options.AdsWinGameId;

        var world = new World(services);
        var session = new GameSession(world);
        Game.SetCurrent(world);
        SceneCatalog.Register(world);

        if (options.QuitOnEnd)
        {
            GameOptions.GameEnded = result =>
            {
                if (session.EndLine != null) return;
                session.EndLine = result.ToString();
                session._endFrame = world.Time.FrameCount;
                output.WriteLine(session.EndLine);
                output.Flush();
            };
        }

        string first = options.Scene ?? GlobalConsts.SCENE_LOADING;
        if (options.Level is int level)
        {
            LevelStart.Prepare(level);
            first = GlobalConsts.SCENE_PLAY;
        }
        else if (options.Classic)
        {
            LevelStart.PrepareClassic();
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
