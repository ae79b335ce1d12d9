/*
 * Plays soak games through SoakRunner.Play and breaks the running game from its per-frame
 * callback, to show that the checks throw a SoakViolation with the right message and frame. Faults
 * supplies breakages made once, while the held board and the stuck jewel are kept up frame after
 * frame, because they are reported only after some time. The breakages act on GameState.Current,
 * the game being played. The last theory plays without interference and must end normally.
 */
using System.Numerics;
using LevelLab.Soak;
using Tessera.Engine;

namespace Tessera.Tests.Reliability;

/// <summary>The soak's checks catch each kind of broken board, at the frame it broke, and let a sound game through.</summary>
[Collection("Game")]
public sealed class SoakCheckTests
{
    /// <summary>
    /// Seven seconds at 60 frames a second; jewels must be on the board by then, or FirstJewel
    /// throws.
    /// </summary>
    private const long FaultFrame = 420;

    private static GameObject FirstJewel(out int x, out int y)
    {
        for (x = 0; x < CellScript.Width; x++)
            for (y = 0; y < CellScript.Height; y++)
                if (GameState.Current.Board.JewelAt(x, y) is { } j) return j.GameObject;
        throw new InvalidOperationException("no jewel on the board");
    }

    public static TheoryData<string, Action> Faults() => new()
    {
        { "is also in another cell", () =>
            {
                var o = FirstJewel(out int x, out int y);
                // Picks another cell of the same column: a jewel at (2, 3) is also put at (2, 0),
                // and one at (2, 0) at (2, 1).
                GameState.Current.Board.Jewels[x, y == 0 ? 1 : 0] = o.GetComponent<Jewel>();
                o.GetComponent<Jewel>()!.PosMap = new GridPos(x, y == 0 ? 1 : 0);
            } },
        { "has PosMap", () =>
            {
                var o = FirstJewel(out int x, out int y);
                o.GetComponent<Jewel>()!.PosMap = new GridPos(x, y + 1);
            } },
        { "neither in the grid nor being cleared", () =>
            {
                FirstJewel(out int x, out int y);
                GameState.Current.Board.Jewels[x, y] = null;
            } },
        { "the score fell", () => GameState.Current.score = -1 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_board_stops_the_game_at_the_frame_it_broke(string expected, Action breakIt)
    {
        var game = SoakGame.For(0, 11);

        var violation = Assert.Throws<SoakViolation>(() => SoakRunner.Play(game, host =>
        {
            if (host.Frame == FaultFrame) breakIt();
        }));

        Assert.Contains(expected, violation.What);
        // Equality here needs the check to run after the callback within the same frame.
        Assert.Equal(FaultFrame, violation.FrameNumber);
        Assert.Equal(game, violation.Game);
    }

    [Fact]
    public void A_board_held_past_the_longest_routine_is_reported()
    {
        var violation = Assert.Throws<SoakViolation>(() => SoakRunner.Play(SoakGame.For(0, 11), host =>
        {
            if (host.Frame >= FaultFrame) GameState.Current.Phase.HoldBoard(BoardHold.Sweep);
        }));

        Assert.Contains("GameState.Current.down held", violation.What);
        // MaxHold is in seconds, so 60 turns it into frames.
        Assert.InRange(violation.FrameNumber, FaultFrame + BoardInvariants.MaxHold * 60, FaultFrame + BoardInvariants.MaxHold * 60 + 2);
    }

    [Fact]
    public void A_jewel_marked_moving_that_stands_on_its_target_is_reported_a_frame_later()
    {
        Jewel? stuck = null;
        var violation = Assert.Throws<SoakViolation>(() => SoakRunner.Play(SoakGame.For(0, 11), host =>
        {
            if (host.Frame < FaultFrame) return;
            // Chosen once and kept by ??=, since a fresh search each frame would skip the jewel
            // already marked.
            stuck ??= GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject)
                .Select(o => Game.Alive(o) ? o.GetComponent<Jewel>() : null)
                .First(j => j is { isMove: false, baseY: -1f, isDestroy: false });
            stuck!.isMove = true;
        }));

        Assert.Contains("marked moving but stands on its target", violation.What);
        Assert.InRange(violation.FrameNumber, FaultFrame + 1, FaultFrame + 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Sound_games_of_both_modes_end_without_a_violation(int index)
    {
        var game = SoakGame.For(index, 1);

        var outcome = SoakRunner.Play(game);

        Assert.Equal(index == 4, game.Classic);
        // More than 300 frames, so a game that ends at once cannot pass as sound.
        Assert.True(outcome.Frames > 60 * 5);
    }
}
