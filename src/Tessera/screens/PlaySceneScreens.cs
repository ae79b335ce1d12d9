using System.Numerics;
using Tessera.Advertising;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Replays;
using Tessera.State;
using Tessera.Text;
using ArtPictures = Tessera.Art.Art;

namespace Tessera.Overlays;

/// <summary>The play scene's three result and pause screens, each created inactive.</summary>
public sealed record PlayScreens(GameObject WinUI, GameObject PauseUI, GameObject LoseUI);

/// <summary>
/// Builds the win, pause and lose screens of the play scene: a dimmed backdrop that takes every
/// touch, a panel, buttons with pressed looks and the numbers. The screens sit in front of
/// everything the board and the head-up display show.
/// </summary>
public static class PlaySceneScreens
{
    /// <summary>In front of the board, its effects and the head-up display, for drawing and for touches.</summary>
    public const float ScreenZ = -6f;
    /// <summary>
    /// These orders start well above 40, the highest in PlaySceneTemplates, so the screens draw
    /// over the board, display, banner and flying star. Among themselves they must keep rising:
    /// backdrop, panel, star slots, buttons, gold stars, text.
    /// </summary>
    private const int BackdropOrder = 300;
    private const int PanelOrder = 301;
    private const int SlotOrder = 302;
    private const int ButtonOrder = 303;
    private const int StarOrder = 304;
    private const int TextOrder = 310;

    /// <summary>The screens' objects ("WinUI", "PauseUI", "LoseUI"), inactive and still empty, for the scene to wire before the screens are built into them.</summary>
    public static PlayScreens Roots(World world) => new(Inactive(world, "WinUI"), Inactive(world, "PauseUI"), Inactive(world, "LoseUI"));

    private static GameObject Inactive(World world, string name)
    {
        var o = world.Create(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Builds the screens into objects of their own, and adds the scene's "ads" object.</summary>
    public static PlayScreens Build(World world, Session session, GameState game) => Build(world, session, Roots(world), game);

    /// <summary>
    /// Builds the screens into <paramref name="into"/> for <paramref name="game"/> of <paramref name="session"/>,
    /// and adds the scene's "ads" object, which each of them is wired with.
    /// </summary>
    public static PlayScreens Build(World world, Session session, PlayScreens into, GameState game)
    {
        var ads = AdsObject.Create(world, session);
        var player = ads.GetRequiredComponent<Ads>();
        var win = BuildWin(world, session, Root(into.WinUI)).GetRequiredComponent<WinUI>();
        var pause = BuildPause(world, session, Root(into.PauseUI, PauseShade), game.Mode == GameMode.Classic).GetRequiredComponent<PauseUI>();
        var lose = BuildLose(world, session, Root(into.LoseUI)).GetRequiredComponent<LoseUI>();
        (win.adsObj, win.adsScripts) = (ads, player);
        (pause.adsObj, pause.adsScripts) = (ads, player);
        (lose.adsObj, lose.adsScripts) = (ads, player);
        (win.Play, pause.Play, lose.Play) = (game, game, game);
        (win.Session, pause.Session, lose.Session) = (session, session, session);
        return into;
    }

    /// <summary>
    /// The result screens let the board show through; the pause screen hides it wholly, and so do
    /// the options opened from it: a pause stops the clock, and is no time to plan.
    /// </summary>
    public const float ResultShade = 0.62f, PauseShade = 1f;

    /// <summary>The backdrop's size in a portrait window: the screen and a margin.</summary>
    public const float BackdropWidth = 10f, BackdropHeight = 16f;

    private static GameObject Root(GameObject root, float shadeAlpha = ResultShade)
    {
        root.LocalPosition = new Vector3(0, 0, ScreenZ);
        root.SetActive(false);
        var dim = root.AddChild("Backdrop");
        var shade = dim.AddComponent<SpriteRenderer>();
        shade.Picture = ArtPictures.Fade;
        shade.Tint = new Color(0.03f, 0.02f, 0.1f, shadeAlpha);
        shade.Order = BackdropOrder;
        // The picture is a small plain square; stretched, it covers the screen with a margin.
        shade.Size = new Vector2(BackdropWidth / ArtPictures.Fade.Width, BackdropHeight / ArtPictures.Fade.Height);
        dim.AddComponent<BoxCollider>().Size = new Vector2(BackdropWidth, BackdropHeight);
        dim.AddComponent<TouchShield>();
        return root;
    }

    private static GameObject Panel(GameObject root, Picture picture, float y)
    {
        var panel = root.AddChild("Panel");
        // Depth adds up through the parents: backdrop at -6, panel at -6.05, buttons and texts at
        // -6.15. This keeps a button in front of the backdrop's collider, which spans the whole
        // screen.
        panel.LocalPosition = new Vector3(0, y, -0.05f);
        var sprite = panel.AddComponent<SpriteRenderer>();
        sprite.Picture = picture;
        sprite.Order = PanelOrder;
        return panel;
    }

    /// <summary>
    /// The object's name is also its action: LoseUI passes the touched object's name straight to
    /// ButtonAction, so it must be a ScreenNames value that the screen handles.
    /// </summary>
    private static GameObject Button(GameObject panel, string name, Picture look, float x, float y, float scale)
    {
        var button = panel.AddChild(name);
        button.LocalPosition = new Vector3(x, y, -0.1f);
        button.LocalScale = new Vector3(scale, scale, 1);
        var sprite = button.AddComponent<SpriteRenderer>();
        sprite.Picture = look;
        sprite.Order = ButtonOrder;
        button.AddComponent<BoxCollider>().Size = new Vector2(look.Width, look.Height);
        return button;
    }

    private static TextRenderer Text(GameObject panel, string name, string text, float x, float y, float size, Color color, TextAlign align,
        float box = 0)
    {
        var obj = panel.AddChild(name);
        obj.LocalPosition = new Vector3(x, y, -0.1f);
        var t = obj.AddComponent<TextRenderer>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
        t.Align = align;
        t.Order = TextOrder;
        t.BoxWidth = box;
        return t;
    }

    private static TextRenderer Number(GameObject panel, string name, float x, float y, float size, TextAlign align, float box = 0)
    {
        var t = Text(panel, name, "0", x, y, size, Gold, align, box);
        t.GameObject.AddComponent<CountUp>();
        return t;
    }

    /// <summary>The small "replay saved" line at the foot of a result panel; shown by <see cref="ReplayNote"/> when the game's replay was kept.</summary>
    private static void ReplayMark(GameObject panel, float y)
    {
        var t = Text(panel, ReplayNote.ObjectName, Language.T(Messages.ReplaySaved), 0f, y, 0.2f, new Color(0.78f, 0.86f, 1f, 0.8f),
            TextAlign.Center, box: 5f);
        t.GameObject.AddComponent<ReplayNote>();
    }

    /// <summary>A thin line across the panel: the sum is taken below it.</summary>
    private static void Rule(GameObject panel, float y)
    {
        var line = panel.AddChild("Rule");
        line.LocalPosition = new Vector3(0, y, -0.1f);
        var sprite = line.AddComponent<SpriteRenderer>();
        sprite.Picture = ArtPictures.Fade;
        sprite.Size = new Vector2(5.1f / ArtPictures.Fade.Width, 0.03f / ArtPictures.Fade.Height);
        sprite.Tint = new Color(1f, 0.84f, 0.3f, 0.45f);
        sprite.Order = SlotOrder;
    }

    private static readonly Color Cream = new(1f, 0.96f, 0.88f, 1f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);

    /// <summary>The room of a win screen's label: the row less the widest total (seven digits and a plus).</summary>
    private const float LabelBox = 2.9f;
    /// <summary>The win screen's small bar of the seconds left, under the bonus's label.</summary>
    private const float SecondsBarWidth = 1.1f;

    private static GameObject BuildWin(World world, Session session, GameObject root)
    {
        // One of the player's own boards is no level: its ribbon says so.
        var panel = Panel(root, session.Custom.Playing ? ArtPictures.WinPanelBoard : ArtPictures.WinPanel, 0.1f);

        var stars = panel.AddChild("Stars");
        stars.LocalPosition = new Vector3(0, 2.05f, -0.1f);
        var slots = new GameObject[3];
        (float X, float Y)[] places = [(-1.6f, -0.2f), (0f, 0.1f), (1.6f, -0.2f)];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = stars.AddChild("star" + i);
            slots[i].LocalPosition = new Vector3(places[i].X, places[i].Y, -0.1f);
            var slot = slots[i].AddComponent<SpriteRenderer>();
            slot.Picture = ArtPictures.StarSlot;
            slot.Order = SlotOrder;
        }
        var goldStar = GameObject.Template("goldStar");
        var gold = goldStar.AddComponent<SpriteRenderer>();
        gold.Picture = ArtPictures.StarGold;
        gold.Order = StarOrder;
        goldStar.AddComponent<StarPop>();

        // Labels on the left, numbers on the right: a label may take what the longest number leaves.
        Text(panel, "ScoreLabel", Language.T(Messages.Score), -2.55f, 1.1f, 0.36f, Cream, TextAlign.Left, box: LabelBox);
        Text(panel, "BonusLabel", Language.T(Messages.TimeBonus), -2.55f, 0.56f, 0.36f, Cream, TextAlign.Left, box: LabelBox);
        Text(panel, "TotalLabel", Language.T(Messages.Total), -2.55f, -0.24f, 0.42f, Gold, TextAlign.Left, box: LabelBox);
        Text(panel, "BestLabel", Language.T(Messages.Best), -2.55f, -0.82f, 0.36f, Cream, TextAlign.Left, box: LabelBox);
        var points = Text(panel, "Points", "0", 2.55f, 1.1f, 0.42f, Cream, TextAlign.Right);
        var bonus = Text(panel, "Bonus", "0", 2.55f, 0.56f, 0.42f, Gold, TextAlign.Right);
        // The seconds left, as a small bar that drains while they pour into the bonus, and what each pays.
        var barHolder = panel.AddChild("SecondsBar");
        barHolder.LocalPosition = new Vector3(-2.55f, 0.24f, -0.1f);
        barHolder.LocalScale = new Vector3(SecondsBarWidth / ArtPictures.TimeBar.Width, 0.13f / ArtPictures.TimeBar.Height, 1);
        var barSprite = barHolder.AddComponent<SpriteRenderer>();
        barSprite.Picture = ArtPictures.TimeBar;
        barSprite.Pivot = new Vector2(0, 0.5f);
        barSprite.Order = ButtonOrder;
        var seconds = Text(panel, "SecondsPaid", "", -2.55f + SecondsBarWidth + 0.12f, 0.24f, 0.22f, new Color(0.78f, 0.86f, 1f, 0.9f),
            TextAlign.Left, box: LabelBox - SecondsBarWidth - 0.12f);
        Rule(panel, 0.06f);
        var total = Text(panel, "Score", "0", 2.55f, -0.24f, 0.56f, Gold, TextAlign.Right);
        var best = Text(panel, "Best", "0", 2.55f, -0.82f, 0.42f, Cream, TextAlign.Right);

        // One size for every button, so that every label is set alike.
        // After one of the player's own boards there is no next level: the button goes back to the editor, and says so.
        bool own = session.Custom.Playing;
        var (nextLook, nextPressed) = own ? (ArtPictures.ButtonToEditor, ArtPictures.ButtonToEditorPressed) : (ArtPictures.ButtonNext, ArtPictures.ButtonNextPressed);
        var next = Button(panel, ScreenNames.Next, nextLook, 1.35f, -1.85f, 1.05f);
        var watch = Button(panel, ScreenNames.Watch, ArtPictures.ButtonWatch, -1.35f, -1.85f, 1.05f);
        var watchButton = watch.AddComponent<WatchButton>();
        (watchButton.partner, watchButton.Session) = (next, session);
        var menu = Button(panel, ScreenNames.Menu, ArtPictures.ButtonMenu, -1.35f, -3.0f, 1.05f);
        var restart = Button(panel, ScreenNames.Restart, ArtPictures.ButtonRestart, 1.35f, -3.0f, 1.05f);

        ReplayMark(panel, -3.72f);
        var win = root.AddComponent<WinUI>();
        win.Button = [menu, restart, next, watch];
        win.ButtonSprite =
        [
            ArtPictures.ButtonMenu, ArtPictures.ButtonMenuPressed,
            ArtPictures.ButtonRestart, ArtPictures.ButtonRestartPressed,
            nextLook, nextPressed,
            ArtPictures.ButtonWatch, ArtPictures.ButtonWatchPressed,
        ];
        win.text = [total, best, bonus];
        win.points = points;
        win.tally = root.AddComponent<ScoreTally>();
        win.tally.Points = points;
        win.tally.Bonus = bonus;
        win.tally.Total = total;
        win.tally.SecondsBar = barHolder;
        win.secondsPaid = seconds;
        win.star = slots;
        win.goldStar = goldStar;
        win.StarParent = stars;
        KeyFocus.Add(world, session, root, [next, restart, menu, watch], win.PressByKey, root);
        return root;
    }

    private static GameObject BuildPause(World world, Session session, GameObject root, bool classic)
    {
        var panel = Panel(root, ArtPictures.PausePanel, 0.3f);

        var holder = panel.AddChild("Decoration");
        holder.LocalPosition = new Vector3(0, 1.95f, -0.1f);
        var br = holder.AddChild("br");
        var decoration = br.AddComponent<SpriteRenderer>();
        decoration.Picture = ArtPictures.PauseDecoration;
        decoration.Order = ButtonOrder;
        br.AddComponent<Hover>();

        // Without "restart" (classic mode) the two buttons close up.
        var resume = Button(panel, ScreenNames.Resume, ArtPictures.ButtonResume, 0f, classic ? 0.2f : 0.5f, 1.25f);
        var restart = Button(panel, ScreenNames.Restart, ArtPictures.ButtonRestart, 0f, -0.85f, 1.25f);
        var menu = Button(panel, ScreenNames.Menu, ArtPictures.ButtonMenu, 0f, classic ? -1.5f : -2.2f, 1.25f);

        var pause = root.AddComponent<PauseUI>();
        pause.Button = [menu, resume, restart];
        pause.ButtonSprite =
        [
            ArtPictures.ButtonMenu, ArtPictures.ButtonMenuPressed,
            ArtPictures.ButtonResume, ArtPictures.ButtonResumePressed,
            ArtPictures.ButtonRestart, ArtPictures.ButtonRestartPressed,
        ];
        pause.pauseUI = root;
        pause.br = br;
        var options = Button(panel, Menumove.OptionsName, ArtPictures.ButtonOptions, 2.45f, classic ? -2.55f : -2.75f, 0.8f);
        pause.options = OptionsScreen.Build(world, session, shadeAlpha: PauseShade);
        KeyFocus.Add(world, session, root, [resume, restart, menu, options], pause.PressByKey, root);
        return root;
    }

    private static GameObject BuildLose(World world, Session session, GameObject root)
    {
        var panel = Panel(root, ArtPictures.LosePanel, 0.3f);

        var reason = Text(panel, "Reason", "", 0f, 2.6f, 0.44f, new Color(1f, 0.62f, 0.5f, 1f), TextAlign.Center, box: 5.4f);
        var close = Text(panel, "HowClose", "", 0f, 2.08f, 0.34f, Cream, TextAlign.Center, box: 5.4f);
        Text(panel, "ScoreLabel", Language.T(Messages.Score), 0f, 1.52f, 0.32f, Cream, TextAlign.Center, box: 5.2f);
        var score = Number(panel, "Score", 0f, 0.95f, 0.7f, TextAlign.Center);
        Text(panel, "BestLabel", Language.T(Messages.Best), 0f, 0.3f, 0.32f, Cream, TextAlign.Center, box: 5.2f);
        // A box: a level never won shows words here instead of its best.
        var best = Number(panel, "Best", 0f, -0.18f, 0.48f, TextAlign.Center, box: 5.2f);

        // A try again is what the screen offers first: the larger button, lit, and where the focus starts.
        var halo = panel.AddChild("RestartGlow");
        halo.LocalPosition = new Vector3(0f, -1.42f, -0.08f);
        var glow = halo.AddComponent<SpriteRenderer>();
        glow.Picture = ArtPictures.HintGlow;
        glow.Size = new Vector2(3.6f / ArtPictures.HintGlow.Width, 1.9f / ArtPictures.HintGlow.Height);
        glow.Tint = new Color(1f, 0.8f, 0.45f, 0.75f);
        glow.Order = SlotOrder;
        var restart = Button(panel, ScreenNames.Restart, ArtPictures.ButtonRestart, 0f, -1.42f, 1.35f);
        var menu = Button(panel, ScreenNames.Menu, ArtPictures.ButtonMenu, -1.35f, -2.72f, 1.05f);
        var watch = Button(panel, ScreenNames.Watch, ArtPictures.ButtonWatch, 1.35f, -2.72f, 1.05f);
        var watchButton = watch.AddComponent<WatchButton>();
        (watchButton.partner, watchButton.Session) = (menu, session);

        ReplayMark(panel, -3.45f);
        var lose = root.AddComponent<LoseUI>();
        lose.reason = reason;
        lose.close = close;
        lose.Button = [menu, restart, watch];
        lose.ButtonSprite =
        [
            ArtPictures.ButtonMenu, ArtPictures.ButtonMenuPressed,
            ArtPictures.ButtonRestart, ArtPictures.ButtonRestartPressed,
            ArtPictures.ButtonWatch, ArtPictures.ButtonWatchPressed,
        ];
        lose.text = [score, best];
        // The lose screen acts on the press itself, and so does confirm.
        KeyFocus.Add(world, session, root, [restart, menu, watch], b => lose.ButtonAction(b.Name), root);
        return root;
    }
}
