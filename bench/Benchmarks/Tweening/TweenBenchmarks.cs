using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Tweening;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Tweening;

/// <summary>
/// 500 live, looping tweens (moves, scales and value callbacks over a mix of eases) advanced by one frame.
/// Target: under 0.2 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 500;

    private EngineRuntime _runtime = null!;
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineRuntimeOptions { Seed = 3 });
        Action<float> onValue = v => _sink += v;
        for (var i = 0; i < TweenCount; i++)
        {
            var go = _runtime.CreateObject("t" + i);
            var args = new TweenArgs
            {
                Time = 0.5f + i % 7 * 0.25f,
                Ease = (EaseType)(i % Easing.Count),
                Loop = i % 2 == 0 ? LoopType.PingPong : LoopType.Loop,
            };
            switch (i % 3)
            {
                case 0:
                    _runtime.Tweens.MoveTo(go, new Vector3(i, 1, -i), args);
                    break;
                case 1:
                    _runtime.Tweens.ScaleTo(go, new Vector3(2, 2, 2), args);
                    break;
                default:
                    _runtime.Tweens.ValueTo(go, 0f, 1f, onValue, args);
                    break;
            }
        }
        // Past the start, so every tween is in steady play.
        for (var i = 0; i < 10; i++)
            _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>The tween pass alone (last frame's time step again).</summary>
    [Benchmark]
    public void UpdateTweens() => _runtime.Tweens.RunFrame();

    /// <summary>A whole engine frame whose only work is the tweens.</summary>
    [Benchmark]
    public void StepFrameWithTweens() => _runtime.Step(1f / 60f);

    public float Sink => _sink;
}
