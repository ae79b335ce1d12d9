using Tessera.Advertising;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Editor;
using Tessera.Engine;
using Tessera.Progress;

namespace Tessera.State;

/// <summary>
/// What lasts from the game's start to its end, across games: the host's options, the chosen world
/// and page, the loaded level records, the daily board's choice, the live music and sound players.
/// A host starts one when it boots the game, a test's harness one for each test.
/// </summary>
public sealed class Session : ISharedByCopies
{
    /// <summary>The session of this process; a fresh one until a host starts its own.</summary>
    public static Session Current { get; private set; } = new();

    /// <summary>Starts a fresh session, with a fresh game in it, as a newly started process has them.</summary>
    public static Session Start() => Current = new Session();

    /// <summary>Goes back to a session set aside (the game's, after a replay was watched in a session of its own).</summary>
    public static void Resume(Session session) => Current = session;

    public Session() => Play = new GameState { Session = this };

    /// <summary>The game being played, or about to be.</summary>
    public GameState Play { get; private set; }

    /// <summary>
    /// Starts the next game on a fresh state, taking over what the screen that chose it wrote into the
    /// last one: the mode, the level record and the score, the three that a screen hands over.
    /// </summary>
    public GameState NewGame()
    {
        var last = Play;
        Play = new GameState { Session = this, Mode = last.Mode, MapPlayer = last.MapPlayer, score = last.score };
        return Play;
    }

    /// <summary>
    /// A screen chooses the next game: its mode and level record, from no score. The play scene's
    /// build starts that game (<see cref="NewGame"/>).
    /// </summary>
    public void Choose(GameMode mode, Player record)
    {
        Play.MapPlayer = record;
        Play.Mode = mode;
        Play.score = 0;
    }

    public GameOptions Options { get; } = new();

    /// <summary>The world 0..2 browsed and chosen on the world select; the level select opens on it.</summary>
    public int world { get; set; }
    /// <summary>The world's number 1..3, as the stored page keys name it.</summary>
    public int WorldNumber => world + 1;
    /// <summary>The world select's page now shown.</summary>
    public int WorldIndex { get; set; }
    /// <summary>The level select's page now shown.</summary>
    public int GroupIndex { get; set; }

    /// <summary>All the level records, loaded when the world select opens.</summary>
    public List<Player> DataPlayer { get; set; } = new();
    /// <summary>The records of the world being browsed: the very objects of <see cref="DataPlayer"/>.</summary>
    public List<Player> Maps { get; set; } = new();

    public DailyChoice Daily { get; } = new();

    /// <summary>The player's own board being played, if one is.</summary>
    public CustomChoice Custom { get; } = new();

    /// <summary>The kinds of replay trouble the player has been told of: each is said once a session.</summary>
    public HashSet<Engine.Replays.ReplayFault> ReplayFaultsSaid { get; } = new();
    /// <summary>How the host plays a board's proving games in the background; none, and the editor says it cannot prove here.</summary>
    public IBoardTrials? Trials { get; set; }

    /// <summary>The one live music player, or none.</summary>
    public Music? music { get; set; }
    /// <summary>The music the current scene wants: 0 the menus' loop, 1 to 3 a world's.</summary>
    public int MusicTheme { get; set; }
    /// <summary>The one live sound player, or none.</summary>
    public Sound? sound { get; set; }
    /// <summary>The sound switch; on once the main menu reads it so.</summary>
    public bool isSound { get; set; }
    /// <summary>
    /// Set by a host that makes the sounds on another thread: until the track is done, the music
    /// player waits for it instead of holding up the scene that is being built.
    /// </summary>
    public bool SoundsMadeElsewhere { get; set; }

    /// <summary>
    /// Set by a host with no sound device: no loop of music is made, for nobody would hear it (a
    /// world's loop is some 25 MB); the music player plays nothing and the effects go on as ever.
    /// </summary>
    public bool MusicUnheard { get; set; }

    /// <summary>The player has used the keys: the focus ring shows.</summary>
    public bool KeysInUse { get; set; }
    /// <summary>The "ads" component that started last: the current scene's.</summary>
    public Ads? Ads { get; set; }
    /// <summary>The level or daily board whose goal card was shown last: a restart of it opens without the card.</summary>
    public string? GoalCardShownFor { get; set; }
    /// <summary>Whether the replay about to play showed its goal card; taken by the next game's build.</summary>
    public bool? ReplayShowsGoalCard { get; set; }
    /// <summary>Every distinct fault in the level data said so far.</summary>
    public HashSet<string> BoardWarnings { get; } = new();
}

/// <summary>Which daily board is played, and the development options that fix its day and seed.</summary>
public sealed class DailyChoice
{
    /// <summary>The game being played is a daily board.</summary>
    public bool Playing { get; set; }
    public DateOnly Date { get; set; }
    /// <summary>A development seed that replaces the date's (the level lab's runs).</summary>
    public int? SeedOverride { get; set; }
    /// <summary>The date the daily screen shows; a development option may fix it.</summary>
    public DateOnly? FixedToday { get; set; }
}

/// <summary>Which of the player's own boards is played, and where its game returns to.</summary>
public sealed class CustomChoice
{
    /// <summary>The game being played is a board of the player's (or one read from a code).</summary>
    public bool Playing { get; set; }
    public SharedBoard? Board { get; set; }
    /// <summary>A test-play from the editor: the game's end goes back to the editor, with its draft.</summary>
    public BoardDraft? Draft { get; set; }
}
