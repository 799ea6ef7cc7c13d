using System.Numerics;

namespace Ammoforge.Engine.Physics;

/// <summary>
/// Exact ray and sphere tests against world shapes. Rays have unit directions. A ray whose origin is inside
/// (or on) a shape hits it at distance 0, with the normal facing back along the ray.
/// </summary>
internal static class ShapeQueries
{
    private const float Parallel = 1e-12f;

    // Slack so a sphere that exactly reaches a surface still counts as touching after rounding.
    private const float TouchSlack = 1e-5f;

    /// <summary>Slab test against axis-aligned bounds, with a precomputed reciprocal direction (no zero components).</summary>
    public static bool RayHitsBounds(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxDistance)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    /// <summary>The reciprocal of a direction, with zero components nudged so the slab test never divides 0 by 0.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(SafeInverse(d.X), SafeInverse(d.Y), SafeInverse(d.Z));

    private static float SafeInverse(float v) => MathF.Abs(v) < Parallel ? (v < 0f ? -1e12f : 1e12f) : 1f / v;

    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(shape.Center, shape.Radius, origin, direction, out distance, out normal);
            case ShapeKind.Box:
                return RayBox(shape, origin, direction, out distance, out normal);
            default:
                return RayCapsule(shape.PointA, shape.PointB, shape.Radius, origin, direction, out distance, out normal);
        }
    }

    public static bool SphereOverlaps(in ColliderShape shape, Vector3 center, float radius)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
            {
                var reach = shape.Radius + radius + TouchSlack;
                return Vector3.DistanceSquared(center, shape.Center) <= reach * reach;
            }
            case ShapeKind.Box:
            {
                var local = Vector3.Transform(center - shape.Center, Quaternion.Conjugate(shape.Rotation));
                var closest = Vector3.Clamp(local, -shape.HalfExtents, shape.HalfExtents);
                var reach = radius + TouchSlack;
                return Vector3.DistanceSquared(local, closest) <= reach * reach;
            }
            default:
            {
                var closest = ClosestOnSegment(shape.PointA, shape.PointB, center);
                var reach = shape.Radius + radius + TouchSlack;
                return Vector3.DistanceSquared(center, closest) <= reach * reach;
            }
        }
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
            return Inside(direction, out distance, out normal);
        var b = Vector3.Dot(m, direction);
        distance = 0f;
        normal = default;
        if (b > 0f)
            return false;
        if (!EntryDistance(m, direction, b, c, radius, out distance))
            return false;
        normal = SafeNormalize(origin + direction * distance - center, -direction);
        return true;
    }

    /// <summary>
    /// Where a ray from outside first meets a circle or sphere of <paramref name="radius"/> about the origin:
    /// <paramref name="m"/> is the ray's start relative to the centre, <paramref name="b"/> = m·d and
    /// <paramref name="c"/> = |m|² − r² &gt; 0, with d of length² <paramref name="dd"/>. The discriminant is taken
    /// as r² less the squared distance from the centre to the ray's closest point, not as b² − c, which cancels
    /// to noise for small far shapes; the near root as c / q, which does not cancel when the start is close.
    /// </summary>
    private static bool EntryDistance(Vector3 m, Vector3 direction, float b, float c, float radius, out float distance, float dd = 1f)
    {
        var miss = (m - direction * (b / dd)).Length();
        var h = (radius - miss) * (radius + miss);
        distance = 0f;
        if (h < 0f)
            return false;
        var q = -b + MathF.Sqrt(dd * h);
        distance = q > 0f ? MathF.Max(0f, c / q) : 0f;
        return true;
    }

    private static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var h = box.HalfExtents;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        distance = 0f;
        normal = default;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = o[axis];
            var di = d[axis];
            var hi = h[axis];
            if (MathF.Abs(di) < Parallel)
            {
                if (oi < -hi || oi > hi)
                    return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            // Entering through the face whose normal opposes the ray.
            var sign = di > 0f ? -1f : 1f;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        if (exit < 0f)
            return false;
        if (enter <= 0f || enterAxis < 0)
            return Inside(direction, out distance, out normal);
        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        distance = enter;
        normal = Vector3.Transform(localNormal, box.Rotation);
        return true;
    }

    private static bool RayCapsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var r2 = radius * radius;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(a, b, origin)) <= r2)
            return Inside(direction, out distance, out normal);
        var best = float.PositiveInfinity;
        // The side: an infinite cylinder about the segment, solved in the plane across its axis and kept
        // between the two ends.
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        if (baba > Parallel)
        {
            var axis = ba / MathF.Sqrt(baba);
            var oa = origin - a;
            var along = Vector3.Dot(oa, axis);
            var dAlong = Vector3.Dot(direction, axis);
            var across = oa - axis * along;
            var dAcross = direction - axis * dAlong;
            var dd = dAcross.LengthSquared();
            var bq = Vector3.Dot(across, dAcross);
            var cq = across.LengthSquared() - r2;
            if (dd > Parallel && bq < 0f && cq > 0f && EntryDistance(across, dAcross, bq, cq, radius, out var t, dd))
            {
                var y = along + t * dAlong;
                if (y > 0f && y < MathF.Sqrt(baba))
                    best = t;
            }
        }
        // The two caps.
        if (RaySphere(a, radius, origin, direction, out var ta, out _) && ta < best)
            best = ta;
        if (RaySphere(b, radius, origin, direction, out var tb, out _) && tb < best)
            best = tb;
        if (float.IsPositiveInfinity(best))
        {
            distance = 0f;
            normal = default;
            return false;
        }
        distance = best;
        var p = origin + direction * best;
        normal = SafeNormalize(p - ClosestOnSegment(a, b, p), -direction);
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= Parallel)
            return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    private static bool Inside(Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -direction;
        return true;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len2 = v.LengthSquared();
        return len2 > 1e-20f ? v / MathF.Sqrt(len2) : fallback;
    }
}
