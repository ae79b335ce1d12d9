using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tessera.Art;
using Tessera.Desktop.Files;
using Tessera.Engine;

namespace Tessera.Desktop.Images;

/// <summary>
/// The drawn pictures kept in one file between starts, so that a start after the first draws
/// nothing. A picture's pixels are read when it is first uploaded, into memory let go straight
/// after, so pictures no scene has shown yet cost no memory. A file that is not a regular file,
/// from another build of the game, for another screen density, or damaged in any way is refused
/// whole, and the pictures are drawn again. The file may still change while the game runs (another
/// copy of the game, a tool, a full disk): each picture is checked again as it is read, and a read
/// that comes short or does not match refuses the file from then on. Reading, not mapping, is what
/// makes that safe: touching a mapped file that was cut short ends the process.
/// </summary>
/// <remarks>
/// Layout, little-endian: the magic, the format, the build's id (16 bytes), the pixels a world unit
/// (float bits), the picture count; for each picture its name (a length byte and UTF-8), width,
/// height, offset of its RGBA rows and their XxHash3; then the XxHash3 of all the above. Each
/// picture's rows start on a 4 KiB boundary so that its pages are its own.
/// </remarks>
internal sealed unsafe partial class PictureCache : IDisposable
{
    private const ulong Magic = 0x3158_4950_5353_4554; // "TESSPIX1"
    private const int Format = 1;
    private const int Alignment = 4096;
    /// <summary>No catalogue comes near this; a bigger file is not ours.</summary>
    private const long MaxFileBytes = 1L << 30;

    private readonly record struct Entry(long Offset, int Width, int Height, ulong Sum);

    private readonly FileStream _stream;
    private readonly Dictionary<Picture, Entry> _entries;
    private int _disposed;
    private int _refused;

    private PictureCache(FileStream stream, Dictionary<Picture, Entry> entries)
    {
        _entries = entries;
        _stream = stream;
    }

    /// <summary>The file for one density: pictures drawn for another screen are another file.</summary>
    public static string FileName(float pixelsPerUnit) => $"pictures-{BitConverter.SingleToInt32Bits(pixelsPerUnit):x8}.bin";

    /// <summary>The pictures it holds, in catalogue order.</summary>
    public IEnumerable<Picture> Pictures => _entries.Keys;

    /// <summary>The size a picture was kept at, or false when this file does not hold it (or has been refused).</summary>
    public bool TryGetSize(Picture picture, out int width, out int height)
    {
        if (Volatile.Read(ref _disposed) == 0 && Volatile.Read(ref _refused) == 0 && _entries.TryGetValue(picture, out var e))
        {
            (width, height) = (e.Width, e.Height);
            return true;
        }
        (width, height) = (0, 0);
        return false;
    }

    public bool Holds(Picture picture) => Volatile.Read(ref _refused) == 0 && _entries.ContainsKey(picture);

    /// <summary>Whether a read found the file changed since it was opened; then it holds nothing any more.</summary>
    public bool Refused => Volatile.Read(ref _refused) != 0;

    /// <summary>
    /// Reads a picture's pixels into <paramref name="into"/> (at least width × height × 4 bytes, as
    /// <see cref="TryGetSize"/> gave) and checks them against the sum they were kept with. False, and
    /// the file refused from then on, when they are not all there or not as kept.
    /// </summary>
    public bool TryRead(Picture picture, Span<byte> into, out string why)
    {
        if (!_entries.TryGetValue(picture, out var e) || Refused || Volatile.Read(ref _disposed) != 0)
        {
            why = "not held";
            return false;
        }
        int length = e.Width * e.Height * 4;
        var pixels = into[..length];
        try
        {
            int done = 0;
            while (done < length)
            {
                int n = RandomAccess.Read(_stream.SafeFileHandle, pixels[done..], e.Offset + done);
                if (n == 0) return Refuse($"it was cut short in {picture.Name}", out why);
                done += n;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            return Refuse(ex.Message, out why);
        }
        if (XxHash3.HashToUInt64(pixels) != e.Sum) return Refuse($"the pixels of {picture.Name} changed", out why);
        why = "";
        return true;
    }

    private bool Refuse(string reason, out string why)
    {
        Volatile.Write(ref _refused, 1);
        why = reason;
        return false;
    }

    /// <summary>A checked copy of a picture's pixels, for a caller that keeps them; null when not held or not as kept.</summary>
    public byte[]? Copy(Picture picture)
    {
        if (!TryGetSize(picture, out int w, out int h)) return null;
        var copy = new byte[w * h * 4];
        return TryRead(picture, copy, out _) ? copy : null;
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> when it is a regular file holding exactly this
    /// catalogue, drawn by this build at this density, undamaged; otherwise null and why.
    /// </summary>
    public static PictureCache? Open(string path, IReadOnlyList<Picture> catalogue, Guid build, float pixelsPerUnit, out string why)
    {
        FileStream? stream = null;
        try
        {
            stream = RegularFile.OpenRead(path, out why);
            if (stream == null) return null;
            var entries = Check(stream, catalogue, build, pixelsPerUnit, out why);
            if (entries == null) return null;
            var cache = new PictureCache(stream, entries);
            stream = null;
            MarkUsed(path);
            return cache;
        }
        catch (FileNotFoundException)
        {
            why = "none kept yet";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private static Dictionary<Picture, Entry>? Check(FileStream stream, IReadOnlyList<Picture> catalogue, Guid build, float pixelsPerUnit, out string why)
    {
        long length = stream.Length;
        if (length > MaxFileBytes)
        {
            why = "too big to be ours";
            return null;
        }
        // The header is read whole through a bounded reader: a damaged count or length fails here.
        var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        var header = new XxHash3();
        try
        {
            if (reader.ReadUInt64() != Magic || reader.ReadInt32() != Format)
            {
                why = "not a picture file of this format";
                return null;
            }
            var id = reader.ReadBytes(16);
            if (id.Length != 16) throw new EndOfStreamException();
            if (new Guid(id) != build || reader.ReadInt32() != BitConverter.SingleToInt32Bits(pixelsPerUnit))
            {
                why = "drawn by another build or for another screen";
                return null;
            }
            if (reader.ReadInt32() != catalogue.Count)
            {
                why = "another catalogue";
                return null;
            }
            var entries = new Dictionary<Picture, Entry>(catalogue.Count, ReferenceEqualityComparer.Instance);
            var sums = new ulong[catalogue.Count];
            long end = 0;
            for (int i = 0; i < catalogue.Count; i++)
            {
                var p = catalogue[i];
                string name = Encoding.UTF8.GetString(reader.ReadBytes(reader.ReadByte()));
                int w = reader.ReadInt32(), h = reader.ReadInt32();
                long offset = reader.ReadInt64();
                sums[i] = reader.ReadUInt64();
                if (name != p.Name || w < 1 || h < 1 || w > p.PixelWidth || h > p.PixelHeight
                    || offset % Alignment != 0 || offset < end || offset + (long)w * h * 4 > length)
                {
                    why = $"its entry for {p.Name} does not fit";
                    return null;
                }
                end = offset + (long)w * h * 4;
                entries.Add(p, new Entry(offset, w, h, sums[i]));
            }
            long headerEnd = stream.Position;
            ulong headerSum = reader.ReadUInt64();
            if (Sum(stream, 0, headerEnd, header) != headerSum)
            {
                why = "its index is damaged";
                return null;
            }
            int k = 0;
            var pixels = new XxHash3();
            foreach (var p in catalogue)
            {
                var e = entries[p];
                pixels.Reset();
                if (Sum(stream, e.Offset, (long)e.Width * e.Height * 4, pixels) != sums[k++])
                {
                    why = $"the pixels of {p.Name} are damaged";
                    return null;
                }
            }
            why = "";
            return entries;
        }
        catch (EndOfStreamException)
        {
            why = "cut short";
            return null;
        }
    }

    private static ulong Sum(FileStream stream, long offset, long count, XxHash3 hash)
    {
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(1 << 20);
        try
        {
            while (count > 0)
            {
                int n = RandomAccess.Read(stream.SafeFileHandle, buffer.AsSpan(0, (int)Math.Min(buffer.Length, count)), offset);
                if (n == 0) throw new EndOfStreamException();
                hash.Append(buffer.AsSpan(0, n));
                offset += n;
                count -= n;
            }
            return hash.GetCurrentHashAsUInt64();
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Writes the drawn pictures, in catalogue order, to <paramref name="path"/> and keeps the
    /// result open for reading. The file is written beside it and renamed into place, so a start that is cut off,
    /// or another copy of the game writing at once, never leaves half a file under that name.
    /// </summary>
    public static PictureCache Write(string path, IReadOnlyList<DrawnPicture> catalogue, Guid build, float pixelsPerUnit)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        FileStream? stream = null;
        try
        {
            stream = new FileStream(temp, FileMode.Create, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete, 1 << 16);
            var header = new MemoryStream();
            var writer = new BinaryWriter(header, Encoding.UTF8);
            writer.Write(Magic);
            writer.Write(Format);
            writer.Write(build.ToByteArray());
            writer.Write(BitConverter.SingleToInt32Bits(pixelsPerUnit));
            writer.Write(catalogue.Count);
            long entriesSize = 0;
            foreach (var d in catalogue) entriesSize += 1 + Encoding.UTF8.GetByteCount(d.Picture.Name) + 4 + 4 + 8 + 8;
            long offset = Align(header.Length + entriesSize + 8);
            var entries = new Dictionary<Picture, Entry>(catalogue.Count, ReferenceEqualityComparer.Instance);
            for (int i = 0; i < catalogue.Count; i++)
            {
                var (p, px, w, h) = catalogue[i];
                var name = Encoding.UTF8.GetBytes(p.Name);
                if (name.Length > byte.MaxValue) throw new ArgumentException($"picture name {p.Name} is too long", nameof(catalogue));
                writer.Write((byte)name.Length);
                writer.Write(name);
                writer.Write(w);
                writer.Write(h);
                writer.Write(offset);
                ulong sum = XxHash3.HashToUInt64(px.AsSpan(0, w * h * 4));
                writer.Write(sum);
                entries.Add(p, new Entry(offset, w, h, sum));
                offset = Align(offset + (long)w * h * 4);
            }
            writer.Flush();
            writer.Write(XxHash3.HashToUInt64(header.GetBuffer().AsSpan(0, (int)header.Length)));
            writer.Flush();
            stream.Write(header.GetBuffer(), 0, (int)header.Length);
            for (int i = 0; i < catalogue.Count; i++)
            {
                var e = entries[catalogue[i].Picture];
                stream.Position = e.Offset;
                stream.Write(catalogue[i].Pixels, 0, e.Width * e.Height * 4);
            }
            stream.SetLength(Align(stream.Position));
            stream.Flush();
            File.Move(temp, path, overwrite: true);
            var cache = new PictureCache(stream, entries);
            stream = null;
            Prune(folder, Path.GetFileName(path));
            return cache;
        }
        finally
        {
            if (stream != null)
            {
                stream.Dispose();
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>The file's time is when it was last used, so that tidying keeps the screens in use.</summary>
    private static void MarkUsed(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache still serves; it is only tidied less well.
        }
    }

    /// <summary>Files for this many screens are kept: a player who moves between monitors draws again only for a new one.</summary>
    public const int KeptDensities = 3;

    /// <summary>
    /// Removes the files of the screens used longest ago beyond <see cref="KeptDensities"/>, and
    /// half-written files an interrupted start left behind. A file in use elsewhere stays mapped there.
    /// </summary>
    private static void Prune(string folder, string current)
    {
        try
        {
            var dir = new DirectoryInfo(folder);
            var old = dir.EnumerateFiles("pictures-*.bin")
                .Where(f => f.Name != current)
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Skip(KeptDensities - 1);
            var abandoned = dir.EnumerateFiles(".pictures-*.tmp")
                .Where(f => DateTime.UtcNow - f.LastWriteTimeUtc > TimeSpan.FromHours(1));
            foreach (var f in old.Concat(abandoned).ToList()) f.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to tidy.
        }
    }

    private static long Align(long offset) => (offset + Alignment - 1) / Alignment * Alignment;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _stream.Dispose();
    }
}
