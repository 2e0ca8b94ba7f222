using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The exit confirmation: opening it first plays a video advertisement (the video-ad service's plain video when
/// one is loaded, else the ad network's rewarded video), then shows the panel.
/// </summary>
internal static class QuitPanel
{
    public static void Open(SceneObject? panel)
    {
        var videos = AdManager.Instance;
        if (videos != null && videos.isVideoLoaded())
        {
            videos.playVideoAd();
        }
        else
        {
            AdMobManager.Instance?.ShowRewardBasedVideo();
        }

        panel?.SetActive(true);
    }
}
