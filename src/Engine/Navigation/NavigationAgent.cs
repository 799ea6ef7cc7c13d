using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Navigation;

/// <summary>
/// Walks its object over the flat ground toward <see cref="Destination"/> (its height never changes), speeding up
/// and braking with <see cref="Acceleration"/>, turning to face where it goes at <see cref="AngularSpeed"/>, and
/// keeping <see cref="Radius"/> clear of other agents so a crowd spreads out instead of piling into one point.
/// There is no navigation mesh: the way is a straight line. Stepped on game time in the Simulation phase while
/// enabled on an active object.
/// </summary>
public sealed class NavigationAgent : Component
{
    [CopyOnClone]
    private float _speed = 3.5f;

    [CopyOnClone]
    private float _acceleration = 8f;

    [CopyOnClone]
    private float _angularSpeed = 360f;

    [CopyOnClone]
    private float _stoppingDistance;

    [CopyOnClone]
    private float _radius = 0.5f;

    [CopyOnClone]
    private bool _autoBraking = true;

    [CopyOnClone]
    private bool _updateRotation = true;

    [CopyOnClone]
    private bool _avoidOthers = true;

    private Vector3 _destination;
    private Vector3 _velocity;

    internal NavigationWorld? World;

    internal int Slot = -1;

    /// <summary>Top speed, units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>How fast the velocity may change, units per second per second.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = MathF.Max(0f, value);
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = MathF.Max(0f, value);
    }

    /// <summary>The agent counts as arrived this close to its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>Half the room the agent keeps from other agents' centres (their radii add).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    /// <summary>Slow down in time to stop at the destination instead of running through it at full speed.</summary>
    public bool AutoBraking
    {
        get => _autoBraking;
        set => _autoBraking = value;
    }

    /// <summary>Turn the object to face the way it moves.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    /// <summary>Keep clear of other agents (and be kept clear of).</summary>
    public bool AvoidOthers
    {
        get => _avoidOthers;
        set => _avoidOthers = value;
    }

    /// <summary>Where the agent is heading; setting it starts the walk (height is ignored).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a destination (until <see cref="ResetPath"/>).</summary>
    public bool HasPath { get; private set; }

    /// <summary>A stopped agent brakes and stands still, keeping its destination for when it is let go.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The velocity the agent is moving with, on the ground plane.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Ground distance to the destination; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0f;
            var p = Transform.Position;
            return new Vector2(_destination.X - p.X, _destination.Z - p.Z).Length();
        }
    }

    /// <summary>Has a destination and is within <see cref="StoppingDistance"/> of it.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= _stoppingDistance + NavigationWorld.ArriveSlack;

    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Z))
            return false;
        _destination = destination;
        HasPath = true;
        return true;
    }

    /// <summary>Forgets the destination; the agent brakes to a halt.</summary>
    public void ResetPath() => HasPath = false;

    /// <summary>Puts the agent at <paramref name="position"/> at once, standing still; its destination stays.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _velocity = Vector3.Zero;
    }

    protected override void OnEnable() => Runtime.Navigation.Add(this);

    protected override void OnDisable()
    {
        World?.Remove(this);
        _velocity = Vector3.Zero;
    }

    /// <summary>Chooses the velocity for this step from the destination, top speed and braking.</summary>
    internal Vector2 Steer(Vector2 position, float dt)
    {
        var desired = Vector2.Zero;
        var limit = float.PositiveInfinity;
        if (HasPath && !IsStopped)
        {
            var to = new Vector2(_destination.X, _destination.Z) - position;
            var distance = to.Length();
            var remaining = distance - _stoppingDistance;
            // Never step past the point where it should stop; braking may be harder than speeding up.
            limit = remaining > NavigationWorld.ArriveSlack ? remaining / dt : 0f;
            if (_autoBraking)
                limit = MathF.Min(limit, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining)));
            if (limit > 0f)
                desired = to / distance * MathF.Min(_speed, limit);
        }
        var current = new Vector2(_velocity.X, _velocity.Z);
        var change = desired - current;
        var maxChange = _acceleration * dt;
        var length = change.Length();
        var next = length <= maxChange || length < 1e-9f ? desired : current + change / length * maxChange;
        var speed = next.Length();
        if (speed > limit)
            next = limit > 0f ? next * (limit / speed) : Vector2.Zero;
        _velocity = new Vector3(next.X, 0f, next.Y);
        return next;
    }

    internal void Face(Vector2 heading, float dt)
    {
        if (!_updateRotation || heading.LengthSquared() < 1e-6f)
            return;
        var transform = Transform;
        var forward = transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var target = MathF.Atan2(heading.X, heading.Y);
        var delta = target - current;
        delta -= MathF.Tau * MathF.Round(delta / MathF.Tau);
        var step = _angularSpeed * (MathF.PI / 180f) * dt;
        var yaw = MathF.Abs(delta) <= step ? target : current + MathF.CopySign(step, delta);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
