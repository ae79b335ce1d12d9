using System.Globalization;
using System.Numerics;
using System.Text;
using Tessera.Audio;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.State;
using Tessera.Text;
using static Tessera.Navigation.SceneKit;
using Pictures = Tessera.Art.Art;

namespace Tessera.Editor;

/// <summary>
/// Where the editor's parts stand, worked out from the view's size so that another shape of window
/// can place them too: the brushes on top, the 7 × 9 board, the problem line, three rows of buttons.
/// </summary>
public readonly record struct EditorLayout(float Width, float Height)
{
    public float Top => Height / 2;
    public float Cell => MathF.Min(Width / 8.6f, Height / 17.5f);
    public Vector2 Board0 => new(-3 * Cell, Top - 2.55f - 8 * Cell);
    public Vector2 CellAt(int x, int y) => Board0 + new Vector2(x * Cell, y * Cell);
    public float BrushY => Top - 1.75f;
    public float BrushSpacing => MathF.Min(0.72f, Width / 10.8f);
    public float ProblemY => Board0.Y - Cell * 0.5f - 0.42f;
    public float ButtonRow(int row) => ProblemY - 0.9f - row * 0.86f;
    public float ButtonX(int column) => (column - 1) * MathF.Min(2.45f, Width / 3.15f);
    /// <summary>The proving bar, and under it what the last action said; the code or the help line at the foot.</summary>
    public float BarY => ButtonRow(2) - 0.58f;
    public float StatusY => BarY - 0.36f;
    public float FootY => -Top + 0.42f;

    /// <summary>
    /// The layout of the view the scene is built for: the camera's, or on a landscape screen (which
    /// the scene arranges anew once built) the portrait view of the same height.
    /// </summary>
    public static EditorLayout Of(Camera camera) =>
        ScreenLayout.ShapeOf(camera.VisibleWidth, camera.VisibleHeight) == ScreenShape.Landscape ? new(camera.VisibleHeight * 9 / 16, camera.VisibleHeight) : new(camera.VisibleWidth, camera.VisibleHeight);
}

/// <summary>The board editor's scene: built from the draft it returns to, or from a fresh board.</summary>
public static class BoardEditor
{
    public const string SceneName = "BoardEditor";

    public static void Build()
    {
        Camera();
        // The editor's foot (what an action said, the shared code, the help) lies where the banner
        // would stand, and a press there would open the daily board: the banner stays away here.
        Game.Ads.HideBanner();
        var layout = EditorLayout.Of(Game.Camera);
        var background = Sprite("background", Pictures.Backgrounds[1], new Vector3(0, 0, BackgroundZ));
        var fit = Game.Create("screen").AddComponent<FitBackground>();
        fit.cube = background;
        var back = Button("btn_back", Pictures.BackButton, new Vector3(-layout.Width / 2 + 0.6f, layout.Top - 0.65f, -0.5f));
        float boardsX = layout.Width / 2 - Pictures.EditorBoards.Width / 2 - 0.15f;
        var boards = Button("boards", Pictures.EditorBoards, new Vector3(boardsX, layout.Top - 0.65f, 0));
        // The title takes the room between the back button and MY BOARDS.
        float titleLeft = -layout.Width / 2 + 1.15f, titleRight = boardsX - Pictures.EditorBoards.Width / 2 - 0.1f;
        // The title is the board's name; pressing it renames the board.
        var title = Label("name", "", new Vector3((titleLeft + titleRight) / 2, layout.Top - 0.65f, 0), 0.42f, Color.Hex("#FFE7A8"), box: titleRight - titleLeft);
        title.GameObject.AddComponent<BoxCollider>().Size = new Vector2(titleRight - titleLeft, 0.7f);
        var caption = Label("caption", Language.T(Messages.EditorTitle), new Vector3((titleLeft + titleRight) / 2, layout.Top - 1.12f, 0), 0.2f, new Color(0.86f, 0.9f, 1f, 0.8f), box: titleRight - titleLeft);

        var screen = Game.Create("editor").AddComponent<BoardEditorScreen>();
        screen.Session = Session.Current;
        var returned = Session.Current.Custom.Draft;
        Session.Current.Custom.Draft = null;
        screen.Draft = returned ?? new BoardDraft(name: Language.T(Messages.EditorDefaultName));
        screen.Layout = layout;
        screen.BackButton = back;
        screen.BoardsButton = boards;
        screen.Title = title;

        screen.BrushTiles = new GameObject[BoardDraft.Brushes.Length];
        for (int i = 0; i < BoardDraft.Brushes.Length; i++)
        {
            var at = new Vector3((i - (BoardDraft.Brushes.Length - 1) / 2f) * layout.BrushSpacing, layout.BrushY, 0);
            screen.BrushTiles[i] = CellTile("brush" + i, BoardDraft.Brushes[i], at, layout.BrushSpacing * 0.9f);
        }
        screen.Cells = new GameObject[BoardDraft.Width, BoardDraft.Height];
        screen.Marks = new SpriteRenderer[BoardDraft.Width, BoardDraft.Height];
        for (int x = 0; x < BoardDraft.Width; x++)
        {
            for (int y = 0; y < BoardDraft.Height; y++)
            {
                var p = layout.CellAt(x, y);
                var cell = CellTile($"cell {x} {y}", 1, new Vector3(p.X, p.Y, 0), layout.Cell);
                var mark = Sprite("mark", Pictures.EditorProblem, new Vector3(0, 0, -0.3f), cell, 0.56f).GetRequiredComponent<SpriteRenderer>();
                mark.Tint = Color.Hex("#FF4A5A");
                mark.Order = 20;
                mark.Enabled = false;
                screen.Cells[x, y] = cell;
                screen.Marks[x, y] = mark;
            }
        }
        screen.Problem = Label("problemline", "", new Vector3(0, layout.ProblemY, 0), 0.27f, Color.White, box: layout.Width - 0.5f, lines: 2);
        Picture[][] rows =
        [
            [Pictures.EditorUndo, Pictures.EditorRedo, Pictures.EditorMirror],
            [Pictures.EditorClear, Pictures.EditorFill, Pictures.EditorTest],
            [Pictures.EditorProve, Pictures.EditorShare, Pictures.EditorPlayCode],
        ];
        string[][] names = [["undo", "redo", "mirror"], ["clear", "fill", "test"], ["prove", "share", "playcode"]];
        screen.Buttons = new GameObject[3, 3];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                screen.Buttons[r, c] = Button(names[r][c], rows[r][c], new Vector3(layout.ButtonX(c), layout.ButtonRow(r), 0));
        screen.Bar = Sprite("provebar", Pictures.EditorBar, new Vector3(-Pictures.EditorBar.Width / 2, layout.BarY, 0)).GetRequiredComponent<SpriteRenderer>();
        // The bar fills from its left end.
        screen.Bar.Pivot = new Vector2(0, 0.5f);
        var brushMark = Sprite("brushmark", Pictures.SelectFrame, Vector3.Zero, scale: layout.BrushSpacing * 1.02f / Pictures.SelectFrame.Width).GetRequiredComponent<SpriteRenderer>();
        brushMark.Order = 30;
        screen.BrushMark = brushMark.GameObject;
        screen.Bar.Enabled = false;
        screen.Status = Label("status", "", new Vector3(0, layout.StatusY, 0), 0.24f, Color.Hex("#FFE7A8"), box: layout.Width - 0.4f);
        screen.CodeLine = Label("code", "", new Vector3(0, layout.FootY, 0), 0.24f, Color.White, box: layout.Width - 0.3f, lines: 2);
        screen.Help = Label("help", Language.T(Messages.EditorHelp), new Vector3(0, layout.FootY, 0), 0.22f, new Color(0.86f, 0.9f, 1f, 0.85f), box: layout.Width - 0.4f);
        screen.Ring = KeyFocus.CreateRing(Game.World);

        AudioPlayers.Create(Game.World, Session.Current);
        HoverLooks.Add(Game.World, Session.Current);
        Fading.Create(Pictures.Fade);
        Landscape(screen, fit, back, boards, title, caption);
    }

    /// <summary>
    /// A landscape screen has the board on the left, as tall as the screen allows, and the brushes,
    /// what the board lacks, the buttons, the proving bar and the foot beside it on the right; the
    /// name over the board, back and "my boards" in the top corners.
    /// </summary>
    private static void Landscape(BoardEditorScreen screen, FitBackground fit, GameObject back, GameObject boards, TextRenderer title, TextRenderer caption)
    {
        // The texts' widths as built, put back for portrait.
        TextRenderer[] boxed = [title, caption, screen.Problem!, screen.CodeLine!, screen.Help!];
        float[] built = [.. boxed.Select(t => t.BoxWidth)];
        var nameBox = title.GameObject.GetRequiredComponent<BoxCollider>();
        var builtNameBox = nameBox.Size;
        WideLayout.Add(fit.cube!, Pictures.WideBackgrounds[1], (l, width) =>
        {
            float top = WideLayout.ViewHeight / 2, side = width / 2 - 1f;
            l.Place(back, back.LocalPosition with { X = -width / 2 + 0.6f });
            l.Place(boards, boards.LocalPosition with { X = width / 2 - Pictures.EditorBoards.Width / 2 - 0.15f });
            // The board: nine rows under the name, a column of the screen's left half wide at most.
            float cell = MathF.Min((WideLayout.ViewHeight - 2.6f) / BoardDraft.Height, side / (BoardDraft.Width + 0.3f));
            float boardX = -width / 4 + 0.3f, boardY = -0.55f;
            l.Place(title.GameObject, new Vector3(boardX, top - 0.65f, 0));
            l.Place(caption.GameObject, new Vector3(boardX, top - 1.12f, 0));
            // As wide as the board, and clear of the back button in the corner.
            float nameWidth = 2 * MathF.Min(BoardDraft.Width * cell / 2, boardX - (-width / 2 + 0.6f + Pictures.BackButton.Width / 2) - 0.15f);
            title.BoxWidth = caption.BoxWidth = nameWidth;
            nameBox.Size = builtNameBox with { X = nameWidth };
            for (int x = 0; x < BoardDraft.Width; x++)
                for (int y = 0; y < BoardDraft.Height; y++)
                {
                    var c = screen.Cells[x, y];
                    float s = cell * 0.94f / Pictures.CellSprites[1].Height;
                    l.Place(c, new Vector3(boardX + (x - 3) * cell, boardY + (y - 4) * cell, 0), new Vector3(s, s, 1));
                }
            // The tools on the right, top to bottom.
            float right = width / 4, spacing = MathF.Min(0.9f, side / (BoardDraft.Brushes.Length + 0.5f));
            for (int i = 0; i < screen.BrushTiles.Length; i++)
            {
                float s = spacing * 0.9f * 0.94f / Pictures.CellSprites[1].Height;
                l.Place(screen.BrushTiles[i], new Vector3(right + (i - (screen.BrushTiles.Length - 1) / 2f) * spacing, 4.2f, 0), new Vector3(s, s, 1));
            }
            if (screen.BrushMark is { } mark)
            {
                float s = spacing * 1.02f / Pictures.SelectFrame.Width;
                l.Place(mark, mark.LocalPosition, new Vector3(s, s, 1));
            }
            l.Place(screen.Problem!.GameObject, new Vector3(right, 3.0f, 0));
            screen.Problem.BoxWidth = side;
            float columns = MathF.Min(2.45f, side / 3.05f);
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 3; c++)
                    l.Place(screen.Buttons[r, c], new Vector3(right + (c - 1) * columns, 1.7f - r * 1.05f, 0));
            l.Place(screen.Bar!.GameObject, new Vector3(right - Pictures.EditorBar.Width / 2, -1.5f, 0));
            l.Place(screen.Status!.GameObject, new Vector3(right, -2.0f, 0));
            screen.ToolsBeside = true;
            foreach (var foot in new[] { screen.CodeLine!, screen.Help! })
            {
                l.Place(foot.GameObject, new Vector3(right, -3.0f, 0));
                foot.BoxWidth = side;
            }
            screen.Refresh();
        }, () =>
        {
            for (int i = 0; i < boxed.Length; i++) boxed[i].BoxWidth = built[i];
            nameBox.Size = builtNameBox;
            screen.ToolsBeside = false;
            fit.Fit();
            screen.Refresh();
        });
    }

    /// <summary>A cell as the board shows it: its picture, and a lock or ice over it; the pointer can hit it.</summary>
    private static GameObject CellTile(string name, int code, Vector3 at, float size)
    {
        // The cell pictures are drawn about half a unit wide; the tile fills most of its square.
        var picture = Pictures.CellSprites[1];
        var cell = Sprite(name, picture, at, scale: size * 0.94f / picture.Height);
        cell.AddComponent<BoxCollider>().Size = new Vector2(picture.Width, picture.Height);
        var over = Sprite("overlay", null, new Vector3(0, 0, -0.1f), cell);
        over.GetRequiredComponent<SpriteRenderer>().Order = 10;
        BoardEditorScreen.Show(cell, code);
        return cell;
    }
}

/// <summary>
/// The editor's controls. The mouse paints where it is pressed and dragged and presses buttons;
/// the keys and the pad move one cursor over the brushes, the board and the buttons (arrows), and
/// Enter, Space or the pad's A paints, chooses or presses; Ctrl+Z and Ctrl+Y (the shoulder
/// buttons) undo and redo; Esc leaves, or stops proving first.
/// </summary>
public sealed class BoardEditorScreen : Component, IInSession
{
    /// <summary>The session this screen answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
    public BoardDraft Draft = new();
    public EditorLayout Layout;
    public GameObject? BackButton, BoardsButton;
    public GameObject[] BrushTiles = [];
    public GameObject[,] Cells = new GameObject[0, 0];
    public SpriteRenderer[,] Marks = new SpriteRenderer[0, 0];
    public GameObject[,] Buttons = new GameObject[0, 0];
    public TextRenderer? Problem, Status, CodeLine, Help, Title;
    public SpriteRenderer? Bar;
    public GameObject? Ring;
    /// <summary>The frame round the brush in use.</summary>
    public GameObject? BrushMark;

    /// <summary>The brush in use, an index of <see cref="BoardDraft.Brushes"/>.</summary>
    public int Brush = 1;
    /// <summary>What is being typed: nothing, the board's name, or a code to play.</summary>
    public enum Typing { None, Name, Code }

    public Typing Field { get; private set; }
    private string _typed = "";
    private bool _renamed;

    /// <summary>The cursor: row 0 the name and MY BOARDS, row 1 the brushes, rows 2 to 10 the board from its top row, rows 11 to 13 the buttons.</summary>
    public int Row = 6, Column = 3;
    private bool _painting;
    private ITrialRun? _trial;
    private bool _leaving;
    private string? _shown;

    private const int TopRow = 0, BrushRow = 1, FirstBoardRow = 2, FirstButtonRow = FirstBoardRow + BoardDraft.Height, Rows = FirstButtonRow + 3;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (_leaving) return;
        var input = World.Input;
        if (Field != Typing.None)
        {
            TypeInto(input);
            Refresh();
            return;
        }
        if (input.BackPressed)
        {
            if (_trial != null) StopProving();
            else Leave();
            return;
        }
        if (input.Pressed(InputAction.Undo)) Act("undo");
        if (input.Pressed(InputAction.Redo)) Act("redo");
        Keys(input);
        Pointer(input);
        ReadProgress();
        Refresh();
    }

    private void Keys(Input input)
    {
        int dx = (input.Pressed(InputAction.Right) ? 1 : 0) - (input.Pressed(InputAction.Left) ? 1 : 0);
        int dy = (input.Pressed(InputAction.Down) ? 1 : 0) - (input.Pressed(InputAction.Up) ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            if (Session.KeysInUse) Move(dx, dy);
            Session.KeysInUse = true;
        }
        int tab = (input.Pressed(InputAction.FocusNext) ? 1 : 0) - (input.Pressed(InputAction.FocusPrevious) ? 1 : 0);
        if (tab != 0)
        {
            if (Session.KeysInUse) Tab(tab);
            Session.KeysInUse = true;
        }
        if (!input.Pressed(InputAction.Confirm)) return;
        Session.KeysInUse = true;
        if (Row == TopRow) Act(Column == 0 ? "name" : "boards");
        else if (Row == BrushRow) Brush = Column;
        else if (Row < FirstButtonRow) Draft.Paint(Column, BoardY(Row), BoardDraft.Brushes[Brush]);
        else Act(Buttons[Row - FirstButtonRow, Column].Name);
    }

    /// <summary>True on a landscape screen, where the tools stand beside the board rather than above and below it.</summary>
    public bool ToolsBeside;

    /// <summary>
    /// Moves the cursor; between rows of other widths it keeps to the same place across the screen.
    /// With the tools beside the board, right from the board's last column goes to the buttons, and
    /// left from a brush's or button's first column back to the board.
    /// </summary>
    private void Move(int dx, int dy)
    {
        int width = Width(Row);
        bool onBoard = Row >= FirstBoardRow && Row < FirstButtonRow;
        if (ToolsBeside && dy == 0 && (onBoard ? dx > 0 && Column == width - 1 : dx < 0 && Column == 0 && Row != TopRow))
        {
            (Row, Column) = onBoard ? (FirstButtonRow, 0) : (FirstBoardRow + BoardDraft.Height / 2, BoardDraft.Width - 1);
            return;
        }
        Column = Math.Clamp(Column + dx, 0, width - 1);
        if (dy == 0) return;
        int row = Math.Clamp(Row + dy, 0, Rows - 1);
        if (row == Row) return;
        float across = (Column + 0.5f) / width;
        Row = row;
        Column = Math.Clamp((int)(across * Width(Row)), 0, Width(Row) - 1);
    }

    /// <summary>Where the cursor was on the board when Tab took it off, so that Tab brings it back there.</summary>
    private (int Row, int Column) _onBoard = (FirstBoardRow + BoardDraft.Height / 2, BoardDraft.Width / 2);

    /// <summary>
    /// Tab and Shift+Tab go round the screen's stops in reading order: the name, MY BOARDS, each
    /// brush, the board as one stop, then each button; arrows still move within the board.
    /// </summary>
    private void Tab(int by)
    {
        var stops = new List<(int Row, int Column)> { (TopRow, 0), (TopRow, 1) };
        for (int b = 0; b < BoardDraft.Brushes.Length; b++) stops.Add((BrushRow, b));
        int board = stops.Count;
        stops.Add(_onBoard);
        for (int r = FirstButtonRow; r < Rows; r++)
            for (int c = 0; c < Width(r); c++) stops.Add((r, c));
        int at;
        if (Row >= FirstBoardRow && Row < FirstButtonRow)
        {
            _onBoard = (Row, Column);
            at = board;
        }
        else at = Math.Max(0, stops.IndexOf((Row, Column)));
        (Row, Column) = stops[((at + by) % stops.Count + stops.Count) % stops.Count];
    }

    private static int Width(int row) => row == TopRow ? 2 : row == BrushRow ? BoardDraft.Brushes.Length : row < FirstButtonRow ? BoardDraft.Width : 3;

    /// <summary>The board's row y of a cursor row: the top board row is y = 8.</summary>
    private static int BoardY(int row) => BoardDraft.Height - 1 - (row - FirstBoardRow);

    private void Pointer(Input input)
    {
        if (input.PointerUp && _painting)
        {
            _painting = false;
            Draft.EndStroke();
        }
        if (!input.PointerDown && !(_painting && input.PointerHeld)) return;
        var hit = World.HitTest(World.Camera.ScreenToWorld(input.PointerPosition))?.GameObject;
        if (hit == null) return;
        if (TryCell(hit, out int x, out int y))
        {
            if (input.PointerDown)
            {
                _painting = true;
                Draft.BeginStroke();
            }
            Draft.Paint(x, y, BoardDraft.Brushes[Brush]);
            return;
        }
        if (!input.PointerDown) return;
        int brush = Array.IndexOf(BrushTiles, hit);
        if (brush >= 0) Brush = brush;
        else if (hit == BackButton) Leave();
        else Act(hit.Name);
    }

    private bool TryCell(GameObject hit, out int x, out int y)
    {
        for (x = 0; x < BoardDraft.Width; x++)
            for (y = 0; y < BoardDraft.Height; y++)
                if (Cells[x, y] == hit) return true;
        x = y = -1;
        return false;
    }

    /// <summary>What a button does, by its name.</summary>
    public void Act(string button)
    {
        switch (button)
        {
            case "undo": Draft.Undo(); break;
            case "redo": Draft.Redo(); break;
            case "mirror": Draft.Mirror = !Draft.Mirror; break;
            case "clear": Draft.Clear(); break;
            case "fill": Draft.Fill(BoardDraft.Brushes[Brush]); break;
            case "test": TestPlay(); break;
            case "prove": Prove(); break;
            case "share": Share(); break;
            case "playcode": PlayCode(); break;
            case "boards": OpenBoards(); break;
            case "name": StartTyping(Typing.Name, "", Messages.EditorNaming); break;
            default: return;
        }
        Session.sound?.Play(SoundEffect.Click);
    }

    private string Code() => BoardCode.Write(Draft.Codes, Draft.Name);

    /// <summary>The draft as an entry of "My boards": kept under its id, a new version when it changed.</summary>
    private MyBoard Keep()
    {
        var entry = MyBoards.Save(World.Settings, Draft.Id, Code());
        Draft.Id = entry.Id;
        return entry;
    }

    private void TestPlay()
    {
        if (!Draft.Playable)
        {
            Say(Messages.EditorFixFirst);
            return;
        }
        StopProving();
        Keep();
        _leaving = true;
        CustomPlay.Play(Session, World, new SharedBoard(Draft.Codes, Draft.Name, Code()), Draft);
    }

    private void Prove()
    {
        if (_trial != null)
        {
            StopProving();
            Say(Messages.EditorProveStopped);
            return;
        }
        if (!Draft.Playable)
        {
            Say(Messages.EditorFixFirst);
            return;
        }
        if (Session.Trials is not { } trials)
        {
            Say(Messages.EditorCannotProve);
            return;
        }
        Keep();
        _trial = trials.Start(Code(), Proving.Seeds);
        _provingCode = Code();
    }

    private string? _provingCode;

    /// <summary>Reads the background games' progress; the window never waits for them.</summary>
    private void ReadProgress()
    {
        if (_trial == null || Bar == null) return;
        var results = _trial.Results;
        Bar.Enabled = true;
        Bar.Size = new Vector2(Math.Max(0.02f, results.Count / (float)_trial.Total), 1);
        Status!.Text = Language.T(Messages.EditorProving, results.Count, _trial.Total);
        if (!_trial.Finished) return;
        int wins = results.Count(r => r.Won);
        float median = Tessera.Editor.Proving.MedianLeft(results);
        int like = Tessera.Editor.Proving.LikeLevel(median, Tessera.Editor.Proving.Curve(World.Resources));
        if (wins > 0 && _provingCode != null) MyBoards.MarkProven(World.Settings, _provingCode);
        Status.Text = Language.T(Messages.EditorProved, wins, results.Count, median.ToString("0", CultureInfo.InvariantCulture), like);
        _trial = null;
        Bar.Enabled = false;
    }

    private void StopProving()
    {
        _trial?.Cancel();
        _trial = null;
        if (Bar != null) Bar.Enabled = false;
    }

    private void Share()
    {
        if (!Draft.Playable)
        {
            Say(Messages.EditorFixFirst);
            return;
        }
        var entry = Keep();
        if (!entry.Won)
        {
            Say(Messages.EditorWinFirst);
            return;
        }
        World.Clipboard.SetText(entry.Code);
        Say(Messages.EditorCopied);
        if (CodeLine != null) CodeLine.Text = entry.Code;
    }

    /// <summary>Plays the clipboard's code; without one there, the player types or pastes it.</summary>
    private void PlayCode()
    {
        if (BoardCode.Read(World.Clipboard.GetText() ?? "", out _) is { } board) Play(board);
        else StartTyping(Typing.Code, "", Messages.EditorTypeCode);
    }

    private void Play(SharedBoard board)
    {
        StopProving();
        MyBoards.Keep(World.Settings, board);
        _leaving = true;
        var draft = new BoardDraft(board.Codes, board.Name) { Id = MyBoards.Find(World.Settings, board.Code)?.Id };
        CustomPlay.Play(Session, World, board, draft);
    }

    private void OpenBoards()
    {
        StopProving();
        // A board drawn or opened is kept; a fresh one left untouched is not.
        if (Draft.Id != null || Draft.CanUndo || _renamed) Keep();
        _leaving = true;
        World.Scenes.Load(MyBoardsScene.SceneName);
    }

    private void Leave()
    {
        StopProving();
        // A board drawn or opened is kept; a fresh one left untouched is not.
        if (Draft.Id != null || Draft.CanUndo || _renamed) Keep();
        _leaving = true;
        Session.sound?.Play(SoundEffect.Click);
        World.Scenes.Load(GlobalConsts.SCENE_HOME);
    }

    private void StartTyping(Typing field, string text, Message prompt)
    {
        Field = field;
        _typed = text;
        World.Input.WantsText = true;
        Say(prompt);
    }

    /// <summary>Typing into the open field: text and Ctrl+V add, Backspace takes the last character back, Enter keeps, Esc leaves it as it was.</summary>
    private void TypeInto(Input input)
    {
        var add = input.Typed + (input.Pressed(InputAction.Paste) ? World.Clipboard.GetText() ?? "" : "");
        bool refused = false;
        foreach (var rune in add.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            string longer = _typed + rune;
            if (Field == Typing.Name ? BoardCode.NameProblem(longer) == null : longer.Length <= BoardCode.MaxLength + 20) _typed = longer;
            else refused = true;
        }
        // A name that cannot take another letter says so, rather than dropping what is typed without a word.
        if (refused && Field == Typing.Name) Say(Messages.EditorNameFull);
        if (input.Pressed(InputAction.Erase) && _typed.Length > 0)
        {
            _typed = _typed[..^(char.IsLowSurrogate(_typed[^1]) && _typed.Length > 1 ? 2 : 1)];
            if (Field == Typing.Name) Say(Messages.EditorNaming);
        }
        if (input.BackPressed)
        {
            EndTyping();
            Quiet();
            return;
        }
        if (!input.Pressed(InputAction.Confirm)) return;
        var field = Field;
        EndTyping();
        if (field == Typing.Name)
        {
            string name = _typed.Trim();
            Draft.Name = name.Length > 0 ? name : Language.T(Messages.EditorDefaultName);
            _renamed = true;
            Quiet();
        }
        else if (BoardCode.Read(_typed, out _) is { } board) Play(board);
        else Say(Messages.EditorNoCode);
    }

    private void EndTyping()
    {
        Field = Typing.None;
        World.Input.WantsText = false;
    }

    private void Quiet()
    {
        if (Status != null) Status.Text = "";
        if (CodeLine != null) CodeLine.Text = "";
    }

    private void Say(Message message)
    {
        if (Status != null) Status.Text = Language.T(message);
        if (CodeLine != null) CodeLine.Text = "";
    }

    /// <summary>Shows the draft, its problems where they are, the brush, the mirror switch and the cursor (again after the screen is laid out anew).</summary>
    public void Refresh()
    {
        for (int x = 0; x < BoardDraft.Width; x++)
            for (int y = 0; y < BoardDraft.Height; y++)
                Show(Cells[x, y], Draft[x, y]);
        var problems = Draft.Problems;
        foreach (var mark in Marks) mark.Enabled = false;
        foreach (var p in problems)
            if (p.AtCell) Marks[p.X, p.Y].Enabled = true;
        if (Title != null) Title.Text = Field == Typing.Name ? _typed + "_" : Draft.Name;
        if (Field == Typing.Code && CodeLine != null) CodeLine.Text = _typed + "_";
        string text = problems.Count == 0 ? Language.T(Messages.EditorPlayable) : Language.T(Reason(problems[0].Fault));
        if (Problem != null && text != _shown)
        {
            Problem.Text = text;
            Problem.Color = problems.Count == 0 ? Color.Hex("#9CF5B8") : Color.Hex("#FF9AA4");
            _shown = text;
        }
        for (int i = 0; i < BrushTiles.Length; i++)
            BrushTiles[i].GetRequiredComponent<SpriteRenderer>().Brightness = i == Brush ? 1.2f : 0.8f;
        if (BrushMark != null) BrushMark.LocalPosition = BrushTiles[Brush].LocalPosition with { Z = -0.4f };
        Buttons[0, 2].GetRequiredComponent<SpriteRenderer>().Brightness = Draft.Mirror ? 1.3f : 0.75f;
        // The code, once shown, takes the help line's place.
        if (Help != null && CodeLine != null) Help.Enabled = CodeLine.Text.Length == 0;
        Buttons[0, 0].GetRequiredComponent<SpriteRenderer>().Alpha = Draft.CanUndo ? 1f : 0.5f;
        Buttons[0, 1].GetRequiredComponent<SpriteRenderer>().Alpha = Draft.CanRedo ? 1f : 0.5f;
        PlaceRing();
    }

    private void PlaceRing()
    {
        if (Ring == null) return;
        bool show = Session.KeysInUse;
        if (Ring.ActiveSelf != show) Ring.SetActive(show);
        if (!show) return;
        var target = Row == TopRow ? (Column == 0 ? Title!.GameObject : BoardsButton!)
            : Row == BrushRow ? BrushTiles[Column]
            : Row < FirstButtonRow ? Cells[Column, BoardY(Row)]
            : Buttons[Row - FirstButtonRow, Column];
        var box = target.GetRequiredComponent<BoxCollider>().Size * new Vector2(target.LocalScale.X, target.LocalScale.Y);
        Ring.LocalPosition = target.LocalPosition with { Z = -1 };
        float half = 0.25f;
        int i = 0;
        foreach (var corner in Ring.Children)
        {
            float sx = i is 0 or 3 ? -1 : 1, sy = i is 0 or 1 ? 1 : -1;
            corner.LocalPosition = new Vector3(sx * (box.X / 2 + KeyFocus.Margin - half * 0.5f), sy * (box.Y / 2 + KeyFocus.Margin - half * 0.5f), 0);
            i++;
        }
    }

    public static Message Reason(LayoutFault fault) => fault switch
    {
        LayoutFault.NoCell => Messages.FaultNoCell,
        LayoutFault.NoMove => Messages.FaultNoMove,
        LayoutFault.NeverBreaks => Messages.FaultNeverBreaks,
        LayoutFault.SingleCellColumn => Messages.FaultSingleCell,
        LayoutFault.StarStuck => Messages.FaultStarStuck,
        LayoutFault.NeverInLine => Messages.FaultNeverInLine,
        _ => Messages.FaultOther,
    };

    /// <summary>A cell tile shows <paramref name="code"/>: no cell dimmed, its clears' picture, a lock or ice over it.</summary>
    public static void Show(GameObject cell, int code)
    {
        var picture = cell.GetRequiredComponent<SpriteRenderer>();
        var over = cell.Children.First(c => c.Name == "overlay").GetRequiredComponent<SpriteRenderer>();
        bool has = Tessera.Boards.Layout.HasCell(code);
        picture.Picture = Pictures.CellSprites[has ? Math.Clamp(Tessera.Boards.Layout.PictureIndex(code), 1, 9) : 1];
        picture.Alpha = has ? 1f : 0.18f;
        bool ice = Tessera.Boards.Layout.HasOverlay(code) && !Tessera.Boards.Layout.IsLocked(code);
        over.Picture = Tessera.Boards.Layout.HasOverlay(code) ? ice ? Pictures.IceOverlay : Pictures.LockOverlay : null;
        // As on the board: the ice is drawn at its own scale within the cell.
        over.GameObject.LocalScale = ice ? new Vector3(CellScript.IceScaleX, CellScript.IceScaleY, 1) : Vector3.One;
    }
}
