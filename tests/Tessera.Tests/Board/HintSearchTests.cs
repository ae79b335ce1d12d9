using Tessera.Tests.Support;

namespace Tessera.Tests.Board;

[Collection("Game")]
public sealed class HintSearchTests
{
    private static string Search(string picture, string? layout = null)
    {
        using var h = PlayHarness.Board(picture, layout);
        var sp = new HintFinder(GameState.Current.Board);
        var objects = sp.MoveSupportObjects();
        if (objects[0] == null) return "none";
        Assert.Same(GameState.Current.Board.Jewels[sp.Result[0].X, sp.Result[0].Y]?.GameObject, objects[0]);
        return $"({sp.Result[0].X},{sp.Result[0].Y})-({sp.Result[1].X},{sp.Result[1].Y})";
    }

    public static TheoryData<string, string> Cases => new()
    {
        // A pair in a row, the third jewel beside the cell beyond it.
        { ".......\n.......\n.......\n.......\n.......\n.......\n.......\n..R....\nRRG....", "(2,0)-(2,1)" },
        // ... or one further along the row.
        { ".......\n.......\n.......\n.......\n.......\n.......\n.......\n.......\nRRGR...", "(2,0)-(3,0)" },
        // Two jewels with a gap between them and a third next to the gap.
        { ".......\n.......\n.......\n.......\n.......\n.......\n...R...\n..RGR..\n.......", "(3,2)-(3,1)" },
        // A pair in a column.
        { ".......\n.......\n.......\n.......\n.......\n.......\n...BG..\n...G...\n...G...", "(3,2)-(4,2)" },
        // Two moves: the one in the lower-numbered column is hinted.
        { ".......\n.......\n.......\n.......\n.......\n.......\n.......\n..B...R\nBBY.RRG", "(2,0)-(2,1)" },
        // A type-9 jewel pairs with the jewel to its right, else with the one above.
        { ".......\n.......\n.......\n.......\n.......\n.......\n.......\n.......\n..NG...", "(2,0)-(3,0)" },
        { ".......\n.......\n.......\n.......\n.......\n.......\n.......\n..G....\n..N....", "(2,0)-(2,1)" },
        // A type-9 jewel never pairs with the star: the swap would be refused.
        { ".......\n.......\n.......\n.......\n.......\n.......\n.......\n.......\n..N*...", "none" },
        { ".......\n.......\n.......\n.......\n.......\n.......\n.......\n.......\nRRGY...", "none" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_search_finds_the_first_move_by_column_then_row(string picture, string expected) =>
        Assert.Equal(expected, Search(picture));

    [Fact]
    public void A_jewel_on_an_overlay_cell_takes_no_part_in_a_hint()
    {
        const string picture = ".......\n.......\n.......\n.......\n.......\n.......\n.......\n..R....\nRRG....";
        const string layout = "-------\n-------\n-------\n-------\n-------\n-------\n-------\n--I----\n-------";
        Assert.Equal("none", Search(picture, layout));
    }
}
