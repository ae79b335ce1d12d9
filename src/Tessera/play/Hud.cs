using System.Collections;
using System.Numerics;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Controls;
using Tessera.Daily;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Replays;
using Tessera.State;

namespace Tessera.Gameplay;

/// <summary>The play scene's head-up display: the level clock, the result flags and the bar.</summary>
public sealed class Hud : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>The bar's horizontal scale when full.</summary>
    public const float FullBar = 28.2f;
    public const float ClassicValue = 0.00564f;
    public const long ClassicBarCap = 5001;
    public const float StartWait = 5.0f;

    public GameObject[] TimeBar = [];
    public float value;
    public float time;
    public GameObject? WinUI;
    public GameObject? LoseUI;
    public bool onetime;

    private GameObject? Bar => TimeBar.Length > 1 ? TimeBar[1] : null;

    protected override void Start()
    {
        onetime = false;
        if (Play.Mode == GameMode.Level) value = FullBar / Play.time;
        else
        {
            SetBar(0);
            value = ClassicValue;
            Play.scorebar = 0;
        }
        StartRoutine(wait());
    }

    private IEnumerator wait()
    {
        yield return new WaitForSeconds(StartWait);
        // A game that has already ended never starts its clock again.
        if (!Play.Phase.HasEnded) Play.Phase.StartClock();
    }

    private void SetBar(float s)
    {
        if (Bar is { } bar) bar.LocalScale = new Vector3(s, 1, 0.2f);
    }

    protected override void Update()
    {
        if (!Play.isRun) return;
        if (Play.Mode == GameMode.Level) Countdown();
        else ScoreBarUpdate();
    }

    private void Countdown()
    {
        SetBar(value * Play.time);
        Play.time -= World.Time.DeltaTime;
        time = Play.time;
        if (Play.time > 0 || Play.IsWin) return;
        Play.Phase.Lose();
        LoseUI?.SetActive(true);
        Play.Session.sound?.Play(SoundEffect.Loss);
        ReportResult(Play, World, false);
    }

    private void ScoreBarUpdate()
    {
        if (Play.scorebar <= 5000) SetBar(value * Play.scorebar);
        else if (!onetime)
        {
            onetime = true;
            StartRoutine(ClassicUplevel());
        }
    }

    public void Win()
    {
        if (Play.IsLose) return;
        Play.Session.sound?.Play(SoundEffect.Win);
        Play.Phase.Win();
        WinUI?.SetActive(true);
        ReportResult(Play, World, true);
    }

    /// <summary>Tells the host, once per game, how the game ended.</summary>
    public static void ReportResult(GameState game, World world, bool won)
    {
        if (game.ResultReported) return;
        game.ResultReported = true;
        var record = game.MapPlayer;
        bool classic = game.Mode != GameMode.Level;
        float left = Math.Max(0, game.time);
        long total = game.score + (won && !classic ? Tessera.Overlays.WinUI.TimeBonus(left) : 0);
        int stars = won && !classic ? WinRecord.StarsFor(total) : 0;
        string? daily = game.Session.Daily.Playing ? DailyBoard.DateText(game.Session.Daily.Date) : null;
        var result = new GameResult(won, classic, record?.Level ?? 0, game.score, classic ? 0 : left, stars, daily,
            game.Session.Custom.Playing ? game.Session.Custom.Board?.Code : null);
        bool dailyBest = SaveRecords(game, world, won, total, stars);
        if (game.Session.Custom.Playing) CustomPlay.Ended(game.Session, world.Settings, total, stars);
        GameReplay.Ended(world, result, dailyBest ? DailyBoard.LayoutFolder + daily : null);
        game.Session.Options.GameEnded?.Invoke(result);
    }

    /// <summary>
    /// Keeps what a game that ended earns, all at its end: a won level's record (never in daily play
    /// or on an own board), or the day's record, won or lost, so that the day's best replay is known
    /// at once. True when the day's record is a new best.
    /// </summary>
    private static bool SaveRecords(GameState game, World world, bool won, long total, int stars)
    {
        var session = game.Session;
        if (won && game.Mode == GameMode.Level && game.MapPlayer is { } record && !session.Daily.Playing && !session.Custom.Playing)
            WinRecord.Save(game.Session, world, record, total);
        return session.Daily.Playing && DailyRecords.Save(world.Settings, session.Daily.Date, total, stars);
    }

    public void timeinc(float seconds)
    {
        if (!Play.IsLose) StartRoutine(inctimepersecond(seconds));
    }

    public IEnumerator inctimepersecond(float seconds)
    {
        float remaining = seconds;
        const float step = 0.4f;
        while (remaining > 0)
        {
            yield return new WaitForSeconds(0.01);
            // Once the win screen has paid for the time left, the clock shows what was paid.
            if (Play.TimeBonusPaid) yield break;
            if (Play.time < Play.TIMEPLAYER) Play.time += step;
            remaining -= step;
        }
    }

    public void scoreinc(long points) => StartRoutine(incscorepersecond(points));

    public IEnumerator incscorepersecond(long points)
    {
        long remaining = points;
        while (remaining >= 1)
        {
            yield return new WaitForSeconds(0.02);
            if (Play.scorebar < ClassicBarCap) Play.scorebar++;
            remaining--;
        }
    }

    public IEnumerator ClassicUplevel()
    {
        Play.RefillOn = false;
        MoveHints.SearchOnceSettled(Play);
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
                Play.Board.JewelAt(x, y)?.Clear.Destroying();
        yield return new WaitForSeconds(1.5);
        Play.MapPlayer = ClassicMode.NewRecord(World.Settings, (Play.MapPlayer?.Level ?? 0) + 1);
        Play.Mode = GameMode.Classic;
        Play.Phase.LevelUp();
        World.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }
}
