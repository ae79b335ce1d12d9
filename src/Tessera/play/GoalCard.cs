using System.Globalization;
using Tessera.Boards;
using Tessera.Daily;
using Tessera.Engine;
using Tessera.Progress;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Gameplay;

/// <summary>The cells of a layout by how they look: plain, two clears, three or more, under ice, under a lock.</summary>
public readonly record struct GoalCounts(int Plain, int Two, int Three, int Ice, int Locked)
{
    public int Cells => Plain + Two + Three + Ice + Locked;

    /// <summary>The counts in the order the card shows them.</summary>
    public int this[GoalKind kind] => kind switch
    {
        GoalKind.Plain => Plain,
        GoalKind.Two => Two,
        GoalKind.Three => Three,
        GoalKind.Ice => Ice,
        _ => Locked,
    };

    public static GoalCounts Of(int[,] map)
    {
        int plain = 0, two = 0, three = 0, ice = 0, locked = 0;
        foreach (int code in map)
        {
            if (!Layout.HasCell(code)) continue;
            // By look: a bare 4 holds its jewel like a lock but shows as a cell of four clears.
            if (Layout.HasOverlay(code) && Layout.IsLocked(code)) locked++;
            else if (Layout.HasOverlay(code) && Layout.IsIce(code)) ice++;
            else
                switch (Layout.PictureIndex(code))
                {
                    case <= 1: plain++; break;
                    case 2: two++; break;
                    default: three++; break;
                }
        }
        return new GoalCounts(plain, two, three, ice, locked);
    }
}

public enum GoalKind { Plain, Two, Three, Ice, Locked }

/// <summary>
/// The level's goal, under the banner while the banner stands: how many cells to clear, a small
/// picture of them by kind, then the star. Any press or key puts it away; a restart of the level
/// it was shown for does not show it again, and the "goalcard" setting turns it off. It only draws:
/// it takes no press from anything else, so the game plays exactly as it would without it.
/// </summary>
public sealed class GoalCard : Component, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    /// <summary>As long as the level banner stands.</summary>
    public const double ShownFor = 2.0;

    /// <summary>Over the words: the world's name, or the daily board and its date.</summary>
    public TextRenderer? Title;
    public TextRenderer? Words;
    /// <summary>One icon per <see cref="GoalKind"/>, each with its count under it.</summary>
    public GameObject[] Icons = [];
    public TextRenderer[] Counts = [];
    /// <summary>The arrow and the star after the cells.</summary>
    public GameObject? Then;
    public GameObject? Star;
    /// <summary>How far apart the icons sit.</summary>
    public float Spacing = 1.0f;

    private double _left;

    /// <summary>The level or daily board the card was last shown for in this sitting.</summary>
    private static string Key(GameState play) =>
        play.Session.Daily.Playing ? "daily " + DailyBoard.DateText(play.Session.Daily.Date)
        : play.Session.Custom.Playing ? "board " + play.Session.Custom.Board?.Code
        : "level " + play.MapPlayer?.Name;

    /// <summary>
    /// Whether the game <paramref name="play"/>, whose scene is being built, opens with the card; a
    /// replay shows it as its game did. Showing it is remembered, so that a restart opens without it.
    /// </summary>
    public static bool Decide(GameState play, Settings settings)
    {
        bool show;
        if (play.Session.ReplayShowsGoalCard is { } recorded)
        {
            show = recorded;
            play.Session.ReplayShowsGoalCard = null;
        }
        else show = play.Mode == GameMode.Level && StoredSwitches.IsOn(settings, SettingsKeys.GoalCard) && play.Session.GoalCardShownFor != Key(play);
        if (show) play.Session.GoalCardShownFor = Key(play);
        return show;
    }

    protected override void Start()
    {
        Fill();
        _left = ShownFor;
    }

    protected override void Update()
    {
        // Put away from the first step, not in the frame the scene is built: that frame is drawn under
        // the scene's fade, and it is the last one of the game before, whose replay cannot know the
        // next game's settings.
        if (!Play.ShowsGoalCard)
        {
            GameObject.SetActive(false);
            return;
        }
        _left -= World.Time.DeltaTime;
        var input = World.Input;
        if (_left <= 1e-6 || input.PointerDown || input.AnyAction) GameObject.SetActive(false);
    }

    /// <summary>An own board is titled by its name, or as "MY BOARD" when it has none.</summary>
    private static string OwnBoardTitle(string? name) => string.IsNullOrWhiteSpace(name) ? Language.T(Messages.BoardBanner) : name;

    /// <summary>Writes the goal of the layout being played and lays out the icons of the kinds it has.</summary>
    public void Fill()
    {
        var counts = GoalCounts.Of(Play.Board.Codes);
        if (Words != null) Words.Text = Language.N(Messages.GoalCells, counts.Cells, Language.Number(counts.Cells));
        if (Title != null)
            Title.Text = Play.Session.Daily.Playing
                ? Language.T(Messages.GoalDaily, DailyBoard.DateText(Play.Session.Daily.Date))
                : Play.Session.Custom.Playing
                ? OwnBoardTitle(Play.MapPlayer?.Name)
                : Language.T(Messages.WorldNames[Math.Clamp(ProgressRecords.WorldOf(Play.MapPlayer?.Level ?? 1), 0, Messages.WorldNames.Length - 1)]);
        int shown = 0;
        for (int i = 0; i < Icons.Length; i++)
            if (counts[(GoalKind)i] > 0) shown++;
        // The cells, the arrow and the star in one row, centred: the star sits a spacing and a quarter after the last cell.
        float x = -(shown + 0.25f) * Spacing / 2f;
        for (int i = 0; i < Icons.Length && i < Counts.Length; i++)
        {
            int n = counts[(GoalKind)i];
            Icons[i].SetActive(n > 0);
            if (n == 0) continue;
            Icons[i].LocalPosition = Icons[i].LocalPosition with { X = x };
            Counts[i].Text = "×" + n.ToString(CultureInfo.InvariantCulture);
            x += Spacing;
        }
        if (Then != null) Then.LocalPosition = Then.LocalPosition with { X = x - Spacing * 0.35f };
        if (Star != null) Star.LocalPosition = Star.LocalPosition with { X = x + Spacing * 0.25f };
    }
}
