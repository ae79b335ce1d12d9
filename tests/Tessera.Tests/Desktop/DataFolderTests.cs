/*
 * Checks which folders DataFolder picks for data, cache, preferences and session state on Linux,
 * macOS and Windows. The system is passed as a HostOs value and the environment as a lookup
 * function, so each case runs on any machine without touching its real variables. Variables turns
 * a row's short text into the dictionary behind that lookup.
 */
using Tessera.Desktop.Files;

namespace Tessera.Tests.Desktop;

public class DataFolderTests
{
    /// <summary>
    /// On Linux a relative or empty XDG_DATA_HOME is ignored and HOME is used instead. macOS
    /// ignores the XDG variable, and Windows does not fall back to HOME. With no usable variable
    /// the result is null, not a guessed path.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/x/data;HOME=/home/p", "/x/data/tessera")]
    [InlineData(HostOs.Linux, "HOME=/home/p", "/home/p/.local/share/tessera")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=relative/data;HOME=/home/p", "/home/p/.local/share/tessera")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=;HOME=/home/p", "/home/p/.local/share/tessera")]
    [InlineData(HostOs.Linux, "", null)]
    [InlineData(HostOs.MacOS, "HOME=/Users/p;XDG_DATA_HOME=/x", "/Users/p/Library/Application Support/Tessera")]
    [InlineData(HostOs.Windows, "APPDATA=/c/Users/p/AppData/Roaming;HOME=/home/p", "/c/Users/p/AppData/Roaming/Tessera")]
    [InlineData(HostOs.Windows, "HOME=/home/p", null)]
    public void Each_desktop_keeps_settings_in_its_own_data_folder(HostOs os, string environment, string? expected)
    {
        // GetValueOrDefault gives null for a variable the row leaves out, while "XDG_DATA_HOME="
        // gives an empty string; both must lead to the fallback.
        var env = Variables(environment);
        Assert.Equal(expected, DataFolder.Default(os, v => env.GetValueOrDefault(v)));
    }

    /// <summary>
    /// Windows takes the cache from LOCALAPPDATA alone: with only APPDATA set, the result is null.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=/x/cache;HOME=/home/p", "/x/cache/tessera")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=rel;HOME=/home/p", "/home/p/.cache/tessera")]
    [InlineData(HostOs.Linux, "", null)]
    [InlineData(HostOs.MacOS, "HOME=/Users/p", "/Users/p/Library/Caches/Tessera")]
    [InlineData(HostOs.Windows, "LOCALAPPDATA=/c/Users/p/AppData/Local;APPDATA=/c/r", "/c/Users/p/AppData/Local/Tessera/Cache")]
    [InlineData(HostOs.Windows, "APPDATA=/c/r", null)]
    public void Each_desktop_keeps_remakeable_files_in_its_cache_folder(HostOs os, string environment, string? expected)
    {
        var env = Variables(environment);
        Assert.Equal(expected, DataFolder.Cache(os, v => env.GetValueOrDefault(v)));
    }

    /// <summary>
    /// The last two columns are the preferences folder and the state folder. On Linux each has its
    /// own variable and its own fallback under HOME; on macOS and Windows both equal the data
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_CONFIG_HOME=/x/config;XDG_STATE_HOME=/x/state;HOME=/home/p", "/x/config/tessera", "/x/state/tessera")]
    [InlineData(HostOs.Linux, "HOME=/home/p", "/home/p/.config/tessera", "/home/p/.local/state/tessera")]
    [InlineData(HostOs.Linux, "XDG_CONFIG_HOME=rel;XDG_STATE_HOME=;HOME=/home/p", "/home/p/.config/tessera", "/home/p/.local/state/tessera")]
    [InlineData(HostOs.Linux, "", null, null)]
    [InlineData(HostOs.MacOS, "HOME=/Users/p;XDG_CONFIG_HOME=/x", "/Users/p/Library/Application Support/Tessera", "/Users/p/Library/Application Support/Tessera")]
    [InlineData(HostOs.Windows, "APPDATA=/c/r;XDG_STATE_HOME=/x", "/c/r/Tessera", "/c/r/Tessera")]
    public void Linux_keeps_preferences_and_the_last_session_in_their_own_folders_other_desktops_in_the_data_folder(HostOs os, string environment, string? config, string? state)
    {
        var env = Variables(environment);
        Assert.Equal(config, DataFolder.Config(os, v => env.GetValueOrDefault(v)));
        Assert.Equal(state, DataFolder.State(os, v => env.GetValueOrDefault(v)));
    }

    /// <summary>
    /// This overload takes the folder itself and asks neither the system nor the environment.
    /// </summary>
    [Fact]
    public void A_data_folder_named_for_the_run_holds_its_cache_too() =>
        Assert.Equal(Path.Combine("/tmp/run", "cache"), DataFolder.Cache("/tmp/run"));

    /// <summary>
    /// Splits "A=1;B=2" into pairs. The limit of 2 keeps any further = inside the value, and "A="
    /// still yields an empty value, since only empty entries between semicolons are dropped. Empty
    /// text gives an empty dictionary; a repeated name throws.
    /// </summary>
    private static Dictionary<string, string> Variables(string environment) =>
        environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
}
