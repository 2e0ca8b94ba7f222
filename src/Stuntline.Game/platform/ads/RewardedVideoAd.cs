namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// The ad network's one rewarded video. It earns its reward when watched to the end, before the player
/// closes it; a video skipped early earns nothing.
/// </summary>
public sealed class RewardedVideoAd : NetworkAd
{
    private static readonly AdReward TestReward = new("coins", 100);

    private readonly Action deliverStarted;
    private readonly Action rewardOnWatched;

    internal RewardedVideoAd(AdNetworkService network)
        : base(network, "")
    {
        deliverStarted = Delivery(() => Started?.Invoke());
        var deliverReward = Delivery(() => Rewarded?.Invoke(TestReward));
        rewardOnWatched = () => Raise(deliverReward);
    }

    public event Action? Started;

    public event Action<AdReward>? Rewarded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (!IsLoading && !IsLoaded)
        {
            AdUnitId = adUnitId;
        }

        StartLoad();
    }

    public void Show()
    {
        if (ShowOnCard("Rewarded video", rewardOnWatched))
        {
            Raise(deliverStarted);
        }
    }
}
