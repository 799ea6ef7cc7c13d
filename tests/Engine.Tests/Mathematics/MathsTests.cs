/*
 * Fixes the results of the scalar helpers for stepping, blending, wrapping and comparing floats,
 * mostly at the edges where implementations differ. Rows cover clamped and unclamped inputs, empty
 * ranges, negative lengths, NaN and rounding. Exact equality is used where a helper must land
 * precisely on a value, and a tolerance where the arithmetic may round.
 */
using Ammoforge.Engine.Mathematics;

namespace Ammoforge.Engine.Tests.Mathematics;

public class MathsTests
{
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 10f, 10f)]
    [InlineData(0f, 10f, 15f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(-1f, -1.5f, 0.75f, -1.5f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(0f, 10f, -2f, -2f)]
    public void MoveTowards_steps_by_at_most_the_delta_and_lands_exactly(float current, float target, float maxDelta, float expected)
    {
        // A step that would overshoot gives the target itself, as in -1 to -1.5 by 0.75. A
        // negative delta moves away from the target without a limit, so 0 towards 10 by -2 gives
        // -2.
        Assert.Equal(expected, Maths.MoveTowards(current, target, maxDelta));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void Lerp_clamps_t_and_the_unclamped_form_does_not(float t, float expected)
    {
        Assert.Equal(expected, Maths.Lerp(0f, 10f, t));
        // Outside 0 to 1 the two forms part: t = 2 gives 10 when clamped and 20 when not.
        Assert.Equal(10f * t, Maths.LerpUnclamped(0f, 10f, t));
    }

    [Theory]
    [InlineData(float.NaN, 1f, 0.5f)]
    [InlineData(0f, float.NaN, 0.5f)]
    [InlineData(0f, 1f, float.NaN)]
    public void MoveTowards_passes_NaN_through_instead_of_throwing(float current, float target, float maxDelta)
    {
        // Math.Sign throws on NaN, so a version that used it for the direction would fail here.
        Assert.True(float.IsNaN(Maths.MoveTowards(current, target, maxDelta)));
    }

    [Theory]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_is_clamped_and_zero_for_an_empty_range(float a, float b, float value, float expected)
    {
        // With the ends reversed the fraction still runs from a to b: (2.5 - 10) / (0 - 10) =
        // 0.75. Equal ends would divide by zero, so the result is set to 0.
        Assert.Equal(expected, Maths.InverseLerp(a, b, value));
    }

    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-4f, 2f, 0f)]
    [InlineData(370f, 360f, 10f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected)
    {
        // Rounds down and not towards zero: -0.5 / 2 floors to -1, so -0.5 + 2 = 1.5. A plain %
        // would keep the minus sign.
        MathAssert.Close(expected, Maths.Repeat(t, length));
    }

    [Theory]
    [InlineData(1f, -3f, -2f)]
    [InlineData(-1f, -3f, -1f)]
    [InlineData(-4f, -3f, -1f)]
    [InlineData(3f, -3f, 0f)]
    public void Repeat_with_a_negative_length_gives_the_formulas_value(float t, float length, float expected)
    {
        // The formula is t - floor(t / length) * length. For 1 and -3 the floor is -1, so 1 - 3 =
        // -2. Clamping the result to 0..length would break these rows.
        MathAssert.Close(expected, Maths.Repeat(t, length));
    }

    [Fact]
    public void Repeat_can_return_the_length_itself_by_rounding()
    {
        // -1e-8 / 1 floors to -1, and 1 - 1e-8 rounds to 1 in single precision.
        Assert.Equal(1f, Maths.Repeat(-1e-8f, 1f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 3f)]
    [InlineData(4f, 2f)]
    [InlineData(6f, 0f)]
    [InlineData(7.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected)
    {
        // The pattern repeats every 6, twice the length: 4 is one past the turn and gives 2, and
        // -1 wraps to 5, which gives 1.
        MathAssert.Close(expected, Maths.PingPong(t, 3f));
    }

    [Theory]
    [InlineData(0f, -6f)]
    [InlineData(-3f, -3f)]
    [InlineData(1f, -5f)]
    public void PingPong_with_a_negative_length_gives_the_formulas_value(float t, float expected)
    {
        // Follows length - |Repeat(t, 2 * length) - length|: for t = 1, Repeat gives -5, then -3 -
        // |-5 + 3| = -5.
        MathAssert.Close(expected, Maths.PingPong(t, -3f));
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(0f, -190f, 170f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(-45f, 45f, 90f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        // A turn of 190 becomes -170, while exactly half a turn stays +180.
        MathAssert.Close(expected, Maths.DeltaAngle(current, target), 1e-4f);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.75f, 8.4375f)]
    [InlineData(2f, 10f)]
    public void SmoothStep_eases_with_clamped_t(float t, float expected)
    {
        // The curve is t * t * (3 - 2t): at 0.25 that is 0.0625 * 2.5 = 0.15625, times 10.
        MathAssert.Close(expected, Maths.SmoothStep(0f, 10f, t));
    }

    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately_is_relative_to_the_magnitudes(float a, float b, bool expected)
    {
        // A gap of 0.5 passes at a million, but 1e-6 fails next to zero, so the helper is no test
        // for "nearly zero".
        Assert.Equal(expected, Maths.Approximately(a, b));
    }

    [Fact]
    public void Degree_constants_convert_both_ways()
    {
        MathAssert.Close(MathF.PI, 180f * Maths.Deg2Rad, 1e-6f);
        MathAssert.Close(90f, MathF.PI / 2f * Maths.Rad2Deg, 1e-4f);
    }
}
