using Tessera.Desktop.Ads;
using Tessera.Desktop.Checks;
using Tessera.Desktop.Controls;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Images;
using Tessera.Desktop.Launch;
using Tessera.Desktop.Replays;
using Tessera.Engine;
using Tessera.Progress;

namespace Tessera.Desktop.Windowing;

/// <summary>
/// One window frame after another: the player's input, a step of the game, the frame presented.
/// The game steps at the display's rate whether or not a frame is drawn, so its time, routines and
/// input behave the same; the presenter decides what is drawn. The loop paces itself by sleeping,
/// and a quiet screen (nothing drawn and nothing from the player for a second) sleeps through
/// several frames at once, waking at once when the player does anything.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>After this many frames with nothing drawn and nothing from the player, the screen is quiet.</summary>
    private const int QuietAfterFrames = 60;

    /// <summary>
    /// A quiet screen's frames are stepped this many at a time: the loop wakes once for them, or at
    /// once when the player does anything. The game sees every frame with its own interval, as
    /// before; only a change it makes by itself (the hint appearing) may be drawn up to five frames late.
    /// </summary>
    private const int QuietFrames = 6;

    /// <summary>After this many frames (three seconds) with nothing drawn and nothing from the player, the screen is still.</summary>
    private const int StillAfterFrames = 180;

    /// <summary>
    /// A still screen's frames are stepped up to this many at a time (a quarter of a second): the
    /// loop wakes sooner for what the game says it will do by then (a routine's timed wait, a
    /// delayed removal), and at once for the player; a change a component makes by itself in its
    /// step is drawn up to this many frames late. A routine that waits frame by frame keeps the
    /// quiet screen's shorter sleep.
    /// </summary>
    private const int StillFrames = 15;

    /// <summary>
    /// After this many frames with nothing from the player, a frame that shows no motion of the game
    /// (only ambient light changed, a pulse or a glint, or nothing) lets the loop sleep to the next
    /// ambient frame. A change now and then (the clock's second, the time bar's pixel) is no motion:
    /// the frame after it shows none, and the loop sleeps again.
    /// </summary>
    private const int AmbientAfterFrames = 30;

    /// <summary>
    /// A screen at rest with ambient light has its frames stepped this many at a time, each with its
    /// own interval as always, and the last shown: its light moves at 20 frames a second, which
    /// looks the same, and the loop wakes a third as often. The player's input, or a frame with
    /// motion of the game, has it woken every frame again.
    /// </summary>
    private const int AmbientFrames = 3;

    private GameSession _session;
    private World _world;
    private readonly HouseAds _ads;
    private readonly WindowInput _input;
    private readonly Options _options;
    private readonly FrameSteps _steps;
    private readonly SdlWindow _window;
    private readonly WindowEvents _events = new();
    private ReplayPace? _replay;
    /// <summary>Starts a session that plays a replay, for --replay's jumps back and for watching from the game.</summary>
    private readonly Func<Options, GameSession?>? _startReplay;
    /// <summary>A replay asked for by the game's screens, started once the frame that asked is over.</summary>
    private Options? _watchAsked;
    /// <summary>The game's own session while a replay is watched from it.</summary>
    private GameAside? _aside;
    private readonly Screenshots _shots;
    private readonly Func<bool> _shotDue;
    private readonly Presenter _presenter;

    private bool _first = true;
    private int _stillFrames;
    /// <summary>Frames in a row with nothing from the player.</summary>
    private int _quietPlayerFrames;
    /// <summary>The last frame drew something of the game's motion (not only ambient light).</summary>
    private bool _moved = true;
    /// <summary>False under --ambient-every-frame: the loop wakes for every frame of ambient light, to show it at each.</summary>
    private readonly bool _ambientSleeps;

    public FrameLoop(GameSession session, HouseAds ads, SdlWindow window, WindowSurface surface, Renderer renderer, PictureImages textures,
        Options options, int framesPerSecond, WindowWatch? watch, Func<Options, GameSession?>? startReplay = null)
    {
        _window = window;
        _startReplay = startReplay;
        _session = session;
        _world = session.World;
        _ads = ads;
        _options = options;
        _steps = new FrameSteps(framesPerSecond);
        if (session.Player != null) _replay = new ReplayPace(session, startReplay == null ? null : () => startReplay(options));
        // A replay's screenshot is taken at its own second, as its progress shows it; a jump back plays it in a fresh game.
        _shots = _replay != null ? new Screenshots(options, () => _replay.Played) : new Screenshots(options, () => _world.Time.UnscaledTime);
        _shotDue = () => _shots.Due;
        var check = options.CheckFrames is double seconds ? new FrameCheck(seconds) : null;
        _ambientSleeps = !options.AmbientEveryFrame;
        _presenter = new Presenter(_world, ads, renderer, textures, surface, _shots, _replay, watch, check) { SurfaceDisplay = window.X11Display, AmbientEvery = options.AmbientEveryFrame ? 0 : Presenter.AmbientPeriod };
        _input = new WindowInput(_world.Input, ads);
        if (_world.Display is WindowPlace place) place.Rumbler = _input.Gamepads.Rumble;
    }

    /// <summary>Runs until the window closes, the game quits or ends, or the screenshot is taken; returns the exit code.</summary>
    public int Run()
    {
        using var input = _input;
        _steps.Restart();
        while (!_session.Finished)
        {
            _events.Pump();
            _window.SettleFullscreen();
            if (_events.QuitAsked) break;
            var (width, height) = _window.PixelSize;
            var window = WindowSize.Of(width, height, _world.TakesLandscape);
            ReadInput(window.View);
            StepGame();
            if (_watchAsked != null) StartWatching();
            if (_aside != null && _replay!.Leave) StopWatching();
            var presented = _replay == null ? _presenter.Present(window, _events.ContentLost) : PresentReplay(window);
            if (presented.Exit is int code) return code;
            _first = false;
            SetIconWhenReady();
            // A replay's screenshot that its end came before is never taken: said, rather than waited for.
            if (_replay is { Ended: true } && _shots.Pending && _session.EndLine == null) return _shots.NotTaken(ReplayEnds);
            if (PlaybackOver) return _shots.Pending && _replay != null ? _shots.NotTaken(ReplayLeft) : 0;

            bool quietPlayer = !_input.Busy && _ads.Card == null;
            _stillFrames = presented.Drew || !quietPlayer ? 0 : _stillFrames + 1;
            _quietPlayerFrames = quietPlayer ? _quietPlayerFrames + 1 : 0;
            _moved = presented.Drew && !presented.Ambient;
            WaitForNextFrame();
        }
        if (_replay != null && _shots.Pending) return _shots.NotTaken(_session.Finished ? ReplayEnds : ReplayLeft);
        return 0;
    }

    private string ReplayEnds => $"the replay ends at {Seconds(_replay!.Length)} s";

    private string ReplayLeft => $"the replay was left at {Seconds(_replay!.Played)} s";

    private static string Seconds(double s) => s.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A replay's frame, drawn at the window's size: the game's recorded screen is fitted into the
    /// window as the live game is, and drawn as a screen of that size, so whatever size it was played
    /// at it shows whole, with the game's own margins. The recorded size is put back before the game steps.
    /// </summary>
    private Presented PresentReplay(WindowSize window)
    {
        if (_replay!.Session != _session)
        {
            // A jump back plays the replay again in a fresh game.
            _session = _replay.Session;
            _world = _session.World;
            _presenter.Follow(_world, _replay);
        }
        var screen = _world.Screen;
        int w = screen.Width, h = screen.Height;
        var view = Viewport.Fit(window.Width, window.Height, w, h);
        screen.Width = view.Width;
        screen.Height = view.Height;
        // A player who asked for reduced motion watches without the view shaking; the shake stays
        // in the replay's game, where it moves what the recorded clicks hit.
        var camera = _world.Camera.Position;
        if (WatcherWantsStillView) _world.Camera.Position = _world.Camera.Rest;
        try
        {
            return _presenter.Present(window with { View = view }, _events.ContentLost);
        }
        finally
        {
            screen.Width = w;
            screen.Height = h;
            _world.Camera.Position = camera;
        }
    }

    /// <summary>
    /// The game's screens ask to watch a kept replay: it is read and checked now, so a refusal is
    /// said where it was asked, and played once this frame is over.
    /// </summary>
    public string? Watch(string path)
    {
        if (_startReplay == null || _aside != null || _replay != null) return "a replay is already being shown";
        var options = new Options { Replay = path };
        if (GameSession.ReadReplay(options, out var error) == null) return error;
        _watchAsked = options;
        return null;
    }

    /// <summary>
    /// Sets the game aside, as it is (its time stands still, its sounds are muted), and plays the
    /// asked replay in a session of its own: its settings in memory, nothing of it reaching the
    /// player's records or the window's place.
    /// </summary>
    private void StartWatching()
    {
        var options = _watchAsked!;
        _watchAsked = null;
        var aside = GameAside.SetAside(_session);
        var replay = _startReplay!(options);
        if (replay?.Player == null)
        {
            GoBack(aside);
            return;
        }
        _aside = aside;
        _session = replay;
        _world = replay.World;
        _replay = new ReplayPace(replay, () => _startReplay(options));
        _presenter.Follow(_world, _replay);
    }

    /// <summary>Esc in a replay watched from the game: back to the screen it was watched from, as it was.</summary>
    private void StopWatching()
    {
        _replay!.Session.World.Silence();
        var aside = _aside!;
        _aside = null;
        _replay = null;
        GoBack(aside);
        _presenter.Follow(_world, null);
        // The game's time stood still while the replay played: it goes on from where it was.
        _first = true;
    }

    /// <summary>Whether the player watching has reduced motion on: in the game's own settings, or in their file for --replay.</summary>
    private bool WatcherWantsStillView => _aside != null
        ? _aside.Game.World.Settings.GetString(SettingsKeys.ReducedMotion, SettingsKeys.Off) == SettingsKeys.On
        : WatcherReducedMotion;

    /// <summary>For --replay: the watcher's own settings have reduced motion on.</summary>
    public bool WatcherReducedMotion { get; init; }

    private void GoBack(GameAside aside)
    {
        _session = aside.Restore();
        _world = _session.World;
    }

    /// <summary>Whether the replay's watcher left it (Esc), or under --quit-on-end it ended with no game ended in it.</summary>
    private bool PlaybackOver => _aside == null && _replay is { Leave: true } || (_replay is { Ended: true } && _options.QuitOnEnd && _session.EndLine == null);

    /// <summary>The player's input since the last frame; a replay hears only its own keys, and keeps the viewport it was recorded in.</summary>
    private void ReadInput(Viewport view)
    {
        if (_replay != null)
        {
            // The recorded touches are in the recorded viewport's pixels.
            _replay.PollKeys(_events.Keys);
            return;
        }
        _world.Screen.Width = view.Width;
        _world.Screen.Height = view.Height;
        _input.Poll(_events, view);
        if (_world.Input.WantsText != _window.TakingText) _window.TakingText = _world.Input.WantsText;
    }

    /// <summary>One step of the game for the real time since the last frame; a replay steps the recorded frames that time covers.</summary>
    private void StepGame()
    {
        _ads.Update();
        if (_replay != null)
        {
            double elapsed = _steps.Elapsed();
            _replay.Advance(_first ? 0 : elapsed, _shotDue);
        }
        else if (_first)
        {
            // The first frame's interval is the time spent opening the window: it is not game time.
            _steps.Restart();
            GameFrames.Step(_world, _ads, 0);
        }
        else
        {
            GameFrames.Step(_world, _ads, _steps.Seen());
        }
    }

    /// <summary>
    /// Sleeps to the next frame; a screen at rest sleeps through several, stepping the game for
    /// those it slept through. The game's motion is drawn at every frame; once a frame shows none
    /// and the player has been still for a moment, the loop wakes for the next ambient frame, or
    /// less often on a quiet screen, or at once for the player.
    /// </summary>
    private void WaitForNextFrame()
    {
        bool quiet = _stillFrames >= QuietAfterFrames, ambient = _ambientSleeps && !_moved && _quietPlayerFrames >= AmbientAfterFrames;
        int frames = _replay != null ? 1 : _stillFrames >= StillAfterFrames ? StillWake() : quiet ? QuietFrames : ambient ? AmbientFrames : 1;
        _steps.Sleep(frames, WaitForEvent, StepUnseen);
    }

    /// <summary>The frames a still screen sleeps: to the frame of the next thing the game says it will do, a quarter of a second at most.</summary>
    private int StillWake() => StillWake(_world, _steps.PeriodSeconds);

    /// <summary>
    /// The frames a still screen of <paramref name="world"/> sleeps, each <paramref name="period"/>
    /// seconds: to the frame the next thing the world says it will do is due in, at most <see cref="StillFrames"/>.
    /// </summary>
    internal static int StillWake(World world, double period)
    {
        var (due, everyFrame) = world.NextDue;
        if (everyFrame) return QuietFrames;
        var time = world.Time;
        if (time.TimeScale <= 0 || double.IsPositiveInfinity(due)) return StillFrames;
        // Each frame steps one period of game time at the clock's scale.
        double frames = Math.Ceiling((due - time.Time - GameTime.Tolerance) / (period * time.TimeScale));
        return (int)Math.Clamp(frames, 1, StillFrames);
    }

    /// <summary>
    /// A frame of a screen at rest that came due while the loop slept: the game steps as it would
    /// have (its input was read and nothing came). Whatever the step changes, the frame that
    /// follows draws, and motion of the game wakes the loop every frame again.
    /// </summary>
    private bool StepUnseen(double interval)
    {
        if (_session.Finished) return false;
        _ads.Update();
        GameFrames.Step(_world, _ads, interval);
        // A frame slept through draws nothing and hears nothing from the player.
        _stillFrames++;
        _quietPlayerFrames++;
        if (_shots.Any && _shots.Due) _stillFrames = _quietPlayerFrames = 0;
        return !_session.Finished;
    }

    /// <summary>Waits up to <paramref name="nanoseconds"/> for the window's next event, or less when one comes.</summary>
    private static bool WaitForEvent(long nanoseconds)
    {
        // Rounded up: waking a little early would count one frame fewer than slept through.
        WindowEvents.Wait((int)Math.Min(int.MaxValue, (nanoseconds + 999_999) / 1_000_000));
        return true;
    }

    private void SetIconWhenReady()
    {
        if (DesktopWindow.TakeIcon() is { } pixels) _window.SetIcon(pixels, DesktopWindow.IconSize);
    }
}
