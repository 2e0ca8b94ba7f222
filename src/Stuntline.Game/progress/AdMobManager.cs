using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Ads;

namespace Stuntline.Game.Progress;

/// <summary>
/// The ad network's banner, interstitial and rewarded video. The first object registers at its start
/// step and survives every scene load; later ones stay in their scenes and do nothing. A rewarded video
/// that earns its reward pays 100 coins into the wallet.
/// </summary>
public sealed class AdMobManager : Behaviour
{
    public string bannerID = "test-banner";

    public string interstitialID = "test-interstitial";

    public string videoAdID = "test-rewarded";

    /// <summary>The balance read after the last payout.</summary>
    public int rewardcount;

    /// <summary>Shows the balance after a payout, when set.</summary>
    public Text? showAdsText;

    public BannerAd? bannerView;

    public InterstitialAd? interstitial;

    public RewardedVideoAd? rewardBasedVideo;

    /// <summary>The application's identifier with the ad network.</summary>
    public string appId = "test-app";

    // A load that failed is asked for again the next time its ad would be shown.
    private bool bannerFailed;
    private bool interstitialFailed;
    private bool videoFailed;

    static AdMobManager() => StaticState.Register(() => Instance = null);

    /// <summary>The registered object; null until the first one's start step.</summary>
    public static AdMobManager? Instance { get; private set; }

    private static AdNetworkService Network => AdNetworkService.Shared;

    public void RequestBanner()
    {
        bannerFailed = false;
        bannerView?.Destroy();
        bannerView = Network.CreateTopBanner(bannerID);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeavingApplication += HandleAdLeftApplication;
        bannerView.Load(CreateAdRequest());
    }

    /// <summary>Shows the banner; if its load failed it is asked for again and shows once it arrives.</summary>
    public void ShowBanner()
    {
        if (bannerFailed && bannerView != null)
        {
            bannerFailed = false;
            bannerView.Load(CreateAdRequest());
        }

        bannerView?.Show();
    }

    /// <summary>Hides the banner; it can be shown again.</summary>
    public void disableBanner() => bannerView?.Hide();

    /// <summary>Destroys the banner.</summary>
    public void myFunc()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void RequestInterstitial()
    {
        interstitialFailed = false;
        interstitial?.Destroy();
        interstitial = Network.CreateInterstitial(interstitialID);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeavingApplication += HandleInterstitialLeftApplication;
        interstitial.Load(CreateAdRequest());
    }

    public void RequestRewardBasedVideo()
    {
        videoFailed = false;
        rewardBasedVideo?.LoadAd(CreateAdRequest(), videoAdID);
    }

    /// <summary>Shows the interstitial when it has loaded; otherwise says so, and asks again if its load failed.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is { IsLoaded: true })
        {
            interstitial.Show();
            return;
        }

        Log.Info("Interstitial is not ready yet");
        if (interstitialFailed)
        {
            RequestInterstitial();
        }
    }

    /// <summary>Shows the rewarded video when it has loaded; otherwise says so, and asks again if its load failed.</summary>
    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo is { IsLoaded: true })
        {
            rewardBasedVideo.Show();
            return;
        }

        Log.Info("Reward based video ad is not ready yet");
        if (videoFailed)
        {
            RequestRewardBasedVideo();
        }
    }

    public AdRequest CreateAdRequest() => new();

    public void HandleAdLoaded() => Log.Info("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(string message)
    {
        bannerFailed = true;
        Log.Info("HandleFailedToReceiveAd event received with message: " + message);
    }

    public void HandleAdOpened() => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed() => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(string message)
    {
        interstitialFailed = true;
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
    }

    /// <summary>The interstitial on screen stays until it closes; the next one is asked for then.</summary>
    public void HandleInterstitialOpened() => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed()
    {
        Log.Info("HandleInterstitialClosed event received");
        RequestInterstitial();
    }

    public void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        videoFailed = true;
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
    }

    /// <summary>The video on screen is the network's only one: the next is asked for when it closes.</summary>
    public void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed()
    {
        Log.Info("HandleRewardBasedVideoClosed event received");
        RequestRewardBasedVideo();
    }

    /// <summary>The network says the video earned its reward: 100 coins, whatever amount it reports.</summary>
    public void HandleRewardBasedVideoRewarded(AdReward reward) => rewardcount = VideoReward.Pay(showAdsText) ?? rewardcount;

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received");

    protected override void OnStart()
    {
        if (Instance != null)
        {
            return;
        }

        Instance = this;
        Runtime.Scenes.KeepAcrossLoads(SceneObject);
        Network.PauseAppWhileAdCoversOnIos = true;
        Network.Initialize(appId);

        rewardBasedVideo = Network.RewardedVideo;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeavingApplication += HandleRewardBasedVideoLeftApplication;

        RequestBanner();
        ShowBanner();
        RequestInterstitial();
        RequestRewardBasedVideo();
    }
}
