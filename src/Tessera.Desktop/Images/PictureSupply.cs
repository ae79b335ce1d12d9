using Tessera.Art;
using Tessera.Desktop.Graphics;
using Tessera.Engine;

namespace Tessera.Desktop.Images;

/// <summary>
/// Where a start gets its pictures: from the file an earlier start kept, or drawn now and kept for
/// the next one. Pictures drawn without their font are never kept: their words would be missing
/// in every later start, long after the font is back.
/// </summary>
internal static class PictureSupply
{
    /// <param name="path">The kept file; null when there is nowhere to keep one.</param>
    /// <param name="reuse">False to draw afresh even when a file is kept (it was found changed).</param>
    /// <param name="draw">Draws the whole catalogue, <paramref name="icon"/> included.</param>
    /// <param name="letteringFound">Asked after drawing: whether the pictures' words had their font.</param>
    /// <returns>The kept file, or null when the pictures are only in memory.</returns>
    public static PictureCache? Obtain(string? path, IReadOnlyList<Picture> catalogue, Picture icon, Guid build, float pixelsPerUnit,
        bool reuse, Func<IReadOnlyList<DrawnPicture>> draw, Func<bool> letteringFound, out byte[]? iconPixels)
    {
        if (reuse && path != null && PictureCache.Open(path, catalogue, build, pixelsPerUnit, out _) is { } kept)
        {
            iconPixels = kept.Copy(icon);
            return kept;
        }
        var drawn = draw();
        iconPixels = drawn.FirstOrDefault(d => d.Picture == icon)?.Pixels;
        if (!letteringFound())
        {
            FontLookup.ReportMissing();
            return null;
        }
        if (path == null) return null;
        try
        {
            return PictureCache.Write(path, drawn, build, pixelsPerUnit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tessera: could not keep the drawn pictures for the next start ({e.Message}); they are drawn again then");
            return null;
        }
    }
}
