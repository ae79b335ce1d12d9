/*
 * Runs the command named by the first argument and returns its result as the process exit code. A
 * missing or unknown command, or a UsageException thrown by the command, prints the usage to
 * standard error and gives exit code 2.
 */
using LevelLab;
using LevelLab.Commands;

// Each command lives in its own file under Commands/; this table is the whole of the dispatch.
var commands = new Dictionary<string, Func<string[], int>>
{
    ["check"] = CheckCommand.Run,
    ["generate"] = GenerateCommand.Run,
    ["sheet"] = SheetCommand.Run,
    ["soak"] = SoakCommand.Run,
    ["play"] = PlayCommand.Run,
    ["daily"] = DailyCommand.Run,
};

const string usage = """
    usage: LevelLab <command> [options]
      check    [--maps DIR] [--data FILE]   validate every layout and the default progress document
      generate [--out DIR] [--seed N]       write the 297 level layouts, classic and WorldData.xml
      sheet    OUT.png [--world N] [--maps DIR] [--data FILE]   draw every level (or one world) as small boards
      play     [--levels A-B] [--runs N] [--jobs J] [--out DIR] [--timeout S] [--game DLL]
               play each level N times headless with autoplay; write levels.csv, runs.csv, difficulty.png
      daily    [--seed N] [--jobs J] [--table FILE]
               write the daily calendar (366 layouts in resources/Maps/daily), each checked and won
               by the autoplay in at least one of ten runs; rebuilds and replays days until all are
    """;

// The length is tested first because args[0] would throw on an empty array; the lookup is
// case-sensitive, so "Check" is unknown.
if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine(usage);
    return 2;
}

try
{
    // The command gets only what follows its name, an empty array when nothing does.
    return command(args[1..]);
}
catch (UsageException e)
{
    // Other exception types are not caught here and end the program with their stack trace.
    Console.Error.WriteLine($"LevelLab {args[0]}: {e.Message}");
    Console.Error.WriteLine(usage);
    return 2;
}
