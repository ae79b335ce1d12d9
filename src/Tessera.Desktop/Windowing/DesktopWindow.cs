using Tessera.Art;
using Tessera.Audio;
using Tessera.Desktop;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Checks;
using Tessera.Desktop.Files;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Images;
using Tessera.Desktop.Launch;
using Tessera.Desktop.Replays;
using Tessera.Desktop.Sound;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.State;
using Tessera.Text;
using Pictures = Tessera.Art.Art;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// The game in a window: opens it at 9 : 16, starts the engine, runs the frame loop until the
/// window closes, the game quits, or a screenshot is taken, and closes the window.
/// The pictures, the icon and the sounds are made on other threads after the first frame, so the
/// loading scene is on screen at once.
/// </summary>
internal static class DesktopWindow
{
    private const int FallbackWidth = 540;
    private const int FallbackHeight = 960;

    /// <summary>Why the window run cannot start as asked (a screenshot that could not be written, an unknown scene), or null.</summary>
    public static string? Problem(Options options)
    {
        if (options.Screenshot is string shot && OutputFiles.FileProblem(shot) is string cannot)
            return "cannot write the screenshot: " + cannot;
        return GameSession.UnknownScene(options);
    }

    /// <summary>
    /// Pixels a unit the pictures are drawn at for a window this size: its height over the view's. A
    /// landscape window shows the play scene's view, less high than the portrait one, over its
    /// height, so that the level's pictures are copied there rather than filtered up (a window turned
    /// landscape later keeps the density it started with).
    /// </summary>
    internal static float PictureDensity(int width, int height) =>
        height / (ScreenLayout.ShapeOf(width, height) == ScreenShape.Landscape ? Pictures.WideViewHeight : ViewHeightUnits);

    public static int Run(Options options, ISettingsStore settings)
    {
        var stored = settings.Load();
        var path = PresentChoice.Choose(options.Present, stored);
        if (OpenWindow(options, path) is not SdlWindow window) return 1;
        using var _ = window;

        // Looked up once the window is up: asking fontconfig first would only make the window later.
        var boldFont = Task.Run(() => FontLookup.Find(bold: true));
        var (place, framesPerSecond) = Arrange(window, options, settings, stored);
        var (startWidth, startHeight) = window.PixelSize;
        float picturePixelsPerUnit = PictureDensity(startWidth, startHeight);
        using var surface = new WindowSurface(window);
        using var canvas = new Canvas();
        using var textures = new PictureImages();
        using var text = new TextPainter(canvas, boldFont.Result, () => FontLookup.Find(bold: false));
        // On screen before SkiaSharp's pictures are drawn, the sounds are made or the sound device
        // opens: those run meanwhile, the pictures and sounds on other threads.
        ShowFirstFrame(surface, canvas, text, options);
        StartBackgroundWork(picturePixelsPerUnit, textures, DataFolder.Cache(options.DataDir));
        IAudioDevice audio = options.NoAudio ? new SilentAudioDevice() : SdlAudio.Open(Console.Error);
        StartSounds(audio.Available);

        int exit = Play(options, settings, window, surface, place, audio, new Renderer(textures, text, canvas), textures, framesPerSecond);

        (audio as IDisposable)?.Dispose();
        Game.SetCurrent(null);
        return exit;
    }

    /// <summary>
    /// Opens the window on the present path chosen; null, said why, when there is no window to be had.
    /// </summary>
    private static SdlWindow? OpenWindow(Options options, PresentPath path)
    {
        var window = SdlWindow.Open(options.WindowWidth ?? FallbackWidth, options.WindowHeight ?? FallbackHeight, path, out var problem);
        if (window == null)
        {
            Console.Error.WriteLine($"tessera: cannot open a window ({problem}); --headless runs the game without one");
            return null;
        }
        return window;
    }

    /// <summary>
    /// The language, and the window's size and place as kept or asked for; returns the place, which
    /// keeps them at the end, and the display's frame rate.
    /// </summary>
    private static (WindowPlace Place, int FramesPerSecond) Arrange(SdlWindow window, Options options, ISettingsStore settings,
        IReadOnlyDictionary<string, object> stored)
    {
        // Chosen once the window shows, and before the first word is drawn.
        Language.Use(LanguageChoice.Choose(options, settings, LanguageChoice.SystemVariable));
        var place = new WindowPlace(window);
        // A size asked for on the command line wins over the kept one.
        if (options.WindowWidth == null)
        {
            if (WindowPlace.Read(stored) is { } kept) place.Restore(kept);
            else place.FitToMonitor();
        }
        if (WindowPlace.FullscreenKept(stored)) place.Fullscreen = true;
        window.SetMinimumSize(Viewport.AspectWidth * 20, Viewport.AspectHeight * 20);
        int refresh = window.RefreshRate;
        return (place, refresh is >= 30 and <= 240 ? refresh : 60);
    }

    /// <summary>Starts the game and runs the frame loop until the window closes or the game ends; returns the exit code.</summary>
    private static int Play(Options options, ISettingsStore settings, SdlWindow window, WindowSurface surface, WindowPlace place,
        IAudioDevice audio, Renderer renderer, PictureImages textures, int framesPerSecond)
    {
        // The card's clock runs on while game time stands still under it.
        var adsClock = System.Diagnostics.Stopwatch.StartNew();
        var ads = new HouseAds(() => adsClock.Elapsed.TotalSeconds, options.AdsLog ? Console.Error : null)
        {
            CardsAllowed = () => StoredSwitches.TipCardsOn(Game.Settings),
            // The frame check must see a card come and go in a session far shorter than the play between cards.
            PlayBeforeFirstCard = options.CheckFrames != null ? 0 : HouseAds.PlayBetweenCards,
        };
        var (width, height) = window.PixelSize;
        var view = Viewport.Fit(width, height);
        var services = new EngineServices
        {
            Settings = settings,
            Audio = audio,
            Ads = ads,
            // A replay's recorded press of FULLSCREEN is the recorded game's, not the watcher's window's.
            Display = options.Replay != null ? new NoDisplay() : place,
            Clipboard = new WindowClipboard(),
            ResourceAssembly = typeof(Session).Assembly,
            Seed = options.Seed ?? Environment.TickCount,
            Replays = Program.ReplayStore(options),
            ScreenWidth = view.Width,
            ScreenHeight = view.Height,
        };
        // The game's screens list the kept games and watch one in this window, from the first screen on.
        var shelf = services.Replays is ReplayFolder folder ? new ReplayShelf(folder.Folder) : null;
        Session.Current.Options.Shelf = shelf;
        var session = GameSession.Start(options, services, Console.Out, out var error);
        if (session == null)
        {
            Console.Error.WriteLine("tessera: " + error);
            return 2;
        }
        session.World.SceneSwitched += name => ads.SceneOpened(play: name == GlobalConsts.SCENE_PLAY);
        if (options.TipCard) ads.ShowCardNow();
        // The frame check reads the window back from the X server; elsewhere it compares what was handed to the compositor.
        using var watch = options.CheckFrames != null && SdlWindow.Driver == "x11" ? WindowWatch.Open() : null;
        // A replay, jumped back in or watched from the game, plays from its start in a fresh session
        // of its own, its settings in memory only: nothing of it reaches the player's records.
        GameSession? StartReplay(Options replay)
        {
            bool soundsElsewhere = Session.Current.SoundsMadeElsewhere, unheard = Session.Current.MusicUnheard;
            Session.Start();
            Session.Current.SoundsMadeElsewhere = soundsElsewhere;
            Session.Current.MusicUnheard = unheard;
            var (w, h) = window.PixelSize;
            var fitted = Viewport.Fit(w, h);
            return GameSession.Start(replay, new EngineServices
            {
                Settings = new MemorySettingsStore(),
                Audio = audio,
                Ads = ads,
                Display = new NoDisplay(),
                ResourceAssembly = typeof(Session).Assembly,
                ScreenWidth = fitted.Width,
                ScreenHeight = fitted.Height,
            }, replay == options ? Console.Out : TextWriter.Null, out _);
        }
        var loop = new FrameLoop(session, ads, window, surface, renderer, textures, options, framesPerSecond, watch, StartReplay)
        {
            WatcherReducedMotion = options.Replay != null && WatcherSettings.ReducedMotion(options.DataDir ?? DataFolder.Default()),
        };
        if (shelf != null) shelf.Watcher = loop.Watch;
        int exit = loop.Run();
        place.Keep(session.World.Settings);
        // A game the window closed on is left, not cut short: its replay gets its end line.
        session.World.Replays.EndGame(Engine.Replays.ReplayFormat.Left);
        return exit;
    }

    /// <summary>The viewport's height in world units.</summary>
    private const float ViewHeightUnits = 14f;

    /// <summary>
    /// What the loading scene shows before any picture is drawn — its night violet and its word —
    /// drawn by the host, so it is up while the scene itself is built (which waits for the music).
    /// </summary>
    private static void ShowFirstFrame(WindowSurface surface, Canvas canvas, TextPainter text, Options options)
    {
        surface.Fit();
        if (!surface.Ready) return;
        var view = Viewport.Fit(surface.Width, surface.Height);
        canvas.Target(surface.Canvas);
        canvas.Clear(Renderer.EmptyMargin);
        if (options.Scene is null or GlobalConsts.SCENE_LOADING && options.Level == null && !options.Classic && options.PlayCode == null)
        {
            float unit = view.Height / ViewHeightUnits;
            var at = new System.Numerics.Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f + LoadingLabelY * unit);
            text.Draw(Language.T(Messages.Loading), at, LoadingLabelSize * unit, TextAlign.Center, LoadingLabelColour, true, true);
        }
        canvas.Target(null);
        surface.ShowAll();
    }

    /// <summary>Where the loading scene puts its word: below the centre, in world units, and how big.</summary>
    private const float LoadingLabelY = 2.6f;
    private const float LoadingLabelSize = 0.42f;
    private static readonly Rgba LoadingLabelColour = new(255, 246, 224, 255);

    /// <summary>Starts the slow work the first frame must not wait for; each piece reports its own failure.</summary>
    private static void StartBackgroundWork(float picturePixelsPerUnit, PictureImages textures, string? cacheFolder)
    {
        textures.CacheRefused = why =>
        {
            Console.Error.WriteLine($"tessera: the pictures kept on disk changed while the game ran ({why}); they are drawn again");
            Background("draw the pictures again", () =>
            {
                if (KeptPictures(picturePixelsPerUnit, cacheFolder, reuse: false) is { } cache) textures.Adopt(cache);
                // Those made ready already were drawn again with the rest: their pixels are not needed.
                foreach (var p in Pictures.All)
                    if (p.HostHandle != null) p.ReleasePixels();
            });
        };
        Background("draw the pictures", () =>
        {
            if (KeptPictures(picturePixelsPerUnit, cacheFolder, reuse: true) is { } cache) textures.Adopt(cache);
            Volatile.Write(ref _catalogueDrawn, true);
        });
    }

    /// <summary>The pictures and the window icon, kept or drawn; null when they are only in memory.</summary>
    private static PictureCache? KeptPictures(float pixelsPerUnit, string? folder, bool reuse)
    {
        var build = typeof(Pictures).Assembly.ManifestModule.ModuleVersionId;
        var path = folder == null ? null : Path.Combine(folder, PictureCache.FileName(pixelsPerUnit));
        var cache = PictureSupply.Obtain(path, [.. Pictures.All, WindowIcon], WindowIcon, build, pixelsPerUnit, reuse, () =>
        {
            var drawn = Pictures.RasterizeAll(pixelsPerUnit).ToList();
            drawn.Add(new DrawnPicture(WindowIcon, Pictures.IconPixels(IconSize), IconSize, IconSize));
            return drawn;
        }, () => Pictures.LetteringFontFound, out var icon);
        Volatile.Write(ref _icon, icon);
        return cache;
    }

    /// <summary>Makes the sounds on another thread; without a device the track, which nobody would hear, is not made.</summary>
    private static void StartSounds(bool audible)
    {
        Session.Current.SoundsMadeElsewhere = true;
        Session.Current.MusicUnheard = !audible;
        Background("make the sounds", () =>
        {
            _ = SoundCache.Effects;
            if (!audible) return;
            _ = SoundCache.Music;
            _ = SoundCache.Tension;
        });
    }

    public const int IconSize = 256;

    /// <summary>The window icon's pixels, kept with the pictures though no scene shows it.</summary>
    private static readonly Picture WindowIcon = new("window-icon", IconSize, IconSize, 1f, 1f);

    private static bool _catalogueDrawn;
    private static byte[]? _icon;

    /// <summary>Whether every picture has its pixels (and the drawing threads' scratch memory is free).</summary>
    public static bool CatalogueDrawn => Volatile.Read(ref _catalogueDrawn);

    /// <summary>The window icon's pixels once, when they are ready; null before and after.</summary>
    public static byte[]? TakeIcon() => Interlocked.Exchange(ref _icon, null);

    private static void Background(string what, Action work) =>
        Task.Run(work).ContinueWith(
            t => Console.Error.WriteLine($"tessera: could not {what}: {t.Exception?.GetBaseException().Message}"),
            TaskContinuationOptions.OnlyOnFaulted);
}
