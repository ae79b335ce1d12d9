using LevelLab.Board;

namespace LevelLab.Checks;

/// <summary>
/// The rules a level layout must keep so that the level can be played and won: codes the cell
/// template knows, a deal that offers a move, overlays that can all be broken, cells that can all be
/// cleared, and a star that can fall to the lowest cell of whichever column it is given.
/// </summary>
public static class LayoutRules
{
    public static void CheckLevel(Layout layout, string file, List<Fault> faults)
    {
        var before = faults.Count;
        CheckCodes(layout, file, faults);
        if (faults.Count > before)
        {
            return;
        }

        if (!layout.Cells().Any())
        {
            faults.Add(new Fault(file, "the layout has no cell"));
            return;
        }

        if (!BoardShape.HasMove(BoardShape.DealtLineCells(layout)))
        {
            faults.Add(new Fault(file, "the dealt board can never offer a move (the deal would repeat forever)"));
        }

        var opened = BoardShape.BreakOverlays(layout, out var unbroken);
        foreach (var (x, y) in unbroken)
        {
            var kind = Layout.Locked(layout[x, y]) ? "lock" : "ice";
            faults.Add(Fault.AtCell(file, x, y, $"{kind} {layout[x, y]} can never break: no neighbour can ever be cleared"));
        }
        if (unbroken.Count > 0)
        {
            return;
        }

        CheckStarPath(opened, file, faults);
    }

    /// <summary>Every position of the classic board holds a plain, unlocked cell that takes part in lines.</summary>
    public static void CheckClassic(Layout layout, string file, List<Fault> faults)
    {
        for (var y = Layout.Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < Layout.Width; x++)
            {
                var code = layout[x, y];
                if (!Layout.TakesPartInLines(code) || Layout.Locked(code))
                {
                    faults.Add(Fault.AtCell(file, x, y, $"code {code}: the classic board needs a plain cell (1 to 9 but 4) everywhere"));
                }
            }
        }
    }

    private static void CheckCodes(Layout layout, string file, List<Fault> faults)
    {
        for (var y = Layout.Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < Layout.Width; x++)
            {
                var problem = CodeProblem(layout[x, y]);
                if (problem is not null)
                {
                    faults.Add(Fault.AtCell(file, x, y, problem));
                }
            }
        }
    }

    /// <summary>Why a code cannot stand in a level layout, or null when it can.</summary>
    public static string? CodeProblem(int code)
    {
        if (code < 0)
        {
            return $"{code} is not a layout code";
        }
        if (code == global::Tessera.Layout.BareLock)
        {
            return "a bare lock 4 is never refilled, so the cell can be cleared once at most";
        }
        if (global::Tessera.Layout.CountsSilently(code))
        {
            return "10 needs ten clears, but a jewel on it never joins a line";
        }
        if (!global::Tessera.Layout.HasOverlay(code))
        {
            return null;
        }

        var overlay = global::Tessera.Layout.OverlayDigit(code);
        var tens = global::Tessera.Layout.WithoutOverlay(code);
        if (overlay < global::Tessera.Layout.LockDigit)
        {
            return $"{code} has no overlay: its units digit must be 4 (lock) or 5 (ice)";
        }
        if (overlay > global::Tessera.Layout.IceDigit)
        {
            return $"{code}: overlay digit {overlay} has no template, the cells carry only locks (4) and ice (5)";
        }
        if (tens == global::Tessera.Layout.BareLock)
        {
            return $"{code} becomes a bare lock 4 once its overlay breaks, and a bare lock is never refilled";
        }
        if (tens > global::Tessera.Layout.MostPictured)
        {
            return $"{code} has no cell picture: {tens} is beyond 9";
        }
        return null;
    }

    /// <summary>
    /// The star starts at the top cell of its column and moves down only when the jewel below it is
    /// cleared, which needs a line of three that leaves the star out: a row through that cell, or the
    /// two cells right under it. A single-cell column would rest the star in its lowest cell at once,
    /// where no fall ever tests it.
    /// </summary>
    private static void CheckStarPath(bool[,] opened, string file, List<Fault> faults)
    {
        for (var x = 0; x < Layout.Width; x++)
        {
            var column = Enumerable.Range(0, Layout.Height).Where(y => opened[x, y]).ToList();
            if (column.Count == 0)
            {
                continue;
            }
            if (column.Count == 1)
            {
                faults.Add(Fault.AtCell(file, x, column[0], $"column {x} has a single cell: a star placed there rests at once and never wins"));
                continue;
            }
            foreach (var y in column.Take(column.Count - 1))
            {
                if (!BoardShape.InRowOfThree(opened, x, y) && !BoardShape.InColumnBelow(opened, x, y))
                {
                    faults.Add(Fault.AtCell(file, x, y, "the star cannot fall past this cell: its jewel can only line up with the star"));
                }
            }
            var top = column[^1];
            if (!BoardShape.InRowOfThree(opened, x, top) && !BoardShape.InColumnOfThree(opened, x, top))
            {
                faults.Add(Fault.AtCell(file, x, top, "this cell never lies in a line of three cells, so it can never be cleared by a match"));
            }
        }
    }
}
