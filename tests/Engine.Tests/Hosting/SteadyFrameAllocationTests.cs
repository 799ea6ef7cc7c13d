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

    private sealed class Chain : Behaviour
    {
        private readonly Stack<Link> _free = new();
        public int Links;

        protected override void Start() => RunCoroutine(Next());

        private Link Next()
        {
            var link = _free.Count > 0 ? _free.Pop() : new Link(this);
            link.Step = 0;
            return link;
        }

        // Each link waits a frame and starts the next, as a release chain does.
        private sealed class Link(Chain owner) : IEnumerator
        {
            public int Step;

            public object? Current => null;

            public bool MoveNext()
            {
                if (Step++ == 0)
                    return true;
                owner.Links++;
                owner.RunCoroutine(owner.Next());
                owner._free.Push(this);
                return false;
            }

            public void Reset() => throw new NotSupportedException();
        }
    }

    private sealed class OutOfOrderCycler : Behaviour
    {
        public List<GameObject> Pool = new();
        private int _frame;

        // Switches off two and back on in the other order, so the drawing list is out of creation order.
        protected override void Update()
        {
            var a = Pool[_frame % Pool.Count];
            var b = Pool[(_frame + 7) % Pool.Count];
            a.SetActive(false);
            b.SetActive(false);
            b.SetActive(true);
            a.SetActive(true);
            _frame++;
        }
    }

    [Fact]
    public void Routines_started_again_and_again_texts_and_bodies_switched_out_of_order_allocate_nothing()
    {
        var rt = TestRuntime.Create();
        var chain = rt.CreateObject("chain").AddComponent<Chain>();
        var cycler = rt.CreateObject("cycler").AddComponent<OutOfOrderCycler>();
        for (var i = 0; i < 30; i++)
        {
            var go = rt.CreateObject("label " + i);
            go.AddComponent<Engine.Rendering.Text3D>().Text = "+1";
            go.AddComponent<Engine.Physics.Rigidbody>();
            cycler.Pool.Add(go);
        }
        // Bodies made switched off and switched on later, one a frame: the world made room when they were made.
        var late = new List<GameObject>();
        for (var i = 0; i < 200; i++)
        {
            var go = rt.CreateObject("gem " + i);
            go.AddComponent<Engine.Physics.Rigidbody>();
            go.SetActive(false);
            late.Add(go);
        }

        rt.Frames(2000);
        Thread.Sleep(400);
        rt.Frames(2000);
        var links = chain.Links;
        var before = GC.GetAllocatedBytesForCurrentThread();
        rt.Frames(2000);
        foreach (var go in late)
        {
            go.SetActive(true);
            rt.Frames(1);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(chain.Links - links >= 1000, $"{chain.Links - links} links");
    }

    [Fact]
    public void The_first_timed_destroys_of_a_run_are_applied_without_allocating()
    {
        var rt = TestRuntime.Create();
        var doomed = new List<GameObject>();
        for (var i = 0; i < 10; i++)
            doomed.Add(rt.CreateObject("effect " + i));
        rt.Frames(100);
        // Scheduled before the measure (a timer entry is made then); they fall due inside it.
        foreach (var go in doomed)
            rt.Destroy(go, 0.2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rt.Frames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(doomed, go => Assert.True(go.IsDestroyed));
        Assert.Equal(0, allocated);
    }
}
