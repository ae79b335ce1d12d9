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
/// Uploads pictures as their pixels arrive (drawn on another thread), with mipmaps and trilinear
/// filtering so they stay smooth when scaled down. Uploads are spread over frames by a time budget
/// so that a whole catalogue arriving at once never stalls a frame for long.
/// </summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    private const double UploadBudgetSeconds = 0.008;
    private const int BackdropWidth = 45;
    private const int BackdropHeight = 80;

    private readonly List<PictureTexture> _loaded = new();
    private long _frameStart;
    private int _uploadsThisFrame;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _uploadsThisFrame = 0;
    }

    /// <summary>The texture, or null while the picture has no pixels yet or this frame's budget is spent.</summary>
    public PictureTexture? Get(Picture picture)
    {
        if (picture.HostHandle is PictureTexture ready) return ready;
        var pixels = picture.Pixels;
        if (pixels == null) return null;
        if (_uploadsThisFrame > 0 && Stopwatch.GetElapsedTime(_frameStart).TotalSeconds > UploadBudgetSeconds) return null;
        if (pixels.Length < picture.PixelWidth * picture.PixelHeight * 4) return null;
        _uploadsThisFrame++;

        var entry = new PictureTexture();
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p, Width = picture.PixelWidth, Height = picture.PixelHeight,
                Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            entry.Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref entry.Texture);
        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Trilinear);
        picture.HostHandle = entry;
        _loaded.Add(entry);
        return entry;
    }

    /// <summary>A small, blurred copy of a background, stretched over the window's margins.</summary>
    public Texture2D? Backdrop(Picture picture)
    {
        var entry = Get(picture);
        if (entry == null) return null;
        if (entry.HasBackdrop) return entry.Backdrop;
        var pixels = picture.Pixels!;
        fixed (byte* p = pixels)
        {
            var source = new Image
            {
                Data = p, Width = picture.PixelWidth, Height = picture.PixelHeight,
                Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var small = Raylib.ImageCopy(source);
            Raylib.ImageResize(ref small, BackdropWidth, BackdropHeight);
            Raylib.ImageBlurGaussian(ref small, 3);
            entry.Backdrop = Raylib.LoadTextureFromImage(small);
            Raylib.UnloadImage(small);
        }
        Raylib.SetTextureFilter(entry.Backdrop, TextureFilter.Bilinear);
        entry.HasBackdrop = true;
        return entry.Backdrop;
    }

    public void Dispose()
    {
        foreach (var e in _loaded)
        {
            Raylib.UnloadTexture(e.Texture);
            if (e.HasBackdrop) Raylib.UnloadTexture(e.Backdrop);
        }
        _loaded.Clear();
    }
}
