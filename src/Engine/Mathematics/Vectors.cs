using System.Numerics;

namespace Ammoforge.Engine.Mathematics;

/// <summary>Vector helpers over System.Numerics in left-handed world axes (x right, y up, z forward).</summary>
public static class Vectors
{
    /// <summary>Below this length a vector counts as zero when normalising.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    public static Vector3 Forward => Vector3.UnitZ;
    public static Vector3 Back => -Vector3.UnitZ;
    public static Vector3 Up => Vector3.UnitY;
    public static Vector3 Down => -Vector3.UnitY;
    public static Vector3 Right => Vector3.UnitX;
    public static Vector3 Left => -Vector3.UnitX;

    /// <summary>Steps toward target by at most maxDistanceDelta; never passes it and returns it
    /// exactly once within reach. A negative delta moves away.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var difference = target - current;
        var squared = difference.LengthSquared();
        if (squared == 0f || (maxDistanceDelta >= 0f && squared <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + difference * (maxDistanceDelta / MathF.Sqrt(squared));
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Maths.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Shortens the vector to maxLength when longer; keeps its direction.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        var squared = vector.LengthSquared();
        if (squared <= maxLength * maxLength)
            return vector;
        return vector * (maxLength / MathF.Sqrt(squared));
    }

    /// <summary>Unsigned angle between two directions in degrees, in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 of |cross| and dot stays accurate for tiny and near-180° angles, where acos does not.
        var cross = Vector3.Cross(from, to).Length();
        var dot = Vector3.Dot(from, to);
        if (cross == 0f && dot == 0f)
            return 0f;
        return MathF.Atan2(cross, dot) * Maths.Rad2Deg;
    }

    /// <summary>Unit vector in the same direction; vectors shorter than <see cref="NormalizeEpsilon"/> give zero, never NaN.</summary>
    public static Vector3 Normalize(Vector3 vector)
    {
        var length = vector.Length();
        return length > NormalizeEpsilon ? vector / length : Vector3.Zero;
    }

    /// <summary>Projection of vector onto the direction of onNormal; zero when onNormal is zero.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var squared = onNormal.LengthSquared();
        if (squared < float.Epsilon)
            return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / squared);
    }

    /// <summary>The vector with its component along planeNormal removed; unchanged when the normal is zero.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);
}
