using System.Diagnostics;
using System.Globalization;
using Corvane;

namespace Ammoforge.Benchmarks.Combat;

/// <summary>
/// Frame by frame timing of the combat stress scene and its flat-array baseline, in alternating rounds:
/// prints p50 and p99 frame times, their ratio, and the bytes allocated per frame of the scene.
/// <code>dotnet run -c Release --project bench/Benchmarks -- --combat-stress</code>
/// </summary>
internal static class CombatStress
{
    private const int Rounds = 5;
    private const int FramesPerRound = 600;

    public static int Run()
    {
        Run(producingBoard: false, speed: 1);
        Run(producingBoard: true, speed: 1);
        Run(producingBoard: true, speed: 4);
        return 0;
    }

    private static void Run(bool producingBoard, int speed)
    {
        using var scene = new CombatStressScene(producingBoard, speed);
        var flat = new CombatFlatBaseline();
        for (var i = 0; i < 300; i++)
            flat.Frame();
        var sceneTimes = new List<double>(Rounds * FramesPerRound);
        var flatTimes = new List<double>(Rounds * FramesPerRound);
        long bytes = 0;
        var firedBefore = scene.Fired;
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
        double s50 = Percentile(sceneTimes, 0.5), s99 = Percentile(sceneTimes, 0.99);
        double f50 = Percentile(flatTimes, 0.5), f99 = Percentile(flatTimes, 0.99);
        Console.WriteLine((producingBoard ? "Fed by a full producing board" : "Fed by spent bullets put straight back")
            + string.Create(c, $", game speed {speed}× ({scene.StepsPerFrame} simulation steps per drawn frame; budget 16.7 ms):"));
        Console.WriteLine(string.Create(c, $"Combat stress: {CombatStressScene.EnemyCount} enemies, {PoolingManager.Instance.ActiveEnemies.Count} active, 3 guns, stack {scene.Stacked}"));
        Console.WriteLine(string.Create(c, $"  scene frame   : p50 {s50:0.000} ms  p99 {s99:0.000} ms"));
        Console.WriteLine(string.Create(c, $"  flat arrays   : p50 {f50:0.000} ms  p99 {f99:0.000} ms"));
        Console.WriteLine(string.Create(c, $"  ratio         : p50 {s50 / f50:0.00}x  p99 {s99 / f99:0.00}x"));
        Console.WriteLine(string.Create(c, $"  allocated     : {bytes / (double)(Rounds * FramesPerRound):0.0} bytes per frame"));
        Console.WriteLine(string.Create(c, $"  level state at the end: {GameManager.Instance.m_GameState}"));
        Console.WriteLine(string.Create(c, $"  bullets put back in the measured frames: {scene.Fired - firedBefore}; pieces producing: {GameHandler.Instance.EligibleAmmosList.Count}"));
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
