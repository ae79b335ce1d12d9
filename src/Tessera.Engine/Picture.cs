namespace Tessera.Engine;

/// <summary>
/// A picture a sprite can show. Its size is in world units at scale 1, centred on the object's
/// position. The pixels (RGBA 8888, unpremultiplied, rows top to bottom) arrive when the game's
/// catalogue has drawn them; the host uploads them once they are there, so a picture can be wired
/// into a scene before it has been drawn.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int pixelWidth, int pixelHeight, float width, float height)
    {
        Name = name;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    /// <summary>Width in world units at scale 1.</summary>
    public float Width { get; }
    /// <summary>Height in world units at scale 1.</summary>
    public float Height { get; }

    private byte[]? _pixels;
    private int _drawnWidth;
    private int _drawnHeight;

    /// <summary>RGBA 8888 pixels, or null while not yet drawn (or once the host has let them go). Set once, from any thread.</summary>
    public byte[]? Pixels
    {
        get => Volatile.Read(ref _pixels);
        set => SetPixels(value, PixelWidth, PixelHeight);
    }

    /// <summary>The width of <see cref="Pixels"/>: <see cref="PixelWidth"/> unless drawn at another resolution.</summary>
    public int DrawnWidth => Volatile.Read(ref _pixels) == null ? PixelWidth : _drawnWidth;
    /// <summary>The height of <see cref="Pixels"/>: <see cref="PixelHeight"/> unless drawn at another resolution.</summary>
    public int DrawnHeight => Volatile.Read(ref _pixels) == null ? PixelHeight : _drawnHeight;

    /// <summary>Pixels drawn at <paramref name="width"/> × <paramref name="height"/>, for a screen that needs fewer than the full size.</summary>
    public void SetPixels(byte[]? pixels, int width, int height)
    {
        if (pixels != null && (width < 1 || height < 1 || pixels.Length < width * height * 4))
            throw new ArgumentException($"{Name}: {pixels.Length} bytes are not {width} × {height} RGBA pixels", nameof(pixels));
        _drawnWidth = width;
        _drawnHeight = height;
        Volatile.Write(ref _pixels, pixels);
    }

    /// <summary>
    /// The pixels with the size they were drawn at, read together: the host may let them go on
    /// another thread at any moment, and reading <see cref="Pixels"/> and then <see cref="DrawnWidth"/>
    /// could pair drawn pixels with the catalogue size. Null while not drawn or once let go.
    /// </summary>
    public byte[]? PixelsAsDrawn(out int width, out int height)
    {
        var pixels = Volatile.Read(ref _pixels);
        // The size is written before the pixels, so pixels read here come with their own size.
        (width, height) = pixels == null ? (PixelWidth, PixelHeight) : (_drawnWidth, _drawnHeight);
        return pixels;
    }

    /// <summary>Lets the pixels go once the host holds them elsewhere (a texture), so they are not kept twice.</summary>
    public void ReleasePixels() => Volatile.Write(ref _pixels, null);

    /// <summary>
    /// The words shown on the picture, drawn by the host as text over it wherever the picture is
    /// shown: the picture itself holds none, so that every language can use it.
    /// </summary>
    public PictureText[] Texts { get; set; } = [];

    /// <summary>The host's handle for the uploaded texture; the game never reads it.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => Name;
}

/// <summary>
/// A line of words on a picture: where its centre sits (world units from the picture's centre at
/// scale 1, y up), its line height, the box it must fit (see <see cref="TextFit"/>) and its look.
/// The words are asked for each time they are drawn, so they follow the language in use.
/// </summary>
public sealed record PictureText(Func<string> Words, System.Numerics.Vector2 At, float Size, float BoxWidth, TextStyle Style,
    Color Color, Color Bottom, Color Edge)
{
    public TextAlign Align { get; init; } = TextAlign.Center;
    public int MaxLines { get; init; } = 1;
    /// <summary>The box's height (0: as tall as its lines at full size).</summary>
    public float BoxHeight { get; init; }
    public float MinScale { get; init; } = TextFit.DefaultMinScale;
    public bool Bold { get; init; } = true;
    /// <summary>Words set at one size with these: the largest at which every one of them fits.</summary>
    public Func<string[]>? SameSizeAs { get; init; }
}
