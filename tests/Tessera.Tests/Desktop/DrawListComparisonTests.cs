/*
 * Builds draw lists from small worlds in a headless host and checks two things: when two lists
 * count as the same picture, and in what order a list draws. The comparison tests take a list,
 * change the world and compare it with a newly built one. The ordering test instead rebuilds a
 * single DrawList, because that is where an outdated order could survive from the build before.
 * The helper Sprite puts a picture in the world, and Build makes a fresh list from it.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Desktop;

/// <summary>
/// The host skips a frame when its draw list looks like the one on screen: these cases say what
/// counts as the same picture at a 540 × 960 viewport (960 / 14 pixels a world unit).
/// </summary>
[Collection("Game")]
public class DrawListComparisonTests
{
    private const float Ppu = 960f / 14f;
    private static readonly Picture Gem = new("gem", 8, 8, 1f, 1f);
    private static readonly Picture Other = new("other", 8, 8, 1f, 1f);

    /// <summary>
    /// One value for each single change made to the scene. A new value needs a branch in the switch
    /// and a row of test data; without the branch the scene stays as it was and looks alike.
    /// </summary>
    public enum Change
    {
        None, SubPixelMove, PixelMove, SubPixelSize, Picture, ColourBelow8Bits, ColourStep, Alpha, Turn, TinyTurn,
        Order, Pivot, Hidden, Added, TextSame, Text, TextColour, Overlay, OverlaySubPixelIrrelevant,
    }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.SubPixelMove, true)]
    [InlineData(Change.PixelMove, false)]
    [InlineData(Change.SubPixelSize, true)]
    [InlineData(Change.Picture, false)]
    [InlineData(Change.ColourBelow8Bits, true)]
    [InlineData(Change.ColourStep, false)]
    [InlineData(Change.Alpha, false)]
    [InlineData(Change.Turn, false)]
    [InlineData(Change.TinyTurn, true)]
    [InlineData(Change.Order, false)]
    [InlineData(Change.Pivot, false)]
    [InlineData(Change.Hidden, false)]
    [InlineData(Change.Added, false)]
    [InlineData(Change.TextSame, true)]
    [InlineData(Change.Text, false)]
    [InlineData(Change.TextColour, false)]
    [InlineData(Change.Overlay, false)]
    [InlineData(Change.OverlaySubPixelIrrelevant, true)]
    public void A_frame_looks_like_the_last_unless_a_pixel_would_change(Change change, bool alike)
    {
        using var host = new HeadlessHost();
        // An empty scene gives the host something to start, so the world holds only what the test
        // adds.
        host.World.Scenes.Register("Test", () => { });
        host.Start("Test");
        var world = host.World;
        var a = Sprite(world, "a", new Vector3(0.2f, 0.3f, 0), Gem);
        var b = Sprite(world, "b", new Vector3(1f, -1f, 0), Other);
        var label = world.Create("label").AddComponent<TextRenderer>();
        label.Text = "1200";
        label.Size = 0.5f;
        var fade = world.Create("fade").AddComponent<ScreenOverlay>();
        fade.Color = new Color(0, 0, 0, 0.5f);
        // Must be built before the switch, as it stands for the frame on screen.
        var before = Build(world);

        var sa = a.GetComponent<SpriteRenderer>()!;
        switch (change)
        {
            // Dividing by Ppu turns pixels into world units: this is a fifth of a pixel, the next
            // case just over one.
            case Change.SubPixelMove: a.LocalPosition += new Vector3(0.2f / Ppu, 0, 0); break;
            case Change.PixelMove: a.LocalPosition += new Vector3(1.2f / Ppu, 0, 0); break;
            // The gem is one unit wide, so this scale makes it only 0.2 pixels wider.
            case Change.SubPixelSize: a.LocalScale = new Vector3(1f + 0.2f / Ppu, 1, 1); break;
            case Change.Picture: sa.Picture = Other; break;
            // Less than a third of one 8-bit colour step, so the stored colour would not change;
            // the next case moves by one full step.
            case Change.ColourBelow8Bits: sa.Tint = new Color(1f, 1f - 0.3f / 255f, 1f); break;
            case Change.ColourStep: sa.Tint = new Color(1f, 1f - 1f / 255f, 1f); break;
            case Change.Alpha: sa.Alpha = 0.9f; break;
            // The gem is about 69 pixels across: a degree moves its edge more than a pixel, a hundredth does not.
            case Change.Turn: a.LocalRotation = 1f; break;
            case Change.TinyTurn: a.LocalRotation = 0.005f; break;
            case Change.Order: sa.Order = 5; break;
            case Change.Pivot: sa.Pivot = new Vector2(0, 0.5f); break;
            case Change.Hidden: b.SetActive(false); break;
            case Change.Added: Sprite(world, "c", Vector3.Zero, Gem); break;
            // Puts the same text together at run time, so the label gets a different string object
            // with equal content. Text must be compared by content, or an unchanged label would
            // force a redraw.
            case Change.TextSame: label.Text = string.Concat("12", "00"); break;
            case Change.Text: label.Text = "1210"; break;
            case Change.TextColour: label.Color = new Color(1, 0.8f, 0.2f); break;
            case Change.Overlay: fade.Color = new Color(0, 0, 0, 0.6f); break;
            // The overlay's position does not affect what it covers, so even a move of three units
            // leaves the picture the same.
            case Change.OverlaySubPixelIrrelevant: fade.GameObject.LocalPosition = new Vector3(3, 3, 0); break;
        }

        Assert.Equal(alike, Build(world).LooksLike(before, Ppu));
    }

    [Fact]
    public void An_empty_list_looks_like_an_empty_list_only()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Test", () => { });
        host.Start("Test");
        var empty = Build(host.World);
        Assert.True(Build(host.World).LooksLike(empty, Ppu));
        Sprite(host.World, "a", Vector3.Zero, Gem);
        var one = Build(host.World);
        // Checked in both directions: a comparison that only walked the items of one list would
        // find nothing different when that list is the empty one.
        Assert.False(one.LooksLike(empty, Ppu));
        Assert.False(empty.LooksLike(one, Ppu));
    }

    [Fact]
    public void One_list_built_again_follows_every_change_of_order_depth_and_what_is_drawn()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Test", () => { });
        host.Start("Test");
        var world = host.World;
        // With equal Order the greater Z is drawn first, so the sprite at 2 lies behind the one at
        // 1.
        var back = Sprite(world, "back", new Vector3(0, 0, 2), Gem);
        var front = Sprite(world, "front", new Vector3(0, 0, 1), Other);
        var label = front.AddComponent<TextRenderer>();
        label.Text = "x";
        label.Order = 0;
        var list = new DrawList();
        // Names the items in drawing order, by picture name for sprites and by their text for
        // labels.
        string Names() => string.Join(" ", list.Items.ToArray().Select(c => c.Picture?.Name ?? c.Text));

        list.Build(world);
        Assert.Equal("gem other x", Names());
        // Built again with nothing changed: the same order without sorting anew.
        list.Build(world);
        Assert.Equal("gem other x", Names());
        // Z drops from 2 to 0.5, nearer than the other sprite at 1, so the gem is now drawn last.
        back.LocalPosition = new Vector3(0, 0, 0.5f);
        list.Build(world);
        Assert.Equal("other x gem", Names());
        // Order outranks depth: at -1 the gem goes to the back again although its Z is still the
        // nearer one.
        back.GetComponent<SpriteRenderer>()!.Order = -1;
        list.Build(world);
        Assert.Equal("gem other x", Names());
        // A fully clear sprite is left out of the list, while the label on the same object is
        // still drawn.
        front.GetComponent<SpriteRenderer>()!.Tint = Color.Clear;
        list.Build(world);
        Assert.Equal("gem x", Names());
    }

    private static GameObject Sprite(World world, string name, Vector3 at, Picture picture)
    {
        var o = world.Create(name);
        o.LocalPosition = at;
        o.AddComponent<SpriteRenderer>().Picture = picture;
        return o;
    }

    private static DrawList Build(World world)
    {
        // A new list each time, so the one compared against is not overwritten by the later build.
        var list = new DrawList();
        list.Build(world);
        return list;
    }
}
