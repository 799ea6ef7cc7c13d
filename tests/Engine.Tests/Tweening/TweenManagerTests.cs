/*
 * Checks tweens end to end, from the call that starts one to the value it leaves behind. Each test
 * runs on its own runtime, object and headless host; it starts tweens through Tweens, lets the
 * host run for some seconds, then reads the transform, the callback values or the live tween
 * count. Most tests use linear easing and a frame time of 1/64 s, so the expected value is simply
 * the elapsed fraction of the distance. Other tests cover replacement, stopping, time scale, and
 * what happens when the object goes away or a callback throws.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Tweening;

namespace Ammoforge.Engine.Tests.Tweening;

public sealed class TweenManagerTests : IDisposable
{
    // A power of two, so frame times add up exactly.
    private const float Frame = 1f / 64f;

    /// <summary>
    /// xUnit creates a new test class instance per test case, so no tween or clock state carries
    /// over; Dispose releases the runtime afterwards.
    /// </summary>
    private readonly EngineRuntime _runtime = new(new EngineRuntimeOptions { Log = new MemoryLog(), Seed = 1 });
    private readonly HeadlessHost _host;
    private readonly GameObject _go;

    public TweenManagerTests()
    {
        _host = new HeadlessHost(_runtime, Frame);
        _go = _runtime.CreateObject("crate");
    }

    private TweenManager Tweens => _runtime.Tweens;

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Tests vary this base with "with" expressions, so each one spells out just the setting it is
    /// about.
    /// </summary>
    private static TweenArgs Linear(float time = 1f) => new() { Time = time, Ease = EaseType.Linear };

    [Fact]
    public void Defaults_are_one_second_ease_out_expo_world_space_and_game_time()
    {
        var args = new TweenArgs();
        Assert.Equal(1f, args.Time);
        Assert.Equal(EaseType.EaseOutExpo, args.Ease);
        Assert.Equal(LoopType.None, args.Loop);
        Assert.False(args.IsLocal);
        Assert.False(args.IgnoreTimeScale);

        Tweens.MoveTo(_go, new Vector3(10, 0, 0), new TweenArgs());
        _host.RunSeconds(0.5f);
        // Ease out expo at one half is 0.96875, so X should be 9.6875; a linear default would give
        // 5.
        Assert.Equal(10f * Easing.Evaluate(EaseType.EaseOutExpo, 0.5f), _go.Transform.Position.X, 4);
    }

    [Fact]
    public void A_value_tween_ends_on_exactly_its_end_value_and_completes_once()
    {
        var values = new List<float>();
        var completed = 0;
        // 0.1, 0.3 and 0.7 have no exact binary form, which makes rounding errors likely on the
        // way to the end.
        Tweens.ValueTo(_go, 0.1f, 0.3f, values.Add, new TweenArgs { Time = 0.7f, OnComplete = () => completed++ });

        // Drives the same runtime with a 1/60 s frame in place of the fixture's exact one, so
        // frame times no longer add up neatly.
        new HeadlessHost(_runtime, 1f / 60f).RunSeconds(1f);

        // Compared without tolerance: landing merely close to 0.3 would fail.
        Assert.Equal(0.3f, values[^1]);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.Count);
        // 0.7 s at 60 frames per second is 42 updates; one either way is allowed for rounding in
        // the summed time.
        Assert.True(values.Count is >= 41 and <= 43, $"{values.Count} updates");
        // Pairs each value with the one after it, so a single backward step fails.
        Assert.All(values.Zip(values.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_is_read_when_it_ends()
    {
        _go.Transform.Position = new Vector3(1, 0, 0);
        Tweens.MoveTo(_go, new Vector3(5, 0, 0), Linear() with { Delay = 0.5f });

        _host.RunSeconds(0.25f);
        _go.Transform.Position = new Vector3(3, 0, 0); // moved during the delay: the tween starts from here
        _host.RunSeconds(0.25f);
        // The delay has just run out with no tween time spent, so X is still the position set
        // during the delay.
        Assert.Equal(3f, _go.Transform.Position.X);

        _host.RunSeconds(0.5f);
        // Halfway from 3 to 5. A start read when the tween was created would give 3, halfway from
        // 1 to 5.
        Assert.Equal(4f, _go.Transform.Position.X, 4);
        _host.RunSeconds(0.5f);
        Assert.Equal(5f, _go.Transform.Position.X);
    }

    [Fact]
    public void Move_from_jumps_to_the_start_at_once_then_comes_back()
    {
        _go.Transform.Position = new Vector3(5, 1, 0);

        // The position held before the call becomes the end, and the given one becomes the start.
        Tweens.MoveFrom(_go, new Vector3(-5, 1, 0), Linear(2f) with { Delay = 1f });
        Assert.Equal(new Vector3(-5, 1, 0), _go.Transform.Position);

        _host.RunSeconds(1f);
        // The one second of delay is over here, and the object has stayed at the start position
        // throughout.
        Assert.Equal(new Vector3(-5, 1, 0), _go.Transform.Position);
        _host.RunSeconds(1f);
        // One second into a two-second tween from −5 to 5 is the midpoint, 0.
        Assert.Equal(0f, _go.Transform.Position.X, 4);
        _host.RunSeconds(1.5f);
        Assert.Equal(new Vector3(5, 1, 0), _go.Transform.Position);
    }

    [Fact]
    public void Local_and_world_moves_differ_under_a_moved_parent()
    {
        var parent = _runtime.CreateObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var local = _runtime.CreateObject("local", parent.Transform);
        var world = _runtime.CreateObject("world", parent.Transform);

        Tweens.MoveTo(local, new Vector3(0, 2, 0), Linear() with { IsLocal = true });
        Tweens.MoveTo(world, new Vector3(0, 2, 0), Linear());
        _host.RunSeconds(1.5f);

        // The local target (0, 2, 0) is offset by the parent's 100, whereas the world target
        // cancels the parent out.
        Assert.Equal(new Vector3(100, 2, 0), local.Transform.Position);
        Assert.Equal(new Vector3(0, 2, 0), world.Transform.Position);
    }

    [Fact]
    public void Scale_to_and_scale_from_work_on_the_local_scale()
    {
        var other = _runtime.CreateObject("other");
        Tweens.ScaleTo(_go, new Vector3(2, 2, 2), Linear());
        Tweens.ScaleFrom(other, Vector3.Zero, Linear());
        // Checked before any frame runs: the from-scale is applied by the call itself.
        Assert.Equal(Vector3.Zero, other.Transform.LocalScale);

        _host.RunSeconds(0.5f);
        // From 1 to 2 the halfway scale is 1.5, while the other object is halfway from 0 back to
        // its former scale of 1.
        Assert.Equal(new Vector3(1.5f), _go.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f), other.Transform.LocalScale);

        _host.RunSeconds(1f);
        Assert.Equal(new Vector3(2), _go.Transform.LocalScale);
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
    }

    [Fact]
    public void Vector_and_colour_values_reach_the_callback()
    {
        var v = Vector3.Zero;
        var colour = Vector4.Zero;
        Tweens.ValueTo(_go, Vector3.Zero, new Vector3(2, 4, 6), x => v = x, Linear());
        Tweens.ColorTo(_go, new Vector4(1, 1, 1, 1), new Vector4(1, 0, 0, 0), c => colour = c, Linear());

        _host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(new Vector4(1, 0.5f, 0.5f, 0.5f), colour);
        // Both tweens live on one object, so a colour tween does not replace a value tween.
        Assert.Equal(2, Tweens.CountOn(_go));

        _host.RunSeconds(1f);
        Assert.Equal(new Vector4(1, 0, 0, 0), colour);
    }

    [Theory]
    // loop kind, seconds run, expected value of a 0 → 10 linear one-second tween
    [InlineData(LoopType.Loop, 0.25f, 2.5f)]
    [InlineData(LoopType.Loop, 1.25f, 2.5f)]
    [InlineData(LoopType.Loop, 3.75f, 7.5f)]
    [InlineData(LoopType.PingPong, 0.25f, 2.5f)]
    [InlineData(LoopType.PingPong, 1.25f, 7.5f)]
    [InlineData(LoopType.PingPong, 2.25f, 2.5f)]
    [InlineData(LoopType.PingPong, 3.75f, 2.5f)]
    [InlineData(LoopType.None, 3.75f, 10f)]
    public void Loop_kinds_over_several_cycles(LoopType loop, float seconds, float expected)
    {
        // Starts as NaN so that a callback which is never called cannot match an expected value.
        var value = float.NaN;
        var ends = 0;
        Tweens.ValueTo(_go, 0f, 10f, x => value = x, Linear() with { Loop = loop, OnComplete = () => ends++ });

        _host.RunSeconds(seconds);

        // In ping-pong the odd cycles run backwards: 1.25 s is a quarter of the way back, 10 − 2.5
        // = 7.5, and 3.75 s is three quarters back, 2.5.
        Assert.Equal(expected, value, 4);
        // A looping tween calls OnComplete at the end of each cycle, and ping-pong counts each
        // direction as one: 3.75 s gives 3.
        Assert.Equal(loop == LoopType.None ? 1 : (int)seconds, ends);
        Assert.Equal(loop == LoopType.None ? 0 : 1, Tweens.Count);
    }

    [Fact]
    public void Stopping_mid_way_leaves_the_object_there_without_completing()
    {
        var completed = false;
        var handle = Tweens.MoveTo(_go, new Vector3(10, 0, 0), Linear() with { OnComplete = () => completed = true });
        // A second tween of another kind, so the count returned by Stop shows that it covers the
        // whole object.
        Tweens.ValueTo(_go, 0f, 1f, _ => { }, Linear());
        _host.RunSeconds(0.5f);

        Assert.True(handle.IsActive);
        Assert.Equal(2, Tweens.Stop(_go));
        Assert.False(handle.IsActive);
        // Runs past the original end time, so a tween that was still alive would move the object
        // or complete.
        _host.RunSeconds(1f);

        Assert.Equal(5f, _go.Transform.Position.X, 4);
        Assert.False(completed);
        Assert.Equal(0, Tweens.Count);
        Assert.False(Tweens.IsTweening(_go));
    }

    [Fact]
    public void A_handle_stops_only_its_own_tween_and_goes_stale_when_the_instance_is_reused()
    {
        var a = 0f;
        var b = 0f;
        var first = Tweens.ValueTo(_go, 0f, 1f, x => a = x, Linear());
        var second = Tweens.ValueTo(_go, 0f, 1f, x => b = x, Linear());
        _host.RunSeconds(0.25f);

        first.Stop();
        _host.RunSeconds(0.25f);
        // The first value is frozen at its stopping point while the second has gone on for another
        // quarter second.
        Assert.Equal(0.25f, a, 4);
        Assert.Equal(0.5f, b, 4);

        var third = Tweens.ValueTo(_go, 0f, 1f, _ => { }, Linear()); // may reuse the first one's instance
        Assert.False(first.IsActive);
        // Stopping through the stale handle must do nothing; if it reached a reused instance, it
        // would end the third tween.
        first.Stop();
        Assert.True(third.IsActive);
        Assert.True(second.IsActive);
    }

    [Fact]
    public void A_new_move_replaces_the_old_move_but_not_other_tweens()
    {
        var value = 0f;
        Tweens.ValueTo(_go, 0f, 1f, x => value = x, Linear());
        Tweens.MoveTo(_go, new Vector3(10, 0, 0), Linear());
        _host.RunSeconds(0.5f);
        // Starts at X = 5, where the first move has got to. If the old move kept running, it would
        // pull X on towards 10.
        Tweens.MoveTo(_go, new Vector3(5, 0, 10), Linear());
        _host.RunSeconds(2f);

        Assert.Equal(new Vector3(5, 0, 10), _go.Transform.Position);
        // The value tween shares the object but is not a move, so it runs to its end.
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        var game = _runtime.CreateObject("game");
        var real = _runtime.CreateObject("real");
        Tweens.MoveTo(game, new Vector3(10, 0, 0), Linear());
        Tweens.MoveTo(real, new Vector3(10, 0, 0), Linear() with { IgnoreTimeScale = true });

        _runtime.Time.TimeScale = 0f;
        _host.RunSeconds(0.5f);

        Assert.Equal(0f, game.Transform.Position.X);
        // Half a second of real time passed although game time stood still.
        Assert.Equal(5f, real.Transform.Position.X, 4);

        _runtime.Time.TimeScale = 2f;
        _host.RunSeconds(0.25f);
        // A quarter second at double speed is half a second of game time, so the frozen tween
        // resumes from 0 and reaches the middle.
        Assert.Equal(5f, game.Transform.Position.X, 4);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_removes_its_tweens()
    {
        var completed = false;
        var doomed = _runtime.CreateObject("doomed");
        Tweens.MoveTo(_go, new Vector3(10, 0, 0), Linear() with { OnComplete = () => completed = true });
        Tweens.ScaleTo(doomed, Vector3.Zero, Linear());
        _host.RunSeconds(0.25f);

        _go.SetActive(false);
        _runtime.Destroy(doomed);
        // One frame is run before counting, so the removal has a chance to take place.
        _host.Run(1);
        Assert.Equal(0, Tweens.Count);

        _go.SetActive(true);
        _host.RunSeconds(1f);
        // Activating the object again does not revive its tween: X stays where a quarter second
        // had brought it.
        Assert.Equal(2.5f, _go.Transform.Position.X, 4);
        Assert.False(completed);

        var child = _runtime.CreateObject("child", _go.Transform);
        Tweens.ValueTo(child, 0f, 1f, _ => { }, Linear());
        _go.SetActive(false); // the parent going dark takes the child with it
        _host.Run(1);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Completion_can_chain_a_new_tween_and_bad_arguments_are_refused()
    {
        Tweens.MoveTo(_go, new Vector3(1, 0, 0), Linear(0.5f) with
        {
            OnComplete = () => Tweens.MoveTo(_go, new Vector3(1, 1, 0), Linear(0.5f)),
        });
        _host.RunSeconds(1.25f);
        Assert.Equal(new Vector3(1, 1, 0), _go.Transform.Position);

        // Starting a tween is stricter than Easing.Evaluate, which treats an unknown ease as
        // linear.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.MoveTo(_go, Vector3.Zero, new TweenArgs { Ease = (EaseType)40 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.MoveTo(_go, Vector3.Zero, new TweenArgs { Loop = (LoopType)3 }));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_rest_keep_running()
    {
        var log = (MemoryLog)_runtime.Log;
        var other = 0f;
        // Added before the healthy tween, so that one is reached only if updating goes on after
        // the exception.
        Tweens.ValueTo(_go, 0f, 1f, _ => throw new InvalidOperationException("boom"), Linear());
        Tweens.ValueTo(_go, 0f, 1f, x => other = x, Linear());

        _host.RunSeconds(0.5f);

        Assert.Equal(0.5f, other, 4);
        Assert.True(log.Contains("boom"));
    }
}
