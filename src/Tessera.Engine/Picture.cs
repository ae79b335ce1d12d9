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

    /// <summary>RGBA 8888 pixels, or null while not yet drawn. Set once, from any thread.</summary>
    public byte[]? Pixels
    {
        get => Volatile.Read(ref _pixels);
        set => Volatile.Write(ref _pixels, value);
    }

    /// <summary>The host's handle for the uploaded texture; the game never reads it.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => Name;
}
