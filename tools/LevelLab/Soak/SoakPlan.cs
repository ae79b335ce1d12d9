namespace LevelLab.Soak;

/// <summary>One soak game: its place in the run, the seed its host is built with, and what is played.</summary>
public readonly record struct SoakGame(int Index, int Seed, int Level, bool Classic)
{
    /// <summary>Every fifth game is a classic game; the others walk through the levels in order.</summary>
    public const int ClassicEvery = 5;

    public static SoakGame For(int index, int baseSeed)
    {
        bool classic = index % ClassicEvery == ClassicEvery - 1;
        int levelGames = index - index / ClassicEvery;
        int level = classic ? 1 : levelGames % Tessera.Progress.ProgressRecords.LevelCount + 1;
        return new SoakGame(index, unchecked(baseSeed + index), level, classic);
    }

    public override string ToString() => Classic ? $"game {Index} (classic, seed {Seed})" : $"game {Index} (level {Level}, seed {Seed})";
}

/// <summary>The first broken invariant: what, and the frame of the game at which it was seen.</summary>
public sealed class SoakViolation(SoakGame game, long frame, string what) : Exception($"{game}, frame {frame}: {what}")
{
    public SoakGame Game { get; } = game;
    public long FrameNumber { get; } = frame;
    public string What { get; } = what;
}

/// <summary>How a soak game ended.</summary>
public readonly record struct SoakOutcome(SoakGame Game, long Frames, string Ending, long Score);
