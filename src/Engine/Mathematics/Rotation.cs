using System.Numerics;

namespace Ammoforge.Engine.Mathematics;

/// <summary>
/// Rotation helpers in left-handed world axes (x right, y up, z forward). A positive turn about +y
/// takes forward to right; Euler angles are degrees applied z, then x, then y (q = qY * qX * qZ).
/// </summary>
public static class Rotation
{
    // Below this, a quaternion or vector counts as zero and rotations fall back to identity.
    private const float ZeroEpsilon = 1e-12f;

    // Above this cosine of the half-angle, slerp switches to normalised lerp to avoid dividing by ~0.
    private const float SlerpLerpThreshold = 0.9995f;

    // How close to ±90° pitch (as |cos(half-angle) ∓ sin(half-angle)|) counts as gimbal lock.
    private const double GimbalEpsilon = 1e-5;

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Maths.Deg2Rad, x * Maths.Deg2Rad, z * Maths.Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), with x in [0, 90] ∪ [270, 360). At gimbal lock
    /// (x = 90 or 270) z is 0 and y carries the whole turn. Accepts non-unit quaternions.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double w = q.W, x = q.X, y = q.Y, z = q.Z;
        var length = Math.Sqrt(w * w + x * x + y * y + z * z);
        if (length < ZeroEpsilon)
            return Vector3.Zero;
        w /= length; x /= length; y /= length; z /= length;

        // With half-angles A (pitch), B (yaw), C (roll) of q = qY * qX * qZ:
        //   (w + x, y - z) = (cA + sA) * (cos(B - C), sin(B - C))
        //   (w - x, y + z) = (cA - sA) * (cos(B + C), sin(B + C))
        // so both scales give the pitch and both phases give yaw and roll, without acos/asin.
        var s1 = Math.Sqrt((w + x) * (w + x) + (y - z) * (y - z));
        var s2 = Math.Sqrt((w - x) * (w - x) + (y + z) * (y + z));
        var pitch = 2.0 * Math.Atan2(s1, s2) - Math.PI / 2.0;

        double yaw, roll;
        if (s2 < GimbalEpsilon)
        {
            // Pitch +90°: only yaw - roll is defined.
            yaw = 2.0 * Math.Atan2(y - z, w + x);
            roll = 0.0;
        }
        else if (s1 < GimbalEpsilon)
        {
            // Pitch -90°: only yaw + roll is defined.
            yaw = 2.0 * Math.Atan2(y + z, w - x);
            roll = 0.0;
        }
        else
        {
            var halfDifference = Math.Atan2(y - z, w + x);
            var halfSum = Math.Atan2(y + z, w - x);
            yaw = halfSum + halfDifference;
            roll = halfSum - halfDifference;
        }

        const double toDegrees = 180.0 / Math.PI;
        return new Vector3(WrapDegrees(pitch * toDegrees), WrapDegrees(yaw * toDegrees), WrapDegrees(roll * toDegrees));
    }

    /// <summary>Rotation that turns +z onto forward and keeps +y as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Rotation that turns +z onto forward and keeps +y as close to up as possible. Zero forward gives
    /// identity; when forward is parallel to up (or up is zero) the shortest turn from +z is used.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var forwardLength = forward.Length();
        if (forwardLength < ZeroEpsilon)
            return Quaternion.Identity;
        var f = forward / forwardLength;

        // Left-handed axes with the usual cross product: up × forward points right.
        var right = Vector3.Cross(up, f);
        var rightLength = right.Length();
        if (rightLength < 1e-6f * MathF.Max(up.Length(), 1f))
            return FromToRotation(Vector3.UnitZ, f);
        right /= rightLength;
        var trueUp = Vector3.Cross(f, right);

        return FromBasis(right, trueUp, f);
    }

    /// <summary>Spherical interpolation with t clamped to [0, 1]; see <see cref="SlerpUnclamped"/>.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary>
    /// Spherical interpolation along the shortest arc. Inputs need not be unit length (zero counts as
    /// identity); the result always is.
    /// </summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = NormalizeOrIdentity(a);
        b = NormalizeOrIdentity(b);

        var dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = Quaternion.Negate(b);
            dot = -dot;
        }

        Quaternion result;
        if (dot > SlerpLerpThreshold)
        {
            result = a + (b - a) * t;
        }
        else
        {
            var theta = MathF.Acos(dot);
            var sinTheta = MathF.Sin(theta);
            var weightA = MathF.Sin((1f - t) * theta) / sinTheta;
            var weightB = MathF.Sin(t * theta) / sinTheta;
            result = a * weightA + b * weightB;
        }
        return NormalizeOrIdentity(result);
    }

    /// <summary>Turns from toward to by at most maxDegreesDelta, never past it. A negative delta turns away.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        if (angle == 0f)
            return NormalizeOrIdentity(to);
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Angle in degrees, in [0, 180], of the turn that takes a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var relative = Quaternion.Conjugate(NormalizeOrIdentity(a)) * NormalizeOrIdentity(b);
        var vectorLength = new Vector3(relative.X, relative.Y, relative.Z).Length();
        // atan2 keeps small angles accurate where acos of a dot product near 1 does not.
        return 2f * MathF.Atan2(vectorLength, MathF.Abs(relative.W)) * Maths.Rad2Deg;
    }

    /// <summary>Turn of the given degrees about axis (need not be unit length); zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var length = axis.Length();
        if (length < ZeroEpsilon)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / length, degrees * Maths.Deg2Rad);
    }

    /// <summary>The opposite turn; zero gives identity.</summary>
    public static Quaternion Inverse(Quaternion q) =>
        q.LengthSquared() < ZeroEpsilon ? Quaternion.Identity : Quaternion.Inverse(q);

    /// <summary>Shortest turn that takes the direction of from onto the direction of to; zero input gives identity.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < ZeroEpsilon || toLength < ZeroEpsilon)
            return Quaternion.Identity;
        var f = from / fromLength;
        var t = to / toLength;

        var dot = Vector3.Dot(f, t);
        if (dot < -1f + 1e-6f)
        {
            // Opposite directions: half a turn about any perpendicular axis; prefer one in the x-plane
            // so that forward to back turns about up.
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, f);
            axis = Vector3.Normalize(axis);
            return new Quaternion(axis, 0f);
        }

        // (from × to, 1 + from·to) is the half-angle quaternion up to scale.
        var cross = Vector3.Cross(f, t);
        return NormalizeOrIdentity(new Quaternion(cross, 1f + dot));
    }

    /// <summary>v turned by q (expects a unit q); the same as Vector3.Transform.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    /// <summary>Unit quaternion in the same direction; zero gives identity.</summary>
    public static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        if (lengthSquared < ZeroEpsilon)
            return Quaternion.Identity;
        return q * (1f / MathF.Sqrt(lengthSquared));
    }

    // Quaternion of the rotation whose matrix has the given orthonormal columns (images of x, y, z).
    private static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        float m00 = right.X, m10 = right.Y, m20 = right.Z;
        float m01 = up.X, m11 = up.Y, m21 = up.Z;
        float m02 = forward.X, m12 = forward.Y, m22 = forward.Z;

        var trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return NormalizeOrIdentity(q);
    }

    private static float WrapDegrees(double degrees)
    {
        var wrapped = degrees % 360.0;
        if (wrapped < 0.0)
            wrapped += 360.0;
        var result = (float)wrapped;
        // A hair below 0 wraps to a value that rounds up to 360 in float.
        return result >= 360f ? 0f : result;
    }
}
