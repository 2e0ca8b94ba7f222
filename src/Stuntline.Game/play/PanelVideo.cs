using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// A rewarded video that a panel of the level asks for itself, so that the panel hears when it has
/// been watched to the end (the ad services' own handlers only pay coins). Nothing is paid here: the
/// panel grants what it offered.
/// </summary>
public static class PanelVideo
{
    /// <summary>Whether a rewarded video could be shown now.</summary>
    public static bool IsReady => AdManager.Instance is { } ads && ads.isRewardedVideoLoaded();

    /// <summary>
    /// Shows the rewarded video; <paramref name="watched"/> runs once it has been watched to the end
    /// (not when skipped or failed). False, and nothing shown, when no video is ready.
    /// </summary>
    public static bool Play(Action watched)
    {
        if (AdManager.Instance is not { } ads || !ads.isRewardedVideoLoaded())
        {
            return false;
        }

        var content = VideoAdService.Shared.GetPlacementContent(ads.placementId_rewardedVideo);
        if (content is not { IsShowable: true })
        {
            return false;
        }

        content.Show(result =>
        {
            if (result == ShowResult.Finished)
            {
                watched();
            }
        });
        return true;
    }
}
