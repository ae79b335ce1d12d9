/*
 * Checks how score popups are merged, placed and kept apart. The tests call CreditClear directly
 * with chosen positions, so one jewel can stand in for clears anywhere on the board. Credits made
 * before the same step belong to one frame and may share a popup; a step between them keeps them
 * separate.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Match;

[Collection("Game")]
public sealed class PopupLayoutTests
{
    /// <summary>
    /// Counts popups that are alive even if they show nothing. The last test relies on the list
    /// being in order of creation.
    /// </summary>
    private static List<GameObject> Popups() => Game.World.AllObjects.Where(o => o.Name == "Number(Clone)" && Game.Alive(o)).ToList();

    /// <summary>
    /// A popup merged into another still exists, so being alive is not enough: it shows if its
    /// plain sprite is enabled or it carries a PopupLabel.
    /// </summary>
    private static bool Shows(GameObject popup) =>
        popup.FindChild("Render")!.GetComponent<SpriteRenderer>()!.Enabled || popup.GetComponent<PopupLabel>() != null;

    [Fact]
    public void TheJewelsOfOneClearShowTheirSumOnceAtTheirMiddle()
    {
        using var board = PlayHarness.Board("RRR....");
        var template = PlayHarness.JewelAt(0, 0).Clear.Number!;
        foreach (int x in new[] { 2, 3, 4 })
            PlayHarness.JewelAt(0, 0).Clear.CreditClear(PlayHarness.WorldOf(x, 0), template, Art.Art.Popups, 0.5f);
        // The sum is lettered once the frame's clears are all in, before the frame is drawn.
        board.Step();
        var shown = Popups().Where(Shows).ToList();
        var only = Assert.Single(shown);
        Assert.Equal(PlayHarness.WorldOf(3, 0).X, only.Position.X, 3);
        var glyphs = only.FindChild("Render")!.Children.Where(c => c.Name == "Glyph").Select(c => c.GetComponent<SpriteRenderer>()!)
            .Where(s => s.Enabled).Select(s => s.Picture!.Name);
        Assert.Equal(["popupglyph+", "popupglyph3", "popupglyph0"], glyphs);
        // All three popup objects exist, though a single one shows the sum of 30 at column 3, the
        // middle of 2, 3 and 4.
        Assert.Equal(3, Popups().Count);
        Assert.Equal(30, GameState.Current.score);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    // One cell between them: two clears of the same frame, each with its own sum.
    [InlineData(2, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(2, 1, false)]
    public void OnlyNeighbouringJewelsOfOneFrameShareAPopup(int dx, int dy, bool shared)
    {
        using var board = PlayHarness.Board(".......\n.......\nR......");
        var jewel = PlayHarness.JewelAt(0, 0);
        // The first clear is at (2, 0). The second shares its popup when neither offset is more
        // than one cell, diagonals included; (2, 1) fails on its x offset.
        jewel.Clear.CreditClear(PlayHarness.WorldOf(2, 0), jewel.Clear.Number!, Art.Art.Popups, 0.5f);
        jewel.Clear.CreditClear(PlayHarness.WorldOf(2 + dx, dy), jewel.Clear.Number!, Art.Art.Popups, 0.5f);
        board.Step();
        Assert.Equal(shared ? 1 : 2, Popups().Count(Shows));
    }

    [Fact]
    public void PopupsStayInsideTheBoardAndClearOfEachOther()
    {
        using var board = PlayHarness.Board("R.....R\nR.....R\nR.....R");
        var template = PlayHarness.JewelAt(0, 0).Clear.Number!;
        // From combo 36 a clear is worth 130 points, the highest credit, so the popups are at
        // their widest for a single clear.
        GameState.Current.Scoring.Combo = 36;
        PlayHarness.JewelAt(0, 0).Clear.CreditClear(PlayHarness.WorldOf(0, 1), template, Art.Art.Popups, 0.5f);
        // The step puts the next credit, at the same cell, in a later frame, so it gets a popup of
        // its own instead of joining this one.
        board.Step();
        PlayHarness.JewelAt(0, 0).Clear.CreditClear(PlayHarness.WorldOf(0, 1), template, Art.Art.Popups, 0.5f);
        board.Step();
        PlayHarness.JewelAt(0, 0).Clear.CreditClear(PlayHarness.WorldOf(6, 2), template, Art.Art.Popups, 0.5f);
        var popups = Popups();
        Assert.Equal(3, popups.Count);
        // The board reaches half a cell beyond the centres of its outer columns. A popup's centre
        // must stay half its width inside that, with 0.001 allowed for rounding.
        float left = PlayHarness.WorldOf(0, 0).X - 0.5f, right = PlayHarness.WorldOf(6, 0).X + 0.5f;
        float halfWidth = 1.5f * Art.EffectArt.PopupScale(12) / 2 * 0.8f;
        foreach (var p in popups)
            Assert.InRange(p.Position.X, left + halfWidth - 1e-3f, right - halfWidth + 1e-3f);
        Assert.True(popups[1].Position.Y > popups[0].Position.Y + 0.5f, "the second popup goes above the first still showing");
    }
}
