/*
 * Checks how an Animator turns named parameters into a pose as game time passes. The fields hold
 * one runtime, a host that steps it by a fixed frame, and one Animator. The constructor runs a
 * first frame, so each test begins with a component that has already started. A test then sets
 * parameters, runs frames through the host and reads the Pose, because parameter changes reach the
 * pose only when a frame updates the component. Disposing the fixture disposes the runtime.
 */
using Ammoforge.Engine.Animation;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;

namespace Ammoforge.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// 1/64 is a power of two, so float sums of it are exact: 0.125 s is 8 frames and 0.25 s is 16.
    /// A step such as 1/60 would add rounding drift to the phases compared below.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly EngineRuntime _runtime = new(new EngineRuntimeOptions { Log = new MemoryLog(), Seed = 1 });
    private readonly HeadlessHost _host;
    private readonly Animator _animator;

    /// <summary>
    /// The order matters: the host needs the runtime, and the component must exist before the frame
    /// that starts it.
    /// </summary>
    public AnimatorTests()
    {
        _host = new HeadlessHost(_runtime, Frame);
        _animator = _runtime.CreateObject("enemy").AddComponent<Animator>();
        _host.Run(1); // Start, so later frames update it
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Parameters_keep_their_values_by_name_and_kind()
    {
        var a = _animator;
        // A name that was never set reads as false, 0 or None instead of throwing.
        Assert.False(a.GetBool("Walk"));
        Assert.Equal(0f, a.GetFloat("Blend"));
        Assert.Equal(AnimatorParameterKind.None, a.GetParameterKind("Blend"));

        a.SetBool("Walk", true);
        a.SetFloat("Blend", 0.75f);
        a.SetTrigger("Wave");
        Assert.True(a.GetBool("Walk"));
        Assert.True(a.GetBool(Animator.StringToHash("Walk")));
        Assert.Equal(0.75f, a.GetFloat("Blend"));
        Assert.True(a.GetTrigger("Wave"));
        Assert.Equal(AnimatorParameterKind.Trigger, a.GetParameterKind("Wave"));
        Assert.False(a.GetBool("Blend")); // wrong kind reads as unset

        _host.Run(3);
        Assert.True(a.GetTrigger("Wave")); // nothing in the pose uses it, so it waits
        a.ResetTrigger("Wave");
        Assert.False(a.GetTrigger("Wave"));
        // Hashing is case-sensitive, so "Walk" and "walk" are two separate parameters.
        Assert.NotEqual(Animator.StringToHash("Walk"), Animator.StringToHash("walk"));
    }

    [Fact]
    public void Walking_advances_the_cycle_with_playback_speed_and_game_time()
    {
        _animator.SetBool("Walk", true);
        _animator.Speed = 2f;

        // The phase grows by seconds times speed: 0.125 s at speed 2 gives 0.25 of a cycle.
        _host.RunSeconds(0.125f);
        Assert.True(_animator.Pose.IsWalking);
        Assert.Equal(0.25f, _animator.Pose.WalkPhase, 4);

        // Another 0.5 s at speed 2 adds exactly 1, which wraps, so the phase lands on 0.25 again.
        _host.RunSeconds(0.5f);
        Assert.Equal(0.25f, _animator.Pose.WalkPhase, 4); // a full cycle later

        _animator.SetBool("Walk", false);
        // Stopping holds the phase where it was instead of rewinding it, so walking can resume
        // from the same point of the cycle.
        _host.RunSeconds(0.25f);
        Assert.False(_animator.Pose.IsWalking);
        Assert.Equal(0.25f, _animator.Pose.WalkPhase, 4);

        _animator.SetBool("Walk", true);
        // With the time scale at zero, frames still run but game time stands still, so the phase
        // must not move even though Walk is on.
        _runtime.Time.TimeScale = 0f;
        _host.RunSeconds(0.25f);
        Assert.Equal(0.25f, _animator.Pose.WalkPhase, 4);
    }

    [Fact]
    public void Hurt_starts_a_flinch_and_is_consumed()
    {
        _animator.FlinchSeconds = 0.25f;
        _animator.SetTrigger("Hurt");

        // The frame that consumes the trigger shows the full flinch of 1; the decay begins with
        // the frame after it.
        _host.Run(1);
        Assert.False(_animator.GetTrigger("Hurt"));
        Assert.Equal(1f, _animator.Pose.Flinch);

        // Half of the 0.25 s flinch has passed, so half of it is left.
        _host.RunSeconds(0.125f);
        Assert.Equal(0.5f, _animator.Pose.Flinch, 3);

        // By now 0.375 s have passed, beyond the flinch length. The exact comparison shows that
        // the value stops at 0 and doesn't go negative.
        _host.RunSeconds(0.25f);
        Assert.Equal(0f, _animator.Pose.Flinch);

        _animator.SetTrigger("Hurt");
        _host.Run(1);
        Assert.Equal(1f, _animator.Pose.Flinch);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dead_as_trigger_or_bool_falls_over_and_stays_down(bool asTrigger)
    {
        _animator.FallSeconds = 0.5f;
        if (asTrigger)
            _animator.SetTrigger("Dead");
        else
            _animator.SetBool("Dead", true);

        // 16 frames of a 32-frame fall give 16/32 = 0.5, or 15/32 = 0.469 if the first frame only
        // starts the fall. The range accepts both.
        _host.RunSeconds(0.25f);
        Assert.True(_animator.Pose.IsDead);
        Assert.InRange(_animator.Pose.FallProgress, 0.4f, 0.5f);
        // Holds in both cases for different reasons: the trigger has been consumed, while the bool
        // is of another kind and so reads as unset.
        Assert.False(_animator.GetTrigger("Dead"));

        _host.RunSeconds(1f);
        Assert.True(_animator.Pose.IsDead);
        Assert.Equal(1f, _animator.Pose.FallProgress);

        // Only the bool can be taken back. Clearing it stands the figure up within a single frame,
        // with no reverse fall.
        if (!asTrigger)
        {
            _animator.SetBool("Dead", false);
            _host.Run(1);
            Assert.False(_animator.Pose.IsDead);
            Assert.Equal(0f, _animator.Pose.FallProgress);
        }
    }

    [Fact]
    public void On_makes_the_widget_pulse_and_off_settles_it()
    {
        _animator.PulsePerSecond = 1f;
        _animator.PulseAmplitude = 0.2f;
        _animator.SetBool("On", true);

        _host.RunSeconds(0.5f);
        Assert.True(_animator.Pose.IsOn);
        Assert.Equal(1.2f, _animator.Pose.PulseScale, 3); // half a pulse: the peak

        _host.RunSeconds(0.5f);
        Assert.Equal(1f, _animator.Pose.PulseScale, 3);

        // Stops a quarter of the way into a pulse, where the scale is away from 1, so the exact 1
        // below must come from switching off and not from the wave passing through it.
        _host.RunSeconds(0.25f);
        _animator.SetBool("On", false);
        _host.Run(1);
        Assert.False(_animator.Pose.IsOn);
        Assert.Equal(1f, _animator.Pose.PulseScale);
    }

    [Fact]
    public void Rebind_and_reuse_from_a_pool_reset_everything()
    {
        _animator.SetBool("Walk", true);
        _animator.SetBool("On", true);
        _animator.SetFloat("Blend", 3f);
        _animator.SetTrigger("Dead");
        _animator.SetTrigger("Wave");
        // Long enough for the walk, pulse and fall to be under way and for Dead to be consumed,
        // while Wave still waits. The reset therefore has to clear both parameters and running
        // motion.
        _host.RunSeconds(0.3f);

        _animator.Rebind();
        AssertFresh();

        _animator.SetBool("Walk", true);
        _animator.SetTrigger("Dead");
        _host.RunSeconds(0.3f);
        // Switching the object off and on, as a pool does, must clear as much as Rebind does.
        _animator.GameObject.SetActive(false);
        _animator.GameObject.SetActive(true);
        AssertFresh();
    }

    [Fact]
    public void Designer_names_can_be_changed_and_clones_keep_them()
    {
        var template = _runtime.CreateTemplate("widget");
        var original = template.AddComponent<Animator>();
        original.OnParameter = "Lit";
        original.PulseAmplitude = 0.5f;

        var clone = _runtime.Instantiate(template).GetComponent<Animator>()!;
        // Lets the clone start before its parameter is set.
        _host.Run(1);
        clone.SetBool("Lit", true);
        clone.PulsePerSecond = 1f;
        _host.RunSeconds(0.5f);

        // The renamed parameter and the amplitude come from the template: at half a pulse the
        // scale is 1 + 0.5 = 1.5.
        Assert.True(clone.Pose.IsOn);
        Assert.Equal(1.5f, clone.Pose.PulseScale, 3);
    }

    private void AssertFresh()
    {
        var a = _animator;
        Assert.False(a.GetBool("Walk"));
        Assert.False(a.GetBool("On"));
        Assert.Equal(0f, a.GetFloat("Blend"));
        Assert.False(a.GetTrigger("Dead"));
        Assert.False(a.GetTrigger("Wave"));
        Assert.Equal(AnimationPose.Rest, a.Pose);
        // Runs on for a while because leftover motion, such as an unfinished fall, might show up
        // only once time moves again.
        _host.RunSeconds(0.25f);
        Assert.Equal(AnimationPose.Rest, a.Pose);
    }
}
