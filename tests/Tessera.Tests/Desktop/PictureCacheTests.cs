/*
 * Checks the file in which PictureCache keeps drawn pictures between starts. Write stores a set of
 * drawings and returns a cache open on them; Open accepts an existing file if it matches the
 * catalogue, build id and density, and otherwise returns null with a reason. Pixels are checked
 * again at each read, because the file may change while it is open. The tests write a good file
 * from Drawn, alter the file or the arguments, and look at what Open and TryRead then say.
 */
using Tessera.Art;
using Tessera.Desktop.Graphics;
using Tessera.Desktop.Images;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Build and Density are stored with the pictures, and a file is accepted only for the same
    /// pair.
    /// </summary>
    private static readonly Guid Build = new("0f4c2a57-9a1e-4c55-8e1b-6a3c1d2e4f50");
    private const float Density = 73.14f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-cache-").FullName;
    /// <summary>
    /// Pictures are looked up by instance, so the tests pass these very objects; an equal one made
    /// anew is not found.
    /// </summary>
    private readonly Picture[] _catalogue =
    [
        new("gem", 8, 8, 1f, 1f),
        new("wide", 20, 4, 5f, 1f),
        new("tiny", 1, 1, 1f, 1f),
    ];

    /// <summary>
    /// The file name depends on the density, so each screen density has a file of its own.
    /// </summary>
    private string PathFor => Path.Combine(_folder, PictureCache.FileName(Density));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Each picture drawn smaller than its full size, with pixels that tell the pictures apart.</summary>
    private DrawnPicture[] Drawn() => _catalogue.Select((p, i) =>
    {
        // Half of each side but at least 1: gem becomes 4 by 4 (64 bytes), wide 10 by 2 (80
        // bytes), and tiny stays 1 by 1 (4 bytes).
        int w = Math.Max(1, p.PixelWidth / 2), h = Math.Max(1, p.PixelHeight / 2);
        var px = new byte[w * h * 4];
        // The picture's index shifts the pattern, so pixels handed out for the wrong picture do
        // not match.
        for (int k = 0; k < px.Length; k++) px[k] = (byte)(k * 7 + i * 31);
        return new DrawnPicture(p, px, w, h);
    }).ToArray();

    /// <summary>
    /// Reads one picture the way a caller must: ask for the size, then supply a buffer of four
    /// bytes per pixel.
    /// </summary>
    private static byte[] Read(PictureCache cache, Picture p)
    {
        Assert.True(cache.TryGetSize(p, out int w, out int h));
        var px = new byte[w * h * 4];
        Assert.True(cache.TryRead(p, px, out var why), why);
        return px;
    }

    [Fact]
    public void Pictures_written_once_are_read_back_by_the_next_start_as_drawn()
    {
        var drawn = Drawn();
        // The cache returned by Write is read directly, then closed before the file is opened
        // afresh below.
        using (var written = PictureCache.Write(PathFor, drawn, Build, Density))
            foreach (var d in drawn) Assert.Equal(d.Pixels, Read(written, d.Picture));

        using var kept = PictureCache.Open(PathFor, _catalogue, Build, Density, out var why);
        Assert.True(kept != null, why);
        foreach (var d in drawn)
        {
            Assert.True(kept.TryGetSize(d.Picture, out int w, out int h));
            Assert.Equal((d.Width, d.Height), (w, h));
            Assert.Equal(d.Pixels, Read(kept, d.Picture));
        }
        Assert.Equal(drawn[1].Pixels, kept.Copy(_catalogue[1]));
        // Same name and sizes, but another object, so it is not found.
        Assert.False(kept.TryGetSize(new Picture("gem", 8, 8, 1f, 1f), out _, out _));
        // The finished file is alone in the folder; no temporary one stays behind.
        Assert.Equal([PictureCache.FileName(Density)], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_second_write_replaces_the_file_while_the_first_is_still_shown_from()
    {
        var drawn = Drawn();
        using var first = PictureCache.Write(PathFor, drawn, Build, Density);
        // Changed after the first write, so the two files differ in gem's first byte and it can be
        // told which one a cache reads.
        drawn[0].Pixels[0] ^= 0xff;
        using var second = PictureCache.Write(PathFor, drawn, Build, Density);
        // The first cache goes on showing the old pixels although its file name now leads to the
        // new file.
        Assert.NotEqual(Read(first, _catalogue[0]), Read(second, _catalogue[0]));
        using var kept = PictureCache.Open(PathFor, _catalogue, Build, Density, out _);
        Assert.Equal(drawn[0].Pixels, Read(kept!, _catalogue[0]));
    }

    /// <summary>
    /// The offsets follow the file's layout: pictures start on 4096-byte boundaries, gem at 4096,
    /// wide at 2 * 4096 and tiny at 3 * 4096. The cut at 3 * 4096 + 2 therefore leaves two of
    /// tiny's four bytes, and the byte after the name "wide" belongs to its size.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "cut in the build id", b => b[..20] },
        { "cut in the index", b => b[..40] },
        { "cut in the pixels", b => b[..(3 * 4096 + 2)] },
        { "not ours", b => Enumerable.Repeat((byte)'x', b.Length).ToArray() },
        { "a name changed", b => Flip(b, IndexOf(b, "wide"u8)) },
        { "a size changed", b => Flip(b, IndexOf(b, "wide"u8) + 4) },
        { "the last pixel changed", b => Flip(b, 3 * 4096 + 3) },
        { "the first pixel changed", b => Flip(b, 4096) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_whole(string damage, Func<byte[], byte[]> change)
    {
        // Written and closed at once: all that is wanted is a good file on the disk to damage.
        using (PictureCache.Write(PathFor, Drawn(), Build, Density)) { }
        File.WriteAllBytes(PathFor, change(File.ReadAllBytes(PathFor)));
        using var kept = PictureCache.Open(PathFor, _catalogue, Build, Density, out var why);
        Assert.True(kept == null, damage);
        Assert.NotEmpty(why);
    }

    /// <summary>
    /// Ways the file can change under an open cache. The first three alter the same file in place;
    /// the last puts a different file under its name.
    /// </summary>
    public enum Change { CutShort, CutInsidePixels, Overwritten, ReplacedByRename }

    /// <summary>
    /// The file changed under a running game: each picture is checked as it is read, a picture read
    /// wrong is never handed out, and the file is refused from then on. A file replaced by a new one
    /// leaves the open one as it was.
    /// </summary>
    [Theory]
    [InlineData(Change.CutShort, false)]
    [InlineData(Change.CutInsidePixels, false)]
    [InlineData(Change.Overwritten, false)]
    [InlineData(Change.ReplacedByRename, true)]
    public void A_file_changed_while_open_is_refused_at_the_next_read(Change change, bool stillGood)
    {
        var drawn = Drawn();
        using (PictureCache.Write(PathFor, drawn, Build, Density)) { }
        using var kept = PictureCache.Open(PathFor, _catalogue, Build, Density, out var why);
        Assert.True(kept != null, why);
        // A good read first, so a later refusal comes from the change and not from the file as
        // written.
        Assert.Equal(drawn[0].Pixels, Read(kept, _catalogue[0]));
        switch (change)
        {
            case Change.CutShort:
                // Keeps the first 4096 bytes, which end just where the pixels begin.
                using (var f = new FileStream(PathFor, FileMode.Open)) f.SetLength(4096);
                break;
            case Change.CutInsidePixels:
                // Leaves 10 of the 80 bytes of wide.
                using (var f = new FileStream(PathFor, FileMode.Open)) f.SetLength(2 * 4096 + 10);
                break;
            case Change.Overwritten:
                using (var f = new FileStream(PathFor, FileMode.Open))
                {
                    // Zeroes the first 64 bytes of wide and leaves the length alone, so a check of
                    // the file size would miss it.
                    f.Position = 2 * 4096;
                    f.Write(new byte[64]);
                }
                break;
            case Change.ReplacedByRename:
                var other = PathFor + ".new";
                File.WriteAllBytes(other, new byte[100]);
                // The rename gives the name to another file, while the cache still holds the old
                // one open and can read all of it.
                File.Move(other, PathFor, overwrite: true);
                break;
        }
        var wide = _catalogue[1];
        // The size is still given after the damage, which comes to light when the pixels are read.
        Assert.True(kept.TryGetSize(wide, out int w, out int h));
        var into = new byte[w * h * 4];
        Assert.Equal(stillGood, kept.TryRead(wide, into, out why));
        Assert.Equal(stillGood, !kept.Refused);
        // One bad read closes the whole cache: tiny is refused too, even after Overwritten, which
        // did not touch its pixels.
        if (stillGood) Assert.Equal(drawn[1].Pixels, into);
        else Assert.False(kept.Holds(_catalogue[2]) || kept.TryGetSize(_catalogue[2], out _, out _) || kept.Copy(_catalogue[2]) != null);
    }

    [Fact]
    public async Task Only_a_regular_file_is_opened_and_a_fifo_in_its_place_never_waits()
    {
        // The test needs mkfifo from libc; on other systems it passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // The mode lets the owner read and write, so a refusal is not a matter of permission. Zero
        // means the fifo was made.
        Assert.Equal(0, mkfifo(PathFor, 0b110_000_000));
        // A wait for a writer would time out here rather than hold the test for ever.
        var (fifo, fifoWhy) = await Task.Run(() => (PictureCache.Open(PathFor, _catalogue, Build, Density, out var why), why))
            .WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(fifo);
        Assert.Equal("not a regular file", fifoWhy);
        File.Delete(PathFor);
        // A folder under the file's name is refused with a reason too, not with an exception.
        Directory.CreateDirectory(PathFor);
        Assert.Null(PictureCache.Open(PathFor, _catalogue, Build, Density, out var dir));
        Assert.NotEmpty(dir);
        Directory.Delete(PathFor);
        // A link to a regular file is followed, as any file name would be.
        using (PictureCache.Write(Path.Combine(_folder, "real.bin"), Drawn(), Build, Density)) { }
        File.CreateSymbolicLink(PathFor, Path.Combine(_folder, "real.bin"));
        using var linked = PictureCache.Open(PathFor, _catalogue, Build, Density, out var why);
        Assert.True(linked != null, why);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public void A_file_from_another_build_density_or_catalogue_is_refused()
    {
        using (PictureCache.Write(PathFor, Drawn(), Build, Density)) { }
        // From here each call changes a single argument, so each refusal has one cause.
        Assert.Null(PictureCache.Open(PathFor, _catalogue, Guid.NewGuid(), Density, out _));
        Assert.Null(PictureCache.Open(PathFor, _catalogue, Build, Density + 1f, out _));
        Assert.Null(PictureCache.Open(PathFor, _catalogue[..2], Build, Density, out _));
        // The same sizes under another name: matching dimensions are not enough.
        Picture[] renamed = [_catalogue[0], new("other", 20, 4, 5f, 1f), _catalogue[2]];
        Assert.Null(PictureCache.Open(PathFor, renamed, Build, Density, out _));
        // The kept drawing of gem is 4 by 4, larger than the 2 by 2 this catalogue gives it.
        Picture[] smaller = [new("gem", 2, 2, 1f, 1f), _catalogue[1], _catalogue[2]];
        Assert.Null(PictureCache.Open(PathFor, smaller, Build, Density, out _));
        // The unchanged arguments still open the file, so the refusals came from the arguments and
        // did not harm it.
        Assert.NotNull(PictureCache.Open(PathFor, _catalogue, Build, Density, out _));
    }

    [Fact]
    public void No_file_yet_or_an_unwritable_folder_is_reported_not_thrown()
    {
        // A first start has no file; that is an ordinary outcome with its own wording.
        Assert.Null(PictureCache.Open(PathFor, _catalogue, Build, Density, out var why));
        Assert.Equal("none kept yet", why);
        // A file where the folder should be: nothing can be written beneath it.
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        // Unlike Open, Write does throw here, and its caller has to be ready for an IOException or
        // a type derived from it.
        Assert.ThrowsAny<IOException>(() => PictureCache.Write(Path.Combine(blocked, "pictures.bin"), Drawn(), Build, Density));
    }

    [Fact]
    public void Files_for_screens_long_unused_and_abandoned_half_files_are_tidied_away()
    {
        var now = DateTime.UtcNow;
        // The time is set after the text is written, since writing would set it to now again.
        string Old(string name, double hoursAgo)
        {
            var path = Path.Combine(_folder, name);
            File.WriteAllText(path, "x");
            File.SetLastWriteTimeUtc(path, now.AddHours(-hoursAgo));
            return name;
        }
        Old("pictures-00000001.bin", 1);
        Old("pictures-00000002.bin", 2);
        Old("pictures-00000003.bin", 3);
        Old(".pictures-00000001.bin.99.tmp", 0.1);
        Old(".pictures-00000002.bin.98.tmp", 5);
        Old("settings.json", 100);
        // Writing is what sets off the tidying. Of the other picture files the oldest goes and the
        // two newer stay; the half file of six minutes ago may still be in use and stays, the one
        // five hours old goes. settings.json is not a picture file and is left alone at any age.
        using (PictureCache.Write(PathFor, Drawn(), Build, Density)) { }
        Assert.Equal(
            new[] { ".pictures-00000001.bin.99.tmp", PictureCache.FileName(Density), "pictures-00000001.bin", "pictures-00000002.bin", "settings.json" }.Order(),
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Works on a copy; XOR with a value other than zero is sure to change the byte, whatever it
    /// was.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var copy = b.ToArray();
        copy[at] ^= 0x5a;
        return copy;
    }

    private static int IndexOf(byte[] b, ReadOnlySpan<byte> what) => b.AsSpan().IndexOf(what);
}
