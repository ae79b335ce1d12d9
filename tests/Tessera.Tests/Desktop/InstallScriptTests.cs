using System.Diagnostics;
using Tessera.Tests.Levels;

namespace Tessera.Tests.Desktop;

/// <summary>
/// The tarball's install.sh and uninstall.sh, run on a small unpacked tarball: the menu entry starts
/// the program wherever it is installed, an install that fails leaves nothing behind, and a packager's
/// staged tree holds only what the package ships.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tessera-install-").FullName;
    private string Tarball => Path.Combine(_root, "tessera-1.0.0");

    public InstallScriptTests()
    {
        // The scripts and the desktop entry come from the working tree, so a change to them is
        // tested without building a package.
        string repo = LevelLabRunner.RepositoryRoot;
        Put("install.sh", File.ReadAllText(Path.Combine(repo, "tools", "package", "install.sh")));
        Put("uninstall.sh", File.ReadAllText(Path.Combine(repo, "tools", "package", "uninstall.sh")));
        Put("lib/tessera/tessera", "#!/bin/sh\necho tessera 1.0.0\n");
        Put("lib/tessera/libraylib.so", "elf");
        Put("share/applications/tessera.desktop", File.ReadAllText(Path.Combine(repo, "packaging", "tessera.desktop")));
        Put("share/icons/hicolor/48x48/apps/tessera.png", "png");
        Put("share/metainfo/io.github.tessera_game.tessera.metainfo.xml", "<component/>");
        Put("share/man/man6/tessera.6.gz", "man");
        Put("share/doc/tessera/LICENSE", "license");
    }

    /// <summary>
    /// Every prefix and staging folder used here lies under _root, so this one delete also clears
    /// what a failed test left installed.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates the parent folders as needed, so the order of the calls does not matter.
    /// </summary>
    private void Put(string relative, string text)
    {
        string path = Path.Combine(Tarball, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Runs a script to its end and returns its exit code with standard output followed by standard
    /// error, which is not necessarily the order in which the lines were written.
    /// </summary>
    private static (int Code, string Output) Run(string script, params (string Name, string Value)[] env)
    {
        // The script is handed to sh as an argument, so the files written by Put need no execute
        // permission.
        var start = new ProcessStartInfo("/bin/sh", [script]) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Values inherited from whoever runs the tests are dropped first; otherwise a packager's
        // own DESTDIR or PREFIX would redirect the install.
        start.Environment.Remove("DESTDIR");
        start.Environment.Remove("PREFIX");
        foreach (var (name, value) in env) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>
    /// Lists everything under a folder by relative path, with "/" after folders, in ordinal order
    /// so that the result does not depend on the culture. A missing folder gives an empty list, the
    /// same as an empty one.
    /// </summary>
    private static string[] Tree(string folder) => Directory.Exists(folder)
        ? Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f) + (Directory.Exists(f) && !File.Exists(f) ? "/" : "")).Order(StringComparer.Ordinal).ToArray()
        : [];

    /// <summary>
    /// Single makes a desktop file with no Exec line, or with two, fail the test.
    /// </summary>
    private static string ExecLine(string desktopFile) => File.ReadLines(desktopFile).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));

    // The path is quoted where it holds a reserved character; inside the quotes ", `, $ and \ take a
    // backslash, and then the entry's string escapes double every backslash and every %.
    [Theory]
    [InlineData("games", "Exec=P/games/bin/tessera")]
    [InlineData("my games", "Exec=\"P/my games/bin/tessera\"")]
    [InlineData("a$b\"c`d", "Exec=\"P/a\\\\$b\\\\\"c\\\\`d/bin/tessera\"")]
    [InlineData("back\\slash", "Exec=\"P/back\\\\\\\\slash/bin/tessera\"")]
    [InlineData("100%", "Exec=P/100%%/bin/tessera")]
    public void The_menu_entry_names_the_installed_program_quoted_as_desktop_entries_require_and_uninstall_takes_it_all_away(string folder, string exec)
    {
        string prefix = Path.Combine(_root, "prefix", folder);
        var (code, output) = Run(Path.Combine(Tarball, "install.sh"), ("PREFIX", prefix));
        Assert.True(code == 0, output);
        // "P/" stands for the real prefix root. One backslash in the folder name becomes two
        // inside the quotes and four in the file. The rows without quotes rely on the temporary
        // path itself holding no reserved character.
        Assert.Equal(exec.Replace("P/", Path.Combine(_root, "prefix") + "/"), ExecLine(Path.Combine(prefix, "share", "applications", "tessera.desktop")));
        // The link is relative to bin, so it holds no trace of the prefix.
        Assert.Equal("../lib/tessera/tessera", new FileInfo(Path.Combine(prefix, "bin", "tessera")).LinkTarget);

        (code, output) = Run(Path.Combine(prefix, "lib", "tessera", "uninstall.sh"));
        Assert.True(code == 0, output);
        // The installed copy of uninstall.sh was run without PREFIX, so it had to find the prefix
        // by itself. The listing starts one level above, which shows that the prefix folder has
        // gone too.
        Assert.Empty(Tree(Path.Combine(_root, "prefix")));
    }

    [Fact]
    public void An_install_that_fails_halfway_takes_back_what_it_made_and_the_next_one_succeeds()
    {
        // share/applications is a file, so the menu entry cannot be written: the program and its
        // libraries are in place by then. Root is refused this too, unlike a read-only folder.
        string prefix = Path.Combine(_root, "home", ".local");
        Directory.CreateDirectory(Path.Combine(prefix, "share"));
        File.WriteAllText(Path.Combine(prefix, "share", "applications"), "in the way");
        // Taken before the install, with the blocking file in it, so the comparison below catches
        // both leftovers and anything removed by mistake.
        string[] before = Tree(prefix);

        var (code, output) = Run(Path.Combine(Tarball, "install.sh"), ("PREFIX", prefix));
        Assert.NotEqual(0, code);
        Assert.Contains("taken away again", output);
        Assert.Equal(before, Tree(prefix));

        File.Delete(Path.Combine(prefix, "share", "applications"));
        (code, output) = Run(Path.Combine(Tarball, "install.sh"), ("PREFIX", prefix));
        Assert.True(code == 0, output);
        (code, output) = Run(Path.Combine(prefix, "lib", "tessera", "uninstall.sh"));
        Assert.True(code == 0, output);
        // The share folder was there before the install and outlives the uninstall, while bin and
        // lib, which the install made, are gone.
        Assert.Equal(["share/"], Tree(prefix));
    }

    [Fact]
    public void An_install_never_overwrites_a_file_already_there()
    {
        string prefix = Path.Combine(_root, "usr");
        Directory.CreateDirectory(Path.Combine(prefix, "bin"));
        File.WriteAllText(Path.Combine(prefix, "bin", "tessera"), "someone else's");
        var (code, output) = Run(Path.Combine(Tarball, "install.sh"), ("PREFIX", prefix));
        Assert.NotEqual(0, code);
        Assert.Contains($"{prefix}/bin/tessera is there already", output);
        // Not even an empty lib or share folder appears: the refusal leaves the prefix as it was.
        Assert.Equal(["bin/", "bin/tessera"], Tree(prefix));
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(prefix, "bin", "tessera")));
    }

    [Fact]
    public void A_staged_tree_holds_only_what_the_package_ships_and_names_the_program_where_it_will_be()
    {
        string stage = Path.Combine(_root, "stage");
        // DESTDIR says where the files are put, PREFIX where they will run from, so they land in
        // stage/usr.
        var (code, output) = Run(Path.Combine(Tarball, "install.sh"), ("DESTDIR", stage), ("PREFIX", "/usr"));
        Assert.True(code == 0, output);
        // The list is in the ordinal order that Tree returns. It has no uninstall.sh in
        // lib/tessera, though an install without DESTDIR puts one there.
        Assert.Equal(
            ["usr/", "usr/bin/", "usr/bin/tessera", "usr/lib/", "usr/lib/tessera/", "usr/lib/tessera/libraylib.so", "usr/lib/tessera/tessera",
             "usr/share/", "usr/share/applications/", "usr/share/applications/tessera.desktop", "usr/share/doc/", "usr/share/doc/tessera/",
             "usr/share/doc/tessera/LICENSE", "usr/share/icons/", "usr/share/icons/hicolor/", "usr/share/icons/hicolor/48x48/",
             "usr/share/icons/hicolor/48x48/apps/", "usr/share/icons/hicolor/48x48/apps/tessera.png", "usr/share/man/", "usr/share/man/man6/",
             "usr/share/man/man6/tessera.6.gz", "usr/share/metainfo/", "usr/share/metainfo/io.github.tessera_game.tessera.metainfo.xml"],
            Tree(stage));
        // The staging path must not leak into the entry, since it will not exist on the user's
        // machine.
        Assert.Equal("Exec=/usr/bin/tessera", ExecLine(Path.Combine(stage, "usr", "share", "applications", "tessera.desktop")));
    }
}
