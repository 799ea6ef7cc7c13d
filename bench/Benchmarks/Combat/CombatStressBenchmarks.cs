using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Combat;

/// <summary>
/// One frame of the combat stress scene (200 enemies, three guns firing, a full stack, fed by a full producing board or by putting spent bullets back) against a flat-array
/// loop doing the same arithmetic. Per-frame percentiles come from <see cref="CombatStress"/>.
/// </summary>
[MemoryDiagnoser]
public class CombatStressBenchmarks
{
    private CombatStressScene _scene = null!;
    private CombatFlatBaseline _flat = null!;

    /// <summary>Fed by a full producing board, or by spent bullets put straight back on the stack.</summary>
    [Params(false, true)]
    public bool ProducingBoard { get; set; }

    /// <summary>Game speed: simulation steps per drawn frame.</summary>
    [Params(1, 4)]
    public int Speed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new CombatStressScene(ProducingBoard, gameSpeed: Speed);
        _flat = new CombatFlatBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void SceneFrame() => _scene.Frame();

    [Benchmark(Baseline = true)]
    public void FlatArrays() => _flat.Frame();
}
