using BenchmarkDotNet.Attributes;
using Pictures = Tessera.Art.Art;

namespace Tessera.Bench;

/// <summary>
/// Start-up cost of drawing the whole picture catalogue — at full density, and at the density the
/// desktop host draws it for a 1080-pixel-high monitor (77 pixels a world unit) — and of the window icon alone.
/// </summary>
[MemoryDiagnoser]
public class ArtBench
{
    /// <summary>Skia's native library loads once per process; start-up pays it behind the loading scene.</summary>
    [GlobalSetup]
    public void LoadSkia() => Pictures.IconPixels(16);

    [Benchmark]
    public void RasterizeAll() => Pictures.RasterizeAll();

    [Benchmark]
    public void RasterizeAllForA1080Monitor() => Pictures.RasterizeAll(1080f / 14f);

    [Benchmark]
    public byte[] Icon() => Pictures.IconPixels(256);
}
