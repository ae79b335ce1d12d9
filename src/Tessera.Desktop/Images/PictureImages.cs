using System.Diagnostics;
using SkiaSharp;
using Tessera.Engine;

namespace Tessera.Desktop.Images;

/// <summary>A picture ready to draw: its pixels premultiplied in the window's channel order, and for a full-screen background its blurred copy for the margins.</summary>
internal sealed class PictureImage : IDisposable
{
    public required SKImage Image;
    public SKImage? Backdrop;

    public void Dispose()
    {
        Image.Dispose();
        Backdrop?.Dispose();
    }
}

/// <summary>
/// Makes a picture drawable the first time it is drawn, once its pixels have arrived (drawn on
/// another thread, or read from the pictures kept on disk and checked), then lets the picture's own
/// copy of the pixels go: the image holds them, premultiplied and in the order the window's pixels
/// are, so that drawing it converts nothing. Kept pictures that are found changed on disk refuse the
/// whole file: the pictures not yet shown are drawn again, never shown wrong. Conversions are spread
/// over frames by a time budget so that a whole scene's pictures arriving at once never stall a
/// frame for long; small pictures are never held back by it. A frame is every part drawn between
/// two calls of <see cref="BeginFrame"/>: what one part could not draw is still asked for at the next frame.
/// </summary>
internal sealed unsafe class PictureImages : IDisposable
{
    private const double UploadBudgetSeconds = 0.008;
    private const int BackdropWidth = 45;
    private const int BackdropHeight = 80;
    /// <summary>
    /// A picture of at most this many pixels converts in a fraction of a millisecond, so the budget
    /// never holds it back: a digit's fill and its outline, two pictures, must come in the same frame,
    /// or the frame shows the outline alone.
    /// </summary>
    internal const int AlwaysReadyPixels = 256 * 256;

    private readonly List<PictureImage> _loaded = new();
    private readonly List<Picture> _missing = new();
    private readonly Lock _gate = new();
    private readonly double _budgetSeconds;
    private PictureCache? _cache;
    private bool _disposed;
    private long _frameStart;
    private int _uploadsThisFrame;

    /// <param name="uploadBudgetSeconds">How long a frame may spend making big pictures ready, after the first.</param>
    public PictureImages(double uploadBudgetSeconds = UploadBudgetSeconds) => _budgetSeconds = uploadBudgetSeconds;

    /// <summary>Bytes of pixels let go since the host last asked, for returning that memory.</summary>
    public long ReleasedBytes { get; private set; }

    public int UploadsThisFrame => _uploadsThisFrame;

    /// <summary>Told why when the kept pictures are found changed, once per file adopted; it has the pictures drawn again.</summary>
    public Action<string>? CacheRefused { get; set; }

    /// <summary>
    /// While set, drawing uses only the pictures made ready already and changes nothing: the frame
    /// check's redraw must show the frame as it was drawn, not add what came since.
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

    /// <summary>Whether the picture can be drawn (now or once made ready).</summary>
    public bool Ready(Picture picture) =>
        picture.HostHandle is PictureImage || picture.Pixels != null || Volatile.Read(ref _cache)?.Holds(picture) == true;

    /// <summary>The image, or null while the picture has no pixels yet or this frame's budget is spent.</summary>
    public PictureImage? Get(Picture picture)
    {
        if (picture.HostHandle is PictureImage ready) return ready;
        if (Frozen) return null;
        var cache = Volatile.Read(ref _cache);
        int width = 0, height = 0;
        byte[]? pixels = null;
        bool kept = cache != null && cache.TryGetSize(picture, out width, out height);
        if (!kept)
        {
            pixels = picture.PixelsAsDrawn(out width, out height);
        }
        if ((!kept && pixels == null) || width <= 0 || height <= 0
            || (_uploadsThisFrame > 0 && (long)width * height > AlwaysReadyPixels
                && Stopwatch.GetElapsedTime(_frameStart).TotalSeconds > _budgetSeconds))
        {
            _missing.Add(picture);
            return null;
        }
        _uploadsThisFrame++;

        nuint bytes = (nuint)width * (nuint)height * 4;
        // Read into memory of its own, handed back as soon as the image holds the picture.
        byte* read = kept ? (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(bytes) : null;
        try
        {
            if (kept && !cache!.TryRead(picture, new Span<byte>(read, (int)bytes), out var why))
            {
                Refuse(cache, why);
                _missing.Add(picture);
                return null;
            }
            SKImage image;
            fixed (byte* own = pixels) image = Convert(kept ? read : own, width, height);
            var entry = new PictureImage { Image = image };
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

    /// <summary>
    /// The drawn pixels (R, G, B, A, not premultiplied) as an image in the window's order (B, G, R, A),
    /// premultiplied; marked opaque when every pixel is, so that drawing it copies rather than blends.
    /// </summary>
    internal static SKImage Convert(byte* rgba, int width, int height)
    {
        var from = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var to = new SKImageInfo(width, height, SKColorType.Bgra8888, Opaque(rgba, width * height) ? SKAlphaType.Opaque : SKAlphaType.Premul);
        using var source = new SKPixmap(from, (IntPtr)rgba, width * 4);
        using var bitmap = new SKBitmap(to);
        if (!source.ReadPixels(to, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
            throw new InvalidOperationException($"a {width}x{height} picture could not be converted");
        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    private static bool Opaque(byte* rgba, int count)
    {
        for (int i = 0; i < count; i++)
            if (rgba[i * 4 + 3] != 255) return false;
        return true;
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

    /// <summary>A small, blurred copy of a background, stretched over the window's margins; made from its image.</summary>
    public SKImage? Backdrop(Picture picture)
    {
        var entry = Get(picture);
        if (entry == null) return null;
        if (entry.Backdrop != null) return entry.Backdrop;
        if (Frozen) return null;
        var info = new SKImageInfo(BackdropWidth, BackdropHeight, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var small = SKSurface.Create(info);
        small.Canvas.DrawImage(entry.Image, new SKRect(0, 0, BackdropWidth, BackdropHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using var shrunk = small.Snapshot();
        using var blurred = SKSurface.Create(info);
        using var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(2f, 2f, SKShaderTileMode.Clamp) };
        blurred.Canvas.DrawImage(shrunk, 0, 0, blur);
        entry.Backdrop = blurred.Snapshot();
        return entry.Backdrop;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            foreach (var e in _loaded) e.Dispose();
            _loaded.Clear();
            _cache?.Dispose();
        }
    }
}
