/*
 * Times whole frames by hand with Stopwatch, keeping every sample so that slow frames show up in
 * the percentiles. Run measures three set-ups of the scene against the flat arrays, then passes
 * each crowd size to RunCrowd, which times the scene alone. Every measurement builds its own scene
 * and disposes it before the next begins, because the level is reached through static instances.
 * Results go to the console and no threshold is checked, so a slow run still returns 0.
 */
using System.Diagnostics;
using System.Globalization;
using Ammoforge.Benchmarks.Core;
using Corvane;

namespace Ammoforge.Benchmarks.Combat;

/// <summary>
/// Frame by frame timing of the combat stress scene and its flat-array baseline, in alternating rounds:
/// prints p50 and p99 frame times, their ratio, and the bytes allocated per frame of the scene; then the
/// scene alone at crowds of 50, 200, 800 and 2,000 enemies (as dense), to show how the frame grows with the crowd.
/// <code>dotnet run -c Release --project bench/Benchmarks -- --combat-stress [CROWD]</code>
/// </summary>
internal static class CombatStress
{
    private const int Rounds = 5;
    /// <summary>
    /// With five rounds this gives 3,000 samples a side, so about 30 frames lie beyond p99.
    /// </summary>
    private const int FramesPerRound = 600;
    /// <summary>
    /// The scene scales its field by crowd / 200, from 3 units deep for 50 enemies to 120 for
    /// 2,000.
    /// </summary>
    private static readonly int[] CrowdSizes = [50, 200, 800, 2_000];

    public static int Run()
    {
        Run(producingBoard: false, speed: 1);
        Run(producingBoard: true, speed: 1);
        Run(producingBoard: true, speed: 4);
        Console.WriteLine("By crowd size (fed by spent bullets put straight back):");
        foreach (var crowd in CrowdSizes)
            RunCrowd(crowd);
        return 0;
    }

    /// <summary>One crowd size alone (<c>--combat-stress 2000</c>), for a profiler.</summary>
    public static int RunCrowdOnly(int crowd)
    {
        RunCrowd(crowd);
        return 0;
    }

    /// <summary>
    /// Has no flat-array side, since that baseline is fixed at 200 enemies. The scene's constructor
    /// has already run 600 frames, so timing starts warm.
    /// </summary>
    private static void RunCrowd(int crowd)
    {
        using var scene = new CombatStressScene(producingBoard: false, crowd);
        // Sized up front so that adding samples does not grow the list inside the allocation
        // count.
        var times = new List<double>(Rounds * FramesPerRound);
        // Counts this thread's allocations only; work done on other threads would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < Rounds * FramesPerRound; f++)
        {
            var start = Stopwatch.GetTimestamp();
            scene.Frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var p50 = FrameTimes.Percentile(times, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {crowd,5} enemies: p50 {p50:0.000} ms  p99 {FrameTimes.Percentile(times, 0.99):0.000} ms  {p50 * 1000.0 / crowd:0.00} us per enemy  {bytes / (double)times.Count:0.0} bytes per frame"));
    }

    private static void Run(bool producingBoard, int speed)
    {
        using var scene = new CombatStressScene(producingBoard, gameSpeed: speed);
        var flat = new CombatFlatBaseline();
        // Warms up the baseline's code and brings its enemies from rest to walking speed before
        // timing.
        for (var i = 0; i < 300; i++)
            flat.Frame();
        var sceneTimes = new List<double>(Rounds * FramesPerRound);
        var flatTimes = new List<double>(Rounds * FramesPerRound);
        long bytes = 0;
        // The warm-up frames have already added to this counter, so only the difference belongs to
        // the measurement. With a producing board it stays at zero.
        var firedBefore = scene.Fired;
        // Alternating the two sides spreads drift in machine speed over both, which keeps the
        // ratio fair.
        for (var r = 0; r < Rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < FramesPerRound; f++)
            {
                var start = Stopwatch.GetTimestamp();
                scene.Frame();
                sceneTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var f = 0; f < FramesPerRound; f++)
            {
                var start = Stopwatch.GetTimestamp();
                // The baseline does the same number of steps per drawn frame.
                for (var k = 0; k < speed; k++)
                    flat.Frame();
                flatTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        var c = CultureInfo.InvariantCulture;
        double s50 = FrameTimes.Percentile(sceneTimes, 0.5), s99 = FrameTimes.Percentile(sceneTimes, 0.99);
        double f50 = FrameTimes.Percentile(flatTimes, 0.5), f99 = FrameTimes.Percentile(flatTimes, 0.99);
        Console.WriteLine((producingBoard ? "Fed by a full producing board" : "Fed by spent bullets put straight back")
            + string.Create(c, $", game speed {speed}× ({scene.StepsPerFrame} simulation steps per drawn frame; budget 16.7 ms):"));
        // The static instances read here and below belong to the live scene, so the report must be
        // printed before it is disposed.
        Console.WriteLine(string.Create(c, $"Combat stress: {CombatStressScene.EnemyCount} enemies, {PoolingManager.Instance.ActiveEnemies.Count} active, 3 guns, stack {scene.Stacked}"));
        Console.WriteLine(string.Create(c, $"  scene frame   : p50 {s50:0.000} ms  p99 {s99:0.000} ms"));
        Console.WriteLine(string.Create(c, $"  flat arrays   : p50 {f50:0.000} ms  p99 {f99:0.000} ms"));
        // Divides one percentile by the other; the two values do not come from matching frames.
        Console.WriteLine(string.Create(c, $"  ratio         : p50 {s50 / f50:0.00}x  p99 {s99 / f99:0.00}x"));
        Console.WriteLine(string.Create(c, $"  allocated     : {bytes / (double)(Rounds * FramesPerRound):0.0} bytes per frame"));
        Console.WriteLine(string.Create(c, $"  level state at the end: {GameManager.Instance.m_GameState}"));
        Console.WriteLine(string.Create(c, $"  bullets put back in the measured frames: {scene.Fired - firedBefore}; pieces producing: {GameHandler.Instance.EligibleAmmosList.Count}"));
    }
}
