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
    /// <summary>Even an unchanged screen is drawn this often, in case the window system lost its content.</summary>
    private const double RefreshSeconds = 5.0;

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
    private DrawList _drawList = new();
    private DrawList _shown = new();
    private ShownState _shownState;
    private double _shownAt;
    private bool _trimmedAfterCatalogue;

    /// <summary>Everything besides the draw list that changes what a frame looks like.</summary>
    private readonly record struct ShownState(int WindowWidth, int WindowHeight, Viewport View, bool Banner, BannerPosition BannerAt);

    public FrameLoop(GameSession session, HouseAds ads, Renderer renderer, PictureTextures textures, Options options,
        int framesPerSecond)
    {
        _session = session;
        _world = session.World;
        _ads = ads;
        _renderer = renderer;
        _textures = textures;
        _options = options;
        _pacer = new FramePacer(framesPerSecond);
        _adsView = new AdsView(ads, renderer);
        _input = new WindowInput(_world.Input, ads);
    }

    /// <summary>Runs until the window closes, the game quits or ends, or the screenshot is taken; returns the exit code.</summary>
    public int Run()
    {
        bool first = true;
        long last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !_session.Finished)
        {
            int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
            var view = Viewport.Fit(ww, wh);
            _world.Screen.Width = view.Width;
            _world.Screen.Height = view.Height;

            _input.Poll(view);
            _ads.Update();
            long now = Stopwatch.GetTimestamp();
            // The first frame's interval is the time spent opening the window: it is not game time.
            _world.Step(first ? 0 : Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
            _drawList.Build(_world);

            bool shoot = _options.Screenshot != null && _world.Time.UnscaledTime >= _options.After;
            var state = new ShownState(ww, wh, view, _ads.BannerVisible, _ads.BannerPosition);
            if (first || shoot || MustDrawWhole(state))
            {
                if (Draw(view, ww, wh, shoot, null) is int code) return code;
                Shown(state, whole: true);
            }
            else if (!_drawList.LooksLike(_shown, view.Height / _world.Camera.VisibleHeight))
            {
                bool inParts = _presenter.Partial && Damage.Between(_drawList, _shown, _world.Camera, view, _parts);
                if (!inParts)
                {
                    _parts.Clear();
                    Draw(view, ww, wh, false, null);
                }
                foreach (var part in _parts) Draw(view, ww, wh, false, part);
                Shown(state, whole: !inParts);
            }
            if (_presenter.Partial && _world.Time.UnscaledTime - _shownAt >= RefreshSeconds)
            {
                // The back buffer holds the whole last frame: showing it again needs no drawing.
                _presenter.Show(0, 0, ww, wh, wh);
                _shownAt = _world.Time.UnscaledTime;
            }

            first = false;
            SetIconWhenReady();
            _pacer.Wait();
            Raylib.PollInputEvents();
        }
        return 0;
    }

    /// <summary>Whether anything besides the draw list changed, or it is time to refresh the whole window.</summary>
    private bool MustDrawWhole(in ShownState state) =>
        state != _shownState
        || _ads.Card != null
        || (!_presenter.Partial && _world.Time.UnscaledTime - _shownAt >= RefreshSeconds)
        || _textures.MissingArrived();

    private void Shown(in ShownState state, bool whole)
    {
        (_shown, _drawList) = (_drawList, _shown);
        if (whole) _shownAt = _world.Time.UnscaledTime;
        _shownState = state;
        ReturnReleasedMemory();
    }

    private int? Draw(Viewport view, int ww, int wh, bool shoot, Rectangle? part)
    {
        Raylib.BeginDrawing();
        // The loading scene's night violet: what shows of a scene whose pictures are not drawn yet.
        if (part == null) Raylib.ClearBackground(Renderer.EmptyMargin);
        _renderer.Draw(_drawList, _world.Camera, view, ww, wh, part);
        _adsView.Draw(view, part);
        // The batch still holds this frame's last draw calls: flush them before showing or reading the screen.
        Rlgl.DrawRenderBatchActive();
        int? exit = shoot ? SaveScreenshot(_options.Screenshot!) : null;
        // Instead of EndDrawing, which would also poll input and wait in Raylib's own frame limiter:
        // input is polled once a frame whether or not it is drawn, and the pacer sleeps.
        var r = part ?? new Rectangle(0, 0, ww, wh);
        _presenter.Show((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, wh);
        return exit;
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

    private static int SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) return 0;
        Console.Error.WriteLine($"tessera: could not write the screenshot to {path}");
        return 1;
    }

    private static void SetIconWhenReady()
    {
        var pixels = DesktopWindow.TakeIcon();
        if (pixels == null) return;
        fixed (byte* p = pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = p, Width = DesktopWindow.IconSize, Height = DesktopWindow.IconSize,
                Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}

/// <summary>
/// Keeps frames at the display's rate by sleeping to each frame's deadline. Deadlines advance by
/// whole frames, so the average rate is exact even though a sleep ends to the millisecond; after a
/// long frame the loop starts afresh instead of racing to catch up. Raylib's own limiter spins for
/// the last part of every wait, which costs a busy core for nothing.
/// </summary>
internal sealed class FramePacer
{
    private readonly long _period;
    private long _deadline;

    public FramePacer(int framesPerSecond)
    {
        _period = Stopwatch.Frequency / framesPerSecond;
        _deadline = Stopwatch.GetTimestamp();
    }

    public void Wait()
    {
        _deadline += _period;
        long now = Stopwatch.GetTimestamp();
        if (now - _deadline > _period)
        {
            _deadline = now;
            return;
        }
        long ahead = _deadline - now;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromTicks(ahead * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
    }
}
