/*
 * Checks what the player sees in answer to a move: the camera shake of a blast, and the flash and
 * shards of a clear. Two tests use a small drawn board, while the last deals a full play scene to
 * watch its pool of burst effects. All of them step the frames and then read shared state, the
 * camera or GameState.Current.Bursts.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Match;

[Collection("Game")]
public sealed class MoveAnswersTests
{
    [Theory]
    [InlineData("OFF", true)]
    [InlineData("ON", false)]
    public void ABlastShakesTheViewAndItComesBackToRestUnlessMotionIsReduced(string reduced, bool shakes)
    {
        using var board = PlayHarness.Board("R......");
        Game.Settings.SetString(SettingsKeys.ReducedMotion, reduced);
        Effect.SpawnBoom(GameState.Current, Game.World, Vector2.Zero, null, 0.5f);
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            board.Step();
            // The position is looked at after each step and the results are gathered, since a
            // shake could pass through rest on the last one.
            moved |= Game.Camera.Position != Vector2.Zero;
        }
        Assert.Equal(shakes, moved);
        board.Step(30);
        Assert.Equal(Vector2.Zero, Game.Camera.Position);
    }

    [Theory]
    [InlineData(false)]
    // A scene without a pool of its own gets one at its first clear.
    [InlineData(true)]
    public void AClearFlashesAndThrowsShardsOfItsKindThatAreGoneWithIt(bool withoutPool)
    {
        using var board = PlayHarness.Board("BBB....");
        if (withoutPool) GameState.Current.Bursts = null;
        PlayHarness.JewelAt(0, 0).Clear.Destroying();
        board.Step(14);
        // Shards is indexed by jewel type, and B is type 2. Fourteen steps are just past the burst
        // at 12.
        Assert.Equal([Art.Art.Shards[2]], GameState.Current.Bursts!.Showing());
        board.Step(40);
        Assert.Empty(GameState.Current.Bursts.Showing());
    }

    [Fact]
    public void In_the_play_scene_a_clear_borrows_a_kept_flash_and_shards_and_gives_them_back()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        h.StepToDealtBoard();
        // The board has to come to rest first, or the jewel at (3, 4) might still be falling.
        h.Host.StepUntil(PlayHarness.BoardStill, 600);
        var pool = GameState.Current.Bursts!;
        var jewel = GameState.Current.Board.Jewels[3, 4]?.GameObject!.GetComponent<Jewel>()!;
        // Counted before the clear: the same count during the burst shows that kept objects were
        // lent out and no new ones made.
        int objects = Game.World.AllObjects.Count(o => o.Name is "Shards" or "ClearFlash");
        jewel.Clear.Destroying();
        h.Host.Step(14);
        Assert.Contains(Art.Art.Shards[(int)jewel.type], pool.Showing());
        Assert.Equal(objects, Game.World.AllObjects.Count(o => o.Name is "Shards" or "ClearFlash"));
        h.Host.Step(40);
        Assert.Empty(pool.Showing());
    }
}
