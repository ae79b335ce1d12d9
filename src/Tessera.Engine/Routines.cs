using System.Collections;

namespace Tessera.Engine;

/// <summary>Yielded by a routine to wait N seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(double seconds) => Seconds = seconds;
    public double Seconds { get; }
}

/// <summary>A running waiting routine. Yield null to wait one frame, or a <see cref="WaitForSeconds"/>.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal bool Done { get; set; }
    internal long WaitSeq { get; set; }
    internal long WaitFrame { get; set; }
    /// <summary>Game time at which a timed wait is due; NaN for a one-frame wait.</summary>
    internal double DueTime { get; set; }

    public bool IsRunning => !Done;

    public void Stop() => Done = true;
}

/// <summary>Keeps waiting routines and resumes the due ones in the order their waits began.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private List<Routine> _waiting = new();
    private List<Routine> _current = new();
    private readonly List<Routine> _begunInResume = new();
    private bool _inResume;
    private long _seq;

    public RoutineScheduler(World world) => _world = world;

    public int Count => _waiting.Count + _begunInResume.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        Advance(r);
        return r;
    }

    private void Advance(Routine r)
    {
        if (r.Done) return;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            r.Done = true;
            throw;
        }
        if (!more || !r.Owner.IsAlive || !r.Owner.GameObject.ActiveInHierarchy)
        {
            r.Done = true;
            return;
        }
        var y = r.Body.Current;
        r.WaitSeq = ++_seq;
        r.WaitFrame = _world.Time.FrameCount;
        r.DueTime = y is WaitForSeconds w ? _world.Time.Time + w.Seconds : double.NaN;
        // A wait begun while due routines resume queues behind every wait already pending.
        (_inResume ? _begunInResume : _waiting).Add(r);
    }

    /// <summary>The resume phase: due routines resume in wait order; a wait begun here waits a frame.</summary>
    public void ResumeDue()
    {
        if (_waiting.Count == 0) return;
        (_current, _waiting) = (_waiting, _current);
        _waiting.Clear();
        _inResume = true;
        try
        {
            long frame = _world.Time.FrameCount;
            double now = _world.Time.Time;
            for (int i = 0; i < _current.Count; i++)
            {
                var r = _current[i];
                if (r.Done || !r.Owner.IsAlive) { r.Done = true; continue; }
                bool due = r.WaitFrame < frame && (double.IsNaN(r.DueTime) || now >= r.DueTime - GameTime.Tolerance);
                if (due) Advance(r);
                else _waiting.Add(r);
            }
        }
        finally
        {
            _inResume = false;
            _current.Clear();
            _waiting.AddRange(_begunInResume);
            _begunInResume.Clear();
        }
    }

    /// <summary>
    /// The game time at which the earliest timed wait is due (infinity when none waits), and whether
    /// some routine waits a single frame, which may do something in any frame.
    /// </summary>
    public (double Due, bool EveryFrame) NextDue()
    {
        double due = double.PositiveInfinity;
        bool everyFrame = false;
        foreach (var r in _waiting)
        {
            if (r.Done) continue;
            if (double.IsNaN(r.DueTime)) everyFrame = true;
            else due = Math.Min(due, r.DueTime);
        }
        return (due, everyFrame);
    }

    public void StopAll(Component owner)
    {
        Stop(_waiting, r => r.Owner == owner);
        Stop(_current, r => r.Owner == owner);
        Stop(_begunInResume, r => r.Owner == owner);
    }

    public void StopAllUnder(GameObject root)
    {
        Stop(_waiting, r => IsUnder(r.Owner.GameObject, root));
        Stop(_current, r => IsUnder(r.Owner.GameObject, root));
        Stop(_begunInResume, r => IsUnder(r.Owner.GameObject, root));
    }

    private static void Stop(List<Routine> list, Func<Routine, bool> match)
    {
        foreach (var r in list)
            if (match(r)) r.Done = true;
    }

    private static bool IsUnder(GameObject? o, GameObject root)
    {
        for (; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    public void Clear()
    {
        foreach (var r in _waiting) r.Done = true;
        _waiting.Clear();
    }

    public void DropDone() => _waiting.RemoveAll(r => r.Done);
}
