using Tessera.Engine;
using Tessera.Navigation;
using Tessera.Text;

namespace Tessera.Desktop.Ads;

/// <summary>
/// The local advertising substitute: no network, only the game's own banner and a short,
/// skippable full-screen card with a gameplay tip. The card never costs play: it opens only when
/// the player leaves a game for a menu (never on "resume", "restart" or "next"), at most once in
/// five minutes of play, not at all when the player turned tip cards off, and the host stops game
/// time while it is up. Its clock runs apart from game time, so the card closes on its own.
/// </summary>
internal sealed class HouseAds : IAdvertising
{
    public const double ReadyDelay = 2.0;
    public const double SkipAfter = 1.0;
    public const double CardLength = 4.0;
    /// <summary>Seconds of play (in a level or classic, not paused) between two cards, and before the first.</summary>
    public const double PlayBetweenCards = 300.0;

    private static readonly Message[] Tips = Messages.Tips;

    private readonly Func<double> _clock;
    private readonly TextWriter? _log;
    private double _initializedAt;
    private int _nextTip;
    private double _playSinceCard;
    private (string Placement, Action<ShowResult>? OnResult)? _asked;

    public HouseAds(Func<double> clock, TextWriter? log = null)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Seconds of play before the first card (by default <see cref="PlayBetweenCards"/>); the frame check wants one at once.</summary>
    public double PlayBeforeFirstCard { init => _playSinceCard = PlayBetweenCards - value; }

    /// <summary>Whether the player allows tip cards at all (the stored switch).</summary>
    public Func<bool> CardsAllowed { get; init; } = static () => true;

    public bool IsInitialized { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public bool BannerVisible { get; private set; }
    /// <summary>The card on screen, or null.</summary>
    public VideoCard? Card { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        Log($"Initialize {gameId} testMode={testMode}");
        if (IsInitialized) return;
        IsInitialized = true;
        _initializedAt = _clock();
    }

    public bool IsReady(string placementId)
    {
        bool ready = IsInitialized && _clock() - _initializedAt >= ReadyDelay && Card == null;
        // Asked often by the game's banner routine: no text is made unless it is logged.
        if (_log != null) Log($"IsReady {placementId} -> {ready}");
        return ready;
    }

    public void Show(string placementId, Action<ShowResult>? onResult = null)
    {
        Log($"Show {placementId}");
        if (!IsInitialized || _clock() - _initializedAt < ReadyDelay || Card != null)
        {
            Log($"Show {placementId} -> {ShowResult.Failed}");
            onResult?.Invoke(ShowResult.Failed);
            return;
        }
        if (_asked != null || _playSinceCard < PlayBetweenCards - 1e-6 || !CardsAllowed())
        {
            Withhold(placementId, onResult);
            return;
        }
        // Whether the card may open is known only once the frame shows where the player is going.
        _asked = (placementId, onResult);
    }

    /// <summary>Opens the next tip's card now, whatever the play so far: for looking at it.</summary>
    public void ShowCardNow()
    {
        Card = new VideoCard("video", Language.T(Tips[_nextTip]), _clock(), false, null, _nextTip);
        _nextTip = (_nextTip + 1) % Tips.Length;
    }

    /// <summary>A scene opened: an asked-for card opens if the player has left play for a menu.</summary>
    public void SceneOpened(bool play)
    {
        if (_asked is not var (placement, onResult)) return;
        _asked = null;
        if (play)
        {
            Withhold(placement, onResult);
            return;
        }
        Card = new VideoCard(placement, Language.T(Tips[_nextTip]), _clock(), IsRewarded(placement), onResult, _nextTip);
        _nextTip = (_nextTip + 1) % Tips.Length;
        _playSinceCard = 0;
    }

    /// <summary>A game frame ran: <paramref name="playSeconds"/> of it were play. A card asked for in it that did not open never will.</summary>
    public void FrameStepped(double playSeconds)
    {
        _playSinceCard += playSeconds;
        if (_asked is var (placement, onResult))
        {
            _asked = null;
            Withhold(placement, onResult);
        }
    }

    /// <summary>While the card is up the game stands still: not a frame of its time, routines or clock passes.</summary>
    public bool HoldsGameTime => Card != null;

    /// <summary>The play in the frame <paramref name="world"/> just stepped: its game time, in a level or classic.</summary>
    public static double PlaySeconds(World world) =>
        world.Scenes.ActiveScene == GlobalConsts.SCENE_PLAY ? world.Time.DeltaTime : 0;

    /// <summary>Nothing is shown; a rewarded view is never held back by the substitute, so it reports finished.</summary>
    private void Withhold(string placement, Action<ShowResult>? onResult)
    {
        var result = IsRewarded(placement) ? ShowResult.Finished : ShowResult.Failed;
        Log($"Show {placement} -> {result}");
        onResult?.Invoke(result);
    }

    public void SetBannerPosition(BannerPosition position)
    {
        Log($"SetBannerPosition {position}");
        BannerPosition = position;
    }

    public void ShowBanner(string placementId)
    {
        Log($"ShowBanner {placementId}");
        BannerVisible = true;
    }

    public void HideBanner()
    {
        Log("HideBanner");
        BannerVisible = false;
    }

    /// <summary>Seconds the card has been up; 0 with no card.</summary>
    public double CardAge => Card == null ? 0 : _clock() - Card.OpenedAt;

    public bool CanSkip => Card != null && CardAge >= SkipAfter;

    /// <summary>The player uses keys or a gamepad on the card: its skip button shows the focus.</summary>
    public bool SkipFocused { get; set; }

    /// <summary>Closes the card when its time is up. Called by the host once a frame, between game frames.</summary>
    public void Update()
    {
        if (Card != null && CardAge >= CardLength) Close(ShowResult.Finished);
    }

    /// <summary>The player asked to skip: honoured once the skip button shows.</summary>
    public void Skip()
    {
        if (!CanSkip) return;
        // A rewarded view is never held back by the substitute: it reports finished either way.
        Close(Card!.Rewarded ? ShowResult.Finished : ShowResult.Skipped);
    }

    private void Close(ShowResult result)
    {
        var card = Card!;
        Card = null;
        Log($"Show {card.Placement} -> {result}");
        card.OnResult?.Invoke(result);
    }

    private static bool IsRewarded(string placementId) => placementId.StartsWith("rewarded", StringComparison.OrdinalIgnoreCase);

    private void Log(string line) => _log?.WriteLine("ads: " + line);
}

/// <summary>One full-screen card while it is up.</summary>
/// <param name="TipIndex">Which tip: its picture is <c>Art.TipPictures[TipIndex]</c>.</param>
internal sealed record VideoCard(string Placement, string Tip, double OpenedAt, bool Rewarded, Action<ShowResult>? OnResult, int TipIndex = 0);
