using System.Numerics;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.State;
using Tessera.Text;
using Pictures = Tessera.Art.Art;

namespace Tessera.Overlays;

/// <summary>Builds the options screen, inactive, in front of every other screen of its scene.</summary>
public static class OptionsScreen
{
    public const float ScreenZ = -7f;
    private const int BackdropOrder = 320;
    private const int PanelOrder = 321;
    private const int ButtonOrder = 323;
    private const int TextOrder = 330;
    private static readonly Color Cream = Color.Hex("#FFF6E0");

    /// <param name="world">The world the screen is built in.</param>
    /// <param name="session">The session whose sounds and music the screen sets the volume of.</param>
    /// <param name="replays">Whether the screen opens the replays screen too (over the main menu, not in a game).</param>
    /// <param name="shadeAlpha">How much the backdrop hides what the options are opened over.</param>
    public static GameObject Build(World world, Session session, bool replays = false, float shadeAlpha = 0.62f)
    {
        var root = world.Create("OptionsUI");
        root.LocalPosition = new Vector3(0, 0, ScreenZ);
        var dim = root.AddChild("Backdrop");
        var shade = dim.AddComponent<SpriteRenderer>();
        shade.Picture = Pictures.Fade;
        shade.Tint = new Color(0.03f, 0.02f, 0.1f, shadeAlpha);
        shade.Order = BackdropOrder;
        shade.Size = new Vector2(10f / Pictures.Fade.Width, 16f / Pictures.Fade.Height);
        dim.AddComponent<BoxCollider>().Size = new Vector2(10f, 16f);
        dim.AddComponent<TouchShield>();

        var panel = root.AddChild("Panel");
        panel.LocalPosition = new Vector3(0, 0.2f, -0.05f);
        var look = panel.AddComponent<SpriteRenderer>();
        look.Picture = Pictures.OptionsPanel;
        look.Order = PanelOrder;

        var ui = root.AddComponent<OptionsUI>();
        ui.Session = session;
        var buttons = new List<GameObject>();
        // Each volume and the language: a label on its row, its controls on the row below, far
        // enough under it that a focus ring round a control leaves the label's letters clear.
        Row(panel, Messages.MusicVolume, 2.32f);
        buttons.Add(Button(panel, OptionsUI.MusicDown, Pictures.StepDown, -2.35f, 1.7f, StepScale));
        ui.musicSteps = Gauge(panel, 1.7f);
        buttons.Add(Button(panel, OptionsUI.MusicUp, Pictures.StepUp, 2.35f, 1.7f, StepScale));
        Row(panel, Messages.EffectsVolume, 1.08f);
        buttons.Add(Button(panel, OptionsUI.SoundDown, Pictures.StepDown, -2.35f, 0.46f, StepScale));
        ui.soundSteps = Gauge(panel, 0.46f);
        buttons.Add(Button(panel, OptionsUI.SoundUp, Pictures.StepUp, 2.35f, 0.46f, StepScale));
        // The switches, a row each, closer together than the gauges.
        Row(panel, Messages.FullscreenOption, -0.18f);
        var fullscreen = Button(panel, OptionsUI.FullscreenButton, Pictures.CheckOff, 2.35f, -0.18f, 0.72f);
        ui.fullscreenCheck = fullscreen.GetComponent<SpriteRenderer>();
        buttons.Add(fullscreen);
        Row(panel, Messages.TipCardsOption, -0.7f);
        var tips = Button(panel, OptionsUI.TipCardsButton, Pictures.CheckOn, 2.35f, -0.7f, 0.72f);
        ui.tipCardsCheck = tips.GetComponent<SpriteRenderer>();
        buttons.Add(tips);
        Row(panel, Messages.GoalCardOption, -1.22f);
        var goal = Button(panel, OptionsUI.GoalCardButton, Pictures.CheckOn, 2.35f, -1.22f, 0.72f);
        ui.goalCardCheck = goal.GetComponent<SpriteRenderer>();
        buttons.Add(goal);
        Row(panel, Messages.ReducedMotionOption, -1.74f);
        var motion = Button(panel, OptionsUI.MotionButton, Pictures.CheckOff, 2.35f, -1.74f, 0.72f);
        ui.motionCheck = motion.GetComponent<SpriteRenderer>();
        buttons.Add(motion);
        // The language: its name in itself, on one line, between two arrows that go round the languages.
        Row(panel, Messages.LanguageOption, -2.24f);
        buttons.Add(Button(panel, OptionsUI.LanguageDown, Pictures.StepDown, -2.35f, -2.8f, 0.7f));
        ui.languageName = Text(panel, "languagename", Language.OwnName, 0f, -2.8f, TextAlign.Center, 3.7f);
        ui.languageName.Size = 0.3f;
        buttons.Add(Button(panel, OptionsUI.LanguageUp, Pictures.StepUp, 2.35f, -2.8f, 0.7f));
        if (replays)
        {
            // Back on the left, and the way to the kept games on the right of the same row.
            buttons.Add(Button(panel, OptionsUI.BackButton, Pictures.BackButton, -2.35f, -3.45f, 0.72f));
            // The word is a way in too (the arrow alone is small to hit): it ends where its hit area's middle is.
            var word = Text(panel, OptionsUI.ReplaysButton, Language.T(Messages.ReplaysTitle), 1.8f, -3.45f, TextAlign.Right, 3.2f);
            word.GameObject.AddComponent<BoxCollider>().Size = new Vector2(3.2f, 0.5f);
            buttons.Add(Button(panel, OptionsUI.ReplaysButton, Pictures.OpenButton, 2.35f, -3.45f, 0.7f));
        }
        else
        {
            buttons.Add(Button(panel, OptionsUI.BackButton, Pictures.BackButton, 0f, -3.45f, 0.72f));
        }
        ui.Button = [.. buttons];
        // Confirm with the ring hidden closes the screen, as its "back" would: it changes no setting.
        KeyFocus.Add(world, session, root, ui.Button, ui.PressByKey, root).defaultIndex = buttons.FindIndex(b => b.Name == OptionsUI.BackButton);
        root.SetActive(false);
        return root;
    }

    /// <summary>The volumes' step buttons, a little under their picture's size.</summary>
    private const float StepScale = 0.9f;

    /// <summary>A row's label on the left; <paramref name="box"/> is what the row's controls leave it.</summary>
    private static TextRenderer Row(GameObject panel, Message label, float y, float box = 4.4f) =>
        Text(panel, "label", Language.T(label), -2.75f, y, TextAlign.Left, box);

    private static TextRenderer Text(GameObject panel, string name, string text, float x, float y, TextAlign align, float box)
    {
        var o = panel.AddChild(name);
        o.LocalPosition = new Vector3(x, y, -0.1f);
        var t = o.AddComponent<TextRenderer>();
        t.Text = text;
        t.Size = 0.34f;
        t.Color = Cream;
        t.Align = align;
        t.Order = TextOrder;
        t.BoxWidth = box;
        return t;
    }

    private static SpriteRenderer[] Gauge(GameObject panel, float y)
    {
        var steps = new SpriteRenderer[SettingsKeys.VolumeSteps];
        for (int i = 0; i < steps.Length; i++)
        {
            var step = panel.AddChild("step");
            step.LocalPosition = new Vector3((i - (steps.Length - 1) / 2f) * 0.33f, y, -0.1f);
            steps[i] = step.AddComponent<SpriteRenderer>();
            steps[i].Picture = Pictures.VolumeLit;
            steps[i].Order = ButtonOrder;
        }
        return steps;
    }

    private static GameObject Button(GameObject panel, string name, Picture picture, float x, float y, float scale = 1f)
    {
        var b = panel.AddChild(name);
        b.LocalPosition = new Vector3(x, y, -0.1f);
        b.LocalScale = new Vector3(scale, scale, 1);
        var sprite = b.AddComponent<SpriteRenderer>();
        sprite.Picture = picture;
        sprite.Order = ButtonOrder;
        b.AddComponent<BoxCollider>().Size = new Vector2(picture.Width, picture.Height);
        return b;
    }
}
