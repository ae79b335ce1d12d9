using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Bench;

/// <summary>
/// The stored progress: reading and writing the 297-record document, the world select's loading
/// (every record checked, layouts looked up) and the save a win makes (the whole document read
/// again and written twice).
/// </summary>
[MemoryDiagnoser]
public class ProgressBench
{
    private HeadlessHost? _host;
    private string _document = "";

    [GlobalSetup]
    public void Setup()
    {
        Session.Start();
        _host = new HeadlessHost(resources: typeof(Session).Assembly);
        DataLoader.LoadProgress(Session.Current, Game.World);
        _document = _host.World.Settings.GetString(SettingsKeys.DATA);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int ReadDocument() => ProgressDocument.Read(_document).Maps.Count;

    [Benchmark]
    public int WriteDocument() => ProgressDocument.Write(Session.Current.DataPlayer, SettingsKeys.DATA).Length;

    [Benchmark]
    public int WorldSelectLoading()
    {
        DataLoader.LoadProgress(Session.Current, Game.World);
        return Session.Current.DataPlayer.Count;
    }

    [Benchmark]
    public int SaveWin()
    {
        WinRecord.Save(Session.Current, Game.World, Session.Current.DataPlayer[40], 70000);
        return Session.Current.DataPlayer[41].Stars;
    }
}
