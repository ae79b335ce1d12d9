using System.Diagnostics;
using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>
/// One window frame after another: input, an engine frame, the draw list drawn. A frame whose
/// picture would be the same as the one on screen, to the pixel, is not drawn at all: the game
/// still steps at the display's rate, so its time, routines and input behave exactly as before,
/// and only the GPU's work (on a software renderer, most of the cost) is saved. The loop paces
/// itself by sleeping, so a quiet screen leaves the processor idle.
/// </summary>
internal sealed unsafe class FrameLoop
{
    /// <summary>After this many frames with nothing drawn and nothing from the player, the screen is quiet.</summary>
    private const int QuietAfterFrames = 60;

    /// <summary>
    /// A quiet screen's frames are stepped this many at a time: the loop wakes once for them, or at
    /// once when the player does anything. The game sees every frame with its own interval, as
    /// before; only a change it makes by itself (the hint appearing) may be drawn up to five frames late.
    /// </summary>
    private const int QuietFrames = 6;

    private readonly GameSession _session;
    private readonly World _world;
    private readonly HouseAds _ads;
    private readonly Renderer _renderer;
    private readonly PictureTextures _textures;
    private readonly AdsView _adsView;
    private readonly WindowInput _input;
    private readonly Options _options;
    private readonly FramePacer _pacer;
    private readonly Presenter _presenter = Presenter.Open();
    private readonly List<Rectangle> _parts = new(Damage.MaxParts * 2);
    private readonly ScreenContent _screen = new();
    private DrawList _drawList = new();
    /// <summary>The side panel this frame shows, and the one on screen.</summary>
    private SideFigures? _side, _sideShown;
    private bool _trimmedAfterCatalogue;

    private readonly WindowWakeup _wakeup;
    private readonly WindowWatch? _watch;
    private readonly FrameCheck? _check;
    private int _stillFrames;
    private int _refusedFrames;

    /// <summary>Frames in a row the display refused before the game gives up on its window: two seconds.</summary>
    private const int RefusedFramesToEnd = 120;

    public FrameLoop(GameSession session, HouseAds ads, Renderer renderer, PictureTextures textures, Options options,
        int framesPerSecond, WindowWakeup wakeup, WindowWatch? watch)
    {
        _wakeup = wakeup;
        _watch = watch;
        if (options.CheckFrames is double seconds) _check = new FrameCheck(seconds);
        _session = session;
        _world = session.World;
        _ads = ads;
        _renderer = renderer;
        _textures = textures;
        _options = options;
        _pacer = new FramePacer(framesPerSecond);
        _adsView = new AdsView(ads, renderer);
        if (session.Player != null) _replay = new ReplayPace(session.Player);
        _shots = options.After is double first ? [first, .. options.MoreAfter] : [];
        _input = new WindowInput(_world.Input, ads, RawClicks.Open());
    }

    /// <summary>Runs until the window closes, the game quits or ends, or the screenshot is taken; returns the exit code.</summary>
    public int Run()
    {
        using var input = _input;
        _last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !_session.Finished)
        {
            if (Frame() is int code) return code;
            if (_replay is { Leave: true }) return 0;
            if (_replay is { Ended: true } && _options.QuitOnEnd && _session.EndLine == null) return 0;
            if (_stillFrames >= QuietAfterFrames && _wakeup.Available && _replay == null)
            {
                int passed = _pacer.WaitQuiet(QuietFrames, _wakeup);
                for (int i = 1; i < passed && !_session.Finished; i++) StepUnseen();
            }
            else
            {
                _pacer.Wait();
            }
            Raylib.PollInputEvents();
        }
        return 0;
    }

    private bool _first = true;
    private long _last;
    /// <summary>Real time not yet handed to the game, in stopwatch ticks: frames step whole display periods.</summary>
    private double _owed;
    private readonly ReplayPace? _replay;
    private readonly double[] _shots;
    private int _nextShot;
    private string? _caption;

    /// <summary>
    /// The interval the game steps for the real time since the last frame: a whole number of display
    /// periods, the remainder carried to the next frame. The game moves as smoothly as before, its
    /// time keeps to the clock, and a steady display gives the same interval frame after frame,
    /// which a replay records as one count.
    /// </summary>
    private double WholePeriods(long tick)
    {
        _owed += tick - _last;
        _last = tick;
        long periods = Math.Max(1, (long)Math.Round(_owed / _pacer.Period));
        _owed = Math.Clamp(_owed - periods * _pacer.Period, -_pacer.Period, _pacer.Period);
        return (double)(periods * _pacer.Period) / Stopwatch.Frequency;
    }

    private bool ShotDue => _options.Screenshot != null && _nextShot < _shots.Length && _world.Time.UnscaledTime >= _shots[_nextShot];

    /// <summary>
    /// A frame of a quiet screen that came due while the loop slept: the game steps as it would have
    /// (its input was read and nothing came). Whatever the step changes, the frame that follows
    /// at once draws, and that ends the quiet.
    /// </summary>
    private void StepUnseen()
    {
        _ads.Update();
        _last += _pacer.Period;
        _ads.StepGame(_world, (double)_pacer.Period / Stopwatch.Frequency);
        if (_shots.Length > 0 && ShotDue) _stillFrames = 0;
    }

    /// <summary>One frame: input, a game step, and the drawing if the picture changed; an exit code ends the loop.</summary>
    private int? Frame()
    {
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        var view = Viewport.Fit(ww, wh);
        long tick = Stopwatch.GetTimestamp();
        if (_replay != null)
        {
            // The recorded viewport stays the game's: the recorded touches are in its pixels.
            _replay.PollKeys();
            _ads.Update();
            _replay.Advance(_first ? 0 : Stopwatch.GetElapsedTime(_last, tick).TotalSeconds, () => ShotDue);
            _last = tick;
        }
        else
        {
            _world.Screen.Width = view.Width;
            _world.Screen.Height = view.Height;
            _input.Poll(view);
            _ads.Update();
            // The first frame's interval is the time spent opening the window: it is not game time.
            if (_first)
            {
                _last = tick;
                _ads.StepGame(_world, 0);
            }
            else
            {
                _ads.StepGame(_world, WholePeriods(tick));
            }
        }
        _drawList.Build(_world);

        bool shoot = ShotDue;
        string? caption = _replay?.Caption;
        bool captionChanged = caption != _caption;
        _caption = caption;
        var state = new ShownState(ww, wh, view, _ads.BannerVisible, _ads.BannerPosition, _ads.Card,
            _world.Camera.Position, _world.Camera.OrthographicSize);
        if (XErrors.TakeFailed())
        {
            _presenter.Renew();
            // A window destroyed under the game refuses every frame: end then, rather than run on unseen.
            if (++_refusedFrames >= RefusedFramesToEnd)
            {
                Console.Error.WriteLine("tessera: the display refuses every frame (the window is gone?); the game ends");
                return 1;
            }
        }
        else
        {
            _refusedFrames = 0;
        }
        bool renewed = _presenter.Fit(ww, wh);
        // Shown again after being unmapped or uncovered: the window holds nothing of the frame.
        bool lost = _watch?.TakeLost() == true;
        if (_watch?.Gone == true)
        {
            Console.Error.WriteLine("tessera: the window was destroyed by another program; the game ends");
            return 1;
        }
        double now = _world.Time.UnscaledTime;
        _adsView.BeginFrame();
        var plan = _screen.Choose(_drawList, state, _world.Camera, now, _presenter.Partial,
            _first || shoot || renewed || captionChanged || lost || _textures.MissingArrived(), _parts);
        _side = SidePanel.Read(HudFigures.Showing, view, Renderer.ShadeOver(_drawList, _world.Camera));
        // The panel is outside the viewport: a change of it alone is a part of the margin, or the whole frame where parts cannot be shown.
        bool sideChanged = _side != _sideShown;
        if (sideChanged && plan == ScreenContent.Plan.Nothing && !_presenter.Partial) plan = ScreenContent.Plan.Whole;
        if (plan == ScreenContent.Plan.Whole)
        {
            if (Draw(view, ww, wh, shoot, null) is int code) return code;
        }
        foreach (var part in _parts) Draw(view, ww, wh, false, part);
        if (_parts.Count > 0) ShowParts();
        if (sideChanged && plan != ScreenContent.Plan.Whole) DrawSide(view, ww, wh);
        _sideShown = _side;
        if (plan != ScreenContent.Plan.Nothing)
        {
            _drawList = _screen.Shown(_drawList, state, plan == ScreenContent.Plan.Whole, now);
            ReturnReleasedMemory();
        }
        _stillFrames = plan != ScreenContent.Plan.Nothing || sideChanged || _input.Busy || _ads.Card != null ? 0 : _stillFrames + 1;
        if (_presenter.Partial && _screen.RefreshDue(now))
        {
            // The back buffer holds the whole last frame: showing it again needs no drawing.
            _presenter.Show(0, 0, ww, wh);
            _screen.Refreshed(now);
        }
        if (_check != null && Check(plan, state, lost, view, ww, wh) is int done) return done;

        _first = false;
        SetIconWhenReady();
        return null;
    }

    /// <summary>
    /// The frame check: the window as shown against the frame drawn again whole, never shown; an
    /// exit code when the run is over. The frame is the last one drawn, with everything besides its
    /// draw list as it is now: a frame not drawn because nothing moved by a pixel shows that one.
    /// </summary>
    private int? Check(ScreenContent.Plan plan, in ShownState state, bool lost, Viewport view, int ww, int wh)
    {
        string scene = _world.Scenes.ActiveScene;
        bool paused = _world.Time.TimeScale == 0;
        var window = _check!.WindowBuffer(ww, wh);
        _watch?.Sync(Presenter.WindowLayerDisplay());
        if (_watch == null || !_watch.Capture(ww, wh, window))
        {
            _check.Skipped(scene, state, lost);
        }
        else
        {
            _textures.Frozen = true;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Renderer.EmptyMargin);
            _renderer.Draw(_screen.ShownList, _world.Camera, view, ww, wh, null, _sideShown);
            _adsView.Draw(view, null, Renderer.ShadeOver(_screen.ShownList, _world.Camera));
            Rlgl.DrawRenderBatchActive();
            _textures.Frozen = false;
            var redraw = Raylib.LoadImageFromScreen();
            _check.Compare((int)_world.Time.FrameCount, scene, plan, _parts, state, paused, lost, window, redraw);
            Raylib.UnloadImage(redraw);
        }
        if (!_check.Done(_world.Time.UnscaledTime)) return null;
        Console.WriteLine(_check.Summary());
        return _check.Passed ? 0 : 1;
    }

    private int? Draw(Viewport view, int ww, int wh, bool shoot, Rectangle? part)
    {
        Raylib.BeginDrawing();
        // The loading scene's night violet: what shows of a scene whose pictures are not drawn yet.
        if (part == null) Raylib.ClearBackground(Renderer.EmptyMargin);
        _renderer.Draw(_drawList, _world.Camera, view, ww, wh, part, _side);
        _adsView.Draw(view, part, Renderer.ShadeOver(_drawList, _world.Camera));
        // A screenshot is the game's own frame, as it was when recorded: without the playback's line.
        if (!shoot) _replay?.Draw(_renderer, view);
        // The batch still holds this frame's last draw calls: flush them before showing or reading the screen.
        Rlgl.DrawRenderBatchActive();
        int? exit = shoot ? Shoot(view, ww) : null;
        // Instead of EndDrawing, which would also poll input and wait in Raylib's own frame limiter:
        // input is polled once a frame whether or not it is drawn, and the pacer sleeps. Parts are
        // shown together once all are drawn.
        if (part == null) _presenter.Show(0, 0, ww, wh);
        return exit;
    }

    /// <summary>The side panel drawn again over the last frame, where it was and where it is now.</summary>
    private void DrawSide(Viewport view, int ww, int wh)
    {
        var r = SidePanel.Between(_side, _sideShown);
        Raylib.BeginDrawing();
        _renderer.DrawMarginPart(_drawList, _world.Camera, view, ww, wh, r, _side);
        Rlgl.DrawRenderBatchActive();
        _presenter.Show((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    /// <summary>A box round the parts no larger than this many times their own area is shown in one copy.</summary>
    private const float OneCopyShare = 4f;

    /// <summary>
    /// Puts the drawn parts on screen. Each copy waits for the renderer to finish and for the display
    /// server, which costs far more than the pixels of a small rectangle, so parts close together
    /// (the four corners of a focus ring) go in one copy of the box round them all: the back buffer
    /// holds the whole last frame, so what lies between them is what the window already shows.
    /// </summary>
    private void ShowParts()
    {
        var box = _parts[0];
        float area = 0;
        foreach (var r in _parts)
        {
            area += r.Width * r.Height;
            box = Damage.Union(box, r);
        }
        if (box.Width * box.Height <= OneCopyShare * area)
        {
            _presenter.Show((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
            return;
        }
        foreach (var r in _parts) _presenter.Show((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    /// <summary>
    /// Once a scene's pictures are all on the GPU, hands the memory of their pixels back to the
    /// system instead of keeping it for arrays that will never be made again.
    /// </summary>
    private void ReturnReleasedMemory()
    {
        bool catalogueDone = DesktopWindow.CatalogueDrawn && !_trimmedAfterCatalogue;
        if (_textures.UploadsThisFrame > 0 || (_textures.ReleasedBytes < 1 << 20 && !catalogueDone)) return;
        _trimmedAfterCatalogue |= catalogueDone;
        _textures.ForgetReleased();
        NativeMemory.GiveBack();
    }

    /// <summary>
    /// Takes the screenshot that is due. The last of them ends the program, unless it runs on to the
    /// game's end (--quit-on-end); a failed one always does.
    /// </summary>
    private int? Shoot(Viewport view, int ww)
    {
        string path = _options.Screenshot!;
        if (_shots.Length > 1)
            path = Path.ChangeExtension(path, null) + "-" + (_nextShot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
        _nextShot++;
        int code = SaveScreenshot(path, view, ww);
        if (code != 0) return code;
        return _nextShot < _shots.Length || (_options.QuitOnEnd && _shots.Length > 1) ? null : 0;
    }

    /// <summary>Saves the game's frame, without the window's margins, whole or not at all.</summary>
    private static int SaveScreenshot(string path, Viewport view, int windowWidth)
    {
        var image = Raylib.LoadImageFromScreen();
        byte[]? png = null;
        try
        {
            // The screen's pixels can be denser than the window's (a scaled display).
            float density = windowWidth > 0 ? image.Width / (float)windowWidth : 1f;
            Raylib.ImageCrop(ref image, new Rectangle(view.X * density, view.Y * density, view.Width * density, view.Height * density));
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png == null)
        {
            Console.Error.WriteLine($"tessera: could not write the screenshot to {path}: the frame could not be made into a PNG");
            return 1;
        }
        try
        {
            OutputFiles.Write(path, png);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tessera: could not write the screenshot to {path}: {OutputFiles.Reason(e)}");
            return 1;
        }
    }

    private static byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private static void SetIconWhenReady()
    {
        var pixels = DesktopWindow.TakeIcon();
        if (pixels == null) return;
        fixed (byte* p = pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = p,
                Width = DesktopWindow.IconSize,
                Height = DesktopWindow.IconSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}

/// <summary>
/// Keeps frames at the display's rate by sleeping to each frame's deadline. Deadlines advance by
/// whole frames, so the average rate is exact; after a long frame the loop starts afresh instead of
/// racing to catch up. Raylib's own limiter spins for the last part of every wait, which costs a
/// busy core for nothing. On Linux the sleep is one call to the clock itself, to the deadline: a
/// quiet screen wakes the processor sixty times a second, and each wake should cost as little as it can.
/// </summary>
internal sealed partial class FramePacer
{
    private readonly long _period;
    private long _deadline;
    private static readonly bool MonotonicSleep = OperatingSystem.IsLinux() && Stopwatch.Frequency == NanosPerSecond;
    private const long NanosPerSecond = 1_000_000_000;

    public FramePacer(int framesPerSecond)
    {
        _period = Stopwatch.Frequency / framesPerSecond;
        _deadline = Stopwatch.GetTimestamp();
    }

    /// <summary>A frame's length in stopwatch ticks.</summary>
    public long Period => _period;

    public void Wait()
    {
        _deadline += _period;
        long now = Stopwatch.GetTimestamp();
        if (now - _deadline > _period)
        {
            _deadline = now;
            return;
        }
        SleepTo(_deadline, now);
    }

    /// <summary>
    /// Waits out up to <paramref name="frames"/> frames, or less if the window has input first, and
    /// returns how many frames' deadlines passed (at least one: never sooner than the next frame).
    /// </summary>
    public int WaitQuiet(int frames, WindowWakeup wakeup)
    {
        long next = _deadline + _period;
        long now = Stopwatch.GetTimestamp();
        if (now - next > _period || !wakeup.Wait((_deadline + frames * _period - now) * NanosPerSecond / Stopwatch.Frequency))
        {
            Wait();
            return 1;
        }
        now = Stopwatch.GetTimestamp();
        if (now < next)
        {
            SleepTo(next, now);
            now = next;
        }
        int passed = (int)Math.Clamp((now - _deadline) / _period, 1, frames);
        _deadline += passed * _period;
        return passed;
    }

    private static void SleepTo(long deadline, long now)
    {
        long ahead = deadline - now;
        if (ahead <= 0) return;
        if (MonotonicSleep && SleepUntil(deadline)) return;
        Thread.Sleep(TimeSpan.FromTicks(ahead * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
    }

    /// <summary>Sleeps until a time of the monotonic clock, which on Linux is the stopwatch's; false if it cannot.</summary>
    private static bool SleepUntil(long timestamp)
    {
        var until = TimeSpec.FromNanoseconds(timestamp);
        try
        {
            int error;
            do error = clock_nanosleep(ClockMonotonic, TimerAbsolute, in until, 0);
            while (error == Interrupted);
            return error == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const int ClockMonotonic = 1;
    private const int TimerAbsolute = 1;
    private const int Interrupted = 4;

    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int clock_nanosleep(int clock, int flags, in TimeSpec until, nint remaining);
}
