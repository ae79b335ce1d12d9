using System.Numerics;
using Raylib_cs;
using Tessera.Desktop;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Desktop;

/// <summary>
/// Which frames the window draws, and how much of them: anything that changes the picture draws,
/// including what the host draws outside the game's draw list (the advertising card).
/// </summary>
[Collection("Game")]
public class ScreenContentTests
{
    private static readonly Picture Gem = new("gem", 8, 8, 1f, 1f);
    private static readonly Picture Other = new("other", 8, 8, 1f, 1f);
    private static readonly Viewport View = Viewport.Fit(540, 960);
    private static readonly VideoCard Card = new("video", "a tip", 0, false, null);

    public enum Step { Same, MoveGem, GrowGem, OpenCard, CloseCard, CloseCardAndMoveGem, Resize, ShakeCamera }

    [Theory]
    [InlineData(Step.Same, "Nothing")]
    [InlineData(Step.MoveGem, "Parts")]
    // Most of the view changed: drawn whole, and only once, not again part by part.
    [InlineData(Step.GrowGem, "Whole")]
    [InlineData(Step.OpenCard, "Whole")]
    // The card covered the whole window: once it is gone, nothing of it may stay, however little the game changed.
    [InlineData(Step.CloseCard, "Whole")]
    [InlineData(Step.CloseCardAndMoveGem, "Whole")]
    [InlineData(Step.Resize, "Whole")]
    // The draw list is in world units: a camera that moves moves every picture, though no list entry changed.
    [InlineData(Step.ShakeCamera, "Whole")]
    public void A_frame_draws_what_changed_since_the_one_on_screen(Step step, string expected)
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Test", () => { });
        host.Start("Test");
        var world = host.World;
        world.Screen.Width = View.Width;
        world.Screen.Height = View.Height;
        var gem = world.Create("gem");
        gem.AddComponent<SpriteRenderer>().Picture = Gem;
        var screen = new ScreenContent();
        var parts = new List<Rectangle>();
        bool cardBefore = step is Step.CloseCard or Step.CloseCardAndMoveGem;
        var before = State(View, cardBefore ? Card : null);
        // Two frames on screen: the first is always whole.
        for (int i = 0; i < 2; i++)
        {
            var list = Build(world);
            screen.Choose(list, before, world.Camera, 0.1 * i, partial: true, mustDrawWhole: false, parts);
            screen.Shown(list, before, whole: true, 0.1 * i);
        }

        if (step is Step.MoveGem or Step.CloseCardAndMoveGem) gem.LocalPosition = new Vector3(1, 0, 0);
        if (step is Step.GrowGem) gem.LocalScale = new Vector3(9, 9, 1);
        var after = step switch
        {
            Step.OpenCard => State(View, Card),
            Step.CloseCard or Step.CloseCardAndMoveGem => State(View, null),
            Step.Resize => State(Viewport.Fit(700, 960), null) with { WindowWidth = 700 },
            Step.ShakeCamera => before with { CameraAt = new Vector2(0.05f, -0.03f) },
            _ => before,
        };
        var plan = screen.Choose(Build(world), after, world.Camera, 0.2, partial: true, mustDrawWhole: false, parts);
        Assert.Equal(expected, plan.ToString());
        Assert.Equal(plan == ScreenContent.Plan.Parts, parts.Count > 0);
    }

    /// <summary>
    /// Drawn part by part, everything under a part is drawn again: a picture there that moved by
    /// less than a pixel is drawn where the screen shows it, not cut at the part's edge between two places.
    /// </summary>
    [Fact]
    public void Under_a_part_what_moved_less_than_a_pixel_is_drawn_where_it_was()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Test", () => { });
        host.Start("Test");
        var world = host.World;
        world.Screen.Width = View.Width;
        world.Screen.Height = View.Height;
        var still = world.Create("still");
        still.AddComponent<SpriteRenderer>().Picture = Gem;
        var moving = world.Create("moving");
        moving.AddComponent<SpriteRenderer>().Picture = Other;
        moving.LocalPosition = new Vector3(0.3f, 0, 0);
        float ppu = world.Camera.PixelsPerUnit;
        var screen = new ScreenContent();
        var parts = new List<Rectangle>();
        var state = State(View, null);
        var list = Build(world);
        screen.Choose(list, state, world.Camera, 0, true, false, parts);
        list = screen.Shown(list, state, whole: true, 0);

        still.LocalPosition = new Vector3(0.3f / ppu, 0, 0);
        moving.LocalPosition = new Vector3(0.3f + 5 / ppu, 0, 0);
        list.Build(world);
        Assert.Equal(ScreenContent.Plan.Parts, screen.Choose(list, state, world.Camera, 0.1, true, false, parts));
        var drawn = list.Items.ToArray();
        Assert.Equal(Vector2.Zero, drawn.Single(c => c.Picture == Gem).Position);
        Assert.Equal(0.3f + 5 / ppu, drawn.Single(c => c.Picture == Other).Position.X, 5);
    }

    [Fact]
    public void While_the_card_is_up_every_frame_is_whole()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Test", () => { });
        host.Start("Test");
        var screen = new ScreenContent();
        var parts = new List<Rectangle>();
        var list = Build(host.World);
        var state = State(View, Card);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(ScreenContent.Plan.Whole, screen.Choose(list, state, host.World.Camera, i, true, false, parts));
            list = screen.Shown(list, state, whole: true, i);
            list.Build(host.World);
        }
    }

    [Theory]
    [InlineData(0, 0, 540, 960, 0, 0, 540, 960)]
    // A window grown since its buffers were made: only the part the buffers hold is copied.
    [InlineData(0, 0, 700, 960, 0, 0, 540, 960)]
    [InlineData(500, 900, 100, 100, 500, 900, 40, 60)]
    [InlineData(-5, -5, 20, 20, 0, 0, 15, 15)]
    public void A_copy_to_the_window_stays_inside_the_buffers(int x, int y, int w, int h, int cx, int cy, int cw, int ch)
    {
        var buffer = new BufferSize();
        Assert.True(buffer.Resize(540, 960));
        Assert.False(buffer.Resize(540, 960));
        Assert.Equal((cx, cy, cw, ch), buffer.Clip(x, y, w, h));
        Assert.Null(buffer.Clip(540, 0, 10, 10));
    }

    private static ShownState State(Viewport view, VideoCard? card) =>
        new(540, 960, view, Banner: false, BannerPosition.BottomCenter, card);

    private static DrawList Build(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return list;
    }
}
