using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Match;

/// <summary>
/// A headless play board drawn as text, without the start-up sequence: row 8 at the top, row 0
/// at the bottom (fewer lines leave the rows above without cells). Kinds: R G B Y P A O are 0 to 6,
/// lower case a bomb of that kind, N a type-9 jewel, * the star; '.' a cell without a jewel, '#' no cell. An optional second
/// picture gives layout codes: 'L' a lock (14), 'I' ice (15), a digit a plain code, '-' code 1.
/// No level cell counts as uncleared, so strikes do nothing unless a test sets
/// <see cref="GameState.CellNotEmpty"/>. The jewels' container is placed so that board position (x, y) is world point (x - 3, y - 4).
/// </summary>
internal sealed class MatchBoard : IDisposable
{
    public const string Kinds = "RGBYPAO";
    public static readonly Vector3 Origin = new(-3, -4, 0);

    private MatchBoard(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Touch? Touch { get; private set; }
    public Hud? Menu { get; private set; }
    public GameObject? PauseScreen { get; private set; }
    public GameObject? LoseScreen { get; private set; }
    public GameObject? PlayingUI { get; private set; }
    public List<GameResult> Results { get; } = new();

    /// <summary>Builds the board; <paramref name="input"/> adds the touch controller, the display and the screens.</summary>
    public static MatchBoard Create(string board, string? codes = null, byte mode = 1, bool input = false)
    {
        Session.Start();
        GameState.Current.Mode = mode;
        GameState.Current.MapPlayer = new Player { Level = 3, Name = "1001", UnLocked = true };
        Session.Current.isSound = true;
        var host = new HeadlessHost(resources: typeof(Session).Assembly, seed: 1);
        var fixture = new MatchBoard(host);
        Session.Current.Options.GameEnded = fixture.Results.Add;
        host.World.Scenes.Register("MatchTest", () => fixture.Build(Parse(board), ParseCodes(board, codes), input));
        host.Start("MatchTest");
        return fixture;
    }

    private void Build(char[,] jewels, int[,] codes, bool input)
    {
        Game.Create("Main Camera").LocalPosition = new Vector3(0, 0, 10);
        var screen = Game.Create("Screen");
        var sound = Game.Create("Sound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<Sound>().aclip = SoundNames.Select(n => new AudioClip(n, new float[1])).ToArray();
        var board = Game.Create("Board");
        board.LocalPosition = Origin;
        var cells = Game.Create("Cells", board);
        var jewelParent = Game.Create("Jewels", board);
        GameState.Current.JewelList = new GameObject?[CellScript.Width, CellScript.Height];
        GameState.Current.Cells = new GameObject?[CellScript.Width, CellScript.Height];
        GameState.Current.map = codes;
        GameState.Current.CellNotEmpty = 0;
        var cellTemplate = PlaySceneTemplates.Cell();
        var jewelTemplate = PlaySceneTemplates.Jewel();
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                if (codes[x, y] < 1) continue;
                var cell = Game.Instantiate(cellTemplate, cells);
                cell.LocalPosition = new Vector3(x, y, -0.2f);
                cell.GetRequiredComponent<Cell>().Type = codes[x, y];
                GameState.Current.Cells[x, y] = cell;
                if (jewels[x, y] is '.' or '#') continue;
                GameState.Current.JewelList[x, y] = MakeJewel(jewelTemplate, jewelParent, jewels[x, y], x, y);
            }
        var top = Game.Create("top");
        Menu = top.AddComponent<Hud>();
        // Wired as the play scene's builder wires them: the template for jewels made later, and those made already.
        jewelTemplate.GetRequiredComponent<Jewel>().Hud = Menu;
        foreach (var o in GameState.Current.JewelList)
            if (o != null) o.GetRequiredComponent<Jewel>().Hud = Menu;
        var bar = Game.Create("Bar", top);
        Menu.TimeBar = [bar, bar];
        if (!input) return;
        PlayingUI = Game.Create("PlayingUI");
        PauseScreen = Game.Create("PauseUI");
        PauseScreen.SetActive(false);
        LoseScreen = Game.Create("LoseUI");
        LoseScreen.SetActive(false);
        Menu.LoseUI = LoseScreen;
        PlaySceneInput.Build(new PlaySceneParts(screen, board, jewelParent, cells, Game.Find("Main Camera")!, top, PlayingUI,
            Game.Create("WinUI"), PauseScreen, LoseScreen));
        PauseScreen.AddComponent<PauseUI>().pauseUI = PauseScreen;
        Touch = Game.Find("Touch")!.GetComponent<Touch>();
    }

    private static readonly string[] SoundNames = ["jewelclr", "boom", "bliz", "elec", "unSwap", "icecash", "lockcash", "click", "pass", "fail"];

    private static GameObject MakeJewel(GameObject template, GameObject parent, char kind, int x, int y)
    {
        var o = Game.Instantiate(template, parent);
        o.LocalPosition = new Vector3(x, y, -1);
        var j = o.GetRequiredComponent<Jewel>();
        j.PosMap = new GridPos(x, y);
        switch (kind)
        {
            case 'N':
                j.type = 9;
                j.PowerUp = 9;
                break;
            case '*':
                j.type = 99;
                j.PowerUp = 99;
                GameState.Current.StarJewel = o;
                break;
            default:
                j.type = Kinds.IndexOf(char.ToUpperInvariant(kind));
                if (j.type < 0) throw new ArgumentException($"unknown jewel '{kind}'");
                if (char.IsLower(kind)) j.PowerUp = 1;
                o.FindChild("Render")!.GetComponent<SpriteRenderer>()!.Picture = Art.Art.Jewels[j.type];
                break;
        }
        return o;
    }

    /// <summary>The board text as [x, y] characters; missing top rows have no cells.</summary>
    public static char[,] Parse(string board)
    {
        var lines = board.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length > CellScript.Height) throw new ArgumentException("at most nine rows");
        var grid = new char[CellScript.Width, CellScript.Height];
        for (int y = 0; y < CellScript.Height; y++)
        {
            int line = lines.Length - 1 - y;
            for (int x = 0; x < CellScript.Width; x++)
            {
                if (line < 0) { grid[x, y] = '#'; continue; }
                if (lines[line].Length != CellScript.Width) throw new ArgumentException($"row {y} is not seven wide: \"{lines[line]}\"");
                grid[x, y] = lines[line][x];
            }
        }
        return grid;
    }

    private static int[,] ParseCodes(string board, string? codes)
    {
        var jewels = Parse(board);
        var picture = codes == null ? null : Parse(codes);
        var map = new int[CellScript.Width, CellScript.Height];
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                char c = picture?[x, y] ?? '-';
                map[x, y] = jewels[x, y] == '#' || c == '#' ? 0 : c switch
                {
                    'L' => 14,
                    'I' => 15,
                    >= '1' and <= '9' => c - '0',
                    _ => 1,
                };
            }
        return map;
    }

    // ---- reading the board ----

    public static Jewel? At(int x, int y) =>
        Game.Alive(GameState.Current.JewelList[x, y]) ? GameState.Current.JewelList[x, y]!.GetComponent<Jewel>() : null;

    public static Jewel Required(int x, int y) => At(x, y) ?? throw new InvalidOperationException($"no jewel at ({x}, {y})");

    /// <summary>The grid as text in the board's own letters, row 8 first.</summary>
    public static string Picture()
    {
        var rows = new List<string>();
        for (int y = CellScript.Height - 1; y >= 0; y--)
        {
            var row = new char[CellScript.Width];
            for (int x = 0; x < CellScript.Width; x++)
            {
                var j = At(x, y);
                row[x] = GameState.Current.map[x, y] < 1 ? '#' : j == null ? '.' : j.type switch
                {
                    9 => 'N',
                    99 => '*',
                    var k when k >= 0 && k < Kinds.Length => j.PowerUp == 1 ? char.ToLowerInvariant(Kinds[k]) : Kinds[k],
                    _ => '?',
                };
            }
            rows.Add(new string(row));
        }
        return string.Join("\n", rows);
    }

    /// <summary>The bottom <paramref name="rows"/> rows of <see cref="Picture"/>.</summary>
    public static string Bottom(int rows) => string.Join("\n", Picture().Split('\n').TakeLast(rows));

    /// <summary>The jewels left on the board, in <see cref="Picture"/> order, without the gaps.</summary>
    public static string Remaining() => new(Picture().Where(c => c is not ('.' or '#' or '\n')).ToArray());

    public static Vector2 World(int x, int y) => new(Origin.X + x, Origin.Y + y);

    public int SoundCount(string clip) => Host.Sounds.Count(s => s.Clip == clip);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(int x, int y) => Host.Tap(World(x, y));

    public void Dispose()
    {
        Session.Current.Options.GameEnded = null;
        Host.Dispose();
    }
}
