/*
 * Checks which calls reach the ad service when the game asks for a video, a rewarded video or a
 * banner. Each test sets which placements are ready, makes the request, then compares the recorded
 * calls or shown videos with the expected ones, order included. The request tests run on a
 * ScreensHost, while the start-up tests build a HeadlessHost whose "Ads" scene creates the ads
 * object from the current session, so the session must be started and its options set before that
 * scene starts.
 */
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.Screens;

[Collection("Game")]
public sealed class AdsTests
{
    /// <summary>
    /// An empty string splits into no entries at all, so the last row means that no placement is
    /// ready and nothing may be shown.
    /// </summary>
    [Theory]
    [InlineData("video,defaultZone", "Show video")]
    [InlineData("defaultZone", "Show defaultZone")]
    [InlineData("", null)]
    public void ShowVideo_falls_back_to_defaultZone_then_to_nothing(string ready, string? shown)
    {
        using var h = new ScreensHost();
        h.Ads.ReadyPlacements = ready.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        Session.Current.Ads!.ShowVideo();

        Assert.Equal(shown == null ? [] : [shown], h.VideoShows);
    }

    /// <summary>
    /// The first row has rewardedVideo ready as well, yet rewardedVideoZone is the one shown; with
    /// neither ready the request falls through to the plain video.
    /// </summary>
    [Theory]
    [InlineData("rewardedVideo,rewardedVideoZone,video", true, "Show rewardedVideoZone")]
    [InlineData("rewardedVideoZone", true, "Show rewardedVideoZone")]
    [InlineData("video", false, "Show video")]
    public void Rewarded_video_when_one_is_ready_otherwise_a_plain_one(string ready, bool rewardedReady, string shown)
    {
        using var h = new ScreensHost();
        h.Ads.ReadyPlacements = ready.Split(',').ToHashSet();

        Assert.Equal(rewardedReady, Session.Current.Ads!.GetRewardedVendorAdsReady());
        Session.Current.Ads.ShowRewardedAds();

        Assert.Equal([shown], h.VideoShows);
    }

    [Fact]
    public void Start_up_initialises_with_the_configured_identifier_and_shows_the_banner_once_ready()
    {
        Session.Start();
        Session.Current.Options.AdsGameId = "7654321";
        using var host = new HeadlessHost();
        host.Ads.ReadyPlacements = [];
        host.World.Scenes.Register("Ads", () => AdsObject.Create(Game.World, Session.Current));
        host.Start("Ads");

        Assert.Equal(["Initialize 7654321 False", "SetBannerPosition BottomCenter", "IsReady bannerPlacement False"], host.Ads.Calls);
        Assert.Equal("ads", Game.Find("ads")!.Name);
        host.StepSeconds(2.5);
        Assert.DoesNotContain("ShowBanner bannerPlacement", host.Ads.Calls);
        // Asked once a second: at 0, 1 and 2 s.
        Assert.Equal(3, host.Ads.Calls.Count(c => c.StartsWith("IsReady bannerPlacement", StringComparison.Ordinal)));

        host.Ads.ReadyPlacements = ["bannerPlacement"];
        // The clock goes from 2.5 to 3.6 s, past the next question at 3 s, which now finds the
        // banner ready.
        host.StepSeconds(1.1);
        Assert.Equal(["SetBannerPosition BottomCenter", "ShowBanner bannerPlacement"], host.Ads.Calls.TakeLast(2));
    }

    // The service is a stand-in that decides for itself what it can show without the network;
    // the game's calls keep their shape, and only the screens' requests wait for the network.
    [Fact]
    public void Without_the_network_the_service_is_still_started_and_asked_as_usual()
    {
        Session.Start();
        using var host = new HeadlessHost();
        host.World.Reachability = NetworkReachability.NotReachable;
        host.World.Scenes.Register("Ads", () => AdsObject.Create(Game.World, Session.Current));
        host.Start("Ads");
        Assert.Equal(["Initialize 1000001 False", "SetBannerPosition BottomCenter", "IsReady bannerPlacement True",
            "SetBannerPosition BottomCenter", "ShowBanner bannerPlacement"], host.Ads.Calls);

        // Cleared so that the next list holds only what the rewarded request asks, in its order of
        // preference.
        host.Ads.Calls.Clear();
        host.Ads.ReadyPlacements = ["video"];
        Session.Current.Ads!.ShowRewardedAds();
        Assert.Equal(["IsReady rewardedVideo False", "IsReady rewardedVideoZone False", "IsReady video True", "Show video"], host.Ads.Calls);

        host.Ads.Calls.Clear();
        // The video is still ready, so the empty list shows that the network check comes before
        // even the readiness question.
        Ads.ShowVideoIfReachable(Session.Current, Game.World);
        Assert.Empty(host.Ads.Calls);
    }

    [Fact]
    public void Screens_ask_for_no_video_when_the_network_cannot_be_reached()
    {
        using var h = new ScreensHost();
        h.Host.World.Reachability = NetworkReachability.NotReachable;
        h.OpenPause();

        h.Tap(h.Screens.PauseUI, "resume");

        Assert.False(h.Screens.PauseUI.ActiveSelf);
        Assert.Empty(h.Ads.Calls);
    }
}
