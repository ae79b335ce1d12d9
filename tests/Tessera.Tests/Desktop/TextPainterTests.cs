using Tessera.Desktop.Graphics;

namespace Tessera.Tests.Desktop;

public class TextPainterTests
{
    // A 100 × 40 line at (200, 300), 40 px high, against a 50 × 50 part whose corner is at (x, y).
    [Theory]
    [InlineData(220f, 310f, true)]      // over the words
    [InlineData(136f, 310f, true)]      // left of them, where a title's outline and shadow still reach
    [InlineData(200f, 370f, true)]      // below, within a line's height
    [InlineData(109f, 310f, false)]     // a line's height and more to the left
    [InlineData(342f, 300f, false)]     // as far to the right
    [InlineData(200f, 209f, false)]     // as far above
    public void A_part_skips_only_the_lines_none_of_whose_lettering_reaches_it(float x, float y, bool drawn) =>
        Assert.Equal(drawn, TextPainter.Reaches(new Rectangle(x, y, 50, 50), new(200, 300), new(100, 40), 40));
}
