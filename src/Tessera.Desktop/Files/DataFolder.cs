namespace Tessera.Desktop.Files;

public enum HostOs { Linux, Windows, MacOS }

/// <summary>Where the player's settings live by default, as each desktop expects.</summary>
internal static class DataFolder
{
    public static HostOs Current =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>The folder for settings.json, or null when the environment names no home at all.</summary>
    public static string? Default(HostOs os, Func<string, string?> environment)
    {
        string? Absolute(string variable) => AbsoluteVariable(environment, variable);

        switch (os)
        {
            case HostOs.Windows:
                var appData = Absolute("APPDATA");
                return appData == null ? null : Path.Combine(appData, "Tessera");
            case HostOs.MacOS:
                var macHome = Absolute("HOME");
                return macHome == null ? null : Path.Combine(macHome, "Library", "Application Support", "Tessera");
            default:
                // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
                var xdg = Absolute("XDG_DATA_HOME");
                if (xdg != null) return Path.Combine(xdg, "tessera");
                var home = Absolute("HOME");
                return home == null ? null : Path.Combine(home, ".local", "share", "tessera");
        }
    }

    private static string? AbsoluteVariable(Func<string, string?> environment, string variable)
    {
        var v = environment(variable);
        return !string.IsNullOrEmpty(v) && Path.IsPathFullyQualified(v) ? v : null;
    }

    public static string? Default() => Default(Current, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The folder for the player's preferences: on Linux $XDG_CONFIG_HOME/tessera (~/.config/tessera);
    /// elsewhere the data folder, where each desktop keeps an application's settings as well.
    /// </summary>
    public static string? Config(HostOs os, Func<string, string?> environment) =>
        os == HostOs.Linux ? Xdg(environment, "XDG_CONFIG_HOME", ".config") : Default(os, environment);

    /// <summary>
    /// The folder for what the game keeps of its last sessions, the window's place, the pages last
    /// shown and the replays: on Linux $XDG_STATE_HOME/tessera (~/.local/state/tessera); elsewhere the data folder.
    /// </summary>
    public static string? State(HostOs os, Func<string, string?> environment) =>
        os == HostOs.Linux ? Xdg(environment, "XDG_STATE_HOME", Path.Combine(".local", "state")) : Default(os, environment);

    public static string? Config() => Config(Current, Environment.GetEnvironmentVariable);
    public static string? State() => State(Current, Environment.GetEnvironmentVariable);

    private static string? Xdg(Func<string, string?> environment, string variable, string underHome)
    {
        // A relative path is invalid by the XDG rules and is ignored.
        if (AbsoluteVariable(environment, variable) is string xdg) return Path.Combine(xdg, "tessera");
        return AbsoluteVariable(environment, "HOME") is string home ? Path.Combine(home, underHome, "tessera") : null;
    }

    /// <summary>The folder for files the game can make again (the drawn pictures), or null when no home is named.</summary>
    public static string? Cache(HostOs os, Func<string, string?> environment)
    {
        string? Absolute(string variable) => AbsoluteVariable(environment, variable);

        switch (os)
        {
            case HostOs.Windows:
                var local = Absolute("LOCALAPPDATA");
                return local == null ? null : Path.Combine(local, "Tessera", "Cache");
            case HostOs.MacOS:
                var macHome = Absolute("HOME");
                return macHome == null ? null : Path.Combine(macHome, "Library", "Caches", "Tessera");
            default:
                var xdg = Absolute("XDG_CACHE_HOME");
                if (xdg != null) return Path.Combine(xdg, "tessera");
                var home = Absolute("HOME");
                return home == null ? null : Path.Combine(home, ".cache", "tessera");
        }
    }

    /// <summary>
    /// The cache folder: inside a data folder named on the command line, so that such a run leaves
    /// the player's own folders alone; otherwise the desktop's.
    /// </summary>
    public static string? Cache(string? dataDir) =>
        dataDir != null ? Path.Combine(dataDir, "cache") : Cache(Current, Environment.GetEnvironmentVariable);
}
