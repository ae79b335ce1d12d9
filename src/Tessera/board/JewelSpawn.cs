using System.Numerics;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.Matching;
using Tessera.State;

namespace Tessera.Boards;

/// <summary>Owns the jewel grid; deals the board and drops new jewels in from above.</summary>
public sealed class JewelSpawn : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>A layout that never offers a move keeps its last deal after this many.</summary>
    public const int MaxDeals = 1000;
    /// <summary>New jewels enter this many rows above their cells.</summary>
    public const int EntryHeight = 11;
    /// <summary>A refilled jewel is a clock jewel when a draw of 0 to <see cref="ClockDraws"/> - 1 gives <see cref="ClockDraw"/>: one in a hundred.</summary>
    public const int ClockDraws = 100, ClockDraw = 83;

    public Picture[] JewelSprites = [];
    public GameObject? JewelPrefab;
    public GameObject? parent;
    public GameObject? clock;
    public GameObject? star;
    /// <summary>
    /// When set, the next deal puts these jewels (type and power-up at [x, y], null for none) at
    /// rest on their cells instead of dropping random ones, and keeps them even without a move or
    /// with a line: a board drawn for a test, as it was drawn.
    /// </summary>
    public (JewelType Type, PowerUpCode PowerUp)?[,]? GivenDeal;

    private HintFinder? _sp;
    private GridPos _starPos = GridPos.None;

    protected override void Awake()
    {
        Play.RefillOn = true;
        Play.Board.Jewels = new Jewel?[CellScript.Width, CellScript.Height];
        Play.posX = new int[CellScript.Width];
    }

    protected override void Update()
    {
        if (!Play.DealAsked) return;
        Play.DealAsked = false;
        Respawn();
    }

    public JewelType RandomJewel() => JewelKinds.Kind(Play.Mode == GameMode.Level ? World.Random.Range(0, JewelKinds.Level) : World.Random.Range(0, JewelKinds.Classic));

    public void Respawn()
    {
        _starPos = Play.Board.Star?.PosMap ?? GridPos.None;
        StartGameSpawn(Play.Board.Codes);
    }

    /// <summary>Deals until the board offers a move; a layout that never does keeps its last deal.</summary>
    public void StartGameSpawn(int[,] map)
    {
        if (GivenDeal is { } given)
        {
            GivenDeal = null;
            RemoveAll();
            DealGiven(map, given);
            return;
        }
        for (int attempt = 1; ; attempt++)
        {
            RemoveAll();
            if (!Deal(map)) return;
            if (_sp?.Board != Play.Board) _sp = new HintFinder(Play.Board);
            _sp.SetVirtualJewel();
            if (GameObject.Alive(_sp.MoveSupportObjects()[0])) return;
            if (attempt >= MaxDeals)
            {
                BoardLog.Warn(Play, $"layout \"{Play.MapPlayer?.Name}\" offered no move in {MaxDeals} deals; playing the last one");
                return;
            }
        }
    }

    private void RemoveAll()
    {
        var jewels = Play.Board.Jewels;
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
            {
                World.Destroy(jewels[x, y]?.GameObject);
                jewels[x, y] = null;
            }
    }

    /// <summary>One deal of the whole board; false when the layout has no place for a jewel.</summary>
    private bool Deal(int[,] map)
    {
        bool any = false;
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = CellScript.Height - 1; y >= 0; y--)
            {
                int code = map[x, y];
                if (!Layout.HasCell(code)) continue;
                var k = RandomJewel();
                bool isStar = _starPos == new GridPos(x, y);
                DealJewel(x, y, isStar ? JewelType.Star : k, isStar ? PowerUpCode.Star : PowerUpCode.None, EntryHeight);
                any = true;
                if (Layout.IsStartFillBarrier(code)) break;
            }
        return any;
    }

    private void DealGiven(int[,] map, (JewelType Type, PowerUpCode PowerUp)?[,] given)
    {
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = CellScript.Height - 1; y >= 0; y--)
                if (Layout.HasCell(map[x, y]) && given[x, y] is { } jewel)
                    DealJewel(x, y, jewel.Type, jewel.PowerUp, 0);
    }

    /// <summary>
    /// One dealt jewel, <paramref name="above"/> rows over its cell and falling to it, or at rest
    /// there when 0; a type without a picture (the star, a type-9) is drawn by its marker.
    /// </summary>
    private void DealJewel(int x, int y, JewelType type, PowerUpCode powerUp, int above)
    {
        var o = NewJewel((int)type < JewelSprites.Length ? JewelSprites[(int)type] : null);
        o.LocalPosition = new Vector3(x, y + above, -1);
        var j = o.GetRequiredComponent<Jewel>();
        j.type = type;
        j.PowerUp = powerUp;
        j.PosMap = new GridPos(x, y);
        j.baseY = above > 0 ? y : -1;
        if (type == JewelType.Star)
        {
            var marker = star != null ? Effect.SpawnStarWin(World, o, star, true) : null;
            if (marker != null && marker.ChildCount > 0 && marker.GetChild(0).GetComponent<Animator>() is { } glow) glow.Enabled = true;
            Play.Board.StarJewel = o;
        }
        Play.Board.Jewels[x, y] = j;
    }

    private GameObject NewJewel(Picture? picture)
    {
        var template = JewelPrefab ?? throw new InvalidOperationException("JewelSpawn has no jewel template");
        var o = World.Instantiate(template, parent);
        var sprite = o.FindChild("Render")?.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Picture = picture;
        return o;
    }

    public void Spawn(int x, int y)
    {
        var k = RandomJewel();
        var o = NewJewel(JewelSprites[(int)k]);
        var j = o.GetRequiredComponent<Jewel>();
        j.isMove = true;
        Play.Board.Jewels[x, y] = j;
        o.LocalPosition = new Vector3(x, Play.posX[x] + EntryHeight, -1);
        j.type = k;
        if (World.Random.Range(0, ClockDraws) == ClockDraw && Play.Mode == GameMode.Level && clock != null)
        {
            Effect.SpawnClock(World, clock, o, Vector3.Zero);
            j.PowerUp = PowerUpCode.Clock;
        }
        Play.posX[x]++;
        j.PosMap = new GridPos(x, y);
        j.baseY = y;
    }

    public void SpawnJe()
    {
        if (!Play.RefillOn) return;
        var map = Play.Board.Codes;
        for (int x = 0; x < CellScript.Width; x++)
        {
            Play.posX[x] = 0;
            int b = -1;
            for (int y = CellScript.Height - 1; y >= 0; y--)
                if (Layout.IsLocked(map[x, y])) { b = y; break; }
            for (int y = b + 1; y < CellScript.Height; y++)
            {
                if (!Layout.HasCell(map[x, y])) continue;
                if (Play.Board.JewelAt(x, y) is null or { isDestroy: true }) Spawn(x, y);
            }
        }
    }
}
