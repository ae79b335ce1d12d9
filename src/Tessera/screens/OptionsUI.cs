using Tessera.Engine;
using Tessera.Progress;
using Tessera.Scenes;
using Tessera.State;
using Tessera.Text;
using Pictures = Tessera.Art.Art;

namespace Tessera.Overlays;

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
                if (!GameObject.Alive(o) || !o.ActiveSelf) continue;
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
        if (World.Input.BackPressed) ButtonAction(BackButton);
    }

    private void Show()
    {
        var settings = World.Settings;
        Gauge(musicSteps, StoredSwitches.VolumeSteps(settings, SettingsKeys.MusicVolume));
        Gauge(soundSteps, StoredSwitches.VolumeSteps(settings, SettingsKeys.SoundVolume));
        if (fullscreenCheck != null) fullscreenCheck.Picture = World.Display.Fullscreen ? Pictures.CheckOn : Pictures.CheckOff;
        if (tipCardsCheck != null) tipCardsCheck.Picture = StoredSwitches.IsOn(settings, SettingsKeys.TipCards) ? Pictures.CheckOn : Pictures.CheckOff;
        if (motionCheck != null) motionCheck.Picture = StoredSwitches.ReducedMotion(settings) ? Pictures.CheckOn : Pictures.CheckOff;
        if (goalCardCheck != null) goalCardCheck.Picture = StoredSwitches.IsOn(settings, SettingsKeys.GoalCard) ? Pictures.CheckOn : Pictures.CheckOff;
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
                bool full = !World.Display.Fullscreen;
                World.Display.Fullscreen = full;
                World.Settings.SetString(SettingsKeys.Fullscreen, full ? SettingsKeys.On : SettingsKeys.Off);
                break;
            case TipCardsButton:
                Click();
                Toggle(SettingsKeys.TipCards, StoredSwitches.IsOn(World.Settings, SettingsKeys.TipCards));
                break;
            case MotionButton:
                Click();
                Toggle(SettingsKeys.ReducedMotion, StoredSwitches.ReducedMotion(World.Settings));
                break;
            case GoalCardButton:
                Click();
                Toggle(SettingsKeys.GoalCard, StoredSwitches.IsOn(World.Settings, SettingsKeys.GoalCard));
                break;
            case ReplaysButton:
                Click();
                World.Scenes.Load(ReplaysScene.SceneName);
                return;
            case LanguageDown: StepLanguage(-1); break;
            case LanguageUp: StepLanguage(1); break;
            case BackButton:
                Click();
                unSelect();
                GameObject.SetActive(false);
                if (GameObject.Alive(cameFrom)) cameFrom.SetActive(true);
                foreach (var o in _hidden)
                    if (GameObject.Alive(o)) o.SetActive(true);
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
        World.Settings.SetString(Language.SettingsKey, code);
        Language.Switch(code, World.AllComponents.OfType<TextRenderer>());
        SayNumbers?.Invoke();
    }

    /// <summary>Stores switch <paramref name="key"/> the other way from <paramref name="on"/>.</summary>
    private void Toggle(string key, bool on) => World.Settings.SetString(key, on ? SettingsKeys.Off : SettingsKeys.On);

    private void StepVolume(string key, int step)
    {
        int v = Math.Clamp(StoredSwitches.VolumeSteps(World.Settings, key) + step, 0, SettingsKeys.VolumeSteps);
        World.Settings.SetInt(key, v);
        float volume = v / (float)SettingsKeys.VolumeSteps;
        if (key == SettingsKeys.MusicVolume) Session.music?.SetVolume(volume);
        else Session.sound?.SetVolume(volume);
        // The click is heard at the new effects volume: the player hears what was chosen.
        Click();
    }
}
