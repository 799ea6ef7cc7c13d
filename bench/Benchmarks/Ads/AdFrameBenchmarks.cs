using Ammoforge.Engine;
using Ammoforge.Engine.Ads;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game;
using Ammoforge.Game.Common;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;
using BenchmarkDotNet.Attributes;
using Corvane;

namespace Ammoforge.Benchmarks.Ads;

/// <summary>
/// One frame of a level with the rewarded-video service beside it: a video loaded and waiting (the usual state),
/// a load still in flight (its countdown ticks every frame), and an advert on screen (the overlay moving its
/// picture and counting down, the game's time stopped). Target: a pending load costs no more than a loaded video,
/// and nothing is allocated in any of them.
/// </summary>
[MemoryDiagnoser]
public class AdFrameBenchmarks
{
    private const float Step = 1f / 60f;
    private EngineRuntime _level = null!;

    public enum AdState
    {
        VideoLoaded,
        LoadPending,
        AdvertOnScreen,
    }

    [Params(AdState.VideoLoaded, AdState.LoadPending, AdState.AdvertOnScreen)]
    public AdState State { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new EngineRuntime(new EngineRuntimeOptions { Log = new NullLog(), Seed = 1 });
        GamePrefs.Bind(_level.Prefs);
        Presentation.Install(_level);
        // Loads answer at once, or (pending) not within the run; adverts last longer than the run.
        var network = new SimulatedNetworkKitSettings(1f, State == AdState.LoadPending ? 1e6f : 0f, 1e6f, 5f, false, false);
        var shipped = KitContent.LoadFrom(GameBootstrap.DefaultContentDirectory);
        var kit = shipped with { Ads = shipped.Ads with { Admob = shipped.Ads.Admob with { Simulator = network } } };
        var root = _level.CreateObject(KitObjects.RootName);
        _level.DontDestroyOnLoad(root);
        KitObjects.CreateRewardedVideoService(_level, root.Transform, kit);
        var waves = new GameData();
        waves._waveData.Add(new GameData.WaveData { Enemies_in_Wave = [5, 1] });
        LevelScene.Register(_level.Scenes, new LevelSceneSettings { Waves = waves, SpawnEnemies = false });
        _level.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        _level.Step(Step);
        AdManager.instance!.RunActions(AdManager.Actiontype.Launch_Ad, 1, 0);
        for (var i = 0; i < 10; i++)
            _level.Step(Step);
        var loaded = AdController.Instance!.AdmobRewardedAd?.IsLoaded() == true;
        if (loaded == (State == AdState.LoadPending))
            throw new InvalidOperationException("The video is not in the state asked for.");
        if (State == AdState.AdvertOnScreen)
            UIHandler.Instance.OnBtnClick(UIHandler.BuyByVideoButton);
        // Past the launch action's timer and the JIT's tiers.
        for (var i = 0; i < 60 * 5; i++)
            _level.Step(Step);
        if ((State == AdState.AdvertOnScreen) != AdNetworks.Of(_level)!.Overlay.IsShowing)
            throw new InvalidOperationException("The advert is not where it should be.");
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void LevelFrame() => _level.Step(Step);
}
