using Tessera.Engine;
using Pictures = Tessera.Art.Art;

namespace Tessera;

/// <summary>
/// The options screen, over the main menu or the pause screen: music volume, effects volume,
/// fullscreen, tip cards, reduced motion, the goal card and the language, each kept in the settings at once. It hides the screen it was opened
/// from while it is up, and shows it again on "back" or the back key.
/// </summary>
public sealed class OptionsUI : SpriteButtons
{
    public const string MusicDown = "musicdown", MusicUp = "musicup", SoundDown = "sounddown", SoundUp = "soundup";
    public const string FullscreenButton = "fullscreen", TipCardsButton = "tipcards", MotionButton = "reducedmotion", GoalCardButton = "goalcard", BackButton = "optionsback";
    public const string LanguageDown = "languagedown", LanguageUp = "languageup", ReplaysButton = "replays";

    /// <summary>The gauges' steps, lit up to the volume.</summary>
    public SpriteRenderer[] musicSteps = [];
    public SpriteRenderer[] soundSteps = [];
    public SpriteRenderer? fullscreenCheck;
    public SpriteRenderer? tipCardsCheck;
    public SpriteRenderer? motionCheck;
    public SpriteRenderer? goalCardCheck;
    /// <summary>The language in use, named in itself.</summary>
    public TextRenderer? languageName;

    /// <summary>The screen to show again when the options close.</summary>
    public GameObject? cameFrom;
    /// <summary>
    /// The scene's other objects that hide while the options are up (a menu's buttons and lines,
    /// which would otherwise show round the panel), and those of them that were showing.
    /// </summary>
    public GameObject[] hiddenWith = [];
    private readonly List<GameObject> _hidden = new();
    /// <summary>Puts the scene's texts that hold numbers into a newly chosen language; the main menu's builder sets it, other scenes have none.</summary>
    public Action? SayNumbers;

    /// <summary>Opens the options <paramref name="options"/> in place of <paramref name="from"/>.</summary>
    public static void Open(GameObject options, GameObject from)
    {
        if (options.GetComponent<OptionsUI>() is { } ui)
        {
            ui.cameFrom = from;
            ui._hidden.Clear();
            foreach (var o in ui.hiddenWith)
            {
                if (!Game.Alive(o) || !o.ActiveSelf) continue;
                ui._hidden.Add(o);
                o.SetActive(false);
            }
        }
        from.SetActive(false);
        options.SetActive(true);
    }

    protected override void Start() => Show();

    protected override void Update()
    {
        Show();
        ButtonPattern();
        if (Game.Input.BackPressed) ButtonAction(BackButton);
    }

    private void Show()
    {
        Gauge(musicSteps, StoredSwitches.VolumeSteps(SettingsKeys.MusicVolume));
        Gauge(soundSteps, StoredSwitches.VolumeSteps(SettingsKeys.SoundVolume));
        if (fullscreenCheck != null) fullscreenCheck.Picture = Game.Display.Fullscreen ? Pictures.CheckOn : Pictures.CheckOff;
        if (tipCardsCheck != null) tipCardsCheck.Picture = StoredSwitches.TipCardsOn ? Pictures.CheckOn : Pictures.CheckOff;
        if (motionCheck != null) motionCheck.Picture = StoredSwitches.ReducedMotionOn ? Pictures.CheckOn : Pictures.CheckOff;
        if (goalCardCheck != null) goalCardCheck.Picture = StoredSwitches.IsOn(SettingsKeys.GoalCard) ? Pictures.CheckOn : Pictures.CheckOff;
        if (languageName != null) languageName.Text = Language.OwnName;
    }

    private static void Gauge(SpriteRenderer[] steps, int lit)
    {
        for (int i = 0; i < steps.Length; i++) steps[i].Picture = i < lit ? Pictures.VolumeLit : Pictures.VolumeDark;
    }

    /// <summary>A pressed button is drawn a little darker while the press lasts.</summary>
    public override void holdeffect(string nameobj)
    {
        foreach (var b in Button)
            if (b.Name == nameobj && b.GetComponent<SpriteRenderer>() is { } r) r.Brightness = 0.8f;
    }

    public override void unSelect()
    {
        foreach (var b in Button)
            if (b.GetComponent<SpriteRenderer>() is { } r) r.Brightness = 1f;
    }

    public override void ButtonAction(string buttonname)
    {
        switch (buttonname)
        {
            case MusicDown: StepVolume(SettingsKeys.MusicVolume, -1); break;
            case MusicUp: StepVolume(SettingsKeys.MusicVolume, 1); break;
            case SoundDown: StepVolume(SettingsKeys.SoundVolume, -1); break;
            case SoundUp: StepVolume(SettingsKeys.SoundVolume, 1); break;
            case FullscreenButton:
                Click();
                bool full = !Game.Display.Fullscreen;
                Game.Display.Fullscreen = full;
                Game.Settings.SetString(SettingsKeys.Fullscreen, full ? SettingsKeys.On : SettingsKeys.Off);
                break;
            case TipCardsButton:
                Click();
                Game.Settings.SetString(SettingsKeys.TipCards, StoredSwitches.TipCardsOn ? SettingsKeys.Off : SettingsKeys.On);
                break;
            case MotionButton:
                Click();
                Game.Settings.SetString(SettingsKeys.ReducedMotion, StoredSwitches.ReducedMotionOn ? SettingsKeys.Off : SettingsKeys.On);
                break;
            case GoalCardButton:
                Click();
                Game.Settings.SetString(SettingsKeys.GoalCard, StoredSwitches.IsOn(SettingsKeys.GoalCard) ? SettingsKeys.Off : SettingsKeys.On);
                break;
            case ReplaysButton:
                Click();
                Game.Scenes.Load(ReplaysScene.SceneName);
                return;
            case LanguageDown: StepLanguage(-1); break;
            case LanguageUp: StepLanguage(1); break;
            case BackButton:
                Click();
                unSelect();
                GameObject.SetActive(false);
                if (Game.Alive(cameFrom)) cameFrom.SetActive(true);
                foreach (var o in _hidden)
                    if (Game.Alive(o)) o.SetActive(true);
                _hidden.Clear();
                return;
            default:
                return;
        }
        Show();
    }

    /// <summary>Speaks the next language at once, on every screen of the scene, and keeps it as the player's choice.</summary>
    private void StepLanguage(int step)
    {
        Click();
        string code = Language.Next(step);
        Game.Settings.SetString(Language.SettingsKey, code);
        Language.Switch(code, Game.World.AllComponents.OfType<TextRenderer>());
        SayNumbers?.Invoke();
    }

    private static void StepVolume(string key, int step)
    {
        int v = Math.Clamp(StoredSwitches.VolumeSteps(key) + step, 0, SettingsKeys.VolumeSteps);
        Game.Settings.SetInt(key, v);
        float volume = v / (float)SettingsKeys.VolumeSteps;
        if (key == SettingsKeys.MusicVolume) Session.Current.music?.SetVolume(volume);
        else Session.Current.sound?.SetVolume(volume);
        // The click is heard at the new effects volume: the player hears what was chosen.
        Click();
    }
}
