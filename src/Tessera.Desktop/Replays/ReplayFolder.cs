using System.Globalization;
using System.Text;
using Tessera.Desktop.Files;
using Tessera.Engine.Replays;

namespace Tessera.Desktop.Replays;

/// <summary>
/// Keeps replays in the data folder: "replays/" holds the latest <see cref="Kept"/> games (older
/// ones are deleted as new ones begin), "replays/daily/" the best game of each daily board. A
/// replay is written as the game goes into a temporary file beside its name (".NAME.replay.tmp",
/// made new, so never through a link put there, and locked while its game runs), no larger than a
/// replay can be, and given its name when the game ends. A failure says why in one line, and
/// nothing of the replay is left behind; what an earlier run left is tidied away as the game
/// starts (the replay of a game the program crashed in is kept, cut short, under its name).
/// </summary>
internal sealed class ReplayFolder : IReplayStore
{
    public const int Kept = 50;
    public const string Extension = ".replay";
    private const string Temporary = ".tmp";
    private static readonly UTF8Encoding Ascii = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _folder;
    private readonly Func<DateTime> _now;

    /// <summary>The data folder's replays; what an earlier run left in them is tidied away at once.</summary>
    public ReplayFolder(string dataFolder, Func<DateTime>? now = null)
    {
        _folder = Path.Combine(dataFolder, "replays");
        _now = now ?? (() => DateTime.Now);
        Tidy();
    }

    public string Folder => _folder;

    public IReplaySink? Open(ReplayHeader header)
    {
        MakeFolder(_folder);
        string stem = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + GameName(header);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(_folder, stem + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + Extension);
            if (File.Exists(path) && n < 100) continue;
            var stream = CreateTemporary(path, out string temp);
            if (stream == null && n < 100) continue;
            if (stream == null) throw new IOException($"{path} cannot be made: a file of that name is in the way");
            Prune();
            return new Sink(this, path, temp, stream);
        }
    }

    /// <summary>The folder, made if it is missing; throws with the reason in one line when it cannot be used.</summary>
    private static void MakeFolder(string folder)
    {
        if (LinkLoop(folder)) throw new ReplayWriteException($"{folder} is a symbolic link that leads round in a loop", ReplayFault.NotAFolder);
        if (OutputFiles.FileInTheWay(folder) is string file) throw new ReplayWriteException(file, ReplayFault.NotAFolder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(folder, e);
        }
    }

    /// <summary>Whether <paramref name="path"/> is a link that never arrives: a loop reads to .NET as a file.</summary>
    private static bool LinkLoop(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return false;
        try
        {
            info.ResolveLinkTarget(returnFinalTarget: true);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>
    /// ".NAME.replay.tmp" beside <paramref name="path"/>, made new and locked; null when one is there
    /// already (a game running in another copy of the program, or anything else put there).
    /// </summary>
    private static FileStream? CreateTemporary(string path, out string temp)
    {
        temp = TemporaryOf(path);
        try
        {
            // Made new: it cannot be a link followed, nor a file another game writes. Unshared, it is
            // locked while it is written, which tells a live game's file from a leftover; Windows
            // renames an open file only when its opener allowed it.
            return new FileStream(temp, FileMode.CreateNew, FileAccess.ReadWrite, OperatingSystem.IsWindows() ? FileShare.Delete : FileShare.None, 4096);
        }
        catch (IOException) when (Path.Exists(temp) || new FileInfo(temp).LinkTarget != null)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(Path.GetDirectoryName(temp)!, e);
        }
    }

    private static string TemporaryOf(string path) => Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileName(path) + Temporary);

    /// <summary>Why <paramref name="folder"/> could not be written in, in one line that names it.</summary>
    internal static ReplayWriteException Failure(string folder, Exception e)
    {
        const int NoSpace = 28, ReadOnlyDisk = 30, Loop = 40;
        if (e is ReplayWriteException already) return already;
        if (e is UnauthorizedAccessException || e.HResult == ReadOnlyDisk)
            return new($"the folder {folder} may not be written in", ReplayFault.ReadOnly, e);
        if (e.HResult == NoSpace || OutputFiles.Reason(e) == "no space left on the disk" || e.Message.StartsWith("No space left", StringComparison.Ordinal))
            return new($"no space is left on the disk of {folder}", ReplayFault.DiskFull, e);
        if (e.HResult == Loop || e.Message.Contains("symbolic links", StringComparison.OrdinalIgnoreCase))
            return new($"{folder} is a symbolic link that leads round in a loop", ReplayFault.NotAFolder, e);
        return new($"{folder}: {e.Message}", ReplayFault.Other, e);
    }

    /// <summary>
    /// Takes away the temporary files an earlier run left: a leftover in "replays/" that holds a
    /// replay is the game a crash cut short, and gets its name; anything else goes, and so does every
    /// leftover in "daily/", whose best was never replaced. A file locked by a game still running is left alone.
    /// </summary>
    private void Tidy()
    {
        foreach (var (dir, keep) in new[] { (_folder, true), (Path.Combine(_folder, "daily"), false) })
        {
            string[] leftovers;
            try
            {
                leftovers = Directory.Exists(dir) ? Directory.GetFiles(dir, ".*" + Extension + Temporary) : [];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var temp in leftovers)
            {
                try
                {
                    var info = new FileInfo(temp);
                    if (info.LinkTarget == null && FileKind.Of(temp) == PathKind.RegularFile)
                    {
                        bool replay;
                        // A game still being written in another copy of the program holds its lock.
                        using (var held = new FileStream(temp, FileMode.Open, FileAccess.Read, FileShare.None, 1))
                        {
                            var start = new byte[ReplayFormat.Magic.Length + 1];
                            replay = held.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length
                                && Encoding.ASCII.GetString(start) == ReplayFormat.Magic + " ";
                        }
                        string name = Path.Combine(dir, Path.GetFileName(temp)[1..^Temporary.Length]);
                        if (keep && replay && !Path.Exists(name))
                        {
                            File.Move(temp, name);
                            continue;
                        }
                    }
                    File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Locked by a running game, or not ours to take away.
                }
            }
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

    /// <summary>Deletes the oldest replays (by name, which starts with the time), leaving room for the one begun.</summary>
    private void Prune()
    {
        var files = Directory.GetFiles(_folder, "*" + Extension).Order(StringComparer.Ordinal).ToList();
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

    /// <summary>The replay's file as it is written: no larger than a replay can be.</summary>
    private sealed class Bounded(FileStream file) : Stream
    {
        public FileStream File => file;
        public long Written { get; private set; }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Written + buffer.Length > ReplayFormat.MaxBytes)
                throw new ReplayWriteException($"the replay grew past {ReplayFormat.MaxBytes >> 20} MB, more than a replay holds", ReplayFault.TooLong);
            try
            {
                file.Write(buffer);
            }
            catch (IOException e)
            {
                throw Failure(Path.GetDirectoryName(file.Name)!, e);
            }
            Written += buffer.Length;
        }

        public override void Flush()
        {
            try
            {
                file.Flush();
            }
            catch (IOException e)
            {
                throw Failure(Path.GetDirectoryName(file.Name)!, e);
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written;
        public override long Position { get => Written; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    private sealed class Sink : IReplaySink
    {
        private readonly ReplayFolder _folder;
        private readonly string _path, _temp;
        private readonly Bounded _file;
        private readonly StreamWriter _writer;
        private bool _named;

        public Sink(ReplayFolder folder, string path, string temp, FileStream stream)
        {
            _folder = folder;
            _path = path;
            _temp = temp;
            _file = new Bounded(stream);
            _writer = new StreamWriter(_file, Ascii, 4096) { NewLine = "\n", AutoFlush = false };
        }

        public TextWriter Writer => _writer;

        public string? Close(string? keepAs)
        {
            _writer.Flush();
            _file.File.Flush(flushToDisk: true);
            // Named only if the temporary is still the file written: anything put in its place is not a replay.
            if (!FileKind.SameFile(_file.File.SafeFileHandle, _temp))
                throw new IOException($"{_temp} was replaced while the game was played, so its replay was not kept");
            // A rename replaces whatever took the name meanwhile, a link included, without following it.
            File.Move(_temp, _path, overwrite: true);
            _named = true;
            if (keepAs != null) KeepBest(keepAs);
            _writer.Dispose();
            return _path;
        }

        /// <summary>
        /// The daily board's best, copied from the open file (never from a name something could have been
        /// put in) to a temporary beside it, then renamed over the day's earlier best, which a failure leaves as it was.
        /// </summary>
        private void KeepBest(string keepAs)
        {
            string root = Path.GetFullPath(_folder._folder) + Path.DirectorySeparatorChar;
            string best = Path.GetFullPath(Path.Combine(_folder._folder, keepAs.Replace('/', Path.DirectorySeparatorChar) + Extension));
            if (!best.StartsWith(root, StringComparison.Ordinal)) return;
            string dir = Path.GetDirectoryName(best)!;
            MakeFolder(dir);
            var copy = CreateTemporary(best, out string temp);
            if (copy == null)
            {
                // A leftover no running game holds: taken away, then made afresh.
                File.Delete(temp);
                copy = CreateTemporary(best, out temp) ?? throw new IOException($"{temp} is in the way of the day's best replay");
            }
            try
            {
                using (copy)
                {
                    var source = _file.File;
                    source.Position = 0;
                    var buffer = new byte[64 * 1024];
                    for (long left = _file.Written; left > 0;)
                    {
                        int n = source.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
                        if (n == 0) break;
                        copy.Write(buffer, 0, n);
                        left -= n;
                    }
                    copy.Flush(flushToDisk: true);
                }
                File.Move(temp, best, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Remove(temp);
                var why = Failure(dir, e);
                throw new ReplayWriteException("the day's best replay was not kept: " + why.Message, why.Fault, e);
            }
        }

        public void Abandon()
        {
            try
            {
                _writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What could not be written is what failed already.
            }
            finally
            {
                _file.File.Dispose();
                if (!_named) Remove(_temp);
            }
        }

        private static void Remove(string path)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
