using SkiaSharp;
using Tessera.Engine;
using Tessera.Text;
using static Tessera.Art.Shapes;

namespace Tessera.Art;

/// <summary>Buttons, panels, stars and the result screens' art.</summary>
internal static class Screens
{
    /// <summary>
    /// A candy button plate with a lip underneath; pressed, the face sinks onto the lip and darkens.
    /// Returns the y of the face's centre, where the label goes.
    /// </summary>
    public static float Plate(SKCanvas c, float w, float h, SKColor colour, bool pressed)
    {
        // With h = 1 the lip plate covers -0.36 to 0.44. The raised face covers -0.44 to 0.36 and
        // shows 0.08 of lip; the pressed face covers -0.384 to 0.416 and shows 0.024.
        float fw = w * 0.94f, fh = h * 0.8f, lip = h * 0.08f;
        float faceY = pressed ? -lip / 2 + lip * 0.7f : -lip / 2;
        var face = pressed ? Ink.Darker(colour, 0.12f) : colour;
        using (var under = RoundRect(0, lip / 2, fw, fh))
        {
            // The shadow is closer when pressed, so the button seems to sit nearer the background.
            Ink.Shadow(c, under, 0, pressed ? 0.02f : 0.05f, 0.04f, 0.5f);
            using var lipPaint = Ink.Fill(Ink.Darker(colour, 0.45f));
            c.DrawPath(under, lipPaint);
        }
        using var top = RoundRect(0, faceY, fw, fh);
        using (var fill = Ink.Fill(Ink.Linear(0, faceY - fh / 2, 0, faceY + fh / 2, Ink.Lighter(face, 0.3f), face, Ink.Darker(face, 0.18f))))
            c.DrawPath(top, fill);
        c.Save();
        // The gloss lies over the upper half of the face and fades out towards the middle; the
        // clip keeps it from spilling past the rounded corners.
        c.ClipPath(top, antialias: true);
        using (var gloss = Ink.Fill(Ink.Linear(0, faceY - fh / 2, 0, faceY, Ink.A(SKColors.White, pressed ? 0.25f : 0.45f), Ink.A(SKColors.White, 0.05f))))
        using (var g = RoundRect(0, faceY - fh * 0.24f, fw - 0.1f, fh * 0.46f, Ink.Radius * 0.8f))
            c.DrawPath(g, gloss);
        c.Restore();
        // The rim is taken from colour and not from the darkened face, so the outline keeps its
        // shade when the button is pressed. It is drawn after the Restore, or the clip would cut
        // away its outer half.
        using var rim = Ink.Stroke(Ink.A(Ink.Darker(colour, 0.6f), 0.9f), 0.025f);
        c.DrawPath(top, rim);
        return faceY;
    }

    /// <summary>A panel: drop shadow, gradient body, gold rim, a thin light line inside it.</summary>
    public static void Panel(SKCanvas c, SKPath path, float w, float h, SKColor top, SKColor bottom)
    {
        Ink.Shadow(c, path, 0, 0.1f, 0.08f, 0.55f);
        // Gradients, glow and inner line are laid out from the path's real bounds, so a panel that
        // is not centred on the origin, such as the body in ScreenPanel, is still shaded
        // correctly.
        var b = path.TightBounds;
        using (var body = Ink.Fill(Ink.Linear(0, b.Top, 0, b.Bottom, top, bottom))) c.DrawPath(path, body);
        c.Save();
        c.ClipPath(path, antialias: true);
        Ink.Glow(c, b.MidX, b.Top, Math.Max(b.Width, b.Height) * 0.5f, Ink.Lighter(top, 0.3f), 0.35f);
        c.Restore();
        using (var rim = Ink.Stroke(Ink.Gold, 0.07f))
        {
            rim.Shader = Ink.Linear(0, b.Top, 0, b.Bottom, Ink.Lighter(Ink.Gold, 0.5f), Ink.Gold, Ink.DeepGold);
            c.DrawPath(path, rim);
        }
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var inner = Ink.Stroke(Ink.A(SKColors.White, 0.35f), 0.025f))
        {
            // Shrinking around the panel's centre moves each side in by 0.07: a width of 4 is
            // scaled by 3.86 / 4 = 0.965. Both bounds must be larger than 0.14, or the scale drops
            // to zero or below. The clip was set before the scale and keeps the full outline.
            c.Scale((b.Width - 0.14f) / b.Width, (b.Height - 0.14f) / b.Height, b.MidX, b.MidY);
            c.DrawPath(path, inner);
        }
        c.Restore();
    }

    /// <summary>A result screen's card: the body and a ribbon with the title across its top.</summary>
    /// <summary>Where the ribbon sits and how big its title is, in the panel's drawing units.</summary>
    private static (float Y, float Height, float Width) Ribbon(float w, float h) => (-h / 2 + 0.55f, 0.95f, w * 0.86f);

    /// <summary>The title across a result screen's ribbon.</summary>
    public static PictureText ScreenTitle(float w, float h, Func<string> title)
    {
        var (ry, rh, rw) = Ribbon(w, h);
        return Words.Title(title, 0, ry, rh * 0.46f, SKColors.White, Ink.Cream, rw * 0.85f);
    }

    public static void ScreenPanel(SKCanvas c, float w, float h, SKColor ribbon)
    {
        float bodyTop = -h / 2 + 0.45f;
        using var body = RoundRect(0, (bodyTop + h / 2) / 2, w * 0.94f, h / 2 - bodyTop);
        Panel(c, body, w * 0.94f, h / 2 - bodyTop, Ink.Violet, Ink.Night);
        using (var tiles = Ink.Stroke(Ink.A(SKColors.White, 0.04f), 0.02f))
        {
            c.Save();
            c.ClipPath(body, antialias: true);
            // A faint mosaic of diamonds: the game's tessellated motif, quiet behind the screen's content.
            for (float y = bodyTop + 1.3f; y < h / 2; y += 0.6f)
            {
                for (float x = -w / 2 + ((int)((y - bodyTop) / 0.6f) % 2) * 0.3f; x < w / 2; x += 0.6f)
                {
                    using var diamond = Polygon([P(x, y - 0.3f), P(x + 0.3f, y), P(x, y + 0.3f), P(x - 0.3f, y)]);
                    c.DrawPath(diamond, tiles);
                }
            }
            c.Restore();
        }
        var (ry, rh, rw) = Ribbon(w, h);
        foreach (int side in new[] { -1, 1 })
        {
            float x0 = side * rw / 2, x1 = side * (w / 2);
            using var tail = Polygon([P(x0 - side * 0.3f, ry - rh * 0.2f), P(x1, ry - rh * 0.2f), P(x1 - side * 0.25f, ry + rh * 0.2f), P(x1, ry + rh * 0.6f), P(x0 - side * 0.3f, ry + rh * 0.6f)]);
            using var paint = Ink.Fill(Ink.Darker(ribbon, 0.35f));
            c.DrawPath(tail, paint);
        }
        using var band = RoundRect(0, ry, rw, rh);
        Ink.Shadow(c, band, 0, 0.06f, 0.05f, 0.5f);
        using (var fill = Ink.Fill(Ink.Linear(0, ry - rh / 2, 0, ry + rh / 2, Ink.Lighter(ribbon, 0.3f), ribbon, Ink.Darker(ribbon, 0.25f))))
            c.DrawPath(band, fill);
        using (var edge = Ink.Stroke(Ink.Darker(ribbon, 0.55f), 0.03f)) c.DrawPath(band, edge);
    }

    public static void WinPanel(SKCanvas c, float w, float h) => ScreenPanel(c, w, h, Ink.Green);
    public static void PausePanel(SKCanvas c, float w, float h) => ScreenPanel(c, w, h, Ink.Blue);
    public static void LosePanel(SKCanvas c, float w, float h) => ScreenPanel(c, w, h, Ink.Red);

    public enum Glyph { Menu, Play, Restart, Next, Exit, Watch }

    /// <summary>The y of a plate's face centre, pressed or not, without drawing it.</summary>
    public static float FaceY(float h, bool pressed)
    {
        float lip = h * 0.08f;
        return pressed ? -lip / 2 + lip * 0.7f : -lip / 2;
    }

    /// <summary>A labelled button: the plate and a white glyph on the left; the label goes beside it (<see cref="ButtonLabel"/>).</summary>
    public static void Button(SKCanvas c, float w, float h, SKColor colour, Glyph glyph, bool pressed)
    {
        float y = Plate(c, w, h, colour, pressed);
        DrawGlyph(c, glyph, -w / 2 + h * 0.55f, y, h * 0.34f);
    }

    /// <summary>A labelled button's label: right of the glyph, on the face, two lines at most when long.</summary>
    public static PictureText ButtonLabel(float w, float h, Func<string> label, bool pressed)
    {
        float textLeft = -w / 2 + h * 0.95f, textRight = w / 2 - h * 0.16f;
        // Every labelled button sets its words at the one size at which the longest of them fits.
        return Words.Label(label, (textLeft + textRight) / 2, FaceY(h, pressed), h * 0.34f, SKColors.White, textRight - textLeft)
            with
        { MaxLines = 2, BoxHeight = h * 0.7f, SameSizeAs = Words.SayAll(Messages.ButtonLabels) };
    }

    /// <summary>A button's label without a glyph: across the whole face, two lines at most when long.</summary>
    public static PictureText PlainLabel(float w, float h, Func<string> label)
    {
        float inset = h * 0.2f;
        return Words.Label(label, 0, FaceY(h, false), h * 0.36f, SKColors.White, w - 2 * inset) with { MaxLines = 2, BoxHeight = h * 0.72f };
    }

    public static void DrawGlyph(SKCanvas c, Glyph glyph, float x, float y, float s)
    {
        using var paint = Ink.Fill(SKColors.White);
        using var stroke = Ink.Stroke(SKColors.White, s * 0.26f);
        using var path = new SKPath();
        switch (glyph)
        {
            case Glyph.Menu:
                // A little house: the way home.
                path.AddPoly([P(x - s, y - s * 0.05f), P(x, y - s * 0.95f), P(x + s, y - s * 0.05f), P(x + s * 0.72f, y - s * 0.05f),
                    P(x + s * 0.72f, y + s * 0.85f), P(x + s * 0.22f, y + s * 0.85f), P(x + s * 0.22f, y + s * 0.3f),
                    P(x - s * 0.22f, y + s * 0.3f), P(x - s * 0.22f, y + s * 0.85f), P(x - s * 0.72f, y + s * 0.85f), P(x - s * 0.72f, y - s * 0.05f)]);
                break;
            case Glyph.Play:
                path.AddPath(RoundedPolygon([P(x - s * 0.6f, y - s * 0.85f), P(x + s * 0.85f, y), P(x - s * 0.6f, y + s * 0.85f)], s * 0.15f));
                break;
            case Glyph.Restart:
                {
                    // Most of a circle, clockwise, with the arrowhead at its end pointing on round.
                    const float start = -30, sweep = 280;
                    using var arc = new SKPath();
                    arc.AddArc(SKRect.Create(x - s * 0.7f, y - s * 0.7f, s * 1.4f, s * 1.4f), start, sweep);
                    Ink.Shadow(c, arc, 0, s * 0.12f, s * 0.06f, 0.35f);
                    c.DrawPath(arc, stroke);
                    double a = (start + sweep) * Math.PI / 180;
                    float ca = (float)Math.Cos(a), sa = (float)Math.Sin(a);
                    var end = P(x + s * 0.7f * ca, y + s * 0.7f * sa);
                    var along = P(-sa, ca);
                    path.AddPoly([P(end.X + along.X * s * 0.5f, end.Y + along.Y * s * 0.5f),
                    P(end.X + ca * s * 0.42f - along.X * s * 0.12f, end.Y + sa * s * 0.42f - along.Y * s * 0.12f),
                    P(end.X - ca * s * 0.42f - along.X * s * 0.12f, end.Y - sa * s * 0.42f - along.Y * s * 0.12f)]);
                    break;
                }
            case Glyph.Next:
                path.AddPath(RoundedPolygon([P(x - s * 0.8f, y - s * 0.8f), P(x + s * 0.1f, y), P(x - s * 0.8f, y + s * 0.8f)], s * 0.12f));
                path.AddPath(RoundedPolygon([P(x - s * 0.05f, y - s * 0.8f), P(x + s * 0.85f, y), P(x - s * 0.05f, y + s * 0.8f)], s * 0.12f));
                break;
            case Glyph.Watch:
                {
                    // An eye: its outline, and the pupil with a glint.
                    using var lid = new SKPath();
                    lid.MoveTo(x - s, y);
                    lid.QuadTo(x, y - s * 1.15f, x + s, y);
                    lid.QuadTo(x, y + s * 1.15f, x - s, y);
                    lid.Close();
                    using var thin = Ink.Stroke(SKColors.White, s * 0.2f);
                    Ink.Shadow(c, lid, 0, s * 0.12f, s * 0.06f, 0.35f);
                    c.DrawPath(lid, thin);
                    path.AddCircle(x, y, s * 0.36f);
                    path.AddCircle(x + s * 0.14f, y - s * 0.14f, s * 0.1f, SKPathDirection.CounterClockwise);
                    break;
                }
            default:
                // A door with an arrow leaving it.
                path.AddRoundRect(SKRect.Create(x - s * 0.85f, y - s * 0.9f, s * 0.9f, s * 1.8f), s * 0.12f, s * 0.12f);
                path.AddPoly([P(x - s * 0.1f, y - s * 0.18f), P(x + s * 0.45f, y - s * 0.18f), P(x + s * 0.45f, y - s * 0.55f),
                    P(x + s, y), P(x + s * 0.45f, y + s * 0.55f), P(x + s * 0.45f, y + s * 0.18f), P(x - s * 0.1f, y + s * 0.18f)]);
                break;
        }
        Ink.Shadow(c, path, 0, s * 0.12f, s * 0.06f, 0.35f);
        c.DrawPath(path, paint);
    }

    public static void StarGold(SKCanvas c, float w, float h)
    {
        // The size comes from w alone: 0.95 gives a scale of 1. StarSlot uses the same factor, so
        // change both together to keep stars and slots in step.
        c.Scale(w / 0.95f);
        Gems.DrawStar(c, Gems.StarTones, false);
    }

    public static void StarSlot(SKCanvas c, float w, float h)
    {
        c.Scale(w / 0.95f);
        using var star = Star(0, 0.02f, 0.45f, 0.2f, 0.035f);
        using (var fill = Ink.Fill(Ink.Linear(0, -0.45f, 0, 0.45f, Ink.A(Ink.Night, 0.9f), Ink.A(Ink.Indigo, 0.85f)))) c.DrawPath(star, fill);
        c.Save();
        // A blurred dark outline, moved down by 0.03 and cut to the star, leaves shade only inside
        // the edge, heaviest under the upper sides, so the slot looks hollow. The clip has to be
        // set before the shift or it would move along with the outline.
        c.ClipPath(star, antialias: true);
        using (var shade = Ink.Stroke(Ink.A(SKColors.Black, 0.6f), 0.08f))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f);
            c.Translate(0, 0.03f);
            c.DrawPath(star, shade);
        }
        c.Restore();
        using var rim = Ink.Stroke(Ink.A(new SKColor(0xB0, 0xA8, 0xFF), 0.7f), 0.025f);
        c.DrawPath(star, rim);
    }

    /// <summary>The pause screen's decoration: a gold rod with a row of gems, the middle one largest.</summary>
    public static void PauseDecoration(SKCanvas c, float w, float h)
    {
        using var rod = RoundRect(0, 0.08f, w * 0.92f, 0.14f, 0.07f);
        Ink.Shadow(c, rod, 0, 0.05f, 0.04f, 0.5f);
        // The gradient's 0.01 to 0.15 is the rod's own height, 0.14 around y = 0.08; move them
        // together.
        using (var gold = Ink.Fill(Ink.Linear(0, 0.01f, 0, 0.15f, Ink.Lighter(Ink.Gold, 0.5f), Ink.Gold, Ink.DeepGold))) c.DrawPath(rod, gold);
        foreach (float end in new[] { -1f, 1f })
        {
            c.Save();
            // The stars sit on the rod's two ends, since 0.46w is half of its 0.92w length.
            c.Translate(end * w * 0.46f, 0.08f);
            c.Scale(0.3f);
            Gems.DrawStar(c, Gems.StarTones, false);
            c.Restore();
        }
        (int Kind, float X, float S)[] gems = [(2, -1.6f, 0.6f), (3, -0.8f, 0.72f), (0, 0, 0.95f), (1, 0.8f, 0.72f), (4, 1.6f, 0.6f)];
        foreach (var (kind, x, s) in gems)
        {
            c.Save();
            // The table is laid out for a picture 5.5 wide and 1.1 high, and other sizes scale
            // from that. Larger gems are raised more: s = 0.95 puts the centre at -0.054, s = 0.6
            // at -0.012.
            c.Translate(x * w / 5.5f, 0.06f - s * 0.12f);
            c.Scale(s * h / 1.1f);
            Gems.DrawJewel(c, kind);
            c.Restore();
        }
    }
}
