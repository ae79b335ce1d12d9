using SharpFuzz;
using Tessera.Fuzz;

// One reader per target. Under afl-fuzz the target runs in SharpFuzz's persistent loop;
// "replay" runs every file of a folder once, so a corpus or a crash can be checked without afl.
if (args.Length < 1 || !Targets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine($"usage: Tessera.Fuzz <{string.Join('|', Targets.All.Keys)}> [replay DIR|FILE...]");
    return 2;
}

if (args.Length >= 2 && args[1] == "replay")
{
    var files = args[2..].SelectMany(p => Directory.Exists(p) ? Directory.GetFiles(p) : [p]).Order(StringComparer.Ordinal).ToList();
    int failures = 0;
    foreach (var file in files)
    {
        try
        {
            target(File.ReadAllBytes(file));
        }
        catch (Exception e)
        {
            failures++;
            Console.Error.WriteLine($"{file}: {e.GetType().Name}: {e.Message}");
        }
    }
    Console.WriteLine($"{args[0]}: {files.Count} inputs, {failures} failed");
    return failures == 0 ? 0 : 1;
}

Fuzzer.Run(stream =>
{
    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    target(buffer.ToArray());
});
return 0;
