using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessera.Engine.Replays;

namespace Tessera.Engine;

/// <summary>Everything a host gives the engine.</summary>
public sealed class EngineServices
{
    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();
    public IAudioDevice Audio { get; init; } = new SilentAudioDevice();
    public IAdvertising Ads { get; init; } = new RecordingAdvertising();
    public IDisplay Display { get; init; } = new NoDisplay();
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
    public Assembly? ResourceAssembly { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Where each game's replay is written; none are kept without one.</summary>
    public IReplayStore? Replays { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
}

/// <summary>
/// The engine: scene objects, the frame loop, and the services the game reads through <see cref="Game"/>.
/// One frame: input, time and fixed steps; start phase; update pass; animation; resume phase and
/// delayed removals; a requested scene switch. The host draws after <see cref="Step"/>.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    /// <summary>The components that draw, in creation order: the draw list walks only these.</summary>
    private readonly List<Component> _renderers = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Animator> _animators = new();
    // Only components that have a per-frame or fixed step are walked each frame.
    private readonly List<Component> _updating = new();
    private readonly List<Component> _fixedUpdating = new();
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<ScreenLayout> _layouts = new();
    private readonly Dictionary<string, List<GameObject>> _byName = new();
    private readonly List<(GameObject Obj, double Due)> _delayedRemovals = new();
    private readonly List<Component> _deferredAwake = new();
    private readonly Stack<List<Component>> _addedLists = new();
    private readonly Dictionary<string, string> _cloneNames = new();
    private long _nextOrder;
    private int _deferAwakeDepth;
    private int _removedSinceCompact;

    public World(EngineServices services)
    {
        Screen = new Screen { Width = services.ScreenWidth, Height = services.ScreenHeight };
        Camera = new Camera(Screen);
        Settings = new Settings(services.Settings);
        Resources = new TextResources(services.ResourceAssembly);
        Audio = services.Audio;
        Ads = services.Ads;
        Display = services.Display;
        Clipboard = services.Clipboard;
        Random = new GameRandom(services.Seed);
        Routines = new RoutineScheduler(this);
        Replays = new ReplayService(this, services.Replays, services.Seed);
    }

    public GameTime Time { get; } = new();
    public Input Input { get; } = new();
    public Screen Screen { get; }
    public Camera Camera { get; }
    public Settings Settings { get; }
    public TextResources Resources { get; }
    public IAudioDevice Audio { get; }
    public IAdvertising Ads { get; }
    public IDisplay Display { get; }
    public IClipboard Clipboard { get; }
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public GameRandom Random { get; }
    public SceneManager Scenes { get; } = new();
    internal RoutineScheduler Routines { get; }
    public ReplayService Replays { get; }
    /// <summary>Every sound the game asked for, with whether its source was muted.</summary>
    public List<SoundPlay> SoundLog { get; } = new();
    public bool LogSounds { get; set; }
    /// <summary>Raised after a scene switch has been applied and the new scene started.</summary>
    public event Action<string>? SceneSwitched;

    public int LiveObjectCount => _objects.Count;

    /// <summary>
    /// When the world next does something of its own accord that it can say in advance: the game time
    /// of the earliest routine's timed wait or delayed removal (infinity when none), and whether a
    /// routine waits a single frame and so may act in any frame. A host that sleeps through frames
    /// at rest wakes for it; what components do in their steps it cannot know.
    /// </summary>
    public (double Due, bool EveryFrame) NextDue
    {
        get
        {
            var (due, everyFrame) = Routines.NextDue();
            foreach (var (obj, at) in _delayedRemovals)
                if (obj.IsAlive) due = Math.Min(due, at);
            return (due, everyFrame);
        }
    }
    public int WaitingRoutineCount => Routines.Count;

    // ---- objects ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal GameObject CreateObject(string name)
    {
        var o = new GameObject(name, this, false);
        _objects.Add(o);
        Index(o, name);
        return o;
    }

    public GameObject Create(string name, GameObject? parent = null)
    {
        var o = CreateObject(name);
        if (parent != null) o.SetParent(parent, false);
        return o;
    }

    /// <summary>Copies a template (or a live object) into the scene; the copy is named name + "(Clone)".</summary>
    // This and the steps a copy takes are compiled optimised from their first call: a cascade copies
    // dozens of popups and bursts in one frame, long before the JIT would have optimised them itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public GameObject Instantiate(GameObject original, GameObject? parent = null)
    {
        // A creation step may copy templates of its own, so the lists are rented, not shared.
        var added = _addedLists.Count > 0 ? _addedLists.Pop() : new List<Component>();
        var copy = Cloner.Copy(original, this, parent, added, CloneName(original.Name));
        foreach (var c in added) Register(c);
        RunAwake(added);
        added.Clear();
        _addedLists.Push(added);
        return copy;
    }

    /// <summary>Template names are few: their copies' names are made once.</summary>
    private string CloneName(string name)
    {
        if (!_cloneNames.TryGetValue(name, out var clone)) _cloneNames[name] = clone = name + "(Clone)";
        return clone;
    }

    internal void ComponentAdded(Component c)
    {
        Register(c);
        RunAwake([c]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Register(Component c)
    {
        c.CreationOrder = ++_nextOrder;
        _components.Add(c);
        _pendingStart.Add(c);
        _startPending = true;
        if (c is Animator a) _animators.Add(a);
        if (c is BoxCollider b) _colliders.Add(b);
        if (c is ScreenLayout l) _layouts.Add(l);
        if (c is SpriteRenderer or TextRenderer or ScreenOverlay) _renderers.Add(c);
        var steps = StepsOf(c.GetType());
        if (steps.Update) _updating.Add(c);
        if (steps.Fixed) _fixedUpdating.Add(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunAwake(IReadOnlyList<Component> list)
    {
        if (_deferAwakeDepth > 0)
        {
            _deferredAwake.AddRange(list);
            return;
        }
        foreach (var c in list)
        {
            if (c.Awoken || !c.IsAlive) continue;
            c.Awoken = true;
            c.RunAwake();
        }
    }

    /// <summary>Builds objects whose creation steps run together once the build returns.</summary>
    public void BuildDeferred(Action build)
    {
        _deferAwakeDepth++;
        try
        {
            build();
        }
        finally
        {
            _deferAwakeDepth--;
        }
        if (_deferAwakeDepth == 0 && _deferredAwake.Count > 0)
        {
            var list = _deferredAwake.ToArray();
            _deferredAwake.Clear();
            RunAwake(list);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Index(GameObject o, string name)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<GameObject>(1);
        list.Add(o);
    }

    internal void NameChanged(GameObject o, string oldName, string newName)
    {
        if (!o.IsAlive) return;
        if (_byName.TryGetValue(oldName, out var list)) list.Remove(o);
        Index(o, newName);
    }

    /// <summary>The first live, active object of that name, at any depth, in creation order.</summary>
    public GameObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list)
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Removes an object and its subtree now: it is absent at once.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || !obj.IsAlive || obj.IsTemplate) return;
        obj.DetachFromParentForRemoval();
        obj.ForEachInSubtree(MarkRemoved);
    }

    /// <summary>Removes an object after a delay of game time (standing still while paused).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Destroy(GameObject? obj, double seconds)
    {
        if (obj == null || !obj.IsAlive || obj.IsTemplate) return;
        if (seconds <= 0) { Destroy(obj); return; }
        _delayedRemovals.Add((obj, Time.Time + seconds));
    }

    private void MarkRemoved(GameObject o)
    {
        if (!o.IsAlive) return;
        o.IsAlive = false;
        if (_byName.TryGetValue(o.Name, out var list)) list.Remove(o);
        foreach (var c in o.ComponentList)
        {
            if (c.Removed) continue;
            c.Removed = true;
            c.RunOnDestroy();
        }
        _removedSinceCompact++;
    }

    internal void Deactivated(GameObject root) => Routines.StopAllUnder(root);

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realInterval"/> seconds of real time.</summary>
    public void Step(double realInterval)
    {
        Replays.Frame(realInterval);
        Input.Sample();
        Arrange();
        int fixedSteps = Time.BeginFrame(realInterval);

        Time.InFixedStep = true;
        for (int s = 0; s < fixedSteps; s++) ForEachRunning(_fixedUpdating, static c => c.RunFixedUpdate());
        Time.InFixedStep = false;

        StartPhase();
        UpdatePass();
        AnimationPhase();
        Routines.ResumeDue();
        FrameEndPhase();
        DelayedRemovals();
        if (Scenes.Requested != null) ApplySceneSwitch();
        Compact();
    }

    /// <summary>
    /// Steps the components of <paramref name="list"/> that were started and active as the pass
    /// began, each if it still is when its turn comes. Components added meanwhile go to the end of
    /// the list, and nothing is taken out of it before the frame ends, so the pass marks who runs by
    /// place rather than copying them out.
    /// </summary>
    private void ForEachRunning(List<Component> list, Action<Component> step)
    {
        int count = list.Count;
        if (_runs.Length < count) _runs = new bool[Math.Max(count, _runs.Length * 2)];
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < count; i++) _runs[i] = items[i].Started && items[i].IsActiveAndEnabled;
        for (int i = 0; i < count; i++)
            if (_runs[i] && list[i].IsActiveAndEnabled) step(list[i]);
    }

    private bool[] _runs = new bool[256];

    private bool _startPending;

    /// <summary>Something may now be able to start: a component was added, enabled or activated.</summary>
    internal void StartMayBeDue() => _startPending = true;

    private void StartPhase()
    {
        if (!_startPending) return;
        _startPending = false;
        // Components created by a Start run in this same phase: the list grows while it is walked.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.Removed) continue;
            if (!c.Awoken) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.RunStart();
        }
        _pendingStart.RemoveAll(c => c.Started || c.Removed);
    }

    private void UpdatePass() => ForEachRunning(_updating, static c => c.RunUpdate());

    /// <summary>
    /// Each component type's steps. Read without a lock, since every copy of a template asks: a
    /// type not seen before is added to a new copy of the table, which then replaces the old.
    /// </summary>
    private static Dictionary<Type, (bool Update, bool Fixed)> _steps = new();
    private static readonly object StepsLock = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (bool Update, bool Fixed) StepsOf([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (Volatile.Read(ref _steps).TryGetValue(type, out var steps)) return steps;
        lock (StepsLock)
        {
            if (_steps.TryGetValue(type, out steps)) return steps;
            const System.Reflection.BindingFlags flags =
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            steps = (Overrides("Update"), Overrides("FixedUpdate"));
            Volatile.Write(ref _steps, new Dictionary<Type, (bool Update, bool Fixed)>(_steps) { [type] = steps });
            return steps;
        }
    }

    private void AnimationPhase()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            // A clip played to its end holds its last values: most animators of a board at rest have nothing to move.
            if (a.Advances && a.Started && a.IsActiveAndEnabled) a.Advance(dt);
        }
    }

    private readonly List<Action> _atFrameEnd = new();

    /// <summary>
    /// Runs <paramref name="step"/> once late in this frame, after its routines and before it is
    /// drawn (outside a frame: late in the next). Work that many objects of one frame would each
    /// redo, such as laying out what they show together, is done once there.
    /// </summary>
    public void AtFrameEnd(Action step) => _atFrameEnd.Add(step);

    private void FrameEndPhase()
    {
        // A step may ask for another: the list grows while it is walked.
        for (int i = 0; i < _atFrameEnd.Count; i++) _atFrameEnd[i]();
        _atFrameEnd.Clear();
    }

    private void DelayedRemovals()
    {
        if (_delayedRemovals.Count == 0) return;
        double now = Time.Time;
        for (int i = 0; i < _delayedRemovals.Count; i++)
        {
            var (obj, due) = _delayedRemovals[i];
            if (!obj.IsAlive) { _delayedRemovals.RemoveAt(i--); continue; }
            if (now >= due - GameTime.Tolerance)
            {
                _delayedRemovals.RemoveAt(i--);
                Destroy(obj);
            }
        }
    }

    private void ApplySceneSwitch()
    {
        var build = Scenes.TakeRequest(out var name);
        foreach (var o in _objects.ToArray())
            if (o.IsAlive && o.Parent == null && !o.Survives) Destroy(o);
        _delayedRemovals.RemoveAll(d => !d.Obj.IsAlive);
        Compact();
        Scenes.ActiveScene = name;
        Scenes.History.Add(name);
        // Every scene is built for the portrait view; one laid out for landscape is arranged before it starts.
        Camera.ResetView();
        BuildDeferred(build);
        Arrange();
        StartPhase();
        SceneSwitched?.Invoke(name);
    }

    /// <summary>Starts the first scene: builds it and runs its creation and start steps.</summary>
    public void LoadFirstScene(string name)
    {
        Scenes.Load(name);
        ApplySceneSwitch();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Compact()
    {
        if (_removedSinceCompact == 0) return;
        _removedSinceCompact = 0;
        int kept = 0;
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].IsAlive) _objects[kept++] = _objects[i];
        _objects.RemoveRange(kept, _objects.Count - kept);
        Sweep(_components);
        Sweep(_animators);
        Sweep(_updating);
        Sweep(_fixedUpdating);
        Sweep(_colliders);
        Sweep(_layouts);
        Sweep(_renderers);
        Sweep(_pendingStart);
    }

    /// <summary>Drops the removed components from <paramref name="list"/>, keeping the order of the rest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sweep<T>(List<T> list) where T : Component
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Removed) list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
    }

    // ---- the screen's shape ----

    /// <summary>
    /// Whether the scene lays itself out for a landscape screen (it has a <see cref="ScreenLayout"/>):
    /// the host gives it the whole of a wide window then, and fits every other scene into 9 : 16.
    /// </summary>
    public bool TakesLandscape
    {
        get
        {
            foreach (var l in _layouts)
                if (l.IsAlive && l.Landscape != null) return true;
            return false;
        }
    }

    /// <summary>Lays the scene out for the screen it is shown on now, where it is not already.</summary>
    private void Arrange()
    {
        for (int i = 0; i < _layouts.Count; i++)
            if (_layouts[i].IsAlive) _layouts[i].ArrangeFor(Screen);
    }

    // ---- queries the game and the host use ----

    /// <summary>The box under a world point: the nearest (smallest world z) wins, the later-created on a tie.</summary>
    public BoxCollider? HitTest(Vector2 world)
    {
        BoxCollider? best = null;
        float bestZ = float.MaxValue;
        foreach (var box in _colliders)
        {
            if (!box.IsActiveAndEnabled) continue;
            var o = box.GameObject;
            var s = o.LossyScale;
            var p = o.Position;
            float cx = p.X + box.Offset.X * s.X, cy = p.Y + box.Offset.Y * s.Y;
            float hw = MathF.Abs(box.Size.X * s.X) / 2, hh = MathF.Abs(box.Size.Y * s.Y) / 2;
            if (world.X < cx - hw || world.X > cx + hw || world.Y < cy - hh || world.Y > cy + hh) continue;
            if (best == null || p.Z < bestZ || (p.Z == bestZ && box.CreationOrder > best.CreationOrder))
            {
                best = box;
                bestZ = p.Z;
            }
        }
        return best;
    }

    public IReadOnlyList<Component> AllComponents => _components;
    /// <summary>The live list of drawing components, for the draw list's walk each frame.</summary>
    internal List<Component> Renderers => _renderers;

    /// <summary>Counts changes to any object's transform; objects remember their world transform with the count it was computed at.</summary>
    internal long TransformEpoch;

    /// <summary>Counts changes to any object's active flag, parent or life; objects remember whether they are active per count.</summary>
    internal long ActivityEpoch;
    public IReadOnlyList<GameObject> AllObjects => _objects;

    /// <summary>Stops every sound this world plays: a world let go of (a replay started again) falls silent at once.</summary>
    public void Silence()
    {
        foreach (var c in _components)
            if (c is AudioSource source) source.Stop();
    }

    /// <summary>Copies of one clip started in the same frame add up exactly; past two they only clip.</summary>
    public const int MaxSameClipPerFrame = 2;
    private readonly Dictionary<AudioClip, (long Frame, int Count)> _voicesThisFrame = new();

    internal bool TakeVoice(AudioClip clip)
    {
        long frame = Time.FrameCount;
        var (f, n) = _voicesThisFrame.TryGetValue(clip, out var v) ? v : (frame, 0);
        if (f != frame) n = 0;
        if (n >= MaxSameClipPerFrame) return false;
        _voicesThisFrame[clip] = (frame, n + 1);
        return true;
    }

    internal void NotePlay(AudioSource source, AudioClip clip, bool loop, float pan = 0f)
    {
        if (LogSounds) SoundLog.Add(new SoundPlay(clip.Name, source.Mute, loop, Time.FrameCount, source.GameObject.Name, pan));
    }
}
