/*
 * Checks the banner, interstitial and rewarded video that AdMobManager runs over AdNetworkService
 * from the main menu. Menu sets the shared TestAdSettings.Current, starts the scene and, unless
 * told not to, waits until the interstitial and the video have loaded. Tests then show or close
 * ads and follow them through the event lines in the log, the ad objects held by the manager and
 * the coins in StoreManager. The two full-screen kinds share one overlay and one close button,
 * while the banner has its own strip.
 */
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Progress;

public class AdMobManagerTests
{
    private const string Overlay = "AdNetworkService/Overlay";
    private const string Close = "AdNetworkService/Overlay/Card/Close";
    private const string Strip = "AdNetworkService/Banner/Strip";

    /// <summary>
    /// Pass false for waitForLoads to look at the time before loading, or when the settings make
    /// loads fail, since the wait would then run out after 60 frames and fail the test.
    /// </summary>
    private static HeadlessHarness Menu(TestAdSettings? settings = null, bool waitForLoads = true)
    {
        var h = GameHarness.Create();
        TestAdSettings.Current = settings ?? new TestAdSettings();
        h.Start(MainMenuScene.Name);
        if (waitForLoads)
        {
            h.StepUntil(() => AdMobManager.Instance!.rewardBasedVideo!.IsLoaded && AdMobManager.Instance.interstitial!.IsLoaded, 60, "the ads loading");
            h.Step();
        }

        return h;
    }

    [Fact]
    public void At_start_the_banner_shows_at_the_top_once_loaded_and_the_interstitial_and_video_load()
    {
        using var h = Menu(waitForLoads: false);
        var ads = AdMobManager.Instance!;
        Assert.True(AdNetworkService.Shared.IsInitialized);
        Assert.Equal("test-app", AdNetworkService.Shared.ApplicationId);
        Assert.True(AdNetworkService.Shared.PauseAppWhileAdCoversOnIos);
        // The banner exists from the start but stays hidden until its load is done, within the 40
        // frames that follow.
        Assert.False(ads.bannerView!.IsVisible);

        h.Step(40);
        Assert.True(ads.bannerView.IsVisible);
        var strip = h.Find(Strip).GetRequired<RectTransform>().Placement;
        Assert.Equal(640f, strip.Center.X, 0.5f);
        Assert.Equal(30f, strip.Center.Y, 0.5f);
        // Each line must appear exactly once, so a load started twice at startup fails here.
        foreach (var line in new[] { "HandleAdLoaded event received", "HandleInterstitialLoaded event received", "HandleRewardBasedVideoLoaded event received" })
        {
            Assert.Equal(1, h.Log.Count(line));
        }
    }

    [Fact]
    public void Showing_before_anything_has_loaded_writes_the_not_ready_lines()
    {
        using var h = Menu(waitForLoads: false);
        AdMobManager.Instance!.ShowInterstitial();
        AdMobManager.Instance.ShowRewardBasedVideo();
        h.Step();
        Assert.True(h.Log.Contains("Interstitial is not ready yet"));
        Assert.True(h.Log.Contains("Reward based video ad is not ready yet"));
        Assert.False(h.Find(Overlay).ActiveSelf);
    }

    [Fact]
    public void An_interstitial_stays_while_it_is_on_screen_and_is_replaced_when_it_closes()
    {
        using var h = Menu();
        var ads = AdMobManager.Instance!;
        // The object is kept so that it can be compared later. While the ad is open the manager
        // must hold this same one, undestroyed; closing destroys it and puts a new one in its
        // place, which loads by itself.
        var shown = ads.interstitial;
        ads.ShowInterstitial();
        h.Step();
        Assert.True(h.Find(Overlay).ActiveSelf);
        Assert.True(h.Log.Contains("HandleInterstitialOpened event received"));
        Assert.Same(shown, ads.interstitial);
        Assert.False(shown!.IsDestroyed);

        h.Step(60);
        h.Click(Close);
        h.Step();
        Assert.True(h.Log.Contains("HandleInterstitialClosed event received"));
        Assert.NotSame(shown, ads.interstitial);
        Assert.True(shown.IsDestroyed);
        h.StepUntil(() => ads.interstitial!.IsLoaded, 60, "the next interstitial loading");
        // An interstitial pays nothing, so the starting 100 coins remain.
        Assert.Equal(100, StoreManager.Instance!.GetTotalCoins());
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_reward_pays_100_once_and_its_closing_asks_for_the_next()
    {
        using var h = Menu();
        var ads = AdMobManager.Instance!;
        var shown = new Text();
        ads.showAdsText = shown;
        ads.ShowRewardBasedVideo();
        h.Step();
        Assert.True(h.Log.Contains("HandleRewardBasedVideoOpened event received"));
        Assert.True(h.Log.Contains("HandleRewardBasedVideoStarted event received"));
        // Showing the video does not ask for the next one. That happens on closing, as the second
        // loaded line at the end shows.
        Assert.False(ads.rewardBasedVideo!.IsLoading);

        // The reward comes while the card is still open, before Close is clicked. Closing must not
        // pay again, so the balance is still 200 after it.
        h.StepUntil(() => StoreManager.Instance!.GetTotalCoins() == 200, 320, "the reward");
        // As the balance goes from 100 to 200, rewardcount and the text take the new total, not
        // the 100 that was added.
        Assert.Equal(200, ads.rewardcount);
        Assert.Equal("200", shown.Content);
        h.Click(Close);
        h.Step(60);
        Assert.True(h.Log.Contains("HandleRewardBasedVideoClosed event received"));
        Assert.Equal(200, StoreManager.Instance!.GetTotalCoins());
        Assert.True(ads.rewardBasedVideo!.IsLoaded);
        Assert.Equal(2, h.Log.Count("HandleRewardBasedVideoLoaded event received"));
    }

    [Fact]
    public void A_rewarded_video_skipped_early_pays_nothing()
    {
        using var h = Menu();
        AdMobManager.Instance!.ShowRewardBasedVideo();
        // 120 frames is too early for the reward. The 400 after closing outlast the 320 allowed
        // for a watched video, so a reward still running on after the skip would be caught.
        h.Step(120);
        h.Click(Close);
        h.Step(400);
        Assert.Equal(100, StoreManager.Instance!.GetTotalCoins());
        Assert.True(h.Log.Contains("HandleRewardBasedVideoClosed event received"));
    }

    [Fact]
    public void Failed_loads_write_their_lines_once_and_are_asked_for_again_when_the_ad_would_show()
    {
        using var h = Menu(new TestAdSettings { Failure = TestAdFailure.NoFill }, waitForLoads: false);
        // In 300 frames each load fails and is logged just once, so a failure does not set off
        // retries by itself.
        h.Step(300);
        var failures = new[]
        {
            "HandleFailedToReceiveAd event received with message: No fill",
            "HandleInterstitialFailedToLoad event received with message: No fill",
            "HandleRewardBasedVideoFailedToLoad event received with message: No fill",
        };
        foreach (var line in failures)
        {
            Assert.Equal(1, h.Log.Count(line));
        }

        // The network has fill again: the next moment each ad would show asks for it afresh.
        TestAdSettings.Current = new TestAdSettings();
        var ads = AdMobManager.Instance!;
        ads.ShowInterstitial();
        ads.ShowRewardBasedVideo();
        ads.ShowBanner();
        // The calls above find nothing to show and say so, yet each starts a new load. An ad that
        // was asked for does not pop up later, so ShowInterstitial is called again once it has
        // loaded.
        Assert.True(h.Log.Contains("Interstitial is not ready yet"));
        Assert.True(h.Log.Contains("Reward based video ad is not ready yet"));
        h.StepUntil(() => ads.interstitial!.IsLoaded && ads.rewardBasedVideo!.IsLoaded && ads.bannerView!.IsVisible, 60, "the ads loading again");
        ads.ShowInterstitial();
        h.Step();
        Assert.True(h.Find(Overlay).ActiveSelf);
        // The counts are still one, so the second round of loads succeeded without a further
        // failure.
        foreach (var line in failures)
        {
            Assert.Equal(1, h.Log.Count(line));
        }

        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_load_that_has_not_failed_is_not_asked_for_twice()
    {
        using var h = Menu(waitForLoads: false);
        var ads = AdMobManager.Instance!;
        // A show call replaces only an interstitial whose load has failed. This one is still
        // loading, so the same object must stay, or its load would be thrown away.
        var pending = ads.interstitial;
        ads.ShowInterstitial();
        Assert.Same(pending, ads.interstitial);
        Assert.False(pending!.IsDestroyed);
    }

    [Fact]
    public void Ads_that_fail_to_show_leave_no_card_and_raise_nothing()
    {
        // Loads succeed under this setting and only showing fails, so Menu can still wait for
        // them.
        using var h = Menu(new TestAdSettings { Failure = TestAdFailure.ShowFails });
        AdMobManager.Instance!.ShowInterstitial();
        AdMobManager.Instance.ShowRewardBasedVideo();
        // Longer than a whole rewarded video takes, so a reward paid without a card would show in
        // the coins.
        h.Step(400);
        Assert.False(h.Find(Overlay).ActiveSelf);
        Assert.False(h.Log.Contains("HandleInterstitialOpened event received"));
        Assert.Equal(100, StoreManager.Instance!.GetTotalCoins());
    }

    [Fact]
    public void The_banner_hides_and_shows_again_and_pressing_it_opens_and_returns()
    {
        using var h = Menu();
        var ads = AdMobManager.Instance!;
        // Hiding keeps the loaded banner, so it can be shown again at once, without a frame
        // passing or a new load.
        ads.disableBanner();
        Assert.False(ads.bannerView!.IsVisible);
        ads.ShowBanner();
        Assert.True(ads.bannerView.IsVisible);

        h.Click(Strip);
        // The three lines are there right after the click, with no frame between: in the test
        // service, leaving for the ad and coming back happen in one go.
        Assert.True(h.Log.Contains("HandleAdOpened event received"));
        Assert.True(h.Log.Contains("HandleAdLeftApplication event received"));
        Assert.True(h.Log.Contains("HandleAdClosed event received"));

        // Unlike hiding, this call removes the banner altogether: the manager drops its reference,
        // the service lists none, and its strip is gone after the next frame.
        ads.myFunc();
        h.Step();
        Assert.Null(ads.bannerView);
        Assert.Empty(AdNetworkService.Shared.Banners);
        Assert.Throws<InvalidOperationException>(() => h.Find(Strip));
    }

    [Fact]
    public void A_full_screen_ad_covers_the_banner()
    {
        using var h = Menu();
        AdMobManager.Instance!.ShowRewardBasedVideo();
        // The strip is blocked as soon as the video is shown, before any frame has run.
        Assert.Throws<InvalidOperationException>(() => h.Click(Strip));
    }
}
