using Tessera.Desktop.Ads;
using Tessera.Engine;

namespace Tessera.Desktop.Graphics;

/// <summary>
/// Everything besides the draw list that changes what a frame looks like; the draw list is in world
/// units, so the camera is here too, with the game's screen it maps them onto (a replay keeps the
/// recorded one, which need not be the window's viewport).
/// </summary>
internal readonly record struct ShownState(int WindowWidth, int WindowHeight, Viewport View, bool Banner, BannerPosition BannerAt,
    VideoCard? Card, System.Numerics.Vector2 CameraAt = default, float CameraSize = 7f, int GameWidth = 0, int GameHeight = 0);

/// <summary>
/// What the window shows: the draw list and state of the last frame put on screen, and when it was
/// last drawn whole. Anything drawn outside the draw list (the
/// advertising card, the banner, the window's size) is in the state, so its coming and going is a
/// change like any other. The presenter compares each frame with it.
/// </summary>
internal sealed class ScreenContent
{
    /// <summary>Even an unchanged screen is drawn this often, in case the window system lost its content.</summary>
    public const double RefreshSeconds = 5.0;

    private DrawList _shown = new();
    private double _wholeAt;

    /// <summary>Whether any frame was put on screen yet.</summary>
    public bool Any { get; private set; }

    /// <summary>The state of the last frame drawn.</summary>
    public ShownState State { get; private set; }

    /// <summary>The draw list of the last frame drawn: what the window shows, with the state of now.</summary>
    public DrawList ShownList => _shown;

    /// <summary>
    /// The frame of <paramref name="next"/> was put on screen as <paramref name="plan"/> says; returns
    /// the list to build the following frame into.
    /// </summary>
    public DrawList Shown(in FramePlan plan, DrawList next, in ShownState state, double now)
    {
        if (plan.ShowAgain) _wholeAt = now;
        if (plan.Content == Drawing.Nothing) return next;
        ComposedAt = now;
        var free = _shown;
        _shown = next;
        State = state;
        Any = true;
        if (plan.Content == Drawing.Whole) _wholeAt = now;
        return free;
    }

    /// <summary>When the last frame was drawn, whole or in parts (the game's unscaled time).</summary>
    public double ComposedAt { get; private set; } = double.NegativeInfinity;

    /// <summary>Whether the last whole frame is older than <see cref="RefreshSeconds"/>.</summary>
    public bool RefreshDue(double now) => now - _wholeAt >= RefreshSeconds;
}
