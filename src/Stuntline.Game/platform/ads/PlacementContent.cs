namespace Stuntline.Game.Platform.Ads;

/// <summary>The content of one video placement: an advertisement that can be shown once it is ready.</summary>
public sealed class PlacementContent
{
    private readonly VideoAdService service;

    internal PlacementContent(VideoAdService service, string placementId)
    {
        this.service = service;
        PlacementId = placementId;
    }

    public string PlacementId { get; }

    /// <summary>True when the content is an advertisement that can go on screen now.</summary>
    public bool IsShowable => service.IsReady(PlacementId);

    /// <summary>Shows the advertisement; <paramref name="onComplete"/>, if given, hears exactly once how it ended.</summary>
    public void Show(Action<ShowResult>? onComplete = null) => service.Show(PlacementId, onComplete);
}
