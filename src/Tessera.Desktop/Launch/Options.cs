namespace Tessera.Desktop.Launch;

/// <summary>What the command line asked for, already checked.</summary>
internal sealed class Options
{
    public const string DefaultAdsGameId = "1000001";
    public const string DefaultAdsWinGameId = "1000002";

    public bool Help { get; set; }
    public bool Version { get; set; }
    public int? Seed { get; set; }
    public string? DataDir { get; set; }
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    public bool NoAudio { get; set; }
    /// <summary>The present path asked for; null: the kept one, else the one chosen at start.</summary>
    public Tessera.Desktop.Windowing.PresentPath? Present { get; set; }
    public string? Scene { get; set; }
    public int? Level { get; set; }
    public bool Classic { get; set; }
    /// <summary>--daily DATE: the daily board of that date (a development option).</summary>
    public DateOnly? Daily { get; set; }
    /// <summary>--play-code CODE: a board's share code, read when the game starts.</summary>
    public string? PlayCode { get; set; }
    /// <summary>--board-code N: print built-in level N's share code and exit.</summary>
    public int? BoardCodeOf { get; set; }
    public string? Replay { get; set; }
    public bool ReplayPartial { get; set; }
    /// <summary>The replay of --replay once it has been read and checked, before anything opens.</summary>
    public Engine.Replays.Replay? LoadedReplay { get; set; }
    public string? Screenshot { get; set; }
    public double? After { get; set; }
    /// <summary>Later moments for more screenshots (--after 20,45): saved as FILE-2.png and on.</summary>
    public double[] MoreAfter { get; set; } = [];
    /// <summary>--check-frames SECONDS: how long to compare every frame on screen with a whole redraw of it.</summary>
    public double? CheckFrames { get; set; }
    /// <summary>--ambient-every-frame: shimmering light drawn at every frame, not 20 a second, to compare the two.</summary>
    public bool AmbientEveryFrame { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>Show the tip card at once, to look at it (a translation's, say).</summary>
    public bool TipCard { get; set; }
    public bool Headless { get; set; }
    public bool QuitOnEnd { get; set; }
    public string? ContactSheet { get; set; }
    public string? ExportSounds { get; set; }
    public bool AdsLog { get; set; }
    public string AdsGameId { get; set; } = DefaultAdsGameId;
    public string AdsWinGameId { get; set; } = DefaultAdsWinGameId;
    /// <summary>The language asked for on the command line, as a shipped code.</summary>
    public string? Language { get; set; }

    /// <summary>The options that write files and exit instead of starting the game.</summary>
    public bool IsToolRun => ContactSheet != null || ExportSounds != null || BoardCodeOf != null;
}
