using System.Diagnostics.Tracing;
using System.Globalization;
using Ammoforge.Benchmarks.Combat;
using Ammoforge.Engine;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game;
using Ammoforge.Game.Scenes;
using Corvane;

namespace Ammoforge.Benchmarks.Core;

/// <summary>
/// What steady play feeds the garbage collector: the last world's level headless on the fixed step, its waves
/// coming as they do, a tier-one piece on every cell feeding three guns, enemies dying and dropping gems.
/// Counts the bytes allocated on the game's thread and the gen-0 collections over 3,600 in-play frames (a
/// minute); <c>--types</c> adds the allocated types the runtime samples (one per 100 KB), to find what is left.
/// <code>dotnet run -c Release --project bench/Benchmarks -- --play-allocations [--types]</code>
/// </summary>
internal static class PlayAllocations
{
    private const int World = LevelScene.WorldCount - 1;
    // Short: the last world's level is won about 75 seconds in, and the measured minute must stay in play.
    private const int WarmUp = 300;
    private const int Frames = 3600;
    private const float FrameTime = 1f / 60f;

    public static int Run(bool types, int seed = 7)
    {
        using var runtime = new EngineRuntime(new EngineRuntimeOptions { Log = new NullLog(), Prefs = new MemoryPreferenceStore(), Seed = seed });
        Presentation.Install(runtime);
        using var game = GameBootstrap.Start(runtime);
        BusyLevel.SeedThreeGuns(new NullLog());
        GamePlayerData.SetWorld(World);
        runtime.Scenes.LoadSceneNow(LevelScene.SceneName(World));
        runtime.Step(FrameTime);
        BusyLevel.FillBoard(runtime, FrameTime);
        var host = new HeadlessHost(runtime, FrameTime);
        // Long enough for every pool, list and table to reach its working size and the JIT to settle, and past
        // the first wave change: its one-time work (the first banner tween, the first sound of its kind, the
        // first gem collection) is the level's start, not its steady play. Later wave changes are measured.
        host.Run(WarmUp);
        while (GameManager.Instance.CurrentWave < 1 && GameManager.Instance.m_GameState == GameManager.e_GameState.GamePlay)
            host.Run(1);
        host.Run(WarmUp);

        using var sampler = types ? new AllocationSampler() : null;
        var stats = Ammoforge.Game.Hud.RunStatistics.Current;
        var kills = stats is null ? 0 : stats.NormalKills + stats.BossKills;
        var shots = stats?.ShotsFired ?? 0;
        var firstWave = GameManager.Instance.CurrentWave;
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(Frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        collections = GC.CollectionCount(0) - collections;

        var c = CultureInfo.InvariantCulture;
        var gm = GameManager.Instance;
        kills = stats is null ? 0 : stats.NormalKills + stats.BossKills - kills;
        shots = (stats?.ShotsFired ?? 0) - shots;
        Console.WriteLine(string.Create(c, $"In play: world {World + 1}, {Frames} frames headless at {FrameTime * 1000f:0.000} ms, waves {firstWave + 1}-{gm.CurrentWave + 1}, state {gm.m_GameState}, {kills} kills and {shots} shots in the measured frames"));
        Console.WriteLine(string.Create(c, $"  allocated      : {bytes / (double)Frames:0.0} bytes per frame ({bytes} in all)"));
        Console.WriteLine(string.Create(c, $"  gen-0 collections: {collections}"));
        sampler?.Print();
        return 0;
    }

    /// <summary>The runtime's allocation samples (one each time another 100 KB is allocated), by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, int> _byType = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
                return;
            var index = e.PayloadNames!.IndexOf("TypeName");
            var name = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
            lock (_byType)
                _byType[name] = _byType.GetValueOrDefault(name) + 1;
        }

        public void Print()
        {
            lock (_byType)
            {
                foreach (var (name, count) in _byType.OrderByDescending(p => p.Value))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  sampled {count,4} x {name}"));
            }
        }
    }
}
