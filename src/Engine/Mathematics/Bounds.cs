using System.Numerics;

namespace Ammoforge.Engine.Mathematics;

/// <summary>
/// Axis-aligned box held as centre and half-size. A mutable value type like the vectors it wraps:
/// <see cref="Encapsulate(Vector3)"/> grows this instance. Faces count as inside.
/// </summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 _centre;
    private Vector3 _extents;

    public Bounds(Vector3 centre, Vector3 size)
    {
        _centre = centre;
        _extents = Vector3.Abs(size) * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        return bounds;
    }

    public Vector3 Centre
    {
        readonly get => _centre;
        set => _centre = value;
    }

    public Vector3 Extents
    {
        readonly get => _extents;
        set => _extents = Vector3.Abs(value);
    }

    public Vector3 Size
    {
        readonly get => _extents * 2f;
        set => _extents = Vector3.Abs(value) * 0.5f;
    }

    public readonly Vector3 Min => _centre - _extents;

    public readonly Vector3 Max => _centre + _extents;

    /// <summary>Sets the corners; they are sorted per axis, so either order works.</summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        var low = Vector3.Min(min, max);
        var high = Vector3.Max(min, max);
        _extents = (high - low) * 0.5f;
        _centre = low + _extents;
    }

    /// <summary>Grows the box just enough to hold point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>Grows the box just enough to hold other.</summary>
    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var min = Min;
        var max = Max;
        var otherMin = other.Min;
        var otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X
            && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    /// <summary>The point of the box nearest to point; point itself when inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>Squared distance from point to the box; 0 when inside.</summary>
    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>
    /// Whether the ray from origin along direction (need not be unit length) meets the box, and the
    /// world distance to where it enters; 0 when origin is inside. A zero direction hits only from inside.
    /// </summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var length = direction.Length();
        if (length == 0f)
            return Contains(origin);
        var d = direction / length;

        var min = Min;
        var max = Max;
        var entry = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        if (!Slab(origin.X, d.X, min.X, max.X, ref entry, ref exit)
            || !Slab(origin.Y, d.Y, min.Y, max.Y, ref entry, ref exit)
            || !Slab(origin.Z, d.Z, min.Z, max.Z, ref entry, ref exit))
            return false;
        if (exit < 0f)
            return false;

        distance = MathF.Max(entry, 0f);
        return true;
    }

    // Narrows [entry, exit] to where the ray is between one pair of planes; false when that is empty.
    private static bool Slab(float origin, float direction, float min, float max, ref float entry, ref float exit)
    {
        if (direction == 0f)
            return origin >= min && origin <= max;
        var inverse = 1f / direction;
        var near = (min - origin) * inverse;
        var far = (max - origin) * inverse;
        if (near > far)
            (near, far) = (far, near);
        entry = MathF.Max(entry, near);
        exit = MathF.Min(exit, far);
        return entry <= exit;
    }

    public readonly bool Equals(Bounds other) => _centre == other._centre && _extents == other._extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_centre, _extents);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public override readonly string ToString() => $"Centre: {_centre}, Extents: {_extents}";
}
