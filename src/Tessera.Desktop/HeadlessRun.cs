using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>The game without a window or a sound device, stepped at 1/60 s as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public const double FrameInterval = 1.0 / 60.0;

    public static int Run(Options options, ISettingsStore settings)
    {
        // Nothing will ever be heard, so the track is never made.
        SoundCache.MadeElsewhere = true;
        // The card's clock runs on while game time stands still under it.
        double clock = 0;
        var ads = new HouseAds(() => clock, options.AdsLog ? Console.Error : null) { CardsAllowed = () => StoredSwitches.TipCardsOn };
        var session = GameSession.Start(options, new EngineServices
        {
            Settings = settings,
            Audio = new SilentAudioDevice(),
            Ads = ads,
            ResourceAssembly = typeof(GameStatics).Assembly,
            Seed = options.Seed ?? Environment.TickCount,
        }, Console.Out, out var error);
        if (session == null)
        {
            Console.Error.WriteLine("tessera: " + error);
            return 2;
        }
        var running = session.World;
        running.SceneSwitched += name => ads.SceneOpened(play: name == GlobalConsts.SCENE_PLAY);
        while (!session.Finished)
        {
            ads.Update();
            clock += FrameInterval;
            // Nobody can press skip headless; the card closes itself on its clock.
            ads.StepGame(running, FrameInterval);
        }
        return 0;
    }
}
