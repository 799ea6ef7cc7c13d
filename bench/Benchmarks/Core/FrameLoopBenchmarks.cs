/*
 * Compares engine frames with hand-written loops that make the same 10,000 increments. Setup fills
 * three runtimes, with updating components, with idle ones and with nothing, and builds three
 * arrays for the loops. Subtracting the empty frame from the other engine frames leaves the cost
 * of their objects, while the loops show what the increments cost by direct call, by virtual call
 * and on the engine's own objects.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Core;

/// <summary>
/// Engine cost of the Update walk against a hand-written flat-array loop doing the same work, and the cost
/// of components that have no Update (which should be nothing).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    /// <summary>
    /// The benchmark descriptions spell out 10k, so they must change together with this number.
    /// </summary>
    private const int Count = 10_000;
    private EngineRuntime _updating = null!;
    private EngineRuntime _idle = null!;
    private EngineRuntime _empty = null!;
    private Plain[] _flat = null!;
    private Script[] _virtual = null!;
    /// <summary>
    /// Holds the very components that the updating runtime owns, not copies, so both benchmarks
    /// increment the same values.
    /// </summary>
    private Ticking[] _same = null!;

    public sealed class Ticking : Behaviour
    {
        public int Value;

        /// <summary>
        /// Tested by the hand-written loop to match the other loops; Update does not read it.
        /// </summary>
        public bool Active = true;

        /// <summary>
        /// Public because Update is protected: the hand-written loop calls this directly, and the
        /// engine reaches the same work through Update.
        /// </summary>
        public void Tick() => Value++;

        protected override void Update() => Tick();
    }

    public sealed class Idle : Behaviour
    {
        public int Value;
    }

    public sealed class Plain
    {
        public int Value;
        public bool Active = true;

        public void Update() => Value++;
    }

    public abstract class Script
    {
        public bool Active = true;

        public abstract void Update();
    }

    /// <summary>
    /// The only subclass in the array, so the virtual call has a single target, which is easy to
    /// predict.
    /// </summary>
    public sealed class ScriptA : Script
    {
        public int Value;

        public override void Update() => Value++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _updating = new EngineRuntime();
        _idle = new EngineRuntime();
        _empty = new EngineRuntime();
        _same = new Ticking[Count];
        for (var i = 0; i < Count; i++)
        {
            _same[i] = _updating.CreateObject("u").AddComponent<Ticking>();
            _idle.CreateObject("i").AddComponent<Idle>();
        }
        _flat = new Plain[Count];
        for (var i = 0; i < Count; i++)
            _flat[i] = new Plain();
        _virtual = new Script[Count];
        for (var i = 0; i < Count; i++)
            _virtual[i] = new ScriptA();
        // Steps all three runtimes equally before timing, so that one-off work in the first frames
        // is not measured.
        for (var i = 0; i < 3; i++)
        {
            _updating.Step(1f / 60f);
            _idle.Step(1f / 60f);
            _empty.Step(1f / 60f);
        }
    }

    [Benchmark(Baseline = true, Description = "flat array loop, 10k")]
    public void FlatArray()
    {
        // A local copy lets the JIT drop the bounds check, as the field could change during the
        // loop.
        var flat = _flat;
        for (var i = 0; i < flat.Length; i++)
        {
            var p = flat[i];
            if (p.Active)
                p.Update();
        }
    }

    [Benchmark(Description = "flat array loop, virtual Update, 10k")]
    public void FlatArrayVirtual()
    {
        var items = _virtual;
        for (var i = 0; i < items.Length; i++)
        {
            var s = items[i];
            if (s.Active)
                s.Update();
        }
    }

    // The same component objects the engine walks, so memory layout is equal and only the engine's work differs.
    [Benchmark(Description = "flat array loop over the engine's own 10k components")]
    public void FlatArraySameObjects()
    {
        var items = _same;
        for (var i = 0; i < items.Length; i++)
        {
            var t = items[i];
            if (t.Active)
                t.Tick();
        }
    }

    [Benchmark(Description = "engine frame, 10k updating components")]
    public void EngineUpdating() => _updating.Step(1f / 60f);

    [Benchmark(Description = "engine frame, 10k components without Update")]
    public void EngineIdle() => _idle.Step(1f / 60f);

    [Benchmark(Description = "engine frame, empty")]
    public void EngineEmpty() => _empty.Step(1f / 60f);
}
