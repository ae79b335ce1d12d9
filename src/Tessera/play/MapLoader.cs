using System.Collections;
using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>The state of the game being played, and the play scene's start-up.</summary>
public sealed class MapLoader : Component
{
    /// <summary>The layout played when the play scene is opened without a chosen level.</summary>
    public const string FirstLevelName = "1001";

    public static byte Mode = 1;
    public static Player? MapPlayer;
    public static float TIMEPLAYER = 200f;
    public static float time = 200f;
    public static long score;
    public static int CellNotEmpty;
    public static bool Starwin;
    public static GameObject? starwin;

    public SpriteRenderer? BackGround;
    public Picture[] BackGroundSprite = [];
    public TextRenderer[] TextMenu = [];
    public GameObject[] lv = [];
    public Picture[] numbersprite = [];
    /// <summary>Horizontal distance between the digits of the level banner.</summary>
    public float DigitSpacing = 0.6f;

    protected override void Awake()
    {
        time = TIMEPLAYER;
        MapPlayer ??= Mode == 1
            ? new Player { Level = 1, Name = FirstLevelName, UnLocked = true }
            : new Player { Level = 1, Name = "classic", UnLocked = true };
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        Game.Time.TimeScale = 1;
        Touch.supportTime = 7.5f;
        if (Mode == 1)
        {
            starwin = null;
            score = 0;
            Starwin = false;
        }
        // A release raised in a game that ended before its refill must not reach this board.
        Process.showstar = false;
        Menu.IsWin = false;
        Touch.isPause = false;
        Menu.IsLose = false;
        Menu.resultReported = false;
        Effect.SetCount = 0;
        Effect.bonusLighting = 0;
        setbackground();
        setLvlabel();
        Scoreupdate();
        yield return new WaitForSeconds(1.5);
        CellScript.movedone = false;
        yield return new WaitForSeconds(1.8);
        JewelSpawn.isRespawn = true;
        if (GetComponent<Process>() is { } process) process.Enabled = true;
    }

    public void setbackground()
    {
        int n;
        if (DailyBoard.Playing) n = DailyBoard.Background(DailyBoard.Date);
        else if (Mode == 1)
        {
            var name = MapPlayer?.Name ?? "";
            n = name.Length > 0 && char.IsAsciiDigit(name[0]) ? name[0] - '0' : 0;
        }
        else n = Game.Random.Range(1, 4);
        if (n < 1 || n > BackGroundSprite.Length)
        {
            BoardLog.Warn($"layout \"{MapPlayer?.Name}\" names no background; showing the first");
            n = 1;
        }
        if (BackGround != null && BackGroundSprite.Length > 0) BackGround.Picture = BackGroundSprite[n - 1];
    }

    /// <summary>A level's number within its world; past the last world the count simply runs on.</summary>
    public static int ShownLevel(int level) => level <= 99 ? level : level <= 198 ? level - 99 : level - 198;

    public void setLvlabel()
    {
        var record = MapPlayer;
        if (record == null) return;
        int n = ShownLevel(record.Level);
        if (TextMenu.Length > 1) TextMenu[1].Text = record.HightScore.ToString(CultureInfo.InvariantCulture);
        if (TextMenu.Length > 2) TextMenu[2].Text = n.ToString(CultureInfo.InvariantCulture);
        if (lv.Length < 2) return;
        SetDigits(lv[1], n);
        Game.Destroy(Game.Instantiate(lv[0]), 2.0);
        Game.Destroy(Game.Instantiate(lv[1]), 2.0);
    }

    /// <summary>Child 0 shows the tens and child 1 the units; a third child shows hundreds when there are any.</summary>
    private void SetDigits(GameObject number, int n)
    {
        if (numbersprite.Length < 10 || number.ChildCount < 2) return;
        bool hundreds = n >= 100 && number.ChildCount > 2;
        float d = DigitSpacing;
        SetDigit(number.GetChild(0), n / 10 % 10, hundreds ? 0 : -d / 2);
        SetDigit(number.GetChild(1), n % 10, hundreds ? d : d / 2);
        if (number.ChildCount > 2)
        {
            var h = number.GetChild(2);
            h.SetActive(hundreds);
            if (hundreds) SetDigit(h, n / 100 % 10, -d);
        }
    }

    private void SetDigit(GameObject digit, int value, float x)
    {
        digit.LocalPosition = digit.LocalPosition with { X = x };
        if (digit.GetComponent<SpriteRenderer>() is { } sprite) sprite.Picture = numbersprite[value];
    }

    /// <summary>Shows the current score.</summary>
    public void Scoreupdate()
    {
        if (TextMenu.Length > 0) TextMenu[0].Text = score.ToString(CultureInfo.InvariantCulture);
    }
}
