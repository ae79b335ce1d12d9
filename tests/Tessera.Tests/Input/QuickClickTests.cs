/*
 * Checks that a press and a release which both arrive before one frame still count as a click, on
 * a menu button and on two neighbouring jewels in turn.
 */
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Tests.Navigation;
using Tessera.Tests.Support;

namespace Tessera.Tests.Input;

[Collection("Game")]
public sealed class QuickClickTests
{
    /// <summary>A click whose press and release both came before one frame, as a touchpad tap gives it.</summary>
    private static void QuickClick(HeadlessHost host, System.Numerics.Vector2 world)
    {
        host.Press(world);
        // A step between these two calls would put them in different frames and lose the case
        // under test.
        host.Release(world);
        host.Step();
    }

    [Fact]
    public void A_press_and_release_in_one_frame_press_a_menu_button()
    {
        using var nav = new NavHost(GlobalConsts.SCENE_HOME);
        nav.Host.Step(90);
        QuickClick(nav.Host, nav.Where("Arcade"));
        nav.WaitFor(GlobalConsts.SCENE_WORD_SELECT, 0.5);
        Assert.Equal(GlobalConsts.SCENE_WORD_SELECT, nav.Scene);
    }

    [Fact]
    public void Two_quick_clicks_swap_two_jewels()
    {
        using var b = PlayHarness.Board("RRGRBYP");
        QuickClick(b.Host, PlayHarness.WorldOf(2, 0));
        b.Step();
        Assert.NotNull(b.Touch!.JewelSelected);
        QuickClick(b.Host, PlayHarness.WorldOf(3, 0));
        // One frame after the second click the swap shows, RRGR to RRRG, before the line of three
        // is cleared.
        Assert.Equal("RRRGBYP", BoardPicture.Bottom(1));
    }
}
