using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Randomness;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Ads;

/// <summary>
/// The simulated AdMob network: initialise with a request configuration, then create rewarded ads that load
/// (fill drawn from the game's random source, answered after the load latency) and show on the video overlay.
/// </summary>
public sealed class AdMobSimulator
{
    public const string DisplayName = "AdMob";

    /// <summary>The network's published test unit for rewarded ads: always answers, marked as a test.</summary>
    public const string TestRewardedAdUnitId = "admob-test/rewarded-video";

    private readonly RandomSource _random;
    private readonly ILog _log;
    private readonly AdEventQueue<(AdMobRewardedAd Ad, AdMobEventKind Kind, AdMobError? Error)> _events = new();
    private readonly List<AdMobRewardedAd> _loading = new(4);
    private readonly Action<(AdMobRewardedAd Ad, AdMobEventKind Kind, AdMobError? Error)> _raise;
    private Action? _initComplete;
    private bool _initDue;
    private readonly GameTime _time;

    internal AdMobSimulator(AdNetworkSettings settings, AdVideoOverlay overlay, GameTime time, RandomSource random, ILog log)
    {
        _time = time;
        Settings = settings;
        Overlay = overlay;
        _random = random;
        _log = log;
        _raise = static e => e.Ad.Raise(e.Kind, e.Error);
    }

    public AdNetworkSettings Settings { get; set; }

    public bool IsInitialized { get; private set; }

    public AdMobRequestConfiguration? RequestConfiguration { get; private set; }

    internal AdVideoOverlay Overlay { get; }

    public void SetRequestConfiguration(AdMobRequestConfiguration configuration) => RequestConfiguration = configuration;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called at the start of the next frame.</summary>
    public void Initialize(Action? onComplete)
    {
        _initComplete = onComplete;
        _initDue = true;
    }

    public AdMobRewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);

    internal void BeginLoad(AdMobRewardedAd ad, ref SimulatedLoad load)
    {
        // A test unit always fills; a real one draws.
        var filled = ad.AdUnitId == TestRewardedAdUnitId ? !Settings.FailLoad : SimulatedLoad.DrawFill(_random, Settings);
        load.Begin(_time.FrameCount, Settings.LoadLatencySeconds, filled);
        _loading.Add(ad);
    }

    internal void Queue(AdMobRewardedAd ad, AdMobEventKind kind, AdMobError? error, bool afterPrevious = false) =>
        _events.Enqueue(_time.FrameCount, (ad, kind, error), afterPrevious);


    internal void RunFrame(long frame, float dt)
    {
        if (_initDue)
        {
            _initDue = false;
            IsInitialized = true;
            _log.Info("AdMob simulator initialised");
            _initComplete?.Invoke();
        }
        _events.RaiseDue(frame, _raise);
        // Backwards, so an ad created by a handler joins at the end without being ticked this frame.
        for (var i = _loading.Count - 1; i >= 0; i--)
        {
            var ad = _loading[i];
            if (ad.IsDestroyed || !ad.Tick(frame, dt))
                _loading.Remove(ad);
        }
    }
}
