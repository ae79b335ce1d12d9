using System.Numerics;
using Tessera.Advertising;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.State;

namespace Tessera.Overlays;

/// <summary>
/// The pause screen: "menu", "resume" and "restart" ("restart" hidden in the classic mode), and
/// the back key to resume. A resume gives back the game as it stands beneath the pause: the level
/// clock runs if it ran when the pause opened or was given back meanwhile, and the board's own input
/// lock is never touched.
/// </summary>
public sealed class PauseUI : SpriteButtons, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>The pause screen object, hidden on resume.</summary>
    public GameObject? pauseUI;
    /// <summary>Put back at its resting place (local origin) when the game resumes by the back key.</summary>
    public GameObject? br;

    /// <summary>The options screen, opened over the paused game.</summary>
    public GameObject? options;

    /// <summary>The scene's "ads" object and its player, wired by the scene's builder.</summary>
    public GameObject? adsObj;
    public Ads? adsScripts;

    /// <summary>
    /// Opens the pause screen <paramref name="screen"/> over the pause the touch controller asked
    /// for (the pause button and the back key): holds the level clock, shows the screen and stops
    /// game time.
    /// </summary>
    public static void Open(GameObject screen)
    {
        var ui = screen.GetRequiredComponent<PauseUI>();
        ui.Remember();
        screen.SetActive(true);
        ui.World.Time.TimeScale = 0;
    }

    // The screen holds the clock of the pause asked for; shown with no pause in force, it holds nothing.
    private void Remember()
    {
        if (Play.Phase.Now == PlayPhase.Pausing) Play.Phase.OpenPause();
    }

    protected override void Start()
    {
        World.Time.TimeScale = 0;
        Remember();
        if (Play.Mode == GameMode.Classic && Button.Length > 2) Button[2].SetActive(false);
    }

    protected override void Update()
    {
        // A screen shown without Open still holds the clock of the pause asked for.
        Remember();
        ButtonPattern();
        if ((World.Input.BackPressed || World.Input.Pressed(InputAction.Pause)) && Play.isPause)
        {
            Click();
            Resume();
            if (br != null) br.LocalPosition = Vector3.Zero;
        }
    }

    private void Resume()
    {
        Play.Phase.Resume();
        World.Time.TimeScale = 1;
        pauseUI?.SetActive(false);
    }

    public override void holdeffect(string nameobj)
    {
        int button = IndexOf(nameobj);
        if (button >= 0) SetLook(button, button * 2 + 1);
    }

    public override void unSelect()
    {
        SetLook(0, 0);
        SetLook(1, 2);
        SetLook(2, 4);
    }

    private static int IndexOf(string name) => name switch
    {
        ScreenNames.Menu => 0,
        ScreenNames.Resume => 1,
        ScreenNames.Restart => 2,
        _ => -1,
    };

    public override void ButtonAction(string buttonname)
    {
        Click();
        if (buttonname == Menumove.OptionsName && GameObject.Alive(options))
        {
            unSelect();
            OptionsUI.Open(options, GameObject);
            return;
        }
        switch (IndexOf(buttonname))
        {
            case 0:
                World.Time.TimeScale = 1;
                Click();
                ShowVideo();
                StartLook(0, 1, 0);
                ScreenNames.BackToMenu(Play, Session, World);
                break;
            case 1:
                Click();
                Resume();
                ShowVideo();
                break;
            case 2:
                World.Time.TimeScale = 1;
                Click();
                ShowVideo();
                StartLook(2, 5, 4);
                World.Scenes.Load(GlobalConsts.SCENE_PLAY);
                break;
        }
    }
}
