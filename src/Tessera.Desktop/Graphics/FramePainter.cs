using Raylib_cs;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Checks;
using Tessera.Desktop.Images;
using Tessera.Desktop.Replays;
using Tessera.Engine;

namespace Tessera.Desktop.Graphics;

/// <summary>A frame to draw: its draw list through its camera, in a window of this size, with this side panel.</summary>
internal readonly record struct FrameToDraw(DrawList List, Camera Camera, WindowSize Window, SideFigures? Side);

/// <summary>
/// Draws and shows what the presenter decided, the whole frame or parts of it over the last one;
/// it decides nothing itself. It draws into the back buffer and never calls EndDrawing, which would
/// also poll input and wait in Raylib's own frame limiter: input is polled once a frame whether or
/// not it is drawn, and the loop's pacer sleeps.
/// </summary>
internal sealed class FramePainter
{
    /// <summary>A box round the parts no larger than this many times their own area is shown in one copy.</summary>
    private const float OneCopyShare = 4f;

    private readonly Renderer _renderer;
    private readonly AdsView _adsView;
    private readonly PictureTextures _textures;
    private readonly BackBuffer _buffer;
    private readonly Screenshots _shots;
    private readonly ReplayPace? _replay;

    public FramePainter(Renderer renderer, AdsView adsView, PictureTextures textures, BackBuffer buffer, Screenshots shots, ReplayPace? replay)
    {
        _renderer = renderer;
        _adsView = adsView;
        _textures = textures;
        _buffer = buffer;
        _shots = shots;
        _replay = replay;
    }

    /// <summary>Call before drawing any of a frame: the card's clock is read once for all its parts.</summary>
    public void BeginFrame() => _adsView.BeginFrame();

    /// <summary>
    /// Draws the whole frame and shows it; with <paramref name="shoot"/> its screenshot is taken
    /// first, and an exit code is returned when that ends the run.
    /// </summary>
    public int? Whole(in FrameToDraw frame, bool shoot) => Draw(frame, shoot, null);

    /// <summary>Draws each part over the last frame, then shows them all together.</summary>
    public void Parts(in FrameToDraw frame, List<Rectangle> parts)
    {
        foreach (var part in parts) Draw(frame, false, part);
        if (parts.Count > 0) ShowParts(parts);
    }

    /// <summary>The side panel drawn again over the last frame, in <paramref name="r"/>: where it was and where it is now.</summary>
    public void Side(in FrameToDraw frame, Rectangle r)
    {
        var w = frame.Window;
        Raylib.BeginDrawing();
        _renderer.DrawMarginPart(frame.List, frame.Camera, w.View, w.Width, w.Height, r, frame.Side);
        Rlgl.DrawRenderBatchActive();
        _buffer.Show((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    /// <summary>The back buffer holds the whole last frame: showing it again needs no drawing.</summary>
    public void ShowAgain(in WindowSize window) => _buffer.Show(0, 0, window.Width, window.Height);

    /// <summary>
    /// The frame drawn again whole and read back, never shown, with only what is on the GPU already:
    /// the frame check's picture of what the window should show, the playback's line included. The
    /// caller unloads it.
    /// </summary>
    public Image Redraw(in FrameToDraw frame)
    {
        var w = frame.Window;
        _textures.Frozen = true;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Renderer.EmptyMargin);
        _renderer.Draw(frame.List, frame.Camera, w.View, w.Width, w.Height, null, frame.Side);
        _adsView.Draw(w.View, null, Renderer.ShadeOver(frame.List, frame.Camera));
        _replay?.Draw(_renderer, w.View);
        Rlgl.DrawRenderBatchActive();
        _textures.Frozen = false;
        return Raylib.LoadImageFromScreen();
    }

    private int? Draw(in FrameToDraw frame, bool shoot, Rectangle? part)
    {
        var w = frame.Window;
        Raylib.BeginDrawing();
        // The loading scene's night violet: what shows of a scene whose pictures are not drawn yet.
        if (part == null) Raylib.ClearBackground(Renderer.EmptyMargin);
        _renderer.Draw(frame.List, frame.Camera, w.View, w.Width, w.Height, part, frame.Side);
        _adsView.Draw(w.View, part, Renderer.ShadeOver(frame.List, frame.Camera));
        // A screenshot is the game's own frame, as it was when recorded: without the playback's line.
        if (!shoot && _replay != null) DrawCaption(w.View, part);
        // The batch still holds this frame's last draw calls: flush them before showing or reading the screen.
        Rlgl.DrawRenderBatchActive();
        int? exit = shoot ? _shots.Take(w.View, w.Width) : null;
        // Parts are shown together once all are drawn.
        if (part == null) _buffer.Show(0, 0, w.Width, w.Height);
        return exit;
    }

    /// <summary>
    /// The playback's line, only within the part being drawn: drawn again over the last frame
    /// elsewhere, its soft edges would darken in the back buffer at every part, and the next copy of
    /// the whole buffer would show them so.
    /// </summary>
    private void DrawCaption(Viewport view, Rectangle? part)
    {
        if (part is Rectangle p) Raylib.BeginScissorMode((int)p.X, (int)p.Y, (int)p.Width, (int)p.Height);
        _replay!.Draw(_renderer, view);
        if (part != null) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Puts the drawn parts on screen. Each copy waits for the renderer to finish and for the display
    /// server, which costs far more than the pixels of a small rectangle, so parts close together
    /// (the four corners of a focus ring) go in one copy of the box round them all: the back buffer
    /// holds the whole last frame, so what lies between them is what the window already shows.
    /// </summary>
    private void ShowParts(List<Rectangle> parts)
    {
        var box = parts[0];
        float area = 0;
        foreach (var r in parts)
        {
            area += r.Width * r.Height;
            box = Damage.Union(box, r);
        }
        if (box.Width * box.Height <= OneCopyShare * area)
        {
            _buffer.Show((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
            return;
        }
        foreach (var r in parts) _buffer.Show((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }
}
