/*
 * Compares floats, vectors, rotations and angles within a tolerance and fails the running test
 * with both values in the message. The conditions are written as "not within tolerance", so a NaN,
 * for which every comparison is false, fails the check.
 */
using System.Numerics;

namespace Ammoforge.Engine.Tests.Mathematics;

/// <summary>Tolerant comparisons that do not lean on the helpers under test.</summary>
internal static class MathAssert
{
    public static void Close(float expected, float actual, float tolerance = 1e-5f)
    {
        if (!(MathF.Abs(expected - actual) <= tolerance))
            Assert.Fail($"Expected {expected:R} ± {tolerance}, got {actual:R}");
    }

    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            Assert.Fail($"Expected {expected} ± {tolerance}, got {actual}");
    }

    public static void Close(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        if (!(Vector2.Distance(expected, actual) <= tolerance))
            Assert.Fail($"Expected {expected} ± {tolerance}, got {actual}");
    }

    /// <summary>Same rotation: q and -q are equal, and neither needs to be unit length.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-5f)
    {
        // Taking the absolute value makes q and -q equal. The dot is the cosine of half the angle
        // between the rotations, so 1 - dot grows with the square of that angle: the default 1e-5
        // lets through about half a degree.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (!(1f - dot <= tolerance))
            Assert.Fail($"Expected rotation {expected}, got {actual} (|dot| = {dot:R})");
    }

    public static void Unit(Quaternion q, float tolerance = 1e-5f)
    {
        if (!(MathF.Abs(q.Length() - 1f) <= tolerance))
            Assert.Fail($"Expected a unit quaternion, got {q} (length {q.Length():R})");
    }

    /// <summary>Equal as angles, so 359.9999 matches 0.</summary>
    public static void SameAngle(float expected, float actual, float toleranceDegrees = 1e-3f)
    {
        // Brings the difference into -180 to 180. For 0 and 359.9999: 359.9999 + 540 = 899.9999,
        // the remainder by 360 is 179.9999, and minus 180 leaves -0.0001. Adding 540 keeps the
        // second remainder from going negative.
        var difference = ((actual - expected) % 360f + 540f) % 360f - 180f;
        if (!(MathF.Abs(difference) <= toleranceDegrees))
            Assert.Fail($"Expected angle {expected:R}°, got {actual:R}°");
    }
}
