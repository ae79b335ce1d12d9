using Tessera.Desktop.Graphics;

namespace Tessera.Tests.Desktop;

public class TextPainterTests
{
    [Theory]
    [InlineData(73.1f, 74)]             // a 1024-pixel screen: glyphs at the largest line's size
    [InlineData(77.14f, 78)]            // 1080 pixels
    [InlineData(154.3f, 112)]           // a 4K screen: no sharper than any screen shows
    [InlineData(10f, 32)]               // a tiny window still reads
    [InlineData(0f, 32)]
    [InlineData(float.NaN, 112)]        // no monitor size known
    [InlineData(float.PositiveInfinity, 112)]
    public void Glyphs_are_loaded_at_the_size_the_screen_can_show(float pixelsPerUnit, int size) =>
        Assert.Equal(size, TextPainter.LoadSizeFor(pixelsPerUnit));

    // A 100 × 40 line at (200, 300), 40 px high, against a 50 × 50 part whose corner is at (x, y).
    [Theory]
    [InlineData(220f, 310f, true)]      // over the words
    [InlineData(136f, 310f, true)]      // left of them, where a title's outline and shadow still reach
    [InlineData(200f, 370f, true)]      // below, within a line's height
    [InlineData(109f, 310f, false)]     // a line's height and more to the left
    [InlineData(342f, 300f, false)]     // as far to the right
    [InlineData(200f, 209f, false)]     // as far above
    public void A_part_skips_only_the_lines_none_of_whose_lettering_reaches_it(float x, float y, bool drawn) =>
        Assert.Equal(drawn, TextPainter.Reaches(new Raylib_cs.Rectangle(x, y, 50, 50), new(200, 300), new(100, 40), 40));
}

[Collection("Game")]
public class GlyphAtlasTests
{
    [Theory]
    [InlineData("en", 0)]
    [InlineData("de", 0)]
    [InlineData("ru", 55)]
    [InlineData("qps", 3)]
    public void The_atlas_holds_ascii_and_the_characters_of_the_language_in_use_only(string code, int cyrillic)
    {
        try
        {
            Language.Use(code);
            var atlas = TextPainter.Codepoints(Language.Texts);
            foreach (var text in Language.Texts)
                foreach (var rune in text.EnumerateRunes()) Assert.Contains(rune.Value, atlas);
            Assert.True(atlas.Count(c => c is >= 0x400 and <= 0x4FF) >= cyrillic);
            Assert.DoesNotContain(0x416, code is "ru" or "qps" ? [] : atlas);   // Ж only where the language has it
            // A few hundred glyphs at most, of the thousands the system font has.
            Assert.InRange(atlas.Length, 95, 260);
        }
        finally
        {
            Language.Use("en");
        }
    }
}
