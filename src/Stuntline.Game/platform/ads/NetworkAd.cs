using Stuntline.Engine.Diagnostics;

namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// What the ad network's banner, interstitial and rewarded video share: a load that finishes after a
/// short time (or fails with a message), and events delivered on the main thread. A destroyed ad raises
/// nothing more.
/// </summary>
public abstract class NetworkAd
{
    private double loadLeft = -1;

    // Each event's delivery is made once per ad, so loading and showing one makes no garbage.
    private readonly Action deliverLoaded;
    private readonly Action deliverNoFill;
    private readonly Action deliverOpening;
    private readonly Action deliverClosed;
    private readonly Action deliverLeaving;
    private readonly Action<bool> closedOnCard;

    protected NetworkAd(AdNetworkService network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
        deliverLoaded = Delivery(() => Loaded?.Invoke());
        deliverNoFill = Delivery(() => FailedToLoad?.Invoke("No fill"));
        deliverOpening = Delivery(() => Opening?.Invoke());
        deliverClosed = Delivery(() => Closed?.Invoke());
        deliverLeaving = Delivery(() => LeavingApplication?.Invoke());

        // An ad destroyed while on screen still closes as usual (the game replaces an interstitial as soon
        // as it opens); after that it is silent.
        Action closedAnyway = () => Closed?.Invoke();
        closedOnCard = _ => Network.Host.Post(closedAnyway);
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public event Action? LeavingApplication;

    public string AdUnitId { get; protected set; }

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsLoading => loadLeft >= 0;

    protected AdNetworkService Network { get; }

    /// <summary>Releases the ad: it is no longer shown, loaded or heard from.</summary>
    public virtual void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        loadLeft = -1;
    }

    internal void Advance(double seconds)
    {
        if (!IsLoading || IsDestroyed || !Network.IsInitialized)
        {
            return;
        }

        loadLeft -= seconds;
        if (loadLeft > 0)
        {
            return;
        }

        loadLeft = -1;
        if (TestAdSettings.Current.Failure == TestAdFailure.NoFill)
        {
            Raise(deliverNoFill);
            return;
        }

        IsLoaded = true;
        OnLoaded();
        Raise(deliverLoaded);
    }

    /// <summary>Starts a load; one already under way, or an ad loaded and not yet shown, is kept.</summary>
    protected void StartLoad()
    {
        if (!IsDestroyed && !IsLoading && !IsLoaded)
        {
            loadLeft = TestAdSettings.Current.LoadSeconds;
        }
    }

    protected virtual void OnLoaded()
    {
    }

    /// <summary>Puts the loaded ad on the full-screen card; false when it is not loaded, the card is busy or showing fails.</summary>
    protected bool ShowOnCard(string caption, Action? watchedToEnd)
    {
        var card = Network.Host.Card;
        if (!IsLoaded || IsDestroyed || card.IsShowing)
        {
            return false;
        }

        IsLoaded = false;
        if (TestAdSettings.Current.Failure == TestAdFailure.ShowFails)
        {
            Log.Debug($"Ad network: \"{AdUnitId}\" could not be shown.");
            return false;
        }

        card.Show(caption, TestAdSettings.Current.AdSeconds, watchedToEnd, closedOnCard);
        RaiseOpening();
        return true;
    }

    protected void RaiseOpening() => Raise(deliverOpening);

    protected void RaiseClosed() => Raise(deliverClosed);

    protected void RaiseLeavingApplication() => Raise(deliverLeaving);

    /// <summary>Queues an event's delivery, made with <see cref="Delivery"/>.</summary>
    protected void Raise(Action delivery) => Network.Host.Post(delivery);

    /// <summary>How an event is delivered: it is dropped if the ad is destroyed before then. Made once, when the ad is.</summary>
    protected Action Delivery(Action handler) => () =>
    {
        if (!IsDestroyed)
        {
            handler();
        }
    };
}
