using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;

namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// The video-advertisement service, as a test service of our own: after initialisation every placement
/// becomes ready after a short load, shows a test card, reports finished, skipped or failed to its
/// completion handler on the main thread, and loads again after each showing. One per process.
/// </summary>
public sealed class VideoAdService
{
    private static VideoAdService? shared;

    private readonly Dictionary<string, double> loadedAt = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlacementContent> placements = new(StringComparer.Ordinal);
    private AdServiceHost? host;
    private double clock;

    /// <summary>The placement on screen now, and the handler that hears how it ends.</summary>
    private PlacementContent? showing;
    private Action<ShowResult>? showingHandler;
    private readonly Action<bool> closedOnCard;

    static VideoAdService() => StaticState.Register(() => shared = null);

    private VideoAdService() => closedOnCard = Closed;

    public static VideoAdService Shared => shared ??= new VideoAdService();

    public bool IsInitialized => host != null;

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>True while one of this service's videos is on screen.</summary>
    public bool IsShowing => host?.Card.IsShowing == true;

    /// <summary>Starts the service; a second call changes nothing.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            return;
        }

        GameId = gameId;
        TestMode = testMode;
        host = AdServiceHost.Create("VideoAdService", seconds => clock += seconds);
        Log.Debug($"Video ads: test service started for game \"{gameId}\" (test mode {(testMode ? "on" : "off")}).");
    }

    /// <summary>Whether the placement has an advertisement loaded and nothing of this service is showing.</summary>
    public bool IsReady(string placementId) =>
        IsInitialized && !IsShowing && TestAdSettings.Current.Failure != TestAdFailure.NoFill
        && clock >= loadedAt.GetValueOrDefault(placementId, TestAdSettings.Current.LoadSeconds);

    /// <summary>What the placement would show now (the same content each time); null before initialisation.</summary>
    public PlacementContent? GetPlacementContent(string placementId)
    {
        if (!IsInitialized)
        {
            return null;
        }

        if (!placements.TryGetValue(placementId, out var content))
        {
            content = new PlacementContent(this, placementId);
            placements.Add(placementId, content);
        }

        return content;
    }

    internal void Show(PlacementContent content, Action<ShowResult>? onComplete)
    {
        if (host == null)
        {
            return;
        }

        var settings = TestAdSettings.Current;
        if (!IsReady(content.PlacementId) || settings.Failure == TestAdFailure.ShowFails)
        {
            Log.Debug($"Video ads: placement \"{content.PlacementId}\" could not be shown.");
            End(content, onComplete, ShowResult.Failed);
            return;
        }

        showing = content;
        showingHandler = onComplete;
        host.Card.Show(content.Caption, settings.AdSeconds, null, closedOnCard);
    }

    /// <summary>The card closed on the placement showing: it loads again, and its handler hears how it ended.</summary>
    private void Closed(bool watched)
    {
        var content = showing!;
        var handler = showingHandler;
        showing = null;
        showingHandler = null;
        loadedAt[content.PlacementId] = clock + TestAdSettings.Current.LoadSeconds;
        End(content, handler, watched ? ShowResult.Finished : ShowResult.Skipped);
    }

    private void End(PlacementContent content, Action<ShowResult>? handler, ShowResult result)
    {
        content.NoteEnding(handler, result);
        host!.Post(content.DeliverEnding);
    }
}
