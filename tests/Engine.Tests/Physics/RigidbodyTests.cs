/*
 * Runs rigid bodies through simulated time and checks falling, bouncing, friction, forces, pausing
 * and removal. The runtime is created first and handed to a headless host, whose Run and
 * RunSeconds advance it; a test may also call Step itself when it must look at each frame. Most
 * bodies come from Pickup, a sphere of radius 0.5, so such a body rests with its pivot 0.5 above
 * the ground. Expected heights use rough ranges while a body moves, and tight or exact values once
 * it should be still.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Tweening;

namespace Ammoforge.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new EngineRuntimeOptions { Log = new MemoryLog(), Seed = 1 });
    private readonly HeadlessHost _host;

    public RigidbodyTests() => _host = new HeadlessHost(_runtime);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_pickup_falls_bounces_and_comes_to_rest_on_the_ground()
    {
        var body = Pickup(new Vector3(0, 5, 0));
        var y = body.Transform.Position.Y;

        _host.RunSeconds(0.5f);
        Assert.InRange(body.Transform.Position.Y, 3.5f, 3.9f); // about 5 − ½·9.81·0.5²
        Assert.True(body.Velocity.Y < -4f);

        var bounced = false;
        // Steps one frame at a time, because the moment when the velocity turns upward could pass
        // unseen inside a longer run. From 5 down to 0.5 takes about 0.96 s, so 300 frames leave
        // ample room.
        for (var i = 0; i < 300 && !bounced; i++)
        {
            _runtime.Step(1f / 60f);
            bounced = body.Velocity.Y > 0f;
        }
        Assert.True(bounced, "it should bounce");

        _host.RunSeconds(3f);
        Assert.True(body.IsResting);
        Assert.Equal(0.5f, body.Transform.Position.Y, 4); // its sphere's bottom on the ground
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void The_ground_height_can_be_moved_and_a_body_without_collider_rests_on_its_pivot()
    {
        _runtime.Physics.GroundHeight = 2f;
        var go = _runtime.CreateObject("bare");
        go.Transform.Position = new Vector3(0, 4, 0);
        var body = go.AddComponent<Rigidbody>();

        _host.RunSeconds(4f);

        Assert.True(body.IsResting);
        // With no collider to give it an extent, the pivot itself stops at the ground height of 2,
        // not above it.
        Assert.Equal(2f, go.Transform.Position.Y, 4);
    }

    [Fact]
    public void Friction_stops_a_throw_along_the_ground()
    {
        // Starts already touching the ground, so friction acts from the beginning instead of after
        // a fall.
        var body = Pickup(new Vector3(0, 0.5f, 0));
        body.Velocity = new Vector3(3, 0, 0);

        _host.RunSeconds(3f);
        var x = body.Transform.Position.X;
        _host.RunSeconds(1f);

        Assert.InRange(x, 0.5f, 1.5f); // v²/(2·μ·g) ≈ 0.76
        // Exact equality on purpose: a resting body must not creep at all during the further
        // second.
        Assert.Equal(x, body.Transform.Position.X);
        Assert.True(body.IsResting);
    }

    [Fact]
    public void Impulses_and_forces_change_the_velocity_by_mass()
    {
        var body = Pickup(new Vector3(0, 0.5f, 0));
        body.Mass = 2f;
        _host.Run(5);

        // The default mode acts as an impulse: 10 / 2 = 5 is added at once, with no step needed.
        // VelocityChange ignores the mass, so 1 more gives 6. The expected 5 relies on the body
        // being still beforehand.
        body.AddForce(new Vector3(0, 10, 0));
        Assert.Equal(5f, body.Velocity.Y, 4);
        body.AddForce(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Assert.Equal(6f, body.Velocity.Y, 4);

        // About 0.5 + 6·0.3 - ½·9.81·0.3² ≈ 1.86, well above the limit.
        _host.RunSeconds(0.3f);
        Assert.True(body.Transform.Position.Y > 1.5f, "it should fly up");
    }

    [Fact]
    public void Kinematic_bodies_and_frozen_time_leave_bodies_in_place()
    {
        var kinematic = Pickup(new Vector3(0, 5, 0));
        kinematic.IsKinematic = true;
        var frozen = Pickup(new Vector3(3, 5, 0));

        _runtime.Time.TimeScale = 0f;
        _host.Run(30);
        Assert.Equal(5f, frozen.Transform.Position.Y);

        // Time runs again, so the kinematic body is now tested under conditions in which the other
        // one falls.
        _runtime.Time.TimeScale = 1f;
        _host.Run(30);
        Assert.Equal(5f, kinematic.Transform.Position.Y);
        Assert.True(frozen.Transform.Position.Y < 5f);
    }

    [Fact]
    public void Removing_the_body_stops_the_fall_so_the_pickup_can_be_tweened()
    {
        var body = Pickup(new Vector3(0, 5, 0));
        _host.RunSeconds(0.25f);
        var go = body.GameObject;

        // Destroys the component, not the object, which lives on and is moved by the tween.
        _runtime.Destroy(body);
        _runtime.Tweens.MoveTo(go, new Vector3(4, 3, 0), new TweenArgs { Time = 0.5f, Ease = EaseType.Linear });
        _host.Run(1);
        Assert.Null(go.GetComponent<Rigidbody>());
        Assert.Equal(0, _runtime.Physics.BodyCount);

        _host.RunSeconds(1f);
        // The tween lasts 0.5 s, so it is over by now; any gravity still acting would pull the
        // object off the exact target.
        Assert.Equal(new Vector3(4, 3, 0), go.Transform.Position);
    }

    [Fact]
    public void A_deactivated_pickup_stops_falling_and_a_clone_keeps_its_throw()
    {
        var template = _runtime.CreateTemplate("coin");
        template.AddComponent<SphereCollider>().Radius = 0.25f;
        template.AddComponent<Rigidbody>().Velocity = new Vector3(0, 4, 0);

        var clone = _runtime.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity);
        _host.RunSeconds(0.2f);
        // The throw gives about 1 + 4·0.2 - 0.2 = 1.6, while a clone without it would have fallen
        // to about 0.8.
        Assert.True(clone.Transform.Position.Y > 1.3f, "the clone should keep the template's upward throw");

        clone.SetActive(false);
        var y = clone.Transform.Position.Y;
        _host.RunSeconds(0.5f);
        Assert.Equal(y, clone.Transform.Position.Y);
    }

    private Rigidbody Pickup(Vector3 position)
    {
        var go = _runtime.CreateObject("pickup");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go.AddComponent<Rigidbody>();
    }
}
