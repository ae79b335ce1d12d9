using System.Collections;
using Tessera.Engine;
using Tessera.State;

namespace Tessera.Advertising;

/// <summary>
/// The advertising component on the object "ads": starts the service, shows the banner once it is
/// ready, and requests videos for the result and pause screens. The calls are the same whether or
/// not the network can be reached; the service decides what it can show. Only the screens' video
/// requests wait for the network.
/// </summary>
public sealed class Ads : Component, IInSession
{
    public const string ObjectName = "ads";
    public const string VideoPlacement = "video";
    public const string DefaultZonePlacement = "defaultZone";
    public const string RewardedVideoPlacement = "rewardedVideo";
    public const string RewardedVideoZonePlacement = "rewardedVideoZone";
    public const string BannerPlacement = "bannerPlacement";
    public const float BannerRetrySeconds = 1f;
    /// <summary>The game never asks the service for its test mode.</summary>
    public const bool TestMode = false;

    /// <summary>The banner placement; the scene may change it.</summary>
    public string placementId = BannerPlacement;

    /// <summary>The session whose scenes show these ads; the scene's builder hands it over.</summary>
    public Session Session { get; set; } = null!;

    /// <summary>True unless <paramref name="world"/>'s network is not reachable.</summary>
    public static bool Reachable(World world) => world.Reachability != NetworkReachability.NotReachable;

    /// <summary>Starts <paramref name="world"/>'s service with <paramref name="gameId"/>, test mode off.</summary>
    public static void Initialize(World world, string gameId) => world.Ads.Initialize(gameId, TestMode);

    protected override void Start()
    {
        // The session's "ads" is the one that started last: the current scene's.
        Session.Ads = this;
        Initialize(World, Session.Options.AdsGameId);
        World.Ads.SetBannerPosition(BannerPosition.BottomCenter);
        StartRoutine(Banner());
    }

    private IEnumerator Banner()
    {
        while (!World.Ads.IsReady(placementId)) yield return new WaitForSeconds(BannerRetrySeconds);
        World.Ads.SetBannerPosition(BannerPosition.BottomCenter);
        World.Ads.ShowBanner(placementId);
    }

    /// <summary>A plain video: "video" if ready, else "defaultZone" if ready, else nothing.</summary>
    public void ShowVideo()
    {
        if (World.Ads.IsReady(VideoPlacement)) World.Ads.Show(VideoPlacement);
        else if (World.Ads.IsReady(DefaultZonePlacement)) World.Ads.Show(DefaultZonePlacement);
    }

    public bool GetRewardedVendorAdsReady() =>
        World.Ads.IsReady(RewardedVideoPlacement) || World.Ads.IsReady(RewardedVideoZonePlacement);

    /// <summary>A rewarded video when one is ready, else a plain one. The view grants nothing.</summary>
    public void ShowRewardedAds()
    {
        if (GetRewardedVendorAdsReady()) World.Ads.Show(RewardedVideoZonePlacement, static _ => { });
        else ShowVideo();
    }

    /// <summary>The plain video the screens' buttons ask for, when <paramref name="world"/>'s network can be reached, from <paramref name="session"/>'s current scene.</summary>
    public static void ShowVideoIfReachable(Session session, World world)
    {
        if (Reachable(world)) session.Ads?.ShowVideo();
    }
}

/// <summary>Adds the "ads" object to a scene; every scene with result screens or a main menu calls it.</summary>
public static class AdsObject
{
    /// <summary>Adds it to <paramref name="world"/>'s scene, for <paramref name="session"/>.</summary>
    public static GameObject Create(World world, Session session, GameObject? parent = null)
    {
        var obj = world.Create(Ads.ObjectName, parent);
        obj.AddComponent<Ads>().Session = session;
        return obj;
    }
}
