/*
 * Gathers the faults of the level layouts, the progress document and the daily calendar in one
 * list, which Run creates and hands down, and turns that list into console lines and an exit code.
 * LayoutReader parses each file and LayoutRules judges what could be parsed. The level files are
 * read before the document, because DocumentRules needs their names and the names it returns show
 * which files go unused.
 */
using LevelLab.Board;
using LevelLab.Checks;

namespace LevelLab.Commands;

/// <summary>
/// Validates every layout file in the maps folder and the default progress document; prints each
/// fault on its own line and exits 1 when there is any.
/// </summary>
public static class CheckCommand
{
    public const string Classic = "classic";

    public static int Run(string[] args)
    {
        var options = Options.Parse(args, "--maps", "--data");
        if (options.Positional.Count > 0)
        {
            // Thrown on to the caller of Run, before any file is looked at.
            throw new UsageException($"unexpected argument {options.Positional[0]}");
        }
        var maps = options.Get("--maps") ?? ResourcePaths.Maps;
        var data = options.Get("--data") ?? ResourcePaths.WorldData;

        var faults = new List<Fault>();
        var levels = Check(maps, data, faults);
        var daily = CheckDaily(Path.Combine(maps, DailyFolder), faults);
        foreach (var fault in faults)
        {
            Console.WriteLine(fault);
        }
        if (faults.Count > 0)
        {
            Console.WriteLine($"{faults.Count} fault{(faults.Count == 1 ? "" : "s")}");
            return 1;
        }
        Console.WriteLine(daily > 0 ? $"ok: {levels} layouts, {daily} daily layouts, 1 document" : $"ok: {levels} layouts, 1 document");
        return 0;
    }

    /// <summary>
    /// DailyCommand writes its boards to a folder of this name but spells it out itself, so the two
    /// must change together.
    /// </summary>
    public const string DailyFolder = "daily";

    /// <summary>
    /// The daily calendar, when there is one: a layout for each of the 366 days of the year, named
    /// 001 to 366, each passing the level checks. Returns the number of daily layouts.
    /// </summary>
    public static int CheckDaily(string folder, List<Fault> faults)
    {
        // No folder means no calendar, which is not a fault; once the folder exists, each missing
        // day is one.
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        var count = 0;
        for (var day = 1; day <= DailyCommand.Days; day++)
        {
            var file = $"{DailyFolder}/{day:000}.txt";
            var path = Path.Combine(folder, $"{day:000}.txt");
            if (!File.Exists(path))
            {
                faults.Add(new Fault(file, "missing: the calendar needs a board for every day of the year"));
                continue;
            }
            var layout = LayoutReader.Read(File.ReadAllText(path), file, faults);
            if (layout is not null)
            {
                LayoutRules.CheckLevel(layout, file, faults);
            }
            // Counts files found, readable or not. Run prints the number only when there are no
            // faults, and then it is 0 or 366.
            count++;
        }
        return count;
    }

    /// <summary>Checks the folder and the document; returns the number of level layouts.</summary>
    public static int Check(string mapsDir, string dataFile, List<Fault> faults)
    {
        if (!Directory.Exists(mapsDir))
        {
            faults.Add(new Fault(mapsDir, "no such folder"));
            return 0;
        }

        var levelNames = new SortedSet<string>(StringComparer.Ordinal);
        // Without a search option GetFiles stays in the top folder, so the daily boards are not
        // taken for levels. The ordinal sort gives the faults the same order on each machine.
        foreach (var path in Directory.GetFiles(mapsDir, "*.txt").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            var name = Path.GetFileNameWithoutExtension(path);
            var layout = LayoutReader.Read(File.ReadAllText(path), file, faults);
            // The classic layout has rules of its own and stays out of the level names; otherwise
            // it would be reported below as used by no level.
            if (name == Classic)
            {
                if (layout is not null)
                {
                    LayoutRules.CheckClassic(layout, file, faults);
                }
                continue;
            }
            // Added even when the file could not be read, so that the document is not also blamed
            // for naming a layout that does not exist.
            levelNames.Add(name);
            if (layout is not null)
            {
                LayoutRules.CheckLevel(layout, file, faults);
            }
        }
        if (!File.Exists(Path.Combine(mapsDir, Classic + ".txt")))
        {
            faults.Add(new Fault(Classic + ".txt", "missing: the classic mode plays this layout"));
        }

        var documentFile = Path.GetFileName(dataFile);
        if (!File.Exists(dataFile))
        {
            faults.Add(new Fault(documentFile, "missing"));
            return levelNames.Count;
        }
        var used = DocumentRules.Check(File.ReadAllText(dataFile), documentFile, levelNames, faults);
        // When the document could not be read, used is null and the search is skipped; otherwise
        // each layout would be reported as unused.
        foreach (var orphan in used is null ? [] : levelNames.Except(used))
        {
            faults.Add(new Fault(orphan + ".txt", $"no level of {documentFile} uses this layout"));
        }
        return levelNames.Count;
    }
}
