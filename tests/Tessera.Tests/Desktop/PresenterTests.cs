using System.Numerics;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Graphics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Desktop;

/// <summary>
/// Which frames the window draws, and how much of them: anything that changes the picture draws,
/// including what the host draws outside the game's draw list (the advertising card); a screen at rest draws nothing, and so lets the loop go quiet.
/// </summary>
[Collection("Game")]
public class PresenterTests
{
    private static readonly Picture Gem = new("gem", 8, 8, 1f, 1f);
    private static readonly Picture Other = new("other", 8, 8, 1f, 1f);
    private static readonly Viewport View = Viewport.Fit(540, 960);
    private static readonly VideoCard Card = new("video", "a tip", 0, false, null);

    public enum Change
    {
        None, MoveGem, GrowGem, OpenCard, CloseCard, CloseCardAndMoveGem, Resize, ShakeCamera, RecordedResize,
        Screenshot, NewBuffers, Caption, ContentLost, PicturesArrived,
        FiveSecondsAtRest, FiveSecondsAndMoveGem,
    }

    /// <summary>
    /// Two frames are on screen, then one changes as the case says. The plan reads: what of the game
    /// area is drawn, "+again" when the back buffer
    /// is shown again without drawing. <paramref name="partial"/>: whether the back buffer can show a
    /// part over the last frame (a software renderer's), or every frame drawn is swapped whole.
    /// </summary>
    [Theory]
    [InlineData(Change.None, true, "Nothing")]
    [InlineData(Change.None, false, "Nothing")]
    [InlineData(Change.MoveGem, true, "Parts")]
    [InlineData(Change.MoveGem, false, "Whole")]
    // Most of the view changed: drawn whole, and only once, not again part by part.
    [InlineData(Change.GrowGem, true, "Whole")]
    [InlineData(Change.OpenCard, true, "Whole")]
    // The card covered the whole window: once it is gone, nothing of it may stay, however little the game changed.
    [InlineData(Change.CloseCard, true, "Whole")]
    [InlineData(Change.CloseCardAndMoveGem, true, "Whole")]
    [InlineData(Change.Resize, true, "Whole")]
    // The draw list is in world units: a camera that moves moves every picture, though no list entry changed.
    [InlineData(Change.ShakeCamera, true, "Whole")]
    // A replay keeps its recorded screen, onto which the camera maps the list: a recorded resize moves every picture.
    [InlineData(Change.RecordedResize, true, "Whole")]
    // Whatever the draw list says, these draw the frame whole.
    [InlineData(Change.Screenshot, true, "Whole")]
    [InlineData(Change.NewBuffers, true, "Whole")]
    [InlineData(Change.Caption, true, "Whole")]
    [InlineData(Change.ContentLost, true, "Whole")]
    [InlineData(Change.PicturesArrived, true, "Whole")]
    // An unchanged screen is put up again every few seconds, in case the window system lost it:
    // from the back buffer where it holds the whole last frame, else drawn.
    [InlineData(Change.FiveSecondsAtRest, true, "Nothing+again")]
    [InlineData(Change.FiveSecondsAtRest, false, "Whole")]
    [InlineData(Change.FiveSecondsAndMoveGem, true, "Parts+again")]
    public void A_frame_draws_what_changed_since_the_one_on_screen(Change change, bool partial, string expected)
    {
        using var scene = new Scene(partial);
        var before = State(View, change is Change.CloseCard or Change.CloseCardAndMoveGem ? Card : null);
        scene.Show(before, 0);
        // At rest: nothing drawn (but under the card, whose frames are all whole).
        Assert.Equal(before.Card == null ? "Nothing" : "Whole", scene.Show(before, 0.1));

        if (change is Change.MoveGem or Change.CloseCardAndMoveGem or Change.FiveSecondsAndMoveGem)
            scene.Gem.LocalPosition = new Vector3(1, 0, 0);
        if (change is Change.GrowGem) scene.Gem.LocalScale = new Vector3(9, 9, 1);
        var after = change switch
        {
            Change.OpenCard => State(View, Card),
            Change.CloseCard or Change.CloseCardAndMoveGem => State(View, null),
            Change.Resize => State(Viewport.Fit(700, 960), null) with { WindowWidth = 700 },
            Change.ShakeCamera => before with { CameraAt = new Vector2(0.05f, -0.03f) },
            Change.RecordedResize => before with { GameWidth = 506, GameHeight = 900 },
            _ => before,
        };
        var whole = change switch
        {
            Change.Screenshot => WholeBecause.Screenshot,
            Change.NewBuffers => WholeBecause.NewBuffers,
            Change.Caption => WholeBecause.Caption,
            Change.ContentLost => WholeBecause.ContentLost,
            Change.PicturesArrived => WholeBecause.PicturesArrived,
            _ => WholeBecause.None,
        };
        double now = change is Change.FiveSecondsAtRest or Change.FiveSecondsAndMoveGem ? 0.1 + ScreenContent.RefreshSeconds : 0.2;
        Assert.Equal(expected, scene.Show(after, now, whole));
        Assert.Equal(expected.StartsWith("Parts", StringComparison.Ordinal), scene.Parts.Count > 0);
        // Only a frame that draws nothing counts toward the quiet screen.
        Assert.Equal(expected is "Nothing" or "Nothing+again", !scene.Last.Draws);
    }

    [Fact]
    public void After_a_frame_is_put_up_again_the_screen_is_at_rest_for_another_while()
    {
        using var scene = new Scene(partial: true);
        var state = State(View, null);
        scene.Show(state, 0);
        Assert.Equal("Nothing+again", scene.Show(state, ScreenContent.RefreshSeconds));
        Assert.Equal("Nothing", scene.Show(state, ScreenContent.RefreshSeconds + 1));
        Assert.Equal("Nothing+again", scene.Show(state, 2 * ScreenContent.RefreshSeconds));
    }

    /// <summary>
    /// Frames a sixtieth of a second apart, the gem changing in each: an ambient gem (a pulse, a
    /// glint) is drawn at most every 0.05 s, the changes between held back and drawn together;
    /// the same change of a gem of the game's is drawn in every frame.
    /// </summary>
    [Theory]
    [InlineData(true, Presenter.AmbientPeriod, "Parts Nothing Nothing Parts Nothing Nothing Parts")]
    [InlineData(false, Presenter.AmbientPeriod, "Parts Parts Parts Parts Parts Parts Parts")]
    // --ambient-every-frame: drawn at once, and as motion, so that the loop does not sleep through it.
    [InlineData(true, 0.0, "Parts Parts Parts Parts Parts Parts Parts")]
    public void Ambient_light_is_drawn_at_a_twentieth_of_a_second_and_motion_in_every_frame(bool ambient, double every, string expected)
    {
        using var scene = new Scene(partial: true);
        var sprite = scene.Gem.GetComponent<SpriteRenderer>()!;
        sprite.Ambient = ambient;
        var state = State(View, null);
        scene.Show(state, 0);
        var plans = new List<string>();
        for (int frame = 1; frame <= 7; frame++)
        {
            sprite.Tint = new Color(1, 1, 1, 1 - frame * 0.05f);
            plans.Add(scene.Show(state, 0.5 + frame / 60.0, ambientEvery: every));
            Assert.Equal(ambient && every > 0, scene.Last.Ambient);
        }
        Assert.Equal(expected, string.Join(" ", plans));
    }

    [Fact]
    public void An_ambient_change_with_motion_is_drawn_at_once()
    {
        using var scene = new Scene(partial: true);
        var light = scene.World.Create("glint");
        var glint = light.AddComponent<SpriteRenderer>();
        glint.Picture = Other;
        glint.Ambient = true;
        light.LocalPosition = new Vector3(3, 3, 0);
        var state = State(View, null);
        scene.Show(state, 0);
        glint.Tint = new Color(1, 1, 1, 0.5f);
        Assert.Equal("Parts", scene.Show(state, 0.5));
        glint.Tint = new Color(1, 1, 1, 0.4f);
        Assert.Equal("Nothing", scene.Show(state, 0.5 + 1 / 60.0));
        // The game's gem moves: drawn now, the glint's change with it.
        scene.Gem.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal("Parts", scene.Show(state, 0.5 + 2 / 60.0));
        Assert.False(scene.Last.Ambient);
    }

    public enum Stray { Comes, Goes, Reordered, TurnedUnderPart, FarApart }

    /// <summary>
    /// Things that come or go (a burst's shards, a popup's letters) are drawn again where they are,
    /// not as a whole frame; changes far apart stay apart; a turned picture a part would cut is taken
    /// into the part whole. The result: the plan, then the parts' count and whether the first holds
    /// the point given (window pixels), or "-".
    /// </summary>
    [Theory]
    [InlineData(Stray.Comes, "Parts 1 True")]
    [InlineData(Stray.Goes, "Parts 1 True")]
    // Two things in both frames drawn the other way round: one over the other now, which parts cannot bound.
    [InlineData(Stray.Reordered, "Whole 0 -")]
    [InlineData(Stray.TurnedUnderPart, "Parts 1 True")]
    [InlineData(Stray.FarApart, "Parts 6 -")]
    public void What_comes_goes_or_is_cut_is_drawn_in_parts_where_it_is(Stray stray, string expected)
    {
        using var scene = new Scene(partial: true);
        var world = scene.World;
        GameObject Put(string name, float x, float y, Picture picture, float turn = 0)
        {
            var o = world.Create(name);
            o.LocalPosition = new Vector3(x, y, 0);
            o.LocalRotation = turn;
            o.AddComponent<SpriteRenderer>().Picture = picture;
            return o;
        }
        var far = Put("far", 2.5f, 5, Other);
        var turned = Put("turned", 0.8f, 0, Other, 30);
        var corners = new List<GameObject>();
        for (int i = 0; i < 6; i++) corners.Add(Put("corner", i % 2 == 0 ? -3 : 3, -5 + 5 * (i / 2), Gem));
        var state = State(View, null);
        scene.Show(state, 0);

        // The point the first part must hold: the thing that changed, or the turned picture's far corner.
        Vector2? point = null;
        var centre = new Vector2(View.X + View.Width / 2f, View.Y + View.Height / 2f);
        float ppu = world.Camera.PixelsPerUnit;
        switch (stray)
        {
            case Stray.Comes:
                Put("new", -2.5f, 5, Gem);
                point = centre + new Vector2(-2.5f, -5) * ppu;
                break;
            case Stray.Goes:
                far.SetActive(false);
                point = centre + new Vector2(2.5f, -5) * ppu;
                break;
            case Stray.Reordered:
                scene.Gem.GetComponent<SpriteRenderer>()!.Order = 1;
                turned.GetComponent<SpriteRenderer>()!.Order = -1;
                break;
            case Stray.TurnedUnderPart:
                // The gem moves right, its part reaching into the turned picture beside it.
                scene.Gem.LocalPosition = new Vector3(0.1f, 0, 0);
                point = centre + new Vector2(0.8f + 0.65f, 0) * ppu;
                break;
            case Stray.FarApart:
                foreach (var c in corners) c.GetComponent<SpriteRenderer>()!.Tint = new Color(1, 1, 1, 0.5f);
                break;
        }
        string plan = scene.Show(state, 0.1);
        var parts = scene.Parts;
        string holds = point is Vector2 p && parts.Count > 0
            ? (p.X > parts[0].X && p.X < parts[0].X + parts[0].Width && p.Y > parts[0].Y && p.Y < parts[0].Y + parts[0].Height).ToString()
            : "-";
        Assert.Equal(expected, $"{plan} {parts.Count} {holds}");
    }

    /// <summary>
    /// Drawn part by part, everything under a part is drawn again: a picture there that moved by
    /// less than a pixel is drawn where the screen shows it, not cut at the part's edge between two places.
    /// </summary>
    [Fact]
    public void Under_a_part_what_moved_less_than_a_pixel_is_drawn_where_it_was()
    {
        using var scene = new Scene(partial: true);
        var world = scene.World;
        var moving = world.Create("moving");
        moving.AddComponent<SpriteRenderer>().Picture = Other;
        moving.LocalPosition = new Vector3(0.3f, 0, 0);
        float ppu = world.Camera.PixelsPerUnit;
        var state = State(View, null);
        scene.Show(state, 0);

        scene.Gem.LocalPosition = new Vector3(0.3f / ppu, 0, 0);
        moving.LocalPosition = new Vector3(0.3f + 5 / ppu, 0, 0);
        Assert.Equal("Parts", scene.Show(state, 0.1));
        var drawn = scene.Screen.ShownList.Items.ToArray();
        Assert.Equal(Vector2.Zero, drawn.Single(c => c.Picture == Gem).Position);
        Assert.Equal(0.3f + 5 / ppu, drawn.Single(c => c.Picture == Other).Position.X, 5);
    }

    [Fact]
    public void While_the_card_is_up_every_frame_is_whole()
    {
        using var scene = new Scene(partial: true);
        var state = State(View, Card);
        for (int i = 0; i < 3; i++) Assert.Equal("Whole", scene.Show(state, i));
    }

    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 0, 0, 540, 960)]
    // A part larger than the window: only what the window holds is shown.
    [InlineData(0f, 0f, 700f, 960f, 0, 0, 540, 960)]
    [InlineData(500f, 900f, 100f, 100f, 500, 900, 40, 60)]
    [InlineData(-5f, -5f, 20f, 20f, 0, 0, 15, 15)]
    // A part between pixels is shown out to the whole pixels it touches.
    [InlineData(10.5f, 20.25f, 3f, 4.5f, 10, 20, 4, 5)]
    public void A_shown_part_is_whole_pixels_inside_the_window(float x, float y, float w, float h, int cx, int cy, int cw, int ch)
    {
        Assert.Equal((cx, cy, cw, ch), WindowSurface.Pixels(new Rectangle(x, y, w, h), 540, 960));
        Assert.Null(WindowSurface.Pixels(new Rectangle(540, 0, 10, 10), 540, 960));
    }

    private static ShownState State(Viewport view, VideoCard? card) =>
        new(540, 960, view, Banner: false, BannerPosition.BottomCenter, card);

    /// <summary>A scene of one gem, shown frame after frame as the presenter shows it.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly bool _partial;
        private DrawList _list = new();

        public Scene(bool partial)
        {
            _partial = partial;
            _host.World.Scenes.Register("Test", () => { });
            _host.Start("Test");
            World.Screen.Width = View.Width;
            World.Screen.Height = View.Height;
            Gem = World.Create("gem");
            Gem.AddComponent<SpriteRenderer>().Picture = PresenterTests.Gem;
        }

        public World World => _host.World;
        public GameObject Gem { get; }
        public ScreenContent Screen { get; } = new();
        public List<Rectangle> Parts { get; } = new();
        public FramePlan Last { get; private set; }

        /// <summary>Plans the frame as it now is and puts it on screen; returns the plan in short.</summary>
        public string Show(in ShownState state, double now, WholeBecause whole = WholeBecause.None, double ambientEvery = Presenter.AmbientPeriod)
        {
            _list.Build(World);
            Last = Presenter.Plan(Screen, _list, state, World.Camera, now, whole, _partial, Parts, ambientEvery);
            _list = Screen.Shown(Last, _list, state, now);
            return Last.Content + (Last.ShowAgain ? "+again" : "");
        }

        public void Dispose() => _host.Dispose();
    }
}
