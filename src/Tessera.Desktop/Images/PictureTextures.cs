using System.Diagnostics;
using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop.Images;

/// <summary>A picture's texture on the GPU, and for a full-screen background its blurred copy for the margins.</summary>
internal sealed class PictureTexture
{
    public Texture2D Texture;
    public Texture2D Backdrop;
    public bool HasBackdrop;
}

/// <summary>
/// Uploads a picture the first time it is drawn, once its pixels have arrived (drawn on another
/// thread, or read from the pictures kept on disk and checked), then lets the picture's own copy of
/// the pixels go: the texture holds them. Kept pictures that are found changed on disk refuse the
/// whole file: the pictures not yet shown are drawn again, never shown wrong. Pictures are drawn at about the density the screen shows them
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
    private long _frameStart;
    private int _uploadsThisFrame;

    /// <summary>Bytes of pixels let go since the host last asked, for returning that memory.</summary>
    public long ReleasedBytes { get; private set; }

    public int UploadsThisFrame => _uploadsThisFrame;

    /// <summary>Told why when the kept pictures are found changed, once per file adopted; it has the pictures drawn again.</summary>
    public Action<string>? CacheRefused { get; set; }

    /// <summary>
    /// While set, drawing uses only what is on the GPU already and changes nothing: the frame
    /// check's redraw must show the frame as it was drawn, not upload what came since.
    /// </summary>
    public bool Frozen { get; set; }

    public void BeginFrame()
    {
        if (Frozen) return;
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
    /// holds as well, are let go. Called from any thread: once, and again after a refused file.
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
        if (Frozen) return null;
        var cache = Volatile.Read(ref _cache);
        int width = 0, height = 0;
        byte[]? pixels = null;
        bool kept = cache != null && cache.TryGetSize(picture, out width, out height);
        if (!kept)
        {
            pixels = picture.Pixels;
            (width, height) = (picture.DrawnWidth, picture.DrawnHeight);
        }
        if ((!kept && pixels == null) || (_uploadsThisFrame > 0 && Stopwatch.GetElapsedTime(_frameStart).TotalSeconds > UploadBudgetSeconds))
        {
            _missing.Add(picture);
            return null;
        }
        _uploadsThisFrame++;

        nuint bytes = (nuint)width * (nuint)height * 4;
        // Read into memory of its own, handed back as soon as the GPU holds the picture.
        byte* read = kept ? (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(bytes) : null;
        try
        {
            if (kept && !cache!.TryRead(picture, new Span<byte>(read, (int)bytes), out var why))
            {
                Refuse(cache, why);
                _missing.Add(picture);
                return null;
            }
            var entry = new PictureTexture();
            fixed (byte* own = pixels)
            {
                var image = new Image
                {
                    Data = kept ? read : own,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
            picture.HostHandle = entry;
            picture.ReleasePixels();
            if (!kept) ReleasedBytes += pixels!.Length;
            _loaded.Add(entry);
            return entry;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(read);
        }
    }

    /// <summary>The kept file no longer holds what it was opened with: no picture comes from it again.</summary>
    private void Refuse(PictureCache cache, string why)
    {
        lock (_gate)
        {
            if (_cache != cache) return;
            Volatile.Write(ref _cache, null);
        }
        cache.Dispose();
        CacheRefused?.Invoke(why);
    }

    /// <summary>A small, blurred copy of a background, stretched over the window's margins; made from its texture.</summary>
    public Texture2D? Backdrop(Picture picture)
    {
        var entry = Get(picture);
        if (entry == null) return null;
        if (entry.HasBackdrop) return entry.Backdrop;
        if (Frozen) return null;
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
