/*
 * Runs a self-refilling rewarded video cycle in place of a real advert network. Init starts the
 * first load, and RunFrame, meant to be called once per frame, raises due events and then moves
 * the load or the retry wait along. A filled load makes the video available, ShowRewardedVideo
 * hands it to the overlay, and the overlay's close callback queues the closing events and starts
 * the next load. Event handlers therefore run inside RunFrame, not inside the call that caused
 * them. Init has to come first, since a show before it only queues a failure.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Randomness;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Ads;

/// <summary>
/// The simulated IronSource network. Once initialised it keeps one rewarded video loaded by itself: it loads,
/// reports availability, and after a show or a failed load tries again. The game asks whether a video is
/// available and shows it; events arrive at the start of a later frame than the call that caused them. While the
/// app is paused (focus lost) loads and the advert on screen wait.
/// </summary>
public sealed class IronSourceSimulator : IAdVideoWatcher
{
    public const string DisplayName = "IronSource";

    /// <summary>Real seconds before a failed load is tried again.</summary>
    public const float RetrySeconds = 10f;

    private readonly GameTime _time;
    private readonly RandomSource _random;
    private readonly ILog _log;
    private readonly AdEventQueue<(IronSourceEventKind Kind, IronSourceError? Error)> _events = new();
    /// <summary>
    /// Holds the delegate for Raise once, so that RunFrame does not allocate a new one per frame.
    /// </summary>
    private readonly Action<(IronSourceEventKind Kind, IronSourceError? Error)> _raise;
    /// <summary>
    /// A mutable struct that Tick counts down in place; were the field readonly, Tick would change
    /// a copy and the load would never finish.
    /// </summary>
    private SimulatedLoad _load;
    /// <summary>
    /// Seconds until the next load attempt; a negative value means no retry is waiting, so zero
    /// still counts as waiting.
    /// </summary>
    private float _retryIn = -1f;
    /// <summary>
    /// True from a successful show until the overlay reports the close.
    /// </summary>
    private bool _showing;

    internal IronSourceSimulator(AdNetworkSettings settings, AdVideoOverlay overlay, GameTime time, RandomSource random, ILog log)
    {
        Settings = settings;
        Overlay = overlay;
        _time = time;
        _random = random;
        _log = log;
        _raise = Raise;
    }

    public AdNetworkSettings Settings { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsPaused { get; private set; }

    public bool TracksNetworkState { get; private set; }

    public string AppKey { get; private set; } = "";

    internal AdVideoOverlay Overlay { get; }

    private bool Available { get; set; }

    public event Action? RewardedVideoAdOpenedEvent;
    public event Action<IronSourcePlacement>? RewardedVideoAdClickedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<IronSourcePlacement>? RewardedVideoAdRewardedEvent;
    public event Action<IronSourceError>? RewardedVideoAdShowFailedEvent;

    public void Init(string appKey, string adUnit)
    {
        // A repeated call changes nothing, so the first key stays and a load already running is
        // not restarted.
        if (IsInitialized)
            return;
        AppKey = appKey;
        IsInitialized = true;
        _log.Info("IronSource simulator initialised for " + adUnit);
        BeginLoad();
    }

    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    public void ValidateIntegration() =>
        _log.Info(IsInitialized ? "IronSource integration: simulated rewarded video, valid" : "IronSource integration: not initialised");

    /// <summary>The app was paused (true) or resumed (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        IsPaused = paused;
        // The overlay can be playing another network's advert, so its pause state is touched only
        // while this network's own is on screen.
        if (_showing)
            Overlay.IsPaused = paused;
    }

    public bool IsRewardedVideoAvailable() => IsInitialized && Available && !_showing;

    public void ShowRewardedVideo()
    {
        // The checks run in order and the first that applies wins. TryPlay comes last because it
        // starts the advert, which must not happen once another check has refused the show.
        IronSourceError? error = null;
        if (!IsInitialized)
            error = IronSourceError.NotInitialized;
        else if (!Available || _showing)
            error = IronSourceError.NotAvailable;
        else if (Settings.FailShow)
            error = IronSourceError.ShowFailed;
        else if (!Overlay.TryPlay(DisplayName, Settings.VideoSeconds, Settings.CloseAfterSeconds, "Close", this))
            error = IronSourceError.AlreadyShowing;
        if (error is not null)
        {
            // Returns with Available untouched, so after a simulated show failure the loaded video
            // can still be shown.
            Queue(IronSourceEventKind.ShowFailed, error);
            return;
        }
        _showing = true;
        // The video is spent as soon as it starts; availability returns only when the load begun
        // at close is filled.
        Available = false;
        Queue(IronSourceEventKind.AvailabilityChanged, null);
        Queue(IronSourceEventKind.Opened, null);
        Queue(IronSourceEventKind.Started, null);
    }

    void IAdVideoWatcher.OnAdVideoClosed(bool watchedToEnd)
    {
        _showing = false;
        if (watchedToEnd)
        {
            // A video closed early skips this branch and reports Closed alone, without Ended or a
            // reward.
            Queue(IronSourceEventKind.Ended, null);
            // Read once so that both lines below agree: true gives Ended, Rewarded, Closed and
            // false gives Ended, Closed, Rewarded.
            var rewardFirst = Settings.RewardBeforeClose;
            Queue(rewardFirst ? IronSourceEventKind.Rewarded : IronSourceEventKind.Closed, null);
            Queue(rewardFirst ? IronSourceEventKind.Closed : IronSourceEventKind.Rewarded, null, afterPrevious: true);
        }
        else
        {
            Queue(IronSourceEventKind.Closed, null);
        }
        BeginLoad();
    }

    void IAdVideoWatcher.OnAdVideoClicked() => Queue(IronSourceEventKind.Clicked, null);

    internal void RunFrame(long frame, float dt)
    {
        // Comes before the pause check, so queued events are still delivered while paused; only
        // the load and retry timers stand still.
        _events.RaiseDue(frame, _raise);
        if (IsPaused)
            return;
        if (_retryIn >= 0f)
        {
            // With frames of 0.5 s, a wait of 10 reaches 0 on the 20th frame and drops below it on
            // the 21st, which starts the load.
            _retryIn -= dt;
            if (_retryIn < 0f)
                BeginLoad();
            return;
        }
        if (!_load.Tick(frame, dt))
            return;
        if (_load.Filled)
        {
            Available = true;
            // Raised directly rather than queued, as this already runs at frame time. A load that
            // finds nothing raises no event and only starts the retry wait.
            Raise((IronSourceEventKind.AvailabilityChanged, null));
        }
        else
        {
            _retryIn = RetrySeconds;
        }
    }

    private void BeginLoad()
    {
        // Ends any retry wait; otherwise RunFrame would keep returning before it reached the load.
        _retryIn = -1f;
        // The fill is drawn here, so later changes to the fill settings affect only the next load.
        _load.Begin(_time.FrameCount, Settings.LoadLatencySeconds, SimulatedLoad.DrawFill(_random, Settings));
    }

    private void Queue(IronSourceEventKind kind, IronSourceError? error, bool afterPrevious = false) =>
        _events.Enqueue(_time.FrameCount, (kind, error), afterPrevious);

    private void Raise((IronSourceEventKind Kind, IronSourceError? Error) e)
    {
        switch (e.Kind)
        {
            case IronSourceEventKind.Opened:
                RewardedVideoAdOpenedEvent?.Invoke();
                break;
            case IronSourceEventKind.Clicked:
                RewardedVideoAdClickedEvent?.Invoke(IronSourcePlacement.Default);
                break;
            case IronSourceEventKind.Closed:
                RewardedVideoAdClosedEvent?.Invoke();
                break;
            case IronSourceEventKind.AvailabilityChanged:
                // Reports availability as it stands on delivery, not as it was when the event was
                // queued.
                RewardedVideoAvailabilityChangedEvent?.Invoke(IsRewardedVideoAvailable());
                break;
            case IronSourceEventKind.Started:
                RewardedVideoAdStartedEvent?.Invoke();
                break;
            case IronSourceEventKind.Ended:
                RewardedVideoAdEndedEvent?.Invoke();
                break;
            case IronSourceEventKind.Rewarded:
                RewardedVideoAdRewardedEvent?.Invoke(IronSourcePlacement.Default);
                break;
            case IronSourceEventKind.ShowFailed:
                // Error is set here because ShowRewardedVideo queues this kind only with an error;
                // the other kinds carry null.
                RewardedVideoAdShowFailedEvent?.Invoke(e.Error!);
                break;
        }
    }

    private enum IronSourceEventKind
    {
        Opened,
        Clicked,
        Closed,
        AvailabilityChanged,
        Started,
        Ended,
        Rewarded,
        ShowFailed,
    }
}
