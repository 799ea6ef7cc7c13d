/*
 * Fires 100,000 seeded random rays at single spheres and as many at single capsules, calling
 * ShapeQueries.Raycast directly with no engine running. RandomRay makes the shape and the ray, a
 * lambda binds that same ray to a double precision solver that takes just the radius, and
 * Report.Check compares the two. Leaving the radius open lets Check ask what a slightly smaller or
 * larger shape would have done, which is how it tells a real error from a borderline ray. Errors
 * are counted over the whole run and asserted once at the end, with the worst case in the message.
 */
using System.Numerics;
using Ammoforge.Engine.Physics;

namespace Ammoforge.Engine.Tests.Physics;

/// <summary>
/// Sphere and capsule ray tests in single precision against the same rays solved in double precision, for
/// small shapes up to 40 units away. A ray that passes more than <see cref="Margin"/> outside must miss, one
/// more than that inside must hit, and a hit that is not grazing must land within <see cref="Margin"/>.
/// </summary>
public class RayPrecisionTests
{
    private const int Rays = 100_000;
    private const double Margin = 1e-4;

    // A hit counts as grazing (and its distance is not compared) when shrinking or growing the shape by this
    // much moves the reference distance by more than the margin: float rounding can move it as far.
    private const double Conditioning = 1e-5;

    [Fact]
    public void Sphere_hits_and_misses_agree_with_a_double_precision_reference()
    {
        var random = new Random(11);
        var report = new Report();
        for (var i = 0; i < Rays; i++)
        {
            // A segment of zero puts b on top of a, so the second point is discarded.
            var (origin, direction, center, radius) = RandomRay(random, segment: 0f, out _);
            var shape = new ColliderShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius };
            report.Check(shape, origin, direction, r => ReferenceSphere(D(center), r, D(origin), DNormalize(direction)), radius);
        }
        report.AssertClean();
    }

    [Fact]
    public void Capsule_hits_and_misses_agree_with_a_double_precision_reference()
    {
        var random = new Random(12);
        var report = new Report();
        for (var i = 0; i < Rays; i++)
        {
            var (origin, direction, a, radius) = RandomRay(random, segment: 3f, out var b);
            var shape = new ColliderShape { Kind = ShapeKind.Capsule, PointA = a, PointB = b, Radius = radius };
            report.Check(shape, origin, direction, r => ReferenceCapsule(D(a), D(b), r, D(origin), DNormalize(direction)), radius);
        }
        report.AssertClean();
    }

    /// <summary>A small shape somewhere up to 40 units from the ray's start, the ray aimed at a point a little
    /// beside it so about half the rays hit and many pass close.</summary>
    private static (Vector3 Origin, Vector3 Direction, Vector3 A, float Radius) RandomRay(Random random, float segment, out Vector3 b)
    {
        var origin = new Vector3(F(random, -5, 5), F(random, -5, 5), F(random, -5, 5));
        // Drawn evenly in the logarithm, so small radii are as common as large ones: about half
        // fall below √(0.01·2) ≈ 0.14.
        var radius = MathF.Exp(F(random, MathF.Log(0.01f), MathF.Log(2f)));
        var a = origin + RandomUnit(random) * F(random, 0.5f, 40f);
        b = a + RandomUnit(random) * F(random, 0f, segment);
        // The aim point is up to 1.3 radii from a point on the segment, which gives centre hits,
        // grazes and near misses. The start may lie inside the shape, as the distance can be 0.5
        // with a radius of up to 2.
        var aim = Vector3.Lerp(a, b, F(random, 0f, 1f)) + RandomUnit(random) * (radius * F(random, 0f, 1.3f));
        return (origin, Vector3.Normalize(aim - origin), a, radius);
    }

    private sealed class Report
    {
        private int _wrongMisses;
        private int _wrongHits;
        private int _misplaced;
        private double _worst;
        private string _worstCase = "";

        /// <summary>
        /// The reference must return null for a miss and 0 for a start inside the shape, and must
        /// accept any radius near the given one.
        /// </summary>
        public void Check(in ColliderShape shape, Vector3 origin, Vector3 direction, Func<double, double?> reference, float radius)
        {
            var hit = ShapeQueries.Raycast(shape, origin, direction, out var distance, out _);
            var exact = reference(radius);
            // A miss is wrong only if the ray would still hit with the radius reduced by the
            // margin; the opposite test below judges hits the same way.
            if (!hit && reference(radius - Margin) is not null)
                _wrongMisses++;
            if (hit && reference(radius + Margin) is null)
                _wrongHits++;
            // A hit with no exact distance lies in the borderline band already judged above, so
            // there is nothing to compare.
            if (!hit || exact is not { } t)
                return;
            var inner = reference(radius - Conditioning);
            var outer = reference(radius + Conditioning);
            // For a ray through a sphere's centre the two distances differ by 2e-5, so it is
            // compared. The difference grows as the ray nears the rim and passes 1e-4 at about
            // 0.98 of the radius; from there on the ray is skipped as grazing.
            if (inner is not { } ti || outer is not { } to || Math.Abs(ti - to) > Margin)
                return;
            var error = Math.Abs(distance - t);
            if (error > Margin)
                _misplaced++;
            if (error > _worst)
            {
                _worst = error;
                _worstCase = $"origin {origin}, direction {direction}, radius {radius}: {distance} against {t}";
            }
        }

        public void AssertClean()
        {
            Assert.True(_wrongMisses == 0 && _wrongHits == 0 && _misplaced == 0,
                $"{_wrongMisses} missed hits, {_wrongHits} hits outside, {_misplaced} misplaced; worst {_worst:e2} at {_worstCase}");
        }
    }

    private static double? ReferenceSphere(Vector3d center, double radius, Vector3d origin, Vector3d direction)
    {
        var m = origin - center;
        // Solves t² + 2bt + c = 0 for a unit direction; c is zero or less when the start is on or
        // inside the sphere. With the centre 5 ahead and radius 1, b = -5, c = 24 and disc = 1,
        // giving t = 4.
        var c = m.Dot(m) - radius * radius;
        if (c <= 0)
            return 0;
        var b = m.Dot(direction);
        var disc = b * b - c;
        if (b > 0 || disc < 0)
            return null;
        return -b - Math.Sqrt(disc);
    }

    private static double? ReferenceCapsule(Vector3d a, Vector3d b, double radius, Vector3d origin, Vector3d direction)
    {
        var ab = b - a;
        var length2 = ab.Dot(ab);
        // The point of the segment nearest the start, clamped to its ends. If the start is within
        // the radius of it, the ray begins inside the capsule.
        var along = length2 > 0 ? Math.Clamp((origin - a).Dot(ab) / length2, 0, 1) : 0;
        var offset = origin - (a + ab * along);
        if (offset.Dot(offset) <= radius * radius)
            return 0;
        double? best = null;
        // A segment of almost no length has no usable axis; the two end spheres then give the
        // whole answer.
        if (length2 > 1e-24)
        {
            var axis = ab * (1 / Math.Sqrt(length2));
            var oa = origin - a;
            // Removing the parts along the axis leaves a circle problem in the plane across it.
            // The direction is no longer of unit length there, hence the qa factor.
            var across = oa - axis * oa.Dot(axis);
            var dAcross = direction - axis * direction.Dot(axis);
            var qa = dAcross.Dot(dAcross);
            var qb = across.Dot(dAcross);
            var qc = across.Dot(across) - radius * radius;
            var disc = qb * qb - qa * qc;
            // A ray parallel to the axis has qa near zero: it cannot enter through the side, and
            // the division would fail.
            if (qa > 1e-24 && disc >= 0)
            {
                var t = (-qb - Math.Sqrt(disc)) / qa;
                var y = oa.Dot(axis) + t * direction.Dot(axis);
                // Only the stretch between the two ends counts as side wall. Elsewhere the first
                // contact is on an end sphere, which the loop below finds.
                if (t >= 0 && y > 0 && y < Math.Sqrt(length2))
                    best = t;
            }
        }
        foreach (var end in new[] { a, b })
        {
            if (ReferenceSphere(end, radius, origin, direction) is { } t && (best is null || t < best))
                best = t;
        }
        return best;
    }

    private static float F(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();

    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var v = new Vector3(F(random, -1, 1), F(random, -1, 1), F(random, -1, 1));
            var l2 = v.LengthSquared();
            // Points outside the unit ball are drawn again, since keeping the cube's corners would
            // favour the diagonals. Very short vectors are rejected because dividing by their
            // length would magnify rounding.
            if (l2 is > 1e-4f and <= 1f)
                return v / MathF.Sqrt(l2);
        }
    }

    private static Vector3d D(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// The float direction is of unit length only to float rounding, while ReferenceSphere assumes
    /// exactly 1, so it is normalised again in double precision.
    /// </summary>
    private static Vector3d DNormalize(Vector3 v)
    {
        var d = D(v);
        return d * (1 / Math.Sqrt(d.Dot(d)));
    }

    private readonly record struct Vector3d(double X, double Y, double Z)
    {
        public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        public static Vector3d operator *(Vector3d a, double s) => new(a.X * s, a.Y * s, a.Z * s);

        public double Dot(Vector3d b) => X * b.X + Y * b.Y + Z * b.Z;
    }
}
