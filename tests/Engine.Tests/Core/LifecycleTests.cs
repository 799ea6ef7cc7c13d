/*
 * Pins down when and in which order component hooks run. Each scenario is a script that drives a
 * fresh runtime while Probe components write "label.Hook" entries to a shared journal, which is
 * then compared whole with an expected list. Single tests add update order, the moment destruction
 * takes effect, and exceptions thrown in hooks. Awake and OnEnable run as soon as a component is
 * added to an active object, whereas Start and Update wait for a frame.
 */
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Has to be public because the public Scenarios property exposes it.
    /// </summary>
    public delegate void Script(EngineRuntime rt, List<string> journal);

    /// <summary>
    /// Hands over a finished Probe instead of a type, because Awake can run inside AddComponent and
    /// needs the journal and label by then. The probe is returned so that a script can toggle it.
    /// </summary>
    private static Probe Add(GameObject go, List<string> j, string label, Action<Probe>? onUpdate = null) =>
        go.AddComponent(new Probe { Journal = j, Label = label, OnUpdate = onUpdate });

    /// <summary>
    /// Each row holds a title, a script and the complete journal expected. Scripts add "|" to
    /// separate what happened during earlier calls from what came later, and clear the journal to
    /// drop setup entries.
    /// </summary>
    public static TheoryData<string, Script, string[]> Scenarios => new()
    {
        {
            "active object: awake and enable at once, start then update next frame",
            (rt, j) => { Add(rt.CreateObject("o"), j, "a"); j.Add("|"); rt.Frames(2); },
            ["a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.Update"]
        },
        {
            "inactive object: nothing until activated",
            (rt, j) =>
            {
                var go = rt.CreateObject("o");
                // Must come before the probe is added, or Awake and OnEnable would run at once.
                go.SetActive(false);
                Add(go, j, "a");
                rt.Frames(1);
                j.Add("|");
                go.SetActive(true);
                rt.Frames(1);
            },
            ["|", "a.Awake", "a.OnEnable", "a.Start", "a.Update"]
        },
        {
            "activating a parent wakes its children, parent first",
            (rt, j) =>
            {
                var parent = rt.CreateObject("p");
                parent.SetActive(false);
                var child = rt.CreateObject("c", parent.Transform);
                // The child gets its probe first, so the parent-first result below can only come
                // from the hierarchy and not from the order of adding.
                Add(child, j, "c");
                Add(parent, j, "p");
                parent.SetActive(true);
                j.Add("|");
                parent.SetActive(false);
            },
            ["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "|", "p.OnDisable", "c.OnDisable"]
        },
        {
            "an inactive child stays asleep when its parent activates",
            (rt, j) =>
            {
                var parent = rt.CreateObject("p");
                parent.SetActive(false);
                var child = rt.CreateObject("c", parent.Transform);
                // The child's own flag is off, so activating the parent is not enough to wake it.
                child.SetActive(false);
                Add(child, j, "c");
                parent.SetActive(true);
                rt.Frames(1);
            },
            []
        },
        {
            "deactivating a later object during update skips its update",
            (rt, j) =>
            {
                var b = rt.CreateObject("b-holder");
                Add(rt.CreateObject("a-holder"), j, "a", _ => b.SetActive(false));
                // b was created first but its probe is added second, so it updates after a.
                Add(b, j, "b");
                // Drops the Awake and OnEnable entries. In the frame that follows, both probes
                // start before either updates, so b has started and still loses its update.
                j.Clear();
                rt.Frames(1);
            },
            ["a.Start", "b.Start", "a.Update", "b.OnDisable"]
        },
        {
            "destroy during update: no further update, hooks at the end of the frame",
            (rt, j) =>
            {
                var b = rt.CreateObject("b");
                var a = rt.CreateObject("a");
                // Destroy only queues the object: "destroy requested" is written before b's
                // OnDisable and OnDestroy, which run once the updates are over.
                Add(a, j, "a", p => { rt.Destroy(b); j.Add("destroy requested"); });
                Add(b, j, "b");
                j.Clear();
                rt.Frames(1);
                j.Add(b.IsDestroyed ? "gone" : "still there");
            },
            ["a.Start", "b.Start", "a.Update", "destroy requested", "b.OnDisable", "b.OnDestroy", "gone"]
        },
        {
            "a component added during update starts in the next frame",
            (rt, j) =>
            {
                var go = rt.CreateObject("o");
                // Without this flag, the second frame would add another component and lengthen the
                // journal.
                var added = false;
                Add(go, j, "a", p =>
                {
                    if (added)
                        return;
                    added = true;
                    Add(go, j, "late");
                });
                j.Clear();
                // In frame one, "late" wakes inside a's update. In frame two, it starts before any
                // update runs and then updates after a, which was added earlier.
                rt.Frames(2);
            },
            ["a.Start", "a.Update", "late.Awake", "late.OnEnable", "late.Start", "a.Update", "late.Update"]
        },
        {
            "disabling a component calls OnDisable and stops its update; enabling again does not restart it",
            (rt, j) =>
            {
                var p = Add(rt.CreateObject("o"), j, "a");
                rt.Frames(1);
                p.Enabled = false;
                rt.Frames(1);
                p.Enabled = true;
                rt.Frames(1);
            },
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnEnable", "a.Update"]
        },
        {
            "a disabled component still wakes but never starts",
            (rt, j) =>
            {
                var go = rt.CreateObject("o");
                // The object is switched off first so that the probe can be disabled before it
                // wakes; on an active object, OnEnable would already have run.
                go.SetActive(false);
                var p = Add(go, j, "a");
                p.Enabled = false;
                go.SetActive(true);
                rt.Frames(2);
            },
            ["a.Awake"]
        },
        {
            "destroying an inactive object calls OnDestroy only for what woke",
            (rt, j) =>
            {
                var go = rt.CreateObject("o");
                Add(go, j, "a");
                // OnDisable runs here, so the later destruction adds only OnDestroy and doesn't
                // disable a second time.
                go.SetActive(false);
                var never = rt.CreateObject("n");
                never.SetActive(false);
                Add(never, j, "never");
                rt.Destroy(go);
                rt.Destroy(never);
                rt.Frames(1);
            },
            ["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"]
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_the_conventional_order(string scenario, Script script, string[] expected)
    {
        // The title only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = scenario;
        var rt = TestRuntime.Create();
        var journal = new List<string>();
        script(rt, journal);
        // Compares the whole sequence, so an extra, missing or misplaced hook fails the case.
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Update_order_is_creation_order_and_deterministic()
    {
        var rt = TestRuntime.Create();
        var j = new List<string>();
        for (var i = 0; i < 5; i++)
            Add(rt.CreateObject("o" + i), j, i.ToString());
        rt.Frames(1);
        // The first frame also wrote the Start entries; clearing them leaves only the updates of
        // the second frame.
        j.Clear();
        rt.Frames(1);
        Assert.Equal(["0.Update", "1.Update", "2.Update", "3.Update", "4.Update"], j);
    }

    [Fact]
    public void Destroyed_objects_and_components_report_it()
    {
        var rt = TestRuntime.Create();
        var go = rt.CreateObject("o");
        var child = rt.CreateObject("c", go.Transform);
        var p = go.AddComponent<Probe>();
        // Destruction takes effect at the end of the next frame, so the object still counts as
        // alive right after the call. It then takes its children and components with it.
        rt.Destroy(go);
        Assert.False(go.IsDestroyed);
        rt.Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(p.IsDestroyed);
        Assert.Null(rt.Find("o"));
    }

    [Fact]
    public void Exceptions_in_hooks_are_logged_and_the_frame_goes_on()
    {
        var log = new Ammoforge.Engine.Logging.MemoryLog();
        var rt = TestRuntime.Create(log);
        var j = new List<string>();
        // The throwing probe is added first and so updates first. The entry from "good" therefore
        // shows that the same frame carried on after the exception.
        Add(rt.CreateObject("bad"), j, "bad", _ => throw new InvalidOperationException("boom"));
        Add(rt.CreateObject("good"), j, "good");
        rt.Frames(1);
        Assert.Contains("good.Update", j);
        Assert.True(log.Contains("boom"));
    }
}
