/*
 * Checks when coroutines run, wait and end. Setup supplies a runtime and a component to start them
 * on, and Steps writes a log entry around each wait, so the log shows how far a routine got. Time
 * moves only when a test calls Frames, which makes the frame of each resume exact.
 */
using System.Collections;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing of its own; it only gives the tests a concrete component that can start
    /// routines.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private static (EngineRuntime Rt, Host Host) Setup()
    {
        var rt = TestRuntime.Create();
        var host = rt.CreateObject("host").AddComponent<Host>();
        return (rt, host);
    }

    /// <summary>
    /// An iterator's body does not run until it is first advanced, so "begin" proves that the
    /// routine was started. "after 0" appears only once the first wait is over, and "end" follows
    /// the last wait in the same frame.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add("after " + i);
        }
        log.Add("end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_each_frame()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        var r = host.StartCoroutine(Steps(log, null, null));
        Assert.Equal(["begin"], log);
        rt.Frames(1);
        Assert.Equal(["begin", "after 0"], log);
        rt.Frames(1);
        // Two waits take two frames; the second resume runs on to the end, so no extra frame is
        // needed for IsDone.
        Assert.Equal(["begin", "after 0", "after 1", "end"], log);
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData(1f, 1f, 60, true)]   // scale 1: one game second is 60 frames
    [InlineData(1f, 1f, 59, false)]
    [InlineData(1f, 0.5f, 119, false)] // half speed: twice the frames
    [InlineData(1f, 0.5f, 120, true)]
    [InlineData(1f, 0f, 600, false)] // scale 0 stops game-time waits
    public void Wait_for_seconds_follows_game_time(float seconds, float scale, int frames, bool resumed)
    {
        // The paired cases 59 and 60, and 119 and 120, pin down the very frame on which the wait
        // ends.
        var (rt, host) = Setup();
        rt.Time.TimeScale = scale;
        var log = new List<string>();
        host.StartCoroutine(Steps(log, new WaitForSeconds(seconds)));
        rt.Frames(frames);
        Assert.Equal(resumed, log.Contains("after 0"));
    }

    [Fact]
    public void Real_time_waits_run_through_a_pause()
    {
        var (rt, host) = Setup();
        rt.Time.TimeScale = 0f;
        var log = new List<string>();
        host.StartCoroutine(Steps(log, new WaitForSecondsRealtime(0.5f)));
        // Half a second is 30 frames of 1/60 second, and one more is allowed as slack.
        rt.Frames(31);
        Assert.Contains("after 0", log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        var r = host.StartCoroutine(Steps(log, null, null, null));
        host.Enabled = false;
        rt.Frames(1);
        Assert.Contains("after 0", log);
        host.GameObject.SetActive(false);
        // Checked before another frame runs: deactivation ends the routine at once.
        Assert.True(r.IsDone);
        host.GameObject.SetActive(true);
        // Enough frames for the remaining waits, so the missing entry shows that reactivating does
        // not resume a stopped routine.
        rt.Frames(3);
        Assert.DoesNotContain("after 1", log);
    }

    [Fact]
    public void Routines_stop_when_their_component_is_destroyed_and_can_be_stopped_by_handle()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        var a = host.StartCoroutine(Steps(log, null, null));
        var other = rt.CreateObject("other").AddComponent<Host>();
        var log2 = new List<string>();
        var b = other.StartCoroutine(Steps(log2, null, null));
        host.StopCoroutine(a);
        // Destroys the component only, not its object, which must be enough to end its routine.
        // The final count shows that the runtime keeps neither routine.
        rt.Destroy(other);
        rt.Frames(3);
        Assert.Equal(["begin"], log);
        Assert.True(b.IsDone);
        Assert.Equal(0, rt.RunningRoutineCount);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_an_instruction()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        var flag = false;
        IEnumerator Outer()
        {
            // Yielding the handle holds the outer routine until the inner one ends. The wait of
            // 0.1 seconds is 6 frames, so 10 frames cover it and leave the outer one waiting for
            // the flag.
            yield return host.StartCoroutine(Steps(log, new WaitForSeconds(0.1f)));
            log.Add("outer resumed");
            yield return new WaitUntil(() => flag);
            log.Add("flag seen");
        }
        host.StartCoroutine(Outer());
        rt.Frames(10);
        Assert.Equal(["begin", "after 0", "end", "outer resumed"], log);
        flag = true;
        // The condition is looked at again each frame, so one frame after the change is enough.
        rt.Frames(1);
        Assert.Equal("flag seen", log[^1]);
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing_and_says_so()
    {
        var mem = new Ammoforge.Engine.Logging.MemoryLog();
        var rt = TestRuntime.Create(mem);
        var go = rt.CreateObject("sleepy");
        var host = go.AddComponent<Host>();
        go.SetActive(false);
        var ran = false;
        // The flag is set only if the body is advanced, which tells a refused start from one that
        // ran and ended.
        IEnumerator Body() { ran = true; yield break; }
        var r = host.StartCoroutine(Body());
        Assert.False(ran);
        // The caller still gets a handle, already done, so code that checks it needs no null case.
        Assert.True(r.IsDone);
        Assert.True(mem.Contains("inactive"));
    }
}
