using SkiaSharp;
using Tessera.Desktop.Files;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Launch;
using Tessera.Engine;

namespace Tessera.Desktop.Checks;

/// <summary>
/// The screenshots asked for on the command line (--screenshot, at --after seconds of the game's
/// own time, or of a replay's time as its progress shows it, and any more times after that):
/// which is due, and taking it from the frame just drawn.
/// </summary>
internal sealed unsafe class Screenshots
{
    private readonly string? _path;
    private readonly double[] _at;
    private readonly bool _quitOnEnd;
    private readonly Func<double> _seconds;
    private int _next;

    /// <param name="seconds">The seconds played so far: the game's own time since its first frame, or a replay's.</param>
    public Screenshots(Options options, Func<double> seconds)
    {
        _path = options.Screenshot;
        _at = options.After is double first ? [first, .. options.MoreAfter] : [];
        _quitOnEnd = options.QuitOnEnd;
        _seconds = seconds;
    }

    public Screenshots(Options options, GameTime time) : this(options, () => time.UnscaledTime)
    {
    }

    /// <summary>Whether any screenshot was asked for.</summary>
    public bool Any => _at.Length > 0;

    /// <summary>Whether the next screenshot's time has come: the frame drawn now is the one to save.</summary>
    public bool Due => _path != null && _next < _at.Length && _seconds() >= _at[_next];

    /// <summary>Whether a screenshot asked for has not been taken yet.</summary>
    public bool Pending => _path != null && _next < _at.Length;

    /// <summary>
    /// Says that the next screenshot was never taken, and why (<paramref name="because"/>, as "the
    /// replay ends at 14.2 s"); returns the exit code of a run that did not do what it was asked.
    /// </summary>
    public int NotTaken(string because)
    {
        Console.Error.WriteLine(
            $"tessera: no screenshot was taken at {_at[_next].ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s: {because}");
        return 1;
    }

    /// <summary>
    /// Takes the screenshot that is due from the frame just drawn. The last of them ends the
    /// program (exit code 0), unless it runs on to the game's end (--quit-on-end); a failed one always does.
    /// </summary>
    public int? Take(Viewport view, SKPixmap frame)
    {
        string path = _path!;
        if (_at.Length > 1)
            path = Path.ChangeExtension(path, null) + "-" + (_next + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
        _next++;
        int code = Save(path, view, frame);
        if (code != 0) return code;
        return _next < _at.Length || (_quitOnEnd && _at.Length > 1) ? null : 0;
    }

    /// <summary>Saves the game's frame, without the window's margins, whole or not at all.</summary>
    private static int Save(string path, Viewport view, SKPixmap frame)
    {
        byte[]? png = null;
        var area = SKRectI.Intersect(new SKRectI(view.X, view.Y, view.X + view.Width, view.Y + view.Height), new SKRectI(0, 0, frame.Width, frame.Height));
        using (var part = frame.ExtractSubset(area))
            if (part != null)
            {
                // The window's pixels are opaque whatever their unused byte holds.
                using var opaque = new SKPixmap(part.Info.WithAlphaType(SKAlphaType.Opaque), part.GetPixels(), part.RowBytes);
                using var data = opaque.Encode(SKEncodedImageFormat.Png, 100);
                png = data?.ToArray();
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
}
