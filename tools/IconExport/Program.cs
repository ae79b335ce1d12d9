// Writes the game's icon, as the game draws it for its window, into every file a desktop wants:
// the hicolor PNGs and SVG for Linux menus, the .ico for Windows and the .icns for macOS.
// usage: dotnet run --project tools/IconExport -- OUT_DIR
using System.Buffers.Binary;
using Pictures = Tessera.Art.Art;

if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: IconExport OUT_DIR   (writes hicolor/, tessera.ico and tessera.icns into OUT_DIR)");
    return 2;
}
string outDir = Path.GetFullPath(args[0]);

int[] hicolorSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
var png = new Dictionary<int, byte[]>();
byte[] Png(int size) => png.TryGetValue(size, out var b) ? b : png[size] = Pictures.IconPng(size);

foreach (int size in hicolorSizes)
    Write(Path.Combine("hicolor", $"{size}x{size}", "apps", "tessera.png"), Png(size));
Write(Path.Combine("hicolor", "scalable", "apps", "tessera.svg"), Pictures.IconSvg(256));
Write("tessera.ico", Ico([16, 24, 32, 48, 64, 128, 256]));
Write("tessera.icns", Icns([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)]));
return 0;

void Write(string relative, byte[] bytes)
{
    string path = Path.Combine(outDir, relative);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{relative} ({bytes.Length} bytes)");
}

// An icon directory whose images are PNG files, which Windows reads since Vista.
byte[] Ico(int[] sizes)
{
    using var s = new MemoryStream();
    Span<byte> header = stackalloc byte[6];
    BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
    BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)sizes.Length);
    s.Write(header);
    int offset = 6 + 16 * sizes.Length;
    Span<byte> entry = stackalloc byte[16];
    foreach (int size in sizes)
    {
        entry.Clear();
        entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
        entry[1] = entry[0];
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)Png(size).Length);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
        s.Write(entry);
        offset += Png(size).Length;
    }
    foreach (int size in sizes) s.Write(Png(size));
    return s.ToArray();
}

// An Apple icon family: big-endian chunks, each a four-letter type and a PNG.
byte[] Icns((string Type, int Size)[] images)
{
    using var body = new MemoryStream();
    Span<byte> head = stackalloc byte[8];
    foreach (var (type, size) in images)
    {
        System.Text.Encoding.ASCII.GetBytes(type, head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + Png(size).Length));
        body.Write(head);
        body.Write(Png(size));
    }
    var all = new byte[8 + body.Length];
    System.Text.Encoding.ASCII.GetBytes("icns", all);
    BinaryPrimitives.WriteUInt32BigEndian(all.AsSpan(4), (uint)all.Length);
    body.ToArray().CopyTo(all, 8);
    return all;
}
