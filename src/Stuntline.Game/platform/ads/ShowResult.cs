namespace Stuntline.Game.Platform.Ads;

/// <summary>How a video advertisement ended: watched to the end, closed early, or not shown at all.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
