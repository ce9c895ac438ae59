/*
 * Computes eased progress from normalised time with pure functions that share nothing but
 * constants. Evaluate picks the formula by enum value and works the short ones out in place; the
 * power, elastic and bounce curves go through private helpers. Several Out forms are the In form
 * mirrored as 1 − f(1 − t), and InOut forms squeeze one shape into each half so that they meet at
 * 0.5. Back and elastic results may leave the range 0 to 1, so callers must not rely on it as a
 * bound.
 */
namespace Tessel.Engine.Tweening;

/// <summary>The closed forms of the standard easing curves.</summary>
public static class EaseFunctions
{
    /// <summary>The overshoot of the back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// A quarter turn: t from 0 to 1 covers one quarter of a sine wave.
    /// </summary>
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// The value of <paramref name="ease"/> at normalised time <paramref name="t"/> (0..1).
    /// <paramref name="overshoot"/> is the back curves' overshoot, <paramref name="amplitude"/> the elastic curves'
    /// amplitude (below 1 counts as 1) and <paramref name="period"/> their period (0 or less: 0.3, and 0.45 for in-out).
    /// <see cref="Ease.Unset"/> is <see cref="TweenSettings.DefaultEase"/>.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = 1f, float period = 0f)
    {
        // Time is not clamped up front, so Linear at 1.2 gives 1.2; only some branches guard their
        // ends.
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            // Unset shares the OutQuad formula, which is 1 − (1 − t)² multiplied out: both give
            // 0.5 × 1.5 = 0.75 at t = 0.5.
            case Ease.Unset:
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return InOut(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return OutPower(t, 3);
            case Ease.InOutCubic:
                return InOut(t, 3);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return OutPower(t, 4);
            case Ease.InOutQuart:
                return InOut(t, 4);
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
                return OutPower(t, 5);
            case Ease.InOutQuint:
                return InOut(t, 5);
            case Ease.InExpo:
                // The power alone would start at 2^−10, about 0.001, so the start is pinned to 0.
                return t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                // Both ends are pinned because the halves below only come within about 0.0005 of 0
                // and 1. At t = 0.5 each exponent is 0, so they meet at 0.5.
                if (t <= 0f)
                {
                    return 0f;
                }

                if (t >= 1f)
                {
                    return 1f;
                }

                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.InCirc:
                // Max stops a t slightly past 1 from making the root NaN; at 1.1 the root becomes
                // 0 and the result 1.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0f, 1f - ((t - 1f) * (t - 1f))));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - (4f * t * t)))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - (((-2f * t) + 2f) * ((-2f * t) + 2f)))) + 1f) / 2f;
            case Ease.InElastic:
                return InElastic(t, amplitude, period > 0f ? period : 0.3f);
            case Ease.OutElastic:
                return 1f - InElastic(1f - t, amplitude, period > 0f ? period : 0.3f);
            case Ease.InOutElastic:
            {
                float p = period > 0f ? period : 0.45f;
                // The second half feeds 2 − 2t, which runs from 1 down to 0, so both halves reach
                // 0.5 in the middle.
                return t < 0.5f ? InElastic(2f * t, amplitude, p) / 2f : 1f - (InElastic(2f - (2f * t), amplitude, p) / 2f);
            }

            case Ease.InBack:
                // Negative until t passes overshoot / (overshoot + 1); with the default overshoot,
                // t = 0.5 gives about −0.088.
                return t * t * (((overshoot + 1f) * t) - overshoot);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (u * u * (((overshoot + 1f) * u) + overshoot));
            }

            case Ease.InOutBack:
            {
                // Both halves must use the same scaled overshoot, about 2.595 by default. It
                // cancels at the midpoint, where u = 1 and v = −1 each give 0.5.
                float s = overshoot * 1.525f;
                if (t < 0.5f)
                {
                    float u = 2f * t;
                    return u * u * (((s + 1f) * u) - s) / 2f;
                }

                float v = (2f * t) - 2f;
                return ((v * v * (((s + 1f) * v) + s)) + 2f) / 2f;
            }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            // A number outside the enum eases linearly.
            default:
                return t;
        }
    }

    private static float OutPower(float t, int power)
    {
        float u = 1f - t;
        // The product already holds one factor, so the loop starts at 1: t = 0.5 with power 3
        // gives 1 − 0.125 = 0.875.
        float p = u;
        for (int i = 1; i < power; i++)
        {
            p *= u;
        }

        return 1f - p;
    }

    private static float InOut(float t, int power)
    {
        if (t < 0.5f)
        {
            float p = 1f;
            for (int i = 0; i < power; i++)
            {
                p *= t;
            }

            // The factor 2^(power − 1) brings this half to 0.5 at the middle: for power 3, 0.125 ×
            // 4.
            return p * (1 << (power - 1));
        }

        float u = (-2f * t) + 2f;
        float q = 1f;
        for (int i = 0; i < power; i++)
        {
            q *= u;
        }

        return 1f - (q / 2f);
    }

    // a·2^(10(t−1))·sin((t − 1 − s)·2π/p), negated, with s placing the first crest; a below 1 is 1.
    private static float InElastic(float t, float amplitude, float period)
    {
        // The formula does not vanish at 0 (about −0.0005 with amplitude 1 and period 0.3), so the
        // ends are returned exactly.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Asin takes at most 1, so an amplitude under 1 would turn the result into NaN.
        float a = amplitude < 1f ? 1f : amplitude;
        // This shift makes the curve arrive at 1, since a × sin(asin(1/a)) = 1. With a = 1 it is a
        // quarter period, 0.075 for 0.3.
        float s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches exactly 1 at t = 1/d. Changing one
        // constant without the other breaks the joins.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Each later arc is centred between its two contacts and lifted so that it touches 1
            // at both: here 0.25 + 0.75, then 0.0625 + 0.9375, and finally 0.015625 + 0.984375 at
            // t = 1.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
