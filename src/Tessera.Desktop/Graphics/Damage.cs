using System.Numerics;
using Tessera.Engine;

namespace Tessera.Desktop.Graphics;

/// <summary>
/// Where two frames differ: window rectangles covering every sprite that moved, turned, changed
/// colour or picture, came or went, where it was and where it is. Redrawing everything inside it,
/// in order, over the last frame gives the new frame. Anything it cannot bound (text, an overlay,
/// things drawn in another order than before) asks for the whole frame.
/// </summary>
internal static class Damage
{
    /// <summary>Filtering and rounding reach about a pixel past a sprite's rectangle.</summary>
    private const int Pad = 2;
    /// <summary>Past this share of the viewport a part costs as much as the whole.</summary>
    private const float WholeShare = 0.5f;

    /// <summary>Beyond this many separate rectangles, the two whose box wastes least are merged, until this many are left.</summary>
    public const int MaxParts = 12;

    /// <summary>
    /// The rectangles to redraw in window pixels (none when nothing shows a change), or false for
    /// the whole frame. Things changing far apart (a hint on one side, a marker on the other) make
    /// separate rectangles rather than one spanning the board. <paramref name="ambient"/>: every
    /// change is of ambient sprites (a pulse, a glint, a breath), none of the game's motion.
    /// </summary>
    public static bool Between(DrawList next, DrawList shown, Camera camera, Viewport view, List<Rectangle> parts, out bool ambient)
    {
        parts.Clear();
        ambient = true;
        // Things are matched by the renderer they come from: a burst's shards appearing, or a
        // popup's letters going, is a change where they are, not of every thing drawn after them.
        if (!next.Pair(shown)) return false;
        float ppu = view.Height / camera.VisibleHeight;
        var a = next.Items;
        var b = shown.Items;
        foreach (var (i, j) in next.Pairs)
        {
            if (i >= 0 && j >= 0 && DrawList.Alike(a[i], b[j], ppu)) continue;
            if ((i >= 0 && a[i].Kind != DrawKind.Sprite) || (j >= 0 && b[j].Kind != DrawKind.Sprite)) return false;
            if (i >= 0)
            {
                ambient &= a[i].Ambient;
                Add(parts, Bounds(a[i], camera, view));
            }
            if (j >= 0)
            {
                ambient &= b[j].Ambient;
                Add(parts, Bounds(b[j], camera, view));
            }
        }
        DrawTurnedWhole(a, camera, view, parts);
        while (parts.Count > MaxParts) MergeClosest(parts);
        float area = 0;
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var r = Clip(parts[i], view);
            if (r.Width <= 0 || r.Height <= 0) parts.RemoveAt(i);
            else parts[i] = r;
            area += r.Width * r.Height;
        }
        return area <= WholeShare * view.Width * view.Height;
    }

    /// <summary>
    /// Grows the parts over every turned picture they cut: the soft edge of a turned picture is not
    /// drawn quite alike when a part's edge runs through it (its coverage is walked from where the
    /// clip starts), which left a pixel a few levels off beside the part until the next whole frame.
    /// </summary>
    private static void DrawTurnedWhole(ReadOnlySpan<DrawCommand> items, Camera camera, Viewport view, List<Rectangle> parts)
    {
        bool grown;
        do
        {
            grown = false;
            foreach (ref readonly var c in items)
            {
                if (c.Kind != DrawKind.Sprite || c.Rotation == 0 || Renderer.ToRgba(c.Color).A == 0) continue;
                var r = Bounds(c, camera, view);
                foreach (var p in parts)
                {
                    if (!Overlap(p, r) || Contains(p, r)) continue;
                    Add(parts, r);
                    grown = true;
                    break;
                }
            }
        } while (grown);
    }

    /// <summary>Whether <paramref name="r"/> lies inside <paramref name="outer"/>, to a hundredth of a pixel (a box's sums round).</summary>
    private static bool Contains(Rectangle outer, Rectangle r) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f
        && r.X + r.Width <= outer.X + outer.Width + 0.01f && r.Y + r.Height <= outer.Y + outer.Height + 0.01f;

    /// <summary>Adds a rectangle, merging it with any it overlaps until none overlap.</summary>
    private static void Add(List<Rectangle> parts, Rectangle r)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (!Overlap(parts[i], r)) continue;
            r = Union(parts[i], r);
            parts.RemoveAt(i);
            i = -1;
        }
        parts.Add(r);
    }

    /// <summary>
    /// Merges the two rectangles whose box round them adds the least area: a burst's shards and a
    /// popup's letters far apart stay separate parts instead of one box over the board between them.
    /// </summary>
    private static void MergeClosest(List<Rectangle> parts)
    {
        int best0 = 0, best1 = 1;
        float waste = float.MaxValue;
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var u = Union(parts[i], parts[j]);
                float w = u.Width * u.Height - parts[i].Width * parts[i].Height - parts[j].Width * parts[j].Height;
                if (w < waste) (waste, best0, best1) = (w, i, j);
            }
        var merged = Union(parts[best0], parts[best1]);
        parts.RemoveAt(best1);
        parts.RemoveAt(best0);
        Add(parts, merged);
    }

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>Whole pixels inside the viewport.</summary>
    private static Rectangle Clip(Rectangle r, Viewport view)
    {
        int x0 = Math.Max(view.X, (int)MathF.Floor(r.X)), y0 = Math.Max(view.Y, (int)MathF.Floor(r.Y));
        int x1 = Math.Min(view.X + view.Width, (int)MathF.Ceiling(r.X + r.Width));
        int y1 = Math.Min(view.Y + view.Height, (int)MathF.Ceiling(r.Y + r.Height));
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// The sprite's rectangle in window pixels, as the renderer places it, turned by its own turn
    /// about its pivot: the box of its four corners, padded. Each frame's turn is bounded where that
    /// frame shows it, so a long level picture bobbing up and down costs a strip, not a square.
    /// </summary>
    public static Rectangle Bounds(in DrawCommand cmd, Camera camera, Viewport view)
    {
        if (Renderer.Place(cmd, camera, view, 1, 1) is not SpritePlacement p)
        {
            var at = camera.WorldToScreen(cmd.Position) + new Vector2(view.X, view.Y);
            return new Rectangle(at.X - Pad, at.Y - Pad, 2 * Pad, 2 * Pad);
        }
        var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
        float x0 = -p.Origin.X, y0 = -p.Origin.Y, x1 = p.Dest.Width - p.Origin.X, y1 = p.Dest.Height - p.Origin.Y;
        // The turned box's half extents about its turned centre.
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hw = (x1 - x0) / 2, hh = (y1 - y0) / 2;
        float ex = MathF.Abs(cos) * hw + MathF.Abs(sin) * hh, ey = MathF.Abs(sin) * hw + MathF.Abs(cos) * hh;
        float mx = p.Dest.X + cos * cx - sin * cy, my = p.Dest.Y + sin * cx + cos * cy;
        return new Rectangle(mx - ex - Pad, my - ey - Pad, 2 * (ex + Pad), 2 * (ey + Pad));
    }
}
