using System.IO.Hashing;
using System.IO.MemoryMappedFiles;
using BenchmarkDotNet.Attributes;
using Tessera.Art;
using Tessera.Desktop.Images;
using Pictures = Tessera.Art.Art;

namespace Tessera.Bench;

/// <summary>
/// A start after the first: opening the pictures kept from an earlier start at a 1080-pixel
/// monitor's density, which checks every byte of the file before any of it is shown (the file is in
/// the system's cache, as it is on a desktop that started the game before), and writing it anew,
/// as the first start of a build does after drawing. <see cref="ReadEach"/> and <see cref="MapAll"/>
/// weigh the two ways to bring every picture in for its upload, checked: read into memory of its
/// own (what the game does: a file cut short under it is a short read), or through a mapping of
/// the file (a file cut short under it is a bus error).
/// </summary>
[MemoryDiagnoser]
public unsafe class KeptPicturesBench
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

    [Benchmark]
    public int ReadEach()
    {
        using var kept = PictureCache.Open(Path, Pictures.All, Build, Density, out var why) ?? throw new InvalidOperationException(why);
        int read = 0;
        foreach (var p in Pictures.All)
        {
            if (!kept.TryGetSize(p, out int w, out int h)) continue;
            nuint bytes = (nuint)(w * h * 4);
            var into = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(bytes);
            try
            {
                if (kept.TryRead(p, new Span<byte>(into, (int)bytes), out why)) read++;
            }
            finally
            {
                System.Runtime.InteropServices.NativeMemory.Free(into);
            }
        }
        return read;
    }

    [Benchmark]
    public ulong MapAll()
    {
        using var kept = PictureCache.Open(Path, Pictures.All, Build, Density, out var why) ?? throw new InvalidOperationException(why);
        using var file = MemoryMappedFile.CreateFromFile(Path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* at = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref at);
        try
        {
            long length = new FileInfo(Path).Length;
            var hash = new XxHash3();
            for (long offset = 0; offset < length; offset += 1 << 20)
                hash.Append(new ReadOnlySpan<byte>(at + offset, (int)Math.Min(1 << 20, length - offset)));
            return hash.GetCurrentHashAsUInt64();
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }
}
