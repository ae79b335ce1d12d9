namespace Tessera.Boards;

/// <summary>Why a layout cannot be played and won, each reason one kind.</summary>
public enum LayoutFault
{
    NotACode,
    BareLock,
    TenClears,
    NoOverlayDigit,
    UnknownOverlay,
    BecomesBareLock,
    NoPicture,
    NoCell,
    NoMove,
    NeverBreaks,
    SingleCellColumn,
    StarStuck,
    NeverInLine,
    ClassicNeedsPlain,
}

/// <summary>One thing wrong with a layout: where (a cell, or the whole board when X is -1) and why.</summary>
public readonly record struct LayoutProblem(LayoutFault Fault, int X, int Y, int Code)
{
    public bool AtCell => X >= 0;

    public static LayoutProblem Whole(LayoutFault fault) => new(fault, -1, -1, 0);

    /// <summary>The reason in the level designer's words, as the level checker prints it.</summary>
    public string Reason => Fault switch
    {
        LayoutFault.NotACode => $"{Code} is not a layout code",
        LayoutFault.BareLock => "a bare lock 4 is never refilled, so the cell can be cleared once at most",
        LayoutFault.TenClears => "10 needs ten clears, but a jewel on it never joins a line",
        LayoutFault.NoOverlayDigit => $"{Code} has no overlay: its units digit must be 4 (lock) or 5 (ice)",
        LayoutFault.UnknownOverlay => $"{Code}: overlay digit {Layout.OverlayDigit(Code)} has no template, the cells carry only locks (4) and ice (5)",
        LayoutFault.BecomesBareLock => $"{Code} becomes a bare lock 4 once its overlay breaks, and a bare lock is never refilled",
        LayoutFault.NoPicture => $"{Code} has no cell picture: {Layout.WithoutOverlay(Code)} is beyond 9",
        LayoutFault.NoCell => "the layout has no cell",
        LayoutFault.NoMove => "the dealt board can never offer a move (the deal would repeat forever)",
        LayoutFault.NeverBreaks => $"{(Layout.IsLocked(Code) ? "lock" : "ice")} {Code} can never break: no neighbour can ever be cleared",
        LayoutFault.SingleCellColumn => $"column {X} has a single cell: a star placed there rests at once and never wins",
        LayoutFault.StarStuck => "the star cannot fall past this cell: its jewel can only line up with the star",
        LayoutFault.NeverInLine => "this cell never lies in a line of three cells, so it can never be cleared by a match",
        LayoutFault.ClassicNeedsPlain => $"code {Code}: the classic board needs a plain cell (1 to 9 but 4) everywhere",
        _ => Fault.ToString(),
    };
}

/// <summary>
/// The rules a level layout must keep so that the level can be played and won: codes the cell
/// template knows, a deal that offers a move, overlays that can all be broken, cells that can all be
/// cleared, and a star that can fall to the lowest cell of whichever column it is given. The level
/// checker and the board editor both ask these, so what one accepts the other does.
/// </summary>
public static class LayoutCheck
{
    private const int W = Board.Width, H = Board.Height;

    /// <summary>Every problem of a level layout indexed [x, y], top row first; none when it can be played and won.</summary>
    public static List<LayoutProblem> Level(int[,] codes)
    {
        var problems = new List<LayoutProblem>();
        ForEachTopFirst((x, y) =>
        {
            if (CodeProblem(codes[x, y]) is { } fault) problems.Add(new LayoutProblem(fault, x, y, codes[x, y]));
        });
        if (problems.Count > 0) return problems;

        bool anyCell = false;
        ForEachTopFirst((x, y) => anyCell |= Layout.HasCell(codes[x, y]));
        if (!anyCell) return [LayoutProblem.Whole(LayoutFault.NoCell)];

        if (!LayoutShape.HasMove(LayoutShape.DealtLineCells(codes))) problems.Add(LayoutProblem.Whole(LayoutFault.NoMove));

        var opened = LayoutShape.BreakOverlays(codes, out var unbroken);
        foreach (var (x, y) in unbroken) problems.Add(new LayoutProblem(LayoutFault.NeverBreaks, x, y, codes[x, y]));
        if (unbroken.Count > 0) return problems;

        StarPath(opened, problems);
        return problems;
    }

    /// <summary>Every position of the classic board holds a plain, unlocked cell that takes part in lines.</summary>
    public static List<LayoutProblem> Classic(int[,] codes)
    {
        var problems = new List<LayoutProblem>();
        ForEachTopFirst((x, y) =>
        {
            int code = codes[x, y];
            if (!Layout.TakesPartInLines(code) || Layout.IsLocked(code)) problems.Add(new LayoutProblem(LayoutFault.ClassicNeedsPlain, x, y, code));
        });
        return problems;
    }

    /// <summary>Why a code cannot stand in a level layout, or null when it can.</summary>
    public static LayoutFault? CodeProblem(int code)
    {
        if (code < 0) return LayoutFault.NotACode;
        if (code == Layout.BareLock) return LayoutFault.BareLock;
        if (Layout.CountsSilently(code)) return LayoutFault.TenClears;
        if (!Layout.HasOverlay(code)) return null;
        int overlay = Layout.OverlayDigit(code), tens = Layout.WithoutOverlay(code);
        if (overlay < Layout.LockDigit) return LayoutFault.NoOverlayDigit;
        if (overlay > Layout.IceDigit) return LayoutFault.UnknownOverlay;
        if (tens == Layout.BareLock) return LayoutFault.BecomesBareLock;
        if (tens > Layout.MostPictured) return LayoutFault.NoPicture;
        return null;
    }

    /// <summary>
    /// The star starts at the top cell of its column and moves down only when the jewel below it is
    /// cleared, which needs a line of three that leaves the star out: a row through that cell, or the
    /// two cells right under it. A single-cell column would rest the star in its lowest cell at once,
    /// where no fall ever tests it.
    /// </summary>
    private static void StarPath(bool[,] opened, List<LayoutProblem> problems)
    {
        for (int x = 0; x < W; x++)
        {
            var column = Enumerable.Range(0, H).Where(y => opened[x, y]).ToList();
            if (column.Count == 0) continue;
            if (column.Count == 1)
            {
                problems.Add(new LayoutProblem(LayoutFault.SingleCellColumn, x, column[0], 0));
                continue;
            }
            foreach (int y in column.Take(column.Count - 1))
                if (!LayoutShape.InRowOfThree(opened, x, y) && !LayoutShape.InColumnBelow(opened, x, y))
                    problems.Add(new LayoutProblem(LayoutFault.StarStuck, x, y, 0));
            int top = column[^1];
            if (!LayoutShape.InRowOfThree(opened, x, top) && !LayoutShape.InColumnOfThree(opened, x, top))
                problems.Add(new LayoutProblem(LayoutFault.NeverInLine, x, top, 0));
        }
    }

    private static void ForEachTopFirst(Action<int, int> visit)
    {
        for (int y = H - 1; y >= 0; y--)
            for (int x = 0; x < W; x++)
                visit(x, y);
    }
}
