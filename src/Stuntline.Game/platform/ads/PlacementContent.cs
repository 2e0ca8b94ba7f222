using Stuntline.Engine.Diagnostics;

namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// The content of one video placement: an advertisement that can be shown once it is ready. One is kept per
/// placement with its caption and its deliveries, so showing a video makes no garbage.
/// </summary>
public sealed class PlacementContent
{
    private readonly VideoAdService service;

    /// <summary>How each showing ended, waiting for its delivery on the main thread, oldest first.</summary>
    private readonly Queue<(Action<ShowResult>? Handler, ShowResult Result)> endings = new();

    internal PlacementContent(VideoAdService service, string placementId)
    {
        this.service = service;
        PlacementId = placementId;
        Caption = $"Video · placement \"{placementId}\"";
        DeliverEnding = DeliverOldest;
    }

    public string PlacementId { get; }

    /// <summary>True when the content is an advertisement that can go on screen now.</summary>
    public bool IsShowable => service.IsReady(PlacementId);

    /// <summary>What the test card says while this placement's video shows.</summary>
    internal string Caption { get; }

    /// <summary>Delivers the oldest ending waiting; posted once for each ending noted.</summary>
    internal Action DeliverEnding { get; }

    /// <summary>Shows the advertisement; <paramref name="onComplete"/>, if given, hears exactly once how it ended.</summary>
    public void Show(Action<ShowResult>? onComplete = null) => service.Show(this, onComplete);

    /// <summary>Notes how a showing ended; the caller posts <see cref="DeliverEnding"/> for it.</summary>
    internal void NoteEnding(Action<ShowResult>? handler, ShowResult result) => endings.Enqueue((handler, result));

    private void DeliverOldest()
    {
        if (endings.TryDequeue(out var ending))
        {
            ending.Handler?.Invoke(ending.Result);
        }
        else
        {
            Log.Error($"Video ads: placement \"{PlacementId}\" had no ending to deliver.");
        }
    }
}
