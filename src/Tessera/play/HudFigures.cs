using Tessera.Engine;
using Tessera.State;
using Tessera.Text;

namespace Tessera.Gameplay;

/// <summary>
/// What the head-up display shows, word for word, for a host that shows it once more somewhere the
/// game does not draw (beside the board in a wide window). Read-only: nothing here changes the game.
/// </summary>
public interface IHudReadout
{
    string ScoreLabel { get; }
    string Score { get; }
    /// <summary>LEVEL, or DAY on a daily board.</summary>
    string LevelLabel { get; }
    string Level { get; }
    string BestLabel { get; }
    string Best { get; }
    string TimeLabel { get; }
    /// <summary>The seconds the time bar reads; empty in classic play, which has no clock.</summary>
    string Seconds { get; }
    /// <summary>How the time bar looks: 0 plenty of time, 1 from 30 s, 2 from 10 s.</summary>
    int TimeStage { get; }
}

/// <summary>The play scene's <see cref="IHudReadout"/>: the display's own texts and its time bar, as they are.</summary>
public sealed class HudFigures : Component, IHudReadout, IPlaysGame
{
    /// <summary>The game this part plays in; the play scene's builder hands it over.</summary>
    public GameState Play { get; set; } = null!;

    public TextRenderer? ScoreLabelText;
    public TextRenderer? ScoreText;
    public TextRenderer? LevelLabelText;
    public TextRenderer? LevelText;
    public TextRenderer? BestLabelText;
    public TextRenderer? BestText;
    /// <summary>The time bar's look; none in classic play.</summary>
    public TimeBarLook? Time;

    /// <summary>The display of <paramref name="play"/>'s scene on screen, or null when none is.</summary>
    public static IHudReadout? ShowingIn(GameState play) => play.Figures is { } c && c.IsActiveAndEnabled ? c : null;

    protected override void Start() => Play.Figures = this;

    public string ScoreLabel => ScoreLabelText?.Text ?? "";
    public string Score => ScoreText?.Text ?? "";
    public string LevelLabel => LevelLabelText?.Text ?? "";
    public string Level => LevelText?.Text ?? "";
    public string BestLabel => BestLabelText?.Text ?? "";
    public string Best => BestText?.Text ?? "";
    public string TimeLabel => Time != null ? Language.T(Messages.TimeLeft) : "";
    public string Seconds => Time?.Seconds ?? "";
    public int TimeStage => Time?.Stage ?? 0;
}
