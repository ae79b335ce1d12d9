using System.Diagnostics;
using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>A picture's texture on the GPU, and for a full-screen background its blurred copy for the margins.</summary>
internal sealed class PictureTexture
{
    public Texture2D Texture;
    public Texture2D Backdrop;
    public bool HasBackdrop;
}

/// <summary>
/// Uploads a picture the first time it is drawn, once its pixels have arrived (drawn on another
/// thread, or mapped from the pictures kept on disk), then lets the picture's own copy of the
/// pixels go: the texture holds them. Pictures are drawn at about the density the screen shows them
/// at, so bilinear filtering keeps them smooth without mipmaps (a third more memory, and the software
/// renderer's costliest sampling). Uploads
/// are spread over frames by a time budget so that a whole scene's pictures arriving at once never
/// stall a frame for long.
/// </summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    private const double UploadBudgetSeconds = 0.008;
    private const int BackdropWidth = 45;
    private const int BackdropHeight = 80;

    private readonly List<PictureTexture> _loaded = new();
    private readonly List<Picture> _missing = new();
    private readonly Lock _gate = new();
    private PictureCache? _cache;
    private bool _disposed;
    /// <summary>Pictures were read from the mapped file since its pages were last let go.</summary>
    private bool _readMapped;
    private long _frameStart;
    private int _uploadsThisFrame;

    /// <summary>Bytes of pixels let go since the host last asked, for returning that memory.</summary>
    public long ReleasedBytes { get; private set; }

    public int UploadsThisFrame => _uploadsThisFrame;

    public void BeginFrame()
    {
        // Once a frame, after the last one's uploads: one pass over the mapping, not one per picture.
        if (_readMapped)
        {
            _readMapped = false;
            Volatile.Read(ref _cache)?.LetGo();
        }
        _frameStart = Stopwatch.GetTimestamp();
        _uploadsThisFrame = 0;
        _missing.Clear();
    }

    /// <summary>Whether a picture that could not be drawn last frame can be now, so the frame must be drawn again.</summary>
    public bool MissingArrived()
    {
        foreach (var p in _missing)
            if (Ready(p)) return true;
        return false;
    }

    /// <summary>
    /// From now on pictures come from <paramref name="cache"/>; the pictures' own pixels, which it
    /// holds as well, are let go. Called once, from any thread.
    /// </summary>
    public void Adopt(PictureCache cache)
    {
        lock (_gate)
        {
            if (_disposed || _cache != null)
            {
                cache.Dispose();
                return;
            }
            Volatile.Write(ref _cache, cache);
        }
        foreach (var p in cache.Pictures) p.ReleasePixels();
    }

    public void ForgetReleased() => ReleasedBytes = 0;

    /// <summary>Whether the picture can be drawn (now or after an upload).</summary>
    public bool Ready(Picture picture) =>
        picture.HostHandle is PictureTexture || picture.Pixels != null || Volatile.Read(ref _cache)?.Holds(picture) == true;

    /// <summary>The texture, or null while the picture has no pixels yet or this frame's budget is spent.</summary>
    public PictureTexture? Get(Picture picture)
    {
        if (picture.HostHandle is PictureTexture ready) return ready;
        var cache = Volatile.Read(ref _cache);
        byte* mapped = null;
        int width = 0, height = 0;
        byte[]? pixels = null;
        bool has = cache != null && cache.TryGet(picture, out mapped, out width, out height);
        if (!has)
        {
            pixels = picture.Pixels;
            (width, height) = (picture.DrawnWidth, picture.DrawnHeight);
            has = pixels != null;
        }
        if (!has || (_uploadsThisFrame > 0 && Stopwatch.GetElapsedTime(_frameStart).TotalSeconds > UploadBudgetSeconds))
        {
            _missing.Add(picture);
            return null;
        }
        _uploadsThisFrame++;

        var entry = new PictureTexture();
        fixed (byte* own = pixels)
        {
            var image = new Image
            {
                Data = mapped != null ? mapped : own, Width = width, Height = height,
                Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            entry.Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        picture.HostHandle = entry;
        picture.ReleasePixels();
        if (mapped != null) _readMapped = true;
        else ReleasedBytes += pixels!.Length;
        _loaded.Add(entry);
        return entry;
    }

    /// <summary>A small, blurred copy of a background, stretched over the window's margins; made from its texture.</summary>
    public Texture2D? Backdrop(Picture picture)
    {
        var entry = Get(picture);
        if (entry == null) return null;
        if (entry.HasBackdrop) return entry.Backdrop;
        var small = Raylib.LoadImageFromTexture(entry.Texture);
        Raylib.ImageResize(ref small, BackdropWidth, BackdropHeight);
        Raylib.ImageBlurGaussian(ref small, 3);
        entry.Backdrop = Raylib.LoadTextureFromImage(small);
        Raylib.UnloadImage(small);
        Raylib.SetTextureFilter(entry.Backdrop, TextureFilter.Bilinear);
        entry.HasBackdrop = true;
        return entry.Backdrop;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            foreach (var e in _loaded)
            {
                Raylib.UnloadTexture(e.Texture);
                if (e.HasBackdrop) Raylib.UnloadTexture(e.Backdrop);
            }
            _loaded.Clear();
            _cache?.Dispose();
        }
    }
}
