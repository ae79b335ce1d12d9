using System.Globalization;
using System.Text;
using Tessera.Engine.Replays;

namespace Tessera.Desktop.Replays;

/// <summary>
/// Keeps replays in the data folder: "replays/" holds the latest <see cref="Kept"/> games (older
/// ones are deleted as new ones begin), "replays/daily/" the best game of each daily board. A
/// replay is written as the game goes, straight into its file.
/// </summary>
internal sealed class ReplayFolder : IReplayStore
{
    public const int Kept = 50;
    public const string Extension = ".replay";
    private static readonly UTF8Encoding Ascii = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _folder;
    private readonly Func<DateTime> _now;

    public ReplayFolder(string dataFolder, Func<DateTime>? now = null)
    {
        _folder = Path.Combine(dataFolder, "replays");
        _now = now ?? (() => DateTime.Now);
    }

    public string Folder => _folder;

    public IReplaySink? Open(ReplayHeader header)
    {
        Directory.CreateDirectory(_folder);
        string stem = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + GameName(header);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(_folder, stem + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + Extension);
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
                continue;
            }
            Prune(path);
            return new Sink(this, path, new StreamWriter(stream, Ascii) { NewLine = "\n", AutoFlush = false });
        }
    }

    /// <summary>"level-012", "classic", "daily-2027-01-01": what a player sees in the folder.</summary>
    private static string GameName(ReplayHeader header)
    {
        string mode = header.Field("mode") ?? "game";
        string name = mode switch
        {
            "level" when int.TryParse(header.Field("level"), NumberStyles.None, CultureInfo.InvariantCulture, out int l)
                => "level-" + l.ToString("000", CultureInfo.InvariantCulture),
            "daily" => "daily-" + (header.Field("date") ?? ""),
            _ => mode,
        };
        return string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_'));
    }

    /// <summary>Deletes the oldest replays (by name, which starts with the time) beyond the kept number.</summary>
    private void Prune(string keep)
    {
        var files = Directory.GetFiles(_folder, "*" + Extension).Order(StringComparer.Ordinal).ToList();
        files.Remove(keep);
        for (int i = 0; i < files.Count - (Kept - 1); i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private sealed class Sink(ReplayFolder folder, string path, StreamWriter writer) : IReplaySink
    {
        public TextWriter Writer => writer;

        public string? Close(string? keepAs)
        {
            writer.Flush();
            ((FileStream)writer.BaseStream).Flush(flushToDisk: true);
            writer.Dispose();
            if (keepAs == null) return path;
            string best = Path.Combine(folder._folder, keepAs.Replace('/', Path.DirectorySeparatorChar) + Extension);
            string? dir = Path.GetDirectoryName(best);
            if (dir == null || !Path.GetFullPath(best).StartsWith(Path.GetFullPath(folder._folder), StringComparison.Ordinal)) return path;
            Directory.CreateDirectory(dir);
            // Copied beside, then renamed over the day's earlier best, so a crash never leaves half a best.
            string temp = best + ".tmp";
            File.Copy(path, temp, overwrite: true);
            File.Move(temp, best, overwrite: true);
            return path;
        }

        public void Abandon() => writer.Dispose();
    }
}
