using System.Globalization;
using Tessera.Daily;
using Tessera.Desktop.Files;
using Tessera.Engine.Replays;
using Tessera.Replays;

namespace Tessera.Desktop.Replays;

/// <summary>
/// The data folder's kept replays as the game's screens list them, and the window's way of showing
/// one (<see cref="Watcher"/>, set by the frame loop). Each file is read as --replay reads it: a
/// file that is no replay, or one of another version, is listed with what its first line says.
/// </summary>
internal sealed class ReplayShelf(string replaysFolder) : IReplayShelf
{
    /// <summary>Starts showing a replay file after this frame; null, or why it cannot be shown.</summary>
    public Func<string, string?>? Watcher { get; set; }

    public string Where => Shown(replaysFolder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary><paramref name="folder"/> with the home folder written "~", as a player types it.</summary>
    internal static string Shown(string folder, string? home)
    {
        string full = Path.GetFullPath(folder);
        if (string.IsNullOrEmpty(home)) return full;
        string h = Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
        return full.StartsWith(h + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + full[h.Length..] : full;
    }

    public IReadOnlyList<KeptGame> Newest(int count)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(replaysFolder, "*" + ReplayFolder.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        // The names begin with the time the game began.
        var games = new List<KeptGame>();
        foreach (var file in files.OrderDescending(StringComparer.Ordinal))
        {
            if (games.Count >= count) break;
            if (Describe(file) is { } game) games.Add(game);
        }
        return games;
    }

    public string? DailyBest(DateOnly date)
    {
        string path = Path.Combine(replaysFolder, "daily", DailyBoard.DateText(date) + ReplayFolder.Extension);
        return File.Exists(path) ? path : null;
    }

    public string? Watch(string path) => Watcher is { } watch ? watch(path) : "this window cannot show a replay";

    /// <summary>What a kept file says of its game; null for a file that cannot be read at all.</summary>
    internal static KeptGame? Describe(string path)
    {
        string text;
        try
        {
            using var stream = RegularFile.OpenRead(path, out PathKind _);
            if (stream == null || RegularFile.ReadAll(stream, ReplayFormat.MaxBytes) is not byte[] bytes) return null;
            text = System.Text.Encoding.Latin1.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int firstEnd = text.IndexOf('\n');
        var fields = (firstEnd < 0 ? text : text[..firstEnd]).Split(' ')
            .Select(t => t.Split('=', 2)).Where(kv => kv.Length == 2).GroupBy(kv => kv[0]).ToDictionary(g => g.Key, g => g.First()[1]);
        if (!text.StartsWith(ReplayFormat.Magic + " ", StringComparison.Ordinal)) return null;
        int level = int.TryParse(fields.GetValueOrDefault("level"), NumberStyles.None, CultureInfo.InvariantCulture, out int l) ? l : 0;
        var read = ReplayFile.Read(text, GameReplay.Version);
        return new KeptGame(path, When(path), fields.GetValueOrDefault("mode") ?? "", level, fields.GetValueOrDefault("date"),
            read.Replay?.Ending ?? Ending(text), read.Replay?.Seconds);
    }

    /// <summary>The ending the last line states, for a replay this version does not play.</summary>
    private static string? Ending(string text)
    {
        int end = text.TrimEnd('\n').LastIndexOf('\n');
        string last = text[(end + 1)..].TrimEnd('\n');
        const string start = ReplayFormat.EndWord + " frames=";
        int crc = last.LastIndexOf(ReplayFormat.ChecksumKey, StringComparison.Ordinal);
        if (!last.StartsWith(start, StringComparison.Ordinal) || crc < 0) return null;
        int space = last.IndexOf(' ', start.Length);
        return space < 0 || space > crc ? null : last[(space + 1)..crc];
    }

    /// <summary>The time in the file's name ("20270103-211424-level-020.replay"), or when it was last written.</summary>
    private static DateTime When(string path)
    {
        string name = Path.GetFileName(path);
        if (name.Length >= 15 && DateTime.TryParseExact(name[..15], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
            return t;
        try
        {
            return File.GetLastWriteTime(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }
}
