using System.Runtime.CompilerServices;
namespace Tessera.Engine;

/// <summary>What a curve of a clip animates.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    /// <summary>Degrees about the axis perpendicular to the screen.</summary>
    Rotation,
    /// <summary>The sprite's opacity, 0 to 1.</summary>
    Alpha,
    /// <summary>Multiplies the sprite's tint (red, green and blue together), 0 to 1 or more.</summary>
    Brightness,
    /// <summary>Index into the animated sprite's <see cref="SpriteRenderer.Frames"/>, rounded down.</summary>
    Frame,
    /// <summary>1 shows the sprite, 0 hides it.</summary>
    Visible,
}

public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// One animated value of one object of the clip's tree. <see cref="Path"/> names a descendant of the
/// animator's object by child names joined with '/'; empty means the animator's own object.
/// </summary>
public sealed class Curve
{
    public Curve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        Keys = keys;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Keyframe[] Keys { get; }

    /// <summary>Linear between keys, held before the first and after the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Evaluate(float t)
    {
        var keys = Keys;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((t - a.Time) / span);
            }
        }
        return keys[^1].Value;
    }
}

/// <summary>A moment of a clip that calls a game operation bound on the animator by name.</summary>
public readonly record struct ClipEvent(float Time, string Function, int Argument = 0);

/// <summary>A small keyframe timeline. Clips are data: they name the operations they call.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>The clip only shimmers its sprites in place (see <see cref="SpriteRenderer.Ambient"/>), while it plays.</summary>
    public bool Ambient { get; init; }
    public List<Curve> Curves { get; } = new();
    public List<ClipEvent> Events { get; } = new();

    public AnimationClip With(Curve curve)
    {
        Curves.Add(curve);
        return this;
    }

    public AnimationClip Call(float time, string function, int argument = 0)
    {
        Events.Add(new ClipEvent(time, function, argument));
        return this;
    }

    public override string ToString() => Name;
}

/// <summary>
/// What an <see cref="Animator"/> plays: its named clips, and which clip each value of its integer
/// parameter "state" selects. A controller is shared by every copy of a template.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public Dictionary<string, AnimationClip> Clips { get; } = new();
    /// <summary>Parameter value → clip name. A value with no entry leaves the current clip playing.</summary>
    public Dictionary<int, string> StateClips { get; } = new();
    /// <summary>The clip played when the animator starts, if any.</summary>
    public string? DefaultClip { get; set; }

    public AnimatorController Add(AnimationClip clip, params int[] states)
    {
        Clips[clip.Name] = clip;
        foreach (var s in states) StateClips[s] = clip.Name;
        return this;
    }
}
