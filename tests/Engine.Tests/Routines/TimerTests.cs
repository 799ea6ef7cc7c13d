/*
 * Checks the runtime's timers by counting calls on a small component while game time is stepped by
 * hand. Setup builds a fresh runtime and a Counter, then a test schedules the counter's delegate,
 * advances frames of 1/60 s and compares the count. Frame counts tend to stop just short of or
 * just past a due time, so float rounding in the summed steps does not decide the result.
 */
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Routines;

public class TimerTests
{
    private sealed class Counter : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Held in a field so scheduling, querying and cancelling pass the same delegate; it is
        /// built in the constructor because it captures this instance.
        /// </summary>
        public readonly Action Tick;

        public Counter() => Tick = () => Calls++;
    }

    private static (EngineRuntime Rt, Counter C) Setup()
    {
        var rt = TestRuntime.Create();
        return (rt, rt.CreateObject("c").AddComponent<Counter>());
    }

    /// <summary>
    /// 29 frames make 0.483 s and 31 make 0.517 s, either side of the 0.5 s delay; 300 frames show
    /// that the call does not repeat.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, 0)]
    [InlineData(0.5f, 31, 1)]
    [InlineData(0.5f, 300, 1)]
    public void A_delayed_call_fires_once_after_its_delay(float delay, int frames, int calls)
    {
        var (rt, c) = Setup();
        c.Invoke(c.Tick, delay);
        rt.Frames(frames);
        Assert.Equal(calls, c.Calls);
        Assert.Equal(calls == 0, c.IsInvoking(c.Tick));
    }

    [Fact]
    public void A_repeating_timer_fires_first_after_t0_then_every_period()
    {
        var (rt, c) = Setup();
        c.InvokeRepeating(c.Tick, 1f, 0.25f);
        rt.Frames(59);
        Assert.Equal(0, c.Calls);
        rt.Frames(2); // t = 1.0167
        Assert.Equal(1, c.Calls);
        rt.Frames(60); // t = 2.0167: fired at 1, 1.25, 1.5, 1.75, 2.0
        Assert.Equal(5, c.Calls);
    }

    [Fact]
    public void A_long_frame_catches_up_on_every_period_it_spans()
    {
        var (rt, c) = Setup();
        c.InvokeRepeating(c.Tick, 0.02f, 0.02f);
        // One step of 0.1 s spans the due times 0.02, 0.04, 0.06, 0.08 and 0.1, the last on the
        // frame's very end.
        rt.Step(0.1f);
        Assert.Equal(5, c.Calls);
    }

    [Fact]
    public void Time_scale_zero_stops_timers()
    {
        var (rt, c) = Setup();
        c.InvokeRepeating(c.Tick, 0.1f, 0.1f);
        rt.Time.TimeScale = 0f;
        rt.Frames(120);
        Assert.Equal(0, c.Calls);
        rt.Time.TimeScale = 1f;
        // 7 frames are 0.117 s, one period; a backlog from the 120 frozen frames would give more
        // calls.
        rt.Frames(7);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void Timers_keep_running_while_the_object_is_inactive_and_end_with_the_component()
    {
        var (rt, c) = Setup();
        c.InvokeRepeating(c.Tick, 0.1f, 0.1f);
        c.GameObject.SetActive(false);
        // 13 frames are 0.217 s, so the calls due at 0.1 and 0.2 must both come.
        rt.Frames(13);
        Assert.Equal(2, c.Calls);
        rt.Destroy(c);
        rt.Frames(60);
        Assert.Equal(2, c.Calls);
        Assert.Equal(0, rt.PendingTimerCount);
    }

    [Fact]
    public void Cancel_is_keyed_by_delegate_and_owner()
    {
        var (rt, c) = Setup();
        var other = rt.CreateObject("o").AddComponent<Counter>();
        var extra = 0;
        Action bump = () => extra++;
        c.Invoke(c.Tick, 0.1f);
        c.Invoke(bump, 0.1f);
        other.Invoke(other.Tick, 0.1f);
        c.CancelInvoke(c.Tick);
        Assert.False(c.IsInvoking(c.Tick));
        Assert.True(c.IsInvoking(bump));
        rt.Frames(10);
        Assert.Equal((0, 1, 1), (c.Calls, extra, other.Calls));
    }

    [Fact]
    public void A_method_group_delegate_made_again_still_cancels()
    {
        var rt = TestRuntime.Create();
        var m = rt.CreateObject("m").AddComponent<MethodOwner>();
        m.Schedule();
        m.Cancel();
        rt.Frames(120);
        Assert.Equal(0, m.Calls);
    }

    private sealed class MethodOwner : Behaviour
    {
        public int Calls;

        public void Schedule() => InvokeRepeating(Fire, 0.5f, 0.5f);

        /// <summary>
        /// Converting Fire here makes a different delegate object from the one in Schedule, so
        /// cancelling depends on delegate equality (same target and method), not on reference.
        /// </summary>
        public void Cancel() => CancelInvoke(Fire);

        private void Fire() => Calls++;
    }

    [Fact]
    public void Destroy_after_a_delay_waits_game_time()
    {
        var rt = TestRuntime.Create();
        var go = rt.CreateObject("doomed");
        rt.Destroy(go, 0.5f);
        rt.Frames(29);
        Assert.False(go.IsDestroyed);
        rt.Frames(2);
        Assert.True(go.IsDestroyed);
    }
}
