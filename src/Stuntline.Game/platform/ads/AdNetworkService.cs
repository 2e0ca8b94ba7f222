using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// The ad network, as a test service of our own: banners at the top of the screen, interstitials and
/// one shared rewarded video, each loading after a short time and raising its events on the main
/// thread. One per process.
/// </summary>
public sealed class AdNetworkService
{
    private static AdNetworkService? shared;

    private readonly List<NetworkAd> ads = new();
    private AdServiceHost? host;
    private RewardedVideoAd? rewardedVideo;

    static AdNetworkService() => StaticState.Register(() => shared = null);

    private AdNetworkService()
    {
    }

    public static AdNetworkService Shared => shared ??= new AdNetworkService();

    public bool IsInitialized { get; private set; }

    public string ApplicationId { get; private set; } = "";

    /// <summary>Pause the application while an ad covers it on iOS; the desktop is never paused by it.</summary>
    public bool PauseAppWhileAdCoversOnIos { get; set; }

    /// <summary>The one rewarded video of the network.</summary>
    public RewardedVideoAd RewardedVideo => rewardedVideo ??= Track(new RewardedVideoAd(this));

    /// <summary>Banners made so far and not destroyed.</summary>
    public IEnumerable<BannerAd> Banners => ads.OfType<BannerAd>().Where(b => !b.IsDestroyed);

    /// <summary>Where a banner is on screen now (the first one showing), or null; looked up every frame without garbage.</summary>
    public RectTransform? ShownBannerArea()
    {
        foreach (var ad in ads)
        {
            if (ad is BannerAd { IsDestroyed: false, IsVisible: true } banner)
            {
                return banner.Area;
            }
        }

        return null;
    }

    internal AdServiceHost Host => host ??= AdServiceHost.Create("AdNetworkService", Advance);

    /// <summary>Starts the network; loads asked for earlier begin now. A second call changes nothing.</summary>
    public void Initialize(string applicationId)
    {
        if (IsInitialized)
        {
            return;
        }

        ApplicationId = applicationId;
        IsInitialized = true;
        _ = Host;
        Log.Debug($"Ad network: test service started for application \"{applicationId}\".");
    }

    public BannerAd CreateTopBanner(string adUnitId) => Track(new BannerAd(this, adUnitId));

    public InterstitialAd CreateInterstitial(string adUnitId) => Track(new InterstitialAd(this, adUnitId));

    private T Track<T>(T ad) where T : NetworkAd
    {
        ads.Add(ad);
        return ad;
    }

    private void Advance(float seconds)
    {
        ads.RemoveAll(static a => a.IsDestroyed);

        // Ads made while these advance wait for the next frame; the list only grows here.
        int count = ads.Count;
        for (int i = 0; i < count; i++)
        {
            ads[i].Advance(seconds);
        }
    }
}
