using System.Globalization;
using System.Numerics;
using Tessera.Audio;
using Tessera.Daily;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.State;
using Tessera.Text;
using static Tessera.Navigation.SceneKit;
using Pictures = Tessera.Art.Art;

namespace Tessera.Editor;

/// <summary>
/// "My boards": the player's boards, newest first, a page of rows at a time: name, the day it was
/// last changed, the best score, the stars, and whether it was proven. A row opens its board in the
/// editor.
/// </summary>
public static class MyBoardsScene
{
    public const string SceneName = "MyBoards";

    public static void Build()
    {
        Camera();
        var layout = EditorLayout.Of(Game.Camera);
        var background = Sprite("background", Pictures.Backgrounds[1], new Vector3(0, 0, BackgroundZ));
        var fit = Game.Create("screen").AddComponent<FitBackground>();
        fit.cube = background;
        var back = Button("btn_back", Pictures.BackButton, new Vector3(-layout.Width / 2 + 0.6f, layout.Top - 0.65f, -0.5f));
        Label("title", Language.T(Messages.MyBoardsTitle), new Vector3(0.35f, layout.Top - 0.65f, 0), 0.5f, Color.Hex("#FFE7A8"), box: layout.Width - 1.8f);

        var list = Game.Create("boards").AddComponent<MyBoardsList>();
        list.Session = Session.Current;
        list.Boards = MyBoards.Load(Game.Settings);
        list.BackButton = back;
        list.Rows = new GameObject[MyBoardsList.PerPage];
        float rowScale = Math.Min(1f, (layout.Width - 0.4f) / Pictures.BoardRow.Width);
        for (int i = 0; i < MyBoardsList.PerPage; i++)
        {
            var row = Button("row" + (i + 1), Pictures.BoardRow, new Vector3(0, layout.Top - 2.0f - i * 1.12f, 0), scale: rowScale);
            float left = -Pictures.BoardRow.Width / 2 + 0.3f;
            var name = Label("name", "", new Vector3(left, 0.17f, -0.05f), 0.32f, Color.White, row, box: 4.2f);
            name.Align = TextAlign.Left;
            var line = Label("line", "", new Vector3(left, -0.22f, -0.05f), 0.22f, new Color(0.86f, 0.9f, 1f, 0.9f), row, box: 4.2f);
            line.Align = TextAlign.Left;
            Sprite("stars", Pictures.LevelStars[0], new Vector3(2.5f, 0.17f, -0.05f), row);
            Label("proven", "", new Vector3(2.5f, -0.25f, -0.05f), 0.2f, Color.Hex("#9CF5B8"), row, box: 1.6f);
            list.Rows[i] = row;
        }
        list.Empty = Label("empty", Language.T(Messages.MyBoardsEmpty), new Vector3(0, 1.5f, 0), 0.3f, Color.White, box: layout.Width - 0.6f, lines: 2);
        list.Dots = Dots(Math.Max(1, list.Pages), -layout.Top + 1.2f, 0.5f);
        list.Keys = Label("keys", Language.T(Messages.MyBoardsKeys), new Vector3(0, -layout.Top + 0.5f, 0), 0.22f, new Color(0.86f, 0.9f, 1f, 0.85f), box: layout.Width - 0.4f);
        list.Ring = KeyFocus.CreateRing(Game.World);

        // Asked before a board is deleted: its name, then DELETE and KEEP, where the dots and the keys' line stand.
        var confirm = Game.Create("confirm");
        confirm.LocalPosition = new Vector3(0, -layout.Top + 1.3f, -0.6f);
        list.Ask = Label("ask", "", new Vector3(0, 0.6f, 0), 0.3f, Color.Hex("#FFE7A8"), confirm, box: layout.Width - 0.6f);
        list.DeleteButton = Button("btn_delete", Pictures.ButtonDeleteBoard, new Vector3(-1.3f, -0.3f, 0), confirm);
        list.KeepButton = Button("btn_keep", Pictures.ButtonKeepBoard, new Vector3(1.3f, -0.3f, 0), confirm);
        list.Confirm = confirm;
        confirm.SetActive(false);

        AudioPlayers.Create(Game.World, Session.Current);
        HoverLooks.Add(Game.World, Session.Current);
        Fading.Create(Pictures.Fade);

        // Landscape: a page's boards in two columns of four, larger; the arrows go across the
        // columns and on to the next page's; back in the corner.
        WideLayout.Add(background, Pictures.WideBackgrounds[1], (l, width) =>
        {
            l.Place(back, back.LocalPosition with { X = -width / 2 + 0.8f });
            float scale = MathF.Min(1.25f, (width / 2 - 0.8f) / Pictures.BoardRow.Width);
            int half = MyBoardsList.PerPage / 2;
            for (int i = 0; i < list.Rows.Length; i++)
                l.Place(list.Rows[i], new Vector3((i < half ? -1 : 1) * width / 4, 3.3f - i % half * 1.4f * scale, 0), new Vector3(scale, scale, 1));
            list.RowsPerColumn = half;
        }, () =>
        {
            list.RowsPerColumn = MyBoardsList.PerPage;
            fit.Fit();
        });
    }
}

/// <summary>The list's controls: a click or Enter on a row opens it; up and down choose, left and right (or a dot) turn the page (in landscape, go across to the next column first); Esc goes back to the editor.</summary>
public sealed class MyBoardsList : Component, IInSession
{
    /// <summary>The session this screen answers in; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;
    public const int PerPage = 8;

    public List<MyBoard> Boards = new();
    public GameObject[] Rows = [];
    public GameObject[] Dots = [];
    public GameObject? BackButton, Ring;
    public TextRenderer? Empty, Keys;
    /// <summary>The question before a delete, with its two buttons; shown while <see cref="Asking"/>.</summary>
    public GameObject? Confirm, DeleteButton, KeepButton;
    public TextRenderer? Ask;
    /// <summary>The board the player asked to delete, until it is deleted or kept.</summary>
    public MyBoard? Asking { get; private set; }
    public int Page, Selected;
    /// <summary>Rows in a column of the page: one column of all eight, or two of four on a landscape screen. Left and right move by a column.</summary>
    public int RowsPerColumn = PerPage;
    private bool _leaving;

    public int Pages => (Boards.Count + PerPage - 1) / PerPage;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (_leaving) return;
        var input = World.Input;
        if (Asking != null)
        {
            Answer(input);
            return;
        }
        if (input.BackPressed)
        {
            Leave(null);
            return;
        }
        int before = Page * PerPage + Selected;
        // Del (or Backspace) asks before deleting the board the keys are on.
        if (input.Pressed(InputAction.Erase) && Boards.Count > 0)
        {
            Session.KeysInUse = true;
            AskToDelete(Boards[Math.Min(before, Boards.Count - 1)]);
            return;
        }
        if (input.Pressed(InputAction.Up) || input.Pressed(InputAction.Down) || input.Pressed(InputAction.Left) || input.Pressed(InputAction.Right))
        {
            if (Session.KeysInUse)
            {
                int at = before + (input.Pressed(InputAction.Down) ? 1 : 0) - (input.Pressed(InputAction.Up) ? 1 : 0)
                    + (input.Pressed(InputAction.Right) ? RowsPerColumn : 0) - (input.Pressed(InputAction.Left) ? RowsPerColumn : 0);
                at = Math.Clamp(at, 0, Math.Max(0, Boards.Count - 1));
                (Page, Selected) = (at / PerPage, at % PerPage);
            }
            Session.KeysInUse = true;
        }
        if (input.Pressed(InputAction.Confirm) && Boards.Count > 0)
        {
            Session.KeysInUse = true;
            Leave(Boards[Page * PerPage + Selected]);
            return;
        }
        if (input.PointerDown && World.HitTest(World.Camera.ScreenToWorld(input.PointerPosition))?.GameObject is { } hit)
        {
            int row = Array.IndexOf(Rows, hit), dot = Array.IndexOf(Dots, hit);
            if (hit == BackButton) Leave(null);
            else if (row >= 0 && Page * PerPage + row < Boards.Count) Leave(Boards[Page * PerPage + row]);
            else if (dot >= 0) (Page, Selected) = (dot, 0);
        }
        if (Page * PerPage + Selected != before) Show();
        PlaceRing();
    }

    private void AskToDelete(MyBoard board)
    {
        Asking = board;
        Session.sound?.Play(SoundEffect.Click);
        if (Ask != null) Ask.Text = Language.T(Messages.MyBoardsDeleteAsk, board.Board?.Name is { Length: > 0 } name ? name : "—");
        Confirm?.SetActive(true);
        foreach (var dot in Dots) dot.SetActive(false);
        if (Keys != null) Keys.Enabled = false;
    }

    /// <summary>While asked: Enter or DELETE deletes the board, Esc or KEEP keeps it; nothing else is taken.</summary>
    private void Answer(Input input)
    {
        bool delete = input.Pressed(InputAction.Confirm), keep = input.BackPressed;
        if (input.PointerDown && World.HitTest(World.Camera.ScreenToWorld(input.PointerPosition))?.GameObject is { } hit)
        {
            delete |= hit == DeleteButton;
            keep |= hit == KeepButton;
        }
        if (!delete && !keep) return;
        var board = Asking!;
        Asking = null;
        Confirm?.SetActive(false);
        if (Keys != null) Keys.Enabled = true;
        Session.sound?.Play(SoundEffect.Click);
        if (delete)
        {
            MyBoards.Remove(World.Settings, board.Id);
            Boards = MyBoards.Load(World.Settings);
            int at = Math.Clamp(Page * PerPage + Selected, 0, Math.Max(0, Boards.Count - 1));
            (Page, Selected) = (at / PerPage, at % PerPage);
        }
        Show();
        PlaceRing();
    }

    /// <summary>Back to the editor: with the chosen board, or with a fresh one.</summary>
    private void Leave(MyBoard? chosen)
    {
        _leaving = true;
        Session.sound?.Play(SoundEffect.Click);
        if (chosen?.Board is { } board) Session.Custom.Draft = new BoardDraft(board.Codes, board.Name) { Id = chosen.Id };
        World.Scenes.Load(BoardEditor.SceneName);
    }

    private void Show()
    {
        if (Empty != null) Empty.Enabled = Boards.Count == 0;
        for (int i = 0; i < Rows.Length; i++)
        {
            int k = Page * PerPage + i;
            bool shown = k < Boards.Count;
            Rows[i].SetActive(shown);
            if (!shown) continue;
            var b = Boards[k];
            var children = Rows[i].Children.ToDictionary(c => c.Name);
            children["name"].GetRequiredComponent<TextRenderer>().Text = b.Board?.Name is { Length: > 0 } name ? name : "—";
            children["line"].GetRequiredComponent<TextRenderer>().Text =
                Language.T(Messages.MyBoardsLine, DailyBoard.DateText(b.Date), Language.Number(b.Best));
            children["stars"].GetRequiredComponent<SpriteRenderer>().Picture = Pictures.LevelStars[Math.Clamp(b.Stars, 0, 3)];
            var proven = children["proven"].GetRequiredComponent<TextRenderer>();
            proven.Text = Language.T(b.Won ? Messages.MyBoardsProven : Messages.MyBoardsNotProven);
            proven.Color = b.Won ? Color.Hex("#9CF5B8") : new Color(1f, 1f, 1f, 0.6f);
        }
        for (int i = 0; i < Dots.Length; i++)
        {
            Dots[i].SetActive(Pages > 1 && i < Pages);
            Dots[i].GetRequiredComponent<SpriteRenderer>().Picture = i == Page ? Pictures.PageDotOn : Pictures.PageDotOff;
        }
    }

    private void PlaceRing()
    {
        if (Ring == null) return;
        bool show = Session.KeysInUse && Boards.Count > 0;
        if (Ring.ActiveSelf != show) Ring.SetActive(show);
        if (!show) return;
        var target = Rows[Selected];
        var box = target.GetRequiredComponent<BoxCollider>().Size * new Vector2(target.LocalScale.X, target.LocalScale.Y);
        Ring.LocalPosition = target.LocalPosition with { Z = -1 };
        int i = 0;
        foreach (var corner in Ring.Children)
        {
            float sx = i is 0 or 3 ? -1 : 1, sy = i is 0 or 1 ? 1 : -1;
            corner.LocalPosition = new Vector3(sx * (box.X / 2 + KeyFocus.Margin - 0.125f), sy * (box.Y / 2 + KeyFocus.Margin - 0.125f), 0);
            i++;
        }
    }
}
