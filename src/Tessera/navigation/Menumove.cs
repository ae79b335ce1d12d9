using Tessera.Advertising;
using Tessera.Daily;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Overlays;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Navigation;

/// <summary>
/// The main menu's sprite buttons: "Arcade", "classic", the "music" and "sound" switches and "exit",
/// through the shared press-and-release pattern. The switches start from the stored "music" and "sound".
/// </summary>
public sealed class Menumove : SpriteButtons
{
    public const int SoundButton = 0, MusicButton = 2, ArcadeButton = 4, ClassicButton = 5, ExitButton = 6, DailyButton = 7;
    public const int SoundOnSprite = 0, SoundOffSprite = 1, MusicOnSprite = 4, MusicOffSprite = 5;
    public const int ArcadeSprite = 8, ArcadePressedSprite = 9, ClassicSprite = 10, ClassicPressedSprite = 11, ExitSprite = 12;
    public const int DailySprite = 13, DailyPressedSprite = 14;

    public const string OptionsName = "options";

    /// <summary>The options screen this menu opens; it hides the menu's input while it is up.</summary>
    public GameObject? options;

    /// <summary>The scene's "ads" object and its player, wired by the scene's builder.</summary>
    public GameObject? adsObj;
    public Ads? adsScripts;

    /// <summary>The menu's objects by position: [0] sound, [2] music, [4] Arcade, [5] classic, [6] exit; [1] and [3] are the switches' captions.</summary>
    public GameObject[] Movebutton
    {
        get => Button;
        set => Button = value;
    }

    protected override void Start()
    {
        isHold = false;
        isSelect = false;
        _name = null;
        OnStartMusic();
        OnStartSound();
    }

    protected override void Update() => ButtonPattern();

    // Read where the switches are written: this menu's own world's settings.
    private bool IsOn(string key) => StoredSwitches.IsOn(World.Settings, key);

    public void OnStartMusic()
    {
        bool on = IsOn(SettingsKeys.Music);
        SetLook(MusicButton, on ? MusicOnSprite : MusicOffSprite);
        if (on) Session.music?.MusicON();
        else Session.music?.MusicOFF();
    }

    public void OnStartSound()
    {
        bool on = IsOn(SettingsKeys.Sound);
        SetLook(SoundButton, on ? SoundOnSprite : SoundOffSprite);
        Session.isSound = on;
    }

    /// <summary>The pressed look; a switch shows the state it would switch to.</summary>
    public override void holdeffect(string nameobj)
    {
        switch (nameobj)
        {
            case "Arcade": SetLook(ArcadeButton, ArcadePressedSprite); break;
            case "classic": SetLook(ClassicButton, ClassicPressedSprite); break;
            case "daily": SetLook(DailyButton, DailyPressedSprite); break;
            case "music": SetLook(MusicButton, IsOn(SettingsKeys.Music) ? MusicOffSprite : MusicOnSprite); break;
            case "sound": SetLook(SoundButton, IsOn(SettingsKeys.Sound) ? SoundOffSprite : SoundOnSprite); break;
        }
    }

    public override void unSelect()
    {
        SetLook(MusicButton, IsOn(SettingsKeys.Music) ? MusicOnSprite : MusicOffSprite);
        SetLook(SoundButton, IsOn(SettingsKeys.Sound) ? SoundOnSprite : SoundOffSprite);
        SetLook(ArcadeButton, ArcadeSprite);
        SetLook(ClassicButton, ClassicSprite);
        SetLook(ExitButton, ExitSprite);
        SetLook(DailyButton, DailySprite);
    }

    public override void ButtonAction(string buttonname)
    {
        isHold = false;
        switch (buttonname)
        {
            case "Arcade":
                Click();
                StartLook(ArcadeButton, ArcadePressedSprite, ArcadeSprite);
                World.Scenes.Load(GlobalConsts.SCENE_WORD_SELECT);
                break;
            case "classic":
                Click();
                classicmode();
                break;
            case "daily":
                Click();
                StartLook(DailyButton, DailyPressedSprite, DailySprite);
                DailyBoard.OpenScreen(World);
                break;
            case "editor":
                Click();
                World.Scenes.Load(BoardEditor.SceneName);
                break;
            case "exit":
                World.Scenes.Quit();
                break;
            case OptionsName:
                Click();
                unSelect();
                if (GameObject.Alive(options)) OptionsUI.Open(options, GameObject);
                break;
            case "music":
                Click();
                bool musicOn = !IsOn(SettingsKeys.Music);
                World.Settings.SetString(SettingsKeys.Music, musicOn ? SettingsKeys.On : SettingsKeys.Off);
                SetLook(MusicButton, musicOn ? MusicOnSprite : MusicOffSprite);
                if (musicOn) Session.music?.MusicON();
                else Session.music?.MusicOFF();
                break;
            case "sound":
                // The click goes first, so it is heard only when sound was on.
                Click();
                bool soundOn = !IsOn(SettingsKeys.Sound);
                World.Settings.SetString(SettingsKeys.Sound, soundOn ? SettingsKeys.On : SettingsKeys.Off);
                SetLook(SoundButton, soundOn ? SoundOnSprite : SoundOffSprite);
                Session.isSound = soundOn;
                break;
        }
    }

    public void classicmode() => ClassicMode.classicmode(Session, World);
}
