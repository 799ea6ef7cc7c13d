namespace Ammoforge.Engine.Mathematics;

/// <summary>Scalar helpers with the semantics game code ported from component engines expects.</summary>
public static class Maths
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a == b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Steps toward target by at most maxDelta, landing exactly on it when within reach.
    /// A negative maxDelta moves away; a NaN argument gives NaN.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        var difference = target - current;
        if (MathF.Abs(difference) <= maxDelta)
            return target;
        // MathF.Sign throws on NaN, so the sign is taken by comparison and NaN carried through the sum.
        if (float.IsNaN(difference))
            return difference + maxDelta;
        return current + (difference > 0f ? maxDelta : difference < 0f ? -maxDelta : 0f);
    }

    /// <summary>Equality up to a relative tolerance near float precision.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Wraps t into [0, length], also for negative t; rounding can give length itself for t just below a
    /// multiple of it. A negative length mirrors the range to [length, 0]; a zero length gives NaN.</summary>
    public static float Repeat(float t, float length)
    {
        var wrapped = t - MathF.Floor(t / length) * length;
        // Math.Clamp throws when its bounds are reversed, which a negative length makes them.
        return length >= 0f ? Math.Clamp(wrapped, 0f, length) : Math.Clamp(wrapped, length, 0f);
    }

    /// <summary>Goes 0 → length → 0 as t grows by 2 × length. A negative length does not throw: the same formula
    /// then gives values in [2 × length, length].</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        if (delta > 180f)
            delta -= 360f;
        return delta;
    }

    /// <summary>Hermite ease between from and to with clamped t.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }
}
