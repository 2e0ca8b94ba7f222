namespace Stuntline.Game.Platform.Ads;

/// <summary>A full-screen advertisement between moments of play; one load shows once.</summary>
public sealed class InterstitialAd : NetworkAd
{
    internal InterstitialAd(AdNetworkService network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    public void Load(AdRequest request) => StartLoad();

    /// <summary>Shows the loaded advertisement; does nothing when none is loaded.</summary>
    public void Show() => ShowOnCard("Interstitial", null);
}
