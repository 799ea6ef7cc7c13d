/*
 * Simulates an advert network that answers through listener objects and loads only on request.
 * Initialize stores the game identifier and queues the result, Load starts the single load slot,
 * and Show spends a loaded placement and starts the overlay, whose callbacks become click and
 * complete events. RunFrame, meant to be called once per frame, delivers due events first and then
 * the answer of a finished load. Refused calls go through the same queue, so listeners are not
 * called from within Load or Show. Nothing is retried here: after a failed load or a show, the
 * game has to call Load again.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Randomness;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Ads;

/// <summary>
/// The simulated Skylark network: initialise with a game identifier, load and show placements with listener
/// objects. A skip control appears after the skip time; skipped or watched, a show completes. One placement loads
/// at a time; callbacks arrive at the start of a later frame than the call that caused them.
/// </summary>
public sealed class SkylarkSimulator : IAdVideoWatcher
{
    public const string DisplayName = "Skylark";

    private readonly GameTime _time;
    private readonly RandomSource _random;
    private readonly ILog _log;
    private readonly AdEventQueue<SkylarkEvent> _events = new();
    /// <summary>
    /// Placements with a video ready to show, each held at most once.
    /// </summary>
    private readonly List<string> _loaded = new(2);
    private readonly Action<SkylarkEvent> _raise;
    private SimulatedLoad _load;
    /// <summary>
    /// Placement and listener of the load in flight; one pair is enough because Load refuses a
    /// second request while one is active.
    /// </summary>
    private string _loadPlacement = "";
    private ISkylarkLoadListener? _loadListener;
    /// <summary>
    /// Placement and listener of the latest show that started, kept because the overlay's callbacks
    /// do not say which placement they concern.
    /// </summary>
    private string _showPlacement = "";
    private ISkylarkShowListener? _showListener;

    internal SkylarkSimulator(AdNetworkSettings settings, AdVideoOverlay overlay, GameTime time, RandomSource random, ILog log)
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

    public string GameId { get; private set; } = "";

    internal AdVideoOverlay Overlay { get; }

    public void Initialize(string gameId, bool testMode, ISkylarkInitializationListener? listener)
    {
        // A null, empty or blank identifier fails without touching GameId, so an earlier valid one
        // stays in force.
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Queue(new SkylarkEvent(SkylarkEventKind.InitFailed, "", initListener: listener));
            return;
        }
        GameId = gameId;
        _log.Info("Skylark simulator initialising, game " + gameId + (testMode ? " (test mode)" : ""));
        // IsInitialized is still false on return; it turns true when this event is raised in a
        // later frame.
        Queue(new SkylarkEvent(SkylarkEventKind.InitComplete, "", initListener: listener));
    }

    public bool IsReady(string placementId) => _loaded.Contains(placementId);

    public void Load(string placementId, ISkylarkLoadListener listener)
    {
        // A stored game identifier is enough, so Load may follow Initialize in the same frame,
        // whereas Show has to wait for IsInitialized.
        if (!IsInitialized && GameId.Length == 0)
        {
            Queue(new SkylarkEvent(SkylarkEventKind.LoadFailed, placementId, loadListener: listener, loadError: SkylarkLoadError.Initialization));
            return;
        }
        // One load runs at a time, whichever placement asks. The refusal is queued with the new
        // caller's listener and leaves the running load as it was.
        if (_load.Active)
        {
            Queue(new SkylarkEvent(SkylarkEventKind.LoadFailed, placementId, loadListener: listener, loadError: SkylarkLoadError.InvalidArgument));
            return;
        }
        _loadPlacement = placementId;
        _loadListener = listener;
        _load.Begin(_time.FrameCount, Settings.LoadLatencySeconds, SimulatedLoad.DrawFill(_random, Settings));
    }

    public void Show(string placementId, ISkylarkShowListener listener)
    {
        // Unknown stands for no error. TryPlay is tested last because it starts the advert, so the
        // earlier checks must already have passed.
        var error = SkylarkShowError.Unknown;
        if (!IsInitialized)
            error = SkylarkShowError.NotInitialized;
        else if (!_loaded.Contains(placementId))
            error = SkylarkShowError.NotReady;
        else if (Settings.FailShow)
            error = SkylarkShowError.VideoPlayerError;
        else if (!Overlay.TryPlay(DisplayName, Settings.VideoSeconds, Settings.CloseAfterSeconds, "Skip", this))
            error = SkylarkShowError.AlreadyShowing;
        // A placement's video is used up by a show attempt, as by a show.
        _loaded.Remove(placementId);
        if (error != SkylarkShowError.Unknown)
        {
            Queue(new SkylarkEvent(SkylarkEventKind.ShowFailed, placementId, showListener: listener, showError: error));
            return;
        }
        // Set only once the advert has started, so a refused show does not redirect the callbacks
        // of one still playing.
        _showPlacement = placementId;
        _showListener = listener;
        Queue(new SkylarkEvent(SkylarkEventKind.ShowStart, placementId, showListener: listener));
    }

    /// <summary>
    /// Skipping still counts as completion: the listener gets the same call and must look at the
    /// state, for instance before granting a reward.
    /// </summary>
    void IAdVideoWatcher.OnAdVideoClosed(bool watchedToEnd) =>
        Queue(new SkylarkEvent(SkylarkEventKind.ShowComplete, _showPlacement, showListener: _showListener,
            state: watchedToEnd ? SkylarkShowCompletionState.Completed : SkylarkShowCompletionState.Skipped));

    void IAdVideoWatcher.OnAdVideoClicked() =>
        Queue(new SkylarkEvent(SkylarkEventKind.ShowClick, _showPlacement, showListener: _showListener));

    internal void RunFrame(long frame, float dt)
    {
        // Queued events go out before the load answer, so an initialisation result due this frame
        // reaches its listener ahead of a load that finishes in it.
        _events.RaiseDue(frame, _raise);
        if (!_load.Tick(frame, dt))
            return;
        // The field is cleared before the callback because the listener may call Load at once.
        // Tick has already freed the slot, so that load is accepted, and clearing afterwards would
        // drop its new listener.
        var listener = _loadListener;
        _loadListener = null;
        if (_load.Filled)
        {
            // Loading a ready placement again must not add it twice: Show removes one entry, and a
            // second would leave IsReady true after the video was used.
            if (!_loaded.Contains(_loadPlacement))
                _loaded.Add(_loadPlacement);
            listener?.OnSkylarkAdsAdLoaded(_loadPlacement);
        }
        else
        {
            // FailLoad only picks the reason here, as it stands when the answer is due; whether
            // the load filled was settled when it began.
            var failed = Settings.FailLoad;
            listener?.OnSkylarkAdsFailedToLoad(_loadPlacement, failed ? SkylarkLoadError.InternalError : SkylarkLoadError.NoFill,
                failed ? "Simulated load failure" : "No fill");
        }
    }

    private void Queue(SkylarkEvent e) => _events.Enqueue(_time.FrameCount, e);

    private void Raise(SkylarkEvent e)
    {
        switch (e.Kind)
        {
            case SkylarkEventKind.InitComplete:
                // Set before the callback, so a listener that reads IsInitialized or calls Show
                // from it finds the network initialised.
                IsInitialized = true;
                e.InitListener?.OnInitializationComplete();
                break;
            case SkylarkEventKind.InitFailed:
                e.InitListener?.OnInitializationFailed(SkylarkInitializationError.InvalidArgument, "No game identifier");
                break;
            case SkylarkEventKind.LoadFailed:
                // Load queues this kind for two reasons only, so anything but Initialization means
                // that the slot was busy. Loads that ran and found nothing are reported from
                // RunFrame.
                e.LoadListener?.OnSkylarkAdsFailedToLoad(e.Placement, e.LoadError, e.LoadError == SkylarkLoadError.Initialization
                    ? "The SDK is not initialised" : "A load is already running");
                break;
            case SkylarkEventKind.ShowFailed:
                e.ShowListener?.OnSkylarkAdsShowFailure(e.Placement, e.ShowError, ShowErrorMessage(e.ShowError));
                break;
            case SkylarkEventKind.ShowStart:
                e.ShowListener?.OnSkylarkAdsShowStart(e.Placement);
                break;
            case SkylarkEventKind.ShowClick:
                e.ShowListener?.OnSkylarkAdsShowClick(e.Placement);
                break;
            case SkylarkEventKind.ShowComplete:
                e.ShowListener?.OnSkylarkAdsShowComplete(e.Placement, e.State);
                break;
        }
    }

    /// <summary>
    /// The last arm serves VideoPlayerError, the one other value Show can queue.
    /// </summary>
    private static string ShowErrorMessage(SkylarkShowError error) => error switch
    {
        SkylarkShowError.NotInitialized => "The SDK is not initialised",
        SkylarkShowError.NotReady => "The placement is not ready",
        SkylarkShowError.AlreadyShowing => "Another ad is already showing",
        _ => "Simulated show failure",
    };

    private enum SkylarkEventKind
    {
        InitComplete,
        InitFailed,
        LoadFailed,
        ShowFailed,
        ShowStart,
        ShowClick,
        ShowComplete,
    }

    /// <summary>
    /// One queued callback. It carries its own listener and placement, so later Load or Show calls
    /// cannot change who is told. Only the values its kind needs are filled in; the rest stay null
    /// or Unknown.
    /// </summary>
    private readonly struct SkylarkEvent(
        SkylarkEventKind kind, string placement,
        ISkylarkInitializationListener? initListener = null, ISkylarkLoadListener? loadListener = null, ISkylarkShowListener? showListener = null,
        SkylarkLoadError loadError = SkylarkLoadError.Unknown, SkylarkShowError showError = SkylarkShowError.Unknown,
        SkylarkShowCompletionState state = SkylarkShowCompletionState.Unknown)
    {
        public SkylarkEventKind Kind { get; } = kind;
        public string Placement { get; } = placement;
        public ISkylarkInitializationListener? InitListener { get; } = initListener;
        public ISkylarkLoadListener? LoadListener { get; } = loadListener;
        public ISkylarkShowListener? ShowListener { get; } = showListener;
        public SkylarkLoadError LoadError { get; } = loadError;
        public SkylarkShowError ShowError { get; } = showError;
        public SkylarkShowCompletionState State { get; } = state;
    }
}
