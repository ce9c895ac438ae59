namespace Tessel.Engine.Tweening;

/// <summary>
/// A custom easing curve: maps the normalised time of a tween (0 at its start, 1 at its end) to the share of
/// the change applied. Any curve type (an animation curve, a table) can implement it.
/// </summary>
public interface IEaseCurve
{
    /// <summary>The eased value at normalised time <paramref name="t"/> (0..1; values outside 0..1 may come back).</summary>
    float Evaluate(float t);
}
