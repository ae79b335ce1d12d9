using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessera.Engine;

/// <summary>
/// A scene object: a name, an active flag, a parent with ordered children, a local transform and
/// components. A template is an object tree kept outside the scene; copies are made with
/// <see cref="Game.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private static long _nextId;

    private string _name;
    private bool _activeSelf = true;
    private GameObject? _parent;
    private readonly List<GameObject> _children = new();
    internal readonly List<Component> ComponentList = new();
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    // The world transform as last computed, each with the world's transform epoch it was computed
    // at: valid while neither this object nor an ancestor has moved since. A screen at rest asks for
    // every drawn object's transform each frame, while a pulse or a glint moves a few of them.
    private Vector3 _position, _lossyScale;
    private float _rotation;
    private long _positionEpoch = -1, _scaleEpoch = -1, _rotationEpoch = -1;
    /// <summary>The world's transform epoch at this object's last change of its own transform or parent.</summary>
    private long _movedAt;
    // Whether the object and its ancestors are active, valid while the world's activity epoch is the
    // one stored beside it: every frame asks it of each updating, animating and drawing component.
    private bool _activeInHierarchy;
    private long _activeEpoch = -1;
    private bool _alive = true;

    internal GameObject(string name, World? world, bool template)
    {
        _name = name;
        World = world;
        IsTemplate = template;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Creation order across the process; later objects have larger ids.</summary>
    public long Id { get; private set; }
    internal World? World { get; }
    public bool IsTemplate { get; }
    /// <summary>False once removed (or for a template's parts, never in a scene).</summary>
    public bool IsAlive
    {
        get => _alive;
        internal set
        {
            if (_alive == value) return;
            _alive = value;
            ActivityChanged();
        }
    }
    /// <summary>Marked to survive scene switches (roots only).</summary>
    public bool Survives { get; private set; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            World?.NameChanged(this, _name, value);
            _name = value;
        }
    }

    /// <summary>A detached template root: never started, updated, found, hit or drawn.</summary>
    public static GameObject Template(string name) => new(name, null, true);

    /// <summary>Creates a child of this object (a template part if this is a template).</summary>
    public GameObject AddChild(string name)
    {
        GameObject child;
        if (IsTemplate) child = new GameObject(name, null, true);
        else child = (World ?? throw new InvalidOperationException("object has no world")).CreateObject(name);
        child.SetParent(this, false);
        return child;
    }

    // ---- hierarchy ----

    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public int ChildCount => _children.Count;
    public GameObject GetChild(int index) => _children[index];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public GameObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c._name == name) return c;
        return null;
    }

    /// <summary>Sets the parent. With <paramref name="keepWorld"/> the world position, scale and rotation are kept.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetParent(GameObject? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsTemplate != IsTemplate)
            throw new InvalidOperationException("a template and a scene object cannot be parented to each other");
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        Vector3 wp = default, ws = default;
        float wr = 0;
        if (keepWorld) { wp = Position; ws = LossyScale; wr = Rotation; }
        bool wasActive = ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        Moved();
        ActivityChanged();
        parent?._children.Add(this);
        if (keepWorld)
        {
            Position = wp;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = wr - (parent?.Rotation ?? 0);
            Moved();
        }
        if (wasActive && !ActiveInHierarchy) World?.Deactivated(this);
        World?.StartMayBeDue();
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // ---- active flag ----

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var world = World;
            if (world != null && _activeEpoch == world.ActivityEpoch) return _activeInHierarchy;
            bool active = ActiveUpTheTree();
            if (world != null) (_activeInHierarchy, _activeEpoch) = (active, world.ActivityEpoch);
            return active;
        }
    }

    private bool ActiveUpTheTree()
    {
        if (!_alive || IsTemplate) return false;
        for (var o = this; o != null; o = o._parent)
            if (!o._activeSelf) return false;
        return true;
    }

    /// <summary>Some object's active flag, parent or life changed: every remembered activity is stale.</summary>
    private void ActivityChanged()
    {
        if (World is { } w) w.ActivityEpoch++;
    }

    /// <summary>Deactivating ends the routines of every component in the subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        ActivityChanged();
        if (was && !ActiveInHierarchy) World?.Deactivated(this);
        if (active) World?.StartMayBeDue();
    }

    public void DontDestroyOnLoad()
    {
        if (_parent != null) throw new InvalidOperationException("only a root object can survive a scene switch");
        Survives = true;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Same(_localPosition, value)) return;
            _localPosition = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value)) return;
            _localScale = value;
            Moved();
        }
    }

    /// <summary>Degrees about the axis perpendicular to the screen, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (BitConverter.SingleToInt32Bits(_localRotation) == BitConverter.SingleToInt32Bits(value)) return;
            _localRotation = value;
            Moved();
        }
    }

    /// <summary>
    /// Bit for bit: many objects set the same value every frame, which must not make every
    /// remembered transform stale; and a negative zero is not a zero here.
    /// </summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>This object's transform or parent changed: its remembered world transform and its descendants' are stale.</summary>
    private void Moved()
    {
        if (World is { } w) _movedAt = ++w.TransformEpoch;
    }

    /// <summary>Whether a world transform computed at <paramref name="epoch"/> still holds: nothing up the tree moved since.</summary>
    private bool Unmoved(long epoch)
    {
        if (epoch < 0) return false;
        for (var o = this; o != null; o = o._parent)
            if (o._movedAt > epoch) return false;
        return true;
    }

    public Vector3 LossyScale
    {
        get
        {
            if (Unmoved(_scaleEpoch)) return _lossyScale;
            long epoch = World?.TransformEpoch ?? -1;
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            (_lossyScale, _scaleEpoch) = (s, epoch);
            return s;
        }
    }

    public float Rotation
    {
        get
        {
            if (Unmoved(_rotationEpoch)) return _rotation;
            long epoch = World?.TransformEpoch ?? -1;
            float r = _localRotation;
            for (var p = _parent; p != null; p = p._parent) r += p._localRotation;
            (_rotation, _rotationEpoch) = (r, epoch);
            return r;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Unmoved(_positionEpoch)) return _position;
            long epoch = World?.TransformEpoch ?? -1;
            var p = _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
            (_position, _positionEpoch) = (p, epoch);
            return p;
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>A point of this object's local space in world space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local * _localScale;
        if (_localRotation != 0)
        {
            float rad = _localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        p += _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p -= _localPosition;
        if (_localRotation != 0)
        {
            float rad = -_localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    public void Rotate(float degrees)
    {
        _localRotation += degrees;
        Moved();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        ComponentList.Add(c);
        World?.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => ComponentList;

    internal void DetachFromParentForRemoval()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Moved();
        ActivityChanged();
    }

    internal void ForEachInSubtree(Action<GameObject> action)
    {
        action(this);
        for (int i = 0; i < _children.Count; i++) _children[i].ForEachInSubtree(action);
    }

    public override string ToString() => _name;

    /// <summary>The one liveness check: not null, not removed.</summary>
    public static bool Alive([NotNullWhen(true)] GameObject? o) => o != null && o.IsAlive;
}
