using Raylib_cs;
using Tessera.Desktop.Files;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Launch;
using Tessera.Engine;

namespace Tessera.Desktop.Checks;

/// <summary>
/// The screenshots asked for on the command line (--screenshot, at --after seconds of the game's
/// own time, and any more times after that): which is due, and taking it from the frame just drawn.
/// </summary>
internal sealed unsafe class Screenshots
{
    private readonly string? _path;
    private readonly double[] _at;
    private readonly bool _quitOnEnd;
    private readonly GameTime _time;
    private int _next;

    public Screenshots(Options options, GameTime time)
    {
        _path = options.Screenshot;
        _at = options.After is double first ? [first, .. options.MoreAfter] : [];
        _quitOnEnd = options.QuitOnEnd;
        _time = time;
    }

    /// <summary>Whether any screenshot was asked for.</summary>
    public bool Any => _at.Length > 0;

    /// <summary>Whether the next screenshot's time has come: the frame drawn now is the one to save.</summary>
    public bool Due => _path != null && _next < _at.Length && _time.UnscaledTime >= _at[_next];

    /// <summary>
    /// Takes the screenshot that is due from the frame just drawn. The last of them ends the
    /// program (exit code 0), unless it runs on to the game's end (--quit-on-end); a failed one always does.
    /// </summary>
    public int? Take(Viewport view, int windowWidth)
    {
        string path = _path!;
        if (_at.Length > 1)
            path = Path.ChangeExtension(path, null) + "-" + (_next + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
        _next++;
        int code = Save(path, view, windowWidth);
        if (code != 0) return code;
        return _next < _at.Length || (_quitOnEnd && _at.Length > 1) ? null : 0;
    }

    /// <summary>Saves the game's frame, without the window's margins, whole or not at all.</summary>
    private static int Save(string path, Viewport view, int windowWidth)
    {
        var image = Raylib.LoadImageFromScreen();
        byte[]? png = null;
        try
        {
            // The screen's pixels can be denser than the window's (a scaled display).
            float density = windowWidth > 0 ? image.Width / (float)windowWidth : 1f;
            Raylib.ImageCrop(ref image, new Rectangle(view.X * density, view.Y * density, view.Width * density, view.Height * density));
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png == null)
        {
            Console.Error.WriteLine($"tessera: could not write the screenshot to {path}: the frame could not be made into a PNG");
            return 1;
        }
        try
        {
            OutputFiles.Write(path, png);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tessera: could not write the screenshot to {path}: {OutputFiles.Reason(e)}");
            return 1;
        }
    }

    private static byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
