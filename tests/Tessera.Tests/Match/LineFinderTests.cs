/*
 * Checks how runs of one jewel type are found around a cell of the board. RowChecker and
 * ColumnChecker join both directions with the asked cell and give an empty list below three cells,
 * while the Left, Right, Up and Down checkers give only the neighbours on one side. Row methods
 * take y before x, column methods x before y. The boards live in the static GameState.Current, so
 * the class belongs to a collection whose tests run one at a time.
 */
using System.Numerics;
using Tessera.Tests.Support;

namespace Tessera.Tests.Match;

[Collection("Game")]
public sealed class LineFinderTests
{
    private static int[] Xs(List<GridPos> line) => line.Select(p => p.X).ToArray();
    private static int[] Ys(List<GridPos> line) => line.Select(p => p.Y).ToArray();

    // Row 4 of each board; type R, the asked column in the second field.
    [Theory]
    [InlineData("RR.R...", 2, new[] { 0, 1, 2, 3 })]
    [InlineData("GRR.R..", 3, new[] { 1, 2, 3, 4 })]
    [InlineData("RRR....", 3, new[] { 0, 1, 2, 3 })]
    [InlineData("G...RRG", 3, new[] { 3, 4, 5 })]
    [InlineData("..R....", 3, new int[0])]
    [InlineData("R.RR...", 1, new[] { 0, 1, 2, 3 })]
    [InlineData("....RR.", 6, new[] { 4, 5, 6 })]
    public void RowCheckerFollowsTheWorkedTable(string row4, int x, int[] expected)
    {
        // Four empty rows below put the text in row 4. For GRR.R.. asked at 3, columns 1 and 2,
        // the asked 3 and column 4 make four; for ..R.... only 2 and 3 remain, too few.
        using var board = PlayHarness.Board($"{row4}\n.......\n.......\n.......\n.......");
        var line = GameState.Current.Board.Lines.RowChecker(JewelType.Ruby, 4, x);
        Assert.Equal(expected, Xs(line));
        Assert.All(line, p => Assert.Equal(4, p.Y));
    }

    [Fact]
    public void ColumnLinesRunFromTheBottomAndNeverMixWithTheRow()
    {
        using var board = PlayHarness.Board("""
            .B.....
            .B.....
            .......
            .B.....
            BG.....
            """);
        // Column 1 has B at rows 1, 3 and 4 and a gap at the asked row 2. The one-way searches
        // leave the asked cell out.
        Assert.Equal(new[] { 1, 2, 3, 4 }, Ys(GameState.Current.Board.Lines.ColumnChecker(JewelType.Sapphire, 1, 2)));
        Assert.Equal(new[] { 3, 4 }, Ys(GameState.Current.Board.Lines.UpChecker(JewelType.Sapphire, 1, 2)));
        Assert.Equal(new[] { 1 }, Ys(GameState.Current.Board.Lines.DownChecker(JewelType.Sapphire, 1, 2)));
        // One neighbour in the row and one in the column is an L of three, not a line.
        Assert.Empty(GameState.Current.Board.Lines.RowChecker(JewelType.Sapphire, 0, 1));
        // B at row 1 and the asked cell make two, and the gap at row 2 ends the run.
        Assert.Empty(GameState.Current.Board.Lines.ColumnChecker(JewelType.Sapphire, 1, 0));
        // Edges: nothing outside the board is looked at.
        Assert.Empty(GameState.Current.Board.Lines.DownChecker(JewelType.Sapphire, 1, 0));
        // Row 8 is the top row and column 6 the last column.
        Assert.Empty(GameState.Current.Board.Lines.UpChecker(JewelType.Sapphire, 1, 8));
        Assert.Empty(GameState.Current.Board.Lines.LeftChecker(JewelType.Sapphire, 0, 0));
        Assert.Empty(GameState.Current.Board.Lines.RightChecker(JewelType.Sapphire, 0, 6));
    }

    /// <summary>
    /// The actions change the jewel or cell at (2, 0) of the current board, so they must run after
    /// the test has built it.
    /// </summary>
    public static TheoryData<string, Action> RunBreakers => new()
    {
        { "moving", () => PlayHarness.JewelAt(2, 0).isMove = true },
        { "being cleared", () => PlayHarness.JewelAt(2, 0).isDestroy = true },
        { "empty entry", () => GameState.Current.Board.Jewels[2, 0] = null },
        { "locked cell", () => GameState.Current.Board.Codes[2, 0] = 14 },
        { "ice cell", () => GameState.Current.Board.Codes[2, 0] = 15 },
        { "ten-clear cell", () => GameState.Current.Board.Codes[2, 0] = 10 },
    };

    [Theory]
    [MemberData(nameof(RunBreakers))]
    public void AJewelThatCannotTakePartEndsTheRun(string why, Action breakIt)
    {
        using var board = PlayHarness.Board("YYYY...");
        Assert.Equal(new[] { 0, 1, 2, 3 }, Xs(GameState.Current.Board.Lines.RowChecker(JewelType.Topaz, 0, 0)));
        breakIt();
        Assert.True(GameState.Current.Board.Lines.RowChecker(JewelType.Topaz, 0, 0).Count == 0, why);
        // The run from column 0 now stops at 1. With the asked cell that makes two, so the row
        // gives nothing although column 3 still holds a Y.
        Assert.Equal(new[] { 1 }, Xs(GameState.Current.Board.Lines.RightChecker(JewelType.Topaz, 0, 0)));
    }

    [Theory]
    [InlineData('-')]
    [InlineData('2')]
    [InlineData('9')]
    public void JewelsOnCellsThatNeedUpToNineClearsJoinLines(char code)
    {
        using var board = PlayHarness.Board("YYYY...", layout: $"--{code}----");
        Assert.Equal(new[] { 0, 1, 2, 3 }, Xs(GameState.Current.Board.Lines.RowChecker(JewelType.Topaz, 0, 0)));
    }

    [Fact]
    public void TheAskedPositionIsNeverExamined()
    {
        using var board = PlayHarness.Board("PPGPP..");
        // The G at column 2 does not break the Amethyst run, as only its neighbours count. Asked
        // for Emerald, the same G has no neighbour of its kind and gives nothing.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Xs(GameState.Current.Board.Lines.RowChecker(JewelType.Amethyst, 0, 2)));
        Assert.Empty(GameState.Current.Board.Lines.RowChecker(JewelType.Emerald, 0, 2));
    }
}
