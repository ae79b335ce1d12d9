using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Support;

/// <summary>
/// The real play scene on the headless host, on a layout given as text. Resets the game's statics
/// first, as a fresh process would have them. Dispose at the end of the test.
/// </summary>
public sealed class PlayHarness : IDisposable
{
    /// <summary>Game time from the scene's start to the first deal (1.5 s + 1.8 s), plus the frame the spawner needs.</summary>
    public const double DealTime = 3.3;

    /// <summary>A layout where every position has a plain cell that needs one clear.</summary>
    public static readonly string FullLayout = string.Join('\n', Enumerable.Repeat("1\t1\t1\t1\t1\t1\t1", 9)) + "\n";

    public const string TestLayoutName = "1test";

    public PlayHarness(string? layout = null, byte mode = 1, int level = 1, int seed = 1,
        IReadOnlyDictionary<string, object>? settings = null, bool sound = true, bool start = true)
    {
        Session.Start();
        // The sound player takes the stored switch when it is made.
        if (!sound) settings = new Dictionary<string, object>(settings ?? new Dictionary<string, object>()) { [SettingsKeys.Sound] = SettingsKeys.Off };
        Host = new HeadlessHost(resources: typeof(Session).Assembly, settings: settings, seed: seed);
        SceneCatalog.Register(Host.World);
        // A level layout's name begins with its background's number.
        string name = mode != 1 ? "classic" : layout != null ? TestLayoutName : MapLoader.FirstLevelName;
        if (layout != null) Host.World.Resources.Override("Maps/" + name, layout);
        GameState.Current.Mode = mode;
        GameState.Current.MapPlayer = new Player { Level = level, Name = name, UnLocked = true };
        Session.Current.isSound = sound;
        if (start) Start();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public void Start() => Host.Start(GlobalConsts.SCENE_PLAY);

    /// <summary>Steps to the first deal and until every dealt jewel has landed.</summary>
    public void StepToDealtBoard()
    {
        Host.StepUntil(() => Game.Alive(FirstJewel()), 60 * 10);
        Host.StepUntil(BoardStill, 60 * 10);
    }

    private static GameObject? FirstJewel()
    {
        foreach (var o in GameState.Current.JewelList)
            if (Game.Alive(o)) return o;
        return null;
    }

    /// <summary>No jewel moving and no gravity pass waiting.</summary>
    public static bool BoardStill()
    {
        foreach (var o in GameState.Current.JewelList)
            if (Game.Alive(o) && o.GetComponent<Jewel>() is { } j && (j.isMove || j.baseY != -1)) return false;
        return GameState.Current.DropTimer <= 0;
    }

    /// <summary>The world point of board position (x, y), for pressing and tapping.</summary>
    public static Vector2 WorldOf(int x, int y)
    {
        var jewels = Game.Find("Jewels")!;
        var p = jewels.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(p.X, p.Y);
    }

    public Hud Menu => Game.Find("top")!.GetComponent<Hud>()!;
    public MapLoader Loader => Game.Find("Screen")!.GetComponent<MapLoader>()!;
    public JewelSpawn Spawn => Game.Find("Screen")!.GetComponent<JewelSpawn>()!;
    public DropTimer DropTimer => Game.Find("Screen")!.GetComponent<DropTimer>()!;

    public IEnumerable<string> SoundsPlayed => Host.Sounds.Where(s => !s.Muted && s.Source == "Sound").Select(s => s.Clip);

    public void Dispose() => Host.Dispose();
}
