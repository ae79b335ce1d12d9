using System.Collections;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>The play scene's head-up display: the level clock, the result flags and the bar.</summary>
public sealed class Hud : Component
{
    /// <summary>The bar's horizontal scale when full.</summary>
    public const float FullBar = 28.2f;
    public const float ClassicValue = 0.00564f;
    public const long ClassicBarCap = 5001;
    public const float StartWait = 5.0f;

    public static bool isRun;
    public static bool IsWin;
    public static bool IsLose;
    public static long scorebar;
    /// <summary>This game's end has been reported to the host.</summary>
    public static bool resultReported;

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
        if (MapLoader.Mode == GameMode.Level) value = FullBar / MapLoader.time;
        else
        {
            SetBar(0);
            value = ClassicValue;
            scorebar = 0;
        }
        StartRoutine(wait());
    }

    private IEnumerator wait()
    {
        yield return new WaitForSeconds(StartWait);
        // A game that has already ended never starts its clock again.
        if (!IsWin && !IsLose) isRun = true;
    }

    private void SetBar(float s)
    {
        if (Bar is { } bar) bar.LocalScale = new Vector3(s, 1, 0.2f);
    }

    protected override void Update()
    {
        if (!isRun) return;
        if (MapLoader.Mode == GameMode.Level) Countdown();
        else ScoreBarUpdate();
    }

    private void Countdown()
    {
        SetBar(value * MapLoader.time);
        MapLoader.time -= Game.Time.DeltaTime;
        time = MapLoader.time;
        if (MapLoader.time > 0 || IsWin) return;
        isRun = false;
        LoseUI?.SetActive(true);
        IsLose = true;
        Sound.sound?.fail();
        ReportResult(false);
    }

    private void ScoreBarUpdate()
    {
        if (scorebar <= 5000) SetBar(value * scorebar);
        else if (!onetime)
        {
            onetime = true;
            StartRoutine(ClassicUplevel());
        }
    }

    public void Win()
    {
        if (IsLose) return;
        Sound.sound?.pass();
        isRun = false;
        WinUI?.SetActive(true);
        IsWin = true;
        ReportResult(true);
    }

    /// <summary>Tells the host, once per game, how the game ended.</summary>
    public static void ReportResult(bool won)
    {
        if (resultReported) return;
        resultReported = true;
        var record = MapLoader.MapPlayer;
        bool classic = MapLoader.Mode != GameMode.Level;
        float left = Math.Max(0, MapLoader.time);
        long total = MapLoader.score + (won && !classic ? Tessera.WinUI.TimeBonus(left) : 0);
        int stars = won && !classic ? WinRecord.StarsFor(total) : 0;
        string? daily = DailyBoard.Playing ? DailyBoard.DateText(DailyBoard.Date) : null;
        var result = new GameResult(won, classic, record?.Level ?? 0, MapLoader.score, classic ? 0 : left, stars, daily);
        // The day's record is kept when the game ends, so its best replay is known at once.
        bool dailyBest = DailyBoard.Playing && DailyRecords.Save(DailyBoard.Date, total, stars);
        GameReplay.Ended(result, dailyBest ? DailyBoard.LayoutFolder + daily : null);
        GameOptions.GameEnded?.Invoke(result);
    }

    public void timeinc(float seconds)
    {
        if (!IsLose) StartRoutine(inctimepersecond(seconds));
    }

    public IEnumerator inctimepersecond(float seconds)
    {
        float remaining = seconds;
        const float step = 0.4f;
        while (remaining > 0)
        {
            yield return new WaitForSeconds(0.01);
            if (MapLoader.time < MapLoader.TIMEPLAYER) MapLoader.time += step;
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
            if (scorebar < ClassicBarCap) scorebar++;
            remaining--;
        }
    }

    public IEnumerator ClassicUplevel()
    {
        JewelSpawn.spawnStart = false;
        Touch.supportTimeRp = Touch.LongSearchWait;
        for (int x = 0; x < CellScript.Width; x++)
            for (int y = 0; y < CellScript.Height; y++)
                Board.JewelAt(x, y)?.Destroying();
        yield return new WaitForSeconds(1.5);
        MapLoader.MapPlayer = ClassicMode.NewRecord((MapLoader.MapPlayer?.Level ?? 0) + 1);
        MapLoader.Mode = GameMode.Classic;
        GameReplay.LevellingUp = true;
        Game.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }
}
