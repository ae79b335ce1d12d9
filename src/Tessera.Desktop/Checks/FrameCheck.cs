using System.Globalization;
using SkiaSharp;
using Tessera.Desktop.Graphics;

namespace Tessera.Desktop.Checks;

/// <summary>
/// For development (--check-frames): after every frame, the window's pixels as the X server holds
/// them are compared with a whole redraw of that frame, whether it was drawn whole, in parts or
/// not at all (then the frame is the last one drawn, with everything besides its draw list as it is
/// now: the loop leaves a change smaller than a pixel undrawn, and that is the one difference it
/// allows). Any pixel that differs beyond rounding is a stale or wrong picture; the first few are
/// written out as PNG pairs. Also counts what the run
/// went through, so a scripted session can tell that it saw what it meant to.
/// </summary>
internal sealed class FrameCheck
{
    /// <summary>A channel may differ by this much: rounding, never a picture.</summary>
    private const int Tolerance = 3;
    private const int KeptFailures = 6;

    private readonly double _seconds;
    private readonly string _folder;
    private byte[] _window = [];
    private readonly HashSet<(int, int)> _sizes = new();
    private readonly HashSet<string> _scenes = new();
    private string? _lastScene;
    private int _kept, _worstKept = -1;
    private bool _cardUp, _wasPaused;
    private int _checked, _unchecked, _whole, _parts, _unchanged, _card, _paused, _lost, _switches, _failed;
    private string _firstFailure = "";

    public FrameCheck(double seconds)
    {
        _seconds = seconds;
        _folder = Path.Combine(Path.GetTempPath(), $"tessera-frame-check-{Environment.ProcessId}");
    }

    public byte[] WindowBuffer(int width, int height)
    {
        if (_window.Length < width * height * 4) _window = new byte[width * height * 4];
        return _window;
    }

    /// <summary>Whether the run has lasted its time.</summary>
    public bool Done(double unscaledTime) => unscaledTime >= _seconds;

    public bool Passed => _failed == 0 && _checked > 0;

    /// <summary>Notes a frame that could not be read back (the window unmapped, or off the screen).</summary>
    public void Skipped(string scene, in ShownState state, bool lost)
    {
        _unchecked++;
        Count(scene, state, lost);
    }

    /// <summary>
    /// Compares the window (<paramref name="window"/>: B, G, R, unused) with the redraw
    /// (<paramref name="redraw"/>: B, G, R, A), both rows top to bottom.
    /// </summary>
    public void Compare(int frame, string scene, Drawing plan, IReadOnlyList<Rectangle> parts, in ShownState state,
        bool paused, bool lost, byte[] window, SKPixmap redraw)
    {
        int w = state.WindowWidth, h = state.WindowHeight;
        _checked++;
        if (plan == Drawing.Whole) _whole++;
        else if (plan == Drawing.Parts) _parts++;
        else _unchanged++;
        if (paused && !_wasPaused) Console.WriteLine("frame check: paused");
        _wasPaused = paused;
        if (paused) _paused++;
        Count(scene, state, lost);
        if (redraw.Width != w || redraw.Height != h)
        {
            Fail(frame, $"the redraw is {redraw.Width}x{redraw.Height}, the window {w}x{h}", 0, window, redraw, w, h);
            return;
        }
        var other = redraw.GetPixelSpan();
        int stride = redraw.RowBytes;
        int differing = 0, worst = 0, firstX = -1, firstY = -1;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int at = (y * w + x) * 4, them = y * stride + x * 4;
                int d = Math.Max(Math.Abs(window[at] - other[them]),
                    Math.Max(Math.Abs(window[at + 1] - other[them + 1]), Math.Abs(window[at + 2] - other[them + 2])));
                if (d <= Tolerance) continue;
                differing++;
                if (d > worst) (worst, firstX, firstY) = (d, x, y);
            }
        }
        if (differing > 0)
            Fail(frame, $"{differing} pixels differ, by up to {worst} at ({firstX}, {firstY}); drawn {plan}{Parts(plan, parts)}", worst,
                window, redraw, w, h);
    }

    private static string Parts(Drawing plan, IReadOnlyList<Rectangle> parts) =>
        plan != Drawing.Parts ? "" : " " + string.Join(" ", parts.Select(r => $"{r.Width}x{r.Height}+{r.X}+{r.Y}"));

    private void Count(string scene, in ShownState state, bool lost)
    {
        _sizes.Add((state.WindowWidth, state.WindowHeight));
        // Said as it happens, so that a scripted session can wait for it rather than guess how long it takes.
        if (scene != _lastScene) Console.WriteLine($"frame check: in {scene}");
        if ((state.Card != null) != _cardUp) Console.WriteLine(state.Card != null ? "frame check: card up" : "frame check: card gone");
        _cardUp = state.Card != null;
        if (state.Card != null) _card++;
        if (lost) _lost++;
        _scenes.Add(scene);
        if (_lastScene != null && scene != _lastScene) _switches++;
        _lastScene = scene;
    }

    private void Fail(int frame, string what, int worst, byte[] window, SKPixmap redraw, int w, int h)
    {
        _failed++;
        if (_failed == 1) _firstFailure = $"frame {frame}: {what}";
        Console.Error.WriteLine($"frame check: frame {frame}, {w}x{h}: {what}");
        // The first difference, and then each one worse than any before.
        if (worst <= _worstKept || _kept >= KeptFailures) return;
        _worstKept = worst;
        _kept++;
        Directory.CreateDirectory(_folder);
        string shown = Path.Combine(_folder, $"frame{frame}-window.png"), drawn = Path.Combine(_folder, $"frame{frame}-redraw.png");
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(window, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Opaque);
            using var seen = new SKPixmap(info, handle.AddrOfPinnedObject(), w * 4);
            Save(seen, shown);
        }
        finally
        {
            handle.Free();
        }
        using (var opaque = new SKPixmap(redraw.Info.WithAlphaType(SKAlphaType.Opaque), redraw.GetPixels(), redraw.RowBytes)) Save(opaque, drawn);
        Console.Error.WriteLine($"frame check: wrote {shown} and {drawn}");
    }

    private static void Save(SKPixmap pixels, string path)
    {
        using var png = pixels.Encode(SKEncodedImageFormat.Png, 100);
        if (png != null) File.WriteAllBytes(path, png.ToArray());
    }

    /// <summary>One line for the log: what was checked and what the run went through.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frame check: {(Passed ? "passed" : "FAILED")}: {_checked} frames checked ({_whole} whole, {_parts} in parts, {_unchanged} unchanged), "
        + $"{_unchecked} not readable; {_failed} differing{(_failed > 0 ? " (first: " + _firstFailure + ")" : "")}; "
        + $"sizes {string.Join(" ", _sizes.Select(s => $"{s.Item1}x{s.Item2}"))}; card {_card}; paused {_paused}; content lost {_lost}; "
        + $"scene switches {_switches} ({string.Join(" ", _scenes)})");
}
