using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The lose screen: this game's score and the best score, "menu" and "restart". Its buttons act the
/// moment they are touched. In the classic mode it keeps the stored best classic score up to date.
/// </summary>
public sealed class LoseUI : ScreenButtons
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play = GameState.Current;

    /// <summary>[0] the score of this game, [1] the best score.</summary>
    public TextRenderer[] text = [];
    /// <summary>Why the game ended: the clock in the level mode, the board in the classic mode.</summary>
    public TextRenderer? reason;

    /// <summary>The scene's "ads" object and its player, wired by the scene's builder.</summary>
    public GameObject? adsObj;
    public Ads? adsScripts;

    protected override void Start()
    {
        Play.down = true;
        long best = Play.Mode == GameMode.Level
            ? Play.MapPlayer?.HightScore ?? 0
            : ClassicMode.UpdateBest(Play.score);
        if (reason != null) reason.Text = Play.Mode == GameMode.Level ? Language.T(Messages.TimeUp) : Language.T(Messages.NoMoves);
        if (text.Length > 0) CountUp.Show(text[0], Play.score);
        if (text.Length > 1) CountUp.Show(text[1], best);
    }

    protected override void Update()
    {
        if (!Game.Input.PointerDown) return;
        var hit = TouchChecker(Game.Input.PointerPosition);
        if (hit != null) ButtonAction(hit.Name);
    }

    public override void ButtonAction(string buttonname)
    {
        switch (buttonname)
        {
            case ScreenNames.Menu:
                Game.Time.TimeScale = 1;
                ShowVideo();
                StartLook(0, 1, 0);
                ScreenNames.BackToMenu();
                break;
            case ScreenNames.Watch:
                // The screen stays as it is, and the game comes back to it after the replay.
                Click();
                StartLook(2, 5, 4);
                GameReplay.WatchLast();
                break;
            case ScreenNames.Restart:
                Game.Time.TimeScale = 1;
                ShowVideo();
                StartLook(1, 3, 2);
                if (Play.Mode == GameMode.Level) Game.Scenes.Load(GlobalConsts.SCENE_PLAY);
                else classicmode();
                break;
        }
    }

    /// <summary>A new classic game from level 1, as the main menu starts one.</summary>
    public void classicmode() => ClassicMode.classicmode();
}
