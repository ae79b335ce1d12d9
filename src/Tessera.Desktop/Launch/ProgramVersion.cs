using System.Reflection;

namespace Tessera.Desktop.Launch;

/// <summary>The version players see, set once for the whole solution in Directory.Build.props.</summary>
internal static class ProgramVersion
{
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? "unknown";
}
