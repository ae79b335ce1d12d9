using System.Numerics;
using Tessera.Desktop.Graphics;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

public class SpritePlacementTests
{
    // A 540 × 960 viewport 100 px from the window's left edge: 960 / 14 px per world unit.
    private const float Ppu = 960f / 14f;
    private static readonly Viewport View = new(100, 0, 540, 960);

    [Theory]
    // centre pivot at the world origin: the middle of the viewport
    [InlineData(0f, 0f, 2f, 1f, 0.5f, 0.5f, 0f, 370f, 480f, 0.5f, 0.5f, false, false, 0f)]
    // left-end pivot: the picture grows to the right of its position
    [InlineData(1f, 2f, 2f, 1f, 0f, 0.5f, 0f, 370f + Ppu, 480f - 2 * Ppu, 0f, 0.5f, false, false, 0f)]
    // mirrored in x with a left-end pivot: it grows to the left instead
    [InlineData(0f, 0f, -2f, 1f, 0f, 0.5f, 0f, 370f, 480f, 1f, 0.5f, true, false, 0f)]
    // bottom pivot: the picture stands above its position on screen
    [InlineData(0f, 0f, 1f, 3f, 0.5f, 0f, 0f, 370f, 480f, 0.5f, 1f, false, false, 0f)]
    // mirrored in y with a bottom pivot: it hangs below
    [InlineData(0f, 0f, 1f, -3f, 0.5f, 0f, 0f, 370f, 480f, 0.5f, 0f, false, true, 0f)]
    // a quarter turn anticlockwise in the world is a quarter turn back in the window
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 90f, 370f, 480f, 0.5f, 0.5f, false, false, -90f)]
    public void Sprites_land_at_their_pivot_with_size_mirroring_and_turn(
        float x, float y, float w, float h, float pivotX, float pivotY, float rotation,
        float atX, float atY, float originX, float originY, bool mirroredX, bool mirroredY, float turn)
    {
        var world = new World(new EngineServices { ScreenWidth = View.Width, ScreenHeight = View.Height });
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Position = new Vector2(x, y),
            Size = new Vector2(w, h),
            Pivot = new Vector2(pivotX, pivotY),
            Rotation = rotation,
        };
        var p = Renderer.Place(cmd, world.Camera, View, 64, 32)!.Value;
        float pw = MathF.Abs(w) * Ppu, ph = MathF.Abs(h) * Ppu;
        Assert.Equal(atX, p.Dest.X, 0.01f);
        Assert.Equal(atY, p.Dest.Y, 0.01f);
        Assert.Equal(pw, p.Dest.Width, 0.01f);
        Assert.Equal(ph, p.Dest.Height, 0.01f);
        Assert.Equal(originX * pw, p.Origin.X, 0.01f);
        Assert.Equal(originY * ph, p.Origin.Y, 0.01f);
        Assert.Equal(mirroredX ? -64 : 64, p.Source.Width);
        Assert.Equal(mirroredY ? -32 : 32, p.Source.Height);
        Assert.Equal(turn, p.Rotation);
    }

    [Fact]
    public void A_sprite_scaled_to_nothing_is_not_drawn()
    {
        var world = new World(new EngineServices { ScreenWidth = View.Width, ScreenHeight = View.Height });
        var cmd = new DrawCommand { Kind = DrawKind.Sprite, Size = new Vector2(0, 1), Pivot = new Vector2(0.5f, 0.5f) };
        Assert.Null(Renderer.Place(cmd, world.Camera, View, 64, 64));
    }

    // A 5.5 × 1.1 bar at the world origin (370, 480 in the window); the box is in world units about
    // that point, y down, before the two pixels' pad.
    [Theory]
    [InlineData(0.5f, 0f, -2.75f, -0.55f, 5.5f, 1.1f)]        // unturned: a strip, not the square of its turn
    [InlineData(0.5f, 90f, -0.55f, -2.75f, 1.1f, 5.5f)]       // a quarter turn stands it up
    [InlineData(0f, 90f, -0.55f, -5.5f, 1.1f, 5.5f)]          // turned about its left end it rises above it
    [InlineData(0.5f, 45f, -2.3335f, -2.3335f, 4.667f, 4.667f)] // half that: the box of its turned corners
    public void A_changed_sprite_is_redrawn_within_the_box_of_its_turned_corners(
        float pivotX, float rotation, float x, float y, float w, float h)
    {
        var world = new World(new EngineServices { ScreenWidth = View.Width, ScreenHeight = View.Height });
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Size = new Vector2(5.5f, 1.1f),
            Pivot = new Vector2(pivotX, 0.5f),
            Rotation = rotation,
        };
        var box = Damage.Bounds(cmd, world.Camera, View);
        Assert.Equal(370f + x * Ppu - 2, box.X, 0.1f);
        Assert.Equal(480f + y * Ppu - 2, box.Y, 0.1f);
        Assert.Equal(w * Ppu + 4, box.Width, 0.1f);
        Assert.Equal(h * Ppu + 4, box.Height, 0.1f);
    }

    [Theory]
    // untinted: the words keep their colour
    [InlineData(255, 255, 255, 255, 255, 200, 100, 255)]
    // a shaded banner (the pause screen's dimming): its words darken with it
    [InlineData(64, 64, 64, 255, 64, 50, 25, 255)]
    // a half-faded picture: the words fade with it
    [InlineData(255, 255, 255, 128, 255, 200, 100, 128)]
    public void A_pictures_words_take_its_whole_tint(byte tr, byte tg, byte tb, byte ta, byte r, byte g, byte b, byte a)
    {
        var word = new Color(1f, 200 / 255f, 100 / 255f);
        var got = Renderer.Tinted(word, new Rgba(tr, tg, tb, ta));
        Assert.Equal((r, g, b, a), (got.R, got.G, got.B, got.A));
    }
}
