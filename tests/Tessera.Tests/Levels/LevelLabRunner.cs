/*
 * Copies the shipped maps and WorldData.xml into a temporary folder, starts the tool through
 * dotnet and returns its exit code and text. The constructor finds the sources through
 * RepositoryRoot, Check hands the copied paths to Run, and Dispose deletes the folder, so each
 * instance has files of its own. Run is static and can also be used without a copy.
 */
namespace Tessera.Tests.Levels;

/// <summary>
/// Runs the LevelLab tool as a developer would, on a scratch copy of the shipped level data that a
/// test may break. The tool is built with the solution; its output folder matches this one's.
/// </summary>
public sealed class LevelLabRunner : IDisposable
{
    public LevelLabRunner()
    {
        Root = Directory.CreateTempSubdirectory("levellab-").FullName;
        Maps = Path.Combine(Root, "Maps");
        Data = Path.Combine(Root, "WorldData.xml");
        var resources = Path.Combine(RepositoryRoot, "src", "Tessera", "resources");
        Directory.CreateDirectory(Maps);
        // Takes only the files directly in Maps; subfolders are left out of the copy.
        foreach (var file in Directory.GetFiles(Path.Combine(resources, "Maps")))
        {
            File.Copy(file, Path.Combine(Maps, Path.GetFileName(file)));
        }
        File.Copy(Path.Combine(resources, "WorldData.xml"), Data);
    }

    public string Root { get; }

    public string Maps { get; }

    public string Data { get; }

    public static string RepositoryRoot
    {
        get
        {
            // Climbs from the test output folder until a folder holds Tessera.sln. Above the root
            // Parent is null, which ends the loop and leads to the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tessera.sln")))
                {
                    return dir.FullName;
                }
            }
            throw new InvalidOperationException("the tests run from outside the source tree");
        }
    }

    public string MapPath(string name) => Path.Combine(Maps, name + ".txt");

    public (int ExitCode, string Output) Check() => Run("check", "--maps", Maps, "--data", Data);

    public static (int ExitCode, string Output) Run(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ToolPath());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = System.Diagnostics.Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end. Read
        // one after the other, a full error pipe could stall the tool and this method with it.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Errors come after all normal output here, whatever order the tool wrote them in.
        return (process.ExitCode, output + error.Result);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static string ToolPath()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "LevelLab.dll");
        if (File.Exists(beside))
        {
            return beside;
        }
        // bin/<configuration>/<framework>/ of this project, mirrored under tools/LevelLab.
        var framework = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = framework.Parent!;
        var built = Path.Combine(RepositoryRoot, "tools", "LevelLab", "bin", configuration.Name, framework.Name, "LevelLab.dll");
        return File.Exists(built) ? built : throw new FileNotFoundException("LevelLab is not built: build Tessera.sln first", built);
    }
}
