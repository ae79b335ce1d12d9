using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Overlays;
using Tessera.Replays;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Daily;

/// <summary>
/// The daily screen's buttons: "play" starts today's board (the day the screen was opened on), a
/// day of the calendar shows that day's result, "watch" its best game, "btn_back" and the back key
/// go to the main menu.
/// </summary>
public sealed class DailyScreen : ScreenButtons
{
    public const string PlayButton = "play";
    public const string BackButton = "btn_back";
    public const string WatchButton = "watch";
    /// <summary>The calendar's tiles are "day1" (the oldest) to "day30" (today).</summary>
    public const string DayButton = "day";

    /// <summary>The day this screen shows: the board PLAY starts, whatever the clock says by then.</summary>
    public DateOnly Day;
    /// <summary>The day whose result the screen shows and whose best game WATCH plays: today, or a past day opened on the calendar.</summary>
    public DateOnly Shown;
    public (GameObject Tile, DateOnly Day)[] Days = [];
    public SortedDictionary<DateOnly, DailyResult> Records = new();
    public TextRenderer? DateText, BestText;
    public SpriteRenderer? Stars;
    public GameObject? Play, Watch, Ring;
    /// <summary>The keys' focus on back, the calendar's days, PLAY and WATCH; confirm presses PLAY until the focus shows, then the focused button.</summary>
    public KeyFocus? focus;
    private bool _leaving;

    protected override void Update()
    {
        if (_leaving) return;
        var input = World.Input;
        if (input.BackPressed)
        {
            ButtonAction(BackButton);
            return;
        }
        // Confirm is the focus's: PLAY is its default button.
        if (input.Pressed(InputAction.Daily))
        {
            ButtonAction(PlayButton);
            return;
        }
        if (input.PointerDown && TouchChecker(input.PointerPosition) is { } hit) ButtonAction(hit.Name);
    }

    public override void ButtonAction(string buttonname)
    {
        switch (buttonname)
        {
            case PlayButton:
                _leaving = true;
                Click();
                StartLook(0, 1, 0);
                DailyBoard.Play(Session, World, Day);
                break;
            case WatchButton:
                // The screen stays as it is, and the game comes back to it after the replay.
                Click();
                GameReplay.WatchDaily(Session, Shown);
                break;
            case BackButton:
                _leaving = true;
                Click();
                World.Scenes.Load(GlobalConsts.SCENE_HOME);
                break;
            default:
                if (buttonname.StartsWith(DayButton, StringComparison.Ordinal)
                    && int.TryParse(buttonname.AsSpan(DayButton.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                    && n >= 1 && n <= Days.Length)
                {
                    Click();
                    Open(Days[n - 1].Day);
                }
                break;
        }
    }

    /// <summary>The middle of the row PLAY stands in, with WATCH beside it when it shows.</summary>
    public float RowX;
    private const float RowGap = 0.27f;

    private void PlaceRow(bool watchable)
    {
        if (Play == null) return;
        float play = WidthOf(Play), watch = Watch != null ? WidthOf(Watch) : 0;
        float x = watchable ? RowX - (play + RowGap + watch) / 2 + play / 2 : RowX;
        Play.LocalPosition = Play.LocalPosition with { X = x };
        if (Watch != null) Watch.LocalPosition = Watch.LocalPosition with { X = x + play / 2 + RowGap + watch / 2 };
    }

    private static float WidthOf(GameObject button) => (button.GetComponent<SpriteRenderer>()?.Picture?.Width ?? 0) * button.LocalScale.X;

    /// <summary>Shows the result of <paramref name="day"/>: its date, best and stars, a ring round its tile, and WATCH where its best game is kept.</summary>
    public void Open(DateOnly day)
    {
        Shown = day;
        bool today = day == Day;
        bool played = Records.TryGetValue(day, out var result);
        string date = DailyBoard.DateText(day);
        if (DateText != null) DateText.Text = today ? Language.T(Messages.DailyToday, date) : Language.T(Messages.DailyBoardOf, date);
        if (BestText != null)
            BestText.Text = played ? Language.T(today ? Messages.DailyBest : Messages.DailyDayBest, Language.Number(result.Score))
                : Language.T(today ? Messages.DailyNotYet : Messages.DailyNotPlayed);
        if (Stars != null) Stars.Picture = Art.Art.LevelStars[played ? result.Stars : 0];
        // A past day keeps the result it had on its day (the streak counts days won on their day), so
        // PLAY still starts today's board, and says so while another day is shown.
        ButtonSprite = today ? [Art.Art.ButtonPlay, Art.Art.ButtonPlayPressed] : [Art.Art.ButtonPlayToday, Art.Art.ButtonPlayTodayPressed];
        if (Play?.GetComponent<SpriteRenderer>() is { } look) look.Picture = ButtonSprite[0];
        if (Play?.GetComponent<BoxCollider>() is { } box) box.Size = new System.Numerics.Vector2(ButtonSprite[0].Width, ButtonSprite[0].Height);
        bool watchable = GameReplay.CanWatchDaily(Session, day);
        Watch?.SetActive(watchable);
        PlaceRow(watchable);
        if (Ring != null)
        {
            var tile = Days.FirstOrDefault(d => d.Day == day).Tile;
            Ring.SetActive(!today && tile != null);
            if (tile != null)
            {
                Ring.LocalPosition = tile.Position with { Z = tile.Position.Z - 0.1f };
                Ring.LocalScale = tile.LossyScale with { Z = 1 };
            }
        }
    }
}

/// <summary>
/// The banner's PLAY (and its key) from anywhere: the menus open the daily screen at once; in a
/// game it first pauses (the play scene's input does that), and only a press while the game is
/// paused or over leaves for the daily screen, so that a stray click never costs a running game.
/// </summary>
public sealed class DailyShortcut : Component
{
    /// <summary>The play scene's game: leave only from its pause or a result that was already showing. None in the menus.</summary>
    public GameState? InGame;
    private bool _stoppedBefore;

    protected override void Update()
    {
        bool stopped = InGame is not { } play || !play.Phase.IsPlaying;
        bool mayLeave = InGame == null || _stoppedBefore;
        _stoppedBefore = stopped;
        if (!mayLeave || !World.Input.Pressed(InputAction.Daily)) return;
        World.Time.TimeScale = 1;
        DailyBoard.OpenScreen(World);
    }

    /// <summary>Adds the shortcut to <paramref name="world"/>'s scene; in the play scene, for <paramref name="game"/>.</summary>
    public static void Add(World world, GameState? game = null) => world.Create("dailyshortcut").AddComponent<DailyShortcut>().InGame = game;
}
