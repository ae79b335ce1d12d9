/*
 * Sorts a command's arguments into named values and positional ones. Parse walks the list once,
 * and Get and GetInt then look values up by the full name, leading dashes included. Bad input ends
 * in a UsageException.
 */
namespace LevelLab;

/// <summary>"--name value" options of one command; anything the command does not know is an error.</summary>
public sealed class Options
{
    private readonly Dictionary<string, string> values = [];

    public List<string> Positional { get; } = [];

    public static Options Parse(IReadOnlyList<string> args, params string[] known)
    {
        var options = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                options.Positional.Add(arg);
                continue;
            }
            if (!known.Contains(arg))
            {
                throw new UsageException($"unknown option {arg}");
            }
            if (i + 1 >= args.Count)
            {
                throw new UsageException($"{arg} needs a value");
            }
            // The increment steps over the value, which is taken even if it begins with dashes. A
            // repeated option keeps its last value.
            options.values[arg] = args[++i];
        }
        return options;
    }

    public string? Get(string name) => values.GetValueOrDefault(name);

    /// <summary>
    /// The fallback serves only an absent option; text that does not parse as an int throws
    /// instead.
    /// </summary>
    public int GetInt(string name, int fallback) =>
        values.TryGetValue(name, out var text)
            ? int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : throw new UsageException($"{name} needs a number, not \"{text}\"")
            : fallback;
}

public sealed class UsageException(string message) : Exception(message);
