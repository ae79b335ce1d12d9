namespace Tessera.Desktop.Windowing;

/// <summary>
/// Which present path a start takes: the one asked for on the command line, else the one kept in the
/// settings ("Present"), else the processor's. Frames are composed by Skia on the processor either
/// way; the GPU path only hands SDL the finished pixels to put on screen through its renderer, which
/// costs a whole-window upload per frame where the software path copies only the changed rectangles
/// into shared memory, so it is chosen only when asked for.
/// </summary>
internal static class PresentChoice
{
    /// <summary>The settings key that keeps the choice.</summary>
    public const string SettingsKey = "Present";

    public static PresentPath? Parse(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "software" => PresentPath.Software,
        "gpu" => PresentPath.Gpu,
        _ => null,
    };

    public static string Name(PresentPath path) => path == PresentPath.Gpu ? "gpu" : "software";

    /// <summary>The path for this start: asked for, kept, or the processor's.</summary>
    public static PresentPath Choose(PresentPath? asked, IReadOnlyDictionary<string, object> stored) =>
        asked ?? (stored.TryGetValue(SettingsKey, out var v) ? Parse(v as string) : null) ?? PresentPath.Software;

    /// <summary>What the version line says of it.</summary>
    public static string Describe(PresentPath path) => path == PresentPath.Gpu
        ? "frames composed on the processor, shown through SDL's GPU renderer"
        : "frames drawn on the processor into the window's own pixels";
}
