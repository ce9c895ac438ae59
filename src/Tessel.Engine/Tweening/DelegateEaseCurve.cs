namespace Tessel.Engine.Tweening;

/// <summary>An <see cref="IEaseCurve"/> over a function, for curves written inline.</summary>
public sealed class DelegateEaseCurve : IEaseCurve
{
    private readonly Func<float, float> m_function;

    /// <summary>Wraps <paramref name="function"/>.</summary>
    public DelegateEaseCurve(Func<float, float> function) => m_function = function ?? throw new ArgumentNullException(nameof(function));

    /// <inheritdoc/>
    public float Evaluate(float t) => m_function(t);
}
