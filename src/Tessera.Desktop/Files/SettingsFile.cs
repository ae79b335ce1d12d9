using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Progress;

namespace Tessera.Desktop.Files;

/// <summary>What the settings file held: the usable values, what could not be used, and whether the file was odd enough to keep a copy of.</summary>
internal sealed record ParsedSettings(Dictionary<string, object>? Values, string? Problem, IReadOnlyList<string> KeptAside, IReadOnlyList<string> Duplicates)
{
    /// <summary>Whether a key was given more than once, which makes the file odd enough to keep a copy of.</summary>
    public bool HasDuplicates => Duplicates.Count > 0;
}

/// <summary>
/// The player's settings in one JSON file (each key to a string or an integer). Every save writes a
/// temporary file beside it, flushes it to the disk and renames it over the old one, so a crash or a
/// full disk leaves either the old file or the new one, never half of either. Saves hold a lock
/// file and lay their changes over what is on disk, so two copies of the game never undo each
/// other. A file that cannot be read at all is never written over; a file that reads as no
/// settings is moved aside; a value that cannot be a setting is kept beside its key.
/// </summary>
internal sealed class SettingsFile : ISettingsStore
{
    public const string FileName = "settings.json";
    /// <summary>Far above any real file (297 levels of progress are about 26 KB), far below what strains memory.</summary>
    public const long SizeLimit = 64L << 20;
    private const string TempSuffix = ".tmp";
    private const string LockSuffix = ".lock";
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly TextWriter _messages;
    private readonly Func<DateTime> _clock;
    private bool _saveFailureReported;
    // Set when the file could not be read: it is then never written over, and play goes on in memory.
    private string? _unreadable;

    public SettingsFile(string folder, TextWriter? messages = null, Func<DateTime>? clock = null, string fileName = FileName)
    {
        Folder = folder;
        _fileName = fileName;
        _messages = messages ?? Console.Error;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    private readonly string _fileName;

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, _fileName);

    /// <summary>Opens the temporary file a save writes; a test hands in a stream that notes when it is flushed to the disk.</summary>
    internal Func<string, FileStream> OpenTemp { get; set; } = static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Runs after the temporary file is on disk and before it is renamed: lets a test stop there as a crash would.</summary>
    internal Action<string>? AfterTempWritten { get; set; }

    public Dictionary<string, object> Load()
    {
        _unreadable = null;
        string target = Target();
        byte[]? bytes = null;
        string? unreadable;
        using (Lock())
        {
            unreadable = DanglingLink(target) ?? ReadFile(target, out bytes);
            // A temporary file is what an interrupted save leaves; the real file still holds the last
            // good values. Under the lock it cannot be another copy's save in progress.
            if (unreadable == null) TryDelete(target + TempSuffix);
        }
        if (unreadable != null)
        {
            _unreadable = unreadable;
            _messages.WriteLine($"tessera: cannot read {FilePath} ({unreadable}); playing with default settings kept in memory only, and the file is left as it is");
            return new();
        }
        if (bytes == null) return new();

        var parsed = ParseFile(bytes);
        if (parsed.Values == null)
        {
            MoveAside(target, parsed.Problem!);
            return new();
        }
        var said = new List<string>();
        if (parsed.HasDuplicates) said.Add(CopyAside(target, parsed.Duplicates));
        if (parsed.KeptAside.Count > 0) said.Add(string.Join("; ", parsed.KeptAside));
        if (said.Count > 0) _messages.WriteLine($"tessera: {FilePath} held odd values: {string.Join("; ", said)}; everything else was read");
        return parsed.Values;
    }

    public void Save(IReadOnlyDictionary<string, object> values) =>
        SaveMerged(_ => new Dictionary<string, object>(values, StringComparer.Ordinal), out _);

    public bool SaveMerged(Func<IReadOnlyDictionary<string, object>?, Dictionary<string, object>> merge, out Dictionary<string, object> saved)
    {
        if (_unreadable != null)
        {
            // Said once at start: the file stays as it is and the values live in memory.
            saved = merge(null);
            return false;
        }
        string target = Target();
        Dictionary<string, object>? values = null;
        Exception? failure = null;
        // A second try after the first one's temporary file is gone: a stale or broken one is the usual cause.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                // Only the data folder is made: a link's folder is the player's to make.
                Directory.CreateDirectory(Folder);
                using (Lock())
                {
                    if (DanglingLink(target) is string dangling) throw new IOException($"{FilePath}: {dangling}, so nothing is written there");
                    string? unreadable = ReadFile(target, out var bytes);
                    if (unreadable != null) throw new IOException($"{target} cannot be read now ({unreadable}), so it is not written over");
                    values = merge(bytes == null ? null : ParseFile(bytes).Values);
                    Write(target, Serialize(values));
                }
                _saveFailureReported = false;
                saved = values;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(target + TempSuffix);
                failure = e;
            }
        }
        saved = values ?? merge(null);
        if (!_saveFailureReported)
        {
            _saveFailureReported = true;
            _messages.WriteLine($"tessera: cannot save settings to {FilePath} ({failure!.Message}); playing on with them kept in memory");
        }
        return false;
    }

    public Dictionary<string, object>? Peek()
    {
        if (_unreadable != null) return null;
        string target = Target();
        try
        {
            using (Lock())
                return ReadFile(target, out var bytes) == null && bytes != null ? ParseFile(bytes).Values : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The values, or null with the reason when the text is not a JSON object of strings and integers.</summary>
    internal static Dictionary<string, object>? Parse(byte[] bytes, out string? problem)
    {
        var parsed = ParseFile(bytes);
        problem = parsed.Problem;
        return parsed.Values;
    }

    /// <summary>
    /// Reads the file's text. A byte order mark is read past. A value that is neither a string nor
    /// a 32-bit integer is kept, as its JSON text, under a free key beside its own ("music.unusable").
    /// Of a key given twice, the value the game can read best counts (stored progress that reads
    /// as records beats text that does not), the first of equals; what was chosen is described in
    /// <see cref="ParsedSettings.Duplicates"/>. Null values only when the text is not a JSON object
    /// whose names and strings are text.
    /// </summary>
    internal static ParsedSettings ParseFile(byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes.AsMemory(ByteOrderMark.Length) : bytes;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new ParsedSettings(null, "it is not a JSON object", [], []);
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            var names = new HashSet<string>(StringComparer.Ordinal);
            var odd = new List<(string Name, string Json, string Kind)>();
            // Of a key given more than once: how often, and which of its values counts (by place, from 1) with its rank.
            var given = new Dictionary<string, (int Times, int Chosen, int Rank)>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                names.Add(p.Name);
                object? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Number when p.Value.TryGetInt32(out int n) => n,
                    _ => null,
                };
                var (times, chosen, rank) = given.GetValueOrDefault(p.Name);
                times++;
                if (value == null)
                {
                    odd.Add((p.Name, p.Value.GetRawText(), KindOf(p.Value)));
                }
                else
                {
                    int r = StoredValues.Readability(p.Name, value);
                    if (chosen == 0 || r > rank)
                    {
                        values[p.Name] = value;
                        (chosen, rank) = (times, r);
                    }
                }
                given[p.Name] = (times, chosen, rank);
            }
            var keptAside = new List<string>();
            foreach (var (name, json, kind) in odd)
            {
                string aside = name + ".unusable";
                for (int n = 2; values.ContainsKey(aside) || names.Contains(aside); n++)
                    aside = name + ".unusable." + n.ToString(CultureInfo.InvariantCulture);
                values[aside] = json;
                keptAside.Add($"\"{name}\" held {kind}, which no setting can be, kept as \"{aside}\"");
            }
            var duplicates = new List<string>();
            foreach (var (name, (times, chosen, _)) in given)
            {
                if (times < 2) continue;
                string which = chosen == 0 ? "none of them is a setting"
                    : chosen == 1 ? "the first is read"
                    : $"value {chosen.ToString(CultureInfo.InvariantCulture)} is read, the first that the game can use";
                duplicates.Add($"\"{name}\" is given {times.ToString(CultureInfo.InvariantCulture)} times ({which})");
            }
            return new ParsedSettings(values, null, keptAside, duplicates);
        }
        // Invalid UTF-8 or a lone surrogate escape surfaces only when a string is read, as InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return new ParsedSettings(null, $"it is not valid JSON: {e.Message}", [], []);
        }
    }

    private static string KindOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "a number that is not a whole number of at most ten digits",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    internal static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps the progress XML readable ('<' as itself, not \u003C); the file is
        // never embedded in HTML, and the reader takes either spelling.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                switch (values[key])
                {
                    case int n: json.WriteNumber(key, n); break;
                    case string s: json.WriteString(key, s); break;
                    default: throw new ArgumentException($"setting \"{key}\" is neither a string nor an integer", nameof(values));
                }
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The file read and written: settings.json, or the file it links to, so that a link stays a link.</summary>
    private string Target()
    {
        try
        {
            if (new FileInfo(FilePath).LinkTarget == null) return FilePath;
            return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links: reading it fails and says so.
            return FilePath;
        }
    }

    /// <summary>
    /// Why settings.json cannot be used when it is a link to a file that is not there (a folder
    /// unmounted, a file removed): writing there would put the settings where the player does not
    /// look, in a folder made for them. Null when it is no such link.
    /// </summary>
    private string? DanglingLink(string target)
    {
        if (target == FilePath) return null;
        try
        {
            return FileKind.Of(target) == PathKind.Missing ? $"it is a link to {target}, which does not exist" : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Null with <paramref name="bytes"/> the content, or null bytes when there is no file; otherwise
    /// why the file cannot be read. Only a regular file within <see cref="SizeLimit"/> is read.
    /// </summary>
    private static string? ReadFile(string path, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            var kind = FileKind.Of(path);
            if (kind == PathKind.Missing) return null;
            if (kind != PathKind.RegularFile) return $"it is {FileKind.Describe(kind)}, not a file";
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            string tooLarge = $"it is larger than the {SizeLimit >> 20} MB a settings file may be";
            if (stream.Length > SizeLimit) return tooLarge;
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            for (int n; (n = stream.Read(chunk)) > 0;)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > SizeLimit) return tooLarge;
            }
            bytes = buffer.ToArray();
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void Write(string target, byte[] bytes)
    {
        string temp = target + TempSuffix;
        using (var stream = OpenTemp(temp))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        AfterTempWritten?.Invoke(temp);
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>Holds off other copies' saves for a moment; null (go on unlocked) when the folder takes no lock file or another copy holds it too long.</summary>
    private FileStream? Lock()
    {
        var deadline = DateTime.UtcNow + LockWait;
        while (true)
        {
            try
            {
                return new FileStream(FilePath + LockSuffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or DirectoryNotFoundException)
            {
                return null;
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(10);
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    private string FreeAsideName(string target)
    {
        string stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{target}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{target}.corrupt-{stamp}-{n}";
        return aside;
    }

    private void MoveAside(string target, string problem)
    {
        string aside = FreeAsideName(target);
        try
        {
            File.Move(target, aside, overwrite: false);
            _messages.WriteLine($"tessera: {FilePath} could not be read ({problem}); kept it as {aside} and started from default settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place, it is still not overwritten: saves would fail the same way and say so.
            _messages.WriteLine($"tessera: {FilePath} could not be read ({problem}) nor moved aside ({e.Message}); starting from default settings");
        }
    }

    /// <summary>Keeps the whole file as it was before the next save rewrites it; says which values were read, and where the rest are.</summary>
    private string CopyAside(string target, IReadOnlyList<string> duplicates)
    {
        string aside = FreeAsideName(target);
        string read = string.Join("; ", duplicates);
        try
        {
            File.Copy(target, aside, overwrite: false);
            return $"{read}; the values not read are only in the copy of the whole file kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{read}; the values not read are lost at the next save, as no copy could be kept ({e.Message})";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }
}
