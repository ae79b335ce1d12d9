using System.Reflection;

namespace Tessera.Engine;

public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string path) : base($"no text resource \"{path}\"") => Path = path;
    public string Path { get; }
}

/// <summary>Text resources by path ("Maps/1001", "WorldData") from a game assembly's embedded resources.</summary>
public sealed class TextResources
{
    private readonly Assembly? _assembly;
    private readonly Dictionary<string, string> _cache = new();
    // A null entry hides a shipped resource.
    private readonly Dictionary<string, string?> _overrides = new();

    public TextResources(Assembly? assembly) => _assembly = assembly;

    /// <summary>Replaces or adds a resource, or with null makes it count as missing (tests and tools).</summary>
    public void Override(string path, string? text) => _overrides[path] = text;

    public bool Exists(string path) => TryLoad(path, out _);

    public string Load(string path) =>
        TryLoad(path, out var text) ? text : throw new ResourceNotFoundException(path);

    public bool TryLoad(string path, out string text)
    {
        text = "";
        if (_overrides.TryGetValue(path, out var o))
        {
            if (o == null) return false;
            text = o;
            return true;
        }
        if (_cache.TryGetValue(path, out var c)) { text = c; return true; }
        if (_assembly == null) return false;
        using var stream = _assembly.GetManifestResourceStream(path);
        if (stream == null) return false;
        using var reader = new StreamReader(stream);
        text = reader.ReadToEnd();
        _cache[path] = text;
        return true;
    }
}
