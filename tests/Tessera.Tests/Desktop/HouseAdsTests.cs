/*
 * Drives HouseAds through its whole life on a clock the tests move by hand, so no test waits for
 * real time. A card needs three things in turn: the delay after Initialize, enough play counted
 * through FrameStepped, and a Show followed by a scene that is not the play scene. Ready covers
 * the first two and ShowLeaving the third; Update then closes the card once the clock has moved
 * far enough. Results arrive through the callback in _results, and calls are written to _log,
 * which both belong to one test at a time because xUnit makes a new instance for each case.
 */
using Tessera.Desktop.Ads;
using Tessera.Engine;

namespace Tessera.Tests.Desktop;

public class HouseAdsTests
{
    /// <summary>
    /// Read through a lambda at each call, so a change here is seen at once by a HouseAds that
    /// already exists.
    /// </summary>
    private double _now;
    private readonly StringWriter _log = new();
    private readonly List<ShowResult> _results = new();

    /// <summary>
    /// Gives an instance on which the next ShowLeaving opens a card: the clock passes the delay
    /// after Initialize, and the play needed between cards is counted as done.
    /// </summary>
    private HouseAds Ready()
    {
        var ads = new HouseAds(() => _now, _log);
        ads.Initialize("1000001", true);
        _now += HouseAds.ReadyDelay;
        // Play time comes in as an argument and is counted apart from the clock; moving _now alone
        // would not earn a card.
        ads.FrameStepped(HouseAds.PlayBetweenCards);
        return ads;
    }

    /// <summary>A show asked for by a button that leaves the game for a menu.</summary>
    private void ShowLeaving(HouseAds ads, string placement, Action<ShowResult>? onResult = null)
    {
        ads.Show(placement, onResult);
        ads.SceneOpened(play: false);
    }

    [Fact]
    public void Placements_become_ready_a_couple_of_seconds_after_initialisation()
    {
        var ads = new HouseAds(() => _now, _log);
        Assert.False(ads.IsReady("video"));
        ads.Initialize("1000001", true);
        _now = HouseAds.ReadyDelay - 0.1;
        Assert.False(ads.IsReady("video"));
        // Too early, a show is answered with Failed inside the call itself, with no frame or scene
        // needed.
        ads.Show("video", _results.Add);
        Assert.Equal([ShowResult.Failed], _results);
        Assert.Null(ads.Card);
        // The limit is inclusive: exactly ReadyDelay after Initialize is ready, 0.1 before it is
        // not.
        _now = HouseAds.ReadyDelay;
        Assert.True(ads.IsReady("video"));
        Assert.True(ads.IsReady("bannerPlacement"));
    }

    /// <summary>
    /// Skip is pressed on each step from skipAt on. Pressed from 0.5 it takes effect no earlier
    /// than SkipAfter, and 99.0 lies past the end, so that card closes by itself. A rewarded
    /// placement skipped at 2.0 still reports Finished, where the others report Skipped.
    /// </summary>
    [Theory]
    [InlineData("video", 99.0, HouseAds.CardLength, ShowResult.Finished)]
    [InlineData("video", 0.5, HouseAds.SkipAfter, ShowResult.Skipped)]
    [InlineData("defaultZone", 2.0, 2.0, ShowResult.Skipped)]
    [InlineData("rewardedVideoZone", 2.0, 2.0, ShowResult.Finished)]
    [InlineData("rewardedVideo", 9.0, HouseAds.CardLength, ShowResult.Finished)]
    public void A_video_card_closes_when_skipped_after_a_second_or_by_itself(string placement, double skipAt, double closesAt, ShowResult result)
    {
        var ads = Ready();
        double opened = _now;
        ShowLeaving(ads, placement, _results.Add);
        Assert.NotNull(ads.Card);
        // An open card makes a placement unready; it is ready again once the card has closed.
        Assert.False(ads.IsReady("video"));
        for (double t = 0; t <= closesAt + 0.05 && ads.Card != null; t += 0.05)
        {
            _now = opened + t;
            ads.Update();
            // Adding 0.05 again and again can land a hair under skipAt, so the tiny margin keeps
            // the press on the intended step.
            if (t >= skipAt - 1e-9) ads.Skip();
            if (ads.Card != null) Assert.Empty(_results);
            else Assert.InRange(t, closesAt - 0.051, closesAt + 0.051);
        }
        Assert.Null(ads.Card);
        Assert.Equal([result], _results);
        Assert.True(ads.IsReady("video"));
    }

    [Fact]
    public void Skip_before_the_button_shows_and_a_second_show_are_refused()
    {
        var ads = Ready();
        ShowLeaving(ads, "video", _results.Add);
        // Half of SkipAfter is too soon, so the skip does nothing. The single Failed in the list
        // belongs to the second show; the first is still open and has not reported.
        _now += HouseAds.SkipAfter / 2;
        ads.Skip();
        ads.Show("video", _results.Add);
        Assert.NotNull(ads.Card);
        Assert.Equal([ShowResult.Failed], _results);
    }

    [Fact]
    public void The_banner_shows_where_asked_and_every_call_is_logged()
    {
        var ads = Ready();
        ads.SetBannerPosition(BannerPosition.TopCenter);
        ads.ShowBanner("bannerPlacement");
        Assert.True(ads.BannerVisible);
        Assert.Equal(BannerPosition.TopCenter, ads.BannerPosition);
        ShowLeaving(ads, "video");
        _now += HouseAds.CardLength;
        ads.Update();
        // A show is logged twice, when asked for and with its result. The frame and scene calls
        // made by the helpers leave no line.
        Assert.Equal(
            [
                "ads: Initialize 1000001 testMode=True", "ads: SetBannerPosition TopCenter", "ads: ShowBanner bannerPlacement",
                "ads: Show video", "ads: Show video -> Finished",
            ],
            _log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Each_card_brings_the_next_tip()
    {
        var ads = Ready();
        var tips = new List<string>();
        var pictures = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // An opened card uses up the play time counted so far, so each round has to earn it
            // anew.
            ads.FrameStepped(HouseAds.PlayBetweenCards);
            ShowLeaving(ads, "video");
            // Tip and picture are read before Update closes the card, since Card is null
            // afterwards.
            tips.Add(ads.Card!.Tip);
            pictures.Add(ads.Card.TipIndex);
            _now += HouseAds.CardLength;
            ads.Update();
        }
        Assert.Equal(3, tips.Distinct().Count());
        // Each card shows its own tip's picture.
        Assert.Equal(tips, pictures.Select(i => Language.T(Messages.Tips[i])));
    }

    /// <summary>
    /// A withheld card still answers its caller: an ordinary placement gets Failed, but a rewarded
    /// one gets Finished, so the player has the reward without a card.
    /// </summary>
    [Theory]
    [InlineData("video", ShowResult.Failed)]
    [InlineData("rewardedVideoZone", ShowResult.Finished)]
    public void No_card_opens_when_the_game_goes_on_after_the_button(string placement, ShowResult withheld)
    {
        var ads = Ready();
        // "resume": no scene opens in the frame.
        ads.Show(placement, _results.Add);
        // Zero play time: this step just ends the frame, which settles a show that no scene change
        // followed.
        ads.FrameStepped(0);
        // "restart" and "next": the play scene opens.
        ads.Show(placement, _results.Add);
        ads.SceneOpened(play: true);
        ads.FrameStepped(0);
        Assert.Null(ads.Card);
        Assert.Equal([withheld, withheld], _results);
    }

    [Fact]
    public void A_card_opens_at_most_once_in_five_minutes_of_play_and_never_when_turned_off()
    {
        var ads = new HouseAds(() => _now, _log);
        ads.Initialize("1000001", true);
        _now += HouseAds.ReadyDelay;
        // One short of the needed play. The refused show does not reset the count, so a single
        // unit more is enough for the next one to open a card.
        ads.FrameStepped(HouseAds.PlayBetweenCards - 1);
        ShowLeaving(ads, "video", _results.Add);
        Assert.Null(ads.Card);
        ads.FrameStepped(1);
        ShowLeaving(ads, "video", _results.Add);
        Assert.NotNull(ads.Card);
        _now += HouseAds.CardLength;
        ads.Update();
        // Counting started over when the card opened, so one short is refused again.
        ads.FrameStepped(HouseAds.PlayBetweenCards - 1);
        ShowLeaving(ads, "video", _results.Add);
        Assert.Null(ads.Card);
        Assert.Equal([ShowResult.Failed, ShowResult.Finished, ShowResult.Failed], _results);

        var off = new HouseAds(() => _now, _log) { CardsAllowed = () => false };
        off.Initialize("1000001", true);
        // This instance was initialised later on the same clock and needs its own delay. With
        // delay and play both satisfied, CardsAllowed is what holds the card back.
        _now += HouseAds.ReadyDelay;
        off.FrameStepped(HouseAds.PlayBetweenCards * 3);
        ShowLeaving(off, "video");
        Assert.Null(off.Card);
    }
}
