/*
 * Checks how scenes are registered, built, swapped and reported on. WithScenes registers a Boot
 * and a Menu builder and records the build index of each loaded scene; tests then load by name or
 * index and step frames, because LoadScene and LoadSceneAsync take effect during later stepping
 * while LoadSceneNow acts at once. Two helper components observe from the inside: Wired notes what
 * it can see in Awake, and Loader polls an async load from a coroutine.
 */
using System.Collections;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Scenes;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>Reads a field set by the scene builder in Awake, to show wiring happens before waking.</summary>
    private sealed class Wired : Behaviour
    {
        public GameObject? Partner;
        public string SeenInAwake = "";
        public bool PartnerFoundInAwake;

        protected override void Awake()
        {
            SeenInAwake = Partner?.Name ?? "(none)";
            // Looks the partner up by name as well, which shows that the object is already
            // findable in the runtime, not just referenced.
            PartnerFoundInAwake = Runtime.Find("partner") is not null;
        }
    }

    private sealed class Loader : Behaviour
    {
        public readonly List<float> Progress = new();

        public IEnumerator Load(string name)
        {
            var op = Runtime.Scenes.LoadSceneAsync(name);
            while (!op.IsDone)
            {
                // Sampled before yielding, so the list gets one entry per pass; the sample after
                // the loop adds the finished value.
                Progress.Add(op.Progress);
                yield return null;
            }
            Progress.Add(op.Progress);
        }
    }

    private static EngineRuntime WithScenes(List<int> loaded)
    {
        var rt = TestRuntime.Create();
        rt.Scenes.Register(0, "Boot", r =>
        {
            var kit = r.CreateObject("kit");
            kit.AddComponent<Loader>();
            // Lets the kit and its Loader outlive the Boot scene, while boot-only goes with it.
            r.DontDestroyOnLoad(kit);
            r.CreateObject("boot-only");
        });
        rt.Scenes.Register(1, "Menu", r =>
        {
            // Wired is added before the partner exists, so an Awake run straight from AddComponent
            // would see neither the field nor the object.
            var w = r.CreateObject("wired").AddComponent<Wired>();
            w.Partner = r.CreateObject("partner");
        });
        rt.Scenes.SceneLoaded += s => loaded.Add(s.BuildIndex);
        return rt;
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var loaded = new List<int>();
        var rt = WithScenes(loaded);
        rt.Scenes.LoadSceneNow("Boot");
        rt.Scenes.LoadScene(1);
        // The request alone changes nothing yet: the old objects stay until the frame has been
        // stepped.
        Assert.NotNull(rt.Find("boot-only"));
        rt.Frames(1);
        Assert.Null(rt.Find("boot-only"));
        Assert.NotNull(rt.Find("kit"));
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        Assert.Equal([0, 1], loaded);
    }

    [Fact]
    public void Builders_wire_fields_before_any_object_wakes()
    {
        var rt = WithScenes([]);
        rt.Scenes.LoadSceneNow("Menu");
        var w = rt.Find("wired")!.GetComponent<Wired>()!;
        Assert.Equal("partner", w.SeenInAwake);
        Assert.True(w.PartnerFoundInAwake);
    }

    [Fact]
    public void An_async_load_reports_progress_and_completes_in_a_routine()
    {
        var loaded = new List<int>();
        var rt = WithScenes(loaded);
        rt.Scenes.LoadSceneNow("Boot");
        // The loader sits on the surviving kit, so its coroutine can go on after Boot has been
        // replaced and record the final 1.
        var loader = rt.Find("kit")!.GetComponent<Loader>()!;
        loader.StartCoroutine(loader.Load("Menu"));
        rt.Frames(4);
        // Asked outside a frame (0), still waiting in the first frame (0), built (0.9), active (1).
        Assert.Equal([0f, 0f, 0.9f, 1f], loader.Progress);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        Assert.Equal([0, 1], loaded);
    }

    [Fact]
    public void Loading_the_current_scene_again_builds_it_afresh()
    {
        var rt = WithScenes([]);
        rt.Scenes.LoadSceneNow("Menu");
        // This reference is kept across the reload to tell the old object from a new one with the
        // same name.
        var first = rt.Find("wired");
        rt.Scenes.LoadScene(rt.Scenes.ActiveScene.Name);
        rt.Frames(1);
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, rt.Find("wired"));
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_old_scene_stays()
    {
        var log = new Ammoforge.Engine.Logging.MemoryLog();
        var rt = TestRuntime.Create(log);
        rt.Scenes.Register(0, "Good", r => r.CreateObject("good"));
        rt.Scenes.Register(1, "Broken", r =>
        {
            // Created before the throw, so the test can check that a failed build leaves none of
            // its objects behind.
            r.CreateObject("half-built");
            throw new InvalidDataException("missing data");
        });
        rt.Scenes.LoadSceneNow("Good");
        var op = rt.Scenes.LoadSceneAsync("Broken");
        rt.Frames(2);
        // A failed load also counts as done, so a loop waiting on IsDone, such as Loader's, still
        // ends.
        Assert.True(op.IsDone && op.Failed);
        Assert.Equal("Good", rt.Scenes.ActiveScene.Name);
        Assert.NotNull(rt.Find("good"));
        Assert.Null(rt.Find("half-built"));
        Assert.True(log.Contains("missing data"));
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        var rt = TestRuntime.Create();
        // The exception comes from the call itself, with no frame stepped.
        Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene(7));
    }
}
