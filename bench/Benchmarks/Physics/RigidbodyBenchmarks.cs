using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Physics;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Physics;

/// <summary>
/// 300 pickups with sphere colliders thrown up and landing, one engine frame at a time; every few hundred frames
/// they are thrown again so some are always in the air. Nothing may be allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class RigidbodyBenchmarks
{
    private const int BodyCount = 300;

    private readonly Rigidbody[] _bodies = new Rigidbody[BodyCount];
    private EngineRuntime _runtime = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineRuntimeOptions { Seed = 5 });
        for (var i = 0; i < BodyCount; i++)
        {
            var go = _runtime.CreateObject("pickup" + i);
            go.Transform.Position = new Vector3(i % 20, 1 + i % 5, i / 20);
            go.AddComponent<SphereCollider>().Radius = 0.25f;
            _bodies[i] = go.AddComponent<Rigidbody>();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void StepFrameWithBodies()
    {
        if (++_frame % 240 == 0)
        {
            for (var i = 0; i < BodyCount; i++)
                _bodies[i].AddForce(new Vector3(i % 3 - 1, 4 + i % 4, 0));
        }
        _runtime.Step(1f / 60f);
    }
}
