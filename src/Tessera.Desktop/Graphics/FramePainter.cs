using SkiaSharp;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Checks;
using Tessera.Desktop.Images;
using Tessera.Desktop.Replays;
using Tessera.Engine;

namespace Tessera.Desktop.Graphics;

/// <summary>A frame to draw: its draw list through its camera, in a window of this size.</summary>
internal readonly record struct FrameToDraw(DrawList List, Camera Camera, WindowSize Window);

/// <summary>
/// Draws and shows what the presenter decided, the whole frame or parts of it over the last one;
/// it decides nothing itself. It draws with Skia straight into the window's own pixels, which keep
/// the whole last frame, and shows only the rectangles drawn.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    /// <summary>A box round the parts no larger than this many times their own area is shown in one copy.</summary>
    private const float OneCopyShare = 4f;

    private readonly Renderer _renderer;
    private readonly AdsView _adsView;
    private readonly PictureImages _textures;
    private readonly WindowSurface _surface;
    private readonly Screenshots _shots;
    private ReplayPace? _replay;
    private readonly List<Rectangle> _shown = new();
    private SKBitmap? _redraw;

    /// <summary>The replay whose line is drawn over the game, or none.</summary>
    public ReplayPace? Replay
    {
        get => _replay;
        set => _replay = value;
    }

    public FramePainter(Renderer renderer, AdsView adsView, PictureImages textures, WindowSurface surface, Screenshots shots, ReplayPace? replay)
    {
        _renderer = renderer;
        _adsView = adsView;
        _textures = textures;
        _surface = surface;
        _shots = shots;
        _replay = replay;
    }

    /// <summary>Whether the last show was refused by the display.</summary>
    public bool Refused { get; private set; }

    /// <summary>Call before drawing any of a frame: the card's clock is read once for all its parts.</summary>
    public void BeginFrame() => _adsView.BeginFrame();

    /// <summary>
    /// Draws the whole frame and shows it; with <paramref name="shoot"/> its screenshot is taken
    /// first, and an exit code is returned when that ends the run.
    /// </summary>
    public int? Whole(in FrameToDraw frame, bool shoot)
    {
        if (!_surface.Ready) return null;
        _textures.BeginFrame();
        _renderer.Canvas.Target(_surface.Canvas);
        Draw(frame, shoot, null);
        int? exit = shoot && _surface.Pixels() is { } pixels ? _shots.Take(frame.Window.View, pixels) : null;
        Refused = !_surface.ShowAll();
        _renderer.Canvas.Target(null);
        return exit;
    }

    /// <summary>Draws each part over the last frame, then shows them all together.</summary>
    public void Parts(in FrameToDraw frame, List<Rectangle> parts)
    {
        if (parts.Count == 0 || !_surface.Ready) return;
        // One budget and one list of missing pictures for all the parts: a picture one part could
        // not draw must still ask for the next frame, not be forgotten when the next part begins.
        _textures.BeginFrame();
        _renderer.Canvas.Target(_surface.Canvas);
        foreach (var part in parts) Draw(frame, false, part);
        ShowParts(parts);
        _renderer.Canvas.Target(null);
    }

    /// <summary>The window's pixels hold the whole last frame: showing it again needs no drawing.</summary>
    public void ShowAgain() => Refused = !_surface.ShowAll();

    /// <summary>
    /// The frame drawn again whole into pixels of its own, never shown, with only the pictures made
    /// ready already: the frame check's picture of what the window should show, the playback's line
    /// included (blue, green, red, alpha).
    /// </summary>
    public SKPixmap Redraw(in FrameToDraw frame)
    {
        var w = frame.Window;
        if (_redraw == null || _redraw.Width != w.Width || _redraw.Height != w.Height)
        {
            _redraw?.Dispose();
            _redraw = new SKBitmap(new SKImageInfo(w.Width, w.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        }
        using var canvas = new SKCanvas(_redraw);
        _textures.Frozen = true;
        _renderer.Canvas.Target(canvas);
        _renderer.Canvas.Clear(Renderer.EmptyMargin);
        _renderer.Draw(frame.List, frame.Camera, w.View, w.Width, w.Height, null);
        _adsView.Draw(w.View, null, Renderer.ShadeOver(frame.List, frame.Camera));
        _replay?.Draw(_renderer, w.View);
        _renderer.Canvas.Target(null);
        _textures.Frozen = false;
        return _redraw.PeekPixels();
    }

    private void Draw(in FrameToDraw frame, bool shoot, Rectangle? part)
    {
        var w = frame.Window;
        // The loading scene's night violet: what shows of a scene whose pictures are not drawn yet.
        if (part == null) _renderer.Canvas.Clear(Renderer.EmptyMargin);
        _renderer.Draw(frame.List, frame.Camera, w.View, w.Width, w.Height, part);
        _adsView.Draw(w.View, part, Renderer.ShadeOver(frame.List, frame.Camera));
        // A screenshot is the game's own frame, as it was when recorded: without the playback's line.
        if (!shoot && _replay != null) DrawCaption(w.View, part);
    }

    /// <summary>
    /// The playback's line, only within the part being drawn: drawn again over the last frame
    /// elsewhere, its soft edges would darken at every part.
    /// </summary>
    private void DrawCaption(Viewport view, Rectangle? part)
    {
        if (part is Rectangle p) _renderer.Canvas.Clip(p);
        _replay!.Draw(_renderer, view);
        if (part != null) _renderer.Canvas.Unclip();
    }

    /// <summary>
    /// Puts the drawn parts on screen in one request. Each rectangle costs the display server a
    /// copy of its own, so parts close together (the four corners of a focus ring) go as the box
    /// round them all: the window's pixels hold the whole last frame, so what lies between them is
    /// what the window already shows.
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
        _shown.Clear();
        if (box.Width * box.Height <= OneCopyShare * area) _shown.Add(box);
        else _shown.AddRange(parts);
        Refused = !_surface.Show(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shown));
    }

    public void Dispose() => _redraw?.Dispose();
}
