using System.Collections;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Hosting;

/// <summary>Steady play must not feed the garbage collector: pools, cached waits and cached delegates only.</summary>
public class SteadyFrameAllocationTests
{
    private sealed class Worker : Behaviour
    {
        private static readonly WaitForSeconds Short = new(0.05f);
        private Action? _delayed;
        private Action? _repeat;
        public int Ticks;

        protected override void Start()
        {
            _delayed = Delayed;
            _repeat = () => Ticks++;
            InvokeRepeating(_repeat, 0.1f, 0.1f);
            Invoke(_delayed, 0.03f);
            StartCoroutine(Loop());
        }

        protected override void Update() => Ticks++;

        private void Delayed() => Invoke(_delayed!, 0.03f);

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Short;
            }
        }
    }

    private sealed class Pooled : Behaviour
    {
        protected override void Update()
        {
        }
    }

    private sealed class PoolCycler : Behaviour
    {
        public List<GameObject> Pool = new();
        private int _next;

        protected override void Update()
        {
            Pool[_next].SetActive(false);
            _next = (_next + 1) % Pool.Count;
            Pool[_next].SetActive(true);
        }
    }

    [Fact]
    public void Ten_thousand_steady_frames_allocate_nothing_on_the_main_thread()
    {
        var rt = TestRuntime.Create();
        for (var i = 0; i < 50; i++)
            rt.CreateObject("worker " + i).AddComponent<Worker>();
        var template = rt.CreateTemplate("bullet");
        template.AddComponent<Pooled>();
        // A shape with a part below it: switching it walks its children and the drawing list, nothing reads
        // that list here (no window), and neither may grow.
        template.AddComponent<Engine.Rendering.MeshRenderer>().Mesh = Engine.Rendering.Mesh.Cube;
        rt.CreateTemplate("casing", template.Transform).AddComponent<Engine.Rendering.MeshRenderer>().Mesh = Engine.Rendering.Mesh.Sphere;
        var cycler = rt.CreateObject("pool").AddComponent<PoolCycler>();
        for (var i = 0; i < 40; i++)
        {
            var b = rt.Instantiate(template);
            b.SetActive(false);
            cycler.Pool.Add(b);
        }

        // Warm up: list capacities, pooled timer entries, and the JIT's tier-up, which happens on a timer
        // after methods get hot and must not land inside the measured frames.
        rt.Frames(2000);
        Thread.Sleep(400);
        rt.Frames(2000);
        Thread.Sleep(400);
        rt.Frames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rt.Frames(10_000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rt.RunningRoutineCount >= 50);
    }
}
