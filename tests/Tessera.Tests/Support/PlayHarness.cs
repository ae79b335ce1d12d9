using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Support;

/// <summary>
/// The real play scene on the headless host, built by the game's own scene builder on a board
/// drawn as a <see cref="BoardPicture"/>. Starts a fresh session first, as a fresh process would
/// have it. Dispose at the end of the test.
/// </summary>
/// <remarks>
/// The constructor opens the scene on a layout picture and leaves the start-up to the test (the
/// random deal comes at <see cref="DealTime"/>). <see cref="Board"/> deals a drawn board instead and
/// hands it over at rest, once the start-up is done.
/// </remarks>
public sealed class PlayHarness : IDisposable
{
    /// <summary>Game time from the scene's start to the first deal (1.5 s + 1.8 s), plus the frame the spawner needs.</summary>
    public const double DealTime = 3.3;

    /// <summary>A layout where every position has a plain cell that needs one clear.</summary>
    public static readonly string FullLayout = BoardPicture.FullLayout;

    public const string TestLayoutName = "1test";

    private int _soundsBefore;

    /// <param name="layout">A layout picture; null plays the first level's own file.</param>
    public PlayHarness(string? layout = null, GameMode mode = GameMode.Level, int level = 1, int seed = 1,
        IReadOnlyDictionary<string, object>? settings = null, bool sound = true, bool start = true)
    {
        string? layoutText = layout == null ? null : BoardPicture.LayoutText(null, layout);
        Session.Start();
        // The sound player takes the stored switch when it is made.
        if (!sound) settings = new Dictionary<string, object>(settings ?? new Dictionary<string, object>()) { [SettingsKeys.Sound] = SettingsKeys.Off };
        Host = new HeadlessHost(resources: typeof(Session).Assembly, settings: settings, seed: seed);
        SceneCatalog.Register(Host.World);
        // A level layout's name begins with its background's number.
        string name = mode != GameMode.Level ? "classic" : layoutText != null ? TestLayoutName : MapLoader.FirstLevelName;
        if (layoutText != null) Host.World.Resources.Override("Maps/" + name, layoutText);
        GameState.Current.Mode = mode;
        GameState.Current.MapPlayer = new Player { Level = level, Name = name, UnLocked = true };
        Session.Current.isSound = sound;
        Session.Current.Options.GameEnded = Results.Add;
        if (start) Start();
    }

    /// <summary>
    /// The play scene with <paramref name="jewels"/> dealt in place of the random deal, on the
    /// cells <paramref name="layout"/> draws (plain cells under the jewel picture when null), stepped
    /// through the real start-up until the dealt board is still; <see cref="SoundCount"/> counts from
    /// there. Unless <paramref name="held"/> is false the board is then held as a rule test wants it:
    /// no drop pass runs, the clock waits for the test to set <see cref="GameState.isRun"/>, and no
    /// level cell counts as uncleared, so a strike only goes below the star unless the test sets
    /// <see cref="GameState.CellNotEmpty"/>. Not held, the game goes on as the start-up left it.
    /// </summary>
    public static PlayHarness Board(string jewels, string? layout = null, GameMode mode = GameMode.Level, int level = 1, bool held = true)
    {
        var h = new PlayHarness(BoardPicture.CellsOf(jewels, layout), mode, level);
        h.Spawn.GivenDeal = BoardPicture.Jewels(jewels);
        if (!h.Host.StepUntil(() => h.Spawn.GivenDeal == null, 60 * 10)) throw new InvalidOperationException("the start-up never dealt");
        if (!h.Host.StepUntil(BoardStill, 60 * 10)) throw new InvalidOperationException("the dealt board never came to rest");
        if (held)
        {
            h.DropTimer.Enabled = false;
            // The clock starts by itself a while after the deal; a rule test starts it when it wants it.
            h.Menu.StopAllRoutines();
            GameState.Current.CellNotEmpty = 0;
        }
        h._soundsBefore = h.Host.Sounds.Count;
        return h;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Every game end the game reported to the host.</summary>
    public List<GameResult> Results { get; } = new();

    public void Start() => Host.Start(GlobalConsts.SCENE_PLAY);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps to the first deal and until every dealt jewel has landed.</summary>
    public void StepToDealtBoard()
    {
        Host.StepUntil(() => Game.Alive(FirstJewel()), 60 * 10);
        Host.StepUntil(BoardStill, 60 * 10);
    }

    private static GameObject? FirstJewel()
    {
        foreach (var j in GameState.Current.Board.Jewels)
            if (j is { IsAlive: true }) return j.GameObject;
        return null;
    }

    /// <summary>No jewel moving and no gravity pass waiting.</summary>
    public static bool BoardStill()
    {
        foreach (var j in GameState.Current.Board.Jewels)
            if (j is { IsAlive: true } && (j.isMove || j.baseY != -1)) return false;
        return GameState.Current.DropTimer <= 0;
    }

    /// <summary>The world point of board position (x, y), for pressing and tapping.</summary>
    public static Vector2 WorldOf(int x, int y)
    {
        var jewels = Game.Find("Jewels")!;
        var p = jewels.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(p.X, p.Y);
    }

    public void Tap(int x, int y) => Host.Tap(WorldOf(x, y));

    public static Jewel? At(int x, int y) => GameState.Current.Board.JewelAt(x, y);

    /// <summary>The jewel at (x, y), which the test expects to be there.</summary>
    public static Jewel JewelAt(int x, int y) => GameState.Current.Board.JewelAt(x, y) ?? throw new InvalidOperationException($"no jewel at ({x}, {y})");

    /// <summary>The first jewel on the board, column by column from the left.</summary>
    public Jewel AnyJewel()
    {
        foreach (var p in Tessera.Boards.Board.Positions())
            if (GameState.Current.Board.JewelAt(p) is { } j) return j;
        throw new InvalidOperationException("no jewel on the board");
    }

    public static Cell CellAt(int x, int y) => GameState.Current.Board.CellAt(x, y) ?? throw new InvalidOperationException($"no cell at ({x}, {y})");

    public Hud Menu => Game.Find("top")!.GetComponent<Hud>()!;
    public MapLoader Loader => Game.Find("Screen")!.GetComponent<MapLoader>()!;
    public JewelSpawn Spawn => Game.Find("Screen")!.GetComponent<JewelSpawn>()!;
    public DropTimer DropTimer => Game.Find("Screen")!.GetComponent<DropTimer>()!;
    public StarRelease Stars => Game.Find("Screen")!.GetComponent<StarRelease>()!;
    public Touch Touch => Game.Find("Touch")!.GetComponent<Touch>()!;
    public GameObject PauseScreen => Touch.Pause.PauseUI!;
    public GameObject LoseScreen => Touch.Hints.LoseUI!;
    public GameObject PlayingUI => Touch.Hints.PlayingUI!;

    public IEnumerable<string> SoundsPlayed => Host.Sounds.Where(s => !s.Muted && s.Source == "Sound").Select(s => s.Clip);

    /// <summary>How often the clip was played since the drawn board was handed over.</summary>
    public int SoundCount(string clip) => Host.Sounds.Skip(_soundsBefore).Count(s => s.Clip == clip);

    public void Dispose()
    {
        Session.Current.Options.GameEnded = null;
        Host.Dispose();
    }
}
