using BenchmarkDotNet.Attributes;
using Tessera.Art;

namespace Tessera.Bench;

/// <summary>Start-up cost of drawing the whole picture catalogue, and of the window icon alone.</summary>
[MemoryDiagnoser]
public class ArtBench
{
    [GlobalSetup]
    public void LoadSkia() => Art.IconPixels(16);

    [Benchmark]
    public void RasterizeAll() => Art.RasterizeAll();

    [Benchmark]
    public byte[] Icon() => Art.IconPixels(256);
}
