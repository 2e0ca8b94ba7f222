using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Ads;

namespace Stuntline.Game.Progress;

/// <summary>
/// Plain and rewarded videos of the video-advertisement service. A rewarded video watched to the end
/// pays 100 coins into the wallet; nothing else hears that it finished.
/// </summary>
public sealed class AdManager : PersistentService<AdManager>
{
    /// <summary>Shows the balance after a payout, when set.</summary>
    public Text? showAdsText;

    /// <summary>The balance read after the last payout.</summary>
    public int rewardcount;

    public string gameId = "1234567";

    public bool testMode = true;

    public string placementId_video = "video";

    public string placementId_rewardedVideo = "rewardedVideo";

    public static bool isCreated => Created;

    /// <summary>What hears how a rewarded video ended, made once.</summary>
    private readonly Action<ShowResult> handleResult;

    public AdManager() => handleResult = showHandleResult;

    private static VideoAdService Service => VideoAdService.Shared;

    public bool isRewardedVideoLoaded() => Service.IsReady(placementId_rewardedVideo);

    /// <summary>Whether the plain video's placement is ready, for a caller about to play it.</summary>
    public bool isVideoLoaded() => Service.IsReady(placementId_video);

    /// <summary>A plain video when one is ready; no reward.</summary>
    public void playVideoAd()
    {
        var content = ReadyContent(placementId_video);
        content?.Show();
    }

    public void playRewardedVideoAd()
    {
        var content = ReadyContent(placementId_rewardedVideo);
        if (content == null)
        {
            return;
        }

        content.Show(handleResult);
        Log.Info("Rewarded video");
    }

    /// <summary>How the rewarded video ended: only a video watched to the end pays.</summary>
    public void showHandleResult(ShowResult showResult)
    {
        if (showResult != ShowResult.Finished)
        {
            return;
        }

        rewardcount = VideoReward.Pay(showAdsText) ?? rewardcount;
        Log.Info("Finished");
    }

    protected override void OnStart()
    {
        Service.Initialize(gameId, testMode);

        // The placements are made with the service, so the first video at a level's end makes no garbage.
        Service.GetPlacementContent(placementId_video);
        Service.GetPlacementContent(placementId_rewardedVideo);
    }

    private PlacementContent? ReadyContent(string placementId)
    {
        if (!Service.IsReady(placementId))
        {
            return null;
        }

        var content = Service.GetPlacementContent(placementId);
        return content is { IsShowable: true } ? content : null;
    }
}
