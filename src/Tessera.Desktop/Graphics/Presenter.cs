using Tessera.Desktop.Ads;
using Tessera.Desktop.Checks;
using Tessera.Desktop.Images;
using Tessera.Desktop.Replays;
using Tessera.Desktop.Windowing;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.State;

namespace Tessera.Desktop.Graphics;

/// <summary>How much of a frame's game area is drawn: none of it, the rectangles that changed, or all of it.</summary>
internal enum Drawing { Nothing, Parts, Whole }

/// <summary>Why a frame is drawn whole, whatever its draw list says.</summary>
[Flags]
internal enum WholeBecause
{
    None = 0,
    /// <summary>Its screenshot is taken.</summary>
    Screenshot = 1,
    /// <summary>The window's buffers are made again (a new size, or a refused frame): they hold nothing of the last frame.</summary>
    NewBuffers = 2,
    /// <summary>The replay's corner line changed.</summary>
    Caption = 4,
    /// <summary>The window is shown again after being unmapped or uncovered: it holds nothing of the frame.</summary>
    ContentLost = 8,
    /// <summary>A picture the last frame could not draw can be drawn now.</summary>
    PicturesArrived = 16,
}

/// <summary>
/// What one frame puts on screen: how much of its game area is drawn, and whether the back buffer,
/// which holds the whole last frame, is shown again without drawing.
/// </summary>
internal readonly record struct FramePlan(Drawing Content, bool ShowAgain, bool Ambient = false)
{
    /// <summary>Whether anything is drawn: frames without are what make the screen quiet.</summary>
    public bool Draws => Content != Drawing.Nothing;
}

/// <summary>
/// What presenting a frame came to: whether anything was drawn, whether all that changed was
/// ambient (drawn or held back), and an exit code when the run is over.
/// </summary>
internal readonly record struct Presented(bool Drew, int? Exit = null, bool Ambient = false);

/// <summary>
/// Decides, frame by frame, whether and what to draw, and has it drawn and shown. A frame whose
/// picture would be the same as the one on screen, to the pixel, is not drawn at all; one that
/// differs in a few sprites is drawn in their rectangles only, over the last frame, where the back
/// buffer can show a part; anything else is drawn whole. The game steps every frame whatever is
/// decided here, so its time, routines and input behave the same, and only the drawing's work is saved. Also watches that the window can still be shown,
/// and runs the frame check (--check-frames).
/// </summary>
internal sealed class Presenter
{
    /// <summary>Frames in a row the display refused before the game gives up on its window: two seconds.</summary>
    private const int RefusedFramesToEnd = 120;

    private World _world;
    /// <summary>The world was changed since the last frame: the next is drawn whole.</summary>
    private bool _followed;
    private readonly HouseAds _ads;
    private readonly PictureImages _textures;
    private readonly WindowSurface _surface;
    private readonly FramePainter _painter;
    private readonly Screenshots _shots;
    private ReplayPace? _replay;
    private readonly WindowWatch? _watch;
    private readonly FrameCheck? _check;
    private readonly ScreenContent _screen = new();
    private readonly List<Rectangle> _parts = new(Damage.MaxParts * 2);
    private DrawList _next = new();
    private string? _caption;
    private int _refusedFrames;
    private bool _trimmedAfterCatalogue;

    /// <summary>The shortest time between two ambient-only frames; 0 draws them at every frame (--ambient-every-frame, to compare).</summary>
    public double AmbientEvery { get; init; } = AmbientPeriod;

    /// <summary>The presenter of the window whose pixels are <paramref name="surface"/>.</summary>
    public Presenter(World world, HouseAds ads, Renderer renderer, PictureImages textures, WindowSurface surface, Screenshots shots,
        ReplayPace? replay, WindowWatch? watch, FrameCheck? check)
    {
        _world = world;
        _ads = ads;
        _textures = textures;
        _surface = surface;
        _shots = shots;
        _replay = replay;
        _watch = watch;
        _check = check;
        _painter = new FramePainter(renderer, new AdsView(ads, renderer), textures, surface, shots, replay);
    }

    /// <summary>
    /// Draws <paramref name="world"/> from now on, with <paramref name="replay"/>'s line over it or
    /// none (a replay played again from its start, a replay watched from the game, the game again), the next frame whole.
    /// </summary>
    public void Follow(World world, ReplayPace? replay)
    {
        _world = world;
        _replay = replay;
        _painter.Replay = replay;
        _followed = true;
    }

    /// <summary>
    /// Puts the game's frame as it now is on screen, as far as it differs from the one there;
    /// <paramref name="lost"/>: the window was shown again or uncovered, and must be given its frame again.
    /// </summary>
    public Presented Present(WindowSize window, bool lost)
    {
        if (Refused() is int refused) return new Presented(false, refused);
        bool renewed = _surface.Fit();
        // The window's pixels are the truth of its size: a resize under way shows at the size they were made at.
        if (_surface.Ready && (_surface.Width != window.Width || _surface.Height != window.Height))
            window = WindowSize.Of(_surface.Width, _surface.Height, window.View.Wide);
        _next.Build(_world);
        var state = new ShownState(window.Width, window.Height, window.View, _ads.BannerVisible, _ads.BannerPosition, _ads.Card,
            _world.Camera.Position, _world.Camera.OrthographicSize, _world.Screen.Width, _world.Screen.Height);
        bool shoot = _shots.Due;
        var whole = shoot ? WholeBecause.Screenshot : WholeBecause.None;
        string? caption = _replay?.Look;
        if (caption != _caption) whole |= WholeBecause.Caption;
        if (_followed) whole |= WholeBecause.ContentLost;
        _followed = false;
        _caption = caption;
        if (renewed) whole |= WholeBecause.NewBuffers;
        if (_watch?.TakeLost() == true) lost = true;
        if (lost) whole |= WholeBecause.ContentLost;
        double now = _world.Time.UnscaledTime;
        _painter.BeginFrame();
        if (whole == WholeBecause.None && _textures.MissingArrived()) whole |= WholeBecause.PicturesArrived;

        var plan = Plan(_screen, _next, state, _world.Camera, now, whole, partial: true, _parts, AmbientEvery);
        var frame = new FrameToDraw(_next, _world.Camera, window);
        if (plan.Content == Drawing.Whole && _painter.Whole(frame, shoot) is int shot) return new Presented(true, shot);
        _painter.Parts(frame, _parts);
        _next = _screen.Shown(plan, _next, state, now);
        if (plan.Content != Drawing.Nothing) ReturnReleasedMemory();
        if (plan.ShowAgain) _painter.ShowAgain();

        if (_check != null && Check(plan.Content, state, lost, window) is int done) return new Presented(plan.Draws, done);
        return new Presented(plan.Draws, Ambient: plan.Ambient);
    }

    /// <summary>
    /// The decision for one frame: how <paramref name="next"/> is drawn over what <paramref name="screen"/>
    /// shows; for <see cref="Drawing.Parts"/> the rectangles are in <paramref name="parts"/>.
    /// <paramref name="partial"/>: whether the back buffer can show a part over the last frame.
    /// </summary>
    internal static FramePlan Plan(ScreenContent screen, DrawList next, in ShownState state, Camera camera, double now,
        WholeBecause whole, bool partial, List<Rectangle> parts, double ambientEvery = AmbientPeriod)
    {
        var content = Content(screen, next, state, camera, now, whole, partial, parts, ambientEvery, out bool ambient);
        // Where frames are drawn in parts an unchanged screen is shown again now and then, from the back buffer.
        bool showAgain = partial && content != Drawing.Whole && screen.RefreshDue(now);
        // Light drawn at every frame counts as motion, so the loop stays awake for it.
        return new FramePlan(content, showAgain, ambient && ambientEvery > 0);
    }

    /// <summary>
    /// The shortest time between two frames whose only changes are ambient: a pulse or a glint at
    /// 20 frames a second looks the same as at the display's rate, and costs a third.
    /// </summary>
    public const double AmbientPeriod = 0.05;

    private static Drawing Content(ScreenContent screen, DrawList next, in ShownState state, Camera camera, double now,
        WholeBecause whole, bool partial, List<Rectangle> parts, double ambientEvery, out bool ambient)
    {
        parts.Clear();
        ambient = false;
        // The card moves every frame and is drawn over everything: while it is up, frames are whole.
        if (!screen.Any || whole != WholeBecause.None || state != screen.State || state.Card != null || (!partial && screen.RefreshDue(now)))
            return Drawing.Whole;
        float ppu = state.View.Height / camera.VisibleHeight;
        if (next.LooksLike(screen.ShownList, ppu)) return Drawing.Nothing;
        if (!partial || !Damage.Between(next, screen.ShownList, camera, state.View, parts, out ambient))
        {
            parts.Clear();
            ambient = false;
            return Drawing.Whole;
        }
        // Only light changed, and it was drawn a moment ago: held back, the screen keeps the last
        // frame, and the next one is compared with that.
        // Within a tolerance: game time advances by whole frames, 0.05 s is three of them.
        if (ambient && now - screen.ComposedAt < ambientEvery - 1e-6)
        {
            parts.Clear();
            return Drawing.Nothing;
        }
        // Whatever lies under a part is drawn again there: what moved by less than a pixel must be
        // drawn where the screen shows it, else it would be cut at the part's edge, half here, half there.
        next.KeepAlike(screen.ShownList, ppu);
        return Drawing.Parts;
    }

    /// <summary>An exit code once the display has refused every frame for too long: a window destroyed under the game never comes back.</summary>
    private int? Refused()
    {
        if (!_painter.Refused)
        {
            _refusedFrames = 0;
            return null;
        }
        _surface.Renew();
        if (++_refusedFrames < RefusedFramesToEnd) return null;
        Console.Error.WriteLine("tessera: the display refuses every frame (the window is gone?); the game ends");
        return 1;
    }

    /// <summary>
    /// The frame check: the window as shown against the frame drawn again whole, never shown; an
    /// exit code when the run is over. The frame is the last one drawn, with everything besides its
    /// draw list as it is now: a frame not drawn because nothing moved by a pixel shows that one.
    /// </summary>
    private int? Check(Drawing drawn, in ShownState state, bool lost, in WindowSize window)
    {
        string scene = _world.Scenes.ActiveScene;
        bool paused = _world.Time.TimeScale == 0;
        var pixels = _check!.WindowBuffer(window.Width, window.Height);
        _watch?.Sync(SurfaceDisplay);
        // Read back from the display server where it can be asked (X11); elsewhere what was handed to the compositor.
        bool read = _watch != null ? _watch.Capture(window.Width, window.Height, pixels) : CopySurface(window, pixels);
        if (!read)
        {
            _check.Skipped(scene, state, lost);
        }
        else
        {
            var redraw = _painter.Redraw(new FrameToDraw(_screen.ShownList, _world.Camera, window));
            _check.Compare((int)_world.Time.FrameCount, scene, drawn, _parts, state, paused, lost, pixels, redraw);
        }
        if (!_check.Done(_world.Time.UnscaledTime)) return null;
        Console.WriteLine(_check.Summary());
        return _check.Passed ? 0 : 1;
    }

    /// <summary>The X connection the window's pixels go through, for the check to wait on; zero where there is none.</summary>
    public IntPtr SurfaceDisplay { get; init; }

    /// <summary>The window's pixels as drawn, for the frame check where the display cannot be read back.</summary>
    private bool CopySurface(in WindowSize window, byte[] into)
    {
        if (_surface.Pixels() is not { } frame || frame.Width != window.Width || frame.Height != window.Height) return false;
        var from = frame.GetPixelSpan();
        int row = window.Width * 4;
        for (int y = 0; y < window.Height; y++) from.Slice(y * frame.RowBytes, row).CopyTo(into.AsSpan(y * row, row));
        return true;
    }

    /// <summary>
    /// Once a scene's pictures are all made ready, hands the memory of their pixels back to the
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
}
