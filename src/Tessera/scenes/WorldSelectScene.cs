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

/// <summary>The world select: three world cards on a strip, one a page, with a title and page dots.</summary>
public static class WorldSelectScene
{
    /// <summary>The strip's units are enlarged so that one page spans about the screen's width.</summary>
    public const float StripScale = 1.3f;
    /// <summary>The card art's counter strip, in the card's units (y up).</summary>
    public const float CounterY = -2.3f;

    public static void Build()
    {
        Camera();
        var background = Sprite("background", Pictures.MenuBackground, new Vector3(0, 0, BackgroundZ));
        var title = PopIn(Sprite("title", Pictures.WorldTitles[0], new Vector3(0, 5.1f, 0), scale: 1.1f));
        var back = Button("back", Pictures.BackButton, new Vector3(-3.2f, 6.35f, -0.5f));

        var frame = Game.Create("worlds");
        frame.LocalPosition = new Vector3(0, 0.6f, 0);
        frame.LocalScale = new Vector3(StripScale, StripScale, 1);
        var strip = Game.Create("strip", frame);
        strip.AddComponent<WorldMove>().Session = Session.Current;
        var worlds = new GameObject[3];
        for (int w = 0; w < 3; w++) worlds[w] = WorldCard(w, strip);

        var dots = Dots(3, -4.95f, 0.55f);
        Label("hint", Language.T(Messages.SwipeWorlds), new Vector3(0, -5.55f, 0), 0.24f, new Color(1, 1, 1, 0.6f), box: 7.2f);

        var loader = Game.Create("loader").AddComponent<DataLoader>();
        (loader.worlds, loader.Session) = (worlds, Session.Current);
        var touch = Game.Create("touch").AddComponent<WorldTouch>();
        touch.Session = Session.Current;
        touch.worldparent = strip;
        touch.backButton = back;
        touch.botButton = dots;
        touch.botButtonSprite = [Pictures.PageDotOff, Pictures.PageDotOn];
        touch.title = title;
        touch.titlesprite = Pictures.WorldTitles;
        touch.focus = KeyFocus.Add(Game.World, Session.Current, touch.GameObject, [], touch.ClickProcess);
        AudioPlayers.Create(Game.World, Session.Current);
        DailyShortcut.Add(Game.World);
        HoverLooks.Add(Game.World, Session.Current);
        Fading.Create(Pictures.Fade);
        // Landscape: the three worlds side by side (a little smaller where the screen is narrow), back in the corner.
        var wide = frame.AddComponent<WideStrip>();
        (wide.frame, wide.strip) = (frame, strip);
        (wide.First, wide.Last) = (-Pictures.WorldButtons[0].Width / 2, 2 * WorldTouch.PageWidth + Pictures.WorldButtons[0].Width / 2);
        WideLayout.Add(background, Pictures.WideMenuBackground, (l, width) =>
        {
            l.Place(back, back.LocalPosition with { X = -width / 2 + 0.8f });
            float scale = MathF.Min(StripScale, (width - 1f) / (wide.Last - wide.First));
            l.Place(frame, frame.LocalPosition, new Vector3(scale, scale, 1));
            wide.HalfWidth = width / 2;
            wide.Follow();
            touch.Spotlight = true;
            touch.ButtonBotSetting(touch.Session.WorldIndex);
        }, () =>
        {
            wide.HalfWidth = 0;
            touch.Spotlight = false;
            touch.ButtonBotSetting(touch.Session.WorldIndex);
        });
    }

    /// <summary>A world card: child 0 is the lock veil, child 1 the counter of unlocked levels.</summary>
    private static GameObject WorldCard(int w, GameObject strip)
    {
        var card = Button("World" + (w + 1), Pictures.WorldButtons[w], new Vector3(w * WorldTouch.PageWidth, 0, 0), strip);
        Sprite("lock", Pictures.WorldLock, new Vector3(0, 0, -0.1f), card);
        Label("counter", "", new Vector3(0, CounterY, -0.1f), 0.34f, Color.Hex("#FFE7A8"), card);
        return card;
    }
}
