/*
 * Holds the game still behind an ad card and checks that nothing is lost. The world moves only
 * through GameFrames.Step, which returns false and steps nothing while a card is up. The ads read
 * their own clock, the local now, which the test moves by hand.
 */
using Tessera.Desktop.Ads;
using Tessera.Desktop.Windowing;
using Tessera.Engine;
using Tessera.Tests.Support;

namespace Tessera.Tests.Desktop;

[Collection("Game")]
public sealed class TipCardPlayTests
{
    [Fact]
    public void While_the_card_is_up_game_time_and_the_level_clock_lose_not_a_frame()
    {
        using var h = new PlayHarness(PlayHarness.FullLayout);
        double now = 0;
        // The lambda captures the variable, so later changes to now reach the ads without another
        // call.
        var ads = new HouseAds(() => now);
        ads.Initialize("1000001", false);
        now = HouseAds.ReadyDelay;
        const double frame = 1.0 / 60;
        for (int i = 0; i < 60 * 6; i++) GameFrames.Step(h.World, ads, frame);
        Assert.True(GameState.Current.isRun);
        double time = h.World.Time.Time;
        float left = GameState.Current.time;
        long frames = h.World.Time.FrameCount;

        // Five minutes of play have passed by now in the card's eyes; the player leaves for a menu.
        ads.FrameStepped(HouseAds.PlayBetweenCards);
        ads.Show("video");
        ads.SceneOpened(play: false);
        Assert.NotNull(ads.Card);
        int stood = 0;
        for (; stood < 600; stood++)
        {
            now += frame;
            ads.Update();
            if (ads.Card == null) break;
            Assert.False(GameFrames.Step(h.World, ads, frame));
        }
        // The breaking pass is not counted, and summed sixtieths may round either way, hence the
        // slack of a few frames.
        Assert.InRange(stood, 60 * HouseAds.CardLength - 2, 60 * HouseAds.CardLength + 1);
        Assert.Equal(time, h.World.Time.Time);
        Assert.Equal(frames, h.World.Time.FrameCount);
        Assert.Equal(left, GameState.Current.time);

        // The first step after the card adds exactly one frame, with no catching up.
        Assert.True(GameFrames.Step(h.World, ads, frame));
        Assert.Equal(time + frame, h.World.Time.Time, 9);
        Assert.Equal(left - (float)frame, GameState.Current.time, 4);
    }
}
