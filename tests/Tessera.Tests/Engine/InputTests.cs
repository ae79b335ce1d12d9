/*
 * Feeds presses, moves, releases and actions to the fixture's host and checks what Game.Input
 * reports after each step. Input waits in a queue, and a step takes from it only what one frame
 * can show, leaving the rest for later frames. Because frames may lag behind a burst, other tests
 * pin down which waiting events are dropped. The last tests cover hit testing and the camera's
 * mapping between screen and world.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests.Engine;

[Collection("Game")]
public sealed class InputTests
{
    [Fact]
    public void HoveringDoesNotMoveThePointerAndDraggingDoes()
    {
        using var f = new EngineFixture();
        f.Host.PressScreen(new Vector2(10, 10));
        f.Step();
        f.Host.ReleaseScreen(new Vector2(10, 10));
        f.Step();
        // No press is held here, so the move is a hover and the pointer stays at its last place,
        // (10, 10).
        f.Host.MoveScreen(new Vector2(500, 500));
        f.Step();
        Assert.Equal(new Vector2(10, 10), Game.Input.PointerPosition);
        f.Host.PressScreen(new Vector2(20, 20));
        // A press and the move after it share one frame, which ends at the move's position.
        f.Host.MoveScreen(new Vector2(30, 40));
        f.Step();
        Assert.True(Game.Input.PointerDown);
        Assert.Equal(new Vector2(30, 40), Game.Input.PointerPosition);
    }

    /// <summary>
    /// Game code polls PointerDown and PointerUp once a frame, so a click that fell within one
    /// frame would be unclear if both were set together.
    /// </summary>
    [Fact]
    public void APressAndAReleaseInOneFrameArriveOverTwoFrames()
    {
        using var f = new EngineFixture();
        f.Host.PressScreen(new Vector2(5, 5));
        f.Host.ReleaseScreen(new Vector2(5, 5));
        f.Step();
        Assert.True(Game.Input.PointerDown);
        Assert.False(Game.Input.PointerUp);
        f.Step();
        Assert.False(Game.Input.PointerDown);
        Assert.True(Game.Input.PointerUp);
        f.Step();
        Assert.False(Game.Input.PointerUp);
    }

    [Fact]
    public void EveryActionPressIsCountedAndAFrameKeepsItsEventsInOrder()
    {
        using var f = new EngineFixture();
        f.Host.Action(InputAction.Back);
        f.Host.Action(InputAction.Back);
        f.Host.PressScreen(new Vector2(5, 5));
        f.Host.ReleaseScreen(new Vector2(5, 5));
        // The second Back cannot share a frame with the first, and the click queued behind it
        // waits too, so order is kept: Back, then Back with the press, then the release.
        f.Step();
        Assert.True(Game.Input.BackPressed);
        Assert.Equal(
            [new InputEvent(InputEventKind.Action, default, InputAction.Back)],
            Game.Input.FrameEvents);
        f.Step();
        Assert.True(Game.Input.BackPressed);
        Assert.True(Game.Input.PointerDown);
        Assert.Equal(
            [InputEventKind.Action, InputEventKind.PointerDown],
            Game.Input.FrameEvents.Select(e => e.Kind));
        f.Step();
        Assert.False(Game.Input.BackPressed);
        Assert.True(Game.Input.PointerUp);
        f.Step();
        Assert.Empty(Game.Input.FrameEvents);
        Assert.False(Game.Input.AnyAction);
    }

    [Fact]
    public void TwoDifferentActionsQueuedTogetherActInTwoFrames()
    {
        using var f = new EngineFixture();
        f.Host.Action(InputAction.Down);
        f.Host.Action(InputAction.Right);
        f.Step();
        Assert.True(Game.Input.Pressed(InputAction.Down));
        Assert.False(Game.Input.Pressed(InputAction.Right));
        f.Step();
        Assert.True(Game.Input.Pressed(InputAction.Right));
    }

    /// <summary>
    /// Queues what <paramref name="script"/> says all at once ("D3" a press at x = 3, "M3" a drag
    /// move, "U3" a release, any other word an action) and gives back what each frame took, frames
    /// apart by " | ", until nothing is left.
    /// </summary>
    private static string Frames(EngineFixture f, string script)
    {
        foreach (var word in script.Split(' '))
        {
            // A digit after the first letter marks a pointer event, which keeps "Down" and "Up"
            // apart from "D3" and "U3". Positions must not be 0: "D0" would equal default and be
            // parsed as an action.
            var at = word.Length > 1 && char.IsAsciiDigit(word[1]) ? new Vector2(int.Parse(word[1..], System.Globalization.CultureInfo.InvariantCulture), 0) : default;
            switch (word[0])
            {
                case 'D' when at != default: f.Host.PressScreen(at); break;
                case 'M' when at != default: f.Host.MoveScreen(at); break;
                case 'U' when at != default: f.Host.ReleaseScreen(at); break;
                default: f.Host.Action(Enum.Parse<InputAction>(word)); break;
            }
        }
        var frames = new List<string>();
        // The first step runs whatever is pending; the limit of 50 ends the loop if the queue
        // never empties.
        for (int i = 0; i < 50 && (i == 0 || Game.Input.Pending > 0); i++)
        {
            f.Step();
            frames.Add(string.Join(" ", Game.Input.FrameEvents.Select(e => e.Kind switch
            {
                InputEventKind.PointerDown => "D" + e.Position.X,
                InputEventKind.PointerMove => "M" + e.Position.X,
                InputEventKind.PointerUp => "U" + e.Position.X,
                _ => e.Action.ToString(),
            })));
        }
        return string.Join(" | ", frames);
    }

    /// <summary>
    /// In the last row the first frame takes Up; of the six actions left, Down and Left are dropped
    /// and the newest four act one a frame. Clicks are dropped as whole gestures, so no press loses
    /// its release: in the third row D2, M3 and U4 go together.
    /// </summary>
    [Theory]
    [InlineData("D1 U1 D2 U2", "D1 | U1 | D2 | U2")]                                    // a quick double click: both
    [InlineData("D1 U1 D2 U2 D3 U3 D4 U4 D5 U5", "D1 | U1 | D5 | U5")]                  // a storm: the press taken, its release, the newest
    [InlineData("D1 U1 D2 M3 U4 D5 U5", "D1 | U1 | D5 | U5")]                           // a stale drag goes whole
    [InlineData("D1 M2 D3 U3 D4 U4 D5 U5", "D1 M2 | D3 U3 | D5 | U5")]                 // the held press's release is never dropped
    [InlineData("Back Back", "Back | Back")]                                             // a key pressed twice acts twice
    [InlineData("Up Down Left Right Confirm Back Hint", "Up | Right | Confirm | Back | Hint")]
    public void What_waits_for_later_frames_is_bounded_and_the_newest_is_kept(string queued, string frames)
    {
        using var f = new EngineFixture();
        Assert.Equal(frames, Frames(f, queued));
    }

    [Fact]
    public void After_a_storm_of_clicks_the_next_click_is_answered_within_a_few_frames()
    {
        // Were nothing dropped, a thousand clicks at two frames each would need about 2000 frames,
        // of which the storm itself lasts only 125.
        using var f = new EngineFixture();
        // A thousand clicks in two seconds: eight a frame.
        for (int frame = 0; frame < 125; frame++)
        {
            for (int i = 0; i < 8; i++)
            {
                f.Host.PressScreen(new Vector2(10, 10));
                f.Host.ReleaseScreen(new Vector2(10, 10));
            }
            f.Step();
        }
        f.Host.PressScreen(new Vector2(99, 99));
        f.Host.ReleaseScreen(new Vector2(99, 99));
        int frames = 0;
        do
        {
            f.Step();
            // The position is compared as well, since a release left over from the storm also sets
            // PointerUp, but at (10, 10).
            frames++;
        }
        while (!(Game.Input.PointerUp && Game.Input.PointerPosition == new Vector2(99, 99)) && frames < 1000);
        Assert.InRange(frames, 1, 4);
    }

    [Fact]
    public void HoveringTellsThatTheMouseMovedWithoutMovingThePointer()
    {
        using var f = new EngineFixture();
        f.Host.Hover(new Vector2(300, 300));
        f.Step();
        Assert.True(Game.Input.PointerMoved);
        Assert.Equal(Vector2.Zero, Game.Input.PointerPosition);
        // PointerMoved lasts for one frame and clears itself when no new move arrives.
        f.Step();
        Assert.False(Game.Input.PointerMoved);
    }

    [Fact]
    public void InactiveAncestorsAndDisabledBoxesAreNeverHitAndTheNearestWinsTheLaterOnATie()
    {
        using var f = new EngineFixture();
        BoxCollider Box(string name, float z)
        {
            var o = Game.Create(name);
            o.LocalPosition = new Vector3(0, 0, z);
            return o.AddComponent<BoxCollider>();
        }
        var far = Box("far", 0);
        // A lower z is nearer, so -1 wins over 0 at the same point.
        var near = Box("near", -1);
        Assert.Same(near, Game.HitTest(Vector2.Zero));
        near.Enabled = false;
        Assert.Same(far, Game.HitTest(Vector2.Zero));
        // This box has the same z as "far" and was made later, which decides the tie.
        var tie = Box("tie", 0);
        Assert.Same(tie, Game.HitTest(Vector2.Zero));
        var hidden = Game.Create("hidden");
        hidden.SetActive(false);
        var under = hidden.AddChild("under");
        // At z = -5 this box would be the nearest of them, so only its inactive parent keeps it
        // from being hit.
        under.LocalPosition = new Vector3(0, 0, -5);
        under.AddComponent<BoxCollider>();
        Assert.Same(tie, Game.HitTest(Vector2.Zero));
        Assert.Null(Game.HitTest(new Vector2(3, 3)));
    }

    [Fact]
    public void ScreenAndWorldPointsRoundTripThroughTheCamera()
    {
        using var f = new EngineFixture();
        // The middle of the screen is the world's origin. Screen y grows downward and world y
        // upward, so the top edge, 960 pixels above the middle, is y = 7.
        Assert.Equal(Vector2.Zero, Game.Camera.ScreenToWorld(new Vector2(540, 960)));
        var top = Game.Camera.ScreenToWorld(new Vector2(540, 0));
        Assert.Equal(7f, top.Y, 4);
        // Uneven values with opposite signs would show a swapped axis or a lost sign, which the
        // origin cannot.
        var p = new Vector2(1.5f, -2.25f);
        var back = Game.Camera.ScreenToWorld(Game.Camera.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
    }
}
