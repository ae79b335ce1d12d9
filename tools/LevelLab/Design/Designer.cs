using LevelLab.Board;
using LevelLab.Checks;

namespace LevelLab.Design;

/// <summary>
/// Builds the 297 level layouts from the shape book and the recipes, with seeded random
/// sources, so that the same seed always writes the same files. Every layout it returns has passed
/// the level checks and differs from every other. Each level draws from a random source of its own,
/// so that retuning one level's recipe leaves the layouts of the others as they were.
/// </summary>
public sealed class Designer
{
    public const int Levels = Recipe.LevelsPerWorld * 3;
    private const int Attempts = 60;
    private const int RecentShapes = 8;
    private const int CarvedOutlines = 45;

    private readonly int seed;
    private Random random;
    private readonly List<Shape> outlines;
    private readonly List<Shape> variants;
    private readonly Dictionary<string, int> uses = [];
    private readonly Queue<string> recent = new();

    public Designer(int seed)
    {
        this.seed = seed;
        random = new Random(seed);
        var carved = new List<Shape>();
        while (carved.Count < CarvedOutlines)
        {
            var shape = Carver.Carve(random, $"carved-{carved.Count + 1}");
            if (Plain(shape) && !carved.Any(shape.SameCells) && !ShapeBook.All.Any(shape.SameCells))
            {
                carved.Add(shape);
            }
        }
        variants = Variants(ShapeBook.All.Concat(carved));
        outlines = ShapeBook.All.Concat(carved).ToList();
    }

    public static string LevelName(int level)
    {
        var world = (level - 1) / Recipe.LevelsPerWorld;
        var n = (level - 1) % Recipe.LevelsPerWorld + 1;
        return $"{world + 1}{n:000}";
    }

    public List<(string Name, Layout Layout)> Design()
    {
        var levels = new List<(string, Layout)>();
        for (var level = 1; level <= Levels; level++)
        {
            random = new Random(unchecked(seed * 1_000_003 + level));
            var layout = Signatures.For(level) ?? Build(Recipe.For(level), levels.Select(l => l.Item2).ToList(), level);
            var faults = new List<Fault>();
            LayoutRules.CheckLevel(layout, LevelName(level), faults);
            if (faults.Count > 0)
            {
                throw new InvalidOperationException(string.Join('\n', faults));
            }
            levels.Add((LevelName(level), layout));
        }
        return levels;
    }

    /// <summary>
    /// The daily board of day <paramref name="day"/> (1 to 366) in its <paramref name="variant"/>-th
    /// form: a level of world one's second half or world two's first, by the weekday's turn (the
    /// week starts gently and builds up), on an outline and decoration of its own. Each day and
    /// variant draws from a random source of its own, so a day that is redrawn leaves the others alone.
    /// </summary>
    public Layout Daily(int day, int variant, List<Layout> made)
    {
        random = new Random(unchecked(seed * 7_919 + day * 1_009 + variant * 131));
        var level = 40 + (day % 7) * 12 + random.Next(8);
        var layout = Build(Recipe.For(level), made, level);
        return layout;
    }

    private Layout Build(Recipe recipe, List<Layout> made, int level)
    {
        var shape = PickShape(recipe);
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            // A stuck outline gets a fresh one now and then; later attempts also ease off the
            // locks and ice, the usual cause of a stuck board.
            if (attempt > 0 && attempt % 10 == 0)
            {
                shape = PickShape(recipe);
            }
            var ease = 1.0 - attempt / (double)Attempts;
            var layout = Decorate(shape, recipe, ease);
            var faults = new List<Fault>();
            LayoutRules.CheckLevel(layout, "", faults);
            if (faults.Count == 0 && !made.Any(layout.SameCodes))
            {
                return layout;
            }
        }
        throw new InvalidOperationException($"level {level}: no valid layout on shape {shape.Name}");
    }

    /// <summary>How many usable forms each outline of the book has; an outline with none is drawn wrong.</summary>
    public IEnumerable<(string Shape, int Tier, int Forms)> Census() =>
        outlines.Select(s => (s.Name, s.Tier, variants.Count(v => BaseName(v) == s.Name)));

    private Shape PickShape(Recipe recipe)
    {
        var weights = recipe.TierWeights;
        var roll = random.NextDouble() * weights.Sum();
        var index = 0;
        for (var acc = weights[0]; roll > acc && index < weights.Length - 1; acc += weights[index])
        {
            index++;
        }
        var tier = index + 1;
        var ofTier = variants.Where(v => v.Tier == tier).ToList();
        var fresh = ofTier.Where(v => !recent.Contains(BaseName(v))).ToList();
        var candidates = fresh.Count > 0 ? fresh : ofTier;
        var fewest = candidates.Min(v => uses.GetValueOrDefault(BaseName(v)));
        var pool = candidates.Where(v => uses.GetValueOrDefault(BaseName(v)) == fewest).ToList();
        var shape = pool[random.Next(pool.Count)];

        var name = BaseName(shape);
        uses[name] = fewest + 1;
        recent.Enqueue(name);
        if (recent.Count > RecentShapes)
        {
            recent.Dequeue();
        }
        return shape;
    }

    private Layout Decorate(Shape shape, Recipe recipe, double ease)
    {
        var cells = shape.Cells;
        var count = shape.Count;
        var baseClears = new int[Layout.Width, Layout.Height];
        var overlay = new int[Layout.Width, Layout.Height];
        for (var x = 0; x < Layout.Width; x++)
        {
            for (var y = 0; y < Layout.Height; y++)
            {
                baseClears[x, y] = cells[x, y] ? 1 : 0;
            }
        }

        // A cell with no neighbour in its row only ever clears by a line down its own column, which
        // a swap can rarely make; it stays a plain single clear.
        bool Wide(int x, int y) => (x > 0 && cells[x - 1, y]) || (x < Layout.Width - 1 && cells[x + 1, y]);
        Place(Patterns.Pick(random), Share(recipe.Threes, count), (x, y) => baseClears[x, y] == 1 && Wide(x, y), (x, y) => baseClears[x, y] = 3);
        Place(Patterns.Pick(random), Share(recipe.Twos, count), (x, y) => baseClears[x, y] == 1 && Wide(x, y), (x, y) => baseClears[x, y] = 2);
        // A lock breaks from a clear beside it, and the cell above it is the one that new jewels keep
        // reaching; at the top of a column, under a hole or under another lock it waits on the sides alone.
        bool Fed(int x, int y) => y < Layout.Height - 1 && cells[x, y + 1] && overlay[x, y + 1] != 4;
        Place(Patterns.PickForLocks(random), (int)Math.Round(recipe.Locks * ease),
            (x, y) => cells[x, y] && Wide(x, y) && Fed(x, y) && baseClears[x, y] <= recipe.OverlayBase, (x, y) => overlay[x, y] = 4);
        Place(Patterns.Pick(random), Share(recipe.Ice * ease, count),
            (x, y) => cells[x, y] && Wide(x, y) && overlay[x, y] == 0 && baseClears[x, y] <= recipe.OverlayBase, (x, y) => overlay[x, y] = 5);

        var codes = new int[Layout.Width, Layout.Height];
        for (var x = 0; x < Layout.Width; x++)
        {
            for (var y = 0; y < Layout.Height; y++)
            {
                codes[x, y] = overlay[x, y] == 0 ? baseClears[x, y] : baseClears[x, y] * 10 + overlay[x, y];
            }
        }
        return new Layout(codes);
    }

    private static int Share(double fraction, int count) => (int)Math.Round(fraction * count);

    /// <summary>
    /// Takes the best-scoring positions two by two, a cell and its mirror image, so that the
    /// decorations keep the outline's left-right symmetry where the outline has it.
    /// </summary>
    private void Place(Patterns.Score score, int wanted, Func<int, int, bool> allowed, Action<int, int> set)
    {
        if (wanted <= 0)
        {
            return;
        }
        var jitter = new double[Layout.Width, Layout.Height];
        for (var x = 0; x <= Layout.Width / 2; x++)
        {
            for (var y = 0; y < Layout.Height; y++)
            {
                jitter[x, y] = jitter[Layout.Width - 1 - x, y] = random.NextDouble() * 0.5;
            }
        }
        var order = Enumerable.Range(0, Layout.Width * Layout.Height)
            .Select(i => (X: i % Layout.Width, Y: i / Layout.Width))
            .Where(p => p.X <= Layout.Width / 2 && (allowed(p.X, p.Y) || allowed(Layout.Width - 1 - p.X, p.Y)))
            .OrderByDescending(p => score(p.X, p.Y) + jitter[p.X, p.Y])
            .ToList();
        foreach (var (x, y) in order)
        {
            var group = new[] { (x, y), (Layout.Width - 1 - x, y) }.Distinct().Where(p => allowed(p.Item1, p.Item2)).ToList();
            if (group.Count > wanted)
            {
                continue;
            }
            foreach (var (gx, gy) in group)
            {
                set(gx, gy);
            }
            wanted -= group.Count;
            if (wanted == 0)
            {
                return;
            }
        }
    }

    private static string BaseName(Shape shape) => shape.Name.Split('/')[0];

    /// <summary>Every outline with its mirror, flip and small shifts, kept when it passes the level checks as plain cells.</summary>
    private static List<Shape> Variants(IEnumerable<Shape> outlines)
    {
        var result = new List<Shape>();
        foreach (var shape in outlines)
        {
            var forms = new List<Shape> { shape, shape.Mirrored(), shape.Flipped(), shape.Mirrored().Flipped() };
            foreach (var form in forms.ToList())
            {
                foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
                {
                    var moved = form.Shifted(dx, dy);
                    if (moved.Count == form.Count)
                    {
                        forms.Add(moved);
                    }
                }
            }
            foreach (var form in forms)
            {
                if (!result.Any(form.SameCells) && Plain(form))
                {
                    result.Add(form);
                }
            }
        }
        return result;
    }

    /// <summary>The outline, all plain single-clear cells, passes the level checks.</summary>
    private static bool Plain(Shape shape)
    {
        var codes = new int[Layout.Width, Layout.Height];
        for (var x = 0; x < Layout.Width; x++)
        {
            for (var y = 0; y < Layout.Height; y++)
            {
                codes[x, y] = shape.Cells[x, y] ? 1 : 0;
            }
        }
        var faults = new List<Fault>();
        LayoutRules.CheckLevel(new Layout(codes), shape.Name, faults);
        return faults.Count == 0;
    }
}
