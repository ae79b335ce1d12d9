namespace Tessera.Engine.Replays;

/// <summary>Where the host keeps replays. The engine writes text; only the host knows files.</summary>
public interface IReplayStore
{
    /// <summary>Somewhere to write a new game's replay, or null when none can be kept.</summary>
    IReplaySink? Open(ReplayHeader header);
}

/// <summary>What kind of trouble stopped a replay being written, as the player can be told it.</summary>
public enum ReplayFault { Other, DiskFull, ReadOnly, NotAFolder, TooLong }

/// <summary>A replay could not be written, for a reason the host has put in one line.</summary>
public sealed class ReplayWriteException(string message, ReplayFault fault, Exception? inner = null) : IOException(message, inner)
{
    public ReplayFault Fault => fault;
}

/// <summary>One replay being written.</summary>
public interface IReplaySink
{
    TextWriter Writer { get; }
    /// <summary>
    /// The replay is whole. <paramref name="keepAs"/>, when given, names a copy kept apart from the
    /// latest ones (a daily board's best). Returns where the replay was kept, for the player.
    /// </summary>
    string? Close(string? keepAs);
    /// <summary>Writing failed: let go of what was written.</summary>
    void Abandon();
}

/// <summary>
/// Each game's replay: at a game's start the random source is seeded afresh (the session's seed
/// for its first game, a drawn one after, or the game's own) and the clock's state is written in
/// the header, so that a fresh process can start the same game at the same instant. While a replay
/// plays back, the same call instead puts the recorded clock, viewport and seed in place.
/// </summary>
public sealed class ReplayService
{
    private readonly World _world;
    private readonly IReplayStore? _store;
    private readonly int _sessionSeed;
    private bool _firstGame = true;
    private ReplayRecorder? _recorder;
    private IReplaySink? _sink;
    private Replay? _playback;
    private bool _playbackStarted;

    internal ReplayService(World world, IReplayStore? store, int sessionSeed)
    {
        _world = world;
        _store = store;
        _sessionSeed = sessionSeed;
    }

    /// <summary>Where the last finished game's replay was kept; null while a game runs or when none was kept.</summary>
    public string? LastKept { get; private set; }
    public bool Recording => _recorder != null;
    /// <summary>The replay being played back, if any.</summary>
    public Replay? PlayingBack => _playback;
    /// <summary>The seed the current game was started with.</summary>
    public int GameSeed { get; private set; }
    /// <summary>Raised once when a replay could not be written; the game plays on without it.</summary>
    public event Action<string>? Failed;
    /// <summary>Why the current game's replay could not be written, or null; set again for each game.</summary>
    public string? FailedThisGame { get; private set; }
    /// <summary>The kind of <see cref="FailedThisGame"/>.</summary>
    public ReplayFault Fault { get; private set; }

    /// <summary>A new game starts (in the scene build, before anything of it exists); ends the one recorded before.</summary>
    public void BeginGame(IReadOnlyList<KeyValuePair<string, string>> fields, int? seed = null)
    {
        EndGame(ReplayFormat.Left);
        LastKept = null;
        FailedThisGame = null;
        if (_playback != null)
        {
            if (_playbackStarted) return;
            _playbackStarted = true;
            var h = _playback.Header;
            _world.Time.Restore(h.Clock);
            _world.Screen.Width = h.Width;
            _world.Screen.Height = h.Height;
            _world.Random.Seed(h.Seed);
            GameSeed = h.Seed;
            return;
        }
        int s = seed ?? (_firstGame ? _sessionSeed : _world.Random.Range(0, int.MaxValue));
        _firstGame = false;
        _world.Random.Seed(s);
        GameSeed = s;
        if (_store == null) return;
        var header = new ReplayHeader(fields, s, _world.Screen.Width, _world.Screen.Height, _world.Time.Capture());
        IReplaySink? sink = null;
        try
        {
            sink = _store.Open(header);
            if (sink == null) return;
            _sink = sink;
            _recorder = new ReplayRecorder(sink.Writer, header.ToString(), header.Width, header.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The first line may not fit on a full disk: what was begun goes too.
            Fail(e, sink);
            return;
        }
        _world.Input.Arrived.Clear();
        _world.Input.Recording = true;
    }

    /// <summary>Finishes the running replay with how the game ended; returns where it was kept.</summary>
    public string? EndGame(string ending, string? keepAs = null)
    {
        if (_recorder == null || _sink == null) return null;
        var recorder = _recorder;
        var sink = _sink;
        Stop();
        try
        {
            recorder.Finish(ending);
            LastKept = sink.Close(keepAs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e, sink);
        }
        return LastKept;
    }

    /// <summary>Plays <paramref name="replay"/> back: the next game's start takes its clock, viewport and seed.</summary>
    internal void PlayBack(Replay replay)
    {
        _playback = replay;
        _playbackStarted = false;
    }

    internal void Frame(double interval)
    {
        if (_recorder == null) return;
        try
        {
            // What a replay may hold, the recorder never writes: its file would be refused.
            if (_world.Input.Arrived.Count > ReplayFormat.MaxEventsPerFrame)
                throw new ReplayWriteException($"a frame brought more than {ReplayFormat.MaxEventsPerFrame} inputs, more than a replay holds", ReplayFault.TooLong);
            if (_recorder.Frames >= ReplayFormat.MaxFrames)
                throw new ReplayWriteException("the game ran longer than a replay holds (a day of play)", ReplayFault.TooLong);
            _recorder.Frame(interval, _world.Input.Arrived, _world.Screen.Width, _world.Screen.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e, _sink);
        }
        _world.Input.Arrived.Clear();
    }

    private void Stop()
    {
        _recorder = null;
        _sink = null;
        _world.Input.Recording = false;
        _world.Input.Arrived.Clear();
    }

    private void Fail(Exception e, IReplaySink? sink = null)
    {
        Stop();
        try
        {
            sink?.Abandon();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
        }
        FailedThisGame = e.Message;
        Fault = e is ReplayWriteException w ? w.Fault : ReplayFault.Other;
        Failed?.Invoke(e.Message);
    }
}

/// <summary>Plays a replay into a world frame by frame: the recorded viewport, events and interval.</summary>
public sealed class ReplayPlayer
{
    private readonly World _world;
    private readonly Replay _replay;

    public ReplayPlayer(World world, Replay replay)
    {
        _world = world;
        _replay = replay;
        world.Replays.PlayBack(replay);
    }

    public Replay Replay => _replay;
    public int Next { get; private set; }
    public bool Done => Next >= _replay.Frames.Count;
    public double NextInterval => Done ? 0 : _replay.Frames[Next].Interval;
    /// <summary>The recorded time played so far, in seconds.</summary>
    public double Seconds { get; private set; }

    public void Step()
    {
        var f = _replay.Frames[Next++];
        Seconds += f.Interval;
        _world.Screen.Width = f.Width;
        _world.Screen.Height = f.Height;
        for (int i = 0; i < f.EventCount; i++) _world.Input.Queue(_replay.Events[f.FirstEvent + i]);
        _world.Step(f.Interval);
    }
}

/// <summary>Keeps replays in memory (tests and headless runs that keep no files).</summary>
public sealed class MemoryReplayStore : IReplayStore
{
    public List<string> Kept { get; } = new();
    public Dictionary<string, string> KeptAs { get; } = new();
    public StringWriter? Current { get; private set; }

    public IReplaySink? Open(ReplayHeader header)
    {
        Current = new StringWriter { NewLine = "\n" };
        return new Sink(this, Current);
    }

    private sealed class Sink(MemoryReplayStore store, StringWriter writer) : IReplaySink
    {
        public TextWriter Writer => writer;

        public string? Close(string? keepAs)
        {
            string text = writer.ToString();
            store.Kept.Add(text);
            if (keepAs != null) store.KeptAs[keepAs] = text;
            return "memory:" + store.Kept.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public void Abandon()
        {
        }
    }
}
