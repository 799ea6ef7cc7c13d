using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using BenchmarkDotNet.Attributes;
using Corvane;

namespace Ammoforge.Benchmarks.Effects;

/// <summary>
/// 200 pooled effects, each switching itself off (0.15 s) and turning with the camera (hidden after 0.5 s), kept
/// showing as firing guns keep them: every frame, the ones that went off are shown again at once. One engine frame
/// with them against the same frame without them. Target: the difference at most 0.1 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class EffectBehaviourBenchmarks
{
    private const int EffectCount = 200;

    private EngineRuntime _withEffects = null!;
    private EngineRuntime _without = null!;
    private GameObject[] _effects = null!;
    private Transform _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _withEffects = World(out _camera);
        _without = World(out _);
        _effects = new GameObject[EffectCount];
        for (var i = 0; i < EffectCount; i++)
        {
            var go = _withEffects.CreateObject("Effect" + i);
            go.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            go.AddComponent<DeActivate>();
            go.AddComponent<LookCam>();
            _effects[i] = go;
        }
        for (var i = 0; i < 120; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _withEffects.Dispose();
        _without.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutEffects() => _without.Step(1f / 60f);

    [Benchmark]
    public void FrameWith200Effects() => Frame();

    private void Frame()
    {
        // The camera sways, so every marker's turn is new each frame.
        _camera.Rotation = Rotation.Euler(35f, MathF.Sin((float)_withEffects.Time.UnscaledTimeAsDouble) * 20f, 0f);
        foreach (var effect in _effects)
            if (!effect.ActiveSelf)
                effect.SetActive(true);
        _withEffects.Step(1f / 60f);
    }

    private static EngineRuntime World(out Transform camera)
    {
        var rt = new EngineRuntime(new EngineRuntimeOptions { Seed = 5 });
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 8f, -8f);
        camera = cam.Transform;
        for (var i = 0; i < 400; i++)
            rt.CreateObject("Scenery" + i);
        return rt;
    }
}
