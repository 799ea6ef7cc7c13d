using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Combat;

/// <summary>
/// One frame of the combat stress scene (200 enemies, three guns firing, a full stack) against a flat-array
/// loop doing the same arithmetic. Per-frame percentiles come from <see cref="CombatStress"/>.
/// </summary>
[MemoryDiagnoser]
public class CombatStressBenchmarks
{
    private CombatStressScene _scene = null!;
    private CombatFlatBaseline _flat = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new CombatStressScene();
        _flat = new CombatFlatBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void SceneFrame() => _scene.Frame();

    [Benchmark(Baseline = true)]
    public void FlatArrays() => _flat.Frame();
}
