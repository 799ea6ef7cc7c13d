using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Physics;

/// <summary>
/// A falling body for pickups and debris: gravity, a little drag, and a flat ground it bounces on and comes to
/// rest on (see <see cref="PhysicsWorld.GroundHeight"/>). It does not collide with other colliders. With a collider
/// on the same object the lowest point of that collider meets the ground; without one, the object's pivot does.
/// Stepped on game time in the Simulation phase while enabled on an active object; destroy or disable the
/// component to take the object out of the simulation (it then stays where it is, free to be tweened).
/// </summary>
public sealed class Rigidbody : Component
{
    // A bounce slower than this ends in rest rather than another tiny hop.
    private const float RestSpeed = 0.5f;

    [CopyOnClone]
    private float _mass = 1f;

    [CopyOnClone]
    private Vector3 _velocity;

    [CopyOnClone]
    private bool _isKinematic;

    [CopyOnClone]
    private bool _useGravity = true;

    [CopyOnClone]
    private float _bounciness = 0.3f;

    [CopyOnClone]
    private float _friction = 0.6f;

    [CopyOnClone]
    private float _drag;

    private Vector3 _pendingAcceleration;

    internal PhysicsWorld? World;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>World velocity in units per second; set it for an initial throw.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>A kinematic body is left where code puts it: no gravity, no ground, no forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (value)
                _pendingAcceleration = Vector3.Zero;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Share of the downward speed kept as upward speed when it hits the ground (0 = dead stop, 1 = no loss).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sliding friction on the ground: horizontal speed falls by this × gravity per second.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = MathF.Max(0f, value);
    }

    /// <summary>Air drag: share of the velocity lost per second.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>True when the last step ended on the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>On the ground and not moving.</summary>
    public bool IsResting => IsGrounded && _velocity == Vector3.Zero;

    /// <summary>An instant kick: the velocity changes by <paramref name="impulse"/> / <see cref="Mass"/>.</summary>
    public void AddForce(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
        }
        IsGrounded = false;
    }

    // Room in the world's list is made when the body is made, so bodies made before play never grow it mid-fight.
    protected override void Awake() => Runtime.Physics.ReserveBody();

    protected override void OnDestroy() => Runtime.Physics.ReleaseBody();

    protected override void OnEnable() => Runtime.Physics.AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    internal void Step(float dt, Vector3 gravity, float groundHeight)
    {
        if (_isKinematic)
            return;
        var v = _velocity + _pendingAcceleration * dt;
        _pendingAcceleration = Vector3.Zero;
        if (_useGravity)
            v += gravity * dt;
        if (_drag > 0f)
            v *= MathF.Max(0f, 1f - _drag * dt);
        var transform = Transform;
        var position = transform.Position + v * dt;
        var floor = groundHeight + PivotAboveBottom(transform);
        var grounded = false;
        if (position.Y <= floor)
        {
            grounded = true;
            position.Y = floor;
            if (v.Y < 0f)
            {
                v.Y = -v.Y * _bounciness;
                if (v.Y < RestSpeed)
                    v.Y = 0f;
            }
            var horizontal = new Vector2(v.X, v.Z);
            var speed = horizontal.Length();
            if (speed > 0f)
            {
                var slowed = MathF.Max(0f, speed - _friction * MathF.Abs(gravity.Y) * dt);
                horizontal *= slowed / speed;
                v.X = horizontal.X;
                v.Z = horizontal.Y;
            }
        }
        _velocity = v;
        IsGrounded = grounded;
        transform.Position = position;
    }

    private float PivotAboveBottom(Transform transform)
    {
        // Indexed, since a foreach over the read-only list interface would allocate an enumerator each step.
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && collider.IsActiveAndEnabled)
            {
                collider.GetWorldBounds(out var min, out _);
                return transform.Position.Y - min.Y;
            }
        }
        return 0f;
    }
}
