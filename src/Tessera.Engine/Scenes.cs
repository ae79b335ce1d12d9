namespace Tessera.Engine;

/// <summary>Scenes registered by name with a builder; a switch is applied at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action> _builders = new();

    public string ActiveScene { get; internal set; } = "";
    internal string? Requested { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Every switch applied, in order.</summary>
    public List<string> History { get; } = new();

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Requests a switch; if several are requested in a frame, the last wins.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new InvalidOperationException($"no scene \"{name}\"");
        Requested = name;
    }

    public void Quit() => QuitRequested = true;

    internal Action TakeRequest(out string name)
    {
        name = Requested!;
        Requested = null;
        return _builders[name];
    }
}
