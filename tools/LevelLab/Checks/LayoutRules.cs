using LevelLab.Board;
using LayoutCheck = Tessera.Boards.LayoutCheck;
using LayoutProblem = Tessera.Boards.LayoutProblem;

namespace LevelLab.Checks;

/// <summary>
/// The game's own layout rules (<see cref="LayoutCheck"/>), which the board editor asks as well,
/// said as faults of a file: each at its token and cell, or of the whole file.
/// </summary>
public static class LayoutRules
{
    public static void CheckLevel(Layout layout, string file, List<Fault> faults) =>
        Report(LayoutCheck.Level(layout.ToArray()), file, faults);

    public static void CheckClassic(Layout layout, string file, List<Fault> faults) =>
        Report(LayoutCheck.Classic(layout.ToArray()), file, faults);

    private static void Report(List<LayoutProblem> problems, string file, List<Fault> faults)
    {
        foreach (var problem in problems)
        {
            faults.Add(problem.AtCell ? Fault.AtCell(file, problem.X, problem.Y, problem.Reason) : new Fault(file, problem.Reason));
        }
    }
}
