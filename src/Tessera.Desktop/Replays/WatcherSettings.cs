using System.Text.Json;
using Tessera.Desktop.Files;
using Tessera.Progress;

namespace Tessera.Desktop.Replays;

/// <summary>
/// What the player watching a replay on the command line asked for in their own settings, read
/// without touching them: a replay plays on settings of its own, in memory, and the player's file is
/// neither locked nor written.
/// </summary>
internal static class WatcherSettings
{
    /// <summary>Whether the settings in <paramref name="folder"/> have reduced motion on; false when they cannot be read.</summary>
    public static bool ReducedMotion(string? folder)
    {
        if (folder == null) return false;
        try
        {
            using var stream = RegularFile.OpenRead(Path.Combine(folder, SettingsFile.FileName), out PathKind _);
            if (stream == null || RegularFile.ReadAll(stream, SettingsFile.SizeLimit) is not byte[] bytes) return false;
            using var document = JsonDocument.Parse(bytes);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(SettingsKeys.ReducedMotion, out var value)
                && value.ValueKind == JsonValueKind.String && value.GetString() == SettingsKeys.On;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
    }
}
