using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests.Match;

[Collection("Game")]
public sealed class MoveAnswersTests
{
    [Theory]
    [InlineData("OFF", true)]
    [InlineData("ON", false)]
    public void ABlastShakesTheViewAndItComesBackToRestUnlessMotionIsReduced(string reduced, bool shakes)
    {
        using var board = MatchBoard.Create("R......");
        Game.Settings.SetString(SettingsKeys.ReducedMotion, reduced);
        Effect.SpawnBoom(Vector2.Zero, null, 0.5f);
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            board.Step();
            moved |= Game.Camera.Position != Vector2.Zero;
        }
        Assert.Equal(shakes, moved);
        board.Step(30);
        Assert.Equal(Vector2.Zero, Game.Camera.Position);
    }

    [Fact]
    public void AClearFlashesAndThrowsShardsOfItsKindThatAreGoneWithIt()
    {
        using var board = MatchBoard.Create("BBB....");
        MatchBoard.Required(0, 0).Destroying();
        board.Step(14);
        var shards = Game.World.AllObjects.Where(o => o.Name == "Shards" && Game.Alive(o)).ToList();
        Assert.Equal(["shards2"], shards.Select(s => s.GetComponent<SpriteRenderer>()!.Picture!.Name));
        Assert.Single(Game.World.AllObjects, o => o.Name == "ClearFlash" && Game.Alive(o));
        board.Step(40);
        Assert.DoesNotContain(Game.World.AllObjects, o => o.Name is "Shards" or "ClearFlash" && Game.Alive(o));
    }
}
