/*
 * These tests pin down the vector helpers in Vectors by worked examples: stepping, blending,
 * shortening, measuring, normalising, projecting and the axis constants. Theory rows carry the
 * inputs first and the expected result last, and each case calls a helper directly, with no state
 * kept between cases. Results that involve rounding go through MathAssert.Close, while
 * Assert.Equal is used where the helper must hit a value exactly.
 */
using System.Numerics;
using Ammoforge.Engine.Mathematics;

namespace Ammoforge.Engine.Tests.Mathematics;

public class VectorsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 1f, 0.6f, 0.8f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 4.999f, 2.9994f, 3.9992f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 5f, 3f, 4f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 50f, 3f, 4f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, -1f, 0.5f, 1f, 1f, 0.5f)]
    [InlineData(2f, 2f, 2f, 2f, 2f, 2f, 1f, 2f, 2f, 2f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, -5f, -3f, -4f, 0f)]
    public void MoveTowards_steps_by_at_most_the_delta(
        float cx, float cy, float cz, float tx, float ty, float tz, float maxDelta, float ex, float ey, float ez)
    {
        var current = new Vector3(cx, cy, cz);
        var target = new Vector3(tx, ty, tz);

        var moved = Vectors.MoveTowards(current, target, maxDelta);

        MathAssert.Close(new Vector3(ex, ey, ez), moved);
        // A negative delta steps away from the target: -5 from the origin towards (3, 4, 0) gives
        // (-3, -4, 0), so the gap grows from 5 to 10 and this check would not hold.
        if (maxDelta >= 0f)
            Assert.True(Vector3.Distance(moved, target) <= Vector3.Distance(current, target));
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(1f)]
    [InlineData(2.9f)]
    public void MoveTowards_repeated_arrives_exactly_and_stays(float step)
    {
        var target = new Vector3(1f, 2f, 2f); // 3 away from the origin
        var position = Vector3.Zero;
        // Rounding up counts the short last step: at 0.7, four steps cover 2.8 of the 3 units and
        // a fifth covers the remaining 0.2.
        var expectedSteps = (int)MathF.Ceiling(3f / step);

        for (var i = 0; i < expectedSteps; i++)
        {
            var previousGap = Vector3.Distance(position, target);
            position = Vectors.MoveTowards(position, target, step);
            Assert.True(Vector3.Distance(position, target) < previousGap, $"step {i} did not get closer");
        }

        Assert.Equal(target, position);
        // Equality is exact here, so the last step must land on the target itself, and a further
        // call at zero distance must not divide by that distance and yield NaN.
        Assert.Equal(target, Vectors.MoveTowards(position, target, step));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    public void Lerp_clamps_t(float t, float expectedFraction)
    {
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(5f, -2f, 7f);
        // The expected point is built with the already clamped fraction: t = 1.5 must give b, and
        // t = 0.25 gives (2, 1, 4).
        MathAssert.Close(a + (b - a) * expectedFraction, Vectors.Lerp(a, b, t));
    }

    [Theory]
    [InlineData(3f, 4f, 0f, 2f, 1.2f, 1.6f, 0f)]
    [InlineData(3f, 4f, 0f, 5f, 3f, 4f, 0f)]
    [InlineData(0.3f, 0.4f, 0f, 5f, 0.3f, 0.4f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void ClampMagnitude_shortens_only_long_vectors(float x, float y, float z, float max, float ex, float ey, float ez)
    {
        // A vector of length 5 with a maximum of 2 is scaled by 0.4 to (1.2, 1.6, 0); one at or
        // below the maximum keeps its length, and zero stays zero.
        MathAssert.Close(new Vector3(ex, ey, ez), Vectors.ClampMagnitude(new Vector3(x, y, z), max));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 1e-4f, 0f, 0.0057295779f)]
    public void Angle_is_unsigned_degrees_and_accurate_for_tiny_angles(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // For the row with 1e-4, the cosine rounds to 1 in single precision, so an arccosine of
        // the dot product would answer 0 instead of about 0.00573 degrees.
        MathAssert.Close(expected, Vectors.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 3f, 4f, 0f, 0.6f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 0f, 0f, 0f, 0f)]
    public void Normalize_keeps_zero_as_zero(float x, float y, float z, float ex, float ey, float ez)
    {
        // A length of 1e-7 also counts as zero, so direction is lost below some small length
        // rather than blown up from rounding noise.
        Assert.Equal(new Vector3(ex, ey, ez), Vectors.Normalize(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 1f, 0f, 3f)]
    [InlineData(1f, 1f, 0f, -0.5f, 0.5f, 3f)]
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f)]
    public void ProjectOnPlane_removes_the_normal_component(float nx, float ny, float nz, float ex, float ey, float ez)
    {
        // The normal need not have unit length: for (0, 2, 0) the dot product 4 is divided by the
        // squared length 4, which removes (0, 2, 0). A zero normal leaves the vector as it was.
        var projected = Vectors.ProjectOnPlane(new Vector3(1f, 2f, 3f), new Vector3(nx, ny, nz));
        MathAssert.Close(new Vector3(ex, ey, ez), projected);
    }

    [Fact]
    public void Direction_constants_follow_left_handed_axes()
    {
        Assert.Equal(new Vector3(0f, 0f, 1f), Vectors.Forward);
        Assert.Equal(new Vector3(0f, 1f, 0f), Vectors.Up);
        Assert.Equal(new Vector3(1f, 0f, 0f), Vectors.Right);
        // Left-handed: up × forward is right.
        Assert.Equal(Vectors.Right, Vector3.Cross(Vectors.Up, Vectors.Forward));
        // Negation produces negative zeros, which compare equal to zero, so exact equality works.
        Assert.Equal(-Vectors.Forward, Vectors.Back);
        Assert.Equal(-Vectors.Up, Vectors.Down);
        Assert.Equal(-Vectors.Right, Vectors.Left);
    }
}
