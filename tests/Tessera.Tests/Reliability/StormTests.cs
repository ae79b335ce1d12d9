using System.Numerics;
using LevelLab.Soak;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Reliability;

/// <summary>
/// Pointer and back-key storms on the real play scene: the board's invariants (the soak's checks)
/// hold after every frame, and the game comes out of the storm playable.
/// </summary>
[Collection("Game")]
public sealed class StormTests
{
    // No three of a kind in a row or column; the type-9 jewel at the bottom left matches the G beside it.
    private const string NineBoard = """
        BRGBRGB
        GBRGBRG
        RGBRGBR
        BRGBRGB
        GBRGBRG
        RGBRGBR
        BRGBRGB
        GBRGBRG
        NGBRGBR
        """;

    /// <summary>Steps one frame at a time, failing at the first broken invariant.</summary>
    private static void StepChecked(PlayHarness play, BoardInvariants invariants, int frames, Action<int>? beforeFrame = null)
    {
        for (int f = 0; f < frames; f++)
        {
            beforeFrame?.Invoke(f);
            play.Host.Step();
            string? broken = invariants.Check(play.World, ended: false);
            Assert.True(broken == null, $"frame {play.Host.Frame}: {broken}");
        }
    }

    // Board position (x, y) is world point origin + (x, y); taken once, as the pause screen hides the board.
    private static void PressStorm(PlayHarness play, Vector2 origin, Random random, int presses)
    {
        for (int i = 0; i < presses; i++)
        {
            var at = origin + new Vector2(random.Next(-1, CellScript.Width + 1), random.Next(-1, CellScript.Height + 1))
                + new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            play.Host.Press(at);
            play.Host.Move(at + new Vector2(random.Next(-1, 2), random.Next(-1, 2)));
            play.Host.Release(at);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Hundreds_of_presses_queued_in_single_frames_leave_the_board_whole(int seed)
    {
        using var play = new PlayHarness(seed: seed);
        play.StepToDealtBoard();
        var invariants = new BoardInvariants();
        var origin = PlayHarness.WorldOf(0, 0);
        var random = new Random(seed);

        // Forty presses, drags and releases land in each of 30 frames, a second apart.
        StepChecked(play, invariants, 60 * 30, f =>
        {
            if (f % 60 == 0) PressStorm(play, origin, random, 40);
        });

        // What is still queued plays out, and the board settles playable.
        while (play.World.Input.Pending > 0) StepChecked(play, invariants, 1);
        StepChecked(play, invariants, 60 * 3);
        Assert.False(GameState.Current.IsLose && GameState.Current.time > 0, "the storm must not end the game");
    }

    [Fact]
    public void Presses_and_back_keys_during_a_board_wide_clear_neither_break_nor_stop_it()
    {
        using var play = PlayHarness.Board(NineBoard, held: false);
        var greens = GameState.Current.Board.Jewels.Cast<Jewel?>().Select(j => j?.GameObject).Where(o => o?.GetComponent<Jewel>() is { type: JewelType.Emerald }).ToList();
        var invariants = new BoardInvariants();
        var origin = PlayHarness.WorldOf(0, 0);
        var random = new Random(3);

        play.Host.Press(PlayHarness.WorldOf(0, 0));
        play.Host.Step();
        play.Host.Move(PlayHarness.WorldOf(1, 0));
        Assert.True(play.Host.StepUntil(() => GameState.Current.down, 30), "the type-9 swap starts the clear");

        // Through the clear: presses everywhere, and the back key pausing and resuming it. While
        // paused, presses would land on the pause screen's buttons and leave the scene, so none are queued.
        int frames = 0;
        while (GameState.Current.down || GameState.Current.isPause)
        {
            StepChecked(play, invariants, 1, f =>
            {
                if (!GameState.Current.isPause && play.World.Input.Pending == 0) PressStorm(play, origin, random, 2);
                if (frames % 20 == 0) play.Host.Back();
            });
            Assert.True(++frames < 60 * 60, "the clear lets go of the board");
        }

        // The clear passes over jewels that are falling at their turn, so not every green goes.
        Assert.True(greens.Count(g => !Game.Alive(g)) > greens.Count / 2, "the clear struck the greens");
        // Back keys queued behind the presses still arrive; after the last, one more resumes.
        while (play.World.Input.Pending > 0) StepChecked(play, invariants, 1);
        StepChecked(play, invariants, 30);
        if (GameState.Current.isPause)
        {
            play.Host.Back();
            StepChecked(play, invariants, 2);
        }
        play.Host.StepUntil(PlayHarness.BoardStill, 60 * 10);
        StepChecked(play, invariants, 60);
        Assert.Empty(play.Host.SceneSwitches.Skip(1));
        Assert.False(GameState.Current.isPause);
        Assert.Equal(1, Game.Time.TimeScale);
    }

    [Fact]
    public void Pause_and_resume_spam_gives_back_the_running_clock()
    {
        using var play = new PlayHarness();
        play.StepToDealtBoard();
        play.Host.StepSeconds(Hud.StartWait);
        Assert.True(GameState.Current.isRun);
        var invariants = new BoardInvariants();
        var touch = Game.Find("Touch")!.GetComponent<Touch>()!;
        var pauseButton = new Vector2(PlaySceneInput.PauseButtonAt.X, PlaySceneInput.PauseButtonAt.Y);
        var random = new Random(5);

        // Back keys and pause-button taps, many in a frame and some frames apart, for ten seconds.
        StepChecked(play, invariants, 600, f =>
        {
            int burst = random.Next(0, 6);
            for (int i = 0; i < burst; i++)
            {
                if (random.Next(2) == 0) play.Host.Back();
                else play.Host.Tap(pauseButton);
            }
            if (random.Next(10) == 0) play.Host.LoseFocus();
        });

        // Let the queue run dry, then resume if the storm left the game paused.
        play.Host.StepUntil(() => play.World.Input.Pending == 0, 600);
        play.Host.StepSeconds(PauseInput.PausePressTime * 2);
        if (GameState.Current.isPause)
        {
            play.Host.Back();
            play.Host.Step(2);
        }

        Assert.False(GameState.Current.isPause);
        Assert.False(touch.Pause.PauseUI!.ActiveSelf);
        Assert.Equal(1, Game.Time.TimeScale);
        Assert.True(GameState.Current.isRun, "the level clock runs again after the last resume");
        float before = GameState.Current.time;
        StepChecked(play, invariants, 60);
        Assert.True(GameState.Current.time < before, "the clock counts down");
    }
}
