/*
 * Checks when PictureSupply.Obtain draws the pictures, when it reads them from the file at Kept
 * and when it writes that file. Both tests hand it Draw, which counts its calls in _draws, so a
 * count that stays the same after a start shows the pictures came from disk. xUnit makes a new
 * instance for each test, so each begins with an empty folder and a count of zero.
 */
using Tessera.Art;
using Tessera.Desktop.Images;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

/// <summary>Pictures are kept for the next start only when they were drawn whole: with their font.</summary>
public sealed class PictureSupplyTests : IDisposable
{
    private static readonly Guid Build = new("6d0b7e1c-2f4a-4d8e-9c3b-1a2b3c4d5e6f");
    private const float Density = 50f;
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-supply-").FullName;
    private readonly Picture _button = new("button", 4, 2, 2f, 1f);
    private readonly Picture _icon = new("icon", 2, 2, 1f, 1f);
    private int _draws;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Kept => Path.Combine(_folder, PictureCache.FileName(Density));

    private IReadOnlyList<DrawnPicture> Draw()
    {
        _draws++;
        // Four bytes a pixel: 4 x 2 x 4 = 32 for the button and 2 x 2 x 4 = 16 for the icon, whose
        // sevens let a test recognise it when it comes back.
        return [new DrawnPicture(_button, new byte[4 * 2 * 4], 4, 2), new DrawnPicture(_icon, Enumerable.Repeat((byte)7, 16).ToArray(), 2, 2)];
    }

    private PictureCache? Start(bool fontFound, bool reuse = true) =>
        PictureSupply.Obtain(Kept, [_button, _icon], _icon, Build, Density, reuse, Draw, () => fontFound, out _);

    [Fact]
    public void Pictures_drawn_without_their_font_are_not_kept_and_the_next_start_with_it_draws_and_keeps_them()
    {
        Assert.Null(Start(fontFound: false));
        Assert.False(File.Exists(Kept));
        using (var later = Start(fontFound: true)) Assert.NotNull(later);
        Assert.True(File.Exists(Kept));
        Assert.Equal(2, _draws);
        // Kept whole, they serve even a start that would have no font.
        using var third = Start(fontFound: false);
        Assert.NotNull(third);
        Assert.Equal(2, _draws);
    }

    [Fact]
    public void A_refused_file_is_drawn_again_and_kept_anew_with_the_icon_read_from_either()
    {
        using (Start(fontFound: true)) { }
        // With reuse off the file is passed over though it exists, so the count goes from 1 to 2;
        // the start after it reads the file and leaves the count at 2.
        using var again = PictureSupply.Obtain(Kept, [_button, _icon], _icon, Build, Density, reuse: false, Draw, () => true, out var drawnIcon);
        Assert.Equal(2, _draws);
        using var kept = PictureSupply.Obtain(Kept, [_button, _icon], _icon, Build, Density, reuse: true, Draw, () => true, out var keptIcon);
        Assert.Equal(2, _draws);
        Assert.Equal(Enumerable.Repeat((byte)7, 16), drawnIcon);
        Assert.Equal(drawnIcon, keptIcon);
    }
}
