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
        World? running = null;
        var ads = new HouseAds(() => running?.Time.UnscaledTime ?? 0, options.AdsLog ? Console.Error : null);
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
        running = session.World;
        while (!session.Finished)
        {
            ads.Update();
            // Nobody can press skip headless; the card closes itself on its clock.
            running.Step(FrameInterval);
        }
        return 0;
    }
}
