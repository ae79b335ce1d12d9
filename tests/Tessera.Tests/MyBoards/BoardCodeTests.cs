/*
 * Checks BoardCode from both ends: Write and ForLevel make codes, Read takes them back or returns
 * null with an error. The first tests call it directly; the last two send a code through the
 * command line into a headless game. Those two leave static state behind (the current Game, the
 * Session), so they put it back in a finally block, and the "Game" collection keeps the class from
 * running beside others that share that state.
 */
using Tessera.Desktop;
using Tessera.Engine;
using Tessera.Tests.Replays;
using Tessera.Tests.Support;

namespace Tessera.Tests.MyBoards;

/// <summary>
/// Share codes: every built-in level travels as a short code of safe characters and reads back the
/// same; hostile text of every kind is refused with one line that says why, and nothing plays.
/// </summary>
[Collection("Game")]
public sealed class BoardCodeTests
{
    private static readonly TextResources Resources = new(typeof(Session).Assembly);

    private static string Level(int n) => BoardCode.ForLevel(Resources, n, out _)!;

    [Fact]
    public void Every_built_in_level_travels_as_a_code_of_at_most_100_safe_characters_and_reads_back_the_same()
    {
        for (int level = 1; level <= ProgressRecords.LevelCount; level++)
        {
            string code = Level(level);
            Assert.InRange(code.Length, 1, BoardCode.MaxLength);
            // The leading T is left out because it need not belong to the alphabet; everything
            // after it must.
            Assert.All(code[1..], c => Assert.Contains(c, BoardCode.Alphabet));
            var read = BoardCode.Read(code, out var error);
            Assert.True(read != null, $"level {level}: {error}");
            Assert.Equal($"Level {level}", read!.Name);
            Assert.Equal(code, read.Code);
        }
        // Mail may wrap a code and a chat may lower its case; neither changes the board.
        string twelve = Level(12);
        // Only the first 40 characters are lowered, and the break falls after them. Read must hand
        // back the code in its plain form, not the text it was given.
        var wrapped = BoardCode.Read(" " + twelve[..40].ToLowerInvariant() + "\r\n  " + twelve[40..] + "\n", out _);
        Assert.Equal(twelve, wrapped?.Code);
    }

    [Fact]
    public void The_longest_name_fits_in_100_characters_and_a_longer_one_is_refused_before_a_code_is_made()
    {
        var codes = new BoardDraft().Codes;
        // 19 characters, but 20 bytes in UTF-8, since ß takes two.
        string longest = BoardCode.Write(codes, "Das große Brett 123");
        Assert.InRange(longest.Length, 1, BoardCode.MaxLength);
        Assert.Equal("Das große Brett 123", BoardCode.Read(longest, out _)!.Name);
        // 16 characters, fewer than the name accepted above, yet 30 bytes in UTF-8: the number of
        // characters alone does not decide.
        Assert.NotNull(BoardCode.NameProblem("Доска номер один"));
        Assert.Throws<ArgumentException>(() => BoardCode.Write(codes, "twenty-one characters"));
    }

    public static TheoryData<string, string, string> Hostile
    {
        get
        {
            string good = Level(12);
            // A fixed seed gives the same "random" texts on every run, so a failure can be
            // repeated.
            var rng = new Random(33);
            string random = new(Enumerable.Range(0, 60).Select(_ => (char)rng.Next(33, 127)).ToArray());
            // Right beginning and right letters, 79 in all, so the refusal has to come from a
            // later check. Which one is left open: the expected text is just the beginning of the
            // message.
            string randomLetters = "T1" + new string(Enumerable.Range(0, 77).Select(_ => BoardCode.Alphabet[rng.Next(32)]).ToArray());
            var refused = new BoardDraft();
            refused.Clear();
            // The third value is how the error must begin. Positions in it count from 1: replacing
            // index 20 is reported as character 21, and the length stays as it was. The last two
            // boards show that Write encodes a board that cannot be won and Read refuses it; in
            // the picture, column 4 of row 7 from the top has a # to its left, right and below.
            return new TheoryData<string, string, string>
            {
                { "nothing", "", "no board code given" },
                { "random text", random, "this is not a board code: a board code begins with T1" },
                { "random letters of the code's own", randomLetters, "the board code " },
                { "10 000 characters", new string('T', 10_000), "a board code is at most 100 characters long; this text is longer" },
                { "a character no code has", good[..20] + "!" + good[21..], "character 21 (\"!\") cannot be part of a board code" },
                { "an O for a zero", good[..30] + "O" + good[31..], "character 31 (\"O\") cannot be part of a board code" },
                { "another version", "T2" + good[2..], "this board code is of format 2; this version of the game reads format 1" },
                { "one character more", good + "0", "the board code does not check out" },
                { "a board the rules refuse", BoardCode.Write(refused.Codes, "empty"), "the board of this code cannot be won: the layout has no cell" },
                { "a cell the star cannot pass", BoardCode.Write(BoardPicture.Codes(null, """
                    -------
                    -------
                    -------
                    -------
                    -------
                    -------
                    --#-#--
                    ---#---
                    -------
                    """), "stuck"), "the board of this code cannot be won: at column 4, row 7: the star cannot fall past this cell" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_code_is_refused_with_one_line_that_says_why(string kind, string text, string says)
    {
        Assert.Null(BoardCode.Read(text, out var error));
        Assert.True(error!.StartsWith(says, StringComparison.Ordinal), $"{kind}: \"{error}\"");
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_code_cut_at_any_length_or_with_any_one_character_changed_is_refused()
    {
        string good = Level(150);
        for (int length = 0; length < good.Length; length++)
            Assert.Null(BoardCode.Read(good[..length], out _));
        for (int i = 0; i < good.Length; i++)
        {
            // T is added so that the code's first letter is also tried at every other place; the
            // character already there is skipped, as that would be the good code itself.
            foreach (char c in BoardCode.Alphabet.Append('T'))
            {
                if (c == good[i]) continue;
                string changed = good[..i] + c + good[(i + 1)..];
                Assert.True(BoardCode.Read(changed, out _) is null, $"{changed} (character {i + 1} changed) was read");
            }
        }
    }

    [Fact]
    public void The_command_line_refuses_a_hostile_code_in_one_line_with_exit_code_2_and_plays_nothing()
    {
        var stderr = Console.Error;
        var errors = new StringWriter();
        // The refusal goes to the error stream, so it is caught here and the real stream is put
        // back in the finally block.
        Console.SetError(errors);
        try
        {
            int exit = Program.Main(["--headless", "--autoplay", "--quit-on-end", "--play-code", Level(12)[..60]]);
            Assert.Equal(2, exit);
            Assert.Equal("tessera: --play-code: the board code is cut short" + Environment.NewLine, errors.ToString());
        }
        finally
        {
            Console.SetError(stderr);
            Game.SetCurrent(null);
            Session.Start();
        }
    }

    [Fact]
    public void A_board_played_from_a_code_is_kept_in_my_boards_proven_by_the_autoplay_and_its_replay_carries_the_code()
    {
        string code = Level(12);
        try
        {
            var (session, replays, output) = ReplayRunner.Start(5, "--headless", "--autoplay", "--quit-on-end", "--play-code", code);
            ReplayRunner.StepUntil(session, () => session.Finished);
            Assert.StartsWith($"result: won board {code} score ", output.ToString());
            // The full name is needed because MyBoards alone would mean the enclosing namespace,
            // not the class. Single also proves that playing a code stores one board, without any
            // call to save it.
            var kept = Assert.Single(global::Tessera.Editor.MyBoards.Load(global::Tessera.Engine.Game.Settings));
            Assert.Equal(code, kept.Code);
            Assert.True(kept.Proven && kept.Won && kept.Stars > 0 && kept.Best > 0);
            string replay = Assert.Single(replays.Kept);
            Assert.Contains("mode=board", replay);
            Assert.Contains("code=" + code, replay);

            // The replay plays anywhere: a fresh game with no board of its own replays it to the same end.
            var played = ReplayRunner.Play(replay);
            Assert.Equal(0, played.Exit);
            Assert.Contains($"result: won board {code}", played.Output);
        }
        finally
        {
            Game.SetCurrent(null);
            Session.Start();
        }
    }
}
