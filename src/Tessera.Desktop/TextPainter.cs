using System.Numerics;
using System.Text;
using Raylib_cs;
using Tessera.Engine;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop;

/// <summary>
/// Draws lines of text in the system font, loaded once at the size of the largest line at the
/// screen's full height and scaled down, so text is sharp at any window size. The regular weight is
/// read only when some text first asks for it. Text goes to Raylib as UTF-8 in a reused buffer: no
/// allocation per frame.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    /// <summary>The tallest line the game shows, popped-up score included, in world units.</summary>
    private const float LargestLineUnits = 1f;
    private const int SmallestLoadSize = 32;
    /// <summary>Past this the glyphs are sharper than any monitor the game fits shows them.</summary>
    private const int LargestLoadSize = 112;
    private const float Spacing = 0.02f;

    private readonly Font _bold;
    private Font _regular;
    private readonly bool _ownBold;
    private bool _ownRegular;
    private Func<string?>? _regularPath;
    private readonly int _loadSize;
    private byte[] _utf8 = new byte[256];

    /// <param name="regularPath">Asked for the regular weight's file the first time it is needed.</param>
    /// <param name="pixelsPerUnit">Pixels a world unit at the tallest the window can be.</param>
    public TextPainter(string? boldPath, Func<string?> regularPath, float pixelsPerUnit)
    {
        _loadSize = LoadSizeFor(pixelsPerUnit);
        _ownBold = TryLoad(boldPath, _loadSize, out _bold);
        if (!_ownBold) _bold = Raylib.GetFontDefault();
        _regularPath = regularPath;
    }

    /// <summary>The pixel size the glyphs are drawn at: the largest line at that density, within sane bounds.</summary>
    public static int LoadSizeFor(float pixelsPerUnit) =>
        float.IsFinite(pixelsPerUnit)
            ? (int)Math.Clamp(MathF.Ceiling(pixelsPerUnit * LargestLineUnits), SmallestLoadSize, LargestLoadSize)
            : LargestLoadSize;

    private Font Regular
    {
        get
        {
            if (_regularPath is { } find)
            {
                _regularPath = null;
                _ownRegular = TryLoad(find(), _loadSize, out _regular);
                if (!_ownRegular) _regular = _bold;
            }
            return _regular;
        }
    }

    private static bool TryLoad(string? path, int size, out Font font)
    {
        font = default;
        if (path == null) return false;
        int[] codepoints = Codepoints();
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
    /// ASCII and the few typographic signs the game's texts use: every text is the game's own, and
    /// half the glyphs fit an atlas half the size.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange(['–', '—', '‘', '’', '“', '”', '…', '•', '×', '★', '☆', '›', '‹', '€']);
        return list.ToArray();
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its line centred vertically on <paramref name="at"/>, aligned
    /// horizontally as asked; <paramref name="height"/> is the line height in pixels.
    /// </summary>
    public void Draw(string text, Vector2 at, float height, TextAlign align, RColor color, bool bold, bool outline)
    {
        if (height < 1f || color.A == 0) return;
        var font = bold ? _bold : Regular;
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
            var origin = new Vector2(x, at.Y - size.Y / 2);
            if (outline)
            {
                // A soft dark rim: eight offset copies read on any background.
                float d = MathF.Max(1f, height * 0.06f);
                var rim = new RColor((byte)20, (byte)12, (byte)30, (byte)(color.A * 0.75f));
                for (int i = 0; i < 8; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / 4);
                    Raylib.DrawTextEx(font, (sbyte*)p, origin + new Vector2(cos * d, sin * d), height, height * Spacing, rim);
                }
            }
            Raylib.DrawTextEx(font, (sbyte*)p, origin, height, height * Spacing, color);
        }
    }

    /// <summary>The width in pixels of <paramref name="text"/> at a line height.</summary>
    public float Measure(string text, float height, bool bold)
    {
        Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(bold ? _bold : Regular, (sbyte*)p, height, height * Spacing).X;
    }

    private void Encode(string text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _utf8.Length) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }

    public void Dispose()
    {
        if (_ownBold) Raylib.UnloadFont(_bold);
        if (_ownRegular) Raylib.UnloadFont(_regular);
    }
}
