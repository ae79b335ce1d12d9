using Tessera.Advertising;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.Replays;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Overlays;

/// <summary>
/// The lose screen: this game's score and the best score, "menu" and "restart". Its buttons act the
/// moment they are touched. In the classic mode it keeps the stored best classic score up to date.
/// </summary>
public sealed class LoseUI : ScreenButtons, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>[0] the score of this game, [1] the best score.</summary>
    public TextRenderer[] text = [];
    /// <summary>Why the game ended: the clock in the level mode, the board in the classic mode.</summary>
    public TextRenderer? reason;
    /// <summary>How close a level came: the cells still to clear, or the rows the star still had to come down.</summary>
    public TextRenderer? close;

    /// <summary>The scene's "ads" object and its player, wired by the scene's builder.</summary>
    public GameObject? adsObj;
    public Ads? adsScripts;

    protected override void Start()
    {
        long best = Play.Mode == GameMode.Level
            ? Play.MapPlayer?.BestScore ?? 0
            : ClassicMode.UpdateBest(World.Settings, Play.score);
        if (reason != null) reason.Text = Play.Mode == GameMode.Level ? Language.T(Messages.TimeUp) : Language.T(Messages.NoMoves);
        if (close != null) close.Text = HowClose(Play);
        if (text.Length > 0) CountUp.Show(text[0], Play.score);
        // The stored best, which a lost game does not change: a level never won says so rather than show 0.
        if (text.Length > 1)
        {
            if (best > 0 || Play.Mode != GameMode.Level) CountUp.Show(text[1], best);
            else text[1].Text = Language.T(Messages.NotWonYet);
        }
    }

    /// <summary>What was still to do when the level was lost; empty in the classic mode, which has no goal but to go on.</summary>
    public static string HowClose(GameState play)
    {
        if (play.Mode != GameMode.Level) return "";
        if (play.Board.Star is { } star)
        {
            int rows = star.PosMap.Y - play.Board.LowestCell(star.PosMap.X);
            return rows > 0 ? Language.N(Messages.StarRowsLeft, rows, rows) : "";
        }
        return play.CellNotEmpty > 0 ? Language.N(Messages.CellsLeft, play.CellNotEmpty, play.CellNotEmpty) : "";
    }

    protected override void Update()
    {
        if (!World.Input.PointerDown) return;
        var hit = TouchChecker(World.Input.PointerPosition);
        if (hit != null) ButtonAction(hit.Name);
    }

    public override void ButtonAction(string buttonname)
    {
        switch (buttonname)
        {
            case ScreenNames.Menu:
                World.Time.TimeScale = 1;
                ShowVideo();
                StartLook(0, 1, 0);
                ScreenNames.BackToMenu(Play, Session, World);
                break;
            case ScreenNames.Watch:
                // The screen stays as it is, and the game comes back to it after the replay.
                Click();
                StartLook(2, 5, 4);
                GameReplay.WatchLast(Session, World);
                break;
            case ScreenNames.Restart:
                World.Time.TimeScale = 1;
                ShowVideo();
                StartLook(1, 3, 2);
                if (Play.Mode == GameMode.Level) World.Scenes.Load(GlobalConsts.SCENE_PLAY);
                else classicmode();
                break;
        }
    }

    /// <summary>A new classic game from level 1, as the main menu starts one.</summary>
    public void classicmode() => ClassicMode.classicmode(Session, World);
}
