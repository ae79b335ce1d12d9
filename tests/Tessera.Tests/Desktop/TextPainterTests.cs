using Tessera.Desktop;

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
}
