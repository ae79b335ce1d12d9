/*
 * Checks how a ScreenLayout arranges a scene for a wide screen and how the scene returns to its
 * built form on a narrower one. Scene registers and loads a small scene whose layout and probe
 * write to one shared log, so the order of entries proves that arranging comes before the frame's
 * updates. The tests then change the screen's size, step frames, and compare the log, the plate
 * and the camera. The last theory checks the shape rule alone, with no scene.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class ScreenLayoutTests
{
    /// <summary>A scene with a plate laid out beside a board in landscape; its start sees the layout the screen asks for.</summary>
    private static (EngineFixture F, GameObject Plate, List<string> Log) Scene(int width, int height)
    {
        var log = new List<string>();
        GameObject? plate = null;
        var f = new EngineFixture();
        // The builder runs only once the scene is loaded, so plate is still null here and is set
        // by the time the steps below are done.
        f.World.Scenes.Register("Laid", () =>
        {
            plate = Game.Create("Plate");
            plate.LocalPosition = new Vector3(0, 5, 0);
            var probe = plate.AddComponent<Probe>();
            probe.OnUpdate = p => log.Add($"update at {p.GameObject.LocalPosition.X}");
            var layout = Game.Create("Layout").AddComponent<ScreenLayout>();
            layout.Landscape = (l, aspect) =>
            {
                log.Add($"landscape {aspect:0.00}");
                l.View(new Vector2(1, -1), 10);
                l.Place(plate, new Vector3(6, 2, 0), new Vector3(0.5f, 0.5f, 1));
            };
            layout.Portrait = _ => log.Add("portrait");
        });
        // The size is set before the load, so that the scene's first arrangement already sees it.
        f.World.Screen.Width = width;
        f.World.Screen.Height = height;
        f.World.Scenes.Load("Laid");
        f.Step(2);
        return (f, plate!, log);
    }

    [Fact]
    public void A_scene_built_on_a_landscape_screen_is_arranged_before_it_starts_and_again_when_the_screen_changes()
    {
        var (f, plate, log) = Scene(1920, 1080);
        // Scene hands over a live fixture, and the caller has to dispose it.
        using var _ = f;
        Assert.True(f.World.TakesLandscape);
        // The update reads 6 and not the built 0, so the layout had placed the plate before the
        // first update. The aspect is 1920 / 1080 = 1.78.
        Assert.Equal(["landscape 1.78", "update at 6"], log);
        // The view's height of 10 becomes a size of 5, since an orthographic size is half the
        // height.
        Assert.Equal(5f, f.World.Camera.OrthographicSize);
        Assert.Equal(new Vector2(1, -1), f.World.Camera.Rest);
        Assert.Equal(new Vector2(1, -1), f.World.Camera.Position);

        // Resized within landscape: arranged again for the new aspect; the same size: not again.
        f.World.Screen.Width = 1600;
        f.World.Screen.Height = 1000;
        f.Step(2);
        // Two frames were stepped but only one arrangement was added, with 1600 / 1000 = 1.60: an
        // unchanged size does not arrange again.
        Assert.Equal(["landscape 1.78", "update at 6", "landscape 1.60", "update at 6", "update at 6"], log);

        // Portrait again: back as built, the camera at its portrait view, before the frame's updates.
        log.Clear();
        // This screen is wider than high, yet 1280 / 1024 = 1.25 lies below 4 : 3 and counts as
        // portrait.
        f.World.Screen.Width = 1280;
        f.World.Screen.Height = 1024;
        f.Step();
        Assert.Equal(["portrait", "update at 0"], log);
        Assert.Equal(new Vector3(0, 5, 0), plate.LocalPosition);
        Assert.Equal(Vector3.One, plate.LocalScale);
        Assert.Equal(Camera.PortraitSize, f.World.Camera.OrthographicSize);
        Assert.Equal(Vector2.Zero, f.World.Camera.Position);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1024, 768)] // exactly 4 : 3 is not wider than it
    [InlineData(360, 640)]
    public void A_portrait_screen_leaves_the_scene_as_built(int width, int height)
    {
        var (f, plate, log) = Scene(width, height);
        using var _ = f;
        // The portrait callback is missing from the log as well: it runs on a return from
        // landscape, not for a scene that starts in portrait.
        Assert.Equal(["update at 0"], log);
        Assert.Equal(new Vector3(0, 5, 0), plate.LocalPosition);
        Assert.Equal(Camera.PortraitSize, f.World.Camera.OrthographicSize);
    }

    [Fact]
    public void The_next_scene_is_built_for_the_portrait_view_and_a_scene_without_a_layout_takes_no_landscape()
    {
        var (f, _, _) = Scene(1920, 1080);
        using var __ = f;
        f.World.Scenes.Register("Plain", () => Game.Create("Menu"));
        f.World.Scenes.Load("Plain");
        f.Step();
        // The screen is still 1920 by 1080; what changed is that the new scene has no layout, so
        // the camera must not keep the old landscape view.
        Assert.False(f.World.TakesLandscape);
        Assert.Equal(Camera.PortraitSize, f.World.Camera.OrthographicSize);
        Assert.Equal(Vector2.Zero, f.World.Camera.Rest);
    }

    /// <summary>
    /// The rows sit close around the limit: 1025 * 3 = 3075 is more than 768 * 4 = 3072, while 1024
    /// * 3 equals it and stays portrait.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, ScreenShape.Landscape)]
    [InlineData(1025, 768, ScreenShape.Landscape)]
    [InlineData(1024, 768, ScreenShape.Portrait)]
    [InlineData(1280, 1024, ScreenShape.Portrait)]
    [InlineData(540, 960, ScreenShape.Portrait)]
    public void A_screen_is_landscape_only_when_wider_than_4_by_3(int width, int height, ScreenShape shape) =>
        Assert.Equal(shape, new Screen { Width = width, Height = height }.Shape);
}
