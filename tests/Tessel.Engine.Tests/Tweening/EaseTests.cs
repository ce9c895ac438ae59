/*
 * Checks the engine's easing functions against formulas worked out separately in double precision.
 * The theory takes number and name pairs, turns the number into an ease, compares its name, then
 * samples the curve from 0 to 1 and compares the engine's float result with the switch in Closed.
 * The bounce formulas share one helper, because the in and in-out forms are mirrored or halved
 * copies of the out form. Two smaller tests cover the unset ease and the overshoot argument of the
 * back curve. No host is needed, since evaluation is called directly with an ease and a position.
 */
using Tessel.Engine.Tweening;
using Xunit;

namespace Tessel.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// The overshoot of the back curves: a larger value dips further below 0 before rising. It has
    /// to match the value the engine uses when no overshoot is passed, or the three back rows fail.
    /// </summary>
    private const double C1 = 1.70158;
    /// <summary>
    /// The overshoot for InOutBack only, scaled up because each half of that curve has just half
    /// the range.
    /// </summary>
    private const double C2 = C1 * 1.525;
    /// <summary>
    /// One more than C1, so that InBack ends at exactly C3 - C1 = 1 when x is 1.
    /// </summary>
    private const double C3 = C1 + 1;
    /// <summary>
    /// Radians per unit of 10x in the single elastic curves. A full swing takes 3 such units, which
    /// is 0.3 of the tween.
    /// </summary>
    private const double C4 = 2 * Math.PI / 3;
    /// <summary>
    /// The same for InOutElastic, which works in 20x: a swing of 4.5 units is 0.225 of the tween.
    /// </summary>
    private const double C5 = 2 * Math.PI / 4.5;

    // The closed forms, written out independently of the engine's code, by the number scripts pass.
    public static TheoryData<int, string> Numbers() => new()
    {
        { 1, "Linear" }, { 2, "InSine" }, { 3, "OutSine" }, { 4, "InOutSine" },
        { 5, "InQuad" }, { 6, "OutQuad" }, { 7, "InOutQuad" }, { 8, "InCubic" }, { 9, "OutCubic" }, { 10, "InOutCubic" },
        { 11, "InQuart" }, { 12, "OutQuart" }, { 13, "InOutQuart" }, { 14, "InQuint" }, { 15, "OutQuint" }, { 16, "InOutQuint" },
        { 17, "InExpo" }, { 18, "OutExpo" }, { 19, "InOutExpo" }, { 20, "InCirc" }, { 21, "OutCirc" }, { 22, "InOutCirc" },
        { 23, "InElastic" }, { 24, "OutElastic" }, { 25, "InOutElastic" }, { 26, "InBack" }, { 27, "OutBack" }, { 28, "InOutBack" },
        { 29, "InBounce" }, { 30, "OutBounce" }, { 31, "InOutBounce" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EveryEaseMatchesItsClosedFormAt101Points(int number, string name)
    {
        // Scripts pass plain numbers, so the cast and the name check together pin the numbering.
        // Reordering the enum members fails here before a curve is sampled.
        var ease = (Ease)number;
        Assert.Equal(name, ease.ToString());
        for (int i = 0; i <= 100; i++)
        {
            double x = i / 100.0;
            double expected = Closed(name, x);
            float actual = EaseFunctions.Evaluate(ease, (float)x);
            // The engine works in float and the formula in double, so a small absolute gap is
            // allowed instead of equality.
            Assert.True(Math.Abs(expected - actual) < 2e-5, $"{name} at {x}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void UnsetIsTheDefaultEase()
    {
        for (int i = 0; i <= 100; i++)
        {
            float x = i / 100f;
            // Exact equality is right here, unlike above, because both sides are float results of
            // the same evaluator.
            Assert.Equal(EaseFunctions.Evaluate(TweenSettings.DefaultEase, x), EaseFunctions.Evaluate(Ease.Unset, x));
        }
    }

    [Fact]
    public void BackOvershootIsAParameter()
    {
        // With no overshoot the back curve is a plain cubic.
        Assert.Equal(0.125f, EaseFunctions.Evaluate(Ease.InBack, 0.5f, 0f), 5);
    }

    /// <summary>
    /// Selected by name and not by enum value, so a wrong number cannot pick a matching wrong
    /// formula. An unknown name throws, so a row added to Numbers without a formula fails.
    /// </summary>
    private static double Closed(string name, double x) => name switch
    {
        "Linear" => x,
        "InSine" => 1 - Math.Cos(x * Math.PI / 2),
        "OutSine" => Math.Sin(x * Math.PI / 2),
        "InOutSine" => -(Math.Cos(Math.PI * x) - 1) / 2,
        "InQuad" => x * x,
        "OutQuad" => 1 - ((1 - x) * (1 - x)),
        "InOutQuad" => x < 0.5 ? 2 * x * x : 1 - (Math.Pow((-2 * x) + 2, 2) / 2),
        "InCubic" => x * x * x,
        "OutCubic" => 1 - Math.Pow(1 - x, 3),
        "InOutCubic" => x < 0.5 ? 4 * x * x * x : 1 - (Math.Pow((-2 * x) + 2, 3) / 2),
        "InQuart" => Math.Pow(x, 4),
        "OutQuart" => 1 - Math.Pow(1 - x, 4),
        "InOutQuart" => x < 0.5 ? 8 * Math.Pow(x, 4) : 1 - (Math.Pow((-2 * x) + 2, 4) / 2),
        "InQuint" => Math.Pow(x, 5),
        "OutQuint" => 1 - Math.Pow(1 - x, 5),
        "InOutQuint" => x < 0.5 ? 16 * Math.Pow(x, 5) : 1 - (Math.Pow((-2 * x) + 2, 5) / 2),
        "InExpo" => x == 0 ? 0 : Math.Pow(2, (10 * x) - 10),
        "OutExpo" => x == 1 ? 1 : 1 - Math.Pow(2, -10 * x),
        "InOutExpo" => x == 0 ? 0 : x == 1 ? 1 : x < 0.5 ? Math.Pow(2, (20 * x) - 10) / 2 : (2 - Math.Pow(2, (-20 * x) + 10)) / 2,
        "InCirc" => 1 - Math.Sqrt(1 - Math.Pow(x, 2)),
        "OutCirc" => Math.Sqrt(1 - Math.Pow(x - 1, 2)),
        "InOutCirc" => x < 0.5 ? (1 - Math.Sqrt(1 - Math.Pow(2 * x, 2))) / 2 : (Math.Sqrt(1 - Math.Pow((-2 * x) + 2, 2)) + 1) / 2,
        "InElastic" => x == 0 ? 0 : x == 1 ? 1 : -Math.Pow(2, (10 * x) - 10) * Math.Sin(((x * 10) - 10.75) * C4),
        "OutElastic" => x == 0 ? 0 : x == 1 ? 1 : (Math.Pow(2, -10 * x) * Math.Sin(((x * 10) - 0.75) * C4)) + 1,
        "InOutElastic" => x == 0 ? 0 : x == 1 ? 1 : x < 0.5
            ? -(Math.Pow(2, (20 * x) - 10) * Math.Sin(((20 * x) - 11.125) * C5)) / 2
            : (Math.Pow(2, (-20 * x) + 10) * Math.Sin(((20 * x) - 11.125) * C5) / 2) + 1,
        "InBack" => (C3 * x * x * x) - (C1 * x * x),
        "OutBack" => 1 + (C3 * Math.Pow(x - 1, 3)) + (C1 * Math.Pow(x - 1, 2)),
        "InOutBack" => x < 0.5
            ? Math.Pow(2 * x, 2) * (((C2 + 1) * 2 * x) - C2) / 2
            : ((Math.Pow((2 * x) - 2, 2) * (((C2 + 1) * ((x * 2) - 2)) + C2)) + 2) / 2,
        "InBounce" => 1 - OutBounce(1 - x),
        "OutBounce" => OutBounce(x),
        "InOutBounce" => x < 0.5 ? (1 - OutBounce(1 - (2 * x))) / 2 : (1 + OutBounce((2 * x) - 1)) / 2,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Four parabolas of the same steepness, each moved right and up to form a smaller bounce. For
    /// x = 0.5 the second piece applies: 0.5 - 1.5 / 2.75 is about -0.04545, its square times
    /// 7.5625 is 0.015625, and adding 0.75 gives 0.765625.
    /// </summary>
    private static double OutBounce(double x)
    {
        // This is d1 squared, so the first piece reaches exactly 1 at x = 1 / d1, where the next
        // one takes over.
        const double n1 = 7.5625;
        const double d1 = 2.75;
        if (x < 1 / d1)
        {
            return n1 * x * x;
        }

        if (x < 2 / d1)
        {
            // Operands are evaluated left to right, so the assignment shifts x first and the
            // second x is already the shifted value. Swapping the factors would change the result.
            return (n1 * (x -= 1.5 / d1) * x) + 0.75;
        }

        if (x < 2.5 / d1)
        {
            return (n1 * (x -= 2.25 / d1) * x) + 0.9375;
        }

        return (n1 * (x -= 2.625 / d1) * x) + 0.984375;
    }
}
