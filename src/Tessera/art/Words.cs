using System.Numerics;
using SkiaSharp;
using Tessera.Engine;
using Tessera.Text;

namespace Tessera.Art;

/// <summary>
/// The words that go on pictures, placed in the pictures' own drawing units (y down, sizes as font
/// sizes) and handed over as text the host draws on top, so that a picture serves every language.
/// </summary>
internal static class Words
{
    /// <summary>A font size in line heights: the host sizes text by its whole line (DejaVu's ascent and descent).</summary>
    private const float EmPerLine = 0.86f;

    public static Color Of(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);

    /// <summary>Game lettering (see <see cref="Ink.Title"/>) centred on (cx, cy), at most <paramref name="box"/> wide.</summary>
    public static PictureText Title(Func<string> words, float cx, float cy, float size, SKColor top, SKColor bottom, float box,
        SKColor? outline = null) =>
        new(words, new Vector2(cx, -cy), size / EmPerLine, box, TextStyle.Title, Of(top), Of(bottom), Of(outline ?? Ink.Outline));

    /// <summary>Plain lettering with a soft shadow (see <see cref="Ink.Label"/>).</summary>
    public static PictureText Label(Func<string> words, float cx, float cy, float size, SKColor fill, float box, bool shadow = true) =>
        new(words, new Vector2(cx, -cy), size / EmPerLine, box, shadow ? TextStyle.Label : TextStyle.Plain, Of(fill), Of(fill), Of(fill));

    /// <summary>The message in the language in use.</summary>
    public static Func<string> Say(Message m) => () => Language.T(m);

    /// <summary>The message with one number filled in; made once per language rather than each frame.</summary>
    public static Func<string> Say(Message m, int number)
    {
        Catalog? madeFor = null;
        string made = "";
        return () =>
        {
            if (madeFor != Language.Current)
            {
                madeFor = Language.Current;
                made = Language.T(m, number);
            }
            return made;
        };
    }

    /// <summary>Several messages in the language in use, made once per language.</summary>
    public static Func<string[]> SayAll(Message[] messages)
    {
        Catalog? madeFor = null;
        string[] made = [];
        return () =>
        {
            if (madeFor != Language.Current)
            {
                madeFor = Language.Current;
                made = messages.Select(Language.T).ToArray();
            }
            return made;
        };
    }

    /// <summary>A picture's words moved by (dx, dy) in drawing units: a part drawn translated inside a bigger picture.</summary>
    public static PictureText Moved(PictureText t, float dx, float dy) => t with { At = t.At + new Vector2(dx, -dy) };
}
