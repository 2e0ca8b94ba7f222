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
    private AdServiceHost? host;
    private double clock;

    static VideoAdService() => StaticState.Register(() => shared = null);

    private VideoAdService()
    {
    }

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

    /// <summary>What the placement would show now; null before initialisation.</summary>
    public PlacementContent? GetPlacementContent(string placementId) =>
        IsInitialized ? new PlacementContent(this, placementId) : null;

    internal void Show(string placementId, Action<ShowResult>? onComplete)
    {
        if (host == null)
        {
            return;
        }

        var settings = TestAdSettings.Current;
        if (!IsReady(placementId) || settings.Failure == TestAdFailure.ShowFails)
        {
            Log.Debug($"Video ads: placement \"{placementId}\" could not be shown.");
            host.Post(() => onComplete?.Invoke(ShowResult.Failed));
            return;
        }

        host.Card.Show($"Video · placement \"{placementId}\"", settings.AdSeconds, null, watched =>
        {
            loadedAt[placementId] = clock + TestAdSettings.Current.LoadSeconds;
            host.Post(() => onComplete?.Invoke(watched ? ShowResult.Finished : ShowResult.Skipped));
        });
    }
}
