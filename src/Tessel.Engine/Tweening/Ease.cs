namespace Tessel.Engine.Tweening;

/// <summary>
/// The standard easing curves, numbered as scripts pass them: 0 unset (the default ease), 1 linear,
/// then the In, Out and InOut forms of sine, quad, cubic, quart, quint, expo, circ, elastic, back and bounce.
/// </summary>
public enum Ease
{
    /// <summary>No ease chosen: <see cref="TweenSettings.DefaultEase"/> applies.</summary>
    Unset = 0,

    /// <summary>t.</summary>
    Linear = 1,

    /// <summary>1 − cos(tπ/2).</summary>
    InSine = 2,

    /// <summary>sin(tπ/2).</summary>
    OutSine = 3,

    /// <summary>−(cos(tπ) − 1)/2.</summary>
    InOutSine = 4,

    /// <summary>t².</summary>
    InQuad = 5,

    /// <summary>1 − (1 − t)².</summary>
    OutQuad = 6,

    /// <summary>Quadratic in, then out.</summary>
    InOutQuad = 7,

    /// <summary>t³.</summary>
    InCubic = 8,

    /// <summary>1 − (1 − t)³.</summary>
    OutCubic = 9,

    /// <summary>Cubic in, then out.</summary>
    InOutCubic = 10,

    /// <summary>t⁴.</summary>
    InQuart = 11,

    /// <summary>1 − (1 − t)⁴.</summary>
    OutQuart = 12,

    /// <summary>Quartic in, then out.</summary>
    InOutQuart = 13,

    /// <summary>t⁵.</summary>
    InQuint = 14,

    /// <summary>1 − (1 − t)⁵.</summary>
    OutQuint = 15,

    /// <summary>Quintic in, then out.</summary>
    InOutQuint = 16,

    /// <summary>2^(10t − 10), exactly 0 at t = 0.</summary>
    InExpo = 17,

    /// <summary>1 − 2^(−10t), exactly 1 at t = 1.</summary>
    OutExpo = 18,

    /// <summary>Exponential in, then out.</summary>
    InOutExpo = 19,

    /// <summary>1 − √(1 − t²).</summary>
    InCirc = 20,

    /// <summary>√(1 − (t − 1)²).</summary>
    OutCirc = 21,

    /// <summary>Circular in, then out.</summary>
    InOutCirc = 22,

    /// <summary>A decaying sine that winds up before the start value leaves.</summary>
    InElastic = 23,

    /// <summary>A decaying sine that overshoots the end value and settles.</summary>
    OutElastic = 24,

    /// <summary>Elastic in, then out.</summary>
    InOutElastic = 25,

    /// <summary>Pulls back below the start (overshoot 1.70158 by default) before moving.</summary>
    InBack = 26,

    /// <summary>Overshoots the end, then comes back.</summary>
    OutBack = 27,

    /// <summary>Back in, then out.</summary>
    InOutBack = 28,

    /// <summary>Bounces at the start.</summary>
    InBounce = 29,

    /// <summary>Bounces at the end, like a dropped ball.</summary>
    OutBounce = 30,

    /// <summary>Bounce in, then out.</summary>
    InOutBounce = 31,
}
