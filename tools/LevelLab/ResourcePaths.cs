namespace LevelLab;

/// <summary>Where the shipped level data lives in the source tree, found from the working folder or the tool's own.</summary>
public static class ResourcePaths
{
    public static string Resources => Path.Combine(RepositoryRoot(), "src", "Tessera", "resources");

    public static string Maps => Path.Combine(Resources, "Maps");

    public static string WorldData => Path.Combine(Resources, "WorldData.xml");

    /// <summary>The desktop game as a release build leaves it.</summary>
    public static string Game => Path.Combine(RepositoryRoot(), "src", "Tessera.Desktop", "bin", "Release", "net10.0", "Tessera.Desktop.dll");

    private static string RepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tessera.sln")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new UsageException("cannot find Tessera.sln above the working folder; give --maps and --data");
    }
}
