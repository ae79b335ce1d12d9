/*
 * Holds the game's English wording as Message objects, each made by M or P and entered in a list
 * in the order of declaration. The English words, with the context if there is one, are the key by
 * which a Catalog finds the translation, so changing one character here, even a space, makes the
 * new English show until the catalogues follow. Language turns a message into words: T for plain
 * and filled-in texts, N where a count picks the form. Its Switch and Texts walk the list. Static
 * fields are set from top to bottom, so the order of declarations matters.
 */
namespace Tessera.Text;

/// <summary>
/// Every text the player sees, in English, with a note for translators: the catalogues in po/
/// translate exactly these. Upper-case texts are lettering on buttons, ribbons and labels; a
/// language with other habits may keep its own case where upper case reads badly.
/// </summary>
public static class Messages
{
    /// <summary>
    /// Must stay above the messages: M and P add to this list while the fields below are being set,
    /// and further down it would still be null at their first call.
    /// </summary>
    private static readonly List<Message> List = new();

    /// <summary>Every message, in the order the catalogues list them.</summary>
    public static IReadOnlyList<Message> All => List;

    // Loading and main menu.
    public static readonly Message Loading = M("LOADING", "Under the spinning gem while the game starts.");
    public static readonly Message Arcade = M("ARCADE", "Main menu button: the mode of three worlds of levels.");
    public static readonly Message Classic = M("CLASSIC", "Main menu button: the endless mode without a clock.");
    public static readonly Message Exit = M("EXIT", "Main menu button: quits the game.");
    public static readonly Message Sound = M("SOUND", "Caption under the sound effects switch.");
    public static readonly Message Music = M("MUSIC", "Caption under the music switch.");
    /// <summary>
    /// One message serves two places, so a translation has to fit both the title and the caption
    /// under a button; to word them apart, one of them would need a context.
    /// </summary>
    public static readonly Message Options = M("OPTIONS", "Title of the options screen, and the caption under its button on the main menu.");
    public static readonly Message MusicVolume = M("MUSIC VOLUME", "Options screen: the row that sets how loud the music plays.");
    public static readonly Message EffectsVolume = M("EFFECTS VOLUME", "Options screen: the row that sets how loud the sound effects play.");
    public static readonly Message FullscreenOption = M("FULLSCREEN", "Options screen: the switch that makes the window fill the screen.");
    public static readonly Message ReducedMotionOption = M("REDUCED MOTION", "Options screen: the switch that keeps the view from shaking when bombs and lightnings go off.");
    /// <summary>
    /// The names it chooses among come from Language.Names and are not messages, so no catalogue
    /// can change them.
    /// </summary>
    public static readonly Message LanguageOption = M("LANGUAGE", "Options screen: the row that chooses the language; each language's name is shown in itself.");
    /// <summary>
    /// Even with the switch on, a restart opens without the card: Session.GoalCardShownFor holds
    /// the board whose card was shown last.
    /// </summary>
    public static readonly Message GoalCardOption = M("GOAL CARD", "Options screen: the switch for the card that shows a level's goal as the level opens.");
    public static readonly Message TipCardsOption = M("TIP CARDS", "Options screen: the switch for the short full-screen cards with a gameplay tip.");
    public static readonly Message QuitAgain = M("Press Esc again to quit", "Main menu, near the bottom, after one press of Esc: a second press closes the game. Keep the key name Esc.");
    /// <summary>
    /// Placeholders are filled under the invariant culture, which writes the number 12345 without
    /// separators. To read 12,345 the score has to be handed in as text from Language.Number. The
    /// two spaces before {0} belong to the key.
    /// </summary>
    public static readonly Message BestClassic = M("BEST CLASSIC  {0}", "Main menu: the best classic score; {0} is the score.");
    /// <summary>
    /// Language.Number puts this before a digit when the number of digits from there on is a
    /// multiple of three: 12345 has five, so it goes in before the third, and 999 gets none. An
    /// empty translation gives the English comma, not an ungrouped number.
    /// </summary>
    public static readonly Message ThousandsSeparator = M(",", "Put between groups of three digits in long scores (12,345): \",\" in English, \".\" or a no-break space in many languages.", "thousands separator");

    // World and level select.
    public static readonly Message WorldNumber = M("WORLD {0}", "Title on a world's card; {0} is 1, 2 or 3.");
    /// <summary>
    /// Stands at index 0 of WorldNames, so the session's world 0 is the note's world 1. The three
    /// names have to be declared before that array, which takes their references as it is set.
    /// </summary>
    public static readonly Message World1 = M("SAPPHIRE BAY", "Name of world 1: a blue bay of crystals.");
    public static readonly Message World2 = M("AMBER CANYON", "Name of world 2: an orange canyon at dusk.");
    public static readonly Message World3 = M("EMERALD GROVE", "Name of world 3: a green wood of crystals.");
    public static readonly Message SwipeWorlds = M("DRAG, CLICK A DOT OR PRESS ← →", "World select, bottom line: how to see the other worlds (drag sideways, click a page dot, or the arrow keys). Keep the arrows.");
    /// <summary>
    /// Twenty levels to a page and 99 to a world make five pages, the last with 19 levels.
    /// </summary>
    public static readonly Message SwipeLevels = M("DRAG, CLICK A DOT OR PRESS ← → FOR MORE", "Level select, bottom line: how to see the next twenty levels (drag sideways, click a page dot, or the arrow keys). Keep the arrows.");
    /// <summary>
    /// The count won alone chooses the form: 1 gives "1 STAR OF 297", while 0 and 40 give "STARS".
    /// The total in {1} has no say in it.
    /// </summary>
    public static readonly Message StarsWon = P("{0} STAR OF {1}", "{0} STARS OF {1}",
        "Level select: stars won in this world; {0} is the count won (chooses the form), {1} the most there are (297).");

    // Play.
    public static readonly Message Score = M("SCORE", "Label over the score, on the board and on the result screens.");
    /// <summary>
    /// Holds the word without the number, so Language.Switch can put it into another language where
    /// it stands. ReplayLevel is the message that has the number inside.
    /// </summary>
    public static readonly Message Level = M("LEVEL", "Label over the level number, and on the banner that opens a level.");
    public static readonly Message Best = M("BEST", "Label over the best score of this level or of classic.");
    /// <summary>
    /// Serves as a sign during play and as the reason for a lost classic game, so a translation has
    /// to read well in both places.
    /// </summary>
    public static readonly Message NoMoves = M("No moves left", "Sign over the board when no swap can make a line; also why a classic game was lost.");
    public static readonly Message Shuffling = M("Shuffling the board", "Under \"No moves left\": the jewels are dealt anew.");

    // Win, pause and lose screens.
    public static readonly Message LevelCleared = M("LEVEL CLEARED", "Ribbon of the win screen.");
    /// <summary>
    /// A key of its own beside LevelCleared, since a board of the player's is not a level; each is
    /// translated by itself.
    /// </summary>
    public static readonly Message BoardCleared = M("BOARD CLEARED", "Ribbon of the win screen after one of the player's own boards (made in the board editor or read from a share code).");
    public static readonly Message TimeBonus = M("TIME BONUS", "Win screen: the points given for the seconds left, added to the score.");
    /// <summary>
    /// Made with M and not P: the unit sign does not change with the count. 12 seconds at 50 points
    /// read "12 s × 50" and are worth 600.
    /// </summary>
    public static readonly Message SecondsPaid = M("{0} s × {1}", "Win screen, under TIME BONUS by a small draining bar: the seconds left ({0}) at so many points each ({1}). Short.");
    public static readonly Message Total = M("TOTAL", "Win screen: the score plus the time bonus.");
    /// <summary>
    /// One of the five words in ButtonLabels, which are set at one size: a long translation of any
    /// of them makes the lettering on all five smaller.
    /// </summary>
    public static readonly Message Next = M("NEXT", "Win screen button: plays the next level.");
    public static readonly Message Menu = M("MENU", "Button on the result and pause screens: back to the level select or main menu.");
    public static readonly Message Restart = M("RESTART", "Button on the result and pause screens: plays the level again from the start.");
    public static readonly Message Paused = M("PAUSED", "Ribbon of the pause screen.");
    public static readonly Message Resume = M("RESUME", "Pause screen button: goes back to the game.");
    public static readonly Message GameOver = M("GAME OVER", "Ribbon of the lose screen.");
    /// <summary>
    /// A count of 1 gives "Clear 1 cell, …" and 64 gives "Clear 64 cells, …". Both forms hold the
    /// whole sentence, because in other languages more words than the noun may change with the
    /// count.
    /// </summary>
    public static readonly Message GoalCells = P("Clear {0} cell, then bring the star down", "Clear {0} cells, then bring the star down",
        "Card under the level's banner as a level opens: its goal; {0} is how many cells need clearing (chooses the form). Two lines at most.");
    /// <summary>
    /// A DateOnly handed in as it is would come out as 01/31/2027, the invariant culture's order;
    /// the form shown in the note has to be made before the call.
    /// </summary>
    public static readonly Message GoalDaily = M("DAILY BOARD  {0}", "Title of the goal card of a daily board; {0} is the board's date, as 2027-01-31.");
    /// <summary>
    /// Language.N chooses the form by its count and fills {0} from the arguments after it, so the
    /// number is passed twice: N(CellsLeft, 1, 1) gives "1 cell left".
    /// </summary>
    public static readonly Message CellsLeft = P("{0} cell left", "{0} cells left",
        "Lose screen, under why the level was lost: how close it came, as the cells still to clear; {0} chooses the form.");
    /// <summary>
    /// Counts rows where CellsLeft counts cells: 1 gives "The star was 1 row from home", 3 gives "3
    /// rows".
    /// </summary>
    public static readonly Message StarRowsLeft = P("The star was {0} row from home", "The star was {0} rows from home",
        "Lose screen, under why the level was lost: how close it came, as the rows the star still had to come down; {0} chooses the form.");
    public static readonly Message NotWonYet = M("NOT WON YET", "Lose screen, in place of the best score of a level that has never been won.");
    public static readonly Message TimeUp = M("Time's up", "Lose screen, under the ribbon: why a level was lost.");

    // The daily board and replays.
    public static readonly Message DailyButton = M("DAILY", "Main menu button: today's daily board.");
    /// <summary>
    /// The stars alone choose the form. The streak follows a word that does not change, so 1 star
    /// and 4 days read "1 DAILY STAR   STREAK 4".
    /// </summary>
    public static readonly Message DailyStars = P("{0} DAILY STAR   STREAK {1}", "{0} DAILY STARS   STREAK {1}",
        "Main menu, under DAILY: stars won on daily boards ({0}, chooses the form) and days won in a row ({1}).");
    /// <summary>
    /// This, BoardLabel and Level take turns in the same place of the display, so a translation of
    /// any of them has to be about as short as LEVEL.
    /// </summary>
    public static readonly Message DailyDay = M("DAY", "Over the day of the month in a daily board, where a level shows LEVEL and its number; short.");
    public static readonly Message BoardLabel = M("BOARD", "Over the name of the player's own board in the display, where a level shows LEVEL and its number; short.");
    public static readonly Message BoardBanner = M("MY BOARD", "The banner that opens one of the player's own boards, where a level's banner shows LEVEL and its number.");
    /// <summary>
    /// Not the same key as GoalDaily, which has two spaces and a date after the same words; a
    /// catalogue needs an entry for each.
    /// </summary>
    public static readonly Message DailyTitle = M("DAILY BOARD", "Title of the daily screen.");
    /// <summary>
    /// The date is a placeholder inside the text, so a translation may put it first or drop the
    /// comma.
    /// </summary>
    public static readonly Message DailyToday = M("TODAY, {0}", "Daily screen, under the title; {0} is today's date, as 2027-01-31.");
    public static readonly Message DailyBest = M("TODAY'S BEST  {0}", "Daily screen: the best score of today's board; {0} is the score.");
    /// <summary>
    /// For today's board, which can still be played. DailyNotPlayed is for a past day, whose result
    /// stands as it was.
    /// </summary>
    public static readonly Message DailyNotYet = M("NOT PLAYED YET", "Daily screen, in place of the best score before today's board is played.");
    /// <summary>
    /// A streak of 1 reads "1 DAY WON IN A ROW"; 0 would take the plural form in English.
    /// </summary>
    public static readonly Message DailyStreak = P("{0} DAY WON IN A ROW", "{0} DAYS WON IN A ROW",
        "Daily screen: the streak of consecutive days whose board was won; {0} chooses the form.");
    public static readonly Message DailyLast30 = M("LAST 30 DAYS", "Daily screen: over the small calendar of the last thirty days.");
    /// <summary>
    /// One message and not seven, for T and S each occur twice: as separate messages without
    /// contexts they would share a key, and Catalog.Parse refuses a key that is there twice. The
    /// place tells the day, so the second T is Thursday.
    /// </summary>
    public static readonly Message WeekdayInitials = M("M T W T F S S", "Daily screen, over the calendar's columns: the initials of the weekdays from Monday to Sunday, seven of them, each a letter or two, parted by spaces.");
    /// <summary>
    /// The place in the text decides the month, so a translation must keep twelve names with no
    /// space inside any of them.
    /// </summary>
    public static readonly Message MonthNames = M("JAN FEB MAR APR MAY JUN JUL AUG SEP OCT NOV DEC", "Daily screen, on the calendar's first day of a month: the twelve months' short names, January first, parted by spaces; at most four letters each.");
    public static readonly Message DailyBoardOf = M("BOARD OF {0}", "Daily screen, under the title, once a past day is opened on the calendar; {0} is its date, as 2027-01-31.");
    /// <summary>
    /// DailyBest has "today's" in its wording, so a past day needs this message of its own; a word
    /// filled in would not fit the grammar of other languages.
    /// </summary>
    public static readonly Message DailyDayBest = M("DAY'S BEST  {0}", "Daily screen: the best score of a past day opened on the calendar; {0} is the score.");
    public static readonly Message DailyNotPlayed = M("NOT PLAYED", "Daily screen, in place of the best score of a past day that was not played.");
    public static readonly Message PlayToday = M("PLAY TODAY", "Daily screen: the PLAY button once a past day is opened on the calendar; it starts today's board (a past day keeps the result it had on its day). Short: a button, two lines at most.");
    public static readonly Message DailyKeys = M("ENTER play   ESC back", "Daily screen, bottom line: the keyboard shortcuts.");

    // The board editor.
    public static readonly Message EditorButton = M("EDITOR", "Main menu button: opens the board editor, where players draw boards of their own; also the win screen's button back to the editor after one of them. Short: a small button.");
    public static readonly Message EditorTitle = M("BOARD EDITOR", "Title of the board editor screen.");
    /// <summary>
    /// Takes 8 of the 20 bytes that EditorNameFull speaks of, the space included. Non-Latin letters
    /// count double there, so a Russian translation has room for ten at most.
    /// </summary>
    public static readonly Message EditorDefaultName = M("My board", "The name a new board of the player's gets; at most 20 letters.");
    public static readonly Message EditorUndo = M("UNDO", "Board editor button: takes back the last change (also Ctrl+Z).");
    public static readonly Message EditorRedo = M("REDO", "Board editor button: makes the change taken back again (also Ctrl+Y).");
    /// <summary>
    /// A switch and not an action: unlike FILL and CLEAR it changes nothing by itself, but alters
    /// what later painting does.
    /// </summary>
    public static readonly Message EditorMirror = M("MIRROR", "Board editor switch: painting a cell paints its mirror image across the middle column too.");
    public static readonly Message EditorClear = M("CLEAR", "Board editor button: empties the board (no cell anywhere).");
    public static readonly Message EditorFill = M("FILL", "Board editor button: paints every cell with the chosen brush.");
    public static readonly Message EditorTest = M("TEST", "Board editor button: plays the board at once, then comes back to the editor.");
    public static readonly Message EditorProve = M("PROVE", "Board editor button: lets the computer play the board several times to see whether it can be won.");
    public static readonly Message EditorShare = M("SHARE", "Board editor button: copies the board's share code to the clipboard.");
    public static readonly Message EditorPlayCode = M("PLAY A CODE", "Board editor button: plays a board whose share code is in the clipboard.");
    public static readonly Message EditorHelp = M("Drag to paint, or arrows and Enter. Ctrl+Z undoes.", "Board editor, bottom line: how to paint with the mouse or the keys. Keep the key names.");
    public static readonly Message EditorPlayable = M("This board can be played.", "Board editor: the board breaks none of the rules.");
    /// <summary>
    /// This and FaultNoMove concern the board as a whole. The faults after them speak of one cell
    /// or column and make sense with that cell marked.
    /// </summary>
    public static readonly Message FaultNoCell = M("The board has no cell.", "Board editor: why the board cannot be played.");
    public static readonly Message FaultNoMove = M("The first deal can never offer a move.", "Board editor: why the board cannot be played.");
    public static readonly Message FaultNeverBreaks = M("This lock or ice can never break: nothing next to it can be cleared.", "Board editor: why the marked cell keeps the board from being won.");
    public static readonly Message FaultSingleCell = M("A column of one cell: the star would rest there at once and never win.", "Board editor: why the marked cell keeps the board from being won.");
    public static readonly Message FaultStarStuck = M("The star cannot fall past this cell.", "Board editor: why the marked cell keeps the board from being won.");
    public static readonly Message FaultNeverInLine = M("This cell is never in a line of three, so it can never be cleared.", "Board editor: why the marked cell keeps the board from being won.");
    /// <summary>
    /// The fallback among the faults: it gives no reason, so a new rule that players should
    /// understand needs a message of its own.
    /// </summary>
    public static readonly Message FaultOther = M("This cell cannot stand in a board.", "Board editor: a cell the rules refuse for another reason.");
    public static readonly Message EditorFixFirst = M("Mend the marked problem before playing the board.", "Board editor: TEST or PROVE was pressed while the board breaks a rule.");
    /// <summary>
    /// Has placeholders, so Language.Switch passes over it: with 3 and 10 filled in, the text on
    /// screen no longer equals the message, and the editor has to make it anew.
    /// </summary>
    public static readonly Message EditorProving = M("Proving: {0} of {1} games played. Press PROVE again to stop.", "Board editor, while the computer plays the board: {0} games done of {1}.");
    /// <summary>
    /// With 7, 10, 34 and 12 it reads "Won 7 of 10 · median 34 s left · about as hard as level 12".
    /// A translation may use the four in another order, but a {4} would make string.Format throw,
    /// and Language would then show the text with its braces.
    /// </summary>
    public static readonly Message EditorProved = M("Won {0} of {1} · median {2} s left · about as hard as level {3}", "Board editor, after proving: {0} wins of {1} games, {2} the median seconds left on the clock, {3} the built-in level of like difficulty.");
    public static readonly Message EditorProveStopped = M("Proving stopped.", "Board editor: the player stopped the computer's games.");
    /// <summary>
    /// Belongs to a session whose Trials is null: its host has given no way to play the proving
    /// games.
    /// </summary>
    public static readonly Message EditorCannotProve = M("Proving needs the desktop game.", "Board editor: this copy of the game cannot play in the background.");
    public static readonly Message EditorWinFirst = M("Win this board once (TEST or PROVE) to share it.", "Board editor: SHARE was pressed before the board was ever won.");
    /// <summary>
    /// Ends in a colon and has no placeholder: the code is a text of its own below, so a change of
    /// language can replace this line and leave the code alone.
    /// </summary>
    public static readonly Message EditorCopied = M("Code copied to the clipboard:", "Board editor, over the share code shown below it.");
    public static readonly Message EditorNoCode = M("The clipboard holds no board code that can be played.", "Board editor: PLAY A CODE found no usable code in the clipboard.");
    public static readonly Message EditorNaming = M("Type the board's name, then Enter. Esc leaves it as it was.", "Board editor, while the player types the board's name (at most 20 letters).");
    /// <summary>
    /// The limit is in bytes: 20 plain letters fill a name, and so do ten accented ones, or 12
    /// plain and 4 accented (12 + 8).
    /// </summary>
    public static readonly Message EditorNameFull = M("The name is full: a name holds at most 20 letters, fewer where they are accented.", "Board editor, while the player types the board's name: the letter just typed did not fit. Names are kept in 20 bytes, so accented or non-Latin letters count double.");
    public static readonly Message EditorTypeCode = M("Type or paste (Ctrl+V) a board code, then Enter.", "Board editor, after PLAY A CODE found no code in the clipboard: the player types one. Keep Ctrl+V.");
    public static readonly Message MyBoardsTitle = M("MY BOARDS", "Title of the list of the player's own boards, and the board editor's button that opens it.");
    public static readonly Message MyBoardsEmpty = M("No boards yet: draw one in the editor.", "My boards, when the list is empty.");
    public static readonly Message MyBoardsLine = M("{0} · best {1}", "My boards, under a board's name: {0} the day it was last changed (2027-01-31), {1} its best score.");
    public static readonly Message MyBoardsProven = M("PROVEN", "My boards: the computer has won this board, so it can be shared. Short.");
    public static readonly Message MyBoardsNotProven = M("NOT PROVEN", "My boards: nobody has won this board yet. Short.");
    public static readonly Message MyBoardsKeys = M("ENTER open   DEL delete   ← → page   ESC back", "My boards, bottom line: the keyboard's keys. Keep the key names and arrows.");
    /// <summary>
    /// The curly quotes are part of the key, so a catalogue entry with straight ones would not be
    /// found. Braces in a board's name are shown as typed, because string.Format looks for
    /// placeholders in the message and not in what it fills in.
    /// </summary>
    public static readonly Message MyBoardsDeleteAsk = M("Delete “{0}” for good?", "My boards, after Del on a board: asks before the board is deleted; {0} is the board's name.");
    public static readonly Message MyBoardsDelete = M("DELETE", "My boards: the button that deletes the board asked about. Short: a small button.");
    public static readonly Message MyBoardsKeep = M("KEEP", "My boards: the button that keeps the board asked about (also Esc). Short: a small button.");
    /// <summary>
    /// The speed is written under the invariant culture, so a half is x0.5 with a point, even in a
    /// language that writes decimals with a comma.
    /// </summary>
    public static readonly Message ReplayPlaying = M("REPLAY x{0}   SPACE pause   LEFT/RIGHT speed   ESC leave",
        "Corner of a replay played back in the window; {0} is the speed (1, 2, 0.5). Keep the key names SPACE, LEFT, RIGHT and ESC.");
    public static readonly Message ReplayPaused = M("REPLAY PAUSED   SPACE go on   +/- 10 s", "Corner of a paused replay; + and - jump ten seconds. Keep the key name SPACE.");
    public static readonly Message ReplayEnded = M("END OF REPLAY   ESC leave", "Corner of a replay that has played to its end. Keep the key name ESC.");
    /// <summary>
    /// The number stands before a unit sign, so one wording does for 1 and for 40, and no form is
    /// chosen.
    /// </summary>
    public static readonly Message ReplaySkipped = M("SKIPPED {0} s",
        "Corner of a replay: {0} seconds in which the game stood still (its window minimised or stalled) were passed over at once.");
    /// <summary>
    /// Also in ButtonLabels, so it has to be declared above that array, and its length counts
    /// towards the size of the result and pause screens' buttons.
    /// </summary>
    public static readonly Message Watch = M("WATCH", "Button on the win and lose screens, the daily screen and the replays screen: plays a kept game's replay.");
    public static readonly Message ReplaysTitle = M("REPLAYS", "Title of the screen that lists the last games kept as replays, and the options screen's button that opens it.");
    public static readonly Message ReplaysNone = M("No games kept yet: every game you play is kept here.", "Replays screen, when no game has been kept yet.");
    public static readonly Message ReplaysKeys = M("ENTER watch   LEFT/RIGHT page   ESC back",
        "Replays screen, bottom line: the keyboard shortcuts. Keep the key names ENTER, LEFT, RIGHT and ESC.");
    /// <summary>
    /// The path goes in as an argument, so backslashes and braces in a folder's name are shown
    /// unchanged.
    /// </summary>
    public static readonly Message ReplaysWhere = M("KEPT IN {0}", "Replays screen, under the list: the folder that holds the kept games' files; {0} is the folder.");
    /// <summary>
    /// Won, lost and unfinished games have a message each instead of a result word filled into a
    /// shared one; the unfinished one has no score to fill in.
    /// </summary>
    public static readonly Message ReplayWon = M("WON {0}", "Replays screen, a kept game's result: won, with {0} the score.");
    public static readonly Message ReplayLost = M("LOST {0}", "Replays screen, a kept game's result: lost, with {0} the score.");
    public static readonly Message ReplayLeft = M("UNFINISHED", "Replays screen, a kept game's result: the player left it before it ended.");
    public static readonly Message ReplayUnplayable = M("CANNOT BE PLAYED", "Replays screen, in place of a kept game's length: this version of the game cannot play that replay.");
    /// <summary>
    /// The number is part of this text, so Language.Switch leaves it to the screen, unlike the bare
    /// word in Level.
    /// </summary>
    public static readonly Message ReplayLevel = M("LEVEL {0}", "Replays screen, what a kept game played: a level, {0} its number.");
    public static readonly Message ReplaySaved = M("REPLAY SAVED", "Small mark on the win and lose screens: this game's replay was kept.");
    public static readonly Message ReplayNotSaved = M("REPLAY NOT SAVED",
        "Small mark on the win and lose screens in place of REPLAY SAVED: this game's replay could not be kept.");
    /// <summary>
    /// The reason may be handed in as a Message: string.Format calls its ToString, which gives the
    /// words in the language in use. With ReplayDiskFull the line ends "CANNOT BE SAVED: THE DISK
    /// IS FULL", which is why the reasons are clauses that can follow a colon.
    /// Session.ReplayFaultsSaid keeps the kinds already told.
    /// </summary>
    public static readonly Message ReplayTrouble = M("THIS GAME'S REPLAY CANNOT BE SAVED: {0}",
        "Line under the board for a few seconds when the game's replay cannot be written; {0} is one of the five reasons that follow.");
    public static readonly Message ReplayDiskFull = M("THE DISK IS FULL",
        "Reason in the line about a replay that cannot be saved: no space is left on the disk.");
    public static readonly Message ReplayReadOnly = M("THE REPLAYS FOLDER IS READ-ONLY",
        "Reason in the line about a replay that cannot be saved. Keep the word replays: it is the folder's name.");
    public static readonly Message ReplayNotAFolder = M("REPLAYS IS NOT A FOLDER",
        "Reason in the line about a replay that cannot be saved: a file or a broken link has the folder's name. Keep the word replays: it is the folder's name.");
    /// <summary>
    /// One reason for two limits, the length of the game and the size of its replay, so a
    /// translation should not name just one of them.
    /// </summary>
    public static readonly Message ReplayTooLong = M("THE GAME IS LONGER THAN A REPLAY HOLDS",
        "Reason in the line about a replay that cannot be saved: the game ran for longer than a day, or its replay grew past the size a replay may have.");
    /// <summary>
    /// Takes what fits none of the four reasons above, and so says no more than that the folder
    /// fails.
    /// </summary>
    public static readonly Message ReplayUnusable = M("THE REPLAYS FOLDER CANNOT BE USED",
        "Reason in the line about a replay that cannot be saved: any other trouble. Keep the word replays: it is the folder's name.");

    // The house adverts.
    public static readonly Message Daily = M("TESSERA DAILY", "Banner title: the game's daily puzzle. Tessera is the game's name; keep it.");
    public static readonly Message DailyLine = M("A fresh board every day", "Banner, under \"TESSERA DAILY\".");
    public static readonly Message Play = M("PLAY", "Small button on the banner.");
    public static readonly Message Ad = M("AD", "Tiny mark in a corner of the banner and of the tip card: this is an advert.");
    public static readonly Message TipTitle = M("GAMEPLAY TIP", "Title of the full-screen tip card.");
    /// <summary>
    /// The card takes its tips from the Tips array: a tip declared here can be translated, but
    /// stays out of the turn until it is added there too. Tips has to stand below the tips, or it
    /// would be filled with nulls.
    /// </summary>
    public static readonly Message TipBomb = M("Match four in a row to make a bomb!", "Tip card, bottom text, under a row of four red jewels and a bomb; three lines at most.");
    public static readonly Message Skip = M("Skip ›", "Button that closes the tip card.");
    public static readonly Message TipPrism = M("A line of five, or two crossing lines, makes a prism: swap it to clear a whole colour.", "Tip card, bottom text; three lines at most.");
    public static readonly Message TipStar = M("Clear every cell and the star comes down: bring it to the bottom row to win.", "Tip card, bottom text.");
    public static readonly Message TipLocks = M("Locked jewels cannot be swapped: match them to break the lock.", "Tip card, bottom text.");
    public static readonly Message TipHint = M("Stuck? Wait a moment and a possible move starts to pulse.", "Tip card, bottom text.");
    public static readonly Message TipClock = M("Clock jewels add time to the bar when they are cleared.", "Tip card, bottom text.");
    public static readonly Message TipCascade = M("Every landing can start a new match: let the cascades work for you.", "Tip card, bottom text.");

    // The menu entry and the software centre's listing (packaging/), not shown in the game itself.
    public static readonly Message GenericName = M("Match-three puzzle game", "Menu entry: what kind of program this is, under its name.");
    /// <summary>
    /// The packaging texts are in All like the rest, so Language.Texts yields them too, although
    /// the game itself does not show them.
    /// </summary>
    public static readonly Message Summary = M("Swap jewels, clear the board and bring the star down",
        "Menu entry's comment and the software centre's one-line summary.");
    /// <summary>
    /// A list in one string: five words and five semicolons, the last included. A translation may
    /// have more or fewer words as long as each keeps its semicolon.
    /// </summary>
    public static readonly Message Keywords = M("match;three;jewels;gems;puzzle;",
        "Menu entry: the words a search for the game finds it by, each ended by a semicolon, no spaces around them.");
    /// <summary>
    /// The whole paragraph is the key, so mending one letter of the English loses its translations
    /// until the catalogues carry the same change.
    /// </summary>
    public static readonly Message AboutMatching = M("Tessera is a match-three puzzle game. Swap two neighbouring jewels to line up three or more of a kind: lines of four leave a bomb, lines of five or two crossing lines leave a rainbow orb that sweeps every jewel of one kind from the board, and every clear lets the jewels above fall and new ones drop in, so one good move can set off a whole cascade.",
        "Software centre: the description's first paragraph.");
    /// <summary>
    /// The figures are written out and not filled in: three worlds of 99 levels. A change in the
    /// number of levels has to be made here, in FirstRelease and in the catalogues by hand.
    /// </summary>
    public static readonly Message AboutWorlds = M("Across three worlds of 99 levels each, clear every cell of the board and bring the star down to the bottom row before the clock runs out. The classic mode plays on, level after level, until the board has no move left.",
        "Software centre: the description's second paragraph.");
    /// <summary>
    /// The seven is fixed in the wording too, so another kind of jewel would mean a new text and
    /// new translations.
    /// </summary>
    public static readonly Message AboutMaking = M("Every picture and sound is made by the game itself, the seven kinds of jewel differ in shape as well as colour, and the game needs no network.",
        "Software centre: the description's last paragraph.");
    public static readonly Message ShotScenes = M("Loading, main menu, world select, level select and a level five seconds in",
        "Software centre: caption of the first screenshot, five screens side by side.");
    public static readonly Message ShotCascade = M("A cascade: a row bolt, a column bolt and a bomb going off together",
        "Software centre: caption of a screenshot of a level.");
    public static readonly Message ShotClassic = M("Classic mode",
        "Software centre: caption of a screenshot of the classic mode.");
    public static readonly Message ShotWin = M("The win screen",
        "Software centre: caption of a screenshot of the panel shown when a level is won.");
    /// <summary>
    /// 297 is 3 × 99, the same levels that AboutWorlds counts by world.
    /// </summary>
    public static readonly Message FirstRelease = M("The first release: 297 levels in three worlds, the classic mode, and a package that installs like any desktop game.",
        "Software centre: what the release 1.0.0 brought.");

    /// <summary>The tips the house adverts' card shows, in turn.</summary>
    public static readonly Message[] Tips = [TipBomb, TipPrism, TipStar, TipLocks, TipHint, TipClock, TipCascade];

    /// <summary>The labelled buttons' words: set at one size, the size at which the longest fits.</summary>
    public static readonly Message[] ButtonLabels = [Menu, Resume, Restart, Next, Watch];

    /// <summary>The world names, by world 0 to 2.</summary>
    public static readonly Message[] WorldNames = [World1, World2, World3];

    /// <summary>
    /// Makes a message without a plural. A second message with the same English words needs a
    /// context: without one the two share a key, a catalogue can hold one entry for it, and both
    /// uses get the same translation.
    /// </summary>
    private static Message M(string id, string note, string? context = null)
    {
        // Message takes the context before the note, the other way round from M. Both are strings,
        // so swapped arguments would still build, and the note would become part of the key.
        var m = new Message(id, null, context, note);
        // The place in the list counts: where two messages read alike in the language being left,
        // Language.Switch takes the one added first.
        List.Add(m);
        return m;
    }

    /// <summary>
    /// Makes a message whose form Language.N chooses by a count. The plural is not part of the key
    /// and there is no context here, so the singular wording has to differ from the other ids.
    /// </summary>
    private static Message P(string id, string plural, string note)
    {
        var m = new Message(id, plural, null, note);
        // A message left out of the list could still be translated, but Language.Texts and
        // Language.Switch, which walk All, would miss it.
        List.Add(m);
        return m;
    }
}
