namespace Tessera.Engine;

public enum BannerPosition { TopLeft, TopCenter, TopRight, BottomLeft, BottomCenter, BottomRight, Center }

public enum ShowResult { Failed, Skipped, Finished }

/// <summary>The advertising service the game asks; the desktop provides a local substitute.</summary>
public interface IAdvertising
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    void Show(string placementId, Action<ShowResult>? onResult = null);
    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placementId);
    /// <summary>Takes the banner away until it is shown again.</summary>
    void HideBanner();
}

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>An advertising service that records every call; its placements are ready once initialised.</summary>
public sealed class RecordingAdvertising : IAdvertising
{
    public List<string> Calls { get; } = new();
    public bool IsInitialized { get; private set; }
    /// <summary>Placements that report ready; all by default once initialised.</summary>
    public HashSet<string>? ReadyPlacements { get; set; }
    public ShowResult ResultToReport { get; set; } = ShowResult.Finished;

    public void Initialize(string gameId, bool testMode)
    {
        Calls.Add($"Initialize {gameId} {testMode}");
        IsInitialized = true;
    }

    public bool IsReady(string placementId)
    {
        bool ready = IsInitialized && (ReadyPlacements == null || ReadyPlacements.Contains(placementId));
        Calls.Add($"IsReady {placementId} {ready}");
        return ready;
    }

    public void Show(string placementId, Action<ShowResult>? onResult = null)
    {
        Calls.Add($"Show {placementId}");
        onResult?.Invoke(ResultToReport);
    }

    public void SetBannerPosition(BannerPosition position) => Calls.Add($"SetBannerPosition {position}");

    public void ShowBanner(string placementId) => Calls.Add($"ShowBanner {placementId}");

    public void HideBanner() => Calls.Add("HideBanner");
}
