/*
 * Loads and shows rewarded videos from three networks and reports each finished one to AdManager.
 * A load that fails moves on through Request_NextPossible_RewardedAd until the cycle's attempts
 * are used up; a show whose own network has nothing ready falls back to
 * Show_NextPossible_RewardAd. Network events set IsVideoRewarded and IsRewardedAdFinished, and
 * Update picks these up on its next run, passes the result on and clears the finished flag.
 * Closing a video releases the shared request flag first and then asks AdManager for a new preload
 * cycle, because the loads return at once while that flag is set.
 */
using Ammoforge.Engine.Ads;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;

/// <summary>
/// The per-network side of the rewarded-video service: loads, shows and the networks' event handlers, on an
/// object that survives every scene load. Networks are numbered two ways that never mix: <see cref="AdType"/>
/// (preference order, current request) and the configuration's rotation codes (1 AdMob, 2 Skylark, 3 IronSource).
/// The networks' handlers only set flags; the result reaches the game from <see cref="Update"/>, on the main loop.
/// </summary>
public sealed class AdController : Behaviour, ISkylarkInitializationListener, ISkylarkLoadListener, ISkylarkShowListener
{
    /// <summary>
    /// Do not cast a rotation code to this type: code 1 is AdMob, but value 1 here is Skylark.
    /// </summary>
    public enum AdType
    {
        Admob = 0,
        Skylark = 1,
        IronSource = 2,
    }

    public const int AdmobCode = 1;
    public const int SkylarkCode = 2;
    public const int IronSourceCode = 3;

    public const string RewardedEvent = "Admob_RWD_Rewarded";
    public const string NotRewardedEvent = "Admob_RWD_NotRewarded";

    /// <summary>
    /// Set in Awake and cleared when that same controller is destroyed, so callers have to expect
    /// null.
    /// </summary>
    public static AdController? Instance;

    /// <summary>
    /// Start replaces this with the simulator's test unit when IsAdMobTest is set.
    /// </summary>
    public string AdmobRewardedID = "";

    public string IronSourceID = "";

    public string SkylarkGameID = "4821937S";

    /// <summary>
    /// Used for loading and showing alike, and compared in the Skylark callbacks; events for
    /// another placement are ignored.
    /// </summary>
    public string Skylark_Rewarded_PlacementID = "Rewarded_Desktop";

    /// <summary>AdMob's request configuration: "SIMULATOR" and six device identifiers.</summary>
    public List<string> TestDeviceIds = new();

    /// <summary>
    /// Null before the first load and again after a close; each new load destroys the old object
    /// and puts a fresh one here.
    /// </summary>
    public AdMobRewardedAd? AdmobRewardedAd;

    /// <summary>Shared by AdMob and Skylark: a load was started and its video has not closed yet.</summary>
    public bool IsRewardAdRequested;

    /// <summary>A Skylark rewarded video is loaded.</summary>
    public bool IsRewardedAdLoaded;

    /// <summary>
    /// Upper limit of load attempts in one cycle, counted from the AdMob and Skylark entries of the
    /// rotation; a code listed twice counts twice.
    /// </summary>
    public int possibleRewardedRequestTypeCount = 1;

    /// <summary>
    /// Goes up by one with each AdMob or Skylark attempt, simulated ones included; this class does
    /// not set it back.
    /// </summary>
    public int RequestRewardedLoopCheckCount;

    /// <summary>
    /// The network asked last, from which the search for the next one starts.
    /// </summary>
    public AdType CurrentRewardAdType_Request = AdType.Admob;

    /// <summary>
    /// Read by both the load fallback and the show fallback. SetInitialAdIndex empties and refills
    /// it from the configuration.
    /// </summary>
    public List<AdType> Rewarded_Pref_Order = [AdType.Admob, AdType.IronSource];

    public bool IsVideoRewarded;

    /// <summary>
    /// Signals Update that a result is waiting; IsVideoRewarded has to hold the outcome by the time
    /// Update reads it.
    /// </summary>
    public bool IsRewardedAdFinished;

    /// <summary>
    /// Counts AdMob's earned and closed events for the current show.
    /// </summary>
    public int RewardCheckCount;

    /// <summary>Test switch: every load counts as failed without asking a network. Off once the controller starts.</summary>
    public bool RewardedLoopRequestTest = true;

    public bool IsAdMobTest;

    private readonly Action _admobLoaded;
    private readonly Action<AdMobError> _admobFailedToLoad;
    private readonly Action _admobOpening;
    private readonly Action<AdMobError> _admobFailedToShow;
    private readonly Action<AdMobReward> _admobEarned;
    private readonly Action _admobClosed;
    /// <summary>
    /// Kept in fields so that OnDisable removes the same delegate OnEnable added; a newly written
    /// lambda would not match and the handler would stay attached.
    /// </summary>
    private readonly Action _focusLost;
    private readonly Action _focusGained;
    /// <summary>
    /// While this is null, loads count as failed attempts and no show can start.
    /// </summary>
    private AdNetworks? _networks;
    private AppWindow? _window;
    private bool _ironSourceHooked;

    public AdController()
    {
        _admobLoaded = HandleRewardedAdLoaded;
        _admobFailedToLoad = HandleRewardedAdFailedToLoad;
        _admobOpening = HandleRewardedAdOpening;
        _admobFailedToShow = HandleRewardedAdFailedToShow;
        _admobEarned = HandleUserEarnedReward;
        _admobClosed = HandleRewardedAdClosed;
        _focusLost = () => OnApplicationPause(true);
        _focusGained = () => OnApplicationPause(false);
    }

    /// <summary>
    /// Treats a destroyed manager like a missing one, so the calls made through it are skipped.
    /// </summary>
    private AdManager? Manager => AdManager.instance is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        Instance = this;
        _networks = AdNetworks.Of(Runtime);
    }

    protected override void OnEnable()
    {
        // Looked up at each enable, and kept so that OnDisable unsubscribes from the same window.
        _window = AppWindow.Of(Runtime);
        if (_window is null)
            return;
        _window.FocusLost += _focusLost;
        _window.FocusGained += _focusGained;
    }

    protected override void OnDisable()
    {
        if (_window is null)
            return;
        _window.FocusLost -= _focusLost;
        _window.FocusGained -= _focusGained;
    }

    protected override void OnDestroy()
    {
        // The check keeps an older controller that is being destroyed from clearing a newer one's
        // registration.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Starts AdMob (the other two networks start when the configuration document names them).</summary>
    protected override void Start()
    {
        IsRewardAdRequested = false;
        IsRewardedAdLoaded = false;
        IsVideoRewarded = false;
        // Until this point the switch is on, so a load asked for before Start is counted as a
        // failed attempt and reaches no network.
        RewardedLoopRequestTest = false;
        if (IsAdMobTest)
            AdmobRewardedID = AdMobSimulator.TestRewardedAdUnitId;
        if (_networks is null)
            return;
        // The configuration goes in before Initialize so that it is in place when AdMob starts.
        _networks.AdMob.SetRequestConfiguration(new AdMobRequestConfiguration("unspecified", TestDeviceIds));
        _networks.AdMob.Initialize(HandleInitCompleteAction);
    }

    private void HandleInitCompleteAction() => Runtime.Log.Info("Initialization complete");

    /// <summary>
    /// The outcome comes back through the two initialization callbacks below, which log it.
    /// </summary>
    public void InitSkylarkAds() => _networks?.Skylark.Initialize(SkylarkGameID, false, this);

    public void InitIronsource()
    {
        if (_networks is null)
            return;
        var iron = _networks.IronSource;
        iron.Init(IronSourceID, IronSourceAdUnits.RewardedVideo);
        // Init runs on each call, but the events are hooked once; hooking them again would run
        // every handler twice per event.
        if (_ironSourceHooked)
            return;
        _ironSourceHooked = true;
        iron.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        iron.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
        iron.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        iron.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        iron.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        iron.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        iron.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        iron.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        iron.ShouldTrackNetworkState(true);
    }

    public void ValidateIronSource() => _networks?.IronSource.ValidateIntegration();

    /// <summary>
    /// Called with true when the window loses focus and with false when it regains it.
    /// </summary>
    private void OnApplicationPause(bool paused) => _networks?.IronSource.OnApplicationPause(paused);

    /// <summary>
    /// Rebuilds the preference order from the rotation list. Only AdMob and Skylark count towards a preload
    /// cycle's attempts: IronSource loads its videos by itself.
    /// </summary>
    public void SetInitialAdIndex()
    {
        // Cleared before the manager check, so without a manager the order stays empty and no
        // fallback load is tried.
        possibleRewardedRequestTypeCount = 0;
        Rewarded_Pref_Order.Clear();
        var ads = Manager;
        if (ads is null)
            return;
        // For example, the list 3, 1, 2 gives the order IronSource, AdMob, Skylark and a limit of
        // 2. Codes other than these three are skipped.
        foreach (var code in ads.M_Ad_Configs.RotationVideoAdsList)
        {
            switch (code)
            {
                case AdmobCode:
                    Rewarded_Pref_Order.Add(AdType.Admob);
                    possibleRewardedRequestTypeCount++;
                    break;
                case SkylarkCode:
                    Rewarded_Pref_Order.Add(AdType.Skylark);
                    possibleRewardedRequestTypeCount++;
                    break;
                case IronSourceCode:
                    Rewarded_Pref_Order.Add(AdType.IronSource);
                    break;
            }
        }
        ads.AdIndexAtVideoRAdsList = -1;
        // A configuration read after the first preload would otherwise leave every show doing nothing until a
        // show closes, which then never happens: start a cycle on the new rotation at once.
        if (ads.RequestRwdFirstTime)
            ads.RequestRewardVideo();
    }

    // ---- loads ----

    public void RequestAdmobRewardedAd()
    {
        // The request flag stays set after a successful load until the video closes, so AdMob and
        // Skylark together hold at most one requested video.
        if (IsRewardAdRequested || AdmobRewardedAd is { } ad && ad.IsLoaded())
            return;
        // Acts like a load that failed at once. The fallback may call back into this method, and
        // the rising counter is what ends that recursion.
        if (RewardedLoopRequestTest || _networks is null)
        {
            CurrentRewardAdType_Request = AdType.Admob;
            IsRewardAdRequested = false;
            RequestRewardedLoopCheckCount++;
            Request_NextPossible_RewardedAd();
            return;
        }
        AdmobRewardedAd?.Destroy();
        IsRewardAdRequested = true;
        CurrentRewardAdType_Request = AdType.Admob;
        RequestRewardedLoopCheckCount++;
        var fresh = _networks.AdMob.CreateRewardedAd(AdmobRewardedID);
        AdmobRewardedAd = fresh;
        // Handlers are attached and the flags set before LoadAd, so even an immediate answer finds
        // everything in place.
        fresh.OnAdLoaded += _admobLoaded;
        fresh.OnAdFailedToLoad += _admobFailedToLoad;
        fresh.OnAdOpening += _admobOpening;
        fresh.OnAdFailedToShow += _admobFailedToShow;
        fresh.OnUserEarnedReward += _admobEarned;
        fresh.OnAdClosed += _admobClosed;
        fresh.LoadAd(new AdMobAdRequest());
    }

    public void LoadSkylark_RewardedAd()
    {
        if (IsRewardAdRequested || IsRewardedAdLoaded)
            return;
        // Counted before the test branch because a simulated failure uses up an attempt just as a
        // real load does.
        RequestRewardedLoopCheckCount++;
        CurrentRewardAdType_Request = AdType.Skylark;
        if (RewardedLoopRequestTest || _networks is null)
        {
            IsRewardAdRequested = false;
            Request_NextPossible_RewardedAd();
            return;
        }
        IsRewardAdRequested = true;
        _networks.Skylark.Load(Skylark_Rewarded_PlacementID, this);
    }

    /// <summary>After a failed load: the next network in the preference order, while the cycle has attempts left.</summary>
    public void Request_NextPossible_RewardedAd()
    {
        if (RequestRewardedLoopCheckCount >= possibleRewardedRequestTypeCount || Rewarded_Pref_Order.Count == 0)
            return;
        // With the order AdMob, Skylark and a limit of 2, an AdMob failure at count 1 gives (0 +
        // 1) % 2 = 1, so Skylark is asked; its failure at count 2 stops above. A current network
        // missing from the order has index -1, which leads to entry 0.
        var next = (Rewarded_Pref_Order.IndexOf(CurrentRewardAdType_Request) + 1) % Rewarded_Pref_Order.Count;
        switch (Rewarded_Pref_Order[next])
        {
            case AdType.Skylark:
                LoadSkylark_RewardedAd();
                break;
            case AdType.Admob:
                RequestAdmobRewardedAd();
                break;
        }
    }

    // ---- shows ----

    public void ShowAdmobRewardedAd()
    {
        if (AdmobRewardedAd is { } ad && ad.IsLoaded())
        {
            // Cleared before Show, so that a result left from an earlier video is not taken for
            // this one's.
            ClearShowState();
            ad.Show();
        }
        else
        {
            Show_NextPossible_RewardAd();
        }
    }

    public void Show_SkylarkRewardedAd()
    {
        if (IsRewardedAdLoaded && _networks is not null)
        {
            // The loaded video is used up by showing it; left set, the flag would block the next
            // Skylark load and let a spent video be shown again.
            IsRewardedAdLoaded = false;
            ClearShowState();
            _networks.Skylark.Show(Skylark_Rewarded_PlacementID, this);
        }
        else
        {
            Show_NextPossible_RewardAd();
        }
    }

    public void ShowIronSourceRewardedVideo()
    {
        if (IsIronSourceRewardedVideoAvailable())
        {
            ClearShowState();
            // The availability check is true just when _networks is set, which is what the
            // null-forgiving mark relies on.
            _networks!.IronSource.ShowRewardedVideo();
        }
        else
        {
            Show_NextPossible_RewardAd();
        }
    }

    /// <summary>The first ready video in the preference order, else the "not available" toast.</summary>
    public void Show_NextPossible_RewardAd()
    {
        // An entry whose condition fails matches no case, and the loop goes on to the next; the
        // first that is ready returns, so one call starts at most one video.
        foreach (var type in Rewarded_Pref_Order)
        {
            switch (type)
            {
                case AdType.Admob when AdmobRewardedAd is { } ad && ad.IsLoaded():
                    ClearShowState();
                    ad.Show();
                    return;
                case AdType.Skylark when IsRewardedAdLoaded && _networks is not null:
                    IsRewardedAdLoaded = false;
                    ClearShowState();
                    _networks.Skylark.Show(Skylark_Rewarded_PlacementID, this);
                    return;
                case AdType.IronSource when IsIronSourceRewardedVideoAvailable():
                    ClearShowState();
                    _networks!.IronSource.ShowRewardedVideo();
                    return;
            }
        }
        Manager?.ShowToast(AdManager.NotAvailableToast);
    }

    public bool IsIronSourceRewardedVideoAvailable() => _networks is not null && _networks.IronSource.IsRewardedVideoAvailable();

    /// <summary>
    /// Has to run before each show: the AdMob count must start at 0 for its two events to add up to
    /// 2.
    /// </summary>
    private void ClearShowState()
    {
        IsRewardedAdFinished = false;
        IsVideoRewarded = false;
        RewardCheckCount = 0;
    }

    private void StartPreloadCycle() => Manager?.RequestRewardVideo();

    // ---- delivery, on the main loop ----

    protected override void Update()
    {
        if (!IsRewardedAdFinished)
            return;
        // Copied first, so the manager and the logged event get the same outcome even if the
        // manager's call changes the flag.
        var rewarded = IsVideoRewarded;
        try
        {
            Manager?.VideoWatchedSuccessfully(rewarded);
            FirebaseController.Instance?.LogFirebaseEvent(rewarded ? RewardedEvent : NotRewardedEvent, "", "");
        }
        finally
        {
            // Cleared in finally because an exception from the manager or the logging would
            // otherwise have the same result delivered again on each later update.
            IsRewardedAdFinished = false;
        }
    }

    // ---- AdMob handlers ----

    private void HandleRewardedAdLoaded() => Runtime.Log.Info("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(AdMobError error)
    {
        Runtime.Log.Info("HandleRewardedAdFailedToLoad event received with message: " + error.Message);
        // Released before the fallback, since the next load returns at once while a request is
        // pending.
        IsRewardAdRequested = false;
        Request_NextPossible_RewardedAd();
    }

    private void HandleRewardedAdOpening() => Runtime.Log.Info("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(AdMobError error) =>
        Runtime.Log.Info("HandleRewardedAdFailedToShow event received with message: " + error.Message);

    private void HandleUserEarnedReward(AdMobReward reward)
    {
        IsVideoRewarded = true;
        CountAdmobResult();
    }

    /// <summary>
    /// The flag is released and the spent ad dropped before the new cycle is requested, because
    /// either one could make the next AdMob load return early.
    /// </summary>
    private void HandleRewardedAdClosed()
    {
        IsRewardAdRequested = false;
        AdmobRewardedAd?.Destroy();
        AdmobRewardedAd = null;
        CountAdmobResult();
        StartPreloadCycle();
    }

    // The show is finished by whichever of its two events comes second.
    private void CountAdmobResult()
    {
        // With the reward first, the count goes to 1 there and to 2 on closing; in the reverse
        // order the reward makes it 2. Both ways the result is flagged once.
        RewardCheckCount++;
        if (RewardCheckCount == 2)
            IsRewardedAdFinished = true;
    }

    // ---- Skylark listener ----

    public void OnInitializationComplete() => Runtime.Log.Info("Skylark Ads initialization complete.");

    public void OnInitializationFailed(SkylarkInitializationError error, string message) =>
        Runtime.Log.Info($"Skylark Ads Initialization Failed: {error} - {message}");

    public void OnSkylarkAdsAdLoaded(string placementId)
    {
        // The request flag stays set here, which keeps further AdMob and Skylark loads off until
        // this video is shown and ends.
        if (placementId == Skylark_Rewarded_PlacementID)
            IsRewardedAdLoaded = true;
    }

    public void OnSkylarkAdsFailedToLoad(string placementId, SkylarkLoadError error, string message)
    {
        if (placementId != Skylark_Rewarded_PlacementID)
            return;
        Runtime.Log.Info($"Error loading Ad Unit {placementId}: {error} - {message}");
        // As with AdMob, the flag has to be released before the next network is tried.
        IsRewardAdRequested = false;
        Request_NextPossible_RewardedAd();
    }

    public void OnSkylarkAdsShowFailure(string placementId, SkylarkShowError error, string message)
    {
        if (placementId != Skylark_Rewarded_PlacementID)
            return;
        Runtime.Log.Info($"Error showing Ad Unit {placementId}: {error} - {message}");
        // Left set, the shared request flag would block every AdMob and Skylark load for the rest of the run.
        IsRewardAdRequested = false;
        StartPreloadCycle();
    }

    public void OnSkylarkAdsShowStart(string placementId)
    {
    }

    public void OnSkylarkAdsShowClick(string placementId)
    {
    }

    public void OnSkylarkAdsShowComplete(string placementId, SkylarkShowCompletionState state)
    {
        if (placementId != Skylark_Rewarded_PlacementID)
            return;
        // A single event ends a Skylark show, so the finished flag is set directly, without the
        // count of two that AdMob needs. The request flag is released before the new cycle is
        // asked for.
        IsRewardAdRequested = false;
        IsVideoRewarded = true;
        IsRewardedAdFinished = true;
        StartPreloadCycle();
    }

    // ---- IronSource handlers ----

    private void RewardedVideoAdOpenedEvent()
    {
    }

    private void RewardedVideoAdClickedEvent(IronSourcePlacement placement)
    {
    }

    private void RewardedVideoAdClosedEvent()
    {
        IsRewardAdRequested = false;
        // Set before the preload is tried, so the result still reaches Update when the preload
        // throws; the exception is logged and does not travel back into the network's event.
        IsRewardedAdFinished = true;
        try
        {
            StartPreloadCycle();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Preload after an IronSource close failed: " + e.Message);
        }
    }

    /// <summary>
    /// Nothing is stored here, because availability is asked from the network when a show is
    /// wanted.
    /// </summary>
    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
    }

    private void RewardedVideoAdStartedEvent()
    {
    }

    private void RewardedVideoAdEndedEvent()
    {
    }

    /// <summary>
    /// Records the reward alone; the close event is what marks the show as finished.
    /// </summary>
    private void RewardedVideoAdRewardedEvent(IronSourcePlacement placement) => IsVideoRewarded = true;

    private void RewardedVideoAdShowFailedEvent(IronSourceError error)
    {
    }
}
