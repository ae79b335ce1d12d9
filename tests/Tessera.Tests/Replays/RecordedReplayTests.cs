using System.Text.RegularExpressions;
using Tessera.Engine;
using Tessera.Engine.Replays;

namespace Tessera.Tests.Replays;

/// <summary>
/// Games played in a window by a scripted hand (tools/replays/record.sh: drags, clicks, a pause, a
/// resize), kept as they were recorded. Each must still play to the result line it recorded: a
/// change that alters how the game plays fails here. When a rule is changed on purpose, record them
/// again (see the README's section on replays).
/// </summary>
[Collection("Game")]
public class RecordedReplayTests
{
    private static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Tessera.Tests", "Replays", "recorded");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("the recorded replays are not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Recorded()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder(), "*.replay").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void The_kept_games_hold_a_level_a_classic_game_keys_in_use_and_reduced_motion()
    {
        var headers = Directory.GetFiles(Folder(), "*.replay").Select(f => File.ReadLines(f).First()).ToList();
        Assert.Contains(headers, h => h.Contains(" mode=level "));
        Assert.Contains(headers, h => h.Contains(" mode=classic "));
        // A keyboard game begun from the menus begins with the keys in use.
        Assert.Contains(headers, h => h.Contains(" keys=1 "));
        Assert.Contains(headers, h => h.Contains(" motion=reduced "));
        // The first games were kept before the header said either: they replay as they always did.
        Assert.Contains(headers, h => !h.Contains(" keys="));
    }

    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_game_recorded_in_a_window_plays_to_the_result_it_recorded(string name)
    {
        string text = File.ReadAllText(Path.Combine(Folder(), name));
        // The version in the header says which build recorded it; the rules are what is tested here.
        string current = ForThisVersion(text);
        var recorded = Regex.Match(text, @"\nend frames=\d+ (result: [^\n]*) crc=").Groups[1].Value;
        Assert.StartsWith("result: ", recorded);
        var played = ReplayRunner.Play(current);
        Assert.Equal("", played.Errors);
        Assert.Equal(recorded, played.Output.Trim());
        Assert.Equal(0, played.Exit);
    }

    [Fact]
    public void A_recorded_game_played_headless_without_quit_on_end_still_says_its_result_and_succeeds()
    {
        string text = ForThisVersion(File.ReadAllText(Path.Combine(Folder(), "level-003-seed-5.replay")));
        var recorded = Regex.Match(text, @"\nend frames=\d+ (result: [^\n]*) crc=").Groups[1].Value;
        string path = Path.Combine(Path.GetTempPath(), $"tessera-test-{Guid.NewGuid():N}.replay");
        File.WriteAllText(path, text);
        var (stdout, stderr) = (Console.Out, Console.Error);
        var (output, errors) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            int exit = Tessera.Desktop.Program.Main(["--headless", "--replay", path]);
            Assert.Equal("", errors.ToString());
            Assert.Equal(recorded, output.ToString().Trim());
            Assert.Equal(0, exit);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            File.Delete(path);
            Game.SetCurrent(null);
            Session.Start();
        }
    }

    private static string ForThisVersion(string text)
    {
        text = Regex.Replace(text, @"^(tessera-replay 1 game=)\S+", "${1}" + GameReplay.Version);
        int at = text.LastIndexOf(ReplayFormat.ChecksumKey, StringComparison.Ordinal);
        return text[..at] + ReplayFormat.ChecksumKey + Crc32.Of(text.AsSpan(0, at)).ToString("x8") + "\n";
    }
}
