using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Progress;

/// <summary>A fresh session and a headless engine with the game's resources and the given stored settings.</summary>
internal sealed class ProgressHost : IDisposable
{
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _captured = new();

    public ProgressHost(Dictionary<string, object>? settings = null)
    {
        Session.Start();
        Host = new HeadlessHost(resources: typeof(Session).Assembly, settings: settings);
        SceneCatalog.Register(Host.World);
        Console.SetError(_captured);
    }

    public HeadlessHost Host { get; }
    public Settings Settings => Host.World.Settings;
    /// <summary>What the game wrote on standard error, one entry per line.</summary>
    public string[] Errors => _captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    public string DefaultText => Host.World.Resources.Load("WorldData");

    public void Dispose()
    {
        Console.SetError(_stderr);
        Host.Dispose();
    }

    /// <summary>A settings set with progress already past its first run.</summary>
    public static Dictionary<string, object> Stored(string data) => new()
    {
        [SettingsKeys.FIRSTTIME] = "False",
        [SettingsKeys.DATA] = data,
    };

    /// <summary>The default document's 297 records, changed by <paramref name="change"/>, as a stored document.</summary>
    public static string DefaultWith(Action<List<Player>> change)
    {
        var records = ProgressDocument.Read(ReadDefault()).Maps.Select(e => e.Record!).ToList();
        change(records);
        return ProgressDocument.Write(records, SettingsKeys.DATA);
    }

    public static string ReadDefault()
    {
        using var stream = typeof(Session).Assembly.GetManifestResourceStream("WorldData")!;
        return new StreamReader(stream).ReadToEnd();
    }
}
