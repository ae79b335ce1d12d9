using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Screens;

/// <summary>The win screen's ribbon says what was won, a level or one of the player's own boards, in a tall window and a wide one.</summary>
[Collection("Game")]
public sealed class WinRibbonTests
{
    [Theory]
    [InlineData(false, 540, 960, "winpanel")]
    [InlineData(false, 1920, 1080, "winpanel-wide")]
    [InlineData(true, 540, 960, "winpanel-board")]
    [InlineData(true, 1920, 1080, "winpanel-board-wide")]
    public void The_win_ribbon_names_a_level_or_an_own_board_in_either_window(bool ownBoard, int width, int height, string panel)
    {
        using var h = new PlayHarness(PlayHarness.FullLayout, start: false);
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        if (ownBoard)
        {
            var codes = new BoardDraft().Codes;
            CustomPlay.Prepare(Session.Current, h.World.Settings, new SharedBoard(codes, "Mine", BoardCode.Write(codes, "Mine")));
        }
        h.Start();
        h.Step();
        var ribbon = h.Menu.WinUI!.FindChild("Panel")!.GetRequiredComponent<SpriteRenderer>();
        Assert.Equal(panel, ribbon.Picture!.Name);
    }
}
