using Tessera.Boards;
using Tessera.Daily;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Progress;
using Tessera.State;

namespace Tessera.Editor;

/// <summary>
/// Playing one of the player's own boards, or one read from a share code: a game of the level
/// mode's rules, clock and star on that layout. Its result is kept in "My boards", never in the
/// level records, and its replay carries the board's code so that it replays anywhere.
/// </summary>
public static class CustomPlay
{
    /// <summary>The layout of the board being played, a copy the game may change; null when no own board is played.</summary>
    public static int[,]? Layout(Session session) =>
        session.Custom is { Playing: true, Board: { } board } ? (int[,])board.Codes.Clone() : null;

    /// <summary>The backgrounds take turns by the board's code, so a board always shows the same one.</summary>
    public static int Background(Session session)
    {
        var code = session.Custom.Board?.Code ?? "";
        int sum = 0;
        foreach (char c in code) sum = (sum * 31 + c) & 0xFFFF;
        return sum % 3 + 1;
    }

    /// <summary>Makes <paramref name="board"/> the game played, without switching scenes; a test-play from the editor keeps its draft to return to.</summary>
    public static void Prepare(Session session, Settings settings, SharedBoard board, BoardDraft? draft = null)
    {
        session.Daily.Playing = false;
        session.Custom.Playing = true;
        session.Custom.Board = board;
        session.Custom.Draft = draft;
        session.Choose(GameMode.Level, new Player
        {
            Level = 1,
            Name = board.Name,
            UnLocked = true,
            Stars = 0,
            BestScore = MyBoards.Find(settings, board.Code)?.Best ?? 0,
        });
    }

    public static void Play(Session session, World world, SharedBoard board, BoardDraft? draft = null)
    {
        Prepare(session, world.Settings, board, draft);
        world.Scenes.Load(GlobalConsts.SCENE_PLAY);
    }

    /// <summary>The game ended: its result goes into "My boards"; a win by the autoplay proves the board.</summary>
    public static void Ended(Session session, Settings settings, long total, int stars)
    {
        if (session.Custom.Board is not { } board) return;
        MyBoards.Played(settings, board, total, stars, byAutoplay: session.Options.Autoplay);
    }

    /// <summary>Back from the game: to the editor with its draft after a test-play, else to the editor's list.</summary>
    public static void Leave(Session session, World world)
    {
        session.Custom.Playing = false;
        world.Scenes.Load(BoardEditor.SceneName);
    }

    /// <summary>Any menu ends own-board play in the session <paramref name="session"/> gives at the switch.</summary>
    public static void Follow(World world, Func<Session> session) => world.SceneSwitched += name =>
    {
        if (name is GlobalConsts.SCENE_HOME or GlobalConsts.SCENE_WORD_SELECT or GlobalConsts.SCENE_MAP_SELECT or DailyBoard.SceneName or BoardEditor.SceneName or MyBoardsScene.SceneName)
            session().Custom.Playing = false;
    };
}
