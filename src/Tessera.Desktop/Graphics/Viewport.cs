using System.Numerics;

namespace Tessera.Desktop.Graphics;

/// <summary>The 9 : 16 area of the window the game draws into, in window pixels.</summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;
    /// <summary>The share of the monitor's height a new window takes.</summary>
    public const float MonitorShare = 0.85f;

    /// <summary>The largest 9 : 16 area that fits the window, centred.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, AspectWidth, AspectHeight);

    /// <summary>The largest area of the shape <paramref name="shapeWidth"/> : <paramref name="shapeHeight"/> that fits the window, centred.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight, int shapeWidth, int shapeHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        shapeWidth = Math.Max(shapeWidth, 1);
        shapeHeight = Math.Max(shapeHeight, 1);
        int width = windowWidth, height = windowHeight;
        if ((long)windowWidth * shapeHeight > (long)windowHeight * shapeWidth)
            width = Math.Max(1, (int)Math.Round(windowHeight * (double)shapeWidth / shapeHeight));
        else
            height = Math.Max(1, (int)Math.Round(windowWidth * (double)shapeHeight / shapeWidth));
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A 9 : 16 window about <see cref="MonitorShare"/> of the monitor's height, never wider than the monitor.</summary>
    public static (int Width, int Height) InitialWindow(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        int height = (int)Math.Round(monitorHeight * MonitorShare);
        int width = (int)Math.Round(height * (double)AspectWidth / AspectHeight);
        if (width > monitorWidth * MonitorShare)
        {
            width = (int)Math.Round(monitorWidth * MonitorShare);
            height = (int)Math.Round(width * (double)AspectHeight / AspectWidth);
        }
        return (width, height);
    }

    public bool FillsWindow(int windowWidth, int windowHeight) => Width >= windowWidth && Height >= windowHeight;

    /// <summary>A window point in the viewport's own pixels, the game's screen coordinates.</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X - X, window.Y - Y);
}

/// <summary>The window's size in pixels as a frame begins, and the game's viewport in it.</summary>
internal readonly record struct WindowSize(int Width, int Height, Viewport View)
{
    public static WindowSize Of(int width, int height) => new(width, height, Viewport.Fit(width, height));

}
