using System.Globalization;
using System.Numerics;
using Tessera.Advertising;
using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Replays;
using Tessera.State;
using Tessera.Text;
using static Tessera.Navigation.SceneKit;
using Pictures = Tessera.Art.Art;

namespace Tessera.Scenes;

/// <summary>
/// The replays screen: the last games kept, newest first, eight to a page, each with when it was
/// played, what (a level, the classic mode, a daily board), how it ended and how long it took. A
/// click, or Enter on the focused row, watches it, and the game comes back here after.
/// </summary>
public static class ReplaysScene
{
    public const string SceneName = "ReplaysScene";
    /// <summary>As many as the replays folder keeps.</summary>
    public const int Listed = 50;
    public const int RowsPerPage = 8;
    public const float RowWidth = 6.9f, RowHeight = 1.05f, RowSpacing = 1.18f, FirstRowY = 3.8f;
    private static readonly Color Gold = Color.Hex("#FFE7A8");
    private static readonly Color Soft = new(0.86f, 0.9f, 1f, 0.85f);

    public static void Build()
    {
        var games = GameReplay.ShelfOf(Session.Current)?.Newest(Listed) ?? [];
        Camera();
        var background = Sprite("background", Pictures.MenuBackground, new Vector3(0, 0, BackgroundZ));
        var fit = Game.Create("screen").AddComponent<FitBackground>();
        fit.cube = background;
        var back = Button(ReplaysScreen.BackButton, Pictures.BackButton, new Vector3(-3.2f, 6.35f, -0.5f));
        PopIn(Label("title", Language.T(Messages.ReplaysTitle), new Vector3(0, 5.35f, 0), 0.62f, Gold, box: 5.6f).GameObject);

        var rows = new ReplayRow[RowsPerPage];
        for (int i = 0; i < rows.Length; i++) rows[i] = Row(i);
        var earlier = Button(ReplaysScreen.PageBack, Pictures.StepDown, new Vector3(-1.6f, -5.55f, 0), scale: 0.8f);
        var later = Button(ReplaysScreen.PageOn, Pictures.StepUp, new Vector3(1.6f, -5.55f, 0), scale: 0.8f);
        var page = Label("page", "", new Vector3(0, -5.55f, 0), 0.3f, Color.White, box: 2.2f);
        var none = Label("none", Language.T(Messages.ReplaysNone), new Vector3(0, 1.2f, 0), 0.34f, Soft, box: 6.4f, lines: 3);
        none.Enabled = games.Count == 0;
        var status = Label("status", "", new Vector3(0, -5.02f, 0), 0.22f, Soft, box: 7.2f);
        Label("keys", Language.T(Messages.ReplaysKeys), new Vector3(0, 4.7f, 0), 0.22f, Soft, box: 7.4f);

        AudioPlayers.Create(Game.World, Session.Current);
        AdsObject.Create(Game.World, Session.Current);
        HoverLooks.Add(Game.World, Session.Current);
        var screen = Game.Create("replays").AddComponent<ReplaysScreen>();
        screen.Session = Session.Current;
        screen.Games = games;
        screen.Rows = rows;
        screen.Page = page;
        screen.Earlier = earlier;
        screen.Later = later;
        screen.Status = status;
        screen.Where = GameReplay.ShelfOf(Session.Current) is { } shelf ? Language.T(Messages.ReplaysWhere, shelf.Where) : "";
        status.Text = screen.Where;
        screen.Button = [back, earlier, later, .. rows.Select(r => r.GameObject)];
        screen.focus = KeyFocus.Add(Game.World, Session.Current, screen.GameObject, rows.Select(r => r.GameObject).ToArray(), b => screen.ButtonAction(b.Name));
        screen.ShowPage(0);
        Fading.Create(Pictures.Fade);

        // Landscape: the page's eight games in two columns of four, larger, newest at the top left; back in the corner.
        WideLayout.Add(background, Pictures.WideMenuBackground, (l, width) =>
        {
            l.Place(back, back.LocalPosition with { X = -width / 2 + 0.8f });
            float scale = MathF.Min(1.25f, (width / 2 - 0.8f) / RowWidth);
            for (int i = 0; i < rows.Length; i++)
            {
                float x = (i < RowsPerPage / 2 ? -1 : 1) * width / 4;
                l.Place(rows[i].GameObject, new Vector3(x, 2.9f - i % (RowsPerPage / 2) * RowSpacing * scale * 1.1f, 0), new Vector3(scale, scale, 1));
            }
        }, fit.Fit);
    }

    /// <summary>One row: a plate the pointer can hit, what was played and how it ended above, when and how long below.</summary>
    private static ReplayRow Row(int i)
    {
        var row = Game.Create(ReplaysScreen.RowName + i.ToString(CultureInfo.InvariantCulture));
        row.LocalPosition = new Vector3(0, FirstRowY - i * RowSpacing, 0);
        row.AddComponent<BoxCollider>().Size = new Vector2(RowWidth, RowHeight);
        // The plate is a child: the row itself has no picture, so the hover's growing look leaves it alone.
        var plate = Sprite("plate", Pictures.Fade, new Vector3(0, 0, 0.1f), row);
        var look = plate.GetRequiredComponent<SpriteRenderer>();
        look.Size = new Vector2(RowWidth / Pictures.Fade.Width, RowHeight / Pictures.Fade.Height);
        look.Tint = new Color(0.05f, 0.03f, 0.16f, 0.62f);
        float left = -RowWidth / 2 + 0.25f, right = RowWidth / 2 - 0.25f;
        var r = row.AddComponent<ReplayRow>();
        r.What = Label("what", "", new Vector3(left, 0.2f, 0), 0.34f, Gold, row, box: 3.9f);
        r.What.Align = TextAlign.Left;
        r.Result = Label("result", "", new Vector3(right, 0.2f, 0), 0.34f, Color.White, row, box: 2.6f);
        r.Result.Align = TextAlign.Right;
        r.When = Label("when", "", new Vector3(left, -0.24f, 0), 0.24f, Soft, row, box: 3.9f);
        r.When.Align = TextAlign.Left;
        r.Length = Label("length", "", new Vector3(right, -0.24f, 0), 0.24f, Soft, row, box: 2.6f);
        r.Length.Align = TextAlign.Right;
        return r;
    }
}

/// <summary>A row's four texts, filled with the kept game it shows.</summary>
public sealed class ReplayRow : Component
{
    public TextRenderer? What, Result, When, Length;

    public void Show(KeptGame game)
    {
        What!.Text = game.Mode switch
        {
            "level" => Language.T(Messages.ReplayLevel, game.Level),
            "classic" => Language.T(Messages.Classic),
            "daily" => Language.T(Messages.DailyButton) + "  " + (game.Date ?? ""),
            "board" => Language.T(Messages.BoardBanner),
            _ => game.Mode,
        };
        string score = game.Score is long s ? Language.Number(s) : "";
        Result!.Text = game.Won ? Language.T(Messages.ReplayWon, score)
            : game.Lost ? Language.T(Messages.ReplayLost, score)
            : Language.T(Messages.ReplayLeft);
        When!.Text = game.When.ToString("yyyy-MM-dd  HH:mm", CultureInfo.InvariantCulture);
        Length!.Text = game.Seconds is double seconds ? Clock(seconds) : Language.T(Messages.ReplayUnplayable);
    }

    public static string Clock(double seconds)
    {
        long t = (long)Math.Round(Math.Max(0, seconds));
        return (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
