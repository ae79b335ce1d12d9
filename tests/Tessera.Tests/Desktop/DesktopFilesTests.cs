using System.Text.RegularExpressions;
using Tessera.Desktop.Launch;
using Tessera.Tests.Levels;

namespace Tessera.Tests.Desktop;

/// <summary>
/// The files that ship beside the program say what the program says: the man page is made from
/// --help, the metainfo carries this version's release, and the icons are the icon the game draws.
/// CI checks them again when it builds the packages; these catch a change at once, with the command
/// that mends it.
/// </summary>
public class DesktopFilesTests
{
    private static string Packaging(string name) => Path.Combine(LevelLabRunner.RepositoryRoot, "packaging", name);

    private const string Refresh =
        "packaging/tessera.6 is out of date with --help: run dotnet build src/Tessera.Desktop -c Release && "
        + "tools/package/manpage.py dotnet src/Tessera.Desktop/bin/Release/net10.0/Tessera.Desktop.dll > packaging/tessera.6";

    [Fact]
    public void The_man_page_lists_every_option_of_the_help_text_under_its_heading_and_this_version()
    {
        string man = File.ReadAllText(Packaging("tessera.6"));
        Assert.True(man.Contains($"\"tessera {ProgramVersion.Text}\"", StringComparison.Ordinal), Refresh);
        var inHelp = Regex.Matches(CommandLine.Usage, @"^  (--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        var inMan = Regex.Matches(man, @"^\\fB((?:\\-)+[a-z\\-]+)\\fR", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value.Replace("\\-", "-", StringComparison.Ordinal)).ToList();
        Assert.True(inHelp.SequenceEqual(inMan), Refresh + $"\n--help: {string.Join(' ', inHelp)}\nman page: {string.Join(' ', inMan)}");
        Assert.Contains(".SH DEVELOPMENT OPTIONS", man);
        // Every folder the game writes, and what it reads from the environment.
        foreach (var text in new[] { ".SH FILES", "settings.json", "replays/", "$XDG_CACHE_HOME/tessera/", "$XDG_CONFIG_HOME/tessera/settings.json", "$XDG_STATE_HOME/tessera/state.json", "DIR/cache/", ".SH ENVIRONMENT", ".B LANGUAGE", "LC_MESSAGES", "WAYLAND_DISPLAY" })
            Assert.Contains(text, man);
    }

    [Fact]
    public void The_metainfo_has_a_release_entry_for_this_version_and_the_desktop_entry_names_the_window()
    {
        string metainfo = File.ReadAllText(Packaging("io.github.tessera_game.tessera.metainfo.xml"));
        Assert.Matches($"<release version=\"{Regex.Escape(ProgramVersion.Text)}\" date=\"\\d{{4}}-\\d\\d-\\d\\d\"", metainfo);
        string entry = File.ReadAllText(Packaging("tessera.desktop"));
        Assert.Contains("\nStartupWMClass=Tessera\n", entry);
        Assert.Contains("\nCategories=Game;LogicGame;\n", entry);
        Assert.Contains("\nExec=tessera\n", entry);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(22)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void The_desktop_icons_are_the_icon_the_game_draws(int size)
    {
        var committed = File.ReadAllBytes(Packaging(Path.Combine("icons", "hicolor", $"{size}x{size}", "apps", "tessera.png")));
        Assert.True(committed.AsSpan().SequenceEqual(Tessera.Art.Art.IconPng(size)),
            "packaging/icons is out of date with the icon the game draws: run dotnet run --project tools/IconExport -c Release -- packaging/icons");
    }
}
