using System.Text.RegularExpressions;
using Tessera.Tests.Levels;

namespace Tessera.Tests.Board;

/// <summary>The parts in these folders are handed their game, session and engine: none of their files reaches for a global one.</summary>
public sealed class RuleFoldersTests
{
    // The current game or session, or the engine's static facade (Game.Find, Game.Random, ...).
    private static readonly Regex Global = new(@"\bGameState\.Current\b|\bSession\.Current\b|(?<![\w.])Game\.[A-Z]", RegexOptions.Compiled);

    [Theory]
    [InlineData("board")]
    [InlineData("match")]
    [InlineData("effects")]
    [InlineData("screens")]
    [InlineData("input")]
    [InlineData("play")]
    [InlineData("replays")]
    [InlineData("ads")]
    [InlineData("audio")]
    [InlineData("daily")]
    [InlineData("progress")]
    public void NoRuleReadsTheCurrentGameTheSessionOrTheEngineFacade(string folder)
    {
        var dir = Path.Combine(LevelLabRunner.RepositoryRoot, "src", "Tessera", folder);
        var reads = Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, i)))
            .Where(t => !t.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && Global.IsMatch(t.line))
            .Select(t => $"{Path.GetFileName(t.file)}:{t.i + 1}: {t.line.Trim()}")
            .ToList();
        Assert.Empty(reads);
    }
}
