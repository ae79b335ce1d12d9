using System.Runtime.CompilerServices;
namespace Tessera.Engine;

/// <summary>
/// Plays the clips of an <see cref="AnimatorController"/> on its object: the integer parameter
/// "state" selects a clip, or a clip is played by name. Clips call game operations that components
/// bind by name. Enabling the animator restarts its default clip; a new copy shows the default
/// clip's first pose at once, and the clip runs from its first frame after the copy has started.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;
    /// <summary>False: the animator holds still until enabled (breaking animations wait for this).</summary>
    public bool PlayOnStart = true;

    // Made on first use: a cascade copies dozens of animated popups and bursts in one frame, and most
    // never bind an operation or set a parameter.
    private Dictionary<string, Action<int>>? _bindings;
    private Dictionary<string, int>? _parameters;
    private Targets? _targets;

    /// <summary>
    /// Each clip's curve targets, by curve, the clip playing now at hand: found once, not looked up
    /// by name at every frame of every clip. Of a kind copies leave behind: a copy finds its own.
    /// </summary>
    private sealed class Targets
    {
        public AnimationClip? Clip;
        public GameObject?[] Objects = [];
        /// <summary>The other clips played before; most copies only ever play one.</summary>
        public Dictionary<AnimationClip, GameObject?[]>? Others;
    }
    private AnimationClip? _clip;
    private float _clipTime;
    private bool _justStarted;

    public AnimationClip? CurrentClip => _clip;
    public float ClipTime => _clipTime;
    /// <summary>True while a clip plays that has not reached its end (looping clips always).</summary>
    public bool IsPlaying => _clip != null && (_clip.Loop || _clipTime < _clip.Length);

    public void Bind(string function, Action<int> operation) => (_bindings ??= new())[function] = operation;

    public int GetInteger(string name) => _parameters != null && _parameters.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a parameter; a new value of "state" that names a clip plays it from the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetInteger(string name, int value)
    {
        var parameters = _parameters ??= new();
        bool changed = !parameters.TryGetValue(name, out var old) || old != value;
        parameters[name] = value;
        if (!changed || name != "state" || Controller == null) return;
        if (Controller.StateClips.TryGetValue(value, out var clipName)) Play(clipName);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(string clipName)
    {
        if (Controller == null || !Controller.Clips.TryGetValue(clipName, out var clip))
            throw new InvalidOperationException($"{GameObject.Name}: no clip \"{clipName}\"");
        if (_clip is { Ambient: true } old && old != clip) MarkAmbient(old, false);
        if (clip.Ambient) MarkAmbient(clip, true);
        _clip = clip;
        _clipTime = 0;
        _justStarted = true;
        Apply();
    }

    protected override void OnEnabled()
    {
        if (Controller?.DefaultClip is { } d && Controller.Clips.ContainsKey(d)) Play(d);
    }

    // A copy made after this frame's start phase (in a routine's resume, say) is drawn before it
    // starts: it must already show its clip's first pose, not the template's.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Awake()
    {
        if (PlayOnStart && Enabled && Controller?.DefaultClip is { } d && Controller.Clips.ContainsKey(d)) Play(d);
    }

    protected override void Start()
    {
        if (PlayOnStart && _clip == null && Controller?.DefaultClip is { } d && Controller.Clips.ContainsKey(d)) Play(d);
    }

    /// <summary>Whether the next <see cref="Advance"/> would move anything: a clip just started, looping, or not yet at its end.</summary>
    internal bool Advances => _clip is { } clip && (clip.Loop || _justStarted || _clipTime < clip.Length);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Advance(float dt)
    {
        var clip = _clip;
        if (clip == null) return;
        // A clip that has played to its end holds its last values, which are already applied.
        if (!clip.Loop && !_justStarted && _clipTime >= clip.Length) return;
        float prev = _justStarted ? -1f : _clipTime;
        _justStarted = false;
        float next = _clipTime + dt;
        bool wrapped = false;
        if (clip.Loop && clip.Length > 0 && next >= clip.Length)
        {
            next %= clip.Length;
            wrapped = true;
        }
        else if (!clip.Loop && next > clip.Length)
        {
            next = clip.Length;
        }
        _clipTime = next;
        Apply();
        FireEvents(clip, prev, wrapped ? clip.Length : next);
        if (wrapped) FireEvents(clip, -1f, next);
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo)
            {
                if (_bindings != null && _bindings.TryGetValue(e.Function, out var op)) op(e.Argument);
                // A callback may have switched clips; the old clip's later events no longer fire.
                if (_clip != clip || !IsAlive) return;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Apply()
    {
        var clip = _clip;
        if (clip == null) return;
        var curves = clip.Curves;
        var targets = TargetsOf(clip);
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = targets[i];
            // Found once, and again only if it went away (or was not there yet).
            if (!GameObject.Alive(target)) target = targets[i] = Target(curve.Path);
            if (target == null) continue;
            float v = curve.Evaluate(_clipTime);
            switch (curve.Property)
            {
                case AnimatedProperty.PositionX:
                    target.LocalPosition = target.LocalPosition with { X = v };
                    break;
                case AnimatedProperty.PositionY:
                    target.LocalPosition = target.LocalPosition with { Y = v };
                    break;
                case AnimatedProperty.ScaleX:
                    target.LocalScale = target.LocalScale with { X = v };
                    break;
                case AnimatedProperty.ScaleY:
                    target.LocalScale = target.LocalScale with { Y = v };
                    break;
                case AnimatedProperty.Rotation:
                    target.LocalRotation = v;
                    break;
                case AnimatedProperty.Alpha:
                    if (target.GetComponent<SpriteRenderer>() is { } sa) sa.Alpha = v;
                    break;
                case AnimatedProperty.Brightness:
                    if (target.GetComponent<SpriteRenderer>() is { } sb) sb.Brightness = v;
                    break;
                case AnimatedProperty.Frame:
                    if (target.GetComponent<SpriteRenderer>() is { Frames: { Length: > 0 } frames } sf)
                        sf.Picture = frames[Math.Clamp((int)v, 0, frames.Length - 1)];
                    break;
                case AnimatedProperty.Visible:
                    if (target.GetComponent<SpriteRenderer>() is { } sv) sv.Enabled = v >= 0.5f;
                    break;
            }
        }
    }

    /// <summary>Marks the sprites an ambient clip moves as ambient while it plays, and as not once another clip takes over.</summary>
    private void MarkAmbient(AnimationClip clip, bool ambient)
    {
        var targets = TargetsOf(clip);
        for (int i = 0; i < targets.Length; i++)
        {
            var target = GameObject.Alive(targets[i]) ? targets[i] : targets[i] = Target(clip.Curves[i].Path);
            if (target?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Ambient = ambient;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private GameObject?[] TargetsOf(AnimationClip clip)
    {
        var cache = _targets ??= new Targets();
        if (clip == cache.Clip && cache.Objects.Length == clip.Curves.Count) return cache.Objects;
        if (cache.Clip != null) (cache.Others ??= new(ReferenceEqualityComparer.Instance))[cache.Clip] = cache.Objects;
        if (cache.Others == null || !cache.Others.TryGetValue(clip, out var targets) || targets.Length != clip.Curves.Count)
            targets = new GameObject?[clip.Curves.Count];
        cache.Clip = clip;
        cache.Objects = targets;
        return targets;
    }

    private GameObject? Target(string path)
    {
        if (path.Length == 0) return GameObject;
        if (!path.Contains('/')) return GameObject.FindChild(path);
        GameObject? o = GameObject;
        foreach (var part in path.Split('/'))
        {
            o = o?.FindChild(part);
            if (o == null) break;
        }
        return o;
    }
}
