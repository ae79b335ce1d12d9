/*
 * Checks where the side panel goes for a range of window sizes, and when a reading of it counts as
 * changed. Place works from the viewport alone and gives null when there is no room; Read adds the
 * figures to show, and Between gives the area that covers an old and a new reading.
 */
using Tessera.Desktop.Graphics;

namespace Tessera.Tests.Desktop;

public class SidePanelTests
{
    private sealed class Figures(string seconds) : IHudReadout
    {
        public string ScoreLabel => "SCORE";
        public string Score => "180";
        public string LevelLabel => "LEVEL";
        public string Level => "1";
        public string BestLabel => "BEST";
        public string Best => "0";
        /// <summary>
        /// Empty seconds also empty the label, which makes a readout without a time.
        /// </summary>
        public string TimeLabel => seconds.Length > 0 ? "TIME" : "";
        public string Seconds => seconds;
        public int TimeStage => 7;
    }

    [Theory]
    [InlineData(1600, 900, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(800, 600, true)]
    [InlineData(900, 900, true)]
    [InlineData(800, 900, false)]
    [InlineData(540, 960, false)]
    [InlineData(540, 1200, false)]
    [InlineData(1, 1, false)]
    public void A_landscape_window_with_room_shows_the_panel_in_its_left_margin_and_no_other_does(int ww, int wh, bool shown)
    {
        var view = Viewport.Fit(ww, wh);
        foreach (int rows in new[] { 3, 4 })
        {
            var at = SidePanel.Place(view, rows);
            Assert.Equal(shown, at != null);
            // Null fails the pattern, so windows without a panel skip the position checks.
            if (at is not var (x, y, w, h)) continue;
            Assert.True(x >= 0 && x + w <= view.X, $"{x}+{w} outside the margin 0..{view.X}");
            Assert.True(y >= view.Y && y + h <= view.Y + view.Height);
            // Near the board in a wide margin, never farther than half a unit or so.
            Assert.InRange(view.X - (x + w), 0, 0.5f * view.Height / 14f);
        }
    }

    [Fact]
    public void The_panel_is_read_only_in_play_and_changes_only_with_what_it_shows()
    {
        var wide = Viewport.Fit(1600, 900);
        Assert.Null(SidePanel.Read(null, wide, 0));
        // A readout alone is not enough: a 540 × 960 window leaves no margin for the panel.
        Assert.Null(SidePanel.Read(new Figures("197"), Viewport.Fit(540, 960), 0));

        var level = SidePanel.Read(new Figures("197"), wide, 0)!.Value;
        var classic = SidePanel.Read(new Figures(""), wide, 0)!.Value;
        Assert.True(level.HasTime && !classic.HasTime && level.Height > classic.Height);
        // The readout says 7 and the reading holds 2, so the stage is not passed on as it comes.
        Assert.Equal(2, level.TimeStage);
        // A tiny change in the last argument leaves the readings equal, while 0.5 below makes them
        // differ.
        Assert.Equal(level, SidePanel.Read(new Figures("197"), wide, 0.0005f));
        Assert.NotEqual(level, SidePanel.Read(new Figures("196"), wide, 0));
        Assert.NotEqual(level, SidePanel.Read(new Figures("197"), wide, 0.5f));

        // A part of the margin covers both the panel that was and the one that is, or the one alone.
        var both = SidePanel.Between(level, classic);
        // The level panel is the taller one, and the joint area has exactly its top and height, so
        // the classic panel lies within that span.
        Assert.Equal((level.Y, level.Height), ((int)both.Y, (int)both.Height));
        Assert.Equal(classic.Bounds, SidePanel.Between(null, classic));
        Assert.Equal(level.Bounds, SidePanel.Between(level, null));
    }
}
