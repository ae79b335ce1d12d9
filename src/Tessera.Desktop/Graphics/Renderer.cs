using System.Numerics;
using Tessera.Desktop.Images;
using Tessera.Engine;
using Color = Tessera.Engine.Color;
using RColor = Tessera.Desktop.Graphics.Rgba;

namespace Tessera.Desktop.Graphics;

/// <summary>
/// Draws a frame's draw list into the 9 : 16 viewport: sprites through the camera, text in the
/// system font, full-screen overlays. The margins around the viewport show a dimmed, blurred copy
/// of the scene's background instead of bars.
/// </summary>
internal sealed class Renderer
{
    /// <summary>A sprite at least this share of the visible area in both directions counts as the background.</summary>
    private const float BackgroundShare = 0.95f;
    private static readonly RColor MarginTint = new(135, 135, 150, 255);
    public static readonly RColor EmptyMargin = new(18, 14, 30, 255);

    private readonly PictureImages _textures;
    private readonly TextPainter _text;
    private readonly Canvas _canvas;
    private Picture? _lastBackground;

    public Renderer(PictureImages textures, TextPainter text, Canvas canvas)
    {
        _textures = textures;
        _text = text;
        _canvas = canvas;
    }

    public TextPainter Text => _text;

    /// <summary>What the frame is drawn with.</summary>
    public Canvas Canvas => _canvas;

    /// <summary>
    /// Draws the frame, with the margins round the viewport; with <paramref name="part"/>,
    /// only that rectangle of the viewport, over the last frame. The pictures' frame is begun by the
    /// caller, once for all the parts of a frame.
    /// </summary>
    public void Draw(DrawList list, Camera camera, Viewport view, int windowWidth, int windowHeight, Rectangle? part = null)
    {
        _text.Clip = part;
        if (part is Rectangle r)
        {
            _canvas.Clip(r);
            if (!OpaqueUnder(list, camera, view, r)) _canvas.Clear(EmptyMargin);
        }
        else
        {
            if (!view.FillsWindow(windowWidth, windowHeight)) DrawMargins(list, camera, view, windowWidth, windowHeight);
            _canvas.Clip(new Rectangle(view.X, view.Y, view.Width, view.Height));
        }
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            switch (cmd.Kind)
            {
                case DrawKind.Sprite:
                    // Outside the part it would be clipped anyway; skipping it saves the renderer's work per draw.
                    if (part is Rectangle p && !Damage.Overlap(p, Damage.Bounds(cmd, camera, view))) break;
                    DrawSprite(cmd, camera, view);
                    break;
                case DrawKind.Text: DrawText(cmd, camera, view); break;
                case DrawKind.Overlay: DrawOverlay(cmd.Picture, cmd.Color, view); break;
            }
        }
        _canvas.Unclip();
        _text.Clip = null;
    }

    /// <summary>
    /// Whether the first thing drawn is an opaque picture, neither turned, mirrored nor tinted, over
    /// all of <paramref name="part"/>: the scene's background. It covers every pixel there, so the
    /// part need not be cleared first.
    /// </summary>
    private static bool OpaqueUnder(DrawList list, Camera camera, Viewport view, Rectangle part)
    {
        if (list.Count == 0) return false;
        ref readonly var first = ref list.Items[0];
        if (first.Kind != DrawKind.Sprite || first.Rotation != 0 || first.Size.X <= 0 || first.Size.Y <= 0
            || ToRgba(first.Color) != new RColor(255, 255, 255, 255)
            || first.Picture!.HostHandle is not PictureImage { Image.AlphaType: SkiaSharp.SKAlphaType.Opaque } image)
            return false;
        if (Place(first, camera, view, image.Image.Width, image.Image.Height) is not SpritePlacement p) return false;
        // A pixel of margin: the picture may be put on whole pixels, half a pixel from where it is placed.
        float x = p.Dest.X - p.Origin.X, y = p.Dest.Y - p.Origin.Y;
        return x + 1 <= part.X && y + 1 <= part.Y && x + p.Dest.Width - 1 >= part.X + part.Width && y + p.Dest.Height - 1 >= part.Y + part.Height;
    }

    /// <summary>A picture over the whole viewport, tinted; a plain rectangle while its pixels are not there yet.</summary>
    public void DrawOverlay(Picture? picture, Color color, Viewport view)
    {
        var tint = ToRgba(color);
        var texture = picture == null ? null : _textures.Get(picture);
        if (texture == null)
        {
            _canvas.FillRect(new Rectangle(view.X, view.Y, view.Width, view.Height), tint);
            return;
        }
        var t = texture.Image;
        _canvas.Picture(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(view.X, view.Y, view.Width, view.Height), Vector2.Zero, 0, tint);
    }

    /// <summary>A picture at a rectangle of the viewport in pixels; false while its pixels are not there yet.</summary>
    public bool DrawPicture(Picture picture, Rectangle dest, RColor tint)
    {
        var texture = _textures.Get(picture);
        if (texture == null) return false;
        var t = texture.Image;
        _canvas.Picture(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0, tint);
        DrawPictureTexts(picture, dest, tint);
        return true;
    }

    private void DrawSprite(in DrawCommand cmd, Camera camera, Viewport view)
    {
        var texture = _textures.Get(cmd.Picture!);
        if (texture == null) return;
        var t = texture.Image;
        if (Place(cmd, camera, view, t.Width, t.Height) is not SpritePlacement p) return;
        var tint = ToRgba(cmd.Color);
        _canvas.Picture(t, p.Source, p.Dest, p.Origin, p.Rotation, tint);
        if (cmd.Picture!.Texts.Length > 0 && MathF.Abs(p.Rotation) < 0.5f && cmd.Size.X > 0 && cmd.Size.Y > 0)
        {
            var d = p.Dest;
            DrawPictureTexts(cmd.Picture, new Rectangle(d.X - p.Origin.X, d.Y - p.Origin.Y, d.Width, d.Height), tint);
        }
    }

    /// <summary>Where a sprite lands in the window, or null when it is too small to see.</summary>
    internal static SpritePlacement? Place(in DrawCommand cmd, Camera camera, Viewport view, int textureWidth, int textureHeight)
    {
        float ppu = camera.PixelsPerUnit;
        var at = camera.WorldToScreen(cmd.Position) + new Vector2(view.X, view.Y);
        float w = MathF.Abs(cmd.Size.X) * ppu, h = MathF.Abs(cmd.Size.Y) * ppu;
        if (w < 0.01f || h < 0.01f) return null;
        // A negative size mirrors the picture about its pivot; the pivot's y counts up from the bottom.
        bool flipX = cmd.Size.X < 0, flipY = cmd.Size.Y < 0;
        float px = flipX ? 1 - cmd.Pivot.X : cmd.Pivot.X;
        float py = flipY ? cmd.Pivot.Y : 1 - cmd.Pivot.Y;
        var source = new Rectangle(0, 0, flipX ? -textureWidth : textureWidth, flipY ? -textureHeight : textureHeight);
        // World angles turn anticlockwise with y up; the window's turn clockwise with y down.
        return new SpritePlacement(source, new Rectangle(at.X, at.Y, w, h), new Vector2(px * w, py * h), -cmd.Rotation);
    }

    private void DrawText(in DrawCommand cmd, Camera camera, Viewport view)
    {
        var at = camera.WorldToScreen(cmd.Position) + new Vector2(view.X, view.Y);
        float ppu = camera.PixelsPerUnit;
        var look = new TextLook(cmd.Style, ToRgba(cmd.Color), ToRgba(cmd.Bottom), ToRgba(cmd.Edge), cmd.Bold, cmd.Outline);
        DrawWords(cmd.Text!, at, cmd.Size.Y * ppu, cmd.BoxWidth * ppu, cmd.MaxLines, cmd.BoxHeight * ppu, cmd.MinScale, cmd.Align, look);
    }

    /// <summary>
    /// A text at <paramref name="at"/> (window pixels) fitted to its box (0: any width), line by line;
    /// <paramref name="align"/> places each line about the point.
    /// </summary>
    public void DrawWords(string text, Vector2 at, float height, float box, int maxLines, float boxHeight, float minScale,
        TextAlign align, in TextLook look)
    {
        if (box <= 0)
        {
            _text.Draw(text, at, height, align, look);
            return;
        }
        var (size, lines) = _text.Fit(text, height, box, maxLines, boxHeight, minScale, look.Bold);
        float step = size * TextFit.LineSpacing;
        float y = at.Y - step * (lines.Length - 1) / 2;
        foreach (var line in lines)
        {
            _text.Draw(line, new Vector2(at.X, y), size, align, look);
            y += step;
        }
    }

    /// <summary>
    /// The words of a picture drawn at <paramref name="dest"/> (window pixels, unturned), at the
    /// picture's scale and tinted with it, as if they were painted in it: a shaded banner or a faded
    /// button takes its words along. A picture squeezed flat (popping in) shows them once it is
    /// nearly round again: text is never drawn squeezed.
    /// </summary>
    public void DrawPictureTexts(Picture picture, Rectangle dest, RColor tint)
    {
        if (picture.Texts.Length == 0 || tint.A == 0) return;
        float sx = dest.Width / picture.Width, sy = dest.Height / picture.Height;
        if (sx < sy * 0.9f || sx > sy * 1.1f) return;
        var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        foreach (var t in picture.Texts)
        {
            var look = new TextLook(t.Style, Tinted(t.Color, tint), Tinted(t.Bottom, tint), Tinted(t.Edge, tint), t.Bold, true);
            var at = centre + new Vector2(t.At.X * sx, -t.At.Y * sy);
            float align = t.Align == TextAlign.Center ? 0 : t.Align == TextAlign.Left ? -t.BoxWidth / 2 : t.BoxWidth / 2;
            at.X += align * sx;
            float size = t.Size * sy, minScale = t.MinScale;
            if (t.SameSizeAs is { } group)
            {
                foreach (var other in group())
                    size = MathF.Min(size, _text.Fit(other, t.Size * sy, t.BoxWidth * sx, t.MaxLines, t.BoxHeight * sy, t.MinScale, t.Bold).Size);
                // At the group's size a label is broken onto its lines rather than set smaller still; only
                // one that cannot be (a single long word) is set smaller.
                if (FitsAt(t.Words(), size, t.BoxWidth * sx, t.MaxLines, t.BoxHeight * sy, t.Bold)) minScale = 1;
            }
            DrawWords(t.Words(), at, size, t.BoxWidth * sx, t.MaxLines, t.BoxHeight * sy, minScale, t.Align, look);
        }
    }

    private bool FitsAt(string text, float size, float box, int maxLines, float boxHeight, bool bold)
    {
        var (_, lines) = _text.Fit(text, size, box, maxLines, boxHeight, 1, bold);
        foreach (var line in lines)
            if (_text.Measure(line, size, bold) > box) return false;
        return true;
    }

    /// <summary>A word's colour under its picture's tint: each channel multiplied, as the picture's pixels are.</summary>
    internal static RColor Tinted(Color c, RColor tint)
    {
        var w = ToRgba(c);
        return new RColor((byte)(w.R * tint.R / 255), (byte)(w.G * tint.G / 255), (byte)(w.B * tint.B / 255), (byte)(w.A * tint.A / 255));
    }

    /// <summary>
    /// How much the frame's full-screen shades darken what lies under them, 0 to 1: its fade overlays and
    /// the screens' dark backdrops (the plain fade picture stretched over the view). Drawn above the scene,
    /// the banner takes the same shade, so a pause or a fade does not leave it glaring.
    /// </summary>
    public static float ShadeOver(DrawList list, Camera camera)
    {
        float needW = camera.VisibleWidth * BackgroundShare, needH = camera.VisibleHeight * BackgroundShare;
        float through = 1;
        foreach (ref readonly var cmd in list.Items)
        {
            bool shade = cmd.Kind == DrawKind.Overlay
                || (cmd.Kind == DrawKind.Sprite && cmd.Picture == Tessera.Art.Art.Fade
                    && MathF.Abs(cmd.Size.X) >= needW && MathF.Abs(cmd.Size.Y) >= needH);
            if (!shade) continue;
            float darkness = 1 - (cmd.Color.R + cmd.Color.G + cmd.Color.B) / 3;
            through *= 1 - Math.Clamp(cmd.Color.A * darkness, 0, 1);
        }
        return 1 - through;
    }

    private void DrawMargins(DrawList list, Camera camera, Viewport view, int windowWidth, int windowHeight)
    {
        var background = FindBackground(list, camera) ?? _lastBackground;
        var backdrop = background == null ? null : _textures.Backdrop(background);
        if (backdrop is not SkiaSharp.SKImage t)
        {
            _canvas.Clear(EmptyMargin);
            return;
        }
        _lastBackground = background;
        // Stretched over the whole window: blurred this much, the change of shape does not show, and the
        // margins keep the background's light from top to bottom beside the viewport. Only the margins
        // are filled, so a window of nearly the viewport's shape costs next to nothing.
        if (view.X > 0)
        {
            Margin(t, new Rectangle(0, 0, view.X, windowHeight), windowWidth, windowHeight);
            Margin(t, new Rectangle(view.X + view.Width, 0, windowWidth - view.X - view.Width, windowHeight), windowWidth, windowHeight);
        }
        if (view.Y > 0)
        {
            Margin(t, new Rectangle(0, 0, windowWidth, view.Y), windowWidth, windowHeight);
            Margin(t, new Rectangle(0, view.Y + view.Height, windowWidth, windowHeight - view.Y - view.Height), windowWidth, windowHeight);
        }
    }

    private void Margin(SkiaSharp.SKImage t, Rectangle dest, int windowWidth, int windowHeight)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        float sx = t.Width / (float)windowWidth, sy = t.Height / (float)windowHeight;
        var source = new Rectangle(dest.X * sx, dest.Y * sy, dest.Width * sx, dest.Height * sy);
        _canvas.Picture(t, source, dest, Vector2.Zero, 0, MarginTint);
    }

    private Picture? FindBackground(DrawList list, Camera camera)
    {
        float needW = camera.VisibleWidth * BackgroundShare, needH = camera.VisibleHeight * BackgroundShare;
        foreach (ref readonly var cmd in list.Items)
        {
            if (cmd.Kind == DrawKind.Sprite && MathF.Abs(cmd.Size.X) >= needW && MathF.Abs(cmd.Size.Y) >= needH
                && _textures.Ready(cmd.Picture!))
                return cmd.Picture;
        }
        return null;
    }

    public static RColor ToRgba(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}

/// <summary>A sprite's texture rectangle (negative sides mirror), its window rectangle, the pivot within it, and its turn.</summary>
internal readonly record struct SpritePlacement(Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation);
