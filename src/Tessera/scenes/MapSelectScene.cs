using System.Globalization;
using System.Numerics;
using Tessera.Daily;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.State;
using Tessera.Text;
using static Tessera.Navigation.SceneKit;
using Pictures = Tessera.Art.Art;

namespace Tessera.Scenes;

/// <summary>The level select: the world's 99 levels on five pages of twenty, with page dots and a back button.</summary>
public static class MapSelectScene
{
    /// <summary>The strip's units are enlarged so that one page spans the screen's width.</summary>
    public const float StripScale = 1.45f;
    /// <summary>Level tiles are drawn a little larger than the one-unit grid they sit on.</summary>
    public const float TileScale = 0.82f;

    public static void Build()
    {
        // Straight from the command line the world select has not loaded the records yet.
        if (Session.Current.DataPlayer.Count < ProgressRecords.LevelCount) DataLoader.LoadProgress(Session.Current, Game.World);
        int world = Math.Clamp(Session.Current.world, 0, 2);

        Camera();
        var background = Sprite("background", Pictures.Backgrounds[world], new Vector3(0, 0, BackgroundZ));
        PopIn(Sprite("title", Pictures.WorldTitles[world], new Vector3(0, 5.1f, 0), scale: 1.1f));
        var back = Button("btn_back", Pictures.BackButton, new Vector3(-3.2f, 6.35f, -0.5f));
        Label("stars", StarsText(world), new Vector3(0, 4.0f, 0), 0.32f, Color.Hex("#FFE7A8"), box: 6.4f);

        var frame = Game.Create("levels");
        frame.LocalPosition = new Vector3(0, 2.75f, 0);
        frame.LocalScale = new Vector3(StripScale, StripScale, 1);
        var strip = Game.Create("strip", frame);
        strip.AddComponent<GroupMove>().Session = Session.Current;
        var pages = new GameObject[LevelGrid.Pages];
        for (int g = 0; g < pages.Length; g++)
        {
            pages[g] = Game.Create("page" + (g + 1), strip);
            // Columns sit at -1..2 on a page; shift the page so they are centred on screen.
            pages[g].LocalPosition = new Vector3(g * SelectMapTouch.PageWidth - 0.5f, 0, 0);
        }

        var dots = Dots(LevelGrid.Pages, -5.0f, 0.55f);
        var hint = Label("hint", Language.T(Messages.SwipeLevels), new Vector3(0, -5.55f, 0), 0.24f, new Color(1, 1, 1, 0.6f), box: 7.2f);

        var data = Game.Create("data").AddComponent<LevelGrid>();
        data.Session = Session.Current;
        data.levelTemplate = LevelTemplate();
        data.groupparent = pages;
        var touch = Game.Create("touch").AddComponent<SelectMapTouch>();
        touch.Session = Session.Current;
        touch.worldparent = strip;
        touch.backButton = back;
        touch.botButton = dots;
        touch.botButtonSprite = [Pictures.PageDotOff, Pictures.PageDotOn];
        touch.focus = KeyFocus.Add(Game.World, Session.Current, touch.GameObject, [], touch.ClickProcess);
        AudioPlayers.Create(Game.World, Session.Current);
        DailyShortcut.Add(Game.World);
        HoverLooks.Add(Game.World, Session.Current);
        Fading.Create(Pictures.Fade);
        // Landscape: as many pages side by side as the screen holds, the view following the page in
        // view between the strip's ends; back in the corner.
        var wide = frame.AddComponent<WideStrip>();
        (wide.frame, wide.strip) = (frame, strip);
        float tileHalf = 0.5f * Pictures.LevelButton.Width * TileScale;
        (wide.First, wide.Last) = (-1.5f - tileHalf, (LevelGrid.Pages - 1) * SelectMapTouch.PageWidth + 1.5f + tileHalf);
        WideLayout.Add(background, Pictures.WideBackgrounds[world], (l, width) =>
        {
            l.Place(back, back.LocalPosition with { X = -width / 2 + 0.8f });
            // Three pages fill the screen's width, their tiles up to a tenth larger than in portrait;
            // the dots and the hint move down to make room. The strip's view moves the frame from now on.
            float threePages = 2 * SelectMapTouch.PageWidth + 3 + 2 * tileHalf;
            float scale = Math.Clamp((width - 1f) / threePages, 1.1f, 1.6f);
            l.Place(frame, frame.LocalPosition, new Vector3(scale, scale, 1));
            foreach (var dot in dots) l.Place(dot, dot.LocalPosition with { Y = -5.75f });
            l.Place(hint.GameObject, hint.GameObject.LocalPosition with { Y = -6.35f });
            wide.HalfWidth = width / 2 - 0.5f;
            wide.Follow();
        }, () => wide.HalfWidth = 0);
    }

    /// <summary>A level tile: child 0 the stars, child 1 the number; the press clip waits until the tile is touched.</summary>
    private static GameObject LevelTemplate()
    {
        var t = GameObject.Template("level1");
        t.LocalScale = new Vector3(TileScale, TileScale, 1);
        t.AddComponent<SpriteRenderer>().Picture = Pictures.LevelButton;
        t.AddComponent<BoxCollider>().Size = new Vector2(Pictures.LevelButton.Width, Pictures.LevelButton.Height);
        var press = t.AddComponent<Animator>();
        press.Controller = PressController;
        press.Enabled = false;
        var star = t.AddChild("star");
        star.LocalPosition = new Vector3(0, -0.52f, -0.05f);
        star.AddComponent<SpriteRenderer>().Picture = Pictures.LevelStars[0];
        var number = t.AddChild("number");
        number.LocalPosition = new Vector3(0, 0.06f, -0.05f);
        var text = number.AddComponent<TextRenderer>();
        text.Size = 0.46f;
        text.Color = Color.White;
        number.AddComponent<TextOnTop>();
        var button = t.AddComponent<LevelButton>();
        button.Session = Session.Current;
        button.star = star;
        button.mapsprite = [Pictures.LevelButton, Pictures.LevelButtonLocked];
        button.starSprite = Pictures.LevelStars;
        return t;
    }

    private static AnimatorController PressController
    {
        get
        {
            var clip = new AnimationClip("press", 0.15f)
                .With(new Curve("", AnimatedProperty.ScaleX, new(0, TileScale), new(0.07f, TileScale * 0.86f), new(0.15f, TileScale)))
                .With(new Curve("", AnimatedProperty.ScaleY, new(0, TileScale), new(0.07f, TileScale * 0.86f), new(0.15f, TileScale)))
                .With(new Curve("", AnimatedProperty.Brightness, new(0, 1f), new(0.07f, 1.35f), new(0.15f, 1f)));
            return new AnimatorController("levelbutton") { DefaultClip = clip.Name }.Add(clip);
        }
    }

    private static string StarsText(int world)
    {
        int stars = 0;
        var all = Session.Current.DataPlayer;
        for (int i = world * LevelGrid.LevelsPerWorld; i < (world + 1) * LevelGrid.LevelsPerWorld && i < all.Count; i++)
            stars += Math.Clamp(all[i].Stars, 0, 3);
        return Language.N(Messages.StarsWon, stars, stars.ToString(CultureInfo.InvariantCulture),
            (3 * LevelGrid.LevelsPerWorld).ToString(CultureInfo.InvariantCulture));
    }
}
