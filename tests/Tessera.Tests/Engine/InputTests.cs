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
        f.Host.MoveScreen(new Vector2(500, 500));
        f.Step();
        Assert.Equal(new Vector2(10, 10), Game.Input.PointerPosition);
        f.Host.PressScreen(new Vector2(20, 20));
        f.Host.MoveScreen(new Vector2(30, 40));
        f.Step();
        Assert.True(Game.Input.PointerDown);
        Assert.Equal(new Vector2(30, 40), Game.Input.PointerPosition);
    }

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

    [Fact]
    public void HoveringTellsThatTheMouseMovedWithoutMovingThePointer()
    {
        using var f = new EngineFixture();
        f.Host.Hover(new Vector2(300, 300));
        f.Step();
        Assert.True(Game.Input.PointerMoved);
        Assert.Equal(Vector2.Zero, Game.Input.PointerPosition);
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
        var near = Box("near", -1);
        Assert.Same(near, Game.HitTest(Vector2.Zero));
        near.Enabled = false;
        Assert.Same(far, Game.HitTest(Vector2.Zero));
        var tie = Box("tie", 0);
        Assert.Same(tie, Game.HitTest(Vector2.Zero));
        var hidden = Game.Create("hidden");
        hidden.SetActive(false);
        var under = hidden.AddChild("under");
        under.LocalPosition = new Vector3(0, 0, -5);
        under.AddComponent<BoxCollider>();
        Assert.Same(tie, Game.HitTest(Vector2.Zero));
        Assert.Null(Game.HitTest(new Vector2(3, 3)));
    }

    [Fact]
    public void ScreenAndWorldPointsRoundTripThroughTheCamera()
    {
        using var f = new EngineFixture();
        Assert.Equal(Vector2.Zero, Game.Camera.ScreenToWorld(new Vector2(540, 960)));
        var top = Game.Camera.ScreenToWorld(new Vector2(540, 0));
        Assert.Equal(7f, top.Y, 4);
        var p = new Vector2(1.5f, -2.25f);
        var back = Game.Camera.ScreenToWorld(Game.Camera.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
    }
}
