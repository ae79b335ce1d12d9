using Tessera.Boards;

namespace Tessera.Matching;

/// <summary>
/// Finds the lines a jewel of a given type would make at a position of its board. The asked position is
/// never examined, so the swap line test and the match check ask the same question.
/// Row operations take the row before the column; column operations the column before the row.
/// </summary>
public sealed class LineFinder(Board board)
{
    /// <summary>The horizontal line through (x, y) in ascending x, or an empty list.</summary>
    public List<GridPos> RowChecker(JewelType type, int y, int x)
    {
        int left = LeftRun(type, y, x);
        int right = RightRun(type, y, x);
        if (left + right < 2) return new List<GridPos>(0);
        var line = new List<GridPos>(left + right + 1);
        for (int i = x - left; i <= x + right; i++) line.Add(new GridPos(i, y));
        return line;
    }

    /// <summary>The vertical line through (x, y) in ascending y, or an empty list.</summary>
    public List<GridPos> ColumnChecker(JewelType type, int x, int y)
    {
        int below = DownRun(type, x, y);
        int above = UpRun(type, x, y);
        if (below + above < 2) return new List<GridPos>(0);
        var line = new List<GridPos>(below + above + 1);
        for (int j = y - below; j <= y + above; j++) line.Add(new GridPos(x, j));
        return line;
    }

    /// <summary>The matching run left of (x, y), farthest first.</summary>
    public List<GridPos> LeftChecker(JewelType type, int y, int x)
    {
        int n = LeftRun(type, y, x);
        var run = new List<GridPos>(n);
        for (int i = x - n; i < x; i++) run.Add(new GridPos(i, y));
        return run;
    }

    /// <summary>The matching run right of (x, y), nearest first.</summary>
    public List<GridPos> RightChecker(JewelType type, int y, int x)
    {
        int n = RightRun(type, y, x);
        var run = new List<GridPos>(n);
        for (int i = x + 1; i <= x + n; i++) run.Add(new GridPos(i, y));
        return run;
    }

    /// <summary>The matching run below (x, y), lowest first.</summary>
    public List<GridPos> DownChecker(JewelType type, int x, int y)
    {
        int n = DownRun(type, x, y);
        var run = new List<GridPos>(n);
        for (int j = y - n; j < y; j++) run.Add(new GridPos(x, j));
        return run;
    }

    /// <summary>The matching run above (x, y), nearest first.</summary>
    public List<GridPos> UpChecker(JewelType type, int x, int y)
    {
        int n = UpRun(type, x, y);
        var run = new List<GridPos>(n);
        for (int j = y + 1; j <= y + n; j++) run.Add(new GridPos(x, j));
        return run;
    }

    // The runs are contiguous, so their lengths say everything; counting first keeps the line
    // finders to one small list each.
    private int LeftRun(JewelType type, int y, int x)
    {
        int n = 0;
        for (int i = x - 1; i >= 0 && Continues(type, i, y); i--) n++;
        return n;
    }

    private int RightRun(JewelType type, int y, int x)
    {
        int n = 0;
        for (int i = x + 1; i < Board.Width && Continues(type, i, y); i++) n++;
        return n;
    }

    private int DownRun(JewelType type, int x, int y)
    {
        int n = 0;
        for (int j = y - 1; j >= 0 && Continues(type, x, j); j--) n++;
        return n;
    }

    private int UpRun(JewelType type, int x, int y)
    {
        int n = 0;
        for (int j = y + 1; j < Board.Height && Continues(type, x, j); j++) n++;
        return n;
    }

    private bool Continues(JewelType type, int i, int j)
    {
        return board.JewelAt(i, j) is { } jewel
            && jewel.type == type
            && !jewel.isDestroy
            && !jewel.isMove
            && Layout.TakesPartInLines(board.Code(i, j));
    }
}
