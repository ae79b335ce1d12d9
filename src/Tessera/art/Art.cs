using SkiaSharp;
using Tessera.Boards;
using Tessera.Engine;
using Tessera.Text;

namespace Tessera.Art;

/// <summary>
/// Every picture of the game. The pictures exist from the start, sized in world units, so that scenes
/// can be wired before anything is drawn; <see cref="RasterizeAll()"/> fills in their pixels.
/// Sizes are natural sizes (world units at scale 1); a picture the game always shows scaled (cells,
/// their overlays, the bomb and type-9 markers) is drawn at the resolution of the size it is shown at.
/// </summary>
public static class Art
{
    /// <summary>Sharp at the largest window: one world unit is about 137 pixels of the 1080 × 1920 design.</summary>
    private const float PixelsPerUnit = 160f;
    private const int MaxSide = 2048;

    private static readonly List<Sketch> Sketches = new();

    // Board pieces.
    public static readonly Picture[] Jewels = Series(7, k => Add($"jewel{k}", 0.92f, 0.92f, (c, w, h) => Gems.DrawJewel(c, k)));
    public static readonly Picture Type9 = Add("type9", 0.92f, 0.92f, (c, w, h) => Gems.DrawPrism(c));
    public static readonly Picture StarJewel = Add("starwin", 0.92f, 0.92f, (c, w, h) => Gems.DrawStar(c, Gems.StarTones, true));
    public static readonly Picture StarGlow = Add("starglow", 1.6f, 1.6f, EffectArt.StarGlow);
    public static readonly Picture StarEffect = Add("stareff", 1.2f, 1.2f, EffectArt.StarEffect);
    /// <summary>Shown at scale 2, 0.13 up and right of the jewel's centre; the badge sits on the jewel's top right.</summary>
    public static readonly Picture BombMarker = Add("bombmarker", 1.2f, 1.2f, EffectArt.BombMarker, 2f, 2f);
    /// <summary>Shown at scale 1.44 in place of the jewel's own picture: the whole look of a type-9 jewel.</summary>
    public static readonly Picture Type9Marker = Add("type9marker", 0.92f, 0.92f, (c, w, h) => Gems.DrawPrism(c), 1.44f, 1.44f);
    public static readonly Picture BombBurst = Add("bombburst", 3.2f, 3.2f, EffectArt.BombBurst);
    public static readonly Picture RowBolt = Add("rowbolt", 7.6f, 1.0f, EffectArt.RowBolt);
    public static readonly Picture ColumnBolt = Add("columnbolt", 1.0f, 9.6f, EffectArt.ColumnBolt);
    /// <summary>Centred on its target: the bolt comes down from the top edge and lands in the middle.</summary>
    public static readonly Picture LightningStrike = Add("strike", 1.2f, 4f, EffectArt.LightningStrike);
    /// <summary>A vertical bolt; turned 20° it marks a column lightning, 110° a row lightning.</summary>
    public static readonly Picture LightningMarker = Add("lightningmarker", 0.92f, 0.92f, EffectArt.LightningMarker);
    public static readonly Picture ClockMarker = Add("clockmarker", 0.92f, 0.92f, EffectArt.ClockMarker);
    /// <summary>A cleared jewel's shards, one picture per kind and the type-9 jewel's last.</summary>
    public static readonly Picture[] Shards = Series(8, k => Add($"shards{k}", 1.6f, 1.6f, (c, w, h) => Answers.Shards(c, w, h, k)));
    public static readonly Picture ClearFlash = Add("clearflash", 1.2f, 1.2f, Answers.ClearFlash);
    /// <summary>Few pixels: a soft light stretched over the board.</summary>
    public static readonly Picture BoardFlash = Add("boardflash", 7.5f, 9.5f, Answers.BoardFlash, pixels: 128);
    public static readonly Picture StarTarget = Add("startarget", 1.25f, 1.25f, Answers.StarTarget);
    public static readonly Picture Glint = Add("glint", 0.6f, 0.6f, Answers.Glint);
    public static readonly Picture HintGlow = Add("hintglow", 1.4f, 1.4f, Answers.HintGlow);
    public static readonly Picture SelectFrame = Add("vienxanh", 1.05f, 1.05f, EffectArt.SelectFrame);
    public static readonly Picture FocusCorner = Add("focuscorner", 0.5f, 0.5f, EffectArt.FocusCorner);
    public static readonly Picture[] Popups = Series(13, l =>
        Add($"popup{l}", (l < 9 ? 1.2f : 1.5f) * EffectArt.PopupScale(l), 0.6f * EffectArt.PopupScale(l), (c, w, h) => EffectArt.Popup(c, w, h, l)));

    /// <summary>
    /// The characters of a summed popup ("+" then 0 to 9), white so that a tint gives them the combo's
    /// colour; each has an outline picture drawn behind every fill, so neighbours never cover each other.
    /// </summary>
    public static readonly Picture[] PopupGlyphs = Series(11, i =>
        Add($"popupglyph{EffectArt.GlyphChars[i]}", EffectArt.GlyphWidth, EffectArt.GlyphHeight, (c, w, h) => EffectArt.PopupGlyph(c, w, h, i, false)));
    public static readonly Picture[] PopupGlyphEdges = Series(11, i =>
        Add($"popupedge{EffectArt.GlyphChars[i]}", EffectArt.GlyphWidth, EffectArt.GlyphHeight, (c, w, h) => EffectArt.PopupGlyph(c, w, h, i, true)));

    /// <summary>The popup's colour at combo level <paramref name="level"/>, as a tint.</summary>
    public static Color PopupTint(int level)
    {
        var c = Ink.Lighter(EffectArt.PopupColour(Math.Clamp(level, 0, Popups.Length - 1)), 0.3f);
        return new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f, 1f);
    }

    /// <summary>How far apart the characters of a summed popup sit at scale 1, in world units.</summary>
    public const float PopupAdvance = EffectArt.GlyphAdvance;

    // Cells: shown at the board's cell scale, so drawn at about one world unit square.
    private const float CellScaleX = CellScript.CellScaleX, CellScaleY = CellScript.CellScaleY;
    private const float IceScaleX = CellScript.IceScaleX, IceScaleY = CellScript.IceScaleY;
    public static readonly Picture[] CellSprites = Series(10, n =>
        Add($"cell{n}", 0.505f * CellScaleX, 0.514f * CellScaleY, (c, w, h) => BoardArt.Cell(c, w, h, n), CellScaleX, CellScaleY));
    /// <summary>A cell's clears still to come, 2 to 5 pips (index = count), shown over the jewel at the cell's lower edge.</summary>
    public static readonly Picture[] CellPips = Series(6, n => Add($"pips{n}", 0.9f, 0.24f, (c, w, h) => Answers.Pips(c, w, h, n)));
    public static readonly Picture LockOverlay = Add("lock", 0.505f * CellScaleX, 0.514f * CellScaleY,
        (c, w, h) => BoardArt.Lock(c, w, h, 0, false), CellScaleX, CellScaleY);
    public static readonly Picture IceOverlay = Add("ice", 1.25f * IceScaleX * CellScaleX, 1.25f * IceScaleY * CellScaleY,
        (c, w, h) => BoardArt.Ice(c, w, h, 0, false), IceScaleX * CellScaleX, IceScaleY * CellScaleY);
    /// <summary>Breaking frames are half as big again as a cell, so that the flying pieces stay inside them.</summary>
    private const float BreakSize = 1.5f;
    /// <summary>Frames of the lock's breaking clip: cracked, then flying apart and fading. Shown at the overlay's scale.</summary>
    public static readonly Picture[] LockBreakFrames = Series(4, i => Add($"lockbreak{i}", BreakSize, BreakSize,
        (c, w, h) => BoardArt.Lock(c, w, h, BreakStep(i), i == 0), CellScaleX, CellScaleY));
    public static readonly Picture[] IceBreakFrames = Series(4, i => Add($"icebreak{i}", BreakSize, BreakSize,
        (c, w, h) => BoardArt.Ice(c, w, h, BreakStep(i), i == 0), IceScaleX * CellScaleX, IceScaleY * CellScaleY));

    // Play scene.
    public static readonly Picture[] Backgrounds = Series(3, i => Add($"background{i + 1}", 7.875f, 14f, (c, w, h) => Backdrops.Background(c, w, h, i)));
    /// <summary>The menus' and the loading scene's backdrops drawn for a landscape screen, 16 : 9 (<see cref="WideWidth"/> by 14).</summary>
    public static readonly Picture WideMenuBackground = Add("menubackground-wide", WideWidth, 14f, Backdrops.MenuBackground);
    public static readonly Picture WideLoadingBackground = Add("loadingbackground-wide", WideWidth, 14f, Backdrops.LoadingBackground);
    public const float WideWidth = 14f * 16 / 9;
    public static readonly Picture[] Digits = Series(10, d => Add($"digit{d}", 0.62f, 0.82f, (c, w, h) => BoardArt.Digit(c, w, h, d)));
    /// <summary>"LEVEL" on the left; the two digits go in the medallion at x = +1.35 (tens at +1.05, units at +1.65).</summary>
    public static readonly Picture LevelBanner = Worded(Add("lv", 5.6f, 1.5f, BoardArt.LevelBanner), BoardArt.LevelBannerLabel(5.6f, 1.5f));
    /// <summary>The same banner for a daily board: "DAY" and the day of the month.</summary>
    public static readonly Picture DailyBanner = Worded(Add("lv-daily", 5.6f, 1.5f, BoardArt.LevelBanner), BoardArt.LevelBannerLabel(5.6f, 1.5f, Messages.DailyDay));
    /// <summary>The banner of one of the player's own boards: "MY BOARD", no number.</summary>
    public static readonly Picture BoardBanner = Worded(Add("lv-board", 5.6f, 1.5f, BoardArt.BannerRibbon), BoardArt.BoardBannerLabel(5.6f, 1.5f));
    /// <summary>Bars are 5.6 × 0.4 and fit the frames' openings (5.84 × 0.48).</summary>
    public static readonly Picture TimeBar = Add("timebar", 5.6f, 0.4f, (c, w, h) => BoardArt.Bar(c, w, h, new SKColor(0x3F, 0xD8, 0x8A)));
    /// <summary>The time bar under 30 s and under 10 s left.</summary>
    public static readonly Picture TimeBarAmber = Add("timebar-amber", 5.6f, 0.4f, (c, w, h) => BoardArt.Bar(c, w, h, new SKColor(0xFF, 0xB0, 0x2E)));
    public static readonly Picture TimeBarRed = Add("timebar-red", 5.6f, 0.4f, (c, w, h) => BoardArt.Bar(c, w, h, new SKColor(0xF0, 0x3E, 0x4A)));
    public static readonly Picture TimeBarFrame = Add("timebarframe", 6.0f, 0.64f, (c, w, h) => BoardArt.BarFrame(c, w, h, Ink.Violet));
    public static readonly Picture ScoreBar = Add("scorebar", 5.6f, 0.4f, (c, w, h) => BoardArt.Bar(c, w, h, Ink.Orange));
    public static readonly Picture ScoreBarFrame = Add("scorebarframe", 6.0f, 0.64f, (c, w, h) => BoardArt.BarFrame(c, w, h, Ink.DeepGold));
    /// <summary>The display's plate over the top of the play scene, its soft shadow hanging below the board's top edge.</summary>
    public static readonly Picture HudPanel = Add("hudpanel", 7.875f, 3.7f + HudArt.ShadowDepth, HudArt.Panel);
    public const float HudShadow = HudArt.ShadowDepth;
    public static float[] HudColumns => HudArt.Columns;
    /// <summary>The display's column beside the board in a landscape window.</summary>
    public static readonly Picture HudColumn = Add("hudcolumn", HudArt.ColumnWidth, HudArt.ColumnHeight, HudArt.Column);
    /// <summary>The backgrounds for a landscape window: 12 : 5, the widest it gets, as high as its view.</summary>
    public static readonly Picture[] WideBackgrounds = Series(3, i => Add($"widebackground{i + 1}", WideViewHeight * 12 / 5, WideViewHeight,
        (c, w, h) => Backdrops.Background(c, w, h, i)));
    /// <summary>The height a landscape play scene shows, in world units: the board's nine rows and a little room round them.</summary>
    public const float WideViewHeight = 10.2f;
    public static readonly Picture PauseButton = Add("pause", 0.95f, 0.95f, (c, w, h) => BoardArt.PauseButton(c, w, h, false));
    public static readonly Picture PauseButtonPressed = Add("pause-pressed", 0.95f, 0.95f, (c, w, h) => BoardArt.PauseButton(c, w, h, true));
    /// <summary>Round the board in a level's last ten seconds; few pixels, as it is a soft glow.</summary>
    public static readonly Picture DangerEdge = Add("dangeredge", 7.8f, 9.8f, BoardArt.DangerEdge, pixels: 640);
    /// <summary>The goal card under the level banner: its words and icons are the scene's own.</summary>
    public static readonly Picture GoalPanel = Add("goalpanel", 6.8f, 3.0f, BoardArt.GoalPanel);
    public static readonly Picture NoMove = Worded(Add("nomove", 6.0f, 1.6f, BoardArt.NoMove), BoardArt.NoMoveWords(6.0f, 1.6f));

    // Result and pause screens.
    public static readonly Picture WinPanel = ScreenPanel("winpanel", 6.5f, 8.2f, Screens.WinPanel, Messages.LevelCleared);
    /// <summary>The win panel after one of the player's own boards, which is no level.</summary>
    public static readonly Picture WinPanelBoard = ScreenPanel("winpanel-board", 6.5f, 8.2f, Screens.WinPanel, Messages.BoardCleared);
    public static readonly Picture PausePanel = ScreenPanel("pausepanel", 6.5f, 6.8f, Screens.PausePanel, Messages.Paused);
    public static readonly Picture LosePanel = ScreenPanel("losepanel", 6.5f, 7.6f, Screens.LosePanel, Messages.GameOver);
    /// <summary>The same three panels for a landscape window: what stood in one column stands in two.</summary>
    public static readonly Picture WinPanelWide = ScreenPanel("winpanel-wide", 11.8f, 6.0f, Screens.WinPanel, Messages.LevelCleared);
    public static readonly Picture WinPanelBoardWide = ScreenPanel("winpanel-board-wide", 11.8f, 6.0f, Screens.WinPanel, Messages.BoardCleared);
    public static readonly Picture PausePanelWide = ScreenPanel("pausepanel-wide", 11.6f, 4.8f, Screens.PausePanel, Messages.Paused);
    public static readonly Picture LosePanelWide = ScreenPanel("losepanel-wide", 11.6f, 5.6f, Screens.LosePanel, Messages.GameOver);
    public static readonly Picture ButtonMenu = LabelButton("menu", Ink.Blue, Screens.Glyph.Menu, Messages.Menu, false);
    public static readonly Picture ButtonMenuPressed = LabelButton("menu-pressed", Ink.Blue, Screens.Glyph.Menu, Messages.Menu, true);
    public static readonly Picture ButtonResume = LabelButton("resume", Ink.Green, Screens.Glyph.Play, Messages.Resume, false);
    public static readonly Picture ButtonResumePressed = LabelButton("resume-pressed", Ink.Green, Screens.Glyph.Play, Messages.Resume, true);
    public static readonly Picture ButtonRestart = LabelButton("restart", Ink.Orange, Screens.Glyph.Restart, Messages.Restart, false);
    public static readonly Picture ButtonRestartPressed = LabelButton("restart-pressed", Ink.Orange, Screens.Glyph.Restart, Messages.Restart, true);
    public static readonly Picture ButtonNext = LabelButton("next", Ink.Green, Screens.Glyph.Next, Messages.Next, false);
    public static readonly Picture ButtonNextPressed = LabelButton("next-pressed", Ink.Green, Screens.Glyph.Next, Messages.Next, true);
    /// <summary>What NEXT is after one of the player's own boards: back to the board editor.</summary>
    public static readonly Picture ButtonToEditor = LabelButton("to-editor", Ink.Green, Screens.Glyph.Next, Messages.EditorButton, false);
    public static readonly Picture ButtonToEditorPressed = LabelButton("to-editor-pressed", Ink.Green, Screens.Glyph.Next, Messages.EditorButton, true);
    public static readonly Picture ButtonWatch = LabelButton("watch", Ink.Purple, Screens.Glyph.Watch, Messages.Watch, false);
    public static readonly Picture ButtonWatchPressed = LabelButton("watch-pressed", Ink.Purple, Screens.Glyph.Watch, Messages.Watch, true);
    public static readonly Picture StarSlot = Add("starslot", 1.2f, 1.2f, Screens.StarSlot);
    public static readonly Picture StarGold = Add("stargold", 1.2f, 1.2f, Screens.StarGold);
    public static readonly Picture PauseDecoration = Add("br", 5.5f, 1.1f, Screens.PauseDecoration);

    // Loading, main menu, world and level select.
    public static readonly Picture LoadingBackground = Add("loadingbackground", 7.875f, 14f, Backdrops.LoadingBackground);
    public static readonly Picture LoadingGem = Add("loadinggem", 2.4f, 2.4f, Menus.LoadingGem);
    public static readonly Picture Logo = Add("logo", 5.6f, 1.8f, Menus.Logo);
    public static readonly Picture MenuBackground = Add("menubackground", 7.875f, 14f, Backdrops.MenuBackground);
    public static readonly Picture ButtonArcade = ModeButton("arcade", Ink.Green, Messages.Arcade, 0, false);
    public static readonly Picture ButtonArcadePressed = ModeButton("arcade-pressed", Ink.Green, Messages.Arcade, 0, true);
    public static readonly Picture ButtonClassic = ModeButton("classic", Ink.Orange, Messages.Classic, 2, false);
    public static readonly Picture ButtonDaily = ModeButton("daily", Ink.Purple, Messages.DailyButton, 4, false);
    public static readonly Picture ButtonDailyPressed = ModeButton("daily-pressed", Ink.Purple, Messages.DailyButton, 4, true);
    public static readonly Picture ButtonPlay = LabelButton("play", Ink.Green, Screens.Glyph.Play, Messages.Play, false);
    public static readonly Picture ButtonPlayPressed = LabelButton("play-pressed", Ink.Green, Screens.Glyph.Play, Messages.Play, true);
    /// <summary>PLAY once a past day is opened on the daily calendar: it still starts today's board, and says so; wider, for the longer words.</summary>
    public static readonly Picture ButtonPlayToday = LabelButton("play-today", Ink.Green, Screens.Glyph.Play, Messages.PlayToday, false, ownSize: true, width: 3.6f);
    public static readonly Picture ButtonPlayTodayPressed = LabelButton("play-today-pressed", Ink.Green, Screens.Glyph.Play, Messages.PlayToday, true, ownSize: true, width: 3.6f);
    /// <summary>A day of the daily calendar: won, not won, and today while it is open.</summary>
    public static readonly Picture DayWon = Add("day-won", 1.0f, 1.0f, (c, w, h) => Menus.DayTile(c, w, h, Ink.Green));
    public static readonly Picture DayMissed = Add("day-missed", 1.0f, 1.0f, (c, w, h) => Menus.DayTile(c, w, h, Ink.Slate));
    public static readonly Picture DayToday = Add("day-today", 1.0f, 1.0f, (c, w, h) => Menus.DayTile(c, w, h, Ink.Violet));

    // The board editor.
    public static readonly Picture ButtonEditor = TextButton("editor", Ink.Purple, Messages.EditorButton, 2.2f, 0.9f);
    public static readonly Picture EditorUndo = TextButton("ed-undo", Ink.Blue, Messages.EditorUndo);
    public static readonly Picture EditorRedo = TextButton("ed-redo", Ink.Blue, Messages.EditorRedo);
    public static readonly Picture EditorMirror = TextButton("ed-mirror", Ink.Purple, Messages.EditorMirror);
    public static readonly Picture EditorClear = TextButton("ed-clear", Ink.Orange, Messages.EditorClear);
    public static readonly Picture EditorFill = TextButton("ed-fill", Ink.Orange, Messages.EditorFill);
    public static readonly Picture EditorTest = TextButton("ed-test", Ink.Green, Messages.EditorTest);
    public static readonly Picture EditorProve = TextButton("ed-prove", Ink.Green, Messages.EditorProve);
    public static readonly Picture EditorShare = TextButton("ed-share", Ink.Purple, Messages.EditorShare);
    public static readonly Picture EditorPlayCode = TextButton("ed-playcode", Ink.Blue, Messages.EditorPlayCode);
    public static readonly Picture EditorBoards = TextButton("ed-boards", Ink.Blue, Messages.MyBoardsTitle, 1.9f, 0.62f);
    public static readonly Picture BoardRow = Add("ed-row", 6.9f, 1.0f, (c, w, h) => Screens.Plate(c, w, h, Ink.Violet, false));
    public static readonly Picture ButtonDeleteBoard = TextButton("ed-delete", Ink.Red, Messages.MyBoardsDelete, 2.2f, 0.8f);
    public static readonly Picture ButtonKeepBoard = TextButton("ed-keep", Ink.Blue, Messages.MyBoardsKeep, 2.2f, 0.8f);
    public static readonly Picture EditorBar = Add("ed-bar", 5.6f, 0.3f, (c, w, h) => BoardArt.Bar(c, w, h, new SKColor(0x3F, 0xD8, 0x8A)));
    public static readonly Picture EditorProblem = Add("ed-problem", 1.0f, 1.0f, EffectArt.SelectFrame);
    public static readonly Picture ButtonClassicPressed = ModeButton("classic-pressed", Ink.Orange, Messages.Classic, 2, true);
    public static readonly Picture SoundOn = Add("sound-on", 1.0f, 1.0f, (c, w, h) => Menus.SwitchButton(c, w, h, Menus.Switch.Sound, true));
    public static readonly Picture SoundOff = Add("sound-off", 1.0f, 1.0f, (c, w, h) => Menus.SwitchButton(c, w, h, Menus.Switch.Sound, false));
    public static readonly Picture MusicOn = Add("music-on", 1.0f, 1.0f, (c, w, h) => Menus.SwitchButton(c, w, h, Menus.Switch.Music, true));
    public static readonly Picture MusicOff = Add("music-off", 1.0f, 1.0f, (c, w, h) => Menus.SwitchButton(c, w, h, Menus.Switch.Music, false));
    public static readonly Picture ButtonOptions = Add("options", 1.0f, 1.0f, (c, w, h) => Menus.OptionsButton(c, w, h, false));
    public static readonly Picture ButtonOptionsPressed = Add("options-pressed", 1.0f, 1.0f, (c, w, h) => Menus.OptionsButton(c, w, h, true));
    public static readonly Picture StepDown = Add("step-down", 0.8f, 0.8f, (c, w, h) => Menus.StepButton(c, w, h, false));
    public static readonly Picture StepUp = Add("step-up", 0.8f, 0.8f, (c, w, h) => Menus.StepButton(c, w, h, true));
    public static readonly Picture OpenButton = Add("open", 0.8f, 0.8f, Menus.OpenButton);
    public static readonly Picture CheckOn = Add("check-on", 0.8f, 0.8f, (c, w, h) => Menus.CheckButton(c, w, h, true));
    public static readonly Picture CheckOff = Add("check-off", 0.8f, 0.8f, (c, w, h) => Menus.CheckButton(c, w, h, false));
    public static readonly Picture VolumeLit = Add("volume-lit", 0.2f, 0.4f, (c, w, h) => Menus.VolumeStep(c, w, h, true));
    public static readonly Picture VolumeDark = Add("volume-dark", 0.2f, 0.4f, (c, w, h) => Menus.VolumeStep(c, w, h, false));
    public static readonly Picture OptionsPanel = ScreenPanel("optionspanel", 6.5f, 8.0f, Screens.PausePanel, Messages.Options);
    /// <summary>The options over a paused level in a landscape window: the volumes and the language on the left, the switches on the right.</summary>
    public static readonly Picture OptionsPanelWide = ScreenPanel("optionspanel-wide", 12.4f, 6.4f, Screens.PausePanel, Messages.Options);
    // The main menu's exit stands beside EDITOR, never with the pause's and result screens' buttons:
    // its word is set at its own size, as EDITOR's is, not at the size of their longest word.
    public static readonly Picture ButtonExit = LabelButton("exit", Ink.Red, Screens.Glyph.Exit, Messages.Exit, false, ownSize: true);
    public static readonly Picture ButtonExitPressed = LabelButton("exit-pressed", Ink.Red, Screens.Glyph.Exit, Messages.Exit, true, ownSize: true);
    /// <summary>World cards; the counter text goes in the inset strip at y = -2.3 (world units, y up).</summary>
    public static readonly Picture[] WorldButtons = Series(3, i =>
        Worded(Add($"world{i + 1}", 4.5f, 6f, (c, w, h) => Menus.WorldButton(c, w, h, i)), Menus.WorldLabel(4.5f, 6f, i)));
    public static readonly Picture WorldLock = Add("worldlock", 4.5f, 6f, Menus.WorldLock);
    public static readonly Picture[] WorldTitles = Series(3, i =>
        Worded(Add($"worldtitle{i + 1}", 5f, 1.2f, (c, w, h) => Menus.WorldTitle(c, w, h, i)), Menus.WorldName(5f, 1.2f, i)));
    public static readonly Picture PageDotOn = Add("dot-on", 0.25f, 0.25f, (c, w, h) => Menus.PageDot(c, w, h, true));
    public static readonly Picture PageDotOff = Add("dot-off", 0.25f, 0.25f, (c, w, h) => Menus.PageDot(c, w, h, false));
    public static readonly Picture LevelButton = Add("level", 1.15f, 1.15f, (c, w, h) => Menus.LevelButton(c, w, h, false));
    public static readonly Picture LevelButtonLocked = Add("level-locked", 1.15f, 1.15f, (c, w, h) => Menus.LevelButton(c, w, h, true));
    public static readonly Picture[] LevelStars = Series(4, n => Add($"levelstars{n}", 1.1f, 0.42f, (c, w, h) => Menus.LevelStars(c, w, h, n)));
    public static readonly Picture BackButton = Add("back", 0.95f, 0.95f, Menus.BackButton);
    /// <summary>Plain white; the host tints it. Few pixels, stretched over the screen.</summary>
    public static readonly Picture Fade = Add("fade", 4f, 4f, Menus.Fade, pixels: 16);

    // Advertising substitute and the window icon.
    public static readonly Picture AdBanner = Worded(Add("adbanner", 6.4f, 1.0f, Menus.AdBanner), Menus.AdBannerWords(6.4f, 1.0f));
    /// <summary>Each tip card's picture, in the order of the tips.</summary>
    public static readonly Picture[] TipPictures = Series(TipArt.Count, i => Add($"tip{i}", TipArt.Width, TipArt.Height, (c, w, h) => TipArt.Draw(c, w, h, i), pixels: 512));
    public const float TipArtAt = Menus.TipArtAt, TipWordsAt = Menus.TipWordsAt;
    public static readonly Picture AdCard = Worded(Add("adcard", 7.875f, 14f, Menus.AdCard), Menus.AdCardWords(7.875f, 14f));
    public static readonly Picture Icon = Add("icon", 1.6f, 1.6f, Menus.Icon, pixels: 256);

    /// <summary>Every picture, in catalogue order.</summary>
    public static IReadOnlyList<Picture> All { get; } = Sketches.Select(s => s.Picture).ToArray();

    /// <summary>
    /// Whether the font the pictures' words are drawn in was found. Without it the words are left
    /// out of the pictures, so pictures drawn then are not worth keeping.
    /// </summary>
    public static bool LetteringFontFound => Ink.HasLetters;

    /// <summary>Draws the pixels of every picture. Safe to call from a background thread.</summary>
    public static IReadOnlyList<DrawnPicture> RasterizeAll() => Raster.DrawAll(Sketches);

    /// <summary>
    /// Draws every picture with at most <paramref name="pixelsPerUnit"/> pixels a world unit as shown,
    /// for a screen that can show no more: a smaller screen holds far fewer pixels. Safe from a background thread.
    /// </summary>
    public static IReadOnlyList<DrawnPicture> RasterizeAll(float pixelsPerUnit) => Raster.DrawAll(Sketches, pixelsPerUnit);

    /// <summary>The window icon at <paramref name="size"/> × <paramref name="size"/> pixels, RGBA 8888 unpremultiplied.</summary>
    public static byte[] IconPixels(int size)
    {
        if (size < 1 || size > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"the icon size must be 1 to {MaxSide} pixels");
        return Raster.Draw(size, size, 1f, 1f, Menus.Icon);
    }

    /// <summary>The window icon as a PNG file's bytes, <paramref name="size"/> pixels square: the desktop's icon files.</summary>
    public static byte[] IconPng(int size)
    {
        var pixels = IconPixels(size);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(pixels);
        using var image = SKImage.FromPixels(info, data, size * 4);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>
    /// The window icon as an SVG document for the desktop's scalable icon: the same drawing, recorded
    /// by Skia's SVG canvas as paths, <paramref name="size"/> units square and scalable, with the radial
    /// gradients and blurs it cannot write put in afterwards (<see cref="SvgStandIns"/>).
    /// </summary>
    public static byte[] IconSvg(int size)
    {
        var standIns = new SvgStandIns();
        using var stream = new MemoryStream();
        Ink.RecordingSvg = standIns;
        try
        {
            using var managed = new SKManagedWStream(stream);
            using var canvas = SKSvgCanvas.Create(SKRect.Create(size, size), managed);
            // As the rasteriser draws a picture: the origin at its centre, one unit its side.
            canvas.Translate(size / 2f, size / 2f);
            canvas.Scale(size, size);
            Menus.Icon(canvas, 1f, 1f);
        }
        finally
        {
            Ink.RecordingSvg = null;
        }
        return System.Text.Encoding.UTF8.GetBytes(standIns.PutRight(System.Text.Encoding.UTF8.GetString(stream.ToArray()), size));
    }

    /// <summary>
    /// One labelled sheet of every picture and the same in grayscale, as PNG files' bytes. Draws
    /// the catalogue first if it has not been drawn.
    /// </summary>
    public static (byte[] Sheet, byte[] Gray) ContactSheetPngs() => ContactSheet.Encode(Sketches);

    /// <summary>How far apart a breaking overlay has flown in frame i: cracked in place, then scattering.</summary>
    private static float BreakStep(int i) => i * 0.3f;

    private static Picture[] Series(int count, Func<int, Picture> make) => Enumerable.Range(0, count).Select(make).ToArray();

    /// <param name="w">Width as shown, in world units.</param>
    /// <param name="h">Height as shown, in world units.</param>
    /// <param name="scaleX">The scale the game always shows the picture at; the natural width is w / scaleX.</param>
    /// <param name="scaleY">As <paramref name="scaleX"/>, vertically.</param>
    /// <param name="pixels">A fixed pixel size for the longer side instead of the usual density.</param>
    private static Picture Add(string name, float w, float h, Action<SKCanvas, float, float> draw,
        float scaleX = 1f, float scaleY = 1f, int pixels = 0)
    {
        float density = pixels > 0 ? pixels / Math.Max(w, h) : Math.Min(PixelsPerUnit, MaxSide / Math.Max(w, h));
        var picture = new Picture(name, Math.Max(1, (int)MathF.Round(w * density)), Math.Max(1, (int)MathF.Round(h * density)),
            w / scaleX, h / scaleY);
        Sketches.Add(new Sketch(picture, w, h, draw));
        return picture;
    }

    private static Picture LabelButton(string name, SKColor colour, Screens.Glyph glyph, Message label, bool pressed, bool ownSize = false,
        float width = 2.2f)
    {
        var words = Screens.ButtonLabel(width, 0.9f, Words.Say(label), pressed);
        return Worded(Add(name, width, 0.9f, (c, w, h) => Screens.Button(c, w, h, colour, glyph, pressed)),
            ownSize ? words with { SameSizeAs = null } : words);
    }

    private static Picture TextButton(string name, SKColor colour, Message label, float w = 2.3f, float h = 0.8f) =>
        Worded(Add(name, w, h, (c, w, h) => Screens.Plate(c, w, h, colour, false)), Screens.PlainLabel(w, h, Words.Say(label)));

    private static Picture ModeButton(string name, SKColor colour, Message label, int gem, bool pressed) =>
        Worded(Add(name, 4.2f, 1.3f, (c, w, h) => Menus.ModeButton(c, w, h, colour, gem, pressed)),
            Menus.ModeLabel(4.2f, 1.3f, colour, Words.Say(label), pressed));

    private static Picture ScreenPanel(string name, float w, float h, Action<SKCanvas, float, float> draw, Message title) =>
        Worded(Add(name, w, h, draw), Screens.ScreenTitle(w, h, Words.Say(title)));

    private static Picture Worded(Picture picture, params PictureText[] words)
    {
        picture.Texts = words;
        return picture;
    }
}
