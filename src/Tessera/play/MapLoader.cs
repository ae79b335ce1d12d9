using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Boards;
using Tessera.Controls;
using Tessera.Daily;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Gameplay;

/// <summary>The state of the game being played, and the play scene's start-up.</summary>
public sealed class MapLoader : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>The layout played when the play scene is opened without a chosen level.</summary>
    public const string FirstLevelName = "1001";

    public SpriteRenderer? BackGround;
    public Picture[] BackGroundSprite = [];
    public TextRenderer[] TextMenu = [];
    public GameObject[] lv = [];
    /// <summary>Where the banner's copies are made: what moves them moves the banner while it shows.</summary>
    public GameObject? BannerPlace;
    public Picture[] numbersprite = [];
    /// <summary>Horizontal distance between the digits of the level banner.</summary>
    public float DigitSpacing = 0.6f;
    /// <summary>The widest the banner's number may be, digits' edges included: the medallion's inside.</summary>
    public float NumberWidth = 1.3f;

    protected override void Awake()
    {
        Play.time = Play.TIMEPLAYER;
        Play.MapPlayer ??= Play.Mode == GameMode.Level
            ? new Player { Level = 1, Name = FirstLevelName, UnLocked = true }
            : new Player { Level = 1, Name = "classic", UnLocked = true };
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        World.Time.TimeScale = 1;
        Play.supportTime = MoveHints.FirstHintWait;
        if (Play.Mode == GameMode.Level)
        {
            Play.Board.StarJewel = null;
            Play.score = 0;
        }
        // The star is earned again; a call raised in a game that ended before its refill must not reach this board.
        Play.StarStep = StarStep.Clearing;
        Play.Phase.Begin();
        Play.ResultReported = false;
        Play.Scoring.StartGame();
        setbackground();
        setLvlabel();
        Scoreupdate();
        yield return new WaitForSeconds(1.5);
        Play.GridSliding = true;
        yield return new WaitForSeconds(1.8);
        Play.DealAsked = true;
        if (GetComponent<DropTimer>() is { } drops) drops.Enabled = true;
    }

    public void setbackground()
    {
        int n;
        if (Play.Session.Daily.Playing) n = DailyBoard.Background(Play.Session.Daily.Date);
        else if (Play.Session.Custom.Playing) n = CustomPlay.Background(Play.Session);
        else if (Play.Mode == GameMode.Level)
        {
            var name = Play.MapPlayer?.Name ?? "";
            n = name.Length > 0 && char.IsAsciiDigit(name[0]) ? name[0] - '0' : 0;
        }
        else n = World.Random.Range(1, 4);
        if (n < 1 || n > BackGroundSprite.Length)
        {
            BoardLog.Warn(Play, $"layout \"{Play.MapPlayer?.Name}\" names no background; showing the first");
            n = 1;
        }
        if (BackGround != null && BackGroundSprite.Length > 0) BackGround.Picture = BackGroundSprite[n - 1];
        // The board's world is heard too: each backdrop has its loop.
        Play.Session.MusicTheme = n;
    }

    /// <summary>A level's number within its world, 1 to 99; past the last world the count simply runs on.</summary>
    public static int ShownLevel(int level) =>
        level - Math.Clamp(ProgressRecords.WorldOf(level), 0, ProgressRecords.WorldCount - 1) * ProgressRecords.LevelsPerWorld;

    /// <summary>An own board's name may be set this small in the display's well before it wraps.</summary>
    private const float OwnBoardNameMinScale = 0.45f;

    public void setLvlabel()
    {
        var record = Play.MapPlayer;
        if (record == null) return;
        int n = ShownLevel(record.Level);
        if (TextMenu.Length > 1) TextMenu[1].Text = record.BestScore.ToString(CultureInfo.InvariantCulture);
        if (Play.Session.Custom.Playing)
        {
            // An own board has no number: the display names it, on two lines if it must, and its banner has no digits.
            if (TextMenu.Length > 2)
            {
                TextMenu[2].Text = record.Name ?? "";
                TextMenu[2].MaxLines = 2;
                TextMenu[2].MinScale = OwnBoardNameMinScale;
            }
            if (lv.Length > 0) World.Destroy(World.Instantiate(lv[0], BannerPlace), 2.0);
            return;
        }
        if (TextMenu.Length > 2) TextMenu[2].Text = n.ToString(CultureInfo.InvariantCulture);
        if (lv.Length < 2) return;
        SetDigits(lv[1], n);
        World.Destroy(World.Instantiate(lv[0], BannerPlace), 2.0);
        World.Destroy(World.Instantiate(lv[1], BannerPlace), 2.0);
    }

    /// <summary>
    /// Child 0 shows the tens and child 1 the units (a leading zero below 10); child 2 the hundreds,
    /// and each child after it the next place, made on the template when a number first needs it.
    /// The digits are centred, so every number reads whole however long it is.
    /// </summary>
    private void SetDigits(GameObject number, int n)
    {
        if (numbersprite.Length < 10 || number.ChildCount < 2) return;
        int places = Math.Max(2, n.ToString(CultureInfo.InvariantCulture).Length);
        while (number.ChildCount < places) AddPlace(number);
        // Two digits fill the medallion at full size; longer numbers shrink to stay inside it.
        float digitWidth = number.GetChild(1).GetComponent<SpriteRenderer>()?.Picture?.Width ?? DigitSpacing;
        float fit = Math.Min(1f, NumberWidth / ((places - 1) * DigitSpacing + digitWidth));
        float d = DigitSpacing * fit;
        int value = n;
        for (int place = 0; place < number.ChildCount; place++)
        {
            var digit = number.GetChild(place switch { 0 => 1, 1 => 0, _ => place });
            bool shown = place < places;
            digit.SetActive(shown);
            if (!shown) continue;
            SetDigit(digit, value % 10, d * ((places - 1) / 2f - place));
            digit.LocalScale = new Vector3(fit, fit, 1);
            value /= 10;
        }
    }

    /// <summary>One more digit for the number, drawn like its units digit.</summary>
    private static void AddPlace(GameObject number)
    {
        var units = number.GetChild(1);
        var digit = number.AddChild("place" + number.ChildCount);
        digit.LocalPosition = units.LocalPosition;
        if (units.GetComponent<SpriteRenderer>() is { } look)
        {
            var sprite = digit.AddComponent<SpriteRenderer>();
            sprite.Picture = look.Picture;
            sprite.Order = look.Order;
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
        if (TextMenu.Length > 0) TextMenu[0].Text = Play.score.ToString(CultureInfo.InvariantCulture);
    }
}
