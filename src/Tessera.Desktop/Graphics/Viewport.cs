using System.Numerics;
using Tessera.Engine;

namespace Tessera.Desktop.Graphics;

/// <summary>
/// The area of the window the game draws into, in window pixels: 9 : 16, or the whole of a window
/// wider than 4 : 3 for a scene laid out for landscape.
/// </summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;
    /// <summary>The widest a landscape viewport gets, 12 : 5 (past every 21 : 9 monitor); a wider window has margins.</summary>
    public const int WidestWidth = 12, WidestHeight = 5;
    /// <summary>The share of the monitor's height a new window takes.</summary>
    public const float MonitorShare = 0.85f;

    /// <summary>The largest 9 : 16 area that fits the window, centred.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, AspectWidth, AspectHeight);

    /// <summary>
    /// The viewport of a window: the whole of it when <paramref name="landscape"/> (the scene lays
    /// itself out for landscape) and the window is wider than 4 : 3, up to 12 : 5; else the largest 9 : 16 area.
    /// </summary>
    public static Viewport For(int windowWidth, int windowHeight, bool landscape)
    {
        if (!landscape || ScreenLayout.ShapeOf(windowWidth, windowHeight) != ScreenShape.Landscape)
            return Fit(windowWidth, windowHeight);
        if ((long)windowWidth * WidestHeight > (long)windowHeight * WidestWidth) return Fit(windowWidth, windowHeight, WidestWidth, WidestHeight);
        return new Viewport(0, 0, windowWidth, windowHeight);
    }

    /// <summary>Whether this is a landscape viewport: wider than 4 : 3.</summary>
    public bool Wide => ScreenLayout.ShapeOf(Width, Height) == ScreenShape.Landscape;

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
    public static WindowSize Of(int width, int height, bool landscape = false) => new(width, height, Viewport.For(width, height, landscape));

}
