namespace Ammoforge.Engine.Tweening;

/// <summary>
/// The easing curves, as eased progress for progress <c>t</c> in 0..1. A tween's value is
/// <c>start + (end − start) × Evaluate(ease, t)</c>. Every curve gives 0 at t = 0 and 1 at t = 1 except
/// <see cref="EaseType.Punch"/>, which gives 0 at both ends. With u = 1 − t:
/// <list type="bullet">
/// <item>Quad, Cubic, Quart, Quint (power n): in tⁿ; out 1 − uⁿ; in-out 2ⁿ⁻¹tⁿ for t &lt; ½, else 1 − (2u)ⁿ/2.</item>
/// <item>Sine: in 1 − cos(tπ/2); out sin(tπ/2); in-out (1 − cos(tπ))/2.</item>
/// <item>Expo: in 2^(10(t − 1)); out 1 − 2^(−10t); in-out 2^(20t − 10)/2 for t &lt; ½, else (2 − 2^(−20t + 10))/2 (exact 0 and 1 at the ends).</item>
/// <item>Circ: in 1 − √(1 − t²); out √(1 − u²); in-out (1 − √(1 − (2t)²))/2 for t &lt; ½, else (√(1 − (2t − 2)²) + 1)/2.</item>
/// <item>Spring: (sin(tπ(0.2 + 2.5t³)) · u^2.2 + t) · (1 + 1.2u).</item>
/// <item>Bounce out, with k = 7.5625 and d = 2.75: kt² below 1/d; k(t − 1.5/d)² + 0.75 below 2/d; k(t − 2.25/d)² + 0.9375
/// below 2.5/d; else k(t − 2.625/d)² + 0.984375. In = 1 − out(u); in-out = in(2t)/2 for t &lt; ½, else out(2t − 1)/2 + ½.</item>
/// <item>Back, overshoot s = 1.70158: in t²((s + 1)t − s); out (t − 1)²((s + 1)(t − 1) + s) + 1; in-out uses s × 1.525 on
/// each half like the power curves.</item>
/// <item>Elastic, period p = 0.3 (0.45 for in-out) and s = p/4: in −2^(10(t − 1)) sin((t − 1 − s)·2π/p);
/// out 2^(−10t) sin((t − s)·2π/p) + 1; in-out halves of those at 2t (exact 0 and 1 at the ends).</item>
/// <item>Punch, amplitude 1, period 0.3, s = (p/2π)·asin(0) = 0: 0 at t = 0 and t = 1, else 2^(−10t) sin((t − s)·2π/p).
/// It kicks toward the end value, wobbles and settles back at the start.</item>
/// </list>
/// </summary>
public static class Easing
{
    public const int Count = 33;

    private const float BackOvershoot = 1.70158f;
    private const float BounceK = 7.5625f;
    private const float BounceD = 2.75f;

    public static bool IsDefined(EaseType ease) => (uint)ease < Count;

    /// <summary>Eased progress for progress <paramref name="t"/> (clamped to 0..1; NaN counts as 0, the start). An
    /// unknown ease is linear.</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // Written so NaN fails the first test and lands on 0 rather than poisoning the tween's value.
        t = t > 0f ? (t >= 1f ? 1f : t) : 0f;
        switch (ease)
        {
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1f - Pow((1f - t), 2);
            case EaseType.EaseInOutQuad: return InOutPower(t, 2);
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.EaseInOutCubic: return InOutPower(t, 3);
            case EaseType.EaseInQuart: return Pow(t, 4);
            case EaseType.EaseOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.EaseInOutQuart: return InOutPower(t, 4);
            case EaseType.EaseInQuint: return Pow(t, 5);
            case EaseType.EaseOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.EaseInOutQuint: return InOutPower(t, 5);
            case EaseType.EaseInSine: return t >= 1f ? 1f : 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case EaseType.EaseOutSine: return t >= 1f ? 1f : MathF.Sin(t * MathF.PI * 0.5f);
            case EaseType.EaseInOutSine: return t >= 1f ? 1f : (1f - MathF.Cos(t * MathF.PI)) * 0.5f;
            case EaseType.EaseInExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.EaseOutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.EaseInOutExpo: return InOutExpo(t);
            case EaseType.EaseInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.EaseOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.EaseInOutCirc: return InOutCirc(t);
            case EaseType.Linear: return t;
            case EaseType.Spring: return Spring(t);
            case EaseType.EaseInBounce: return 1f - OutBounce(1f - t);
            case EaseType.EaseOutBounce: return OutBounce(t);
            case EaseType.EaseInOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f;
            case EaseType.EaseInBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case EaseType.EaseOutBack: return OutBack(t, BackOvershoot);
            case EaseType.EaseInOutBack: return InOutBack(t);
            case EaseType.EaseInElastic: return InElastic(t);
            case EaseType.EaseOutElastic: return OutElastic(t);
            case EaseType.EaseInOutElastic: return InOutElastic(t);
            case EaseType.Punch: return Punch(t);
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
            r *= x;
        return r;
    }

    private static float InOutPower(float t, int n)
    {
        if (t < 0.5f)
            return Pow(2f * t, n) * 0.5f;
        return 1f - Pow(2f * (1f - t), n) * 0.5f;
    }

    private static float InOutExpo(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        var t2 = t * 2f;
        return t2 < 1f ? 0.5f * MathF.Pow(2f, 10f * (t2 - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (t2 - 1f)));
    }

    private static float InOutCirc(float t)
    {
        var t2 = t * 2f;
        if (t2 < 1f)
            return -0.5f * (MathF.Sqrt(1f - t2 * t2) - 1f);
        t2 -= 2f;
        return 0.5f * (MathF.Sqrt(1f - t2 * t2) + 1f);
    }

    private static float Spring(float t)
    {
        var u = 1f - t;
        return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(u, 2.2f) + t) * (1f + 1.2f * u);
    }

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceD)
            return BounceK * t * t;
        if (t < 2f / BounceD)
        {
            t -= 1.5f / BounceD;
            return BounceK * t * t + 0.75f;
        }
        if (t < 2.5f / BounceD)
        {
            t -= 2.25f / BounceD;
            return BounceK * t * t + 0.9375f;
        }
        t -= 2.625f / BounceD;
        return BounceK * t * t + 0.984375f;
    }

    private static float OutBack(float t, float s)
    {
        if (t >= 1f)
            return 1f;
        var v = t - 1f;
        return v * v * ((s + 1f) * v + s) + 1f;
    }

    private static float InOutBack(float t)
    {
        const float s = BackOvershoot * 1.525f;
        var t2 = t * 2f;
        if (t2 < 1f)
            return 0.5f * (t2 * t2 * ((s + 1f) * t2 - s));
        if (t >= 1f)
            return 1f;
        t2 -= 2f;
        return 0.5f * (t2 * t2 * ((s + 1f) * t2 + s) + 2f);
    }

    private static float InElastic(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        const float p = 0.3f;
        const float s = p / 4f;
        var v = t - 1f;
        return -(MathF.Pow(2f, 10f * v) * MathF.Sin((v - s) * MathF.Tau / p));
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        const float p = 0.3f;
        const float s = p / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * MathF.Tau / p) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        const float p = 0.3f * 1.5f;
        const float s = p / 4f;
        var v = t * 2f - 1f;
        var wave = MathF.Sin((v - s) * MathF.Tau / p);
        return v < 0f ? -0.5f * MathF.Pow(2f, 10f * v) * wave : MathF.Pow(2f, -10f * v) * wave * 0.5f + 1f;
    }

    private static float Punch(float t)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        const float period = 0.3f;
        // s = period / 2π · asin(0) = 0 for amplitude 1.
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * MathF.Tau / period);
    }
}
