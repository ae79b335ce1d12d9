using System.Numerics;
using Tessera.Art;
using Tessera.Boards;
using Tessera.Controls;
using Tessera.Daily;
using Tessera.Effects;
using Tessera.Engine;
using Tessera.Gameplay;
using Tessera.Matching;
using Tessera.Navigation;
using Tessera.Overlays;
using Tessera.Progress;
using Tessera.Replays;
using Tessera.State;
using Tessera.Text;
using static Tessera.Scenes.PlaySceneTemplates;

namespace Tessera.Scenes;

/// <summary>
/// The play scene: the loader and board on "Screen", the sliding cell grid under the jewel grid,
/// the head-up display on "top", the persistent music and sound players, then the input and the
/// result screens, which their own builders add.
/// </summary>
public static class PlayScene
{
    /// <summary>World position of the board root: row 0 at y = -5.2, the columns centred once the cells have slid in.</summary>
    public static readonly Vector3 BoardOrigin = new(-0.13f, -5.2f, 0);
    /// <summary>The cell container starts off the right edge and slides left into place.</summary>
    public const float CellsStartX = 6.2f;
    private const float HudLabelY = 6.4f;
    private const float HudValueY = 5.75f;
    internal const float BarY = 4.45f;
    /// <summary>The holder of the bar, its frame and its seconds, under "top".</summary>
    internal const string BarsName = "Bars";
    private const float BarWidth = 5.6f;
    /// <summary>The middle of the nine rows, in world units.</summary>
    private static readonly float BoardCentreY = BoardOrigin.Y + (CellScript.Height - 1) / 2f;

    public static void Build()
    {
        // A classic level-up goes on with the game it levels up; anything else starts a new game, on
        // what the screen that chose it handed over. Every part of the scene that plays is handed it.
#pragma warning disable RS0030 // The builder is where a scene's game is read, to be handed to its parts.
        var game = GameState.Current.Phase.IsLevellingUp ? GameState.Current : Session.Current.NewGame();
#pragma warning restore RS0030
        game.ShowsGoalCard = GoalCard.Decide(game, Game.Settings);
        GameReplay.PlaySceneBuilding(game, Game.World);
        var camera = Game.Create("Main Camera");
        camera.LocalPosition = new Vector3(0, 0, 10);

        // "Screen" is built first so that the loader's wake (the play state reset) comes before anything else's.
        var screen = Game.Create("Screen");
        var loader = screen.AddComponent<MapLoader>();
        loader.Play = game;
        var drops = screen.AddComponent<DropTimer>();
        drops.Play = game;
        drops.Enabled = false;
        var spawn = screen.AddComponent<JewelSpawn>();
        drops.Spawner = spawn;
        spawn.Play = game;
        var stars = screen.AddComponent<StarRelease>();
        stars.Play = game;
        drops.Stars = stars;

        var boardRoot = Game.Create("Board");
        boardRoot.LocalPosition = BoardOrigin;
        var cells = Game.Create("Cells", boardRoot);
        cells.LocalPosition = new Vector3(CellsStartX, 0, 0);
        var jewels = Game.Create("Jewels", boardRoot);
        jewels.LocalPosition = new Vector3(CellScript.SlideEnd, 0, 0);
        var cellScript = boardRoot.AddComponent<CellScript>();
        cellScript.Play = game;
        cellScript.CellPrefab = PlaySceneTemplates.Cell();
        cellScript.CellPrefab.GetRequiredComponent<Cell>().Play = game;
        cellScript.parent = cells;
        var glints = boardRoot.AddComponent<BoardGlints>();
        glints.Play = game;
        glints.Drops = drops;
        boardRoot.AddComponent<BurstPool>().Play = game;
        var target = Game.Create("StarTarget", boardRoot);
        var targetSprite = target.AddComponent<SpriteRenderer>();
        targetSprite.Picture = Art.Art.StarTarget;
        targetSprite.Order = EffectOrder - 1;
        target.SetActive(false);
        var targetLook = boardRoot.AddComponent<StarTargetLook>();
        targetLook.Play = game;
        targetLook.Mark = target;
        targetLook.Cells = cells;

        var star = StarWin();
        spawn.JewelSprites = Art.Art.Jewels;
        spawn.JewelPrefab = PlaySceneTemplates.Jewel();
        spawn.parent = jewels;
        spawn.clock = Clock();
        spawn.star = star;
        stars.star = star;
        stars.stareff = StarEffect(new Vector3(0, HudValueY, -3));
        stars.stareff.GetRequiredComponent<StarMove>().Play = game;

        var background = Game.Create("BackGround");
        background.LocalPosition = new Vector3(0, 0, 5);
        loader.BackGround = background.AddComponent<SpriteRenderer>();
        loader.BackGround.Order = BackgroundOrder;
        loader.BackGroundSprite = Art.Art.Backgrounds;
        loader.numbersprite = Art.Art.Digits;
        loader.lv = LevelBanner(new Vector3(0, 0.2f, -4));
        loader.BannerPlace = Game.Create("BannerPlace");
        var card = GoalCardBuilder.Build(new Vector3(0, -2.2f, -4), game);

        var top = Game.Create("top");
        var menu = top.AddComponent<Hud>();
        menu.Play = game;
        var jewelTemplate = spawn.JewelPrefab.GetRequiredComponent<Jewel>();
        jewelTemplate.Play = game;
        jewelTemplate.Hud = menu;
        // The template's own parts, found on it: a jewel left without its references to them fails the wiring check.
        spawn.JewelPrefab.GetRequiredComponent<MatchCheck>().Play = game;
        var clearTemplate = spawn.JewelPrefab.GetRequiredComponent<JewelClear>();
        clearTemplate.Play = game;
        clearTemplate.Loader = loader;
        loader.TextMenu = BuildHud(top, menu, game);
        var playingUI = Game.Create("PlayingUI");

        AudioPlayers.Create(Game.World, Session.Current, theme: null);

        // The touch controller is made before the pause screen, so that it updates first: one back-key
        // press pauses and the next resumes. It is wired with the screens' objects, which are built after it.
        var screens = PlaySceneScreens.Roots(Game.World);
        var touch = PlaySceneInput.Build(Game.World, new PlaySceneParts(screen, boardRoot, jewels, cells, camera, top, playingUI,
            screens.WinUI, screens.PauseUI, screens.LoseUI), game);
        PlaySceneScreens.Build(Game.World, Session.Current, screens, game);
        menu.WinUI = screens.WinUI;
        if (screens.WinUI.GetComponent<WinUI>()?.tally is { } tally && menu.TimeBar.Length > 1)
        {
            tally.ClockBar = menu.TimeBar[1];
            tally.ClockSeconds = top.GetComponent<TimeBarLook>();
        }
        menu.LoseUI = screens.LoseUI;
        CheckWiring(menu, touch, spawn, drops, stars, cellScript, loader, targetLook);
        CheckHandedGame(game, spawn.JewelPrefab, cellScript.CellPrefab, spawn.clock, spawn.star, stars.stareff);
        ReplayTroubleLine();
        DailyShortcut.Add(Game.World, game);
        HoverLooks.Add(Game.World, Session.Current);
        Fading.Create(Art.Art.Fade, 2f);
        PlaySceneLandscape.Add(new PlaySceneLandscape.Parts(top, touch.Pause.pausebutton!, loader, loader.BannerPlace, background, cells, card.GameObject,
            stars.stareff, screens));
    }

    /// <summary>The line that says this game's replay cannot be saved: under the board, over the result screens too.</summary>
    private static void ReplayTroubleLine()
    {
        var line = Game.Create(ReplayTrouble.ObjectName);
        line.LocalPosition = new Vector3(0, -5.95f, -6);
        var text = line.AddComponent<TextRenderer>();
        text.Size = 0.22f;
        text.Color = new Color(1f, 0.86f, 0.72f);
        text.BoxWidth = 7.4f;
        text.Order = 320;
        line.AddComponent<ReplayTrouble>().Session = Session.Current;
    }

    /// <summary>The seconds on the bar are set this much smaller than the popups' lettering.</summary>
    private const float SecondsScale = 0.85f;

    private static SpriteRenderer Digit(GameObject holder, string name, Picture picture, int order)
    {
        var s = holder.AddChild(name).AddComponent<SpriteRenderer>();
        s.Picture = picture;
        s.Order = order;
        s.Alpha = 1e-3f;
        return s;
    }

    /// <summary>
    /// Every reference the play scene's parts are wired with and use without asking: one missing is a
    /// fault of the builder, reported when the scene is built rather than as a game that quietly
    /// cannot be won, lost or paused.
    /// </summary>
    internal static void CheckWiring(Hud hud, Touch touch, JewelSpawn spawn, DropTimer drops, StarRelease stars, CellScript cells, MapLoader loader, StarTargetLook target)
    {
        var jewel = spawn.JewelPrefab?.GetComponent<Jewel>();
        var cell = cells.CellPrefab?.GetComponent<Cell>();
        Require(
            ("Hud.WinUI", hud.WinUI), ("Hud.LoseUI", hud.LoseUI),
            ("Touch.Hints", touch.Hints), ("MoveHints.PlayingUI", touch.Hints?.PlayingUI), ("Touch.Pause", touch.Pause), ("PauseInput.PauseUI", touch.Pause?.PauseUI), ("MoveHints.LoseUI", touch.Hints?.LoseUI),
            ("PauseInput.pausebutton", touch.Pause?.pausebutton), ("Touch.selectionFrame", touch.selectionFrame), ("MoveHints.nomove", touch.Hints?.nomove),
            ("Touch.Cursor", touch.Cursor), ("BoardCursor.board", touch.Cursor?.board), ("BoardCursor.cursor", touch.Cursor?.cursor), ("Touch.Autoplay", touch.Autoplay), ("Autoplay.Drops", touch.Autoplay?.Drops),
            ("JewelSpawn.JewelPrefab", jewel), ("JewelSpawn.parent", spawn.parent), ("JewelSpawn.clock", spawn.clock), ("JewelSpawn.star", spawn.star),
            ("Jewel.Hud", jewel?.Hud), ("Jewel.Match", jewel?.Match), ("Jewel.Clear", jewel?.Clear), ("JewelClear.Loader", jewel?.Clear?.Loader),
            ("DropTimer.Spawner", drops.Spawner), ("DropTimer.Stars", drops.Stars), ("StarRelease.star", stars.star), ("StarRelease.stareff", stars.stareff),
            ("CellScript.CellPrefab", cells.CellPrefab), ("CellScript.parent", cells.parent),
            ("MapLoader.BackGround", loader.BackGround),
            ("StarTargetLook.Mark", target.Mark), ("StarTargetLook.Cells", target.Cells),
            ("JewelClear.effect", Full(jewel?.Clear?.effect, EffectSlots.Count)), ("JewelClear.Number", jewel?.Clear?.Number),
            // The jewel's picture child, whose animator shows its state, and the cell's clip player.
            ("the jewel's \"Render\" animator", spawn.JewelPrefab?.FindChild("Render")?.GetComponent<Animator>()),
            ("the cell's animator", cells.CellPrefab?.GetComponent<Animator>()),
            ("JewelSpawn.JewelSprites", Full(spawn.JewelSprites, JewelKinds.Classic)),
            // The lock and the ice; the pictures of a cell from no clears to the most a picture shows.
            ("Cell.CellEffect", Full(cell?.CellEffect, 2)), ("Cell.cellsprite", Full(cell?.cellsprite, Layout.MostPictured + 1)),
            ("MapLoader.TextMenu", Full(loader.TextMenu, 3)), ("MapLoader.lv", Full(loader.lv, 2)),
            ("MapLoader.numbersprite", Full(loader.numbersprite, 10)), ("MapLoader.BackGroundSprite", Full(loader.BackGroundSprite, ProgressRecords.BackgroundCount)),
            ("Hud.TimeBar", Full(hud.TimeBar, 2)), ("PauseInput.pausesprite", Full(touch.Pause?.pausesprite, 2)));
    }

    /// <summary>
    /// Every part of the scene that plays a game, and of the templates its copies come from, holds
    /// <paramref name="game"/>: a part its builder forgot fails here, instead of reading nothing or
    /// another game's state in play.
    /// </summary>
    internal static void CheckHandedGame(GameState game, params GameObject?[] templates)
    {
        foreach (var c in Game.World.AllComponents) Check(c);
        foreach (var t in templates)
            if (t != null) Walk(t);

        void Walk(GameObject o)
        {
            foreach (var c in o.Components) Check(c);
            foreach (var child in o.Children) Walk(child);
        }

        void Check(Component c)
        {
            if (c is IPlaysGame part && c.IsAlive && !ReferenceEquals(part.Play, game))
                throw new InvalidOperationException(
                    $"the play scene is built with its {c.GetType().Name} on \"{c.GameObject.Name}\" {(part.Play is null ? "not handed its game" : "handed another game")}");
        }
    }

    /// <summary>The list when its first <paramref name="count"/> entries are all there, else nothing.</summary>
    private static object? Full<T>(T[]? items, int count) where T : class =>
        items != null && items.Length >= count && items.Take(count).All(i => i is not null and not GameObject { IsAlive: false }) ? items : null;

    private static void Require(params (string Name, object? Value)[] wires)
    {
        foreach (var (name, value) in wires)
            if (value is null or GameObject { IsAlive: false })
                throw new InvalidOperationException($"the play scene is built without {name}");
    }

    /// <summary>Score, level and best along the top, the bar under them; returns the three value texts.</summary>
    private static TextRenderer[] BuildHud(GameObject top, Hud menu, GameState game)
    {
        // The display's plate covers the space above the board, so new jewels come out from under it.
        const float plateBottom = 3.3f, plateTop = 7f;
        var plate = Game.Create("HudPlate", top);
        plate.LocalPosition = new Vector3(0, (plateBottom + plateTop - Art.Art.HudShadow) / 2, 1);
        var plateSprite = plate.AddComponent<SpriteRenderer>();
        plateSprite.Picture = Art.Art.HudPanel;
        plateSprite.Order = HudOrder - 1;

        TextRenderer Text(string name, string text, float x, float y, float size, Color color, float box = 0)
        {
            var o = Game.Create(name, top);
            o.LocalPosition = new Vector3(x, y, -1);
            var t = o.AddComponent<TextRenderer>();
            t.Text = text;
            t.Size = size;
            t.Color = color;
            t.BoxWidth = box;
            return t;
        }

        var label = new Color(0.78f, 0.74f, 1f);
        // Each label has its column: as wide as the gap between the columns' centres.
        // Each label and number sits in its well of the panel; best keeps clear of the pause button.
        float[] at = Art.Art.HudColumns;
        Text("ScoreLabel", Language.T(Messages.Score), at[0], HudLabelY, 0.3f, label, box: 1.95f);
        // A daily board shows its day of the month where a level shows its number, an own board its name.
        var shown = Session.Current.Daily.Playing ? Messages.DailyDay : Session.Current.Custom.Playing ? Messages.BoardLabel : Messages.Level;
        Text("LevelLabel", Language.T(shown), at[1], HudLabelY, 0.3f, label, box: 1.5f);
        Text("BestLabel", Language.T(Messages.Best), at[2], HudLabelY, 0.3f, label, box: 1.45f);
        var values = new[]
        {
            Text("Score", "0", at[0], HudValueY, 0.55f, Color.White, box: 1.95f),
            Text("Best", "0", at[2], HudValueY, 0.45f, new Color(1f, 0.84f, 0.29f), box: 1.45f),
            Text("Level", "1", at[1], HudValueY, 0.55f, Color.White, box: 1.5f),
        };
        foreach (var v in values) v.MinScale = TextFit.FigureMinScale;

        bool classic = game.Mode != GameMode.Level;
        // The bar, its frame and its seconds move together, to the column beside the board in a landscape window.
        var bars = Game.Create(BarsName, top);
        var frame = Game.Create("BarFrame", bars);
        frame.LocalPosition = new Vector3(0, BarY, 0);
        var frameSprite = frame.AddComponent<SpriteRenderer>();
        frameSprite.Picture = classic ? Art.Art.ScoreBarFrame : Art.Art.TimeBarFrame;
        frameSprite.Order = HudOrder;
        // The game scales the bar from 0 to 28.2; its holder maps that onto the frame's opening.
        var holder = Game.Create("BarHolder", bars);
        holder.LocalPosition = new Vector3(-BarWidth / 2, BarY, -0.1f);
        holder.LocalScale = new Vector3(1f / Hud.FullBar, 1, 1);
        var bar = Game.Create("Bar", holder);
        bar.LocalScale = new Vector3(Hud.FullBar, 1, 0.2f);
        var barSprite = bar.AddComponent<SpriteRenderer>();
        barSprite.Picture = classic ? Art.Art.ScoreBar : Art.Art.TimeBar;
        barSprite.Pivot = new Vector2(0, 0.5f);
        barSprite.Order = HudOrder + 1;
        menu.TimeBar = [frame, bar];
        if (!classic)
        {
            var look = top.AddComponent<TimeBarLook>();
            look.Play = game;
            look.Bar = barSprite;
            look.Looks = [Art.Art.TimeBar, Art.Art.TimeBarAmber, Art.Art.TimeBarRed];
            var seconds = Game.Create("TimeLeft", bars);
            seconds.LocalPosition = new Vector3(0, BarY - 0.01f, -1);
            seconds.LocalScale = new Vector3(SecondsScale, SecondsScale, 1);
            look.DigitFills = new SpriteRenderer[3];
            look.DigitEdges = new SpriteRenderer[3];
            for (int i = 0; i < 3; i++)
            {
                look.DigitEdges[i] = Digit(seconds, "Edge", Art.Art.PopupGlyphEdges[1], HudOrder + 2);
                look.DigitFills[i] = Digit(seconds, "Digit", Art.Art.PopupGlyphs[1], HudOrder + 3);
            }
            var last = top.AddComponent<LastSeconds>();
            last.Play = game;
            last.Seconds = seconds;
            last.DigitFills = look.DigitFills;
            var edge = Game.Create("DangerEdge");
            edge.LocalPosition = new Vector3(0, BoardCentreY, -3);
            last.Edge = edge.AddComponent<SpriteRenderer>();
            last.Edge.Picture = Art.Art.DangerEdge;
            last.Edge.Order = EffectOrder + 2;
            last.Layer = Game.Create("Tension", top).AddComponent<AudioSource>();
        }
        return values;
    }
}
