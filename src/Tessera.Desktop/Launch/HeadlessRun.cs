using Tessera.Desktop;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Windowing;
using Tessera.Engine;
using Tessera.Engine.Replays;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Desktop.Launch;

/// <summary>The game without a window or a sound device, stepped at 1/60 s as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public const double FrameInterval = 1.0 / 60.0;

    /// <summary>
    /// Why a headless run could never end, or null. Nobody presses anything: a run stops when its
    /// replay is played, or when its game ends, which needs --quit-on-end and a game that can end
    /// without a player (a level's clock runs out; a classic game has no clock, so it needs --autoplay).
    /// </summary>
    public static string? Problem(Options options)
    {
        if (options.Replay != null) return null;
        if (!options.QuitOnEnd) return "--headless never stops by itself: add --quit-on-end";
        if (options.Level != null || options.Daily != null || options.PlayCode != null) return null;
        if (options.Classic) return options.Autoplay ? null : "--headless --classic has no clock and nobody to play it: add --autoplay";
        if (options.Scene == GlobalConsts.SCENE_PLAY) return options.Autoplay ? null : "--headless --scene PlayScene has nobody to play it: add --autoplay";
        return "--headless would wait in the menus for a player: give --level N, --classic, --daily or --play-code";
    }

    public static int Run(Options options, ISettingsStore settings)
    {
        // A replay played headless is played to learn how it ends: its result line is what the run
        // is for, and the check against the recorded ending needs it, with --quit-on-end or without.
        if (options.Replay != null) options.QuitOnEnd = true;
        Language.Use(LanguageChoice.Choose(options, settings, LanguageChoice.SystemVariable));
        // Nothing will ever be heard, so the track is never made.
        Session.Current.SoundsMadeElsewhere = true;
        // The card's clock runs on while game time stands still under it.
        double clock = 0;
        var ads = new HouseAds(() => clock, options.AdsLog ? Console.Error : null) { CardsAllowed = () => StoredSwitches.TipCardsOn(Game.Settings) };
        var session = GameSession.Start(options, new EngineServices
        {
            Settings = settings,
            Audio = new SilentAudioDevice(),
            Ads = ads,
            ResourceAssembly = typeof(Session).Assembly,
            Seed = options.Seed ?? Environment.TickCount,
            Replays = Program.ReplayStore(options),
        }, Console.Out, out var error);
        if (session == null)
        {
            Console.Error.WriteLine("tessera: " + error);
            return 2;
        }
        var running = session.World;
        running.SceneSwitched += name => ads.SceneOpened(play: name == GlobalConsts.SCENE_PLAY);
        if (session.Player is { } player) return PlayBack(session, player, ads, Console.Out, Console.Error);
        while (!session.Finished)
        {
            ads.Update();
            clock += FrameInterval;
            // Nobody can press skip headless; the card closes itself on its clock.
            GameFrames.Step(running, ads, FrameInterval);
        }
        return 0;
    }

    /// <summary>
    /// Plays every recorded frame as fast as it can; an ended game then runs its two frames more,
    /// as it did when it was recorded. A result other than the recorded one is a fault, said so.
    /// </summary>
    /// <param name="stepped">Called after each recorded frame is played (a test's look at the game).</param>
    internal static int PlayBack(GameSession session, ReplayPlayer player, HouseAds ads, TextWriter output, TextWriter errors,
        Action? stepped = null)
    {
        while (!player.Done && !session.Finished)
        {
            ads.Update();
            player.Step();
            stepped?.Invoke();
        }
        double last = player.Replay.Frames.Count > 0 ? player.Replay.Frames[^1].Interval : FrameInterval;
        while (session.EndLine != null && !session.Finished)
        {
            ads.Update();
            session.World.Step(last);
        }
        string? recorded = player.Replay.Ending;
        if (session.EndLine == null)
        {
            output.WriteLine(player.Replay.Partial
                ? $"replay: cut short after {player.Next} frames, before the game ended"
                : $"replay: the game was left after {player.Next} frames, before it ended");
            if (recorded == null || recorded == ReplayFormat.Left) return 0;
        }
        else if (recorded == null || recorded == session.EndLine) return 0;
        errors.WriteLine($"tessera: this replay recorded \"{recorded}\" and played to \"{session.EndLine ?? "no result"}\": the game no longer plays as it did");
        return 1;
    }
}
