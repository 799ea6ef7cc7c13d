using System.Numerics;

namespace Ammoforge.Engine.Randomness;

/// <summary>
/// The engine's one seeded source of randomness: the same seed gives the same sequence. Not thread-safe;
/// no call allocates.
/// </summary>
public sealed class RandomSource
{
    // Unit floats come from 24 random bits, as many as a float mantissa holds exactly.
    private const int UnitBits = 24;
    private const int UnitSteps = 1 << UnitBits;
    private const float UnitMax = UnitSteps - 1;

    private Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Uniform float in [0, 1], both ends reachable.</summary>
    public float Value => ToUnitInclusive(_random.Next(UnitSteps));

    /// <summary>Starts the sequence again from seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Uniform int in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float between min and max, both ends reachable; either order works.</summary>
    public float Range(float min, float max) => Interpolate(min, max, Value);

    /// <summary>Uniform point inside the unit disc (length ≤ 1).</summary>
    public Vector2 InsideUnitCircle()
    {
        // Rejection from the square keeps the spread uniform and the length strictly inside.
        while (true)
        {
            var point = new Vector2(Value * 2f - 1f, Value * 2f - 1f);
            if (point.LengthSquared() < 1f)
                return point;
        }
    }

    /// <summary>Uniform point inside the unit ball (length ≤ 1).</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var point = new Vector3(Value * 2f - 1f, Value * 2f - 1f, Value * 2f - 1f);
            if (point.LengthSquared() < 1f)
                return point;
        }
    }

    /// <summary>Uniform unit direction.</summary>
    public Vector3 OnUnitSphere()
    {
        // Height is uniform on a sphere (Archimedes), so pick it and an angle around the axis.
        var y = Value * 2f - 1f;
        var angle = Value * MathF.Tau;
        var radius = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        var (sin, cos) = MathF.SinCos(angle);
        return Vector3.Normalize(new Vector3(radius * cos, y, radius * sin));
    }

    /// <summary>Uniformly distributed unit rotation.</summary>
    public Quaternion Rotation()
    {
        // Shoemake's method: three uniforms give a uniform point on the unit 4-sphere.
        var u1 = Value;
        var (sin2, cos2) = MathF.SinCos(Value * MathF.Tau);
        var (sin3, cos3) = MathF.SinCos(Value * MathF.Tau);
        var a = MathF.Sqrt(1f - u1);
        var b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * sin2, a * cos2, b * sin3, b * cos3));
    }

    /// <summary>Maps a draw in [0, 2^24 - 1] onto [0, 1] so that both ends are hit exactly.</summary>
    internal static float ToUnitInclusive(int bits) => bits / UnitMax;

    /// <summary>min at t = 0 and max at t = 1 exactly, and never outside them in between.</summary>
    internal static float Interpolate(float min, float max, float t)
    {
        // In double the difference of two floats is exact, so t = 1 lands on max; rounding is monotone,
        // so the clamp only matters for extreme exponent spreads.
        var value = (float)(min + ((double)max - min) * t);
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }
}
