using LevelLab.Board;
using LevelLab.Design;
using LevelLab.Progress;

namespace LevelLab.Commands;

/// <summary>
/// Writes the level data the game ships: the 297 designed layouts, the classic board and the
/// default progress document with level 1 open. The same seed writes the same files.
/// </summary>
public static class GenerateCommand
{
    public const int DefaultSeed = 2977;

    public static int Run(string[] args)
    {
        var options = Options.Parse(args, "--out", "--seed");
        var resources = options.Get("--out") ?? ResourcePaths.Resources;
        var seed = options.GetInt("--seed", DefaultSeed);

        var designer = new Designer(seed);
        foreach (var (shape, _, _) in designer.Census().Where(c => c.Forms == 0))
        {
            Console.Error.WriteLine($"shape {shape} has no form that passes the level checks");
        }
        var levels = designer.Design();
        var maps = Path.Combine(resources, "Maps");
        Directory.CreateDirectory(maps);
        foreach (var (name, layout) in levels)
        {
            File.WriteAllText(Path.Combine(maps, name + ".txt"), layout.ToText());
        }
        File.WriteAllText(Path.Combine(maps, CheckCommand.Classic + ".txt"), Classic().ToText());

        var records = levels.Select((l, i) => new LevelRecord(i + 1, l.Name, i == 0, 0, 0));
        File.WriteAllText(Path.Combine(resources, "WorldData.xml"), WorldDocument.Write(records));
        foreach (var tier in designer.Census().GroupBy(c => c.Tier).OrderBy(g => g.Key))
        {
            Console.WriteLine($"tier {tier.Key}: {tier.Count()} outlines, {tier.Sum(c => c.Forms)} forms");
        }
        foreach (var world in levels.Chunk(99).Select((chunk, w) => (chunk, w)))
        {
            Console.WriteLine($"world {world.w + 1}: {Summary(world.chunk.Take(33))} | {Summary(world.chunk.Skip(33).Take(33))} | {Summary(world.chunk.Skip(66))}");
        }
        Console.WriteLine($"wrote {levels.Count} layouts, classic and WorldData.xml to {resources} (seed {seed})");
        return 0;
    }

    /// <summary>Mean cells, clears needed, ice and locks of a run of levels, for judging the climb.</summary>
    private static string Summary(IEnumerable<(string Name, Layout Layout)> levels)
    {
        var cells = levels.Select(l => l.Layout.Cells().Select(p => l.Layout[p.X, p.Y]).ToList()).ToList();
        double Mean(Func<int, int> measure) => cells.Average(c => c.Sum(measure));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"cells {Mean(_ => 1):0} clears {Mean(Tessera.Boards.Layout.WithoutOverlay):0} ice {Mean(c => Tessera.Boards.Layout.HasOverlay(c) && Tessera.Boards.Layout.IsIce(c) ? 1 : 0):0.0} locks {Mean(c => Tessera.Boards.Layout.IsStartFillBarrier(c) ? 1 : 0):0.0}");
    }

    /// <summary>The classic mode deals and refills every position and counts no clears, so every position is a plain 1.</summary>
    private static Layout Classic()
    {
        var codes = new int[Layout.Width, Layout.Height];
        for (var x = 0; x < Layout.Width; x++)
        {
            for (var y = 0; y < Layout.Height; y++)
            {
                codes[x, y] = 1;
            }
        }
        return new Layout(codes);
    }
}
