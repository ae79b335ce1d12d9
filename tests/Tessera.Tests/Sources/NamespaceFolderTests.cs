using System.Text.RegularExpressions;
using Tessera.Tests.Levels;

namespace Tessera.Tests.Sources;

/// <summary>
/// A file's namespace follows its folder, so that a type is found where its namespace says. The
/// game's folders are lower case and some take another name, so that no namespace shares a type's
/// name (board/ holds the class Board, hence Tessera.Boards); the engine's and the desktop
/// program's folders are their namespaces' last parts. Docs: docs/ARCHITECTURE.md, "Namespaces".
/// </summary>
public sealed class NamespaceFolderTests
{
    /// <summary>The game's top folders and their namespaces; a folder below one of them adds its own name, capitalised.</summary>
    private static readonly IReadOnlyDictionary<string, string> GameFolders = new Dictionary<string, string>
    {
        ["ads"] = "Tessera.Advertising",
        ["art"] = "Tessera.Art",
        ["audio"] = "Tessera.Audio",
        ["board"] = "Tessera.Boards",
        ["daily"] = "Tessera.Daily",
        ["editor"] = "Tessera.Editor",
        ["effects"] = "Tessera.Effects",
        ["input"] = "Tessera.Controls",
        ["match"] = "Tessera.Matching",
        ["navigation"] = "Tessera.Navigation",
        ["play"] = "Tessera.Gameplay",
        ["progress"] = "Tessera.Progress",
        ["replays"] = "Tessera.Replays",
        ["scenes"] = "Tessera.Scenes",
        ["screens"] = "Tessera.Overlays",
        ["state"] = "Tessera.State",
        ["text"] = "Tessera.Text",
    };

    private static readonly Regex Namespace = new(@"^namespace\s+([\w.]+)\s*[;{]?", RegexOptions.Multiline);

    [Theory]
    [InlineData("Tessera")]
    [InlineData("Tessera.Engine")]
    [InlineData("Tessera.Desktop")]
    public void Every_file_is_in_the_namespace_of_its_folder(string project)
    {
        var root = Path.Combine(LevelLabRunner.RepositoryRoot, "src", project);
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Where(rel => !rel.StartsWith("bin/", StringComparison.Ordinal) && !rel.StartsWith("obj/", StringComparison.Ordinal))
            .Select(rel => (rel, text: File.ReadAllText(Path.Combine(root, rel))))
            .ToList();
        var wrong = new List<string>();
        foreach (var (rel, text) in files)
        {
            // A partial type has one namespace, so its parts share a folder too.
            string actual = Namespace.Match(text) is { Success: true } m ? m.Groups[1].Value : "(none)";
            if (Expected(project, rel, out string? why) is not { } expected)
                wrong.Add($"{rel}: {why}");
            else if (actual != expected)
                wrong.Add($"{rel}: namespace {actual}, its folder says {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("Tessera", "GameOptions.cs", "Tessera")]
    [InlineData("Tessera", "board/Board.cs", "Tessera.Boards")]
    [InlineData("Tessera", "audio/synth/Dsp.cs", "Tessera.Audio.Synth")]
    [InlineData("Tessera", "screens/WinUI.cs", "Tessera.Overlays")]
    [InlineData("Tessera", "orphans/New.cs", null)]
    [InlineData("Tessera.Desktop", "Program.cs", "Tessera.Desktop")]
    [InlineData("Tessera.Desktop", "Sound/SdlAudio.cs", "Tessera.Desktop.Sound")]
    [InlineData("Tessera.Engine", "Replays/ReplayFile.cs", "Tessera.Engine.Replays")]
    public void A_folder_names_its_namespace(string project, string rel, string? expected) =>
        Assert.Equal(expected, Expected(project, rel, out _));

    /// <summary>The namespace a file at <paramref name="rel"/> in <paramref name="project"/> belongs in, or null (with why) for a game folder the table lacks.</summary>
    private static string? Expected(string project, string rel, out string? why)
    {
        why = null;
        var folders = rel.Split('/')[..^1];
        if (folders.Length == 0)
            return project;
        if (project != "Tessera")
            return project + "." + string.Join('.', folders);
        if (!GameFolders.TryGetValue(folders[0], out var top))
        {
            why = $"the folder {folders[0]}/ has no namespace yet: add it to {nameof(GameFolders)} and to docs/ARCHITECTURE.md";
            return null;
        }
        return string.Concat(folders.Skip(1).Select(f => "." + char.ToUpperInvariant(f[0]) + f[1..]).Prepend(top));
    }
}
