using System.Numerics;
using System.Text;
using Raylib_cs;
using Tessera.Engine;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop.Graphics;

/// <summary>How a text looks: its lettering style, colours and weight.</summary>
internal readonly record struct TextLook(TextStyle Style, RColor Color, RColor Bottom, RColor Edge, bool Bold, bool Outline)
{
    public static TextLook Plain(RColor color, bool bold, bool outline) => new(TextStyle.Plain, color, color, color, bold, outline);
}

/// <summary>
/// Draws lines of text in the system font, loaded once at the size of the largest line at the
/// screen's full height and scaled down, so text is sharp at any window size. The atlas holds only
/// the characters the language in use needs; the regular weight is read only when some text first
/// asks for it. Titles get the game's lettering (outline, shadow, gradient, gloss) from copies of
/// the line and one small shader. Text goes to Raylib as UTF-8 in a reused buffer: no allocation per frame.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    /// <summary>The tallest line the game shows, popped-up score included, in world units.</summary>
    private const float LargestLineUnits = 1f;
    private const int SmallestLoadSize = 32;
    /// <summary>Past this the glyphs are sharper than any monitor the game fits shows them.</summary>
    private const int LargestLoadSize = 112;
    private const float Spacing = 0.02f;
    /// <summary>The font's em in line heights, and where capitals sit in the line (DejaVu's metrics).</summary>
    private const float Em = 0.86f, CapTop = 0.19f, Baseline = 0.8f;

    private Font _bold;
    private Font _regular;
    private bool _ownBold;
    private bool _ownRegular;
    private readonly string? _boldPath;
    private readonly Func<string?> _findRegular;
    private bool _regularLooked, _regularLoaded;
    private string? _regularPath;
    private readonly int _loadSize;
    private int[] _codepoints;
    /// <summary>The language the atlas was made for.</summary>
    private Catalog _language;
    private byte[] _utf8 = new byte[256];
    private readonly Shader _gradient;
    private readonly bool _hasGradient;
    private readonly int _topLoc, _midLoc, _bottomLoc, _spanLoc;
    private readonly Dictionary<FitKey, (float Size, string[] Lines)> _fits = new();
    private readonly List<string> _lineBuffer = new();

    private readonly record struct FitKey(string Text, int Box, int BoxHeight, int Height, int MaxLines, float MinScale, bool Bold);

    /// <param name="regularPath">Asked for the regular weight's file the first time it is needed.</param>
    /// <param name="pixelsPerUnit">Pixels a world unit at the tallest the window can be.</param>
    /// <param name="texts">Every text the language in use can show: their characters go into the atlas.</param>
    public TextPainter(string? boldPath, Func<string?> regularPath, float pixelsPerUnit, IEnumerable<string> texts)
    {
        _loadSize = LoadSizeFor(pixelsPerUnit);
        _boldPath = boldPath;
        _findRegular = regularPath;
        _language = Language.Current;
        _codepoints = Codepoints(texts);
        _ownBold = TryLoad(boldPath, _loadSize, _codepoints, out _bold);
        if (!_ownBold)
        {
            _bold = Raylib.GetFontDefault();
            FontLookup.ReportMissing();
        }
        _gradient = Raylib.LoadShaderFromMemory(GradientVertex, GradientFragment);
        _hasGradient = Raylib.IsShaderValid(_gradient);
        if (_hasGradient)
        {
            _topLoc = Raylib.GetShaderLocation(_gradient, "colTop");
            _midLoc = Raylib.GetShaderLocation(_gradient, "colMid");
            _bottomLoc = Raylib.GetShaderLocation(_gradient, "colBottom");
            _spanLoc = Raylib.GetShaderLocation(_gradient, "span");
        }
    }

    /// <summary>The pixel size the glyphs are drawn at: the largest line at that density, within sane bounds.</summary>
    public static int LoadSizeFor(float pixelsPerUnit) =>
        float.IsFinite(pixelsPerUnit)
            ? (int)Math.Clamp(MathF.Ceiling(pixelsPerUnit * LargestLineUnits), SmallestLoadSize, LargestLoadSize)
            : LargestLoadSize;

    /// <summary>How many characters the atlas holds.</summary>
    public int GlyphCount => _codepoints.Length;

    private Font Regular
    {
        get
        {
            if (!_regularLoaded)
            {
                _regularLoaded = true;
                if (!_regularLooked) _regularPath = _findRegular();
                _regularLooked = true;
                _ownRegular = TryLoad(_regularPath, _loadSize, _codepoints, out _regular);
                if (!_ownRegular) _regular = _bold;
            }
            return _regular;
        }
    }

    /// <summary>
    /// After the player picks another language the atlas is made again for its characters (a few
    /// hundredths of a second, once), and the lines fitted in the last language are forgotten.
    /// </summary>
    private void FollowLanguage()
    {
        if (ReferenceEquals(_language, Language.Current)) return;
        _language = Language.Current;
        _codepoints = Codepoints(Language.Texts);
        _fits.Clear();
        if (_ownBold) Raylib.UnloadFont(_bold);
        _ownBold = TryLoad(_boldPath, _loadSize, _codepoints, out _bold);
        if (!_ownBold) _bold = Raylib.GetFontDefault();
        if (_ownRegular) Raylib.UnloadFont(_regular);
        _ownRegular = false;
        _regularLoaded = false;
    }

    private static bool TryLoad(string? path, int size, int[] codepoints, out Font font)
    {
        font = default;
        if (path == null) return false;
        font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return false;
        DropGlyphImages(font);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// The atlas texture is all that drawing reads; each glyph's own bitmap, kept for drawing text
    /// into images, would only hold memory. Unloading the font later skips the emptied ones.
    /// </summary>
    private static void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            ref var image = ref font.Glyphs[i].Image;
            if (image.Data == null) continue;
            Raylib.UnloadImage(image);
            image.Data = null;
        }
    }

    /// <summary>
    /// ASCII (numbers, and any name the game shows as it is), the few typographic signs, and every
    /// character of the language's texts: a font's other thousands of glyphs are never drawn.
    /// </summary>
    public static int[] Codepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        foreach (char c in "–—‘’“”…•×★☆›‹€←→↑↓\u00A0") set.Add(c);
        foreach (var text in texts)
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
                if (cp >= 32 && !char.IsControl((char)Math.Min(cp, 0xFFFF))) set.Add(cp);
            }
        }
        return set.ToArray();
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its line centred vertically on <paramref name="at"/>, aligned
    /// horizontally as asked; <paramref name="height"/> is the line height in pixels.
    /// </summary>
    public void Draw(string text, Vector2 at, float height, TextAlign align, RColor color, bool bold, bool outline) =>
        Draw(text, at, height, align, TextLook.Plain(color, bold, outline));

    public void Draw(string text, Vector2 at, float height, TextAlign align, in TextLook look)
    {
        if (height < 1f || look.Color.A == 0) return;
        FollowLanguage();
        var font = look.Bold ? _bold : Regular;
        Encode(text);
        fixed (byte* p = _utf8)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)p, height, height * Spacing);
            float x = align switch
            {
                TextAlign.Left => at.X,
                TextAlign.Right => at.X - size.X,
                _ => at.X - size.X / 2,
            };
            var origin = new Vector2(x, at.Y - height / 2);
            if (Clip is Rectangle clip && !Reaches(clip, origin, size, height)) return;
            switch (look.Style)
            {
                case TextStyle.Title: DrawTitle(font, p, origin, height, look); break;
                case TextStyle.Label:
                    Shadow(font, p, origin + new Vector2(0, 0.08f * Em * height), height, 0.04f * Em * height,
                        new RColor((byte)8, (byte)5, (byte)26, (byte)(look.Color.A * 0.45f)));
                    Raylib.DrawTextEx(font, (sbyte*)p, origin, height, height * Spacing, look.Color);
                    break;
                default:
                    if (look.Outline)
                    {
                        // A soft dark rim: eight offset copies read on any background.
                        float d = MathF.Max(1f, height * 0.06f);
                        Ring(font, p, origin, height, d, 8, new RColor((byte)20, (byte)12, (byte)30, (byte)(look.Color.A * 0.75f)));
                    }
                    Raylib.DrawTextEx(font, (sbyte*)p, origin, height, height * Spacing, look.Color);
                    break;
            }
        }
    }

    /// <summary>
    /// The game's lettering: a blurred dark shadow below, a thick outline all round (rings of copies),
    /// then the fill running from a lighter top through the colour to the bottom colour, glossed on top.
    /// </summary>
    private void DrawTitle(Font font, byte* p, Vector2 origin, float height, in TextLook look)
    {
        float em = Em * height, outline = MathF.Max(1f, 0.16f * em);
        var edge = look.Edge;
        var shadow = new RColor((byte)(edge.R / 2), (byte)(edge.G / 2), (byte)(edge.B / 2), (byte)(look.Color.A * 0.55f));
        var below = origin + new Vector2(0, 0.09f * em);
        Ring(font, p, below, height, outline, 12, shadow with { A = (byte)(shadow.A * 0.45f) });
        Ring(font, p, below, height, outline + 0.05f * em, 12, shadow with { A = (byte)(shadow.A * 0.3f) });
        edge = edge with { A = look.Color.A };
        Ring(font, p, origin, height, outline, 16, edge);
        Ring(font, p, origin, height, outline * 0.5f, 8, edge);
        if (!_hasGradient)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, origin, height, height * Spacing, look.Color);
            return;
        }
        Raylib.BeginShaderMode(_gradient);
        SetColour(_topLoc, Lighter(look.Color, 0.25f));
        SetColour(_midLoc, look.Color);
        SetColour(_bottomLoc, look.Bottom);
        var span = new Vector2(origin.Y + CapTop * height, origin.Y + Baseline * height);
        Raylib.SetShaderValue(_gradient, _spanLoc, span, ShaderUniformDataType.Vec2);
        Raylib.DrawTextEx(font, (sbyte*)p, origin, height, height * Spacing, look.Color);
        Raylib.EndShaderMode();
    }

    private void SetColour(int location, RColor c) =>
        Raylib.SetShaderValue(_gradient, location, new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f), ShaderUniformDataType.Vec4);

    private static RColor Lighter(RColor c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    private static void Ring(Font font, byte* p, Vector2 origin, float height, float radius, int copies, RColor colour)
    {
        for (int i = 0; i < copies; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / copies);
            Raylib.DrawTextEx(font, (sbyte*)p, origin + new Vector2(cos * radius, sin * radius), height, height * Spacing, colour);
        }
    }

    /// <summary>A soft shadow: a few faint copies spread over the blur's width.</summary>
    private static void Shadow(Font font, byte* p, Vector2 origin, float height, float blur, RColor colour)
    {
        var faint = colour with { A = (byte)(colour.A / 2) };
        Raylib.DrawTextEx(font, (sbyte*)p, origin, height, height * Spacing, faint);
        Ring(font, p, origin, height, MathF.Max(0.5f, blur), 4, faint with { A = (byte)(faint.A / 2) });
    }

    /// <summary>
    /// While a frame is drawn in part: the part (window pixels). A text wholly outside it is not
    /// drawn at all, since the scissor would cut away every copy of its lettering anyway; a frame
    /// at rest with a small thing moving then costs little more than that thing.
    /// </summary>
    public Rectangle? Clip { get; set; }

    /// <summary>
    /// Whether a line set at <paramref name="origin"/> measuring <paramref name="size"/> may touch
    /// <paramref name="clip"/>. Its outline, shadow and glow rings reach well under a line's height
    /// past the measured box (a title's about a third); a whole line height all round, and a pixel
    /// for filtering, is a margin nothing drawn can cross.
    /// </summary>
    internal static bool Reaches(Rectangle clip, Vector2 origin, Vector2 size, float height)
    {
        float reach = height + 1;
        return origin.X - reach < clip.X + clip.Width && clip.X < origin.X + size.X + reach
            && origin.Y - reach < clip.Y + clip.Height && clip.Y < origin.Y + size.Y + reach;
    }

    /// <summary>The width in pixels of <paramref name="text"/> at a line height.</summary>
    public float Measure(string text, float height, bool bold)
    {
        FollowLanguage();
        Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(bold ? _bold : Regular, (sbyte*)p, height, height * Spacing).X;
    }

    /// <summary>
    /// The size and lines of a text fitted to a box <paramref name="box"/> pixels wide; remembered,
    /// since a label keeps its text and box frame after frame.
    /// </summary>
    public (float Size, string[] Lines) Fit(string text, float height, float box, int maxLines, float boxHeight, float minScale, bool bold)
    {
        FollowLanguage();
        var key = new FitKey(text, (int)MathF.Round(box), (int)MathF.Round(boxHeight), (int)MathF.Round(height), maxLines, minScale, bold);
        if (_fits.TryGetValue(key, out var known)) return known;
        // Counting numbers make a new text every frame; a bounded memory keeps them from piling up.
        if (_fits.Count > 512) _fits.Clear();
        var fitted = TextFit.Fit(text, height, box, maxLines, boxHeight, minScale, t => Measure(t, 100f, bold) / 100f, _lineBuffer);
        var result = (fitted.Size, _lineBuffer.ToArray());
        _fits[key] = result;
        return result;
    }

    private void Encode(string text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _utf8.Length) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        // A no-break space keeps words together when lines are broken; drawn, it is a space (Raylib
        // gives the font's no-break space no width).
        int w = 0;
        for (int r = 0; r < n; r++)
        {
            if (_utf8[r] == 0xC2 && r + 1 < n && _utf8[r + 1] == 0xA0)
            {
                _utf8[w++] = (byte)' ';
                r++;
                continue;
            }
            _utf8[w++] = _utf8[r];
        }
        _utf8[w] = 0;
    }

    public void Dispose()
    {
        if (_ownBold) Raylib.UnloadFont(_bold);
        if (_ownRegular) Raylib.UnloadFont(_regular);
        if (_hasGradient) Raylib.UnloadShader(_gradient);
    }

    // Raylib's own vertex shader, passing on the vertex's height on screen as well.
    private const string GradientVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragY;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragY = vertexPosition.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Top, middle and bottom colours spread from the capitals' top to the baseline, and a gloss
    // of white over the top 45 %, fading from 0.55 to 0.1.
    private const string GradientFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragY;
        uniform sampler2D texture0;
        uniform vec4 colTop;
        uniform vec4 colMid;
        uniform vec4 colBottom;
        uniform vec2 span;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float t = clamp((fragY - span.x) / max(span.y - span.x, 1.0), 0.0, 1.0);
            vec3 c = t < 0.5 ? mix(colTop.rgb, colMid.rgb, t * 2.0) : mix(colMid.rgb, colBottom.rgb, t * 2.0 - 1.0);
            if (t < 0.45) c = mix(c, vec3(1.0), 0.55 - t);
            finalColor = vec4(c, texel.a * fragColor.a);
        }
        """;
}
