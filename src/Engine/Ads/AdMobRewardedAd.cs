/*
 * Carries one rewarded ad from load to reward. LoadAd hands the load to the simulator, which calls
 * Tick each frame until it answers, and Tick raises the result directly. Show borrows the shared
 * overlay, which later reports back through OnAdVideoClosed. Show and close events go through the
 * simulator's queue, which calls Raise on a later frame.
 */
namespace Ammoforge.Engine.Ads;

/// <summary>
/// One AdMob rewarded ad: loaded once, shown once. Its events arrive at the start of a later frame than the call
/// that caused them. <see cref="Destroy"/> frees the ad; events already on their way still arrive.
/// </summary>
public sealed class AdMobRewardedAd : IAdVideoWatcher
{
    private readonly AdMobSimulator _network;
    /// <summary>
    /// Started in place by BeginLoad through a ref and then ticked here, so it must stay a writable
    /// field.
    /// </summary>
    private SimulatedLoad _load;
    private bool _loading;

    internal AdMobRewardedAd(AdMobSimulator network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<AdMobError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdMobError>? OnAdFailedToShow;
    public event Action<AdMobReward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public bool IsDestroyed { get; private set; }

    public bool IsShown { get; private set; }

    private bool Loaded { get; set; }

    public bool IsLoaded() => Loaded && !IsShown && !IsDestroyed;

    public void LoadAd(AdMobAdRequest request)
    {
        // Loaded is never reset, so a filled ad cannot load again; after a failed load both flags
        // are false and another call is accepted.
        if (IsDestroyed || _loading || Loaded)
            return;
        _loading = true;
        _network.BeginLoad(this, ref _load);
    }

    public void Show()
    {
        if (IsDestroyed)
            return;
        // Also catches a second Show of the same ad, which reports NotReady.
        if (!IsLoaded())
        {
            _network.Queue(this, AdMobEventKind.FailedToShow, AdMobError.NotReady);
            return;
        }
        // IsShown is still false on this path and the next, so the ad stays loaded and Show can be
        // tried again.
        if (_network.Settings.FailShow)
        {
            _network.Queue(this, AdMobEventKind.FailedToShow, AdMobError.ShowFailed);
            return;
        }
        if (!_network.Overlay.TryPlay(AdMobSimulator.DisplayName, _network.Settings.VideoSeconds, _network.Settings.CloseAfterSeconds, "Close", this))
        {
            _network.Queue(this, AdMobEventKind.FailedToShow, AdMobError.AlreadyShowing);
            return;
        }
        IsShown = true;
        _network.Queue(this, AdMobEventKind.Opening, null);
    }

    public void Destroy()
    {
        // The simulator drops the ad from its loading list once it sees this flag. An advert
        // already on screen plays on, and its close and reward are still queued.
        IsDestroyed = true;
        _loading = false;
        _load.Active = false;
    }

    void IAdVideoWatcher.OnAdVideoClosed(bool watchedToEnd)
    {
        if (!watchedToEnd)
        {
            _network.Queue(this, AdMobEventKind.Closed, null);
            return;
        }
        // Closing in frame 100 with the reward first makes EarnedReward due in 101 and Closed in
        // 102; otherwise the two swap.
        var rewardFirst = _network.Settings.RewardBeforeClose;
        _network.Queue(this, rewardFirst ? AdMobEventKind.EarnedReward : AdMobEventKind.Closed, null);
        _network.Queue(this, rewardFirst ? AdMobEventKind.Closed : AdMobEventKind.EarnedReward, null, afterPrevious: true);
    }

    /// <summary>Moves the load on; false once it has answered (or was dropped).</summary>
    internal bool Tick(long frame, float dt)
    {
        if (!_load.Active)
            return false;
        if (!_load.Tick(frame, dt))
            return true;
        // Cleared before raising, so a failure handler may call LoadAd at once. The simulator then
        // removes a single list entry, leaving the new load's.
        _loading = false;
        if (_load.Filled)
        {
            Loaded = true;
            Raise(AdMobEventKind.Loaded, null);
        }
        else
        {
            // The fill was settled when the load began; FailLoad is read here just to pick the
            // error.
            Raise(AdMobEventKind.FailedToLoad, _network.Settings.FailLoad ? AdMobError.LoadFailed : AdMobError.NoFill);
        }
        return false;
    }

    /// <summary>
    /// Both failure kinds need a non-null error. An event without subscribers is lost, not kept.
    /// </summary>
    internal void Raise(AdMobEventKind kind, AdMobError? error)
    {
        switch (kind)
        {
            case AdMobEventKind.Loaded:
                OnAdLoaded?.Invoke();
                break;
            case AdMobEventKind.FailedToLoad:
                OnAdFailedToLoad?.Invoke(error!);
                break;
            case AdMobEventKind.Opening:
                OnAdOpening?.Invoke();
                break;
            case AdMobEventKind.FailedToShow:
                OnAdFailedToShow?.Invoke(error!);
                break;
            case AdMobEventKind.EarnedReward:
                OnUserEarnedReward?.Invoke(AdMobReward.Default);
                break;
            case AdMobEventKind.Closed:
                OnAdClosed?.Invoke();
                break;
        }
    }
}

internal enum AdMobEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    EarnedReward,
    Closed,
}
