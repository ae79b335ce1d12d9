using Raylib_cs;
using Tessera.Engine;

namespace Tessera.Desktop;

/// <summary>Everything besides the draw list that changes what a frame looks like; the draw list is in world units, so the camera is here too.</summary>
internal readonly record struct ShownState(int WindowWidth, int WindowHeight, Viewport View, bool Banner, BannerPosition BannerAt,
    VideoCard? Card, System.Numerics.Vector2 CameraAt = default, float CameraSize = 7f);

/// <summary>
/// What the window shows — the draw list and state of the last frame put on screen — and what the
/// next frame must draw to show its own picture: nothing, the rectangles that changed, or all of it.
/// Anything drawn outside the draw list (the advertising card, the banner, the window's size) is in
/// the state, so its coming and going is a change like any other.
/// </summary>
internal sealed class ScreenContent
{
    /// <summary>Even an unchanged screen is drawn this often, in case the window system lost its content.</summary>
    public const double RefreshSeconds = 5.0;

    public enum Plan { Nothing, Parts, Whole }

    private DrawList _shown = new();
    private ShownState _state;
    private bool _any;
    private double _wholeAt;

    /// <summary>
    /// How the frame of <paramref name="next"/> is to be drawn; for <see cref="Plan.Parts"/> the
    /// rectangles are in <paramref name="parts"/>. <paramref name="partial"/>: whether the presenter
    /// can show a part over the last frame.
    /// </summary>
    public Plan Choose(DrawList next, in ShownState state, Camera camera, double now, bool partial, bool mustDrawWhole, List<Rectangle> parts)
    {
        parts.Clear();
        // The card moves every frame and is drawn over everything: while it is up, frames are whole.
        if (!_any || mustDrawWhole || state != _state || state.Card != null || (!partial && RefreshDue(now))) return Plan.Whole;
        float ppu = state.View.Height / camera.VisibleHeight;
        if (next.LooksLike(_shown, ppu)) return Plan.Nothing;
        if (!partial || !Damage.Between(next, _shown, camera, state.View, parts))
        {
            parts.Clear();
            return Plan.Whole;
        }
        // Whatever lies under a part is drawn again there: what moved by less than a pixel must be
        // drawn where the screen shows it, else it would be cut at the part's edge, half here, half there.
        next.KeepAlike(_shown, ppu);
        return Plan.Parts;
    }

    /// <summary>The frame of <paramref name="next"/> is on screen; returns the list to build the following frame into.</summary>
    public DrawList Shown(DrawList next, in ShownState state, bool whole, double now)
    {
        var free = _shown;
        _shown = next;
        _state = state;
        _any = true;
        if (whole) _wholeAt = now;
        return free;
    }

    /// <summary>The draw list of the last frame drawn: what the window shows, with the state of now.</summary>
    public DrawList ShownList => _shown;

    /// <summary>Whether the last whole frame is older than <see cref="RefreshSeconds"/>.</summary>
    public bool RefreshDue(double now) => now - _wholeAt >= RefreshSeconds;

    /// <summary>The whole window was shown again from the last frame, without drawing.</summary>
    public void Refreshed(double now) => _wholeAt = now;
}
