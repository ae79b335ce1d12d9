using System.Globalization;
using System.Numerics;
using Tessera.Advertising;
using Tessera.Daily;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Overlays;
using Tessera.Progress;
using Tessera.State;
using Tessera.Text;
using static Tessera.Navigation.SceneKit;
using Pictures = Tessera.Art.Art;

namespace Tessera.Scenes;

/// <summary>The main menu: the title, the modes, the board editor, exit, and the music and sound switches.</summary>
public static class HomeScene
{
    /// <summary>Where the mode buttons slide in from, off the left edge.</summary>
    public const float SlideFromX = -8f;

    public static void Build()
    {
        Camera();
        var background = Sprite("background", Pictures.MenuBackground, new Vector3(0, 0, BackgroundZ));
        var fit = Game.Create("screen").AddComponent<FitBackground>();
        fit.cube = background;

        var logo = Sprite("logo", Pictures.Logo, new Vector3(0, 4.45f, 0), scale: 1.25f);
        // Everything under the title stands in one column, which a landscape screen sets beside it.
        var column = Game.Create("column");
        var arcade = SlideIn(Button("Arcade", Pictures.ButtonArcade, new Vector3(SlideFromX, 1.75f, 0), column));
        var classic = SlideIn(Button("classic", Pictures.ButtonClassic, new Vector3(SlideFromX * 1.4f, 0.3f, 0), column));
        var best = Label("best", BestText(), new Vector3(0, -0.575f, 0), 0.26f, Color.Hex("#FFE7A8"), column, box: 6.4f);
        var daily = SlideIn(Button("daily", Pictures.ButtonDaily, new Vector3(SlideFromX * 1.8f, -1.45f, 0), column));
        var dailyStars = Label("dailystars", DailyText(), new Vector3(0, -2.38f, 0), 0.26f, Color.Hex("#E3D4FF"), column, box: 6.4f);
        var exit = Button("exit", Pictures.ButtonExit, new Vector3(-1.2f, -3.25f, 0), column);
        var editor = Button("editor", Pictures.ButtonEditor, new Vector3(1.2f, -3.25f, 0), column);
        // Far enough apart that each caption has room for its word in every language.
        var sound = Button("sound", Pictures.SoundOn, new Vector3(-2f, -4.45f, 0), column);
        var music = Button("music", Pictures.MusicOn, new Vector3(0f, -4.45f, 0), column);
        var options = Button(Menumove.OptionsName, Pictures.ButtonOptions, new Vector3(2f, -4.45f, 0), column);
        var soundCaption = Caption("soundcaption", Messages.Sound, sound);
        var musicCaption = Caption("musiccaption", Messages.Music, music);
        var optionsCaption = Caption("optionscaption", Messages.Options, options);

        AudioPlayers.Create(Game.World, Session.Current);
        var ads = AdsObject.Create(Game.World, Session.Current);
        var menuObject = Game.Create("menu");
        var menu = menuObject.AddComponent<Menumove>();
        menu.Session = Session.Current;
        menu.adsObj = ads;
        menu.adsScripts = ads.GetRequiredComponent<Ads>();
        menu.Movebutton = [sound, soundCaption, music, musicCaption, arcade, classic, exit, daily];
        // Slots 2, 3, 6 and 7 are never shown by this menu; they repeat the switch looks.
        menu.ButtonSprite =
        [
            Pictures.SoundOn, Pictures.SoundOff, Pictures.SoundOn, Pictures.SoundOff,
            Pictures.MusicOn, Pictures.MusicOff, Pictures.MusicOn, Pictures.MusicOff,
            Pictures.ButtonArcade, Pictures.ButtonArcadePressed,
            Pictures.ButtonClassic, Pictures.ButtonClassicPressed,
            Pictures.ButtonExit,
            Pictures.ButtonDaily, Pictures.ButtonDailyPressed,
        ];
        var home = menuObject.AddComponent<Home>();
        home.menu = menu;
        // Under the title, clear of every button.
        home.ask = Label("quitask", Language.T(Messages.QuitAgain), new Vector3(0, 2.85f, 0), 0.34f, Color.Hex("#FFE7A8"), box: 7f);
        home.ask.Enabled = false;
        KeyFocus.Add(Game.World, Session.Current, menuObject, [arcade, classic, daily, exit, editor, sound, music, options], menu.PressByKey, menuObject);
        menu.options = OptionsScreen.Build(Game.World, Session.Current, replays: true);
        var optionsUI = menu.options.GetRequiredComponent<OptionsUI>();
        // Only the title stays round the options' panel: no button or line of the menu peeks out beside it.
        optionsUI.hiddenWith = [arcade, classic, best.GameObject, daily, dailyStars.GameObject, exit, editor, sound, music, options,
            soundCaption, musicCaption, optionsCaption];
        optionsUI.SayNumbers = () =>
        {
            best.Text = BestText();
            dailyStars.Text = DailyText();
        };
        HoverLooks.Add(Game.World, Session.Current);
        Fading.Create(Pictures.Fade);
        Landscape(fit, logo, column, home.ask.GameObject, menu.options, [arcade, classic, daily]);
    }

    /// <summary>
    /// A landscape screen has the title large on the left and the column of buttons on the right,
    /// clear of the banner's corner; the mode buttons slide in from the right edge instead. The
    /// options open on the right too, where the buttons were, beside the title.
    /// </summary>
    private static void Landscape(FitBackground fit, GameObject logo, GameObject column, GameObject ask, GameObject options, GameObject[] slides)
    {
        const float columnScale = 1.1f;
        WideLayout.Add(fit.cube!, Pictures.WideMenuBackground, (l, width) =>
        {
            float left = -width / 4, right = width / 4;
            float logoScale = MathF.Min(2f, (width / 2 - 1.2f) / Pictures.Logo.Width);
            l.Place(logo, new Vector3(left, 1.1f, 0), new Vector3(logoScale, logoScale, 1));
            l.Place(ask, new Vector3(left, 1.1f - Pictures.Logo.Height * logoScale / 2 - 0.7f, 0));
            // Centred on the screen's height: from the mode buttons' top to the switches' captions.
            l.Place(column, new Vector3(right, 1.6f, 0), new Vector3(columnScale, columnScale, 1));
            float fromRight = (width / 2 - right) / columnScale + Pictures.ButtonArcade.Width / 2;
            for (int i = 0; i < slides.Length; i++)
                if (slides[i].GetComponent<SlideToX>() is { X: not SlideToX.None })
                    l.Place(slides[i], slides[i].LocalPosition with { X = fromRight * (1 + 0.4f * i) });
            l.Place(options, options.LocalPosition with { X = right });
            // The options' shade still covers the whole screen.
            var shade = options.GetChild(0);
            l.Place(shade, shade.LocalPosition with { X = -right }, new Vector3(width / 9f, 1, 1));
        }, () =>
        {
            // Back as built, a mode button that had arrived stands off the left edge again: it slides in as it did.
            foreach (var s in slides)
                if (s.GetComponent<SlideToX>() is { } slide) slide.X = 0;
            fit.Fit();
        });
    }

    /// <summary>The word under a switch; as wide as the gap to the next switch allows.</summary>
    private static GameObject Caption(string name, Message text, GameObject switchButton)
    {
        var p = switchButton.LocalPosition;
        return Label(name, Language.T(text), p with { Y = p.Y - 0.8f }, 0.3f, new Color(1f, 0.97f, 0.88f, 1f), switchButton.Parent, box: 1.9f, lines: 2).GameObject;
    }

    private static GameObject SlideIn(GameObject o)
    {
        o.AddComponent<SlideToX>().X = 0;
        return o;
    }

    /// <summary>The daily stars won and the streak, under the DAILY button.</summary>
    private static string DailyText()
    {
        int stars = DailyRecords.TotalStars(Game.Settings);
        return Language.N(Messages.DailyStars, stars, stars, DailyRecords.Streak(Game.Settings, DailyBoard.Today(Session.Current)));
    }

    private static string BestText()
    {
        string best = Game.Settings.GetString(SettingsKeys.ClassicBest, SettingsKeys.ClassicBestDefault);
        return long.TryParse(best, NumberStyles.Integer, CultureInfo.InvariantCulture, out long b) && b > 0
            ? Language.T(Messages.BestClassic, Language.Number(b))
            : "";
    }
}
