/*
 * Pins the easing curves by number and by shape. A table checks each stored ease value at progress
 * 0, 0.5 and 1, and a second theory derives the out and in-out curves from the in curve, so an
 * error away from the midpoint shows up too. The remaining tests cover input outside the normal
 * range, unknown ease values, NaN, and the punch curve, which ends back at 0 instead of 1.
 */
using Ammoforge.Engine.Tweening;

namespace Ammoforge.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Values at t = 0.5 worked out from each curve's formula (see Easing).
    [Theory]
    [InlineData(0, 0f, 0.25f, 1f)] // in quad: t²
    [InlineData(1, 0f, 0.75f, 1f)]
    [InlineData(2, 0f, 0.5f, 1f)]
    [InlineData(3, 0f, 0.125f, 1f)] // in cubic: t³
    [InlineData(4, 0f, 0.875f, 1f)]
    [InlineData(5, 0f, 0.5f, 1f)]
    [InlineData(6, 0f, 0.0625f, 1f)]
    [InlineData(7, 0f, 0.9375f, 1f)]
    [InlineData(8, 0f, 0.5f, 1f)]
    [InlineData(9, 0f, 0.03125f, 1f)]
    [InlineData(10, 0f, 0.96875f, 1f)]
    [InlineData(11, 0f, 0.5f, 1f)]
    [InlineData(12, 0f, 0.2928932f, 1f)] // 1 − cos(π/4)
    [InlineData(13, 0f, 0.7071068f, 1f)] // sin(π/4)
    [InlineData(14, 0f, 0.5f, 1f)]
    [InlineData(15, 0f, 0.03125f, 1f)] // 2^−5
    [InlineData(16, 0f, 0.96875f, 1f)] // 1 − 2^−5
    [InlineData(17, 0f, 0.5f, 1f)]
    [InlineData(18, 0f, 0.1339746f, 1f)] // 1 − √0.75
    [InlineData(19, 0f, 0.8660254f, 1f)] // √0.75
    [InlineData(20, 0f, 0.5f, 1f)]
    [InlineData(21, 0f, 0.5f, 1f)]
    // Spring at ½: sin(½π(0.2 + 2.5/8)) = sin(0.805033) = 0.720854; × 0.5^2.2 (0.217638) = 0.156885; + 0.5 = 0.656885;
    // × (1 + 1.2·½) = 1.051016.
    [InlineData(22, 0f, 1.0510158f, 1f)]
    [InlineData(23, 0f, 0.234375f, 1f)] // 1 − out bounce(½) = 1 − (7.5625·(½ − 1.5/2.75)² + 0.75)
    [InlineData(24, 0f, 0.765625f, 1f)]
    [InlineData(25, 0f, 0.5f, 1f)]
    [InlineData(26, 0f, -0.0876975f, 1f)] // ¼·(2.70158·½ − 1.70158)
    [InlineData(27, 0f, 1.0876975f, 1f)]
    [InlineData(28, 0f, 0.5f, 1f)]
    [InlineData(29, 0f, -0.015625f, 1f)] // −2^−5 · sin(−0.575·2π/0.3) = −2^−5 · ½
    [InlineData(30, 0f, 1.015625f, 1f)] // 2^−5 · sin(0.425·2π/0.3) + 1 = 2^−5 · ½ + 1
    [InlineData(31, 0f, 0.5f, 1f)] // sin(−0.1125·2π/0.45) = sin(−π/2): −½ + 1
    // Punch at ½: 2^−5 · sin(½ · 2π/0.3) = 0.03125 · sin(10.471976) = 0.03125 · −0.866025 = −0.0270633.
    [InlineData(32, 0f, -0.0270633f, 0f)]
    public void Each_ease_at_start_middle_and_end(int stored, float atStart, float atMiddle, float atEnd)
    {
        // The rows hold raw numbers instead of enum names, so renumbering EaseType makes this test
        // fail.
        var ease = (EaseType)stored;
        // Needed because an undefined ease evaluates as linear, which would still pass the rows
        // whose middle value is 0.5.
        Assert.True(Easing.IsDefined(ease));
        // Start and end are compared exactly, while the middle gets a tolerance for its powers and
        // sines.
        Assert.Equal(atStart, Easing.Evaluate(ease, 0f));
        Assert.Equal(atMiddle, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(atEnd, Easing.Evaluate(ease, 1f));
    }

    // Each family's out curve mirrors its in curve, and its in-out curve is the two halved (back and elastic
    // change their overshoot or period for in-out, so only the mirror is checked for them).
    [Theory]
    [InlineData(EaseType.EaseInQuad, true)]
    [InlineData(EaseType.EaseInCubic, true)]
    [InlineData(EaseType.EaseInQuart, true)]
    [InlineData(EaseType.EaseInQuint, true)]
    [InlineData(EaseType.EaseInSine, true)]
    [InlineData(EaseType.EaseInExpo, true)]
    [InlineData(EaseType.EaseInCirc, true)]
    [InlineData(EaseType.EaseInBounce, true)]
    [InlineData(EaseType.EaseInBack, false)]
    [InlineData(EaseType.EaseInElastic, false)]
    public void Out_mirrors_in_and_in_out_joins_their_halves(EaseType inEase, bool checkInOut)
    {
        // Relies on each family being numbered in, out, in-out in a row; a value inserted between
        // them would compare the wrong curves.
        var outEase = inEase + 1;
        var inOutEase = inEase + 2;
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f, 0.7f, 0.9f })
        {
            // Out at t is one minus in at 1 − t. For quad at 0.3: 1 − 0.7² = 0.51.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-5f);
            if (!checkInOut)
                continue;
            // The first half of in-out is the in curve at half size. For quad at t = 0.3: 0.09 ·
            // 0.5 = 0.045, read at 0.15.
            Assert.Equal(Easing.Evaluate(inEase, t) * 0.5f, Easing.Evaluate(inOutEase, t * 0.5f), 1e-5f);
            // The second half is the out curve, halved and raised by 0.5. For quad at t = 0.3: 0.5
            // + 0.51 · 0.5 = 0.755, read at 0.65.
            Assert.Equal(0.5f + Easing.Evaluate(outEase, t) * 0.5f, Easing.Evaluate(inOutEase, 0.5f + t * 0.5f), 1e-5f);
        }
    }

    [Fact]
    public void Progress_outside_the_range_is_clamped_and_unknown_eases_are_linear()
    {
        Assert.Equal(1f, Easing.Evaluate(EaseType.EaseOutExpo, 3f));
        Assert.Equal(0f, Easing.Evaluate(EaseType.EaseInBack, -1f));
        // 33 is the first number past the table above, which ends at 32.
        Assert.False(Easing.IsDefined((EaseType)33));
        Assert.Equal(0.3f, Easing.Evaluate((EaseType)99, 0.3f));
    }

    [Fact]
    public void NaN_progress_is_clamped_to_the_start_for_every_ease()
    {
        // NaN compares false with any bound, so a clamp written as plain less-than and
        // greater-than tests would let it through into the curve.
        for (var ease = 0; ease < Easing.Count; ease++)
            Assert.Equal(Easing.Evaluate((EaseType)ease, 0f), Easing.Evaluate((EaseType)ease, float.NaN));
    }

    [Fact]
    public void Punch_kicks_toward_the_end_then_settles_back()
    {
        // A quarter period in: 2^−0.75 · sin(π/2) = 0.594604.
        Assert.Equal(0.594604f, Easing.Evaluate(EaseType.Punch, 0.075f), 1e-5f);
        // By 0.95 the decay factor is 2^−9.5, about 0.0014, so the bound holds whatever the sine
        // gives.
        Assert.True(MathF.Abs(Easing.Evaluate(EaseType.Punch, 0.95f)) < 0.002f);
    }
}
