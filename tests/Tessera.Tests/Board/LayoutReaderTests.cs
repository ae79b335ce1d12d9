/*
 * Checks how layout text becomes a grid of codes, and what each code says about its cell. Rows
 * builds a valid layout whose codes reveal their position, and the refusal tests either damage
 * that text or supply too few codes. The grid is indexed column first, with row 0 at the bottom.
 */
namespace Tessera.Tests.Board;

public sealed class LayoutReaderTests
{
    /// <summary>Nine rows of seven codes; the row number is in the tens so that every code says where it is.</summary>
    private static string Rows(string lineEnd = "\n", string tail = "") =>
        string.Join(lineEnd, Enumerable.Range(0, 9).Select(r => string.Join('\t', Enumerable.Range(0, 7).Select(c => (8 - r) * 10 + c + 1)))) + tail;

    [Theory]
    [InlineData("\n", "")]
    [InlineData("\n", "\n")]
    [InlineData("\r\n", "\r\n")]
    [InlineData("\n", "\n\n\t\tanything at all")]
    public void The_first_line_is_the_top_row_and_what_follows_the_63rd_code_is_ignored(string lineEnd, string tail)
    {
        // The first line holds 81 to 87 and lands in row 8; column 4 of row 3 holds 3 × 10 + 4 + 1
        // = 35.
        var map = LayoutReader.Parse(Rows(lineEnd, tail));
        Assert.Equal(81, map[0, 8]);
        Assert.Equal(87, map[6, 8]);
        Assert.Equal(1, map[0, 0]);
        Assert.Equal(7, map[6, 0]);
        Assert.Equal(35, map[4, 3]);
    }

    [Theory]
    [InlineData("\t\t", "empty")]
    [InlineData("\t\n", "empty")]
    [InlineData("\tx", "not a number")]
    public void A_doubled_separator_or_a_bad_token_before_the_63rd_code_is_refused(string insert, string why)
    {
        var text = Rows();
        int second = text.IndexOf('\t');
        // Only the first tab is replaced, so the text starts 81, tab, tab, 82, or 81, tab, x82.
        var bad = text[..second] + insert + text[(second + 1)..];
        var e = Assert.Throws<LayoutException>(() => LayoutReader.Parse(bad));
        Assert.Contains(why, e.Message);
    }

    [Theory]
    [InlineData(62)]
    [InlineData(20)]
    public void A_short_layout_is_refused(int codes)
    {
        var text = string.Join('\t', Enumerable.Repeat("1", codes)) + "\n";
        var e = Assert.Throws<LayoutException>(() => LayoutReader.Parse(text));
        Assert.Contains($"only {codes} codes", e.Message);
    }

    /// <summary>
    /// In these rows a last digit of 4 goes with a lock, and codes from 10 up take their picture
    /// from the tens digit.
    /// </summary>
    [Theory]
    [InlineData(24, true, true, true, 2)]
    [InlineData(35, true, false, true, 3)]
    [InlineData(4, true, true, false, 4)]
    [InlineData(10, true, false, false, 1)]
    [InlineData(0, false, false, false, 0)]
    public void Layout_codes_mean_what_the_level_data_says(int code, bool cell, bool locked, bool overlay, int picture)
    {
        Assert.Equal(cell, Layout.HasCell(code));
        Assert.Equal(locked, Layout.IsLocked(code));
        Assert.Equal(overlay, Layout.HasOverlay(code));
        Assert.Equal(picture, Layout.PictureIndex(code));
        Assert.Equal(code == 24, Layout.IsStartFillBarrier(code));
    }
}
