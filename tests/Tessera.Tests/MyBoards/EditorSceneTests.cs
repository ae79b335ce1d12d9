/*
 * Runs the editor, the list of boards and the play scene in a hosted game, fed with keys, taps and
 * text. Input takes effect as frames are stepped, so tests send it, step or wait for a scene, then
 * read the components on screen, the draft or the stored boards. The game, its settings, the
 * clipboard and the Session are shared through statics, which is why the class belongs to the
 * "Game" collection. NavHost is created first in each test and disposed at its end.
 */
using Tessera.Engine;
using Tessera.Tests.Navigation;

namespace Tessera.Tests.MyBoards;

/// <summary>The editor screen driven as a player would: keys, mouse, test-play and back, proving, sharing and playing a code.</summary>
[Collection("Game")]
public sealed class EditorSceneTests
{
    /// <summary>
    /// Looked up anew at each call, so it also works after the editor has been left and entered
    /// again.
    /// </summary>
    private static BoardEditorScreen Screen() => Game.Find("editor")!.GetRequiredComponent<BoardEditorScreen>();

    /// <summary>
    /// One frame is stepped after each action, so the next key meets the state the last one left.
    /// </summary>
    private static void Act(NavHost nav, params InputAction[] actions)
    {
        foreach (var a in actions)
        {
            nav.Host.Action(a);
            nav.Host.Step();
        }
    }

    private static string Status() => Game.Find("status")!.GetRequiredComponent<TextRenderer>().Text;

    /// <summary>
    /// Stands in for real trial games: a run is finished from the start with the results given
    /// here, whatever the code and seeds. Start notes the code, so a test can compare what was
    /// proven with what is shared.
    /// </summary>
    private sealed class FakeTrials(params TrialResult[] results) : IBoardTrials
    {
        public string? Code;

        public ITrialRun Start(string code, IReadOnlyList<int> seeds)
        {
            Code = code;
            return new Run(results);
        }

        private sealed class Run(TrialResult[] results) : ITrialRun
        {
            public int Total => results.Length;
            public IReadOnlyList<TrialResult> Results => results;
            public bool Finished => true;
            public void Cancel() { }
        }
    }

    [Fact]
    public void The_keys_alone_open_the_editor_choose_a_brush_paint_a_cell_and_undo_it()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        Act(nav, InputAction.Editor);
        nav.WaitFor(BoardEditor.SceneName);
        nav.Host.Step();

        // The first arrow shows the cursor on the board's middle; up to the brushes, Enter takes one.
        Act(nav, InputAction.Down, InputAction.Up, InputAction.Up, InputAction.Up, InputAction.Up, InputAction.Up, InputAction.Confirm);
        // Brush is an index into Brushes; the cells hold the value found there. The first Down
        // merely shows the cursor on row 6, and five Ups lead to the brushes on row 1.
        Assert.Equal(25, BoardDraft.Brushes[Screen().Brush]);
        // Down from the brushes enters the board at its top row, y 8, in the middle column. Each
        // Confirm is a step of its own, so one Undo restores the second cell alone.
        Act(nav, InputAction.Down, InputAction.Confirm, InputAction.Right, InputAction.Confirm);
        Assert.Equal(25, Screen().Draft[3, 8]);
        Assert.Equal(25, Screen().Draft[4, 8]);
        Act(nav, InputAction.Undo);
        Assert.Equal(1, Screen().Draft[4, 8]);
        Act(nav, InputAction.Redo);
        Assert.Equal(25, Screen().Draft[4, 8]);
    }

    [Fact]
    public void The_banner_shown_over_the_main_menu_stays_away_from_the_editor_and_comes_back_with_the_menu()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        var ads = (RecordingAdvertising)Game.Ads;
        // The last call that shows or hides a banner tells its present state; other advertising
        // calls are passed over.
        string? Banner() => ads.Calls.LastOrDefault(c => c.StartsWith("ShowBanner") || c == "HideBanner");
        nav.Host.Step(150);
        Assert.StartsWith("ShowBanner", Banner());
        Act(nav, InputAction.Editor);
        nav.WaitFor(BoardEditor.SceneName);
        // The extra frames give a banner that comes up late the time to do so, which would then be
        // the last call.
        nav.Host.Step(150);
        Assert.Equal("HideBanner", Banner());
        Act(nav, InputAction.Back);
        nav.WaitFor(GlobalConsts.SCENE_HOME);
        nav.Host.Step(150);
        Assert.StartsWith("ShowBanner", Banner());
    }

    [Fact]
    public void A_drag_paints_mirrored_cells_a_problem_is_said_in_words_and_marked_and_test_play_returns_to_the_same_board()
    {
        using var nav = new NavHost(BoardEditor.SceneName);
        nav.Host.Step();
        nav.Tap("mirror");
        nav.Tap("brush0");
        // Press, move and release make one stroke over two cells, and the mirror adds column 6.
        nav.Host.Press(nav.Where("cell 0 0"));
        nav.Host.Step();
        nav.Host.Move(nav.Where("cell 0 1"));
        nav.Host.Step();
        nav.Host.Release(nav.Where("cell 0 1"));
        nav.Host.Step();
        var draft = Screen().Draft;
        Assert.Equal([0, 0, 0, 0], new[] { draft[0, 0], draft[0, 1], draft[6, 0], draft[6, 1] });
        // One Undo takes back the whole drag, the mirrored half included.
        draft.Undo();
        Assert.Equal(1, draft[6, 1]);

        nav.Tap("clear");
        Assert.Equal(Language.T(Messages.FaultNoCell), Game.Find("problemline")!.GetRequiredComponent<TextRenderer>().Text);
        // An empty board cannot be tried: the editor stays and says to fix it first.
        nav.Tap("test");
        Assert.Equal(BoardEditor.SceneName, nav.Scene);
        Assert.Equal(Language.T(Messages.EditorFixFirst), Status());

        // Undoing the clear makes the board playable again.
        draft.Undo();
        nav.Tap("test");
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        Assert.True(Session.Current.Custom.Playing);
        nav.Host.Step(60);
        // The board is named as what it is, not as level 1: in the display, and on the win screen's ribbon and its way back.
        string Shown(string name) => Game.Find(name)!.GetRequiredComponent<TextRenderer>().Text;
        Assert.Equal((Language.T(Messages.BoardLabel), draft.Name), (Shown("LevelLabel"), Shown("Level")));
        // The win panel is reached through the Hud, so its pictures can be checked without
        // winning.
        var win = Game.Find("top")!.GetRequiredComponent<Hud>().WinUI!.FindChild("Panel")!;
        Assert.Same(Tessera.Art.Art.WinPanelBoard, win.GetRequiredComponent<SpriteRenderer>().Picture);
        Assert.Same(Tessera.Art.Art.ButtonToEditor, win.FindChild(ScreenNames.Next)!.GetRequiredComponent<SpriteRenderer>().Picture);
        // Back and then the menu button leave the game; for a board under test that way leads to
        // the editor, not to the main menu.
        nav.Host.Back();
        nav.Host.Step(30);
        nav.Tap(ScreenNames.Menu);
        nav.WaitFor(BoardEditor.SceneName, 3);
        nav.Host.Step();
        // The very same draft object, not a copy read back from the store. The test-play has also
        // stored the board, so the draft has an Id by now.
        Assert.Same(draft, Screen().Draft);
        Assert.NotNull(global::Tessera.Editor.MyBoards.ById(global::Tessera.Engine.Game.Settings, draft.Id!));

        // Columns 0 and 6 (mirrored) cut down to their bottom cell: both are marked where they are.
        for (int y = 1; y < BoardDraft.Height; y++) draft.Paint(0, y, 0);
        // The paints above went straight to the draft; the screen needs a frame to show the new
        // problem and its marks.
        nav.Host.Step();
        Assert.Equal(Language.T(Messages.FaultSingleCell), Game.Find("problemline")!.GetRequiredComponent<TextRenderer>().Text);
        Assert.True(Screen().Marks[0, 0].Enabled && Screen().Marks[6, 0].Enabled);
        // Column 3 is untouched, so its bottom cell must stay unmarked.
        Assert.False(Screen().Marks[3, 0].Enabled);
    }

    [Fact]
    public void Proving_reports_wins_of_runs_the_median_left_and_the_like_level_and_only_a_won_board_is_shared()
    {
        using var nav = new NavHost(BoardEditor.SceneName);
        // The middle of 0, 80 and 100 is the 80 that the status line reports; the mean of the two
        // wins would be 90.
        var trials = new FakeTrials(new TrialResult(true, 100), new TrialResult(true, 80), new TrialResult(false, 0));
        Session.Current.Trials = trials;
        nav.Host.Step();
        // Before any proof, sharing is refused and the clipboard stays as it was, empty.
        nav.Tap("share");
        Assert.Equal(Language.T(Messages.EditorWinFirst), Status());
        Assert.Null(Game.Clipboard.GetText());

        nav.Tap("prove");
        // The fake run is already finished, so one frame is enough for the editor to report it.
        nav.Host.Step();
        // The level number at the end is left out of the comparison.
        Assert.StartsWith("Won 2 of 3 · median 80 s left · about as hard as level ", Status());
        nav.Tap("share");
        // The shared code must be the one the trials were given: what is handed on is the board
        // that was won.
        Assert.Equal(trials.Code, Game.Clipboard.GetText());
        Assert.Equal(trials.Code, Game.Find("code")!.GetRequiredComponent<TextRenderer>().Text);
        Assert.True(global::Tessera.Editor.MyBoards.Find(global::Tessera.Engine.Game.Settings, trials.Code!)!.Proven);
    }

    [Fact]
    public void Play_a_code_plays_the_clipboard_s_board_and_keeps_it_or_says_there_is_none()
    {
        using var nav = new NavHost(BoardEditor.SceneName);
        nav.Host.Step();
        // Text that is no code does not end in a refusal: the editor asks for a code to be typed
        // instead.
        Game.Clipboard.SetText("hello");
        nav.Tap("playcode");
        Assert.Equal(Language.T(Messages.EditorTypeCode), Status());
        // Leaves the typing, not the editor, so the button can be tapped again below.
        Act(nav, InputAction.Back);

        string code = BoardCode.ForLevel(Game.Resources, 7, out _)!;
        // Blanks and line ends around a code in the clipboard do no harm.
        Game.Clipboard.SetText("  " + code + "\n");
        nav.Tap("playcode");
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        Assert.Equal(code, Session.Current.Custom.Board!.Code);
        Assert.NotNull(global::Tessera.Editor.MyBoards.Find(global::Tessera.Engine.Game.Settings, code));
    }

    [Fact]
    public void My_boards_lists_each_board_with_its_results_and_opens_the_chosen_one_in_the_editor()
    {
        using var nav = new NavHost(BoardEditor.SceneName);
        nav.Host.Step();
        // Both boards have the same cells; the name is part of the code, so they are still two
        // different codes.
        var plain = new BoardDraft().Codes;
        var first = global::Tessera.Editor.MyBoards.Save(global::Tessera.Engine.Game.Settings, null, BoardCode.Write(plain, "First"));
        var second = global::Tessera.Editor.MyBoards.Save(global::Tessera.Engine.Game.Settings, null, BoardCode.Write(plain, "Second"));
        // A win by hand proves a board just as the autoplay does: the list shows this one as
        // proven.
        global::Tessera.Editor.MyBoards.Played(global::Tessera.Engine.Game.Settings, second.Board!, 4200, 2, byAutoplay: false);

        // Up from the brushes reaches MY BOARDS; Enter opens the list.
        Act(nav, InputAction.Up, InputAction.Up, InputAction.Up, InputAction.Up, InputAction.Up, InputAction.Up, InputAction.Up, InputAction.Confirm);
        nav.WaitFor(MyBoardsScene.SceneName);
        nav.Host.Step();
        string Text(int row, string child) => nav.Object("row" + row).Children.First(c => c.Name == child).GetRequiredComponent<TextRenderer>().Text;
        // The board saved last comes first.
        Assert.Equal(("Second", "First"), (Text(1, "name"), Text(2, "name")));
        Assert.Equal(Language.T(Messages.MyBoardsProven), Text(1, "proven"));
        Assert.Equal(Language.T(Messages.MyBoardsNotProven), Text(2, "proven"));
        Assert.EndsWith("4,200", Text(1, "line"));
        Assert.Null(Game.Find("row3"));

        // The list was opened by keys, so the cursor is already on the first row and one Down
        // reaches "First".
        Act(nav, InputAction.Down, InputAction.Confirm);
        nav.WaitFor(BoardEditor.SceneName);
        nav.Host.Step();
        // The draft takes over the Id of the stored board along with its name.
        Assert.Equal((first.Id, "First"), (Screen().Draft.Id, Screen().Draft.Name));
    }

    [Fact]
    public void The_name_is_typed_into_the_title_and_a_code_typed_or_pasted_is_played()
    {
        using var nav = new NavHost(BoardEditor.SceneName);
        nav.Host.Step();
        nav.Tap("name");
        Assert.True(Game.Input.WantsText);
        // The control character in the middle is dropped, leaving "Zigzag"; one Erase then makes
        // it "Zigza".
        Game.Input.QueueText("Zig\u0007zag");
        nav.Host.Step();
        Act(nav, InputAction.Erase, InputAction.Confirm);
        Assert.Equal("Zigza", Screen().Draft.Name);
        Assert.False(Game.Input.WantsText);
        nav.Tap("name");
        Game.Input.QueueText("Gone");
        nav.Host.Step();
        // Back throws the typed text away, keeps the former name and does not leave the editor.
        Act(nav, InputAction.Back);
        Assert.Equal("Zigza", Screen().Draft.Name);
        Assert.Equal(BoardEditor.SceneName, nav.Scene);

        // No code in the clipboard: PLAY A CODE takes one typed, Ctrl+V pastes.
        nav.Tap("playcode");
        Assert.Equal(BoardEditorScreen.Typing.Code, Screen().Field);
        // A wrong code is refused on Confirm with a message, and the button can be used again
        // afterwards.
        Game.Input.QueueText("T1 nonsense");
        nav.Host.Step();
        Act(nav, InputAction.Confirm);
        Assert.Equal(Language.T(Messages.EditorNoCode), Status());
        string code = BoardCode.ForLevel(Game.Resources, 20, out _)!;
        nav.Tap("playcode");
        Game.Input.QueueText(code[..30]);
        nav.Host.Step();
        // The clipboard is filled after typing has begun, with the rest of the code and one
        // character too many. Paste adds to the 30 typed characters, and Erase must remove just
        // the "!" or the code would not be read.
        Game.Clipboard.SetText(code[30..] + "!");
        Act(nav, InputAction.Paste);
        Act(nav, InputAction.Erase, InputAction.Confirm);
        nav.WaitFor(GlobalConsts.SCENE_PLAY);
        Assert.Equal(code, Session.Current.Custom.Board!.Code);
    }

    [Fact]
    public void Tab_goes_round_the_name_the_brushes_the_board_and_the_buttons_and_comes_back_to_where_the_cursor_was_on_the_board()
    {
        using var nav = new NavHost(BoardEditor.SceneName);
        nav.Host.Step();
        var screen = Screen();
        (int, int) At() => (screen.Row, screen.Column);

        // The first Tab shows the cursor on the board's middle; an arrow moves it there.
        Act(nav, InputAction.FocusNext, InputAction.Right);
        // Row 6 is the middle of the board, and Right goes from column 3 to 4. Row 1 holds the
        // brushes and row 11 the first buttons.
        Assert.Equal((6, 4), At());
        Act(nav, InputAction.FocusNext);
        // The whole board is one stop for Tab, so the next is a button, not the neighbouring cell.
        Assert.Equal((11, 0), At());
        Act(nav, InputAction.FocusPrevious);
        Assert.Equal((6, 4), At());
        Act(nav, InputAction.FocusPrevious);
        Assert.Equal((1, BoardDraft.Brushes.Length - 1), At());

        // Round the end both ways: before the name is the last button, after it the name again, and Enter names.
        for (int i = 0; i < BoardDraft.Brushes.Length + 2; i++) Act(nav, InputAction.FocusPrevious);
        // From the last brush it takes Length - 1 steps to the first, two more through the stops
        // above, and one that wraps round to the last button.
        Assert.Equal((13, 2), At());
        Act(nav, InputAction.FocusNext, InputAction.Confirm);
        Assert.Equal(BoardEditorScreen.Typing.Name, Screen().Field);
    }

    /// <summary>
    /// Both names are cut at 20 bytes of UTF-8: 20 of the 25 Latin characters fit, but only 10
    /// Cyrillic letters, at two bytes each.
    /// </summary>
    [Theory]
    [InlineData("Twenty-five letters long!", "Twenty-five letters ")]
    [InlineData("Самоцветная долина", "Самоцветна")]
    public void A_name_too_long_keeps_what_fits_and_says_the_name_is_full(string typed, string kept)
    {
        using var nav = new NavHost(BoardEditor.SceneName);
        nav.Host.Step();
        nav.Tap("name");
        Game.Input.QueueText(typed);
        nav.Host.Step();
        Assert.Equal(Language.T(Messages.EditorNameFull), Status());
        // Taking one character away makes room, so the message gives way to the usual naming
        // prompt.
        Act(nav, InputAction.Erase);
        Assert.Equal(Language.T(Messages.EditorNaming), Status());
        Act(nav, InputAction.Confirm);
        // The erased character is the trailing space of the first name and the last letter of the
        // second.
        Assert.Equal(kept[..^1].Trim(), Screen().Draft.Name);
    }

    [Fact]
    public void Del_asks_before_deleting_the_board_the_keys_are_on_and_esc_or_keep_keeps_it()
    {
        using var nav = new NavHost(BoardEditor.SceneName);
        var plain = new BoardDraft().Codes;
        var first = global::Tessera.Editor.MyBoards.Save(Game.Settings, null, BoardCode.Write(plain, "First"));
        global::Tessera.Editor.MyBoards.Save(Game.Settings, null, BoardCode.Write(plain, "Second"));
        Game.World.Scenes.Load(MyBoardsScene.SceneName);
        nav.WaitFor(MyBoardsScene.SceneName);
        nav.Host.Step();
        var list = Game.Find("boards")!.GetRequiredComponent<MyBoardsList>();
        // Read from the settings, not from the rows on screen, so it tells what is really stored.
        string Names() => string.Join(",", global::Tessera.Editor.MyBoards.Load(Game.Settings).Select(b => b.Board!.Name));

        // The keys go to the second row ("First"); Del asks, naming it; Esc keeps it.
        Act(nav, InputAction.Down, InputAction.Down, InputAction.Erase);
        Assert.Equal(first.Id, list.Asking?.Id);
        Assert.Contains("First", Game.Find("ask")!.GetRequiredComponent<TextRenderer>().Text);
        // While the question is open, Back answers it with no and does not leave the list.
        Act(nav, InputAction.Back);
        Assert.Null(list.Asking);
        Assert.Equal(MyBoardsScene.SceneName, nav.Scene);
        Act(nav, InputAction.Erase);
        nav.Tap("btn_keep");
        Assert.Equal("Second,First", Names());

        // Asked again, Enter deletes; the last one goes by its DELETE button, and the list says it is empty.
        Act(nav, InputAction.Erase, InputAction.Confirm);
        Assert.Equal("Second", Names());
        Assert.Equal(MyBoardsScene.SceneName, nav.Scene);
        // One board is left and the keys are on it, so Del asks about that one without another
        // arrow.
        Act(nav, InputAction.Erase);
        nav.Tap("btn_delete");
        Assert.Equal("", Names());
        Assert.True(Game.Find("empty")!.GetRequiredComponent<TextRenderer>().Enabled);
    }
}
