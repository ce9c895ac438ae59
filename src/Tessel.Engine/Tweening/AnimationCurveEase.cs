using Tessel.Engine.Animation;

namespace Tessel.Engine.Tweening;

/// <summary>An <see cref="IEaseCurve"/> over an <see cref="AnimationCurve"/> (read live, so later key changes apply).</summary>
public sealed class AnimationCurveEase : IEaseCurve
{
    private readonly AnimationCurve m_curve;

    /// <summary>Eases by <paramref name="curve"/>.</summary>
    public AnimationCurveEase(AnimationCurve curve) => m_curve = curve ?? throw new ArgumentNullException(nameof(curve));

    /// <inheritdoc/>
    public float Evaluate(float t) => m_curve.Evaluate(t);
}
