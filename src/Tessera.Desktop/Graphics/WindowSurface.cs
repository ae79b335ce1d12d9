using SDL;
using SkiaSharp;
using Tessera.Desktop.Windowing;
using static SDL.SDL3;

namespace Tessera.Desktop.Graphics;

/// <summary>
/// The window's own pixels, which SDL shares with the display server (shared memory on X11 where
/// the server has it, a shared-memory buffer on Wayland), drawn into by Skia's CPU raster and put
/// on screen rectangle by rectangle. It always holds the whole last frame, so a frame that changed
/// in a few places is drawn and shown in those places only. A window whose pixels are not four
/// bytes in blue, green, red order (an 8-bit or 16-bit visual) is drawn into a frame of that kind
/// kept here, and SDL converts the shown rectangles into the window's.
/// </summary>
internal sealed unsafe class WindowSurface : IDisposable
{
    private readonly SdlWindow _window;
    private SDL_Surface* _surface;
    private SDL_Surface* _staging;
    private SKSurface? _sk;
    private SDL_Rect[] _rects = new SDL_Rect[16];

    public WindowSurface(SdlWindow window) => _window = window;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the window's pixels are converted from a frame of the game's own kind.</summary>
    public bool Converted => _staging != null;

    public SKCanvas Canvas => (_sk ?? throw new InvalidOperationException("no window surface")).Canvas;

    /// <summary>
    /// Call before drawing a frame. True when the window's pixels were made again (a new size, or
    /// the window's surface lost): they hold nothing of the last frame, which must be drawn whole.
    /// False with <see cref="Ready"/> unset when there are no pixels to draw into.
    /// </summary>
    public bool Fit()
    {
        var surface = SDL_GetWindowSurface(_window.Handle);
        if (surface == null)
        {
            Drop();
            return true;
        }
        if (surface == _surface && surface->w == Width && surface->h == Height && _sk != null) return false;
        Drop();
        _surface = surface;
        Width = surface->w;
        Height = surface->h;
        var info = new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        bool direct = surface->format is SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888;
        if (direct && !SDL_MUSTLOCK(surface))
        {
            _sk = SKSurface.Create(info, surface->pixels, surface->pitch);
        }
        else
        {
            _staging = SDL_CreateSurface(Width, Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
            if (_staging != null) _sk = SKSurface.Create(info, _staging->pixels, _staging->pitch);
        }
        return true;
    }

    /// <summary>Whether there are pixels to draw into.</summary>
    public bool Ready => _sk != null;

    /// <summary>The surface is to be made again before the next frame, which is drawn whole.</summary>
    public void Renew()
    {
        Drop();
        _surface = null;
    }

    /// <summary>Shows rectangles (window pixels) of the frame just drawn; false when the display refused them.</summary>
    public bool Show(ReadOnlySpan<Rectangle> parts)
    {
        if (_sk == null) return false;
        if (_rects.Length < parts.Length) _rects = new SDL_Rect[parts.Length * 2];
        int n = 0;
        foreach (var r in parts)
            if (Pixels(r, Width, Height) is var (x, y, w, h)) _rects[n++] = new SDL_Rect { x = x, y = y, w = w, h = h };
        if (n == 0) return true;
        _sk.Flush();
        if (_staging != null)
        {
            for (int i = 0; i < n; i++)
            {
                var rect = _rects[i];
                SDL_BlitSurface(_staging, &rect, _surface, &rect);
            }
        }
        fixed (SDL_Rect* p = _rects) return SDL_UpdateWindowSurfaceRects(_window.Handle, p, n);
    }

    /// <summary>
    /// The whole pixels a rectangle touches, inside a frame of that size; null when none. Outward,
    /// so that a part's soft edge lies inside what is shown.
    /// </summary>
    internal static (int X, int Y, int Width, int Height)? Pixels(Rectangle r, int width, int height)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        int x1 = Math.Min(width, (int)MathF.Ceiling(r.X + r.Width)), y1 = Math.Min(height, (int)MathF.Ceiling(r.Y + r.Height));
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>Shows the whole frame.</summary>
    public bool ShowAll() => Show([new Rectangle(0, 0, Width, Height)]);

    /// <summary>The frame's pixels as drawn (blue, green, red, alpha; rows top to bottom), for a screenshot or the frame check.</summary>
    public SKPixmap? Pixels() => _sk?.PeekPixels();

    private void Drop()
    {
        _sk?.Dispose();
        _sk = null;
        if (_staging != null) SDL_DestroySurface(_staging);
        _staging = null;
        Width = Height = 0;
    }

    public void Dispose() => Drop();
}
