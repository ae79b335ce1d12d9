using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>
/// The player's settings in one JSON file (each key to a string or an integer). Every save writes a
/// temporary file beside it, flushes it to the disk and renames it over the old one, so a crash or a
/// full disk leaves either the old file or the new one, never half of either. A file that cannot be
/// read is moved aside, never overwritten, and the game starts from defaults.
/// </summary>
internal sealed class SettingsFile : ISettingsStore
{
    public const string FileName = "settings.json";
    private const string TempSuffix = ".tmp";

    private readonly TextWriter _messages;
    private readonly Func<DateTime> _clock;
    private bool _saveFailureReported;

    public SettingsFile(string folder, TextWriter? messages = null, Func<DateTime>? clock = null)
    {
        Folder = folder;
        _messages = messages ?? Console.Error;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    private string TempPath => FilePath + TempSuffix;

    /// <summary>Runs after the temporary file is on disk and before it is renamed: lets a test stop there as a crash would.</summary>
    internal Action<string>? AfterTempWritten { get; set; }

    public Dictionary<string, object> Load()
    {
        // A temporary file is what an interrupted save leaves; the real file still holds the last good values.
        TryDelete(TempPath);
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return new();
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _messages.WriteLine($"tessera: cannot read {FilePath} ({e.Message}); starting from default settings");
            return new();
        }

        var values = Parse(bytes, out var problem);
        if (values != null) return values;
        MoveAside(problem!);
        return new();
    }

    public void Save(IReadOnlyDictionary<string, object> values)
    {
        var bytes = Serialize(values);
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            AfterTempWritten?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
            _saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (_saveFailureReported) return;
            _saveFailureReported = true;
            _messages.WriteLine($"tessera: cannot save settings to {FilePath} ({e.Message}); playing on with them kept in memory");
        }
    }

    /// <summary>The values, or null with the reason when the text is not a JSON object of strings and integers.</summary>
    internal static Dictionary<string, object>? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return null;
            }
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int n):
                        values[p.Name] = n;
                        break;
                    default:
                        problem = $"the value of \"{p.Name}\" is neither a string nor an integer";
                        return null;
                }
            }
            return values;
        }
        // Invalid UTF-8 or a lone surrogate escape surfaces only when a string is read, as InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = $"it is not valid JSON: {e.Message}";
            return null;
        }
    }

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

    private void MoveAside(string problem)
    {
        string stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            _messages.WriteLine($"tessera: {FilePath} could not be read ({problem}); kept it as {aside} and started from default settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place, it is still not overwritten: saves would fail the same way and say so.
            _messages.WriteLine($"tessera: {FilePath} could not be read ({problem}) nor moved aside ({e.Message}); starting from default settings");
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
