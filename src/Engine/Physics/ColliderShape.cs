using System.Numerics;

namespace Ammoforge.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>A collider's shape in world space, with its axis-aligned bounds for the cheap first test.</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;

    /// <summary>Sphere and box centre.</summary>
    public Vector3 Center;

    /// <summary>Box orientation.</summary>
    public Quaternion Rotation;

    /// <summary>Box half sizes along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Capsule segment ends (the centres of its two caps).</summary>
    public Vector3 PointA;

    public Vector3 PointB;

    public Vector3 Min;

    public Vector3 Max;
}
