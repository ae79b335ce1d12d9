using System.Text.RegularExpressions;
using Tessera.Tests.Levels;
using Tessera.Tests.Support;

namespace Tessera.Tests.MyBoards;

/// <summary>
/// The editor and the level checker ask the same rules: every layout of the checker's table of
/// broken layouts, and shipped levels that pass, gets the same problems at the same cells from the
/// editor's draft as from one run of the level checker.
/// </summary>
public sealed partial class SharedRulesTests
{
    [Fact]
    public void The_editor_and_the_level_checker_find_the_same_problems_in_the_same_layouts()
    {
        using var lab = new LevelLabRunner();
        var layouts = new List<(string File, int[,] Codes)>();
        foreach (var row in LevelCheckTests.BrokenLayouts)
        {
            int[,] codes;
            try
            {
                codes = LayoutReader.Parse((string)row[1]);
            }
            catch (LayoutException)
            {
                continue; // not a layout at all: there is nothing to draw
            }
            layouts.Add(($"{1001 + layouts.Count}", codes));
        }
        layouts.Add(("2050", LayoutReader.Parse(File.ReadAllText(lab.MapPath("2050")))));
        layouts.Add(("3099", LayoutReader.Parse(File.ReadAllText(lab.MapPath("3099")))));
        foreach (var (file, codes) in layouts)
            File.WriteAllText(lab.MapPath(file), BoardPicture.LayoutText(null, LayoutPicture(codes)));

        var (_, output) = lab.Check();

        foreach (var (file, codes) in layouts)
        {
            var editor = new BoardDraft(codes).Problems.Select(p => (p.AtCell ? $"x {p.X} y {p.Y}" : "board") + ": " + p.Reason).Order().ToList();
            var checker = output.Split('\n').Where(l => l.StartsWith(file + ".txt: ", StringComparison.Ordinal)).Select(Shown).Order().ToList();
            Assert.Equal(checker, editor);
        }
        Assert.True(layouts.Count(l => new BoardDraft(l.Codes).Problems.Count > 0) >= 8, "the table's broken layouts reach the editor");
        Assert.Empty(new BoardDraft(layouts[^1].Codes).Problems);
    }

    /// <summary>"1001.txt: token 9 (line 2, cell x 1 y 7): reason" as "x 1 y 7: reason"; a fault of the whole board as "board: reason".</summary>
    private static string Shown(string line)
    {
        var rest = line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..].TrimEnd('\r');
        var at = TokenAt().Match(rest);
        return at.Success ? $"x {at.Groups[1].Value} y {at.Groups[2].Value}: {rest[at.Length..]}" : "board: " + rest;
    }

    [GeneratedRegex(@"^token \d+ \(line \d+, cell x (\d) y (\d)\): ")]
    private static partial Regex TokenAt();

    private static string LayoutPicture(int[,] codes)
    {
        var rows = new List<string>();
        for (int y = BoardDraft.Height - 1; y >= 0; y--)
            rows.Add(string.Concat(Enumerable.Range(0, BoardDraft.Width).Select(x => codes[x, y] == 0 ? "#" : $"[{codes[x, y]}]")));
        return string.Join('\n', rows);
    }
}
