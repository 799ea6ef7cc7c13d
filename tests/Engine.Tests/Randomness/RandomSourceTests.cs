/*
 * Exercises RandomSource both by statistics and at its exact edges. Most tests fix a seed, draw
 * 20,000 values and check bounds and averages, so a run is repeatable as long as the seed decides
 * the sequence, which one test checks in its own right. The mapping tests bypass the generator and
 * feed chosen integers to ToUnitInclusive and Interpolate, because exact end values are too rare
 * to wait for in a sample. Sample draws every shape in turn and serves both the repeatability test
 * and the warm-up of the allocation test.
 */
using System.Numerics;
using Ammoforge.Engine.Randomness;
using Ammoforge.Engine.Tests.Mathematics;

namespace Ammoforge.Engine.Tests.Randomness;

public class RandomSourceTests
{
    /// <summary>
    /// Enough draws to keep the chance error of a mean well inside the tolerances: for Value it is
    /// about 0.289 / sqrt(20000) = 0.002, against an allowed 0.01.
    /// </summary>
    private const int Draws = 20_000;

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 2)]
    [InlineData(7, 8)]
    [InlineData(100, 103)]
    public void Int_range_reaches_min_and_max_minus_one_but_never_max(int min, int maxExclusive)
    {
        var random = new RandomSource(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        // With the bounds already asserted, the number of distinct values can equal the width only
        // if each one was drawn. For -3 to 2 these are -3, -2, -1, 0 and 1.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    /// <summary>
    /// The width here is 4,294,967,295, which wraps to -1 in int arithmetic. Only the upper end
    /// needs a check, since no int lies below int.MinValue.
    /// </summary>
    [Fact]
    public void Int_range_over_the_whole_int_span_stays_below_max()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < Draws; i++)
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// Equal or reversed bounds leave no value to pick, and the rule is to return min instead of
    /// throwing: (5, 3) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(-1, -1, -1)]
    public void Empty_int_range_returns_min(int min, int maxExclusive, int expected)
    {
        var random = new RandomSource(1);
        Assert.Equal(expected, random.Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 4f)]
    [InlineData(-1e6f, 1e-3f)]
    public void Float_range_stays_within_both_ends(float min, float max)
    {
        var random = new RandomSource(7);
        // Some cases pass the ends in reverse, such as 3 and 1, so they are sorted before the
        // check. Both ends are allowed results, and (4, 4) can only give 4.
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        for (var i = 0; i < Draws; i++)
            Assert.InRange(random.Range(min, max), low, high);
    }

    [Fact]
    public void Value_stays_in_zero_to_one_and_spreads_across_it()
    {
        var random = new RandomSource(11);
        // The extremes start at the opposite ends, so the first draw replaces both.
        float lowest = 1f, highest = 0f, sum = 0f;
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Value;
            Assert.InRange(value, 0f, 1f);
            lowest = MathF.Min(lowest, value);
            highest = MathF.Max(highest, value);
            sum += value;
        }

        // About 20 of the 20,000 draws should fall below 0.001 and as many above 0.999, so missing
        // either end by chance is practically impossible.
        Assert.True(lowest < 0.001f && highest > 0.999f, $"spread {lowest}..{highest}");
        MathAssert.Close(0.5f, sum / Draws, 0.01f);
    }

    [Fact]
    public void Unit_mapping_hits_both_ends_exactly()
    {
        Assert.Equal(0f, RandomSource.ToUnitInclusive(0));
        // The top input is 16,777,215, the largest 24-bit number, which a float holds exactly. One
        // step lower must stay below 1, although the gap is only about the spacing of floats just
        // under 1.
        Assert.Equal(1f, RandomSource.ToUnitInclusive((1 << 24) - 1));
        Assert.True(RandomSource.ToUnitInclusive((1 << 24) - 2) < 1f);
    }

    /// <summary>
    /// Compared without tolerance on purpose: the common form min + (max - min) * t can miss max
    /// through rounding, so these pairs mix very different sizes and signs.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-7.3f, 1e6f)]
    [InlineData(1e-3f, 123.456f)]
    [InlineData(-1e-7f, -1e-8f)]
    [InlineData(9f, -2f)]
    public void Float_range_mapping_lands_exactly_on_both_ends(float min, float max)
    {
        Assert.Equal(min, RandomSource.Interpolate(min, max, RandomSource.ToUnitInclusive(0)));
        Assert.Equal(max, RandomSource.Interpolate(min, max, RandomSource.ToUnitInclusive((1 << 24) - 1)));
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_reseed_restarts_it()
    {
        var first = Sample(new RandomSource(2024));
        var second = Sample(new RandomSource(2024));
        var other = Sample(new RandomSource(2025));

        var reseeded = new RandomSource(5);
        // Uses up 140 values first, so the later match shows that Reseed restarts the sequence and
        // does not merely change the Seed property.
        Sample(reseeded);
        reseeded.Reseed(2024);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        Assert.Equal(2024, reseeded.Seed);
        Assert.Equal(first, Sample(reseeded));
    }

    [Fact]
    public void Inside_unit_circle_is_within_the_disc_and_uniform_over_its_area()
    {
        var random = new RandomSource(99);
        var sumSquared = 0f;
        var sum = Vector2.Zero;
        for (var i = 0; i < Draws; i++)
        {
            var point = random.InsideUnitCircle();
            Assert.True(point.Length() <= 1f, $"{point} is outside the disc");
            sumSquared += point.LengthSquared();
            sum += point;
        }

        // Uniform over the area puts the mean squared radius at 1/2 (uniform radius would give 1/3).
        MathAssert.Close(0.5f, sumSquared / Draws, 0.01f);
        MathAssert.Close(Vector2.Zero, sum / Draws, 0.02f);
    }

    [Fact]
    public void Inside_unit_sphere_is_within_the_ball_and_uniform_over_its_volume()
    {
        var random = new RandomSource(98);
        var sumSquared = 0f;
        var sum = Vector3.Zero;
        for (var i = 0; i < Draws; i++)
        {
            var point = random.InsideUnitSphere();
            Assert.True(point.Length() <= 1f, $"{point} is outside the ball");
            sumSquared += point.LengthSquared();
            sum += point;
        }

        // In a ball the share of volume grows with the cube of the radius, so the mean squared
        // radius is 3/5. A uniform radius would give 1/3.
        MathAssert.Close(0.6f, sumSquared / Draws, 0.01f);
        MathAssert.Close(Vector3.Zero, sum / Draws, 0.02f);
    }

    [Fact]
    public void On_unit_sphere_is_unit_length_and_even_in_every_axis()
    {
        var random = new RandomSource(97);
        var sum = Vector3.Zero;
        // The squares of a unit vector add up to 1, so an even spread gives each axis 1/3. This
        // catches clustering at opposite poles, which cancels out in the plain mean.
        var sumSquares = Vector3.Zero;
        for (var i = 0; i < Draws; i++)
        {
            var direction = random.OnUnitSphere();
            MathAssert.Close(1f, direction.Length(), 1e-5f);
            sum += direction;
            sumSquares += direction * direction;
        }

        MathAssert.Close(Vector3.Zero, sum / Draws, 0.02f);
        MathAssert.Close(new Vector3(1f / 3f), sumSquares / Draws, 0.02f);
    }

    [Fact]
    public void Rotation_is_unit_and_points_forward_evenly()
    {
        var random = new RandomSource(96);
        var forwardSum = Vector3.Zero;
        // Averaging up as well as forward catches rotations that aim evenly but never roll, since
        // their up vectors would lean towards +Y.
        var upSum = Vector3.Zero;
        for (var i = 0; i < Draws; i++)
        {
            var q = random.Rotation();
            MathAssert.Unit(q);
            forwardSum += Vector3.Transform(Vector3.UnitZ, q);
            upSum += Vector3.Transform(Vector3.UnitY, q);
        }

        MathAssert.Close(Vector3.Zero, forwardSum / Draws, 0.02f);
        MathAssert.Close(Vector3.Zero, upSum / Draws, 0.02f);
    }

    [Fact]
    public void Draws_allocate_nothing()
    {
        var random = new RandomSource(1);
        Sample(random); // warm up every path first

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sink = 0f;
        for (var i = 0; i < 1000; i++)
        {
            sink += random.Range(0, 10) + random.Range(0f, 1f) + random.Value;
            sink += random.InsideUnitCircle().X + random.InsideUnitSphere().X + random.OnUnitSphere().X + random.Rotation().W;
        }
        // Read before the asserts, so that anything they allocate is not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(float.IsNaN(sink));
    }

    /// <summary>
    /// Returns 20 rounds of seven draws, 140 values. The order of calls is part of the result,
    /// because all draws advance the same generator.
    /// </summary>
    private static List<float> Sample(RandomSource random)
    {
        var values = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            values.Add(random.Range(-50, 50));
            values.Add(random.Range(-1f, 1f));
            values.Add(random.Value);
            values.Add(random.InsideUnitCircle().Y);
            values.Add(random.InsideUnitSphere().Z);
            values.Add(random.OnUnitSphere().X);
            values.Add(random.Rotation().W);
        }
        return values;
    }
}
