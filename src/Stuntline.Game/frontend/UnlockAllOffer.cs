using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// "Unlock everything": the rewarded video of the video-ad service plays, and only a video watched to
/// its end grants the tutorial's unlock-all reward. With no video ready a popup says so.
/// </summary>
public sealed class UnlockAllOffer : Behaviour
{
    public const string NoVideoTitle = "NO VIDEO RIGHT NOW";

    public MainMenuTutorial? Tutorial;

    /// <summary>The shop, refreshed after the reward so its rows and offers show it at once.</summary>
    public WeaponSelectionUI? Shop;

    public MainUIController? ref_MainUIController;

    public void Offer()
    {
        MenuSound.Click();
        var ads = AdManager.Instance;
        var video = ads != null && ads.isRewardedVideoLoaded() ? VideoAdService.Shared.GetPlacementContent(ads.placementId_rewardedVideo) : null;
        if (video is not { IsShowable: true })
        {
            if (ref_MainUIController is { } main)
            {
                GenericPopUp.Open(main.PopUp2, main.SceneObject, NoVideoTitle, GenericPopUp.NoVideoNotice, "OK", GenericPopUp.Ok, false);
            }

            return;
        }

        video.Show(result =>
        {
            if (result == ShowResult.Finished && !IsDestroyed)
            {
                Tutorial?.ForVideoUnlockAll();
                Shop?.Refresh();
            }
        });
    }
}
