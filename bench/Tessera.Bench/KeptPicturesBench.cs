using BenchmarkDotNet.Attributes;
using Tessera.Art;
using Tessera.Desktop;
using Pictures = Tessera.Art.Art;

namespace Tessera.Bench;

/// <summary>
/// A start after the first: opening the pictures kept from an earlier start at a 1080-pixel
/// monitor's density, which checks every byte of the file before any of it is shown (the file is in
/// the system's cache, as it is on a desktop that started the game before), and writing it anew,
/// as the first start of a build does after drawing.
/// </summary>
[MemoryDiagnoser]
public class KeptPicturesBench
{
    private const float Density = 1080f / 14f;
    private static readonly Guid Build = typeof(Pictures).Assembly.ManifestModule.ModuleVersionId;
    private string _folder = "";
    private IReadOnlyList<DrawnPicture> _drawn = [];

    [GlobalSetup]
    public void Draw()
    {
        _folder = Directory.CreateTempSubdirectory("tessera-bench-").FullName;
        _drawn = Pictures.RasterizeAll(Density);
        PictureCache.Write(Path, _drawn, Build, Density).Dispose();
    }

    [GlobalCleanup]
    public void Remove() => Directory.Delete(_folder, recursive: true);

    private string Path => System.IO.Path.Combine(_folder, PictureCache.FileName(Density));

    [Benchmark]
    public void Open()
    {
        using var kept = PictureCache.Open(Path, Pictures.All, Build, Density, out var why)
            ?? throw new InvalidOperationException(why);
    }

    [Benchmark]
    public void Write() => PictureCache.Write(Path, _drawn, Build, Density).Dispose();
}
