using Tessera.Boards;
using Tessera.Engine;

namespace Tessera.Art;

/// <summary>
/// The game's animation clips. Clips name the game operations they call ("defautanimationstate",
/// "setSprite"); the
/// components that own those operations bind them by name. A burst calls no sound: the power-up's
/// effect plays it as it fires, once.
/// </summary>
public static class Clips
{
    private static Keyframe K(float time, float value) => new(time, value);

    private static Curve Curve(AnimatedProperty property, params Keyframe[] keys) => new("", property, keys);

    private static Curve Curve(string path, AnimatedProperty property, params Keyframe[] keys) => new(path, property, keys);

    /// <summary>The "Render" child of a jewel, animating itself; "state" selects the clip.</summary>
    public static readonly AnimatorController JewelRender = MakeJewelRender();

    private static AnimatorController MakeJewelRender()
    {
        var controller = new AnimatorController("JewelRender");

        // Rest puts every animated value back, whatever the previous clip left behind.
        var rest = new AnimationClip("rest", 0.01f)
            .With(Curve(AnimatedProperty.PositionX, K(0, 0)))
            .With(Curve(AnimatedProperty.PositionY, K(0, 0)))
            .With(Curve(AnimatedProperty.ScaleX, K(0, 1)))
            .With(Curve(AnimatedProperty.ScaleY, K(0, 1)))
            .With(Curve(AnimatedProperty.Rotation, K(0, 0)))
            .With(Curve(AnimatedProperty.Alpha, K(0, 1)))
            .With(Curve(AnimatedProperty.Brightness, K(0, 1)));
        controller.Add(rest, (int)RenderState.Rest);
        controller.DefaultClip = rest.Name;

        // The hint's pulse is light only: a window may show it at a lower rate than the game's motion.
        var hint = new AnimationClip("hint", 0.8f, loop: true) { Ambient = true }
            .With(Curve(AnimatedProperty.ScaleX, K(0, 1), K(0.4f, 1.12f), K(0.8f, 1)))
            .With(Curve(AnimatedProperty.ScaleY, K(0, 1), K(0.4f, 1.12f), K(0.8f, 1)))
            .With(Curve(AnimatedProperty.Brightness, K(0, 1), K(0.4f, 1.4f), K(0.8f, 1)));
        controller.Add(hint, (int)RenderState.Hint);

        // Landing: squash flat on the cell, spring up a touch taller, settle; the bottom stays put.
        var landed = new AnimationClip("landed", 0.25f)
            .With(Curve(AnimatedProperty.ScaleX, K(0, 1), K(0.07f, 1.14f), K(0.16f, 0.95f), K(0.25f, 1)))
            .With(Curve(AnimatedProperty.ScaleY, K(0, 1), K(0.07f, 0.84f), K(0.16f, 1.05f), K(0.25f, 1)))
            .With(Curve(AnimatedProperty.PositionY, K(0, 0), K(0.07f, -0.074f), K(0.16f, 0.023f), K(0.25f, 0)))
            .Call(0.25f, "defautanimationstate", (int)RenderState.Rest);
        controller.Add(landed, (int)RenderState.Landed);

        (string Name, AnimatedProperty Axis, float Sign, RenderState State)[] nudges =
        [
            ("nudge-up", AnimatedProperty.PositionY, 1, RenderState.NudgeUp),
            ("nudge-down", AnimatedProperty.PositionY, -1, RenderState.NudgeDown),
            ("nudge-left", AnimatedProperty.PositionX, -1, RenderState.NudgeLeft),
            ("nudge-right", AnimatedProperty.PositionX, 1, RenderState.NudgeRight),
        ];
        // A refused swap: the same nudge out and back, with a shake of the head and a flash, so it cannot be missed.
        foreach (var (name, axis, sign, state) in nudges)
            controller.Add(new AnimationClip(name, 0.2f)
                .With(Curve(axis, K(0, 0), K(0.1f, 0.25f * sign), K(0.2f, 0)))
                .With(Curve(AnimatedProperty.Rotation, K(0, 0), K(0.04f, 9), K(0.08f, -9), K(0.12f, 7), K(0.16f, -4), K(0.2f, 0)))
                .With(Curve(AnimatedProperty.Brightness, K(0, 1), K(0.05f, 1.7f), K(0.2f, 1))), (int)state);

        // One burst per kind: the same swell and fade, each with its own turn so that a cascade of
        // mixed kinds does not pulse in lockstep; the type-9 jewel flares bigger and brighter.
        float[] turns = [18, -14, 24, -20, 30, -26, 16];
        for (int kind = 0; kind < turns.Length; kind++)
            controller.Add(Burst($"burst{kind}", 1.4f, turns[kind], 1.8f), (int)RenderStates.BurstOf(JewelKinds.Kind(kind)));
        controller.Add(Burst("burst9", 1.9f, 45, 2.4f), (int)RenderStates.BurstOf(JewelType.Prism));
        return controller;
    }

    private static AnimationClip Burst(string name, float scale, float turn, float brightness) =>
        new AnimationClip(name, 0.4f)
            .With(Curve(AnimatedProperty.ScaleX, K(0, 1), K(0.08f, 1.12f), K(0.4f, scale)))
            .With(Curve(AnimatedProperty.ScaleY, K(0, 1), K(0.08f, 1.12f), K(0.4f, scale)))
            .With(Curve(AnimatedProperty.Rotation, K(0, 0), K(0.4f, turn)))
            .With(Curve(AnimatedProperty.Brightness, K(0, 1), K(0.1f, brightness), K(0.4f, brightness)))
            // Gone into its flash and shards before it can dim into a dull stain on the cell.
            .With(Curve(AnimatedProperty.Alpha, K(0, 1), K(0.08f, 1), K(0.26f, 0)));

    /// <summary>A cell's colour changes, played by name. The new picture comes in at the flash's peak.</summary>
    public static readonly AnimatorController Cell = new AnimatorController("Cell")
        .Add(ColourChange("redtoblue", 2))
        .Add(ColourChange("bluetogray", 1))
        // The last clear: the gray fades out and the cell settles as a plain dark tile of the board,
        // plainly apart from the light cells still to clear.
        .Add(new AnimationClip("graytotranf", 0.4f)
            .With(Curve(AnimatedProperty.Brightness, K(0, 1), K(0.08f, 1.6f), K(0.4f, 1)))
            .With(Curve(AnimatedProperty.Alpha, K(0, 1), K(0.08f, 1), K(0.2f, 0.2f), K(0.4f, 0.75f)))
            .Call(0, "setSprite", 1)
            .Call(0.2f, "setSprite", 0));

    private static AnimationClip ColourChange(string name, int sprite) =>
        new AnimationClip(name, 0.3f)
            .With(Curve(AnimatedProperty.Brightness, K(0, 1), K(0.1f, 1.7f), K(0.3f, 1)))
            .With(Curve(AnimatedProperty.Alpha, K(0, 1)))
            .Call(0.1f, "setSprite", sprite);

    /// <summary>
    /// A lock overlay breaking, from the moment its animator is enabled. Its sprite's frames are
    /// <see cref="Art.LockBreakFrames"/>; the overlay is removed 0.5 s later.
    /// </summary>
    public static readonly AnimatorController LockBreak = Breaking("LockBreak", Art.LockBreakFrames.Length);

    /// <summary>An ice overlay breaking; its sprite's frames are <see cref="Art.IceBreakFrames"/>.</summary>
    public static readonly AnimatorController IceBreak = Breaking("IceBreak", Art.IceBreakFrames.Length);

    private static AnimatorController Breaking(string name, int frames)
    {
        var clip = new AnimationClip(name, 0.5f)
            .With(Curve(AnimatedProperty.Frame, K(0, 0), K(0.1f, 0.99f), K(0.42f, frames - 0.01f)))
            .With(Curve(AnimatedProperty.Alpha, K(0, 1), K(0.25f, 1), K(0.5f, 0)))
            .With(Curve(AnimatedProperty.Brightness, K(0, 1.5f), K(0.1f, 1)));
        var controller = new AnimatorController(name).Add(clip);
        controller.DefaultClip = clip.Name;
        return controller;
    }

    /// <summary>The star marker's glow (its first child, animating itself): a slow turn and a breathing pulse.</summary>
    public static readonly AnimatorController StarMarker = PlaysOnStart(new AnimationClip("starglow", 4f, loop: true)
        .With(Curve(AnimatedProperty.Rotation, K(0, 0), K(4f, -360)))
        .With(Curve(AnimatedProperty.ScaleX, K(0, 1), K(1, 1.18f), K(2, 1), K(3, 1.18f), K(4, 1)))
        .With(Curve(AnimatedProperty.ScaleY, K(0, 1), K(1, 1.18f), K(2, 1), K(3, 1.18f), K(4, 1)))
        .With(Curve(AnimatedProperty.Alpha, K(0, 0.75f), K(1, 1), K(2, 0.75f), K(3, 1), K(4, 0.75f))));

    /// <summary>A level button pressed: a quick dip and a spring back; enabled when it is touched.</summary>
    public static readonly AnimatorController LevelButtonPress = PlaysOnStart(new AnimationClip("press", 0.25f)
        .With(Curve(AnimatedProperty.ScaleX, K(0, 1), K(0.08f, 0.88f), K(0.17f, 1.06f), K(0.25f, 1)))
        .With(Curve(AnimatedProperty.ScaleY, K(0, 1), K(0.08f, 0.88f), K(0.17f, 1.06f), K(0.25f, 1)))
        .With(Curve(AnimatedProperty.Brightness, K(0, 1), K(0.08f, 0.8f), K(0.25f, 1))));

    /// <summary>The bomb burst (removed after 0.5 s): a flash that swells and fades, turning a little.</summary>
    public static readonly AnimatorController BombBurst = PlaysOnStart(new AnimationClip("bombburst", 0.5f)
        .With(Curve(AnimatedProperty.ScaleX, K(0, 0.3f), K(0.12f, 1f), K(0.5f, 1.15f)))
        .With(Curve(AnimatedProperty.ScaleY, K(0, 0.3f), K(0.12f, 1f), K(0.5f, 1.15f)))
        .With(Curve(AnimatedProperty.Rotation, K(0, 0), K(0.5f, 25)))
        .With(Curve(AnimatedProperty.Brightness, K(0, 1.6f), K(0.15f, 1)))
        .With(Curve(AnimatedProperty.Alpha, K(0, 1), K(0.2f, 1), K(0.5f, 0))));

    /// <summary>A row or column bolt (removed after 0.4 s): it flickers, then fades.</summary>
    public static readonly AnimatorController Bolt = PlaysOnStart(new AnimationClip("bolt", 0.4f)
        .With(Curve(AnimatedProperty.Alpha, K(0, 1), K(0.05f, 0.45f), K(0.1f, 1), K(0.16f, 0.6f), K(0.22f, 1), K(0.4f, 0)))
        .With(Curve(AnimatedProperty.Brightness, K(0, 1.8f), K(0.1f, 1.2f), K(0.22f, 1.5f), K(0.4f, 1))));

    /// <summary>A single strike (removed after 0.5 s): a bright flicker that dies away.</summary>
    public static readonly AnimatorController Strike = PlaysOnStart(new AnimationClip("strike", 0.5f)
        .With(Curve(AnimatedProperty.Alpha, K(0, 1), K(0.06f, 0.4f), K(0.12f, 1), K(0.2f, 0.7f), K(0.28f, 1), K(0.5f, 0)))
        .With(Curve(AnimatedProperty.ScaleX, K(0, 1.2f), K(0.12f, 1), K(0.5f, 0.8f))));

    /// <summary>
    /// A score popup (removed after 0.5 s). The animator sits on the popup's root and moves its
    /// "Render" child, so the popup keeps the place where it was put: it pops, rises and fades.
    /// </summary>
    public static readonly AnimatorController Popup = PlaysOnStart(new AnimationClip("popup", 0.5f)
        .With(Curve("Render", AnimatedProperty.ScaleX, K(0, 0.5f), K(0.1f, 1.2f), K(0.18f, 1f)))
        .With(Curve("Render", AnimatedProperty.ScaleY, K(0, 0.5f), K(0.1f, 1.2f), K(0.18f, 1f)))
        .With(Curve("Render", AnimatedProperty.PositionY, K(0, 0), K(0.5f, 0.6f)))
        .With(Curve("Render", AnimatedProperty.Alpha, K(0, 1), K(0.3f, 1), K(0.5f, 0))));

    /// <summary>The end of a type-wide sweep: the whole board lights up once.</summary>
    public static readonly AnimatorController BoardFlash = PlaysOnStart(new AnimationClip("boardflash", 0.55f)
        .With(Curve(AnimatedProperty.Alpha, K(0, 0), K(0.06f, 0.7f), K(0.55f, 0))));

    /// <summary>A glint on a quiet jewel: it twinkles in and out.</summary>
    public static readonly AnimatorController Glint = PlaysOnStart(new AnimationClip("glint", 0.5f)
        .With(Curve(AnimatedProperty.ScaleX, K(0, 0), K(0.2f, 1), K(0.5f, 0)))
        .With(Curve(AnimatedProperty.ScaleY, K(0, 0), K(0.2f, 1), K(0.5f, 0)))
        .With(Curve(AnimatedProperty.Rotation, K(0, 0), K(0.5f, 60)))
        .With(Curve(AnimatedProperty.Alpha, K(0, 0.9f), K(0.5f, 0.6f))));

    /// <summary>A controller of one clip, played as soon as its animator is enabled.</summary>
    private static AnimatorController PlaysOnStart(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name).Add(clip);
        controller.DefaultClip = clip.Name;
        return controller;
    }
}
