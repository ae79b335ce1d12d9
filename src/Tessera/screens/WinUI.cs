using System.Numerics;
using Tessera.Advertising;
using Tessera.Boards;
using Tessera.Daily;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Replays;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Overlays;

/// <summary>
/// The win screen: the total with its time bonus, the best score, one to three gold stars, and
/// "menu", "restart" and "next". The result is saved as soon as the screen opens.
/// </summary>
public sealed class WinUI : SpriteButtons, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public const int BonusPerSecond = 500;
    public const float StarZ = -0.2f;
    /// <summary>The gold stars arrive one after another, after the numbers have started counting.</summary>
    public const float FirstStarDelay = 0.35f;
    public const float StarInterval = 0.45f;

    /// <summary>[0] total score, [1] best score, [2] time bonus.</summary>
    public TextRenderer[] text = [];
    /// <summary>The score before the bonus, as the head-up display shows it.</summary>
    public TextRenderer? points;
    /// <summary>Counts the score, the bonus and their total up together.</summary>
    public ScoreTally? tally;
    /// <summary>What the bonus pays for: the seconds left at so much each.</summary>
    public TextRenderer? secondsPaid;
    /// <summary>Placeholders: the local position of placeholder i is where gold star i goes.</summary>
    public GameObject[] star = [];
    public GameObject? goldStar;
    public GameObject? StarParent;

    public long score;
    /// <summary>The scene's "ads" object and its player, wired by the scene's builder.</summary>
    public GameObject? adsObj;
    public Ads? adsScripts;

    private int _starsSpawned;

    /// <summary>The time bonus for <paramref name="timeLeft"/> seconds: whole seconds × 500, formed in 32 bits.</summary>
    public static int TimeBonus(float timeLeft) => unchecked((int)timeLeft * BonusPerSecond);

    protected override void Start()
    {
        Ads.Initialize(World, Session.Options.AdsWinGameId);
        int bonus = TimeBonus(Play.time);
        Play.TimeBonusPaid = true;
        score = Play.score + bonus;
        var record = Play.MapPlayer;
        long best = record != null && score <= record.BestScore ? record.BestScore : score;
        // Read top to bottom: the score as played, the bonus added to it, their total, which adds
        // up on every frame of the count; the best is a record, not an amount being earned, so it
        // is there at once.
        int seconds = Math.Max(0, (int)Play.time);
        if (secondsPaid != null) secondsPaid.Text = Language.T(Messages.SecondsPaid, seconds, BonusPerSecond);
        if (tally != null) tally.Begin(Play.score, bonus, seconds, Session.sound);
        else
        {
            if (points != null) CountUp.Show(points, Play.score);
            if (text.Length > 2) CountUp.Show(text[2], bonus, 0f, "+");
            ShowNumber(0, score);
        }
        ShowNumber(1, best);
        setStar(score);
        // The level's record was kept when the game ended (Hud.ReportResult), as a daily board's is.
        // An own board keeps the total this screen shows, as a level's record does.
        if (Session.Custom is { Playing: true, Board: { } board }) MyBoards.Played(World.Settings, board, score, WinRecord.StarsFor(score), Session.Options.Autoplay);
    }

    private void ShowNumber(int i, long value)
    {
        if (i < text.Length) CountUp.Show(text[i], value);
    }

    protected override void Update() => ButtonPattern();

    /// <summary>The star rating of <paramref name="_score"/> (1 to 3); creates that many gold stars.</summary>
    public int setStar(long _score)
    {
        int stars = WinRecord.StarsFor(_score);
        for (int i = 0; i < stars && i < star.Length; i++) spawnStar(star[i].LocalPosition);
        return stars;
    }

    /// <summary>A gold star under <see cref="StarParent"/> at the placeholder's x and y.</summary>
    public void spawnStar(Vector3 position)
    {
        if (goldStar == null) return;
        var copy = World.Instantiate(goldStar, StarParent);
        copy.LocalPosition = new Vector3(position.X, position.Y, StarZ);
        copy.LocalScale = Vector3.One;
        copy.GetComponent<StarPop>()?.Begin(FirstStarDelay + _starsSpawned * StarInterval);
        _starsSpawned++;
    }

    public override void holdeffect(string nameobj)
    {
        int button = IndexOf(nameobj);
        if (button < 0) return;
        Click();
        SetLook(button, button * 2 + 1);
    }

    public override void unSelect()
    {
        SetLook(0, 0);
        SetLook(1, 2);
        SetLook(2, 4);
        SetLook(3, 6);
    }

    private static int IndexOf(string name) => name switch
    {
        ScreenNames.Menu => 0,
        ScreenNames.Restart => 1,
        ScreenNames.Next => 2,
        ScreenNames.Watch => 3,
        _ => -1,
    };

    public override void ButtonAction(string buttonname)
    {
        int button = IndexOf(buttonname);
        if (button < 0) return;
        if (buttonname == ScreenNames.Watch)
        {
            // The screen stays as it is, and the game comes back to it after the replay.
            StartLook(button, button * 2 + 1, button * 2);
            GameReplay.WatchLast(Session, World);
            return;
        }
        World.Time.TimeScale = 1;
        ShowVideo();
        StartLook(button, button * 2 + 1, button * 2);
        switch (button)
        {
            case 0: ScreenNames.BackToMenu(Play, Session, World); break;
            case 1: World.Scenes.Load(GlobalConsts.SCENE_PLAY); break;
            default: StartNextLevel(); break;
        }
    }

    /// <summary>
    /// Starts the next level, or returns to the main menu after the last one. The result itself was
    /// saved when the screen opened.
    /// </summary>
    public void StartNextLevel()
    {
        var cur = Play.MapPlayer;
        if (Session.Daily.Playing)
        {
            World.Scenes.Load(DailyBoard.SceneName);
            return;
        }
        if (Session.Custom.Playing)
        {
            CustomPlay.Leave(Session, World);
            return;
        }
        if (Play.Mode != GameMode.Level || cur == null || cur.Level < 1 || cur.Level >= ProgressRecords.LevelCount
            || Session.DataPlayer.Count <= cur.Level)
        {
            World.Scenes.Load(GlobalConsts.SCENE_HOME);
            return;
        }
        Play.MapPlayer = Session.DataPlayer[cur.Level];
        World.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }
}
