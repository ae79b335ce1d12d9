using System.Numerics;
using Tessera.Art;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Navigation;
using Tessera.Overlays;
using Tessera.Replays;
using Pictures = Tessera.Art.Art;

namespace Tessera.Scenes;

/// <summary>
/// The play scene in a landscape window: the board as tall as the window allows, the head-up display
/// (score, level, best, the bar and its seconds) and the pause button on a column beside it, and
/// the level's banner and goal card below that column, where they cover nothing; the advertising
/// banner takes the corner under them. The board keeps its place in the world and the camera frames
/// it, so nothing that plays on the board moves; only the display, the screens and the background do.
/// </summary>
public static class PlaySceneLandscape
{
    /// <summary>The middle of the board's nine rows, and half its seven columns, in world units.</summary>
    private static readonly float BoardMiddleY = PlayScene.BoardOrigin.Y + (CellScript.Height - 1) / 2f;
    private const float BoardHalfWidth = CellScript.Width / 2f;
    /// <summary>The board's top edge: the display's plate hangs down to it, over the jewels that come in from above.</summary>
    private static readonly float BoardTop = PlayScene.BoardOrigin.Y + CellScript.Height - 0.5f;
    /// <summary>The room between the board and the column, and at the column's right.</summary>
    private const float Gap = 0.45f, RightMargin = 0.35f;
    /// <summary>The most room between the board and the column.</summary>
    private const float MostGap = 1.1f;
    /// <summary>How much smaller the banner and the goal card are set under the column.</summary>
    private const float BannerScale = 0.72f, CardScale = 0.7f;
    /// <summary>How much smaller the bar is set in its well of the column.</summary>
    private static readonly float BarScale = (HudArt.ColumnInner - 0.16f) / Pictures.TimeBarFrame.Width;

    /// <summary>What the landscape layout moves.</summary>
    /// <param name="Top">"top": the display's plate, its words and figures, and the bar's holder.</param>
    /// <param name="Banner">Where the level's banner is made (at the world's origin as built).</param>
    public sealed record Parts(GameObject Top, GameObject PauseButton, MapLoader Loader, GameObject Banner, GameObject Background, GameObject Cells,
        GameObject GoalCard, GameObject StarEffect, PlayScreens Screens);

    /// <summary>The camera's middle and the column's, for a landscape screen of <paramref name="aspect"/>.</summary>
    public static (Vector2 Camera, float ColumnX, float Width) Frame(float aspect)
    {
        float width = Pictures.WideViewHeight * aspect;
        // The board stays in the middle where the column fits beside it; a narrower window moves the view right.
        float need = BoardHalfWidth + Gap + HudArt.ColumnWidth + RightMargin;
        float x = MathF.Max(0, need - width / 2);
        // In the middle of the room right of the board, but never far from the board in a very wide window.
        float columnX = MathF.Min((BoardHalfWidth + x + width / 2) / 2, BoardHalfWidth + MostGap + HudArt.ColumnWidth / 2);
        return (new Vector2(x, BoardMiddleY), columnX, width);
    }

    public static void Add(Parts parts)
    {
        var top = parts.Top;
        var column = Game.Create("HudColumn", top);
        var columnLook = column.AddComponent<SpriteRenderer>();
        columnLook.Picture = Pictures.HudColumn;
        columnLook.Order = PlaySceneTemplates.HudOrder - 1;
        column.SetActive(false);
        var panels = new[]
        {
            // One of the player's own boards is no level: its wide ribbon says so too.
            WidePanel.Of(parts.Screens.WinUI, parts.Loader.Play.Session.Custom.Playing ? Pictures.WinPanelBoardWide : Pictures.WinPanelWide, WinGroups),
            WidePanel.Of(parts.Screens.PauseUI, Pictures.PausePanelWide, PauseGroups),
            WidePanel.Of(parts.Screens.LoseUI, Pictures.LosePanelWide, LoseGroups),
        };
        if (Options(parts) is { } options) panels = [.. panels, WidePanel.ByRows(options, Pictures.OptionsPanelWide, OptionsRows)];
        var layout = Game.Create("Layout").AddComponent<ScreenLayout>();
        layout.Landscape = (l, aspect) => Landscape(l, aspect, parts, column, panels);
        layout.Portrait = _ => Portrait(parts, column, panels);
    }

    /// <summary>
    /// Each screen's panel in landscape: its wide picture, and where each of its parts goes, by name,
    /// as moved from where it stands in portrait. What stood above the buttons goes to the left, the
    /// buttons to the right, level with it.
    /// </summary>
    private static readonly (string[] Names, Vector2 By)[] WinGroups =
    [
        (["Stars", "ScoreLabel", "BonusLabel", "TotalLabel", "BestLabel", "Points", "Bonus", "SecondsBar", "SecondsPaid", "Rule", "Score", "Best"], new(-2.85f, -1.1f)),
        ([ScreenNames.Next, ScreenNames.Watch, ScreenNames.Menu, ScreenNames.Restart, ReplayNote.ObjectName], new(2.95f, 2.13f)),
    ];

    private static readonly (string[] Names, Vector2 By)[] PauseGroups =
    [
        (["Decoration"], new(0, -1.0f)),
        ([ScreenNames.Resume], new(-3.1f, -1.05f)),
        ([ScreenNames.Restart], new(0, 0.3f)),
        ([ScreenNames.Menu], new(3.1f, 1.65f)),
        ([Menumove.OptionsName], new(2.5f, 0.85f)),
    ];

    private static readonly (string[] Names, Vector2 By)[] LoseGroups =
    [
        (["Reason", "HowClose", "ScoreLabel", "Score", "BestLabel", "Best"], new(-2.9f, -1.5f)),
        (["RestartGlow", ScreenNames.Restart, ScreenNames.Menu, ScreenNames.Watch, ReplayNote.ObjectName], new(2.9f, 2.14f)),
    ];

    /// <summary>
    /// The options' rows by their height on the panel as built (top first): the volumes go to the
    /// left, the switches to the right beside them, the language under the volumes, back at the foot.
    /// </summary>
    private static readonly (float Below, Vector2 By)[] OptionsRows =
    [
        (0.3f, new(-2.9f, -0.95f)),
        (-1.95f, new(3.1f, 1.55f)),
        (-3.1f, new(-2.9f, 0.95f)),
        (float.NegativeInfinity, new(0, 0.85f)),
    ];

    /// <summary>A screen's panel and its parts' landscape places, worked out once from where the build put them.</summary>
    private sealed record WidePanel(SpriteRenderer? Look, Picture? Built, Picture Wide, (GameObject Part, Vector3 At)[] Parts)
    {
        public static WidePanel Of(GameObject root, Picture wide, (string[] Names, Vector2 By)[] groups)
        {
            var panel = root.FindChild("Panel");
            var parts = new List<(GameObject, Vector3)>();
            foreach (var (names, by) in groups)
                foreach (var name in names)
                    if (panel?.FindChild(name) is { } part)
                        parts.Add((part, part.LocalPosition + new Vector3(by, 0)));
            var look = panel?.GetComponent<SpriteRenderer>();
            return new WidePanel(look, look?.Picture, wide, parts.ToArray());
        }

        /// <summary>A panel whose parts go by the row they stand on: each to the first row whose top is under it.</summary>
        public static WidePanel ByRows(GameObject root, Picture wide, (float Below, Vector2 By)[] rows)
        {
            var panel = root.FindChild("Panel");
            var parts = new List<(GameObject, Vector3)>();
            foreach (var part in panel?.Children ?? [])
            {
                var at = part.LocalPosition;
                var by = rows.First(r => at.Y > r.Below).By;
                parts.Add((part, at + new Vector3(by, 0)));
            }
            var look = panel?.GetComponent<SpriteRenderer>();
            return new WidePanel(look, look?.Picture, wide, parts.ToArray());
        }

        public void Landscape(ScreenLayout l)
        {
            if (Look != null) Look.Picture = Wide;
            foreach (var (part, at) in Parts) l.Place(part, at);
        }

        public void Portrait()
        {
            if (Look != null) Look.Picture = Built;
        }
    }

    private static void Landscape(ScreenLayout l, float aspect, Parts parts, GameObject column, WidePanel[] panels)
    {
        var (camera, cx, width) = Frame(aspect);
        l.View(camera, Pictures.WideViewHeight);
        var top = parts.Top;

        // The top plate hangs over the board's top edge as in portrait, across the whole window: the
        // jewels coming in fall from under it. Its figures move to the column.
        if (top.FindChild("HudPlate") is { } plate)
            l.Place(plate, plate.LocalPosition with { X = camera.X }, new Vector3(width * 1.02f / Pictures.HudPanel.Width, 1, 1));

        float plateTop = BoardTop;
        column.SetActive(true);
        l.Place(column, new Vector3(cx, plateTop + HudArt.ColumnPad - HudArt.ColumnHeight / 2, 1));
        float left = cx - HudArt.ColumnInner / 2, right = cx + HudArt.ColumnInner / 2;
        float scoreX = left + (HudArt.ColumnInner - HudArt.ColumnButtonRoom) / 2;
        float half = (HudArt.ColumnInner - HudArt.ColumnGap) / 2;
        float scoreTop = plateTop - HudArt.ColumnScoreTop, rowTop = plateTop - HudArt.ColumnRowTop, barTop = plateTop - HudArt.ColumnBarTop;
        Words(top, "ScoreLabel", scoreX, scoreTop - 0.3f);
        Words(top, "Score", scoreX, scoreTop - 0.9f);
        Words(top, "LevelLabel", left + half / 2, rowTop - 0.3f);
        Words(top, "Level", left + half / 2, rowTop - 0.87f);
        Words(top, "BestLabel", right - half / 2, rowTop - 0.3f);
        Words(top, "Best", right - half / 2, rowTop - 0.87f);
        if (top.FindChild(PlayScene.BarsName) is { } bars)
        {
            float barY = barTop - HudArt.ColumnBarWell / 2;
            l.Place(bars, new Vector3(cx, barY - PlayScene.BarY * BarScale, 0), new Vector3(BarScale, BarScale, 1));
        }
        l.Place(parts.PauseButton, new Vector3(right - HudArt.ColumnButtonRoom / 2 + 0.05f, scoreTop - HudArt.ColumnScoreWell / 2, -2));

        // Under the column: the level's banner and its goal card while they show.
        float below = plateTop - HudArt.ColumnHeight + 2 * HudArt.ColumnPad;
        // The banner is built round (0, 0.2): its holder takes it, and the copy on screen, below the column, smaller.
        l.Place(parts.Banner, new Vector3(cx, below - 0.75f - 0.2f * BannerScale, 0), new Vector3(BannerScale, BannerScale, 1));
        l.Place(parts.GoalCard, new Vector3(cx, below - 2.45f, -4), new Vector3(CardScale, CardScale, 1));
        l.Place(parts.StarEffect, new Vector3(scoreX, scoreTop - 0.9f, -3));

        // The screens over play: in the middle of the window, their backdrops over all of it.
        foreach (var root in new[] { parts.Screens.WinUI, parts.Screens.PauseUI, parts.Screens.LoseUI })
        {
            l.Place(root, new Vector3(camera.X, camera.Y, root.LocalPosition.Z));
            Cover(root, width * 1.1f, Pictures.WideViewHeight * 1.1f);
        }
        foreach (var panel in panels) panel.Landscape(l);
        // The options, opened from the pause, in the middle of the window too.
        if (Options(parts) is { } options)
        {
            l.Place(options, new Vector3(camera.X, camera.Y, options.LocalPosition.Z));
            Cover(options, width * 1.1f, Pictures.WideViewHeight * 1.1f);
        }

        Backgrounds(parts.Loader, Pictures.WideBackgrounds);
        l.Place(parts.Background, new Vector3(camera.X, camera.Y, parts.Background.LocalPosition.Z));
        // The cells slide in from past the window's right edge, as they do in portrait, if they have not yet begun.
        var cells = parts.Cells.LocalPosition;
        float start = camera.X + width / 2 + 0.6f - PlayScene.BoardOrigin.X;
        if (cells.X >= PlayScene.CellsStartX) parts.Cells.LocalPosition = cells with { X = MathF.Max(start, PlayScene.CellsStartX) };

        void Words(GameObject holder, string name, float x, float y)
        {
            if (holder.FindChild(name) is { } o) l.Place(o, new Vector3(x, y, o.LocalPosition.Z));
        }
    }

    private static void Portrait(Parts parts, GameObject column, WidePanel[] panels)
    {
        column.SetActive(false);
        foreach (var panel in panels) panel.Portrait();
        if (Options(parts) is { } options) Cover(options, PlaySceneScreens.BackdropWidth, PlaySceneScreens.BackdropHeight);
        foreach (var root in new[] { parts.Screens.WinUI, parts.Screens.PauseUI, parts.Screens.LoseUI })
            Cover(root, PlaySceneScreens.BackdropWidth, PlaySceneScreens.BackdropHeight);
        Backgrounds(parts.Loader, Pictures.Backgrounds);
        var cells = parts.Cells.LocalPosition;
        if (cells.X > PlayScene.CellsStartX) parts.Cells.LocalPosition = cells with { X = PlayScene.CellsStartX };
    }

    private static GameObject? Options(Parts parts) => parts.Screens.PauseUI.GetComponent<PauseUI>()?.options;

    /// <summary>The screen's backdrop, which takes every press, as large as <paramref name="w"/> × <paramref name="h"/>.</summary>
    private static void Cover(GameObject root, float w, float h)
    {
        if (root.FindChild("Backdrop") is not { } dim) return;
        if (dim.GetComponent<SpriteRenderer>() is { } shade) shade.Size = new Vector2(w / Pictures.Fade.Width, h / Pictures.Fade.Height);
        if (dim.GetComponent<BoxCollider>() is { } box) box.Size = new Vector2(w, h);
    }

    /// <summary>The loader picks from <paramref name="set"/> from now on, and the background shown, if any, is the same world's in it.</summary>
    private static void Backgrounds(MapLoader loader, Picture[] set)
    {
        var shown = loader.BackGround?.Picture;
        int i = shown == null ? -1 : Math.Max(Array.IndexOf(loader.BackGroundSprite, shown), -1);
        loader.BackGroundSprite = set;
        if (i >= 0 && i < set.Length && loader.BackGround != null) loader.BackGround.Picture = set[i];
    }
}
