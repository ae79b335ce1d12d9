using Tessera.Engine;
using Tessera.Engine.Replays;

namespace Tessera.Tests.Replays;

[Collection("Game")]
public class ReplayTests
{
    /// <summary>
    /// A second game of a session, begun after the first had moved the clock, the random source and
    /// the game's state along, replays in a fresh game to the same result line.
    /// </summary>
    [Theory]
    [InlineData(3, 11, 7)]
    [InlineData(4, 5, 120)]
    public void A_game_begun_in_the_middle_of_a_session_replays_to_its_result_line(int seed, int firstLevel, int secondLevel)
    {
        var (session, replays, output) = ReplayRunner.Start(seed, "--headless", "--autoplay", "--level", $"{firstLevel}");
        string recorded, line;
        try
        {
            ReplayRunner.StepUntil(session, () => replays.Kept.Count == 1);
            session.World.Step(1.0 / 60);
            LevelStart.Play(Session.Current, Game.World, secondLevel);
            // Uneven frames, as a window gives them.
            var uneven = new[] { 1.0 / 60, 1.0 / 55, 1.0 / 60, 1.0 / 61, 1.0 / 30 };
            for (int i = 0; replays.Kept.Count < 2 && i < 60 * 600; i++) session.World.Step(uneven[i % uneven.Length]);
            Assert.Equal(2, replays.Kept.Count);
            recorded = replays.Kept[1];
            line = recorded.Split('\n')[^2];
        }
        finally
        {
            Game.SetCurrent(null);
        }
        Assert.Contains($"mode=level level={secondLevel} autoplay=1", recorded.Split('\n')[0]);
        var played = ReplayRunner.Play(recorded);
        Assert.Equal(0, played.Exit);
        var result = played.Output.Trim();
        Assert.StartsWith("result: ", result);
        Assert.Contains(" " + result + " crc=", line);
        Assert.DoesNotContain("replay:", output.ToString());
    }

    [Fact]
    public void A_classic_game_is_one_replay_across_its_level_ups_and_a_quiet_frame_is_counted_not_written()
    {
        var (session, replays, _) = ReplayRunner.Start(9, "--headless", "--autoplay", "--classic");
        try
        {
            ReplayRunner.StepUntil(session, () => replays.Kept.Count == 1, 60 * 60 * 30);
            Assert.True(session.World.Scenes.History.Count(s => s == GlobalConsts.SCENE_PLAY) > 1, "no level-up happened in this game");
        }
        finally
        {
            Game.SetCurrent(null);
        }
        var text = replays.Kept[0];
        Assert.Matches(@"\nend frames=\d+ result: lost classic \d+ score", text);
        // Autoplay at a fixed rate has no input: runs of one second at most, nothing else.
        Assert.All(text.Split('\n')[2..^2], l => Assert.Matches(@"^=\d+$", l));
        var played = ReplayRunner.Play(text);
        Assert.Equal(0, played.Exit);
        Assert.Contains(played.Output.Trim() + " crc=", text);
    }

    private static string Recorded(int level = 2, int seed = 5)
    {
        var (session, replays, _) = ReplayRunner.Start(seed, "--headless", "--autoplay", "--level", $"{level}");
        try
        {
            ReplayRunner.StepUntil(session, () => replays.Kept.Count == 1);
            return replays.Kept[0];
        }
        finally
        {
            Game.SetCurrent(null);
        }
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "another version", "was recorded by Tessera 0.0.1-old; this is Tessera" },
        { "a flipped byte", "has been changed since it was recorded" },
        { "cut in a line", "is cut short in the middle of a line" },
        { "cut at a line", "is cut short: it has no end line" },
        { "another format", "is in replay format 9" },
        { "not a replay", "is not a Tessera replay" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_refused_with_one_line_that_says_which(string damage, string message)
    {
        var outcome = ReplayRunner.Play(Damage(Recorded(), damage));
        Assert.Equal(2, outcome.Exit);
        Assert.Contains(message, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error!);
    }

    private static string Damage(string text, string damage)
    {
        int middle = text.Length / 2;
        return damage switch
        {
            // A replay of another version has its own checksum: the version is what is wrong.
            "another version" => Resigned(text.Replace("game=" + GameReplay.Version, "game=0.0.1-old")),
            "a flipped byte" => text[..middle] + (char)(text[middle] ^ 1) + text[(middle + 1)..],
            "cut in a line" => text[..(text.LastIndexOf('\n', text.Length - 2) + 10)],
            "cut at a line" => text[..(text.LastIndexOf('\n', text.Length - 2) + 1)],
            "another format" => text.Replace("tessera-replay 1 ", "tessera-replay 9 "),
            _ => "hello\n",
        };
    }

    private static string Resigned(string text)
    {
        int at = text.LastIndexOf(ReplayFormat.ChecksumKey, StringComparison.Ordinal);
        return text[..at] + ReplayFormat.ChecksumKey + Crc32.Of(text.AsSpan(0, at)).ToString("x8") + "\n";
    }

    [Fact]
    public void A_cut_replay_plays_to_where_it_ends_with_replay_partial()
    {
        var text = Recorded();
        var lines = text.Split('\n');
        // Cut a few seconds before the end, inside a line.
        string cut = string.Join('\n', lines[..^6]) + "\n=1";
        var refused = ReplayRunner.Play(cut);
        Assert.Equal(2, refused.Exit);
        var partial = ReplayRunner.Play(cut, "--replay-partial");
        Assert.Equal(0, partial.Exit);
        Assert.Matches(@"^replay: cut short after \d+ frames, before the game ended", partial.Output);
    }

    /// <summary>
    /// Esc in each frame around the end of the start wait, Esc again a second later: the clock runs
    /// after the resume, so the level is lost on time rather than played on for ever.
    /// </summary>
    [Theory]
    [InlineData(298)]
    [InlineData(299)]
    [InlineData(300)]
    [InlineData(301)]
    [InlineData(302)]
    public void A_pause_opened_as_the_start_wait_ends_lets_the_clock_run_out(int frame)
    {
        string text = "tessera-replay 1 game=1.0.0 mode=level level=1 autoplay=0 best=0 seed=1 screen=1080x1920 clock=0,0,0,0,1,,0\n"
            + $"@0.016666666666666666\n={frame}\nA Back\n=59\nA Back\n=14000\n";
        var outcome = ReplayRunner.Play(text, "--replay-partial");
        Assert.Equal(0, outcome.Exit);
        Assert.StartsWith("result: lost level 1 ", outcome.Output);
    }

    [Fact]
    public void A_replay_whose_game_plays_otherwise_now_says_so_and_fails()
    {
        var text = Recorded();
        // The same input at another seed: what a changed rule looks like to a kept replay.
        var other = Resigned(System.Text.RegularExpressions.Regex.Replace(text, @" seed=-?\d+ ", " seed=424242 "));
        var outcome = ReplayRunner.Play(other);
        Assert.Equal(1, outcome.Exit);
        Assert.Contains("the game no longer plays as it did", outcome.Errors);
    }
}

[Collection("Game")]
public class ReplaySizeTests
{
    /// <summary>
    /// A whole 200-second level played by a restless hand: the mouse moving every frame, a drag every
    /// two seconds, a frame dropped now and then. The replay stays small.
    /// </summary>
    [Fact]
    public void A_replay_of_a_200_second_level_is_under_50_KB()
    {
        var (session, replays, _) = ReplayRunner.Start(8, "--headless", "--level", "12");
        try
        {
            var input = session.World.Input;
            for (int frame = 0; replays.Kept.Count == 0 && frame < 60 * 260; frame++)
            {
                float t = frame % 120;
                // A window reports whole pixels.
                var at = new System.Numerics.Vector2(MathF.Round(300 + 200 * MathF.Sin(frame * 0.05f)), MathF.Round(900 + 300 * MathF.Cos(frame * 0.031f)));
                if (t == 0) input.QueuePointerDown(at);
                else if (t < 14) input.QueuePointerMove(at);
                else if (t == 14) input.QueuePointerUp(at);
                else input.QueueHover(at);
                session.World.Step(frame % 7 == 0 ? 2.0 / 60 : 1.0 / 60);
            }
        }
        finally
        {
            Game.SetCurrent(null);
        }
        var text = Assert.Single(replays.Kept);
        Assert.Contains("result: lost level 12", text);
        Assert.InRange(text.Length, 1, 50 * 1024);
    }

    /// <summary>A store whose folder cannot be written in, as a read-only disk gives it.</summary>
    private sealed class Unwritable : IReplayStore
    {
        public int Opened { get; private set; }

        public IReplaySink? Open(ReplayHeader header)
        {
            Opened++;
            throw new ReplayWriteException("the folder /data/replays may not be written in", ReplayFault.ReadOnly);
        }
    }

    [Fact]
    public void A_replay_that_cannot_be_written_is_said_once_from_the_first_game_on_and_the_games_play_on()
    {
        var store = new Unwritable();
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            Session.Start();
            var options = Tessera.Desktop.Launch.CommandLine.Parse(["--headless", "--autoplay", "--level", "2"]).Options!;
            var session = Tessera.Desktop.Launch.GameSession.Start(options, new EngineServices
            {
                ResourceAssembly = typeof(Session).Assembly,
                Seed = 4,
                Replays = store,
            }, TextWriter.Null, out var error)!;
            Assert.Null(error);
            // The first game began as its scene was built, before the host could have listened.
            Assert.Equal("the folder /data/replays may not be written in", session.World.Replays.FailedThisGame);
            session.World.Step(1.0 / 60);
            // Said in the window too, under the board, in the player's language.
            var line = session.World.Find(ReplayTrouble.ObjectName)!.GetComponent<TextRenderer>()!;
            Assert.True(line.Enabled);
            Assert.Equal("THIS GAME'S REPLAY CANNOT BE SAVED: THE REPLAYS FOLDER IS READ-ONLY", line.Text);
            LevelStart.Play(Session.Current, Game.World, 3);
            ReplayRunner.StepUntil(session, () => store.Opened == 2 && GameState.Current.MapPlayer?.Level == 3);
            session.World.Step(1.0 / 60);
            Assert.NotNull(session.World.Replays.FailedThisGame);
            Assert.False(session.World.Replays.Recording);
            Assert.False(session.World.Find(ReplayTrouble.ObjectName)!.GetComponent<TextRenderer>()!.Enabled);
            // The result screen says the replay was not saved where it would say it was.
            ReplayRunner.StepUntil(session, () => session.World.Find(ReplayNote.ObjectName) != null);
            session.World.Step(1.0 / 60);
            Assert.Equal("REPLAY NOT SAVED", session.World.Find(ReplayNote.ObjectName)!.GetComponent<TextRenderer>()!.Text);
        }
        finally
        {
            Console.SetError(before);
            Game.SetCurrent(null);
            Session.Start();
        }
        Assert.Equal(["tessera: this game's replay could not be written (the folder /data/replays may not be written in); the game plays on without it"],
            errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
