using System.Numerics;

namespace Tessera.Engine;

/// <summary>The one orthographic main camera. World y points up; screen y points down.</summary>
public sealed class Camera
{
    private readonly Screen _screen;

    internal Camera(Screen screen) => _screen = screen;

    /// <summary>Half the visible height of a scene laid out as built, in world units.</summary>
    public const float PortraitSize = 7f;

    /// <summary>The world point at the centre of the screen.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Where the camera rests: a shake moves it about this point and brings it back here.</summary>
    public Vector2 Rest { get; set; }
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = PortraitSize;

    /// <summary>The view a scene is built for: centred on the world's origin, 14 units high.</summary>
    public void ResetView()
    {
        Position = Rest = Vector2.Zero;
        OrthographicSize = PortraitSize;
    }

    public float PixelsPerUnit => _screen.Height / (2f * OrthographicSize);
    public float VisibleWidth => _screen.Width / PixelsPerUnit;
    public float VisibleHeight => 2f * OrthographicSize;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(
            Position.X + (screen.X - _screen.Width / 2f) / ppu,
            Position.Y - (screen.Y - _screen.Height / 2f) / ppu);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(
            _screen.Width / 2f + (world.X - Position.X) * ppu,
            _screen.Height / 2f - (world.Y - Position.Y) * ppu);
    }
}

/// <summary>The width and height of the game's viewport in pixels.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;

    /// <summary>Landscape when wider than 4 : 3; a scene without a <see cref="ScreenLayout"/> is never given such a screen.</summary>
    public ScreenShape Shape => ScreenLayout.ShapeOf(Width, Height);
}
