/*
 * Checks the replay text from both ends: Record runs input through a bare World and hands back
 * what its recorder wrote, while Signed builds texts by hand with a matching end line and
 * checksum, and ReplayFile.Read judges either kind. The tests cover exact round trips, the limits
 * on frames and events, the reason given for a refusal, and how much has been flushed if a game
 * stops short. The last test leaves the format aside and closes 55 games in a ReplayFolder to see
 * which of them stay.
 */
using System.Numerics;
using Tessera.Desktop.Replays;
using Tessera.Engine;
using Tessera.Engine.Replays;

namespace Tessera.Tests.Replays;

/// <summary>The replay text on its own: what the recorder writes, the reader reads back frame for frame.</summary>
public class ReplayFormatTests
{
    /// <summary>Writes every frame's events through a bare engine world and returns the replay's text.</summary>
    private static string Record(IReadOnlyList<(double Interval, int Width, InputEvent[] Events)> frames, TextWriter? output = null)
    {
        var store = new MemoryReplayStore();
        var world = new World(new EngineServices { Seed = 1, Replays = output == null ? store : new Into(output) });
        // The recording begins inside the scene's own setup, so LoadFirstScene must run before the
        // first Step.
        world.Scenes.Register("Test", () => world.Replays.BeginGame([new("game", "test"), new("mode", "level")]));
        world.LoadFirstScene("Test");
        foreach (var (interval, width, events) in frames)
        {
            world.Screen.Width = width;
            foreach (var e in events) world.Input.Queue(e);
            world.Step(interval);
        }
        world.Replays.EndGame("result: won level 1 score 10 left 1.0 stars 1");
        return output?.ToString() ?? store.Kept.Single();
    }

    /// <summary>
    /// Store and sink in one, so the recorder writes straight into the test's writer. Close and
    /// Abandon leave the text alone, and it can be read afterwards or at each flush.
    /// </summary>
    private sealed class Into(TextWriter writer) : IReplayStore, IReplaySink
    {
        public TextWriter Writer => writer;
        public IReplaySink Open(ReplayHeader header) => this;
        public string? Close(string? keepAs) => "here";
        public void Abandon()
        {
        }
    }

    private static InputEvent Down(float x, float y) => new(InputEventKind.PointerDown, new Vector2(x, y));
    private static InputEvent Move(float x, float y) => new(InputEventKind.PointerMove, new Vector2(x, y));
    private static InputEvent Up(float x, float y) => new(InputEventKind.PointerUp, new Vector2(x, y));
    private static readonly InputEvent Hover = new(InputEventKind.Hover, default);

    [Fact]
    public void Every_kind_of_frame_reads_back_as_it_was_recorded_and_repeats_are_counted()
    {
        const double F = 1.0 / 60, Slow = 2.0 / 60;
        var frames = new List<(double, int, InputEvent[])>
        {
            (0, 540, []), (F, 540, []), (F, 540, []), (F, 540, [Hover]), (F, 540, [Hover]), (F, 540, [Hover]),
            (Slow, 540, [Hover]), (F, 540, [Down(100.5f, 200)]), (F, 540, [Move(110, 200), Move(120, 201)]),
            (Slow, 506, [Up(130, 201)]), (F, 506, [new(InputEventKind.Action, default, InputAction.Pause)]),
            (F, 506, [new(InputEventKind.Focus, default)]), (Slow, 540, []), (F, 540, [new(InputEventKind.Action, default, InputAction.Daily)]),
        };
        string text = Record(frames);
        // The run of three hover frames is written once and then counted, which gives *2; the slow
        // hover after it has another interval and cannot join. Intervals are numbered as they
        // first appear: 0 is #0, F is #1 and Slow is #2, so the press at F reads #1.
        Assert.Contains("\n*2\n", text);
        Assert.Contains("\n#1 D 100.5 200\n", text);

        var read = ReplayFile.Read(text, "test");
        Assert.True(read.Ok, read.Message);
        var replay = read.Replay!;
        Assert.Equal("result: won level 1 score 10 left 1.0 stars 1", replay.Ending);
        Assert.Equal(frames.Count, replay.Frames.Count);
        for (int i = 0; i < frames.Count; i++)
        {
            var (interval, width, events) = frames[i];
            var f = replay.Frames[i];
            // Exact equality on doubles: 1.0 / 60 has to survive being written as text without
            // losing a bit.
            Assert.Equal(interval, f.Interval);
            Assert.Equal(width, f.Width);
            Assert.Equal(events, replay.Events.Skip(f.FirstEvent).Take(f.EventCount));
        }
    }

    private const string Clock = "clock=0,0,0,0,1,,0";
    private const string Header = "tessera-replay 1 game=test mode=level level=1 seed=1 screen=540x960 " + Clock + "\n";

    /// <summary>Ends <paramref name="body"/> with the end line a recorder would give it: its frame count and checksum.</summary>
    private static string Signed(string body)
    {
        long frames = body.Split('\n').Skip(1).Where(l => l.Length > 0).Sum(l => l[0] is '=' or '*' ? long.Parse(l[1..]) : 1);
        string text = body + "end frames=" + frames + " left";
        return text + ReplayFormat.ChecksumKey + Crc32.Of(text).ToString("x8") + "\n";
    }

    [Fact]
    public void A_line_that_counts_a_day_of_quiet_frames_is_read_as_one_run_and_more_is_refused()
    {
        int day = ReplayFormat.MaxFrames;
        // The @ line is a frame itself, so a count of day - 1 fills the limit exactly and a count
        // of day passes it by one.
        var read = ReplayFile.Read(Signed(Header + "@0.016666666\n=" + (day - 1) + "\n"), "test");
        Assert.True(read.Ok, read.Message);
        Assert.Equal(day, read.Replay!.Frames.Count);
        Assert.Equal(0.016666666, read.Replay.Frames[day - 1].Interval);
        Assert.Equal(ReplayProblem.Damaged, ReplayFile.Read(Signed(Header + "@0.016666666\n=" + day + "\n"), "test").Problem);
    }

    public static TheoryData<string, string, ReplayProblem, string> Refused => new()
    {
        { "empty", "", ReplayProblem.NotAReplay, "is empty" },
        { "cut in its first word", "tessera-re", ReplayProblem.CutShort, "cut short inside its first line" },
        { "cut in its first line", "tessera-replay 1 game=test mode=le", ReplayProblem.CutShort, "cut short inside its first line" },
        { "not one", "PK\u0003\u0004 zip\n", ReplayProblem.NotAReplay, "is not a Tessera replay" },
        { "unreadable seed", "tessera-replay 1 game=test mode=level seed=abc screen=540x960 " + Clock + "\n@0\n", ReplayProblem.Damaged, "its seed \"abc\" is not a whole number" },
        { "no version", "tessera-replay 1 mode=level seed=1 screen=540x960 " + Clock + "\n@0\n", ReplayProblem.Damaged, "names no game version" },
        { "another version, said safely", "tessera-replay 1 game=9\u001b[2J seed=x\n", ReplayProblem.OtherVersion, "recorded by Tessera 9_[2J;" },
        { "no screen a window has", "tessera-replay 1 game=test seed=1 screen=100000x5 " + Clock + "\n@0\n", ReplayProblem.Damaged, "its screen" },
        { "a clock that runs fixed steps for ever", "tessera-replay 1 game=test seed=1 screen=540x960 clock=0,0,0,1e18,1,,0\n@0\n", ReplayProblem.Damaged, "its clock" },
        { "zero interval", Header + "@0\n=5\n", ReplayProblem.Damaged, "a frame of no time after its first (line 3)" },
        { "zero interval by name", Header + "@0\n@0.016\n#0\n", ReplayProblem.Damaged, "no time after its first (line 4)" },
        { "negative interval", Header + "@-0.016\n", ReplayProblem.Damaged, "negative time" },
        { "interval no display makes", Header + "@1e-300\n=100\n", ReplayProblem.Damaged, "shorter than any display" },
        { "huge repeat count", Header + "@0\n=2000000000\n", ReplayProblem.Damaged, "more frames than a day" },
        { "event flood", Header + "@0.016 " + string.Join(' ', Enumerable.Repeat("A Up", 1000)) + "\n*2000000\n", ReplayProblem.Damaged, "more than 256 events, more than a player can make in one (line 2)" },
    };

    /// <summary>Damage is refused whole or cut, before a frame plays; a cut file says where it was cut.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_no_game_wrote_is_refused_with_one_line_that_says_why(string what, string text, ReplayProblem problem, string message)
    {
        // The signed copy has a matching checksum and frame count, so its refusal can come only
        // from the body.
        foreach (var (body, partial) in new[] { (text, false), (text, true), (Signed(text), false) })
        {
            // Skips the signed copy where the fault is not damage or the text has no finished
            // first line, because the added end line would change what is being tested.
            if (body != text && (problem is not ReplayProblem.Damaged || !text.Contains('\n'))) continue;
            var read = ReplayFile.Read(body, "test", partial);
            Assert.False(read.Ok, what);
            Assert.Equal(problem, read.Problem);
            Assert.Contains(message, read.Message);
            Assert.DoesNotContain('\n', read.Message);
        }
    }

    [Fact]
    public void A_frame_with_more_input_than_a_replay_holds_ends_the_recording_instead_of_writing_a_file_that_is_refused()
    {
        var store = new MemoryReplayStore();
        var world = new World(new EngineServices { Seed = 1, Replays = store });
        world.Scenes.Register("Test", () => world.Replays.BeginGame([new("game", "test"), new("mode", "level")]));
        world.LoadFirstScene("Test");
        world.Step(1.0 / 60);
        // The <= queues one event too many: 257 for the limit of 256 that the refusal above names.
        for (int i = 0; i <= ReplayFormat.MaxEventsPerFrame; i++) world.Input.Queue(Hover);
        world.Step(1.0 / 60);
        Assert.False(world.Replays.Recording);
        Assert.Equal(ReplayFault.TooLong, world.Replays.Fault);
        Assert.Contains("more than a replay holds", world.Replays.FailedThisGame);
        Assert.Null(world.Replays.EndGame("left"));
        Assert.Empty(store.Kept);
    }

    /// <summary>Counts what reached the file at each flush: the text a crash would have left.</summary>
    private sealed class Flushes : StringWriter
    {
        public List<string> AtFlush { get; } = new();
        public override void Flush() => AtFlush.Add(ToString());
    }

    [Fact]
    public void Everything_but_the_last_second_has_been_handed_to_the_file()
    {
        var output = new Flushes();
        // Ten seconds with a hover every 90 frames. The quiet runs between last 89 frames, longer
        // than the 61 allowed between flushes, so a run must be written out in pieces and not only
        // when it ends.
        var frames = Enumerable.Range(0, 600).Select(i => (1.0 / 60, 540, i % 90 == 0 ? new[] { Hover } : Array.Empty<InputEvent>())).ToList();
        Record(frames, output);
        // Each flush came at most a second of frames after the one before, and none was given up.
        var counts = output.AtFlush.Select(t => ReplayFile.Read(t, "test", partial: true).Replay?.Frames.Count ?? 0).ToList();
        // An unreadable text counts as 0 frames, so after a readable one the difference is
        // negative and fails the lower bound.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 61));
        // The last flush belongs to the ending, so the one before it shows what a crash would have
        // left: at least 600 - 60 frames.
        Assert.True(counts[^2] >= 540, $"only {counts[^2]} of 600 frames were written before the end");
    }

    [Fact]
    public void The_folder_keeps_the_latest_fifty_and_each_daily_boards_best_beside_them()
    {
        var data = Directory.CreateTempSubdirectory("tessera-replays-").FullName;
        try
        {
            var clock = new DateTime(2027, 1, 1, 10, 0, 0);
            // A later second for each reading gives the games names that sort in the order they
            // were played.
            var folder = new ReplayFolder(data, () => clock = clock.AddSeconds(1));
            var header = new ReplayHeader([new("mode", "daily"), new("date", "2027-01-01")], 1, 540, 960, new GameTime().Capture());
            for (int i = 0; i < 55; i++)
            {
                var sink = folder.Open(header)!;
                sink.Writer.Write("game " + i);
                sink.Close(i == 7 ? "daily/2027-01-01" : null);
            }
            var kept = Directory.GetFiles(folder.Folder, "*.replay").Order().ToList();
            Assert.Equal(ReplayFolder.Kept, kept.Count);
            // Games 0 to 4 are dropped, as 55 - 50 = 5. The copy under daily is not among the
            // fifty, because GetFiles stays in the top folder.
            Assert.Equal("game 5", File.ReadAllText(kept[0]));
            Assert.EndsWith("-daily-2027-01-01.replay", kept[^1]);
            Assert.Equal("game 7", File.ReadAllText(Path.Combine(folder.Folder, "daily", "2027-01-01.replay")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
