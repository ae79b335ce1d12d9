using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tessera.Engine;

/// <summary>
/// A behaviour attached to a scene object. Steps, in the order the frame runs them:
/// <see cref="Awake"/> once when its object is created (sees only what the template gave it),
/// <see cref="Start"/> before its first per-frame step (sees what the creator set afterwards),
/// then <see cref="FixedUpdate"/> and <see cref="Update"/>.
/// <para>
/// Copying a template copies a component's fields of value types, strings, engine assets
/// (pictures, clips, controllers), delegates, object and component references (remapped to the
/// copy's own parts) and arrays of these. Fields of any other reference type (lists, dictionaries,
/// helper objects) are the copy's own, as their initialisers make them.
/// </para>
/// </summary>
// Copies make components through their parameterless constructor and carry their fields over by
// reflection, and the world asks which steps a type overrides: every component type keeps those.
[DynamicallyAccessedMembers(Component.ReflectedMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    [AllowNull] public GameObject GameObject { get; internal set; } = null!;
    internal long CreationOrder { get; set; }
    internal bool Started { get; set; }
    internal bool Awoken { get; set; }
    public bool IsAlive => GameObject != null && GameObject.IsAlive && !Removed;
    internal bool Removed { get; set; }

    /// <summary>The world this component's object lives in.</summary>
    protected World World => GameObject?.World ?? throw new InvalidOperationException($"{GetType().Name} is not in a scene");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value)
            {
                GameObject?.World?.StartMayBeDue();
                OnEnabled();
            }
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled, alive, and on an object active with all its ancestors.</summary>
    // An object that is not alive is not active either: asked of every updating, animating and
    // drawing component each frame, this reads the object's remembered activity only.
    public bool IsActiveAndEnabled
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => _enabled && !Removed && GameObject is { } o && o.ActiveInHierarchy;
    }

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    /// <summary>Called when the component or its object is removed.</summary>
    protected virtual void OnDestroy() { }

    internal void RunAwake() => Awake();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDestroy() => OnDestroy();
    /// <summary>Called when <see cref="Enabled"/> turns from false to true.</summary>
    protected virtual void OnEnabled() { }

    public string Name => GameObject.Name;

    /// <summary>Starts a waiting routine; its first step runs now, before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on inactive object {GameObject?.Name}");
        var world = GameObject.World ?? throw new InvalidOperationException("component is not in a scene");
        return world.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.World?.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
